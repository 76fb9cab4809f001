/*
 * Checks how rotation tweens choose their end angle: absolute ones go the shorter way round from
 * the start angle, additive ones turn by the whole amount. Each test builds objects inside a
 * harness from TweenFixture, starts tweens through the static Tweens calls, then steps 0.05 s at a
 * time and reads Z angles, which are not wrapped at 360°.
 */
namespace Sugarfall.Engine.Tests.Tweening;

[Collection("engine")]
public class TweenRotationTests
{
    /// <summary>
    /// From 350 to 10 the short way is +20, so the tween must finish at 370, not 10. An exact half
    /// turn, 90 to -90, goes upwards to 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 270f, -90f)]
    [InlineData(0f, -190f, 170f)]
    [InlineData(350f, 10f, 370f)]
    [InlineData(90f, -90f, 270f)]
    [InlineData(-30f, 30f, 30f)]
    public void AbsoluteRotationsTakeTheShortestWay(float start, float end, float final)
    {
        using var h = TweenFixture.Harness();
        var local = new GameObject("local").Transform;
        var world = new GameObject("world").Transform;
        local.LocalRotationZ = start;
        world.LocalRotationZ = start;
        var seen = new List<float>();
        var probe = local.GameObject.AddComponent<Probe>();
        probe.OnLateUpdate = () => seen.Add(local.LocalRotationZ);
        Tweens.LocalRotate(local, new Vector3(0f, 0f, end), 0.5f);
        Tweens.Rotate(world, new Vector3(0f, 0f, end), 0.5f);
        h.Step(10);
        Assert.Equal(final, local.LocalRotationZ);
        Assert.Equal(final, world.WorldRotationZ, 4);
        float lo = MathF.Min(start, final), hi = MathF.Max(start, final);
        // The end angle alone would not show a detour, so every late-step reading must also lie
        // between start and end.
        Assert.All(seen, z => Assert.InRange(z, lo - 1e-3f, hi + 1e-3f));
    }

    [Fact]
    public void WorldRotationHoldsTheWorldAngleWhileTheParentTurns()
    {
        using var h = TweenFixture.Harness();
        var pivot = new GameObject("pivot");
        var chip = new GameObject("chip", pivot);
        // The pivot's tween must be made first, so that it has turned the chip before the chip's
        // start is captured. The first expected value is 9 × 0.9 = 8.1.
        Tweens.LocalRotate(pivot.Transform, new Vector3(0f, 0f, 90f), 0.5f).Ease(Ease.Linear);
        Tweens.Rotate(chip.Transform, Vector3.zero, 0.5f).Ease(Ease.Linear);
        // The chip captures its world angle after the pivot's first 9° step, then holds it down to 0.
        for (int i = 1; i <= 10; i++)
        {
            h.Step(1);
            Assert.Equal(9f * (1f - i / 10f), chip.Transform.WorldRotationZ, 3);
        }
        Assert.Equal(90f, pivot.Transform.LocalRotationZ);
        Assert.Equal(-90f, chip.Transform.LocalRotationZ, 4);
    }

    /// <summary>
    /// 3645 is ten turns and 45°: halfway reads 10 + 1822.5 and the end 3655, so no full turn is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(2880f)]
    [InlineData(3645f)]
    [InlineData(-36f)]
    public void RotateAddTurnsTheFullAmount(float by)
    {
        using var h = TweenFixture.Harness();
        var t = new GameObject("t").Transform;
        t.LocalRotationZ = 10f;
        var tween = Tweens.LocalRotateAdd(t, new Vector3(0f, 0f, by), 1f).Ease(Ease.Linear);
        h.Step(10);
        Assert.Equal(10f + by / 2f, t.LocalRotationZ, 2);
        h.Step(10);
        Assert.Equal(10f + by, t.LocalRotationZ);
        Assert.True(tween.IsComplete);
    }
}
