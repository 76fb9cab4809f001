/*
 * Keeps the level and text of log lines from construction, which attaches the recorder to the log,
 * until Dispose detaches it. Add and the readers share one lock, and list reads return copies, so
 * a list already handed out stays as it was when later lines arrive.
 */
namespace Sugarfall.Engine;

/// <summary>Captures what the log would write, so tests can count lines. Dispose to stop recording.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public LogRecorder() => Log.Attach(this);

    public IReadOnlyList<string> Lines { get { lock (_gate) return _lines.Select(l => l.Text).ToList(); } }
    public IReadOnlyList<(LogLevel Level, string Text)> Entries { get { lock (_gate) return _lines.ToList(); } }

    internal void Add(LogLevel level, string text) { lock (_gate) _lines.Add((level, text)); }

    /// <summary>Lines containing the given text.</summary>
    public int Count(string contains) { lock (_gate) return _lines.Count(l => l.Text.Contains(contains, StringComparison.Ordinal)); }
    public bool Contains(string text) => Count(text) > 0;
    public void Clear() { lock (_gate) _lines.Clear(); }
    /// <summary>
    /// The skip count stops at zero: asking for 5 of 3 lines gives all 3.
    /// </summary>
    public IReadOnlyList<string> Last(int n) { lock (_gate) return _lines.Skip(Math.Max(0, _lines.Count - n)).Select(l => l.Text).ToList(); }

    public void Dispose() => Log.Detach(this);
}
