/*
 * Checks sequences: how entries are placed on a timeline, how the whole loops and eases, and how
 * ending works. Append places an entry at the current end, Join beside the last appended one and
 * Insert at a given time; the engine then drives the sequence as a single tween that sets the pose
 * of its entries. Nested tweens therefore can't be killed by themselves, and killing by a nested
 * target ends the whole. Frames last 0.05 s, so the expected values follow from the frame count.
 */
namespace Sugarfall.Engine.Tests.Tweening;

[Collection("engine")]
public class SequenceTests
{
    [Fact]
    public void AppendJoinInsertAndCallbacksRunInTimelineOrder()
    {
        using var h = TweenFixture.Harness();
        Transform T(string n) => new GameObject(n).Transform;
        Transform a = T("a"), b = T("b"), c = T("c");
        var events = new List<string>();
        // Returns the same tween type it was given, so a logged tween or sequence can go straight
        // into the calls around it.
        T Log<T>(T t, string n) where T : Tween =>
            t.OnComplete(() => events.Add(h.Frame + " " + n + " complete")).OnKill(() => events.Add(h.Frame + " " + n + " kill"));

        var seq = Log(Tweens.Sequence()
            .Append(Log(Tweens.LocalMoveX(a, 1f, 0.2f), "A"))
            .Join(Log(Tweens.LocalMoveX(b, 1f, 0.1f), "B"))
            .AppendCallback(() => events.Add(h.Frame + " c1"))
            .AppendInterval(0.1f)
            .Append(Log(Tweens.LocalMoveX(c, 1f, 0.1f).Ease(Ease.Linear), "C"))
            .Insert(0.05f, Log(Tweens.LocalMoveY(a, 1f, 0.1f), "D"))
            .AppendCallback(() => events.Add(h.Frame + " c2")), "S");
        // A fills 0 to 0.2 with B beside it, the interval runs to 0.3 and C to 0.4. D sits inside,
        // from 0.05 to 0.15, and adds no length.
        Assert.Equal(0.4f, seq.Duration, 5);
        var probe = c.GameObject.AddComponent<Probe>();
        // Moves c at 0.25 s, before C begins at 0.3, to show that a nested tween reads its start
        // value when its turn comes. At 0.35 C is halfway from 0.5 to 1, which is 0.75.
        probe.OnUpdate = () => { if (h.Frame == 5) c.LocalPosition = new Vector3(0.5f, 0f, 0f); };

        h.Step(1);
        // Only the sequence counts as a running tween; its entries do not.
        Assert.Equal(1, h.Context.Tweens.Count);
        Assert.Equal(0f, a.LocalPosition.y);   // D waits for 0.05 s
        h.Step(6);
        Assert.Equal(0.75f, c.LocalPosition.x, 4); // C captured 0.5 when the timeline reached it
        h.Step(3);
        // Completions come as the timeline passes each entry's end, but the kills wait for the
        // whole to end. They then run in order of start time, so D comes before C, and the
        // sequence comes last.
        Assert.Equal(new[]
        {
            "2 B complete", "3 D complete", "4 A complete", "4 c1", "8 C complete", "8 c2", "8 S complete",
            "8 A kill", "8 B kill", "8 D kill", "8 C kill", "8 S kill",
        }, events);
        Assert.Equal((1f, 1f, 1f, 1f), (a.LocalPosition.x, a.LocalPosition.y, b.LocalPosition.x, c.LocalPosition.x));
    }

    [Theory]
    [InlineData(8, 1f, 0f)]
    [InlineData(7, 1.3f, -15f)]
    public void YoyoLoopsOfTheWholeEndAtTheRightPose(int loops, float scale, float angle)
    {
        using var h = TweenFixture.Harness();
        var t = new GameObject("hint").Transform;
        var seq = Tweens.Sequence()
            .Append(Tweens.Scale(t, 1.3f, 0.25f))
            .Join(Tweens.LocalRotate(t, new Vector3(0f, 0f, 15f), 0.125f))
            .Insert(0.125f, Tweens.LocalRotate(t, new Vector3(0f, 0f, -15f), 0.125f))
            .Loops(loops, LoopType.Yoyo);
        h.Step(6); // 0.3 s: the second play runs back, 0.05 s in
        // A play lasts 0.25 s. Running back for 0.05 s puts the timeline at 0.2, and 0.2 / 0.25 =
        // 0.8 of the scale tween, which has the default ease.
        Assert.Equal(1f + 0.3f * Easing.Evaluate(Ease.OutQuad, 0.8f), t.LocalScale.x, 4);
        // With the 6 frames above this makes 5 × loops - 1, one frame short of the end.
        h.Step(5 * loops - 7);
        Assert.True(seq.IsActive);
        h.Step(1);
        Assert.False(seq.IsActive);
        // An even number of yoyo plays ends at the start pose and an odd one at the end pose. The
        // comparison is exact, so the last frame must not leave rounding behind.
        Assert.Equal(scale, t.LocalScale.x);
        Assert.Equal(angle, t.LocalRotationZ);
    }

