/*
 * Calls ScoreEffect.SetScoreEffect inside a HudFixture and inspects the effect object that appears
 * in the scene. Spawned finds that object, then Digits and Row read its sprites by two routes, the
 * digit array and the child order, which have to agree. The first test checks the effect as it
 * stands right after the call; the second runs time forward until the effect is back in its pool,
 * then spawns again to check the reuse.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Tests.Hud;

/// <summary>The floating score of a crush.</summary>
[Collection("game")]
public sealed class ScoreEffectTests
{
    /// <summary>The shown digits, highest first, as sprite names.</summary>
    private static List<string> Digits(ScoreEffect e) => e.ImageScoresDigit.Where(i => i != null && i.GameObject.ActiveSelf).Reverse().Select(i => i!.Sprite!.Name).ToList();

    /// <summary>The shown digits in the order the row lays them out.</summary>
    private static List<string> Row(ScoreEffect e) => e.Transform.Children.Where(t => t.GameObject.ActiveSelf)
        .Select(t => t.GameObject.GetComponent<Image>()!.Sprite!.Name).ToList();

    /// <summary>
    /// Single throws when no effect or more than one is active, so a test may have just one live
    /// effect when it calls this.
    /// </summary>
    private static ScoreEffect Spawned(HudFixture f) =>
        Scene.FindAll<ScoreEffect>().Single(e => e.GameObject.ActiveInHierarchy);

    /// <summary>
    /// The rows 1999 and 2000 pin the scale threshold from both sides; colours -1 and 6 both fall
    /// back to the Red set.
    /// </summary>
    [Theory]
    [InlineData(120, 0, "Red", 1f)]
    [InlineData(1999, 3, "Green", 1f)]
    [InlineData(2000, 5, "Purple", 1.4f)]
    [InlineData(1234567, 4, "Blue", 1.4f)]
    [InlineData(60, -1, "Red", 1f)]
    [InlineData(60, 6, "Red", 1f)]
    public void A_crush_shows_its_whole_number_in_the_piece_colour_and_large_from_2000(int score, int color, string set, float scale)
    {
        using var f = new HudFixture(step: 0.05);
        var at = new Vector3(-102, 34, 0);
        ScoreEffect.SetScoreEffect(score, at, color);
        var e = Spawned(f);
        Assert.Equal(score.ToString().Select(c => "ScoreDigit" + set + c).ToList(), Digits(e));
        Assert.Equal(Digits(e), Row(e));
        Assert.Equal(scale, e.Transform.LocalScale.x, 3);
        Assert.Same(HudLevelState.GameEffectCamera!.GameObject.GetComponentInChildren<Canvas>()!.Transform, e.Transform.Parent);
        Assert.Equal(at.x, e.Transform.Position.x, 2);
        Assert.Equal(at.y, e.Transform.Position.y, 2);
    }

    [Fact]
    public void The_number_rises_60_units_and_goes_back_to_its_pool_where_a_reuse_shows_only_its_own_digits()
    {
        using var f = new HudFixture(step: 0.05);
        var pool = f.H.Context.Pools.Get(GamePools.NameGameEffect);
        ScoreEffect.SetScoreEffect(654321, new Vector3(0, 100, 0), 1);
        var e = Spawned(f);
        float y = e.Transform.LocalPosition.y;
        f.H.RunFor(1.1);
        Assert.True(pool.IsSpawned(e.GameObject));
        Assert.InRange(e.Transform.LocalPosition.y, y + 59.5f, y + 62f); // the overshoot settling on 60
        // This makes 1.25 s in all, so the despawn falls between 1.1 s and 1.25 s after the call.
        f.H.RunFor(0.15);
        Assert.False(pool.IsSpawned(e.GameObject));

        // Going from six digits at the large scale to two at the normal one would expose digits or
        // a scale left over from the first use.
        ScoreEffect.SetScoreEffect(80, Vector3.zero, 2);
        Assert.Same(e, Spawned(f));
        Assert.Equal(new[] { "ScoreDigitYellow8", "ScoreDigitYellow0" }, Digits(e));
        Assert.Equal(Digits(e), Row(e));
        Assert.Equal(1f, e.Transform.LocalScale.x);
    }
}
