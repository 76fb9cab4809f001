using System.Text;

namespace Sugarfall.Engine;

/// <summary>
/// Offline analytics: the last <see cref="MaxKeptEvents"/> events kept in memory in order, published on the observation bus as "analytics" (the engine's own
/// custom events as "customevent"), and, when
/// <see cref="FilePath"/> is set, appended to a JSON-lines file in the data folder (one object per line: frame,
/// name, parameters as an ordered object; capped at 1 MB), written once per frame at the hand-off step and on
/// <see cref="Flush"/>. Thread-safe.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    private const int MaxFileBytes = 1 << 20;
    /// <summary>Events kept in memory; older ones are dropped.</summary>
    public const int MaxKeptEvents = 1000;
    private readonly ServiceRegistry _services;
    private readonly object _gate = new();
    private readonly RecentRecords<AnalyticsEvent> _events = new(MaxKeptEvents);
    private readonly Dictionary<string, string> _properties = new(StringComparer.Ordinal);
    private readonly StringBuilder _file = new();
    private string? _filePath;
    private bool _fileFull;
    private bool _dirty;

    private readonly string _channel;

    internal LocalAnalytics(ServiceRegistry services, string channel = "analytics")
    {
        _services = services;
        _channel = channel;
    }

    /// <summary>The JSON-lines file in the data folder (null: memory only). A refused path is logged and ignored.</summary>
    public string? FilePath
    {
        get { lock (_gate) return _filePath; }
        set
        {
            lock (_gate)
            {
                _filePath = value != null && DataPath.Check(value, "LocalAnalytics", "FilePath") ? value : null;
                _file.Clear();
                _fileFull = false;
                _dirty = false;
                if (_filePath != null) _file.Append(_services.Context.Files.ReadText(_filePath) ?? "");
            }
        }
    }

    /// <summary>The kept events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events { get { lock (_gate) return _events.ToList(); } }
    public string UserId { get { lock (_gate) return _userId; } }
    private string _userId = "";
    public IReadOnlyDictionary<string, string> UserProperties { get { lock (_gate) return new Dictionary<string, string>(_properties); } }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>>? parameters = null)
    {
        var copy = (parameters ?? Array.Empty<KeyValuePair<string, string>>()).ToArray();
        var ev = new AnalyticsEvent(_services.Context.Time.FrameCount, name ?? "", copy);
        lock (_gate)
        {
            _events.Add(ev);
            if (_filePath != null && !_fileFull) Append(ev);
        }
        _services.Context.Observations.Publish(_channel, ev.Name, ev);
    }

    public void SetUserProperty(string name, string value) { lock (_gate) _properties[name] = value; }
    public void SetUserId(string id) { lock (_gate) _userId = id; }

    public void Clear() { lock (_gate) _events.Clear(); }

    private void Append(AnalyticsEvent ev)
    {
        var p = new Dictionary<string, object?>();
        foreach (var kv in ev.Parameters) p[kv.Key] = kv.Value;
        string line = Json.Write(new Dictionary<string, object?> { ["frame"] = (long)ev.Frame, ["name"] = ev.Name, ["params"] = p });
        if (_file.Length + line.Length + 1 > MaxFileBytes)
        {
            _fileFull = true;
            Log.Warn("LocalAnalytics", "LogEvent", _filePath + " reached its size cap; further events stay in memory");
            return;
        }
        _file.Append(line).Append('\n');
        _dirty = true;
    }

    /// <summary>Writes the JSON-lines file if events were added since the last write.</summary>
    public void Flush()
    {
        string path, text;
        lock (_gate)
        {
            if (!_dirty || _filePath == null) return;
            _dirty = false;
            path = _filePath;
            text = _file.ToString();
        }
        if (!_services.Context.Files.WriteTextAtomic(path, text)) Log.Warn("LocalAnalytics", "Flush", "could not write " + path);
    }
}
