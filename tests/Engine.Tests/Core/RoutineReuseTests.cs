using System.Collections;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

/// <summary>Routines started without a handle are reused once they have ended.</summary>
[Collection("engine")]
public class RoutineReuseTests
{
    private sealed class Host : Behaviour { }

    // Waits 0.1 s, then counts one run in its slot.
    private static IEnumerator Counting(int[] runs, int slot)
    {
        yield return Wait.Seconds(0.1f);
        runs[slot]++;
    }

    [Fact]
    public void Handle_less_routines_run_like_started_ones_and_allocate_nothing_but_their_bodies_once_warm()
    {
        using var h = new GameHarness(step: 0.05);
        var host = new GameObject("host").AddComponent<Host>();
        h.Events.Enabled = false;
        var runs = new int[2];
        void Frames() { for (int i = 0; i < 3; i++) h.Host.RunFrame(); }
        void Start(IEnumerator a, IEnumerator b)
        {
            host.RunRoutine(a);
            GlobalRoutines.Run(b);
        }
        Start(Counting(runs, 0), Counting(runs, 1));
        Frames();
        Start(Counting(runs, 0), Counting(runs, 1));   // warm: the schedulers hold a routine each to give out again
        Frames();
        // the bodies made before the count: the routines that run them allocate nothing
        var (first, second) = (Counting(runs, 0), Counting(runs, 1));
        long before = GC.GetAllocatedBytesForCurrentThread();
        Start(first, second);
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((3, 3), (runs[0], runs[1]));
        Assert.Equal(0, host.RunningRoutineCount);
    }
}
