using System.Text;
using Sugarfall.Engine;

namespace Sugarfall.Game.Tests.Foundation;

/// <summary>
/// The allocation rule of play, step by step: a step (a frame, or a call that sets something off) that starts nothing
/// (no routine, nested body, timed call, tween, sound, pool spawn or build: the context's start count unchanged)
/// allocates nothing, and one that starts things allocates at most what a compiler-made iterator or closure costs for
/// each of them.
/// </summary>
public sealed class FrameAllocations
{
    /// <summary>The most a start may allocate: an iterator with its hoisted locals, a closure, a wait of new seconds.</summary>
    public const long BytesPerStart = 512;

    private readonly EngineContext _ctx;
    private readonly StringBuilder _quietAllocating = new();

    public FrameAllocations(EngineContext ctx) => _ctx = ctx;

    public long QuietSteps { get; private set; }
    public long QuietBytes { get; private set; }
    public long StartingSteps { get; private set; }
    public long Starts { get; private set; }
    public long StartingBytes { get; private set; }

    /// <summary>Runs <paramref name="step"/> and books what it allocated by whether it started anything.</summary>
    public void Run(Action step, string? what = null)
    {
        long starts = _ctx.StartCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Book(_ctx.StartCount - starts, bytes, what);
    }

    /// <summary>Books a step measured elsewhere: the starts it made and the bytes it allocated.</summary>
    public void Book(long starts, long bytes, string? what = null)
    {
        if (starts > 0)
        {
            StartingSteps++;
            Starts += starts;
            StartingBytes += bytes;
            return;
        }
        QuietSteps++;
        QuietBytes += bytes;
        if (bytes > 0 && _quietAllocating.Length < 600) _quietAllocating.Append(' ').Append(what ?? "a step").Append(": ").Append(bytes).Append(" B;");
    }

    /// <summary>Forgets what was booked.</summary>
    public void Clear()
    {
        QuietSteps = QuietBytes = StartingSteps = Starts = StartingBytes = 0;
        _quietAllocating.Clear();
    }

    /// <summary>Fails unless the booked steps kept the rule.</summary>
    public void AssertKept(string what)
    {
        Assert.True(QuietBytes == 0, QuietBytes + " B in " + QuietSteps + " steps of " + what + " that started nothing:" + _quietAllocating);
        Assert.True(StartingBytes <= Starts * BytesPerStart, StartingBytes + " B in " + StartingSteps + " steps of " + what
            + " that made " + Starts + " starts (at most " + BytesPerStart + " B each)");
    }
}
