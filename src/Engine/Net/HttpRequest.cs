using System.Text;

namespace Sugarfall.Engine;

/// <summary>
/// One HTTP exchange. The transport fills in the answer from any thread; the request shows it (IsDone, status,
/// body, headers, error) only at the hand-off step of a frame after the one it was sent in, and then raises
/// <see cref="Completed"/>. Yield it from a routine to wait for it. Status 400 and above also sets <see cref="Error"/>.
/// </summary>
public sealed class HttpRequest : IAsyncOp
{
    private static readonly Dictionary<string, string> NoHeaders = new();
    private static readonly char[] QueryStart = { '?', '#' };

    private readonly object _gate = new();
    // Written by the transport (any thread), read at the hand-off step.
    private bool _ready;
    private int _readyStatus;
    private byte[]? _readyBody;
    private Dictionary<string, string>? _readyHeaders;
    private string? _readyError;
    private int _notBeforeFrame;
    private volatile float _progress;

    private Dictionary<string, string> _responseHeaders = NoHeaders;
    private string? _text;

    internal HttpRequest(string method, string url, byte[]? body, IDictionary<string, string>? headers, int sentFrame)
    {
        Method = method;
        Url = url;
        Body = body;
        Headers = headers == null ? NoHeaders : new Dictionary<string, string>(headers, StringComparer.OrdinalIgnoreCase);
        SentFrame = sentFrame;
    }

    public string Method { get; }
    public string Url { get; }
    /// <summary>The request body (null for none).</summary>
    public byte[]? Body { get; }
    /// <summary>The request headers; never logged.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }
    /// <summary>The frame the request was sent in.</summary>
    public int SentFrame { get; }
    /// <summary>The request body read as UTF-8 ("" for none), for assertions on posted forms and packets.</summary>
    public string BodyText => Body == null ? "" : Encoding.UTF8.GetString(Body);

    public bool IsDone { get; private set; }
    /// <summary>Null on success; a transport error, or "HTTP nnn" for an error status.</summary>
    public string? Error { get; private set; }
    public int StatusCode { get; private set; }
    /// <summary>The response body (empty until done, and for none).</summary>
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();
    /// <summary>The response body as UTF-8 text without a byte-order mark.</summary>
    public string Text => _text ??= TextCodec.DecodeUtf8(Bytes);
    public bool Succeeded => IsDone && Error == null;
    /// <summary>0 to 1; 1 once done.</summary>
    public float Progress => IsDone ? 1f : _progress;
    /// <summary>The frame the answer became visible in (0 while pending).</summary>
    public int DoneFrame { get; private set; }
    public IReadOnlyDictionary<string, string> ResponseHeaders => _responseHeaders;

    /// <summary>Raised on the main thread at the hand-off step when the answer becomes visible.</summary>
    public event Action<HttpRequest>? Completed;

    /// <summary>A response header by case-insensitive name, or null.</summary>
    public string? GetResponseHeader(string name) => _responseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Transport side (any thread): the answer arrived. notBeforeFrame holds it back until that frame.</summary>
    public void Fulfil(int status, byte[]? body, IEnumerable<KeyValuePair<string, string>>? headers = null, int notBeforeFrame = 0)
    {
        Dictionary<string, string>? map = null;
        if (headers != null)
        {
            map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (k, v) in headers) map[k] = map.TryGetValue(k, out var old) ? old + ", " + v : v;
        }
        Publish(status, body, map, null, notBeforeFrame);
    }

    /// <summary>Transport side (any thread): the exchange failed without an answer.</summary>
    public void Fail(string error, int notBeforeFrame = 0) => Publish(0, null, null, string.IsNullOrEmpty(error) ? "failed" : error, notBeforeFrame);

    /// <summary>Transport side (any thread): how far the download is, 0 to 1.</summary>
    public void ReportProgress(float progress) => _progress = Math.Clamp(progress, 0f, 0.999f);

    private void Publish(int status, byte[]? body, Dictionary<string, string>? headers, string? error, int notBeforeFrame)
    {
        lock (_gate)
        {
            if (_ready) return;
            _readyStatus = status;
            _readyBody = body;
            _readyHeaders = headers;
            _readyError = error;
            _notBeforeFrame = notBeforeFrame;
            _ready = true;
        }
    }

    /// <summary>Main thread, hand-off step: shows the answer if it is due in this frame.</summary>
    internal bool TryComplete(int frame)
    {
        lock (_gate)
        {
            if (IsDone || !_ready || frame <= SentFrame || frame < _notBeforeFrame) return false;
            StatusCode = _readyStatus;
            Bytes = _readyBody ?? Array.Empty<byte>();
            _responseHeaders = _readyHeaders ?? NoHeaders;
            Error = _readyError ?? (_readyStatus >= 400 ? "HTTP " + _readyStatus : null);
            DoneFrame = frame;
            IsDone = true;
        }
        return true;
    }

    internal void RaiseCompleted() => Completed?.Invoke(this);

    /// <summary>The URL without its query and fragment, which may carry tokens; what log lines show.</summary>
    public string SafeUrl
    {
        get
        {
            int cut = Url.IndexOfAny(QueryStart);
            return cut < 0 ? Url : Url[..cut];
        }
    }

    public override string ToString() => Method + " " + SafeUrl + (IsDone ? " -> " + (Error ?? StatusCode.ToString()) : " (pending)");
}
