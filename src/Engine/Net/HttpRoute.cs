using System.Text;

namespace Sugarfall.Engine;

/// <summary>
/// A fixture answer of the local transport for one method and URL: status, headers, body and latency in frames, or
/// an injected transport error. A route registered without a query also answers that URL with any query.
/// </summary>
public sealed class HttpRoute
{
    internal HttpRoute(string method, string url)
    {
        Method = method;
        Url = url;
    }

    public string Method { get; }
    public string Url { get; }
    public int Status { get; set; } = 200;
    public byte[] Body { get; set; } = Array.Empty<byte>();
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>Frames from sending to the answer being visible; at least 1.</summary>
    public int LatencyFrames { get; set; } = 1;
    /// <summary>When set, the request fails with this error instead of answering.</summary>
    public string? Error { get; set; }
    /// <summary>When set, computes the body from the request (echo routes, stateful stubs).</summary>
    public Func<HttpRequest, byte[]>? Responder { get; set; }
    /// <summary>How many requests this route answered.</summary>
    public int Hits { get; internal set; }

    public HttpRoute WithStatus(int status) { Status = status; return this; }
    public HttpRoute WithText(string text) { Body = Encoding.UTF8.GetBytes(text); return this; }
    public HttpRoute WithBytes(byte[] body) { Body = body; return this; }
    public HttpRoute WithJson(object value) => WithText(Json.Serialize(value)).WithHeader("Content-Type", "application/json");
    public HttpRoute WithHeader(string name, string value) { Headers[name] = value; return this; }
    public HttpRoute WithLatency(int frames) { LatencyFrames = frames; return this; }
    public HttpRoute WithError(string error) { Error = error; return this; }
    public HttpRoute WithResponder(Func<HttpRequest, string> responder) { Responder = r => Encoding.UTF8.GetBytes(responder(r)); return this; }
}
