/*
 * Sends each request on a pool task and ends it with either Fulfil or Fail, so the main thread
 * never waits. Send turns away a bad URL or an oversized body at once, then RunAsync does the
 * exchange under one time limit and ReadCapped gathers the body piece by piece. Failures go
 * through Refuse, which logs and fails the request. Tasks share only the HttpClient, which lives
 * until Dispose.
 */
using System.Net.Http.Headers;

namespace Sugarfall.Engine;

/// <summary>
/// The real network, used only when switched on: HTTPS only, 30 s for the whole exchange, request and response
/// bodies capped at 4 MB. Work runs off the main thread; answers are handed back through the request. Failures are
/// logged with the method and the URL without its query; headers are never logged.
/// </summary>
public sealed class NetHttpTransport : IHttpTransport, IDisposable
{
    public const int MaxBodyBytes = 4 * 1024 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly HttpClient _client;

    /// <param name="handler">The message handler (tests pass a fake one); the default follows up to 5 redirects, never to plain HTTP.</param>
    public NetHttpTransport(HttpMessageHandler? handler = null)
    {
        handler ??= new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5, ConnectTimeout = Timeout };
        // The client's own timeout is off because, with ResponseHeadersRead, it would stop
        // counting once headers arrive; the token in RunAsync covers the body too. The client owns
        // the handler, so a passed-in one is disposed with it.
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public void Send(HttpRequest request)
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Refuse(request, "only https is allowed");
            return;
        }
        if (request.Body != null && request.Body.Length > MaxBodyBytes)
        {
            Refuse(request, "request body over " + MaxBodyBytes + " bytes");
            return;
        }
        _ = Task.Run(() => RunAsync(request, uri));
    }

    private async Task RunAsync(HttpRequest request, Uri uri)
    {
        // Send discards this task, so an exception that escaped here would go unseen and leave the
        // request pending.
        try
        {
            using var cts = new CancellationTokenSource(Timeout);
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
            if (request.Body != null) message.Content = new ByteArrayContent(request.Body);
            // Content headers such as Content-Type are rejected by the message's collection and go
            // to the content instead; without a body they are dropped.
            foreach (var (name, value) in request.Headers)
                if (!message.Headers.TryAddWithoutValidation(name, value)) message.Content?.Headers.TryAddWithoutValidation(name, value);

            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var headers = new List<KeyValuePair<string, string>>();
            Collect(headers, response.Headers);
            Collect(headers, response.Content.Headers);
            long? length = response.Content.Headers.ContentLength;
            // A missing length compares as false, so such a response goes on to be limited by
            // ReadCapped.
            if (length > MaxBodyBytes)
            {
                Refuse(request, "response body over " + MaxBodyBytes + " bytes");
                return;
            }
            byte[]? body = await ReadCapped(request, response.Content, length, cts.Token).ConfigureAwait(false);
            if (body == null)
            {
                Refuse(request, "response body over " + MaxBodyBytes + " bytes");
                return;
            }
            request.Fulfil((int)response.StatusCode, body, headers);
        }
        catch (OperationCanceledException) { Refuse(request, "timed out"); }
        catch (HttpRequestException e) { Refuse(request, "network error: " + e.HttpRequestError); }
        catch (Exception e) { Refuse(request, "failed: " + e.GetType().Name); }
    }

    private static async Task<byte[]?> ReadCapped(HttpRequest request, HttpContent content, long? length, CancellationToken ct)
    {
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        // The caller has already refused lengths above the cap, so the cast cannot overflow.
        using var buffer = new MemoryStream(length is > 0 ? (int)length.Value : 0);
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false);
            if (n == 0) break;
            // Checked before writing: exactly 4194304 bytes pass, one more returns null, which the
            // caller reports as too large.
            if (buffer.Length + n > MaxBodyBytes) return null;
            buffer.Write(chunk, 0, n);
            if (length is > 0) request.ReportProgress((float)buffer.Length / length.Value);
        }
        return buffer.ToArray();
    }

    private static void Collect(List<KeyValuePair<string, string>> into, HttpHeaders headers)
    {
        foreach (var h in headers) into.Add(new(h.Key, string.Join(", ", h.Value)));
    }

    /// <summary>
    /// No frame is given, so the error shows at the first hand-off after the sending frame, even
    /// when Send refuses immediately.
    /// </summary>
    private static void Refuse(HttpRequest request, string error)
    {
        Log.Line("NetHttpTransport", "Send", request.Method + " " + request.SafeUrl + ": " + error);
        request.Fail(error);
    }

    public void Dispose() => _client.Dispose();
}
