namespace Sugarfall.Game;

/// <summary>
/// One analytics send as the stand-in layer recorded it: the send method's name and its arguments, the event name the
/// send goes out under ("" for a send that builds no event of its own) and the named values it carries.
/// </summary>
public sealed record AppEventCall(string Method, IReadOnlyList<object?> Args)
{
    public string Event { get; init; } = "";
    public IReadOnlyDictionary<string, object?> Params { get; init; } = new Dictionary<string, object?>();
}
