using System.Collections;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

/// <summary>
/// A frame that starts nothing allocates nothing, also the first frame in which more of a reused kind ends (or a
/// delayed fade finds its subtree) than ever before: the room to keep them is made when they are made or played.
/// </summary>
[Collection("engine")]
public class QuietFrameAllocationTests
{
    private sealed class Host : Behaviour { }

    private static IEnumerator Pause()
    {
        yield return Wait.Seconds(0.1f);
    }

    public static TheoryData<string> Kinds => new()
    {
        "handle-less tweens", "subtree fades after a delay", "delayed despawns", "handle-less routines",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Frames_that_start_nothing_allocate_nothing_when_more_end_at_once_than_ever_before(string kind)
    {
        // more at once than any other test makes, since some free lists are kept per thread
        const int n = 400;
        using var h = new GameHarness(step: 0.05);
        h.Events.Enabled = false;
        var host = new GameObject("host").AddComponent<Host>();
        var pool = Sugarfall.Engine.Pools.Register("Things", new GameObject("Things"));
        Templates.Register("Thing", () => new GameObject("Thing"));
        var objs = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            objs[i] = kind == "delayed despawns" ? pool.Spawn("Thing")! : new GameObject("obj" + i);
            if (kind == "subtree fades after a delay") new GameObject("part", objs[i]).AddComponent<CanvasGroup>();
        }
        // one routine run to its end first: the first end in the process makes what the runtime makes once (the
        // routine list's comparer), which is no growth of a free list
        host.RunRoutine(Pause());
        for (int i = 0; i < 3; i++) h.Host.RunFrame();

        for (int i = 0; i < n; i++)
            switch (kind)
            {
                case "handle-less tweens": Tweens.PlayMove(objs[i].Transform, new Vector3(1f, 0f, 0f), 0.1f); break;
                case "subtree fades after a delay": Tweens.PlayFadeTree(objs[i], 0f, 0.1f, 0.1f); break;
                case "delayed despawns": pool.Despawn(objs[i], 0.1f); break;
                case "handle-less routines": host.RunRoutine(Pause()); break;
            }

        long bytes = 0;
        for (int i = 0; i < 10; i++)
        {
            long starts = h.Context.StartCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Host.RunFrame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(starts, h.Context.StartCount);
        }
        Assert.Equal((0, 0, 0), (Tweens.Count, host.RunningRoutineCount, pool.SpawnedCount));
        if (kind == "subtree fades after a delay") Assert.All(objs, o => Assert.Equal(0f, o.GetComponentInChildren<CanvasGroup>()!.Alpha));
        Assert.Equal(0, bytes);
    }

    // A yield of a recurring duration after a routine's first step (a hold after a text) allocates nothing only while
    // its wait stays in the cache: waits of durations worked out at run time must not push it out.
    [Fact]
    public void Waits_of_run_time_seconds_leave_the_recurring_ones_in_the_cache()
    {
        var recurring = Wait.Seconds(0.9f);
        for (int i = 0; i < 3000; i++) Wait.SecondsOnce(0.5f + 0.0001f * i);
        Assert.Same(recurring, Wait.Seconds(0.9f));
    }
}
