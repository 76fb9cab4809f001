namespace Sugarfall.Engine;

/// <summary>
/// Offline crash reports: each record is posted as JSON to the "crashLog" server setting (the local HTTP stub
/// answers it offline). <see cref="AttachToLog"/> also records every error line the log writes. A record made
/// while another is being recorded (a post that logs an error) is dropped, and at most
/// <see cref="MaxPerMinute"/> records go out per minute of real time; the first dropped one is logged.
/// </summary>
public sealed class LocalCrashLog : ICrashLog
{
    public const int MaxPerMinute = 10;

    [ThreadStatic] private static bool _recording;
    private readonly ServiceRegistry _services;
    private readonly object _gate = new();
    private readonly Queue<double> _sent = new();
    private readonly List<string> _customLog = new();
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);
    private string _userId = "";
    private bool _floodLogged;
    private bool _attached;

    internal LocalCrashLog(ServiceRegistry services) => _services = services;

    /// <summary>Records posted (after the guards).</summary>
    public int Posted { get; private set; }
    public int Dropped { get; private set; }

    /// <summary>Also records every error line of the log.</summary>
    public void AttachToLog()
    {
        if (_attached) return;
        _attached = true;
        Log.MessageReceived += OnLogLine;
    }

    public void DetachFromLog()
    {
        if (!_attached) return;
        _attached = false;
        Log.MessageReceived -= OnLogLine;
    }

    public void RecordException(Exception e) => Record(e.GetType().Name + ": " + e.Message, e.StackTrace ?? "");

    public void Record(string message, string stack = "")
    {
        if (_recording) return;
        _recording = true;
        try { Send(message, stack); }
        finally { _recording = false; }
    }

    public void WriteCustomLog(string text) { lock (_gate) { _customLog.Add(text); if (_customLog.Count > 64) _customLog.RemoveAt(0); } }
    public void SetCustomKey(string key, string value) { lock (_gate) _keys[key] = value; }
    public void SetUserId(string id) { lock (_gate) _userId = id; }

    private void OnLogLine(LogLevel level, string text)
    {
        if (level == LogLevel.Error) Record(text);
    }

    private void Send(string message, string stack)
    {
        var ctx = _services.Context;
        string body;
        lock (_gate)
        {
            double now = ctx.Time.RealtimeSinceStartup;
            while (_sent.Count > 0 && now - _sent.Peek() >= 60) _sent.Dequeue();
            if (_sent.Count >= MaxPerMinute)
            {
                Dropped++;
                if (_floodLogged) return;
                _floodLogged = true;
                Log.Warn("LocalCrashLog", "Record", "too many crash records; dropping them for a while");
                return;
            }
            _floodLogged = false;
            _sent.Enqueue(now);
            Posted++;
            var keys = new Dictionary<string, object?>();
            foreach (var kv in _keys) keys[kv.Key] = kv.Value;
            body = Json.Write(new Dictionary<string, object?>
            {
                ["message"] = Log.Redact(message), ["stack"] = Log.Redact(stack), ["user"] = _userId,
                ["version"] = ctx.Settings.VersionText, ["keys"] = keys,
                ["log"] = _customLog.Select(l => (object?)Log.Redact(l)).ToList(),
            });
        }
        string url = ctx.Settings.Server("crashLog");
        if (url.Length == 0) return;
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        var headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" };
        if (ctx.MainThread.IsMainThread) ctx.Http.Send("POST", url, bytes, headers);
        else ctx.MainThread.Post(() => ctx.Http.Send("POST", url, bytes, headers));
    }
}
