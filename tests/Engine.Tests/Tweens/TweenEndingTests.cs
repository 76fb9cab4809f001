/*
 * Checks how tweens end and what each ending reports. EndLog.Watch counts the completions and
 * kills of a tween: a completion runs OnComplete and then OnKill, a plain kill only OnKill, and a
 * tween that has ended ignores later kills. The tests reach these endings through direct calls,
 * targets, ids, object trees, destruction and exceptions, and check that unrelated tweens go on.
 * Frames last 0.05 s, and several tests depend on the exact frame in which an ending is seen.
 */
using System.Collections;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Tweening;

[Collection("engine")]
public class TweenEndingTests
{
    [Fact]
    public void KillLeavesTheTargetAndRunsOnlyOnKillOnce()
    {
        using var h = TweenFixture.Harness();
        var t = new GameObject("t").Transform;
        var log = new EndLog();
        var tween = log.Watch(Tweens.LocalMoveX(t, 10f, 1f).Ease(Ease.Linear));
        h.Step(5);
        tween.Kill();
        tween.Kill();
        // The tween has already ended, so asking for completion now neither moves the target nor
        // marks it complete.
        Tweens.Kill(tween, complete: true);
        h.Step(5);
        // Five frames are 0.25 of the move to 10, and the kill leaves the target there.
        Assert.Equal(2.5f, t.LocalPosition.x, 4);
        Assert.Equal((0, 1), (log.Completed, log.Killed));
        Assert.False(tween.IsActive || tween.IsComplete);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndThenRunsCompleteAndKill()
    {
        using var h = TweenFixture.Harness();
        var t = new GameObject("t").Transform;
        var log = new EndLog();
        var delayed = log.Watch(Tweens.LocalMoveX(t, 7f, 1f).Delay(5f), "a ");
        var called = 0;
        var call = log.Watch(Tweens.DelayedCall(3f, () => called++), "b ");
        h.Step(2);
        // Completing skips the rest of the 5 s delay as well, and for a delayed call it runs the
        // call.
        delayed.Kill(complete: true);
        call.Kill(complete: true);
        Assert.Equal(7f, t.LocalPosition.x);
        Assert.Equal(1, called);
        Assert.Equal(new[] { "a complete", "a kill", "b complete", "b kill" }, log.Order);
        // Five more seconds pass the 3 s at which the call was due, to show that it does not run
        // again.
        h.Step(100);
        Assert.Equal(1, called);
    }

    /// <summary>Each way a tween can end: (name, end it, completed?).</summary>
    public static TheoryData<string, bool> EndPaths => new()
    {
        { "complete", true }, { "kill", false }, { "kill complete", true }, { "kill target", false },
        { "kill object", false }, { "kill id", false }, { "kill all", false }, { "destroy", false },
        { "destroy parent", false }, { "kill tree", false }, { "component gone", false },
    };

    [Theory]
    [MemberData(nameof(EndPaths))]
    public void EveryEndingRunsOnKillExactlyOnce(string path, bool completed)
    {
        using var h = TweenFixture.Harness();
        var parent = new GameObject("parent");
        var go = new GameObject("child", parent);
        var fader = go.AddComponent<Fader>();
        var log = new EndLog();
        // The fade has the component itself as its target, so removing the component ends it while
        // the object lives on. The other paths share a move that can also be found by its id.
        Tween tween = path == "component gone"
            ? Tweens.Fade(fader, 0f, 0.5f)
            : Tweens.LocalMoveX(go.Transform, 1f, 0.5f).SetId("spin");
        log.Watch(tween);
        var other = Tweens.LocalMoveX(new GameObject("other").Transform, 1f, 1f);
        h.Step(2);
        switch (path)
        {
            case "complete": h.Step(8); break;
            case "kill": tween.Kill(); break;
            case "kill complete": tween.Kill(complete: true); break;
            case "kill target": Assert.Equal(1, Tweens.KillTarget(go.Transform)); break;
            case "kill object": Assert.Equal(1, Tweens.KillTarget(go)); break;
            // The id goes through the same call as a target does.
            case "kill id": Assert.Equal(1, Tweens.KillTarget("spin")); break;
            // Two, because the unrelated tween is taken as well.
            case "kill all": Assert.Equal(2, Tweens.KillAll()); break;
            case "destroy": GameObject.Destroy(go); h.Step(1); break;
            case "destroy parent": GameObject.Destroy(parent); h.Step(1); break;
            case "kill tree": h.Context.Tweens.KillTree(parent); break;
            case "component gone": fader.RemoveComponentImmediate(); h.Step(1); break;
        }
        // The unrelated tween needs 20 frames in all, so it has finished by now unless something
        // killed it.
        h.Step(20);
        Assert.Equal((completed ? 1 : 0, 1), (log.Completed, log.Killed));
        Assert.Equal(path != "kill all", other.IsComplete);
        Assert.Empty(h.Logs.Lines); // auto-kills are quiet
    }

    [Fact]
    public void DestroyKillsAtCleanupAndDeactivationDoesNot()
    {
        using var h = TweenFixture.Harness();
        var doomed = new GameObject("doomed");
        var hidden = new GameObject("hidden");
        var log = new EndLog();
        var killed = log.Watch(Tweens.LocalMoveX(doomed.Transform, 1f, 1f));
        var kept = Tweens.LocalMoveX(hidden.Transform, 1f, 0.5f);
        int frameOfKill = -1;
        killed.OnKill(() => frameOfKill = h.Context.Time.FrameCount);
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.OnUpdate = () =>
        {
            if (h.Frame != 3) return;
            // Destroy is asked for during the update of frame 3, and the tween is killed in that
            // same frame.
            GameObject.Destroy(doomed);
            hidden.SetActive(false);
        };
        h.Step(3);
        Assert.Equal(3, frameOfKill);
        Assert.False(killed.IsActive);
        h.Step(10);
        // The inactive object's tween runs on and needs 10 of the 13 frames.
        Assert.True(kept.IsComplete);
        Assert.Equal(1f, hidden.Transform.LocalPosition.x);
    }

    [Fact]
    public void KillTreeTakesTheSubtreeAndSequencesHoldingIt()
    {
        using var h = TweenFixture.Harness();
        var root = new GameObject("effect");
        var child = new GameObject("spark", root);
        var sibling = new GameObject("sibling");
        var a = Tweens.Scale(root.Transform, 2f, 1f);
        var b = Tweens.Fade(child.AddComponent<Fader>(), 0f, 1f);
        // The first move is on an object outside the tree, and the one on the child has not begun.
        // The sequence must be taken all the same, because one of its entries lies in the tree.
        var seq = Tweens.Sequence().Append(Tweens.LocalMoveX(sibling.Transform, 1f, 0.2f)).Append(Tweens.LocalMoveY(child.Transform, 1f, 0.2f));
        var c = Tweens.Scale(sibling.Transform, 2f, 1f);
        // A tween that drives no object directly joins the tree through SetTarget.
        var d = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(child);
        h.Step(1);
        h.Context.Tweens.KillTree(root);
        Assert.False(a.IsActive || b.IsActive || seq.IsActive || d.IsActive);
        Assert.True(c.IsActive);
        Assert.Equal(1, h.Context.Tweens.Count);
    }

    [Fact]
    public void WaitForCompletionResumesARoutineAfterAKill()
    {
        using var h = TweenFixture.Harness();
        var t = new GameObject("cursor").Transform;
        var tween = Tweens.LocalMoveX(t, 1f, 0.5f).Loops(-1, LoopType.Yoyo);
        var completed = Tweens.LocalMoveY(t, 1f, 0.1f);
        int resumed = -1, resumedOnDone = -1;
        var owner = new GameObject("owner").AddComponent<Probe>();
        IEnumerator Wait(Tween w, Action<int> at) { yield return w.WaitForCompletion(); at(h.Context.Time.FrameCount); }
        owner.StartRoutine(Wait(tween, f => resumed = f));
        owner.StartRoutine(Wait(completed, f => resumedOnDone = f));
        h.Step(4);
        tween.Kill();
        // The kill comes between frames and does not resume the routine itself; that happens in
        // the next frame's routine step.
        Assert.Equal(-1, resumed);
        h.Step(1);
        Assert.Equal(5, resumed);
        Assert.Equal(3, resumedOnDone); // completed at frame 2's animation step, resumed at frame 3's routine step
    }

    [Fact]
    public void KillAllFromACallbackEndsTheRestBeforeTheyMove()
    {
        using var h = TweenFixture.Harness();
        var log = new EndLog();
        float later = 0;
        Tween? madeInKill = null;
        // The timer fires in frame 2 and is older than the watched tween, so the kill reaches that
        // tween before it moves in that frame.
        var timer = Tweens.DelayedCall(0.1f, () => Tweens.KillAll());
        var next = log.Watch(Tweens.To(() => later, x => later = x, 1f, 1f));
        // This takes the place of the hook set by Watch, so it raises the count itself; if both
        // ran, the count would be 2.
        next.OnKill(() => { log.Killed++; madeInKill = Tweens.To(() => later, x => later = x, 5f, 0f); });
        h.Step(1);
        float before = later;
        h.Step(1);
        Assert.Equal(before, later);
        Assert.Equal((0, 1), (log.Completed, log.Killed));
        // A tween killed from within its own completion still counts as complete.
        Assert.True(timer.IsComplete);
        // A tween made during KillAll is not caught by it. It waits for the next frame, where its
        // zero duration takes it straight to 5.
        Assert.True(madeInKill!.IsActive);
        h.Step(1);
        Assert.Equal(5f, later);
    }

    [Fact]
    public void AThrowingCallbackIsReportedAndTheFrameGoesOn()
    {
        using var h = TweenFixture.Harness();
        float v = 0;
        var log = new EndLog();
        var bad = log.Watch(Tweens.To(() => 0f, _ => { }, 1f, 0f)).OnComplete(() => throw new InvalidOperationException("boom"));
        var after = Tweens.To(() => v, x => v = x, 1f, 0f);
        // Both tweens have zero duration and end in this frame. The exception surfaces from Step,
        // but only after the first tween's OnKill and the second tween have run.
        var ex = Assert.Throws<HarnessException>(() => h.Step(1));
        Assert.Contains("boom", ex.Message);
        Assert.Equal(1, log.Killed);
        Assert.Equal(1f, v);
        Assert.False(after.IsActive);
    }

    [Fact]
    public void AThrowingSetterEndsThatTweenOnly()
    {
        using var h = TweenFixture.Harness();
        var log = new EndLog();
        log.Watch(Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f));
        var fine = Tweens.To(() => 0f, _ => { }, 1f, 0.1f);
        Assert.Throws<HarnessException>(() => h.Step(1));
        h.Step(2);
        // A tween whose setter throws counts as killed, not completed.
        Assert.Equal((0, 1), (log.Completed, log.Killed));
        Assert.True(fine.IsComplete);
        Assert.Equal(0, h.Context.Tweens.Count);
    }
}
