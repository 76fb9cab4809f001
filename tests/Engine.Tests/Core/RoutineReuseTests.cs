using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

/// <summary>Routines started without a handle, and hand-written bodies, are reused once a routine lets go of them.</summary>
[Collection("engine")]
public class RoutineReuseTests
{
    private sealed class Host : Behaviour { }

    // Waits 0.1 s, then counts one run.
    private sealed class Counting : RoutineBody
    {
        public int Runs;
        public override bool MoveNext()
        {
            if (State == 0) { State = 1; Current = Wait.Seconds(0.1f); return true; }
            if (State == 1) { State = 2; Runs++; }
            return false;
        }
    }

    [Fact]
    public void A_kept_body_is_reused_after_its_routine_ends_or_stops_and_never_while_in_use()
    {
        using var h = new GameHarness(step: 0.05);
        var host = new GameObject("host").AddComponent<Host>();
        Counting? kept = null;

        var first = RoutineBody.Reuse(ref kept);
        host.RunRoutine(first);
        var second = RoutineBody.Reuse(ref kept); // the first is still waiting: a fresh one
        Assert.NotSame(first, second);
        host.RunRoutine(second);
        h.Step(3);
        Assert.Equal((1, 1), (first.Runs, second.Runs));
        Assert.False(second.InUse);
        Assert.Same(second, RoutineBody.Reuse(ref kept)); // ended: the kept one again, rewound
        host.RunRoutine(second);

        // stopped with its owner before its wait is over: let go of, and it never runs its second step
        host.GameObject.SetActive(false);
        h.Step(3);
        Assert.False(second.InUse);
        Assert.Equal(1, second.Runs);

        // a body handed to an inactive owner is let go of at once
        Assert.Same(second, RoutineBody.Reuse(ref kept));
        host.RunRoutine(second);
        Assert.False(second.InUse);
    }

    [Fact]
    public void Handle_less_routines_run_like_started_ones_and_allocate_nothing_once_warm()
    {
        using var h = new GameHarness(step: 0.05);
        var host = new GameObject("host").AddComponent<Host>();
        h.Events.Enabled = false;
        Counting? a = null, b = null;
        void Frames() { for (int i = 0; i < 3; i++) h.Host.RunFrame(); }
        void Start()
        {
            host.RunRoutine(RoutineBody.Reuse(ref a));
            GlobalRoutines.Run(RoutineBody.Reuse(ref b));
        }
        Start();
        Frames();
        Start();   // warm: the schedulers hold a routine each to give out again
        Frames();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Start();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((3, 3), (a!.Runs, b!.Runs));
        Assert.Equal(0, host.RunningRoutineCount);
    }

    // Stops its own owner's routines in its step, then rents a body of its kind for a routine of its own.
    private sealed class SelfStopping : PooledRoutineBody<SelfStopping>
    {
        public Behaviour Owner = null!;
        public SelfStopping? Next;

        public override bool MoveNext()
        {
            if (State == 1) return false;
            State = 1;
            Owner.StopAllRoutines();
            Next = Rent();
            Next.State = 1;
            Current = null;
            return true;
        }
    }

    [Fact]
    public void A_body_whose_step_stops_its_own_routine_is_let_go_of_only_once_the_step_has_returned()
    {
        using var h = new GameHarness(step: 0.05);
        var host = new GameObject("host").AddComponent<Host>();
        var body = SelfStopping.Rent();
        body.Owner = host;
        host.RunRoutine(body);
        // the rent in the middle of the step got another body, and this one is free once the step is over
        Assert.NotSame(body, body.Next);
        Assert.False(body.InUse);
        Assert.Same(body, SelfStopping.Rent());
    }
}
