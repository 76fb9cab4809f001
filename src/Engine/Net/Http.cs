namespace Sugarfall.Engine;

/// <summary>
/// HTTP through the running context's transport. Nothing blocks: each call returns a pending
/// <see cref="HttpRequest"/> whose answer shows at the hand-off step of a later frame.
/// </summary>
public static class Http
{
    public static HttpClientState State => EngineContext.Current.Http;

    /// <summary>A GET whose answer is read as UTF-8 text (<see cref="HttpRequest.Text"/>).</summary>
    public static HttpRequest Get(string url, IDictionary<string, string>? headers = null) => State.Send("GET", url, null, headers);

    /// <summary>A GET whose answer is read as bytes (<see cref="HttpRequest.Bytes"/>).</summary>
    public static HttpRequest GetBytes(string url, IDictionary<string, string>? headers = null) => State.Send("GET", url, null, headers);

    public static HttpRequest Head(string url, IDictionary<string, string>? headers = null) => State.Send("HEAD", url, null, headers);

    /// <summary>A POST of form fields, URL-encoded in the given order.</summary>
    public static HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        State.Send("POST", url, System.Text.Encoding.UTF8.GetBytes(Url.FormEncode(fields)),
            new Dictionary<string, string> { ["Content-Type"] = "application/x-www-form-urlencoded" });

    public static HttpRequest Post(string url, byte[] body, IDictionary<string, string>? headers = null) => State.Send("POST", url, body, headers);
}
