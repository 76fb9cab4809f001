namespace Sugarfall.Game.OutsideServices;

/// <summary>An app-request answer, the request id and its recipients.</summary>
public sealed class FB_Request
{
    public string request = "";
    public string[] to = Array.Empty<string>();
}
