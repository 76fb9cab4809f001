/*
 * Checks the order in which the loop runs its phases, and what that order means for components
 * created, enabled or disabled while a pass is under way. Small behaviours write an entry to a
 * journal as their hooks run, the test advances whole frames, and the journal is compared with an
 * exact sequence. Probes often share one list so that the order between components shows, not just
 * the order within each. Creation order matters in these setups, because it decides who runs first
 * in a pass.
 */
using System.Collections;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class FrameOrderTests
{
    private sealed class StepLogger : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void Start() => Log.Add("start");
        protected internal override void Update()
        {
            Log.Add("update");
            // The routines start once, in frame 1; starting them again in later frames would
            // multiply their entries.
            if (Time.FrameCount == 1)
            {
                StartRoutine(Frames());
                GlobalRoutines.Start(Global());
            }
        }
        protected internal override void LateUpdate() => Log.Add("late");
        /// <summary>
        /// One turn of this loop spans one frame: it resumes from null in the routine step, logs,
        /// then waits for the end of that same frame. Its first resume comes in frame 2, so frame 1
        /// logs only start, update and late.
        /// </summary>
        private IEnumerator Frames()
        {
            while (true)
            {
                yield return null;
                Log.Add("routine1");
                yield return Wait.EndOfFrame;
                Log.Add("eof1");
            }
        }
        /// <summary>
        /// Belongs to the global runner, whose phase follows the component routines, so "routine2"
        /// lands after "routine1".
        /// </summary>
        private IEnumerator Global()
        {
            while (true) { yield return null; Log.Add("routine2"); }
        }
    }

    [Fact]
    public void StepsRunInTheDocumentedOrder()
    {
        using var h = new GameHarness();
        var phases = new List<FramePhase>();
        int frames = 0;
        // Time is the first phase, so counting it marks where a frame begins. Phases are kept only
        // while the count is 2, which captures one whole frame after the start-up frame.
        h.Context.Loop.PhaseStarted += p => { if (p == FramePhase.Time) frames++; if (frames == 2) phases.Add(p); };
        var go = new GameObject("probe");
        var logger = go.AddComponent<StepLogger>();
        h.Step(3);
        Assert.Equal(new[]
        {
            FramePhase.Time, FramePhase.Input, FramePhase.HandOffs, FramePhase.UiEvents, FramePhase.Start,
            FramePhase.Update, FramePhase.Routines, FramePhase.GlobalRoutines, FramePhase.Animation,
            FramePhase.LateUpdate, FramePhase.Render, FramePhase.EndOfFrame, FramePhase.Cleanup,
        }, phases);
        Assert.Equal(new[]
        {
            "start", "update", "late",
            "update", "routine1", "routine2", "late", "eof1",
            "update", "routine1", "routine2", "late", "eof1",
        }, logger.Log);
    }

    private sealed class Spawner : Behaviour
    {
        public Probe? Child;
        protected internal override void Update()
        {
            // Update runs again in frame 2, and without this guard it would replace the child
            // being observed.
            if (Child != null) return;
            var go = new GameObject("child");
            Child = go.AddComponent<Probe>();
            // Awake and OnEnable have already run inside AddComponent, before this tag is set, so
            // the test overwrites the first character of every entry before comparing.
            Child.Tag = "c";
        }
    }

    [Fact]
    public void ObjectCreatedInUpdateStartsNextFrame()
    {
        using var h = new GameHarness();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        h.Step(2);
        var j = spawner.Child!.Journal;
        // wake and enable inside the creating call (frame 1), first Start and Update only in frame 2
        Assert.Equal(new[] { "c:Awake@1", "c:OnEnable@1", "c:Start@2", "c:Update@2", "c:LateUpdate@2" }, j.Select(s => "c" + s[1..]));
    }

    [Fact]
    public void UpdateOrderFollowsCreationOrder()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        // With the parent inactive, a and b do not go live when they are added, although both are
        // created before c.
        parent.SetActive(false);
        var a = parent.AddComponent<Probe>(); a.Tag = "a"; a.Journal = journal;
        var b = new GameObject("b", parent).AddComponent<Probe>(); b.Tag = "b"; b.Journal = journal;
        var c = new GameObject("c").AddComponent<Probe>(); c.Tag = "c"; c.Journal = journal;
        // activation adds a and b in hierarchy pre-order after c, which went live first
        parent.SetActive(true);
        // Drops what the activation itself wrote, leaving only the entries of the step.
        journal.Clear();
        h.Step();
        // "LateUpdate" also contains "Update", so it has to be excluded by name.
        var updates = journal.Where(s => s.Contains("Update") && !s.Contains("Late")).ToList();
        Assert.Equal(new[] { "c:Update@1", "a:Update@1", "b:Update@1" }, updates);
    }

    [Fact]
    public void DeltaIsCappedAndScaled()
    {
        // The 0.5 s step exceeds the 0.1 s cap. Two frames therefore give 0.1 + 0.1 = 0.2 unscaled
        // and 0.1 + 0.05 = 0.15 of game time, while real time keeps the full 2 × 0.5 = 1.0.
        using var h = new GameHarness(step: 0.5);
        h.Step();
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Time.TimeScale = 0.5f;
        Assert.Equal(0.1f, Time.DeltaTime, 5); // applied from the next frame
        h.Step();
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.15, Time.GameTime, 5);
        Assert.Equal(0.2, Time.UnscaledTime, 5);
        Assert.Equal(1.0, Time.RealtimeSinceStartup, 5);
    }

    /// <summary>
    /// Must be created before its targets, so that in frame 2 its Update runs while theirs are
    /// still to come in the same pass.
    /// </summary>
    private sealed class Toggler : Behaviour
    {
        public Behaviour? Off, Cycle;
        protected internal override void Update()
        {
            if (Time.FrameCount != 2) return;
            Off!.Enabled = false;                            // leaves: skipped in this pass
            Cycle!.Enabled = false; Cycle.Enabled = true;    // leaves and joins the end: beyond this pass
        }
    }

    [Fact]
    public void APassSkipsMembersThatLeftAndLeavesLateJoinersForTheNextFrame()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        var t = new GameObject("t").AddComponent<Toggler>();
        var off = new GameObject("off").AddComponent<Probe>(); off.Tag = "off"; off.Journal = journal;
        var cycle = new GameObject("cycle").AddComponent<Probe>(); cycle.Tag = "cycle"; cycle.Journal = journal;
        var last = new GameObject("last").AddComponent<Probe>(); last.Tag = "last"; last.Journal = journal;
        t.Off = off; t.Cycle = cycle;
        h.Step(3);
        // The colon keeps ":LateUpdate" entries out of the match.
        var updates = journal.Where(s => s.Contains(":Update")).ToList();
        Assert.Equal(new[]
        {
            "off:Update@1", "cycle:Update@1", "last:Update@1",
            "last:Update@2",
            "last:Update@3", "cycle:Update@3",
        }, updates);
    }

    // In its Start, turns one not yet started component off and another off and on again, and one with only a late
    // step on (it went live before the pass, disabled).
    private sealed class StartToggler : Behaviour
    {
        public Behaviour? Off, Cycle, Late;
        protected internal override void Start()
        {
            // This runs before either target's turn in the start pass, so neither has started yet
            // when it is switched off.
            Off!.Enabled = false;
            Cycle!.Enabled = false; Cycle.Enabled = true;
            Late!.Enabled = true;
        }
    }

    /// <summary>
    /// Has no Start or Update of its own, so its journal shows only when it is taken into the late
    /// pass.
    /// </summary>
    private sealed class LateOnly : Behaviour
    {
        public List<string> Journal = new();
        protected internal override void LateUpdate() => Journal.Add("late:LateUpdate@" + Time.FrameCount);
    }

    [Fact]
    public void TheStartPassSkipsMembersThatLeftAndStartsRejoinersOnceInTheNextFrame()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        var t = new GameObject("t").AddComponent<StartToggler>();
        var off = new GameObject("off").AddComponent<Probe>(); off.Tag = "off"; off.Journal = journal;
        var cycle = new GameObject("cycle").AddComponent<Probe>(); cycle.Tag = "cycle"; cycle.Journal = journal;
        var late = new GameObject("late").AddComponent<LateOnly>(); late.Journal = journal;
        // Disabled before the first step, so it is already live but in no pass until the toggler
        // enables it.
        late.Enabled = false;
        t.Off = off; t.Cycle = cycle; t.Late = late;
        h.Step(2);
        // Its Start was skipped in frame 1 and is still owed, so re-enabling it between frames
        // gives Start and Update together in frame 3. Having joined last, it updates after cycle.
        off.Enabled = true;
        h.Step();
        Assert.Equal(new[]
        {
            // frame 1: cycle rejoined beyond the pass, late joined after it: neither starts or steps yet
            "cycle:Start@2", "cycle:Update@2", "cycle:LateUpdate@2", "late:LateUpdate@2",
            "off:Start@3", "cycle:Update@3", "off:Update@3", "cycle:LateUpdate@3", "late:LateUpdate@3", "off:LateUpdate@3",
        }, journal.Where(s => !s.Contains("Enable") && !s.Contains("Disable") && !s.Contains("Awake")));
    }
}
