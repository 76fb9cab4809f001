namespace Sugarfall.Engine;

/// <summary>
/// The HTTP side of an engine context: the current transport (the local one unless the network is switched on) and
/// the requests in flight, whose answers are shown at the hand-off step in the order they were sent.
/// </summary>
public sealed class HttpClientState
{
    private readonly EngineContext _ctx;
    private readonly List<HttpRequest> _inFlight = new();
    private readonly List<HttpRequest> _due = new();
    private readonly object _gate = new();

    public HttpClientState(EngineContext ctx)
    {
        _ctx = ctx;
        Local = new LocalHttpTransport();
        Transport = Local;
    }

    /// <summary>The offline transport; always there so routes can be registered before it is used.</summary>
    public LocalHttpTransport Local { get; }
    public IHttpTransport Transport { get; set; }
    public bool NetworkEnabled => Transport is NetHttpTransport;
    public int InFlight { get { lock (_gate) return _inFlight.Count; } }

    /// <summary>Raised on the main thread as a request is handed to the transport (observers, the harness bus).</summary>
    public event Action<HttpRequest>? RequestSent;
    /// <summary>Raised on the main thread at the hand-off step, before the request's own Completed.</summary>
    public event Action<HttpRequest>? RequestCompleted;

    /// <summary>Switches to the real network (HTTPS only); <see cref="UseLocal"/> switches back.</summary>
    public void UseNetwork() { if (Transport is not NetHttpTransport) Transport = new NetHttpTransport(); }

    public void UseLocal()
    {
        if (Transport is IDisposable d && Transport != Local) d.Dispose();
        Transport = Local;
    }

    public HttpRequest Send(string method, string url, byte[]? body = null, IDictionary<string, string>? headers = null)
    {
        var request = new HttpRequest(method.ToUpperInvariant(), url ?? "", body, headers, _ctx.Time.FrameCount);
        lock (_gate) _inFlight.Add(request);
        try { RequestSent?.Invoke(request); }
        catch (Exception e) { _ctx.ReportException("HTTP observer", e); }
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Line("Http", "Send", "not an http(s) address: " + request.SafeUrl);
            request.Fail("bad URL");
            return request;
        }
        try { Transport.Send(request); }
        catch (Exception e)
        {
            Log.Line("Http", "Send", request.Method + " " + request.SafeUrl + " could not be sent: " + e.GetType().Name);
            request.Fail("send failed: " + e.GetType().Name);
        }
        return request;
    }

    /// <summary>Hand-off step, after the main-thread queue and before screen builds: shows the answers due in this
    /// frame, in send order.</summary>
    internal void Poll()
    {
        int frame = _ctx.Time.FrameCount;
        lock (_gate)
        {
            if (_inFlight.Count == 0) return;
            int keep = 0;
            for (int i = 0; i < _inFlight.Count; i++)
            {
                var r = _inFlight[i];
                if (r.TryComplete(frame)) _due.Add(r);
                else _inFlight[keep++] = r;
            }
            _inFlight.RemoveRange(keep, _inFlight.Count - keep);
        }
        for (int i = 0; i < _due.Count; i++)
        {
            var r = _due[i];
            try
            {
                RequestCompleted?.Invoke(r);
                r.RaiseCompleted();
            }
            catch (Exception e) { _ctx.ReportException("HTTP completion " + r, e); }
        }
        _due.Clear();
    }
}
