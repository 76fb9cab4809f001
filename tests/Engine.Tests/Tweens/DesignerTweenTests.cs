/*
 * Checks DesignerTween through Sampler, a subclass that stores each factor and finished flag it is
 * given. A test starts a tween with Begin, or adds the component and sets its fields, then steps
 * the harness and compares the stored list. A frame lasts 0.05 s, so a 0.2 s tween advances by
 * 0.25 a frame. Begin itself records a sample at 0, whereas a component that was only added
 * records nothing before the first frame.
 */
namespace Sugarfall.Engine.Tests.Tweening;

/// <summary>Records what it is asked to show.</summary>
internal sealed class Sampler : DesignerTween
{
    public readonly List<(float f, bool finished)> Samples = new();
    protected override void OnSample(float f, bool finished) => Samples.Add((f, finished));
}

/// <summary>
/// xUnit runs the tests of one collection one after another, so static state such as Time.TimeScale
/// is not changed by two tests at once.
/// </summary>
[Collection("engine")]
public class DesignerTweenTests
{
    [Theory]
    [InlineData(TweenStyle.Once, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(TweenStyle.Loop, new[] { 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f })]
    [InlineData(TweenStyle.PingPong, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f })]
    public void StylesWrapBounceOrFinish(TweenStyle style, float[] expected)
    {
        using var h = TweenFixture.Harness();
        var go = new GameObject("tw");
        int finished = 0;
        var s = DesignerTween.Begin<Sampler>(go, 0.2f);
        s.Style = style;
        s.OnFinished = () => finished++;
        // Six frames plus the sample from Begin give seven samples. Once has only five, because it
        // disables itself on reaching 1 in the fourth frame.
        h.Step(6);
        Assert.Equal(expected.Length, s.Samples.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], s.Samples[i].f, 4);
        bool once = style == TweenStyle.Once;
        Assert.Equal(once, s.Samples[^1].finished);
        Assert.Equal(once ? 1 : 0, finished);
        Assert.Equal(!once, s.Enabled);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheCurveShapesTheValue()
    {
        using var h = TweenFixture.Harness();
        var s = new GameObject("tw").AddComponent<Sampler>();
        s.Delay = 0.1f;
        s.Duration = 0.1f;
        s.Curve = Ease.InQuad;
        h.Step(4);
        // The first two frames use up the 0.1 s delay and show 0; the third is halfway, 0.5
        // squared = 0.25, and the fourth ends.
        Assert.Equal(new[] { 0f, 0f, 0.25f, 1f }, s.Samples.Select(x => MathF.Round(x.f, 4)));
        Assert.True(s.Samples[^1].finished);
        Assert.False(s.Enabled);
    }

    [Fact]
    public void SampleShowsAClampedCurvedPoseWithoutMovingThePlay()
    {
        using var h = TweenFixture.Harness();
        var s = DesignerTween.Begin<Sampler>(new GameObject("tw"), 0.2f);
        s.Curve = Ease.InQuad;
        h.Step();
        float factor = s.Factor;
        s.Sample(0.5f, false);
        // 3 is clamped to 1 before the curve. Passing true reaches OnSample but does not end the
        // play, so the tween stays enabled.
        s.Sample(3f, true);
        Assert.Equal(new[] { (0.25f, false), (1f, true) }, s.Samples.TakeLast(2));
        Assert.Equal(factor, s.Factor);
        Assert.True(s.Enabled);
    }

    [Fact]
    public void ZeroDurationSamplesTheEndAtOnce()
    {
        using var h = TweenFixture.Harness();
        var s = new GameObject("tw").AddComponent<Sampler>();
        s.Duration = 0f;
        s.Style = TweenStyle.Loop;
        h.Step(3);
        // With no duration the first frame goes straight to the end and finishes, even for Loop,
        // so the other two frames add nothing.
        Assert.Equal(new[] { (1f, true) }, s.Samples);
    }

    [Fact]
    public void BeginReusesAndRestartsAndPlayBackwardsReturns()
    {
        using var h = TweenFixture.Harness();
        var go = new GameObject("tw");
        var s = DesignerTween.Begin<Sampler>(go, 0.1f);
        h.Step(3);
        Assert.False(s.Enabled);
        // The component found on the object is reused with the new duration, and its sample at 0
        // is recorded before any frame runs.
        Assert.Same(s, DesignerTween.Begin<Sampler>(go, 0.2f));
        Assert.Single(go.GetComponents<Sampler>());
        Assert.Equal((0f, false), s.Samples[^1]);
        h.Step(4);
        Assert.Equal((1f, true), s.Samples[^1]);
        s.Samples.Clear();
        // Playing backwards starts from the end just reached and records nothing by itself, so
        // four frames give exactly four samples, the first at 0.75.
        s.Play(forward: false);
        h.Step(4);
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f }, s.Samples.Select(x => MathF.Round(x.f, 4)));
        Assert.True(s.Samples[^1].finished);
    }

    [Fact]
    public void IgnoreTimeScaleRunsAtScaleZero()
    {
        using var h = TweenFixture.Harness();
        Time.TimeScale = 0f;
        var scaled = DesignerTween.Begin<Sampler>(new GameObject("a"), 0.1f);
        var unscaled = DesignerTween.Begin<Sampler>(new GameObject("b"), 0.1f);
        unscaled.IgnoreTimeScale = true;
        // Three frames are more than the 0.1 s needed, so only the time scale can hold a tween
        // back.
        h.Step(3);
        Assert.True(scaled.Enabled);
        Assert.Equal(0f, scaled.Samples[^1].f);
        Assert.False(unscaled.Enabled);
    }
}