    [Fact]
    public void RestartPutsEveryEntryBackAtItsStart()
    {
        using var h = TweenFixture.Harness();
        var t = new GameObject("rail").Transform;
        var seq = Tweens.Sequence()
            .Append(Tweens.LocalMoveX(t, 1f, 0.1f).Ease(Ease.Linear))
            .Append(Tweens.LocalMoveX(t, 3f, 0.1f).Ease(Ease.Linear))
            .Loops(2);
        // 0.15 s is halfway through the second move, from 1 to 3.
        h.Step(3);
        Assert.Equal(2f, t.LocalPosition.x, 4);
        h.Step(2); // 0.25 s: the second play, 0.05 s in
        // The second play starts from the 0 first captured, not from the 3 where the first play
        // ended, so halfway through the first move is 0.5.
        Assert.Equal(0.5f, t.LocalPosition.x, 4);
        h.Step(3);
        Assert.Equal(3f, t.LocalPosition.x);
        Assert.True(seq.IsComplete);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3)]
    [InlineData(LoopType.Yoyo, 2)]
    public void CallbacksRunOnEachForwardPlay(LoopType type, int expected)
    {
        using var h = TweenFixture.Harness();
        int calls = 0;
        // The callback sits at time 0. Three restarts pass it three times; of four yoyo plays only
        // the first and third run forward, which gives two calls.
        var seq = Tweens.Sequence().AppendCallback(() => calls++).AppendInterval(0.1f).Loops(type == LoopType.Restart ? 3 : 4, type);
        h.Step(10);
        Assert.Equal(expected, calls);
        Assert.True(seq.IsComplete);
    }

    [Theory]
    [InlineData(Ease.InQuad, Ease.Linear, 2.5f)]
    [InlineData(Ease.Linear, Ease.OutQuad, 7.5f)]
    public void TheWholeHasItsEaseAndNestedTweensKeepTheirs(Ease whole, Ease nested, float atHalf)
    {
        using var h = TweenFixture.Harness();
        float v = 0;
        Tweens.Sequence().Append(Tweens.To(() => v, x => v = x, 10f, 1f).Ease(nested)).Ease(whole);
        h.Step(10);
        // The ease of the whole bends the time handed to the entries. InQuad turns 0.5 into 0.25,
        // and the linear tween gives 2.5; with a linear whole the nested OutQuad turns 0.5 into
        // 0.75 and gives 7.5.
        Assert.Equal(atHalf, v, 3);
    }

    [Fact]
    public void NestedTweensAreControlledThroughTheSequence()
    {
        using var h = TweenFixture.Harness();
        var chip = new GameObject("chip");
        var log = new EndLog();
        var nested = log.Watch(Tweens.Scale(chip.Transform, 2f, 0.5f));
        var seq = Tweens.Sequence().Append(nested).Loops(-1, LoopType.Yoyo);
        h.Step(2);
        // The kill is refused and logged, and both stay active. The unknown target on the next
        // line matches nothing and adds no log line.
        nested.Kill();
        Tweens.KillTarget("nothing");
        Assert.True(nested.IsActive && seq.IsActive);
        Assert.Equal(1, h.Logs.Count("TweenEngine.Kill"));
        // Destroying the target does end the endless sequence, and the nested tween is told of the
        // kill once, without completing.
        GameObject.Destroy(chip);
        h.Step(1);
        Assert.False(seq.IsActive || nested.IsActive);
        Assert.Equal((0, 1), (log.Completed, log.Killed));
    }

    [Fact]
    public void KillTargetOfANestedTargetEndsTheSequence()
    {
        using var h = TweenFixture.Harness();
        var chip = new GameObject("chip").Transform;
        var seq = Tweens.Sequence().AppendInterval(0.2f).Append(Tweens.LocalMoveX(chip, 1f, 0.5f));
        h.Step(1);
        // The tween's target is the Transform, yet its GameObject finds it. Completing also
        // carries the move to its end, although its turn at 0.2 s had not come.
        Assert.Equal(1, Tweens.KillTarget(chip.GameObject, complete: true));
        Assert.True(seq.IsComplete);
        Assert.Equal(1f, chip.LocalPosition.x);
    }

    [Fact]
    public void StartedOrNestedTweensAreNotTakenAgain()
    {
        using var h = TweenFixture.Harness();
        var running = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        h.Step(1);
        var inner = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        var first = Tweens.Sequence().Append(inner);
        // One tween has already run a frame and the other belongs to the first sequence. Both are
        // refused with a log line each, so the second sequence stays empty and the first keeps its
        // length.
        var second = Tweens.Sequence().Append(running).Append(inner);
        Assert.Equal(0f, second.Duration);
        Assert.Equal(1f, first.Duration);
        Assert.Equal(2, h.Logs.Count("Sequence.Append"));
    }
}
