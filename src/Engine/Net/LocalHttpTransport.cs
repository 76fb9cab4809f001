namespace Sugarfall.Engine;

/// <summary>
/// The offline transport and test stub: answers from fixture routes after their latency in frames, records the last
/// <see cref="MaxKeptRequests"/> requests, and answers an unknown route with 404 and a log line (method and URL without
/// its query, never headers).
/// </summary>
public sealed class LocalHttpTransport : IHttpTransport
{
    /// <summary>Requests kept in <see cref="Requests"/>; older ones are dropped, so a long session's record stays small.</summary>
    public const int MaxKeptRequests = 256;
    private readonly object _gate = new();
    private readonly Dictionary<(string, string), HttpRoute> _routes = new();
    private readonly RecentRecords<HttpRequest> _requests = new(MaxKeptRequests);

    /// <summary>Adds (or replaces) the route for a method and URL; configure it with its With… calls.</summary>
    public HttpRoute Add(string method, string url)
    {
        var route = new HttpRoute(method.ToUpperInvariant(), url);
        lock (_gate) _routes[(route.Method, url)] = route;
        return route;
    }

    public bool Remove(string method, string url)
    {
        lock (_gate) return _routes.Remove((method.ToUpperInvariant(), url));
    }

    public void ClearRoutes() { lock (_gate) _routes.Clear(); }

    /// <summary>The last requests sent, in order.</summary>
    public IReadOnlyList<HttpRequest> Requests { get { lock (_gate) return _requests.ToList(); } }
    public IReadOnlyList<HttpRequest> Posts { get { lock (_gate) return _requests.ToList().Where(r => r.Method == "POST").ToList(); } }
    public void ClearRequests() { lock (_gate) _requests.Clear(); }

    public HttpRoute? Find(string method, string url)
    {
        method = method.ToUpperInvariant();
        lock (_gate)
        {
            if (_routes.TryGetValue((method, url), out var exact)) return exact;
            int q = url.IndexOf('?');
            return q >= 0 && _routes.TryGetValue((method, url[..q]), out var any) ? any : null;
        }
    }

    public void Send(HttpRequest request)
    {
        lock (_gate) _requests.Add(request);
        var route = Find(request.Method, request.Url);
        if (route == null)
        {
            Log.Line("LocalHttpTransport", "Send", "no route for " + request.Method + " " + request.SafeUrl + "; answering 404");
            request.Fulfil(404, null, null, request.SentFrame + 1);
            return;
        }
        route.Hits++;
        int due = request.SentFrame + Math.Max(1, route.LatencyFrames);
        if (route.Error != null)
        {
            request.Fail(route.Error, due);
            return;
        }
        byte[] body = route.Responder != null ? route.Responder(request) : route.Body;
        request.Fulfil(route.Status, request.Method == "HEAD" ? null : body, route.Headers, due);
    }
}
