/*
 * Stores allocation ticks as they arrive and, separately, the labelled time spans a caller marks;
 * Report joins the two by timestamp, so ticks delivered late still land in the right span.
 */
using System.Diagnostics.Tracing;

namespace Sugarfall.Benchmarks;

/// <summary>Samples the runtime's allocation ticks (one per ~100 KB) and counts them by type while switched on.</summary>
internal sealed class AllocSites : EventListener
{
    public readonly Dictionary<string, int> Counts = new();
    private readonly List<(DateTime Start, DateTime End, string Label)> _windows = new();
    /// <summary>
    /// Field initializers run before the base constructor, which can already call
    /// OnEventSourceCreated, so the list exists before any event arrives.
    /// </summary>
    private readonly List<(DateTime At, string Type)> _ticks = new();

    public void Window(DateTime s, DateTime e, string label = "") { lock (_windows) _windows.Add((s, e, label)); }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The runtime may add a version suffix, as in GCAllocationTick_V4, hence the prefix test.
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick")) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var type = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (_ticks) _ticks.Add((e.TimeStamp, type));
    }

    public string Report()
    {
        var counts = new Dictionary<string, int>();
        // Bounds are inclusive and the first matching window wins, so a tick on a shared edge
        // counts once; ticks outside the windows are dropped.
        lock (_ticks) lock (_windows)
            foreach (var (at, type) in _ticks)
                foreach (var (s, en, label) in _windows)
                    if (at >= s && at <= en) { counts[label + " " + type] = counts.GetValueOrDefault(label + " " + type) + 1; break; }
        return string.Join("\n", counts.OrderByDescending(kv => kv.Value).Select(kv => kv.Value + "  " + kv.Key));
    }
}
