/*
 * Pins which lifecycle hooks a component receives, in what order and in which frame, as its object
 * is activated, deactivated and destroyed. Most tests step a GameHarness frame by frame and
 * compare the journal of a Probe, whose entries read tag:hook@frame. GameObject.Destroy only marks
 * an object; the removal follows in the next step or in a direct call to ProcessDestroys. The
 * nested Behaviour classes supply a throwing hook, a chain of destroys and hooks that do nothing.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class LifecycleTests
{
    [Fact]
    public void HooksFollowActivationAndDestruction()
    {
        using var h = new GameHarness();
        var go = new GameObject("o");
        var p = go.AddComponent<Probe>();
        h.Step();
        // Both calls run their hooks inside SetActive, between two steps, so OnDisable and
        // OnEnable carry frame 1. Start is not repeated afterwards.
        go.SetActive(false);
        go.SetActive(true);
        h.Step();
        // Destroy leaves the object alive but pending, so the two checks below hold until the next
        // step carries the destroy out in frame 3.
        GameObject.Destroy(go);
        Assert.True(go.IsAlive);
        Assert.True(go.IsPendingDestroy);
        h.Step();
        Assert.False(go.IsAlive);
        // The filter drops frame 3 update entries from this comparison, which leaves it to the
        // separate check below to prove that Update did not run.
        Assert.Equal(new[]
        {
            "p:Awake@0", "p:OnEnable@0", "p:Start@1", "p:Update@1", "p:LateUpdate@1",
            "p:OnDisable@1", "p:OnEnable@1", "p:Update@2", "p:LateUpdate@2",
            "p:OnDisable@3", "p:OnDestroy@3",
        }, p.Journal.Where(s => !s.Contains("Update@3") && !s.Contains("LateUpdate@3")).ToList());
        // steps stop at the destroy call: no Update in frame 3
        Assert.DoesNotContain("p:Update@3", p.Journal);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationOnly()
    {
        using var h = new GameHarness();
        var go = new GameObject("o");
        go.SetActive(false);
        // Adding a component to an inactive object runs no hook; Awake waits for the first
        // activation.
        var p = go.AddComponent<Probe>();
        Assert.Empty(p.Journal);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        // No step has run, so the hooks come from the SetActive calls themselves, in frame 0.
        // Awake appears once although the object was activated twice, and Start is absent because
        // it needs a frame.
        Assert.Equal(new[] { "p:Awake@0", "p:OnEnable@0", "p:OnDisable@0", "p:OnEnable@0" }, p.Journal);
        // a component that never woke gets no OnDestroy
        var sleeper = new GameObject("s");
        sleeper.SetActive(false);
        var q = sleeper.AddComponent<Probe>();
        GameObject.Destroy(sleeper);
        h.Step();
        Assert.Empty(q.Journal);
    }

    [Fact]
    public void DisabledComponentSkipsUpdateButStillWakes()
    {
        using var h = new GameHarness();
        var go = new GameObject("o");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // Disabled before the first activation: Awake still runs when the object goes active,
        // while OnEnable, Start and the updates are held back.
        p.Enabled = false;
        go.SetActive(true);
        h.Step();
        Assert.Equal(new[] { "p:Awake@0" }, p.Journal);
        p.Enabled = true;
        h.Step();
        // OnEnable runs inside the Enabled setter and so carries frame 1; Start waits for frame 2,
        // just ahead of the first Update.
        Assert.Equal(new[] { "p:Awake@0", "p:OnEnable@1", "p:Start@2", "p:Update@2", "p:LateUpdate@2" }, p.Journal);
    }

    [Fact]
    public void DelayedDestroyFiresForInactiveObjects()
    {
        using var h = new GameHarness(step: 0.05);
        var go = new GameObject("o");
        go.SetActive(false);
        // At 0.05 s a frame, two steps reach 0.10 s and the object lives; the third reaches 0.15 s
        // and removes it. The delay counts down although the object is inactive.
        GameObject.Destroy(go, 0.15f);
        h.Step(2);
        Assert.True(go.IsAlive);
        h.Step();
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void DestroyTakesTheSubtreeAtEndOfFrame()
    {
        using var h = new GameHarness();
        var root = new GameObject("root");
        var child = new GameObject("child", root);
        var p = child.AddComponent<Probe>();
        h.Step();
        GameObject.Destroy(root);
        // Marking the root marks its descendants at once, but they stay alive until the step,
        // where the child's OnDestroy carries frame 2.
        Assert.True(child.IsPendingDestroy);
        Assert.True(child.IsAlive);
        h.Step();
        Assert.False(child.IsAlive);
        Assert.Contains("p:OnDestroy@2", p.Journal);
        Assert.DoesNotContain(root, h.Context.Scene.AllRoots());
    }

    [Fact]
    public void DestroyImmediateRebuildsInPlace()
    {
        using var h = new GameHarness();
        var parent = new GameObject("slots");
        var cell = new GameObject("cell", parent);
        // No step follows: the cell is dead and out of its parent's child list when the call
        // returns, so a slot can be refilled in the same frame.
        GameObject.DestroyImmediate(cell);
        Assert.False(cell.IsAlive);
        Assert.Empty(parent.Transform.Children);
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ExceptionInAHookIsLoggedAndFailsTheStep()
    {
        using var h = new GameHarness();
        var other = new GameObject("other").AddComponent<Probe>();
        new GameObject("bad").AddComponent<Faulty>();
        var ex = Assert.Throws<HarnessException>(() => h.Step());
        // The message must carry both the exception text and the name of the object whose hook
        // threw.
        Assert.Contains("boom", ex.Message);
        Assert.Contains("bad", ex.Message);
        // the frame went on: the other component still had its late step
        Assert.Contains("p:LateUpdate@1", other.Journal);
        Assert.True(h.Logs.Contains("boom"));
    }

    /// <summary>Destroying itself queues the destroy of its successor, until the chain is done.</summary>
    private sealed class ChainLink : Behaviour
    {
        /// <summary>
        /// Shared by all links and not reset by the class, so a test must set it before destroying
        /// the first link.
        /// </summary>
        public static int Left;
        protected internal override void OnDestroy()
        {
            if (--Left <= 0) return;
            var next = new GameObject("link" + Left).AddComponent<ChainLink>();
            GameObject.Destroy(next.GameObject);
        }
    }

    [Fact]
    public void DestroysQueuedByDestroyHooksRunInRoundsAndALongChainWaitsAFrameWithALogLine()
    {
        using var h = new GameHarness();
        // With 16 rounds the count starts at 20. Each round destroys one link and queues the next,
        // so the first step ends at 4 with one object waiting; the second step takes 3, 2, 1, 0
        // and the last link creates no successor.
        ChainLink.Left = SceneGraph.MaxDestroyRounds + 4;
        GameObject.Destroy(new GameObject("link").AddComponent<ChainLink>().GameObject);
        h.Step();
        Assert.Equal(4, ChainLink.Left);
        Assert.Equal(1, h.Logs.Count("@LOG SceneGraph.ProcessDestroys destroy hooks still queue destroys after 16 rounds; 1 objects"));
        h.Step();
        Assert.Equal(0, ChainLink.Left);
        Assert.Empty(h.Context.Scene.AllRoots());
    }

    /// <summary>
    /// Gives the destroy path real hooks to call while allocating nothing itself; a Probe would
    /// build a string for each hook and spoil the measurement.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
        protected internal override void OnDisable() { }
        protected internal override void OnDestroy() { }
    }

    [Fact]
    public void DestroyCallsAndTheCleanupStepDoNotAllocatePerDestroyedObject()
    {
        using var h = new GameHarness();
        var scene = h.Context.Scene;
        var doomed = new List<GameObject>(51);
        // each object with a component: marking one going walks its components
        void BuildMany()
        {
            doomed.Clear();
            var root = new GameObject("root");
            // Children go in before the root, so the last Destroy call meets a subtree that is
            // already pending throughout.
            for (int i = 0; i < 50; i++) doomed.Add(new GameObject("c" + i, root).AddComponent<Quiet>().GameObject);
            root.AddComponent<Quiet>();
            doomed.Add(root);
            h.Step();
        }
        void DestroyMany()
        {
            for (int i = 0; i < doomed.Count; i++) GameObject.Destroy(doomed[i]);
        }
        BuildMany();
        DestroyMany();
        scene.ProcessDestroys();   // warms the pooled lists
        BuildMany();
        // The counter covers the current thread only, so work on other threads does not disturb
        // it. Marking and cleanup are measured apart, to show which of them allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        DestroyMany();
        long destroying = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        scene.ProcessDestroys();
        Assert.Equal((0L, 0L), (destroying, GC.GetAllocatedBytesForCurrentThread() - before));
        Assert.Empty(scene.AllRoots());
    }
}
