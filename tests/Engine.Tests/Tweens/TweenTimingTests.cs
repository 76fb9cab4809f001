/*
 * Checks when tweens advance, end and call back, counted in fixed harness steps of 0.05 s. Tests
 * start tweens through the static Tweens calls, step the harness a counted number of times, and
 * compare the animated value, the tween's flags and the callbacks gathered by EndLog. Step counts
 * follow from durations, so 0.3 s is six steps, and changing a duration means changing the counts
 * with it. Probe places test code before or after the tween step within a frame.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Tweening;

/// <summary>
/// Classes sharing an xUnit collection do not run in parallel with each other. That matters here
/// because tweens, objects and Time.TimeScale are reached through static members with no harness
/// passed in.
/// </summary>
[Collection("engine")]
public class TweenTimingTests
{
    /// <summary>Kind name, a tween made on (transform, fader), what to read afterwards, the exact end.</summary>
    public static TheoryData<string> Kinds => new() { "Move", "LocalMove", "MoveX", "MoveY", "LocalMoveX", "LocalMoveY",
        "ScaleFloat", "ScaleVector", "ToFloat", "ToVector2", "ToVector3", "ToColor", "Fade", "FadeTree" };

    /// <summary>
    /// Builds the tween for one name in Kinds; a name without a case throws. The reader returns
    /// every component, so an axis the tween should leave alone is checked too: MoveX expects y =
    /// 0.3 because the calling test starts the target at (0.1, 0.3, 0). The ends are the literal
    /// targets, since the comparison allows no tolerance.
    /// </summary>
    private static (Tween tween, Func<float[]> read, float[] end) Make(string kind, Transform t, Fader f)
    {
        float[] P() => new[] { t.Position.x, t.Position.y, t.Position.z };
        float[] L() => new[] { t.LocalPosition.x, t.LocalPosition.y, t.LocalPosition.z };
        float[] S() => new[] { t.LocalScale.x, t.LocalScale.y, t.LocalScale.z };
        var v3 = new Vector3(0.7f, -1.3f, 0.1f);
        // These locals are captured by the getter, setter and reader lambdas, so they live on
        // after the method returns and all three see the same variable.
        float box = 0.1f;
        Vector2 box2 = new(0.1f, 0.2f);
        Vector3 box3 = new(0.1f, 0.2f, 0.3f);
        Color boxC = new(0.1f, 0.2f, 0.3f, 0.4f);
        return kind switch
        {
            "Move" => (Tweens.Move(t, v3, 0.3f), P, new[] { 0.7f, -1.3f, 0.1f }),
            "LocalMove" => (Tweens.LocalMove(t, v3, 0.3f), L, new[] { 0.7f, -1.3f, 0.1f }),
            "MoveX" => (Tweens.MoveX(t, 0.7f, 0.3f), P, new[] { 0.7f, 0.3f, 0f }),
            "MoveY" => (Tweens.MoveY(t, 0.7f, 0.3f), P, new[] { 0.1f, 0.7f, 0f }),
            "LocalMoveX" => (Tweens.LocalMoveX(t, 0.7f, 0.3f), L, new[] { 0.7f, 0.3f, 0f }),
            "LocalMoveY" => (Tweens.LocalMoveY(t, 0.7f, 0.3f), L, new[] { 0.1f, 0.7f, 0f }),
            "ScaleFloat" => (Tweens.Scale(t, 1.3f, 0.3f), S, new[] { 1.3f, 1.3f, 1.3f }),
            "ScaleVector" => (Tweens.Scale(t, new Vector3(0.7f, 1.3f, 1f), 0.3f), S, new[] { 0.7f, 1.3f, 1f }),
            "ToFloat" => (Tweens.To(() => box, x => box = x, 0.7f, 0.3f), () => new[] { box }, new[] { 0.7f }),
            "ToVector2" => (Tweens.To(() => box2, x => box2 = x, new Vector2(0.7f, -0.9f), 0.3f), () => new[] { box2.x, box2.y }, new[] { 0.7f, -0.9f }),
            "ToVector3" => (Tweens.To(() => box3, x => box3 = x, v3, 0.3f), () => new[] { box3.x, box3.y, box3.z }, new[] { 0.7f, -1.3f, 0.1f }),
            "ToColor" => (Tweens.To(() => boxC, x => boxC = x, new Color(0.7f, 0.9f, 0.3f, 0.11f), 0.3f), () => new[] { boxC.r, boxC.g, boxC.b, boxC.a }, new[] { 0.7f, 0.9f, 0.3f, 0.11f }),
            "Fade" => (Tweens.Fade(f, 0.7f, 0.3f), () => new[] { f.Alpha }, new[] { 0.7f }),
            "FadeTree" => (Tweens.FadeTree(f.GameObject, 0.7f, 0.3f), () => new[] { f.Alpha }, new[] { 0.7f }),
            _ => throw new ArgumentException(kind),
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EndsExactlyAtItsDurationAndCompletesOnce(string kind)
    {
        using var h = TweenFixture.Harness();
        var go = new GameObject("target");
        go.Transform.LocalPosition = new Vector3(0.1f, 0.3f, 0f);
        var fader = go.AddComponent<Fader>();
        fader.Alpha = 0.1f;
        var (tween, read, end) = Make(kind, go.Transform, fader);
        var log = new EndLog();
        log.Watch(tween);

        // Five steps make 0.25 s of 0.3 s, so the tween must still be short of its end; the sixth
        // finishes it.
        h.Step(5);
        Assert.True(tween.IsActive);
        Assert.NotEqual(end, read());
        h.Step(1);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(end, read());
        // Extra steps after the end would reveal a callback that fires again or a tween that stays
        // registered.
        h.Step(3);
        Assert.Equal((1, 1), (log.Completed, log.Killed));
        Assert.Equal(new[] { "complete", "kill" }, log.Order);
        Assert.Equal(0, h.Context.Tweens.Count);
    }

    [Fact]
    public void FirstAdvanceIsTheNextAnimationStepByThatFramesDelta()
    {
        using var h = TweenFixture.Harness();
        float a = 0, b = 0, c = 0;
        Tween early = Tweens.To(() => a, x => a = x, 1f, 1f);
        Tween? inUpdate = null, inCallback = null, inLate = null;
        var probe = new GameObject("probe").AddComponent<Probe>();
        // The frame check makes the tween once; without it every step would start another and
        // replace the reference.
        probe.OnUpdate = () => { if (h.Frame == 2) inUpdate = Tweens.To(() => b, x => b = x, 1f, 1f); };
        probe.OnLateUpdate = () => { if (h.Frame == 2) inLate = Tweens.To(() => c, x => c = x, 1f, 1f); };
        // Two steps of 0.05 s use up this delay, so the callback runs inside the second frame's
        // tween step.
        Tweens.DelayedCall(0.1f, () => inCallback = Tweens.To(() => c, x => c = x, 1f, 1f));

        h.Step(1);
        Assert.Equal(0.05f, early.Elapsed, 6);
        h.Step(1);
        // Update comes before the tween step, so a tween made there advances in the same frame.
        // One made by a tween callback or in LateUpdate has missed that step and stays at 0 until
        // the next frame.
        Assert.Equal(0.05f, inUpdate!.Elapsed, 6);
        Assert.Equal(0f, inCallback!.Elapsed);
        Assert.Equal(0f, inLate!.Elapsed);
        h.Step(1);
        Assert.Equal(0.05f, inCallback.Elapsed, 6);
        Assert.Equal(0.05f, inLate.Elapsed, 6);
        Assert.Equal(0.15f, early.Elapsed, 6);
    }

    [Fact]
    public void ZeroDurationEndsAtTheFirstStepAndLaterTweensWin()
    {
        using var h = TweenFixture.Harness();
        float v = 0;
        var first = Tweens.To(() => v, x => v = x, 3f, 0f);
        var second = Tweens.To(() => v, x => v = x, 5f, 0f);
        // Even with no duration, nothing is written at creation. Both tweens end in the same step
        // and run in creation order, so the second one's 5 is what remains.
        Assert.True(first.IsActive);
        Assert.Equal(0f, v);
        h.Step(1);
        Assert.False(first.IsActive || second.IsActive);
        Assert.Equal(5f, v);
    }

    [Theory]
    [InlineData(7, LoopType.Yoyo, 10f)]
    [InlineData(8, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Restart, 10f)]
    public void LoopsEndAtTheirLastPlaysEnd(int loops, LoopType type, float end)
    {
        using var h = TweenFixture.Harness();
        float v = 0;
        var log = new EndLog();
        var tween = log.Watch(Tweens.To(() => v, x => v = x, 10f, 0.5f).Loops(loops, type));
        // Each play takes ten steps. Seven plays are still active after 69 and end on the 70th: an
        // odd count of Yoyo plays ends at 10, an even count back at 0, and Restart at 10 whatever
        // the count.
        h.Step(10 * loops - 1);
        Assert.True(tween.IsActive);
        h.Step(1);
        Assert.Equal(end, v);
        Assert.Equal((1, 1), (log.Completed, log.Killed));
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 0.8f)]
    [InlineData(LoopType.Restart, 0.2f)]
    public void SecondPlayShowsTheForwardPoseEaseIncluded(LoopType type, float forwardT)
    {
        using var h = TweenFixture.Harness();
        float v = 0;
        Tweens.To(() => v, x => v = x, 10f, 1f).Loops(4, type).Ease(Ease.InCubic);
        h.Step(24); // 1.2 s: 0.2 s into the second play
        // A returning Yoyo play mirrors time before easing: 0.2 s in, it shows the forward pose at
        // 0.8, and 0.8³ gives 5.12. Easing 0.2 first and then mirroring would give 9.92.
        Assert.Equal(10f * Easing.Evaluate(Ease.InCubic, forwardT), v, 3);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteUntilKilled()
    {
        using var h = TweenFixture.Harness();
        float v = 0;
        var log = new EndLog();
        var tween = log.Watch(Tweens.To(() => v, x => v = x, 10f, 0.2f).Loops(-1, LoopType.Yoyo).Ease(Ease.Linear));
        h.Step(105); // 5.25 s: in play 27 (forward), 0.05 s in
        Assert.True(tween.IsActive);
        // 5.25 / 0.2 is 26.25, so 26 plays are over and the 27th, a forward one, is a quarter
        // done: 2.5 of 10.
        Assert.Equal(2.5f, v, 3);
        // Killing with completion first jumps to the end of the play, then runs both callbacks,
        // once each.
        tween.Kill(complete: true);
        Assert.Equal(10f, v);
        Assert.Equal((1, 1), (log.Completed, log.Killed));
    }

    [Fact]
    public void DelayCapturesWhenItEndsAndFromSwapsTheEnds()
    {
        using var h = TweenFixture.Harness();
        var t = new GameObject("t").Transform;
        var probe = t.GameObject.AddComponent<Probe>();
        // Moves the object while the delay is running. A start captured at creation would be 0,
        // and the tween would then finish at 0 rather than 2.
        probe.OnUpdate = () => { if (h.Frame == 1) t.LocalPosition = new Vector3(2f, 0f, 0f); };
        var tween = Tweens.LocalMoveX(t, 5f, 0.2f).Delay(0.1f).From().Ease(Ease.Linear);
        var rel = Tweens.To(() => 0f, _ => { }, 0f, 0f); // keeps creation order honest
        h.Step(1);
        Assert.Equal(2f, t.LocalPosition.x);           // delay still running: untouched
        Assert.Equal(0f, tween.Elapsed);
        h.Step(1);
        Assert.Equal(5f, t.LocalPosition.x, 4);        // captured 2 at the delay's end, starts from 5
        h.Step(3);
        // Three steps are 0.15 s of 0.2 s, so the swapped tween has covered three quarters of the
        // way from 5 to 2: 5 - 2.25.
        Assert.Equal(2.75f, t.LocalPosition.x, 4);
        h.Step(1);
        Assert.Equal(2f, t.LocalPosition.x);
        Assert.False(rel.IsActive);
    }

    [Fact]
    public void RelativeAddsToTheCapturedValueAndSnappingRounds()
    {
        using var h = TweenFixture.Harness();
        var t = new GameObject("t").Transform;
        t.LocalPosition = new Vector3(2f, 0f, 0f);
        Tweens.LocalMoveX(t, 3f, 0.2f).Relative();
        float v = 0;
        var seen = new List<float>();
        Tweens.To(() => v, x => { v = x; seen.Add(x); }, 10f, 1f).Snapping();
        h.Step(20);
        Assert.Equal(5f, t.LocalPosition.x);
        Assert.All(seen, x => Assert.Equal(MathF.Round(x), x));
        // Guards the rounding check above: a tween that wrote only 0 and 10 would pass it without
        // showing any snapping in between.
        Assert.Contains(seen, x => x > 0f && x < 10f);
    }

    [Fact]
    public void UnscaledTweensRunAtTimeScaleZeroAndScaledOnesWait()
    {
        using var h = TweenFixture.Harness();
        Time.TimeScale = 0f;
        float scaled = 0, unscaled = 0;
        var s = Tweens.To(() => scaled, x => scaled = x, 1f, 0.5f);
        var u = Tweens.To(() => unscaled, x => unscaled = x, 1f, 0.5f).Unscaled();
        var call = Tweens.DelayedCall(0.2f, () => { });
        h.Step(10);
        Assert.Equal(1f, unscaled);
        Assert.False(u.IsActive);
        // Delayed calls follow the scaled clock as well: 0.5 s of real steps leaves a 0.2 s call
        // pending.
        Assert.True(s.IsActive && call.IsActive);
        Assert.Equal(0f, scaled);
        Time.TimeScale = 1f;
        // Ten steps are the scaled tween's whole duration, so it must resume from where it stood.
        h.Step(10);
        Assert.Equal(1f, scaled);
    }
}
