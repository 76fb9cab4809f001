namespace Sugarfall.Engine;

/// <summary>
/// The answer of a graph request: an error text ("" for none), the raw JSON text, its parsed map, and for a picture
/// request the picture.
/// </summary>
public sealed record SocialGraphResult(string Error, string RawResult, IReadOnlyDictionary<string, object?>? ResultDictionary, SocialPicture? Picture = null)
{
    public bool Succeeded => Error.Length == 0;
}
