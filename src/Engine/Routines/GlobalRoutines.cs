using System.Collections;

namespace Sugarfall.Engine;

/// <summary>
/// Scheduler 2: routines tied to no object (they outlive despawns), ticked after scheduler 1. StopAll from inside
/// one of its routines lets that step finish.
/// </summary>
public static class GlobalRoutines
{
    public static Routine Start(IEnumerator body, string? label = null)
    {
        var s = EngineContext.Current.Scheduler2;
        var r = new Routine(s, null, body, label);
        r.Begin();
        return r;
    }

    /// <summary>Starts a routine nobody holds: like <see cref="Start"/>, but its routine is reused once it has ended.</summary>
    public static void Run(IEnumerator body, string? label = null) =>
        Routine.Rent(EngineContext.Current.Scheduler2, null, body, label).Begin();

    public static void Stop(Routine? r) => r?.Stop();
    public static void StopAll() => EngineContext.Current.Scheduler2.StopAll();
    public static int Count => EngineContext.Current.Scheduler2.Count;

    /// <summary>A call after a delay (scaled), not tied to any object.</summary>
    public static TimedCall CallLater(Action action, float delay)
    {
        var ctx = EngineContext.Current;
        var c = new TimedCall(ctx, null, action, delay, 0f, 1);
        ctx.Scheduler2.Add(c);
        return c;
    }
}
