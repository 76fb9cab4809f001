/*
 * Pins when routines start, resume and stop, frame by frame. Most tests get a harness and a host
 * component from Make, start local iterator methods on the host or through GlobalRoutines, step
 * the harness and compare frame numbers or a log. A body runs to its first wait inside the start
 * call, so counts include work done before the first step. Further tests cover timed calls, posts
 * from other threads and await, which also depend on the frame loop.
 */
using System.Collections;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class RoutineTests
{
    private sealed class Host : Behaviour { }

    /// <summary>
    /// The caller owns the harness and must dispose it, which the tests do with a using variable
    /// named _. At the default 0.05 s a frame, 0.1 s is two frames.
    /// </summary>
    private static (GameHarness h, Host host) Make(double step = 0.05)
    {
        var h = new GameHarness(step: step);
        var host = new GameObject("host").AddComponent<Host>();
        return (h, host);
    }

    /// <summary>
    /// The frame count is the wait divided by 0.05 times the scale: 0.15 s takes 3 frames at scale
    /// 1 and 6 at scale 0.5. A wait of zero still costs one frame, and an unscaled wait takes its 3
    /// frames even at scale 0.
    /// </summary>
    public static IEnumerable<object[]> WaitTable() => new[]
    {
        // wait, time scale, frames after the yield frame at which the routine resumes
        new object[] { "frame", 1f, 1 },
        new object[] { "seconds 0.15", 1f, 3 },
        new object[] { "seconds 0.1", 1f, 2 },
        new object[] { "seconds 0", 1f, 1 },
        new object[] { "seconds 0.15", 0.5f, 6 },
        new object[] { "unscaled 0.15", 0f, 3 },
    };

    /// <summary>
    /// The table holds names instead of wait objects, and each is turned into a wait when the body
    /// yields it. Null is the plain wait for the next frame; an unknown name throws.
    /// </summary>
    private static object? MakeWait(string w) => w switch
    {
        "frame" => null,
        "seconds 0.15" => Wait.Seconds(0.15f),
        "seconds 0.1" => Wait.Seconds(0.1f),
        "seconds 0" => Wait.Seconds(0f),
        "unscaled 0.15" => Wait.SecondsUnscaled(0.15f),
        _ => throw new ArgumentException(w),
    };

    [Theory]
    [MemberData(nameof(WaitTable))]
    public void WaitsResumeOnTheirFrame(string wait, float scale, int framesOn)
    {
        var (h, host) = Make();
        using var _ = h;
        Time.TimeScale = scale;
        h.Step(); // scale applies from this frame
        int resumed = -1;
        // The start call below runs the body to its yield in this same frame, so this is the frame
        // the wait counts from. The ten steps that follow outlast the longest wait in the table, 6
        // frames.
        int yielded = h.Frame;
        IEnumerator Body()
        {
            yield return MakeWait(wait);
            resumed = Time.FrameCount;
        }
        host.StartRoutine(Body());
        h.Step(10);
        Assert.Equal(yielded + framesOn, resumed);
    }

    [Fact]
    public void ScaledWaitFreezesAtScaleZero()
    {
        var (h, host) = Make();
        using var _ = h;
        bool done = false;
        IEnumerator Body() { yield return Wait.Seconds(0.1f); done = true; }
        host.StartRoutine(Body());
        Time.TimeScale = 0f;
        // Twenty frames are a full second of unscaled time, ten times the wait, yet none of it
        // counts. Back at scale 1, 0.1 s needs two frames, and three steps leave one to spare.
        h.Step(20);
        Assert.False(done);
        Time.TimeScale = 1f;
        h.Step(3);
        Assert.True(done);
    }

    [Fact]
    public void BodyRunsToItsFirstWaitInsideTheStartCall()
    {
        var (h, host) = Make();
        using var _ = h;
        var log = new List<string>();
        IEnumerator Nested() { log.Add("nested"); yield return null; log.Add("nested after"); }
        IEnumerator Body() { log.Add("a"); yield return Nested(); log.Add("b"); }
        var r = host.StartRoutine(Body());
        // No step has run yet: the start call went through the body and into the nested one, up to
        // the first real wait.
        Assert.Equal(new[] { "a", "nested" }, log);
        Assert.True(r.IsRunning);
        h.Step();
        // the parent resumes in the pass where the nested one ends
        Assert.Equal(new[] { "a", "nested", "nested after", "b" }, log);
        Assert.True(r.IsDone);
        // WasStopped tells a routine that was cut off from one that ran to its end; IsDone alone
        // does not.
        Assert.False(r.WasStopped);
    }

    [Fact]
    public void RoutineStopsAfterTheCurrentStepWhenItsObjectIsDeactivated()
    {
        var (h, host) = Make();
        using var _ = h;
        var log = new List<string>();
        IEnumerator Body()
        {
            // Moves the deactivation out of the start call and into a step run by the scheduler.
            yield return null;
            host.GameObject.SetActive(false); // like a chip despawning itself
            log.Add("rest of step");
            yield return null;
            log.Add("never");
        }
        var r = host.StartRoutine(Body());
        h.Step(3);
        // Reactivating the object must not bring the routine back, so "never" stays out of the log
        // through three more frames.
        host.GameObject.SetActive(true);
        h.Step(3);
        Assert.Equal(new[] { "rest of step" }, log);
        Assert.True(r.WasStopped);
    }

    [Fact]
    public void RoutineStopsWhenItsObjectIsDestroyedOrAnAncestorGoesOff()
    {
        var (h, host) = Make();
        using var _ = h;
        int ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent).AddComponent<Host>();
        var r1 = child.StartRoutine(Body());
        var r2 = host.StartRoutine(Body());
        h.Step();
        parent.SetActive(false);
        GameObject.Destroy(host.GameObject);
        // Read after both calls and before any step: neither routine may tick again, one because
        // its parent went inactive, the other because its object is pending destroy.
        int before = ticks;
        h.Step(3);
        Assert.Equal(before, ticks);
        Assert.True(r1.WasStopped && r2.WasStopped);
    }

    [Fact]
    public void DisabledOwnerKeepsItsRoutines()
    {
        var (h, host) = Make();
        using var _ = h;
        int ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        host.StartRoutine(Body());
        host.Enabled = false;
        h.Step(3);
        // One tick from the start call and one from each of the three frames. Disabling the
        // component, unlike deactivating its object, leaves its routines running.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void StartOnAnInactiveOwnerGivesAFinishedHandleAndLogsOnce()
    {
        var (h, host) = Make();
        using var _ = h;
        host.GameObject.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        var r = host.StartRoutine(Body());
        host.StartRoutine(Body());
        Assert.False(ran);
        // The body never began, yet the caller gets a handle that is already done. The second
        // start is refused as well but adds no log line.
        Assert.True(r.IsDone);
        Assert.Equal(1, h.Logs.Count("StartRoutine"));
    }

    [Fact]
    public void GlobalRoutinesOutliveObjectsAndStopAll()
    {
        var (h, host) = Make();
        using var _ = h;
        int ticks = 0;
        var log = new List<string>();
        IEnumerator Looping() { while (true) { ticks++; yield return null; } }
        IEnumerator Stopper()
        {
            yield return null;
            // Called from inside one of the routines it stops: the current step still runs to its
            // next yield, and nothing after that yield does.
            GlobalRoutines.StopAll();
            log.Add("step finished");
            yield return null;
            log.Add("never");
        }
        GlobalRoutines.Start(Looping());
        host.GameObject.SetActive(false);
        h.Step(2);
        // One tick in the start call and two in the steps; the inactive host has no say over a
        // global routine.
        Assert.Equal(3, ticks);
        GlobalRoutines.Start(Stopper());
        h.Step(3);
        Assert.Equal(new[] { "step finished" }, log);
        Assert.Equal(0, GlobalRoutines.Count);
    }

    [Fact]
    public void WaiterOnAStoppedRoutineResumes()
    {
        var (h, host) = Make();
        using var _ = h;
        bool resumed = false;
        // Never ends by itself, so only the StopRoutine call below can release the waiter.
        IEnumerator Forever() { while (true) yield return null; }
        var inner = host.StartRoutine(Forever());
        IEnumerator Waiter() { yield return inner; resumed = true; }
        GlobalRoutines.Start(Waiter());
        h.Step(2);
        Assert.False(resumed);
        host.StopRoutine(inner);
        h.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void WaiterResumesInThePassWhereTheAwaitedRoutineEnds()
    {
        var (h, host) = Make();
        using var _ = h;
        int resumedAt = -1, endedAt = -1;
        IEnumerator Waiter(Routine r) { yield return r; resumedAt = Time.FrameCount; }
        IEnumerator Short() { yield return null; yield return null; endedAt = Time.FrameCount; }
        // Short starts in frame 0 and ends in frame 2. The waiter is started after it and must
        // resume in that same frame, not one later.
        var awaited = host.StartRoutine(Short());
        host.StartRoutine(Waiter(awaited));
        h.Step(3);
        Assert.Equal(endedAt, resumedAt);
    }

    [Fact]
    public void ConditionWaitsPollFromTheNextFrame()
    {
        var (h, host) = Make();
        using var _ = h;
        bool flag = true;
        int untilAt = -1, whileAt = -1;
        IEnumerator U() { yield return Wait.Until(() => flag); untilAt = Time.FrameCount; }
        IEnumerator W() { yield return Wait.While(() => flag); whileAt = Time.FrameCount; }
        h.Step();
        host.StartRoutine(U());
        host.StartRoutine(W());
        h.Step(2);
        flag = false;
        h.Step();
        // Both waits begin in frame 1. Until finds the flag already true but is first polled in
        // frame 2. While holds through frames 2 and 3, and resumes in frame 4 once the flag has
        // been cleared.
        Assert.Equal(2, untilAt);
        Assert.Equal(4, whileAt);
    }

    private sealed class EndOfFrameProbe : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Starting from Update places the first yield inside frame 1, before its end, so the
        /// routine resumes after the LateUpdate of that same frame.
        /// </summary>
        protected internal override void Update() { if (Time.FrameCount == 1) StartRoutine(Body()); }
        protected internal override void LateUpdate() => Log.Add("late" + Time.FrameCount);
        private IEnumerator Body()
        {
            yield return Wait.EndOfFrame;
            Log.Add("eof" + Time.FrameCount);
            yield return Wait.EndOfFrame; // yielded at the end of a frame: the next frame's end
            Log.Add("eof" + Time.FrameCount);
        }
    }

    [Fact]
    public void EndOfFrameResumesAfterTheLateStep()
    {
        using var h = new GameHarness();
        var p = new GameObject("p").AddComponent<EndOfFrameProbe>();
        h.Step(3);
        Assert.Equal(new[] { "late1", "eof1", "late2", "eof2", "late3" }, p.Log);
    }

    [Fact]
    public void TimedCallsRunOnScaledTimeAndStopWithTheirOwner()
    {
        var (h, host) = Make();
        using var _ = h;
        var at = new List<int>();
        // First call after 0.1 s, then one every 0.05 s, three in all: frames 2, 3 and 4. The
        // cancelled call would have added -1.
        host.CallRepeating(() => at.Add(Time.FrameCount), 0.1f, 0.05f, 3);
        var once = host.CallLater(() => at.Add(-1), 0.2f);
        once.Cancel();
        h.Step(10);
        Assert.Equal(new[] { 2, 3, 4 }, at);
        at.Clear();
        // Without a count the call repeats until its owner goes inactive. Two steps give two
        // calls; switching the object off and on ends the series for good.
        host.CallRepeating(() => at.Add(Time.FrameCount), 0f, 0.05f);
        h.Step(2);
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        h.Step(3);
        Assert.Equal(2, at.Count);
    }

    [Fact]
    public void MainThreadPostsRunAtTheHandOffStepInOrder()
    {
        var (h, host) = Make();
        using var _ = h;
        var log = new List<string>();
        // "b" posts "c" while the posted actions are being run. Such a late post waits for the
        // next frame's hand-off, so an action that posts itself again cannot hold up a frame.
        var t = new Thread(() => { MainThreadPost(h, () => log.Add("a")); MainThreadPost(h, () => { log.Add("b"); MainThreadPost(h, () => log.Add("c")); }); });
        t.Start();
        t.Join();
        // The worker has finished by now, so an empty log shows that Post only queues and runs
        // nothing on the calling thread.
        Assert.Empty(log);
        h.Step();
        Assert.Equal(new[] { "a", "b" }, log);
        h.Step();
        Assert.Equal(new[] { "a", "b", "c" }, log);
    }

    private static void MainThreadPost(GameHarness h, Action a) => h.Context.MainThread.Post(a);

    [Fact]
    public void ExceptionInARoutineEndsItAndFailsTheStep()
    {
        var (h, host) = Make();
        using var _ = h;
        // The yield before the throw makes the exception surface in a step and not in
        // StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine broke"); }
        var r = host.StartRoutine(Bad());
        var ex = Assert.Throws<HarnessException>(() => h.Step());
        Assert.Contains("routine broke", ex.Message);
        Assert.True(r.IsDone);
        // Must not throw: the failure is reported once, and the ended routine is not run again.
        h.Step();
    }

    /// <summary>
    /// Stands for a value the scheduler has no rule for; it is treated as a wait of one frame.
    /// </summary>
    private sealed class OddYield { }

    private sealed class Op : IAsyncOp { public bool IsDone { get; set; } }

    /// <summary>
    /// Completes Op during the Update of frame DoneAt. The default of -1 matches no frame, so the
    /// component does nothing until a test sets both fields.
    /// </summary>
    private sealed class OpSetter : Behaviour
    {
        public Op? Op;
        public int DoneAt = -1;
        protected internal override void Update() { if (Time.FrameCount == DoneAt && Op != null) Op.IsDone = true; }
    }

    [Fact]
    public void AsyncOpsUnknownYieldsAndNestedRoutinesEndedAtStartResumeAsTheTableSays()
    {
        var (h, host) = Make();
        using var _ = h;
        var setter = host.GameObject.AddComponent<OpSetter>();
        setter.Op = new Op();
        setter.DoneAt = 3;
        var log = new List<string>();
        IEnumerator Quick() { log.Add("quick"); yield break; }
        IEnumerator Body()
        {
            yield return Quick();                 // ended inside its start: the parent goes on at once
            log.Add("after quick@" + Time.FrameCount);
            yield return setter.Op;               // done in step 6 of frame 3: resumes at step 7 of frame 3
            log.Add("op@" + Time.FrameCount);
            yield return new OddYield();          // next frame, logged once per kind
            log.Add("other@" + Time.FrameCount);
            yield return new OddYield();
            log.Add("other@" + Time.FrameCount);
        }
        h.Step();
        host.StartRoutine(Body());
        Assert.Equal(new[] { "quick", "after quick@1" }, log);
        h.Step(5);
        Assert.Equal(new[] { "quick", "after quick@1", "op@3", "other@4", "other@5" }, log);
        Assert.Equal(1, h.Logs.Count("unknown yield OddYield"));
    }

    private sealed class Awaiter : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// With these options SetResult may run continuations on the calling thread, so the "main"
        /// entry in the log proves that the await went back through the loop.
        /// </summary>
        public TaskCompletionSource<int> Answer = new(TaskCreationOptions.None);
        /// <summary>
        /// The awaits must begin inside a frame, because that is where the loop's synchronization
        /// context is current for them to capture.
        /// </summary>
        protected internal override void Update() { if (Time.FrameCount == 1) Go(); }
        private async void Go()
        {
            Log.Add("asked@" + Time.FrameCount);
            // Posts the rest of the method to the captured context, which runs it in the hand-off
            // phase of frame 2.
            await Task.Yield();
            Log.Add("yielded@" + Time.FrameCount + " " + EngineContext.Current.Phase);
            int v = await Answer.Task;
            Log.Add("answer " + v + "@" + Time.FrameCount + (MainThread.IsMainThread ? " main" : " worker"));
        }
    }

    [Fact]
    public void AwaitInGameCodeContinuesOnTheMainLoopAtALaterHandOff()
    {
        using var h = new GameHarness();
        var a = new GameObject("a").AddComponent<Awaiter>();
        h.Step(2);
        var worker = new Thread(() => a.Answer.SetResult(7));
        worker.Start();
        worker.Join();
        // Log lines so far are "asked" and "yielded". The result is already set, but its entry
        // appears only with the third step.
        Assert.Equal(2, a.Log.Count);   // the continuation waits for the loop
        h.Step();
        Assert.Equal(new[] { "asked@1", "yielded@2 HandOffs", "answer 7@3 main" }, a.Log);
        Assert.NotSame(typeof(LoopSynchronizationContext), SynchronizationContext.Current?.GetType());   // only inside frames
    }
}
