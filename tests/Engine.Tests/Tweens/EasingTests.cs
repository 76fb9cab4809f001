/*
 * Checks the easing functions behind the tweens and the Curve type that wraps either a named ease
 * or a list of keys. Easing.Evaluate is compared with fixed end points, known values and the
 * mirror rule between In and Out forms. Curve is checked for interpolation, for holding its end
 * values, and for falling back to a straight line when no key is usable.
 */
namespace Sugarfall.Engine.Tests.Tweening;

[Collection("engine")]
public class EasingTests
{
    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
            // Input outside 0 to 1 is clamped, so a tween that overshoots its time still lands
            // exactly on its end value.
            Assert.Equal(0f, Easing.Evaluate(e, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(e, 1.5f));
        }
    }

    /// <summary>
    /// Values follow from the usual formulas. InOutCubic at 0.75 is 1 - 0.5³ / 2 = 0.9375, and
    /// InOutBounce at 0.25 is half of InBounce at 0.5, 0.234375 / 2. The Back and Elastic rows
    /// leave the 0 to 1 range, so only the input is clamped, not the result.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397461f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void KnownValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void DefaultIsOutQuadAndMirroredPairsAgree()
    {
        Assert.Equal(Ease.OutQuad, Ease.Default);
        var pairs = new[] { (Ease.InSine, Ease.OutSine), (Ease.InQuad, Ease.OutQuad), (Ease.InCubic, Ease.OutCubic),
            (Ease.InQuart, Ease.OutQuart), (Ease.InQuint, Ease.OutQuint), (Ease.InExpo, Ease.OutExpo),
            (Ease.InCirc, Ease.OutCirc), (Ease.InBack, Ease.OutBack), (Ease.InElastic, Ease.OutElastic), (Ease.InBounce, Ease.OutBounce) };
        // An Out ease is its In ease turned about the centre: out(t) = 1 - in(1 - t). For quad at
        // 0.25 both sides give 1 - 0.75² = 0.4375.
        foreach (var (inE, outE) in pairs)
            for (float t = 0.05f; t < 1f; t += 0.1f)
                Assert.Equal(1f - Easing.Evaluate(inE, 1f - t), Easing.Evaluate(outE, t), 4);
    }

    [Fact]
    public void KeyedCurveInterpolatesBetweenSortedKeysAndHoldsOutside()
    {
        // The keys are (time, value) pairs given out of order. Sorted, they rise from 0 to 2 at
        // 0.5 and fall back to 0 at 1, so 0.25 and 0.75 both give 1.
        var c = Curve.FromKeys((1f, 0f), (0f, 0f), (0.5f, 2f));
        Assert.False(c.IsEase);
        Assert.Equal(0f, c.Evaluate(-1f));
        Assert.Equal(1f, c.Evaluate(0.25f), 5);
        Assert.Equal(2f, c.Evaluate(0.5f), 5);
        Assert.Equal(1f, c.Evaluate(0.75f), 5);
        Assert.Equal(0f, c.Evaluate(2f));

        // An Ease converts implicitly to a Curve, which is why a tween's Curve can be assigned an
        // ease directly.
        Curve named = Ease.OutQuad;
        Assert.True(named.IsEase);
        Assert.Equal(0.75f, named.Evaluate(0.5f), 5);
    }

    [Fact]
    public void CurveWithoutUsableKeysIsTheStraightLineAndLogs()
    {
        using var logs = new LogRecorder();
        // A NaN time can't be sorted or interpolated, so the only key is unusable and the curve
        // returns its input.
        var c = Curve.FromKeys((float.NaN, 1f));
        Assert.Equal(0.3f, c.Evaluate(0.3f), 5);
        Assert.Single(logs.Lines, l => l.Contains("Curve.FromKeys"));
    }
}
