/*
 * Checks how jelly, milk and rock candy change on single cells of small hand-built boards. Each
 * test lays cells through a BoardFixture, calls the cell's own methods, then advances the game
 * clock with Step, RunFor or RunUntil, so that state set at the call can be told from state that
 * arrives later with an effect. Some of the state is static, such as MapData.main and
 * Slot.isFirstJellyComplete, and membership of the "game" collection keeps xUnit from running
 * these tests in parallel with others of that collection.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Board;

/// <summary>The jelly, milk and rock-candy layers of a cell.</summary>
[Collection("game")]
public sealed class LayerTests
{
    [Fact]
    public void Jelly_paints_once_on_the_jelly_goal_and_shows_after_its_delay()
    {
        using var f = new BoardFixture(GoalTarget.Jelly, step: 0.1);
        f.HandBuild("..");
        var c = f.Cell(0, 0);
        c.GenerateJellyLayer();
        Assert.False(c.JellyLayer!.Enabled);
        int spawns = 0;
        f.H.Context.Pools.Spawned += (p, name, go) => { if (name == "Eff_Jam_make") spawns++; };

        c.PaintJelly(true);
        // The repeated paint must do nothing: the spawn handler and the sound log below still
        // count one each.
        c.PaintJelly(true);
        Assert.True(c.IsPaintedJelly);
        Assert.Equal(1, spawns);
        Assert.Equal(1, f.H.Events.All.Count(o => o.Kind == "sound" && o.Name == SoundSFX.GetClipName(SFXIndex.JellyMake)));
        // The painted flag is set at the call, but the layer is still hidden at 1.3 s and shown by
        // 1.5 s, so the delay ends between the two.
        f.H.RunFor(1.3);
        Assert.False(c.JellyLayer.Enabled);
        f.H.RunFor(0.2);
        Assert.True(c.JellyLayer.Enabled);
        Assert.Equal(0, f.Effects.SpawnedCount);

        var rail = f.Cell(1, 0);
        rail.isRailRoad = true;
        rail.PaintJelly(true);
        Assert.False(rail.IsPaintedJelly);
    }

    [Fact]
    public void Jelly_is_not_painted_on_another_goal_and_the_opening_flight_lands_and_frees_input()
    {
        using var f = new BoardFixture(GoalTarget.Score, step: 0.05);
        f.HandBuild(".");
        f.Cell(0, 0).PaintJelly(true);
        Assert.False(f.Cell(0, 0).IsPaintedJelly);

        MapData.main!.target = GoalTarget.Jelly;
        var cam = f.Scene.MainCamera!;
        var c = f.Cell(0, 0);
        c.GenerateJellyLayer();
        // The flag is static and could still be true from an earlier test, in which case RunUntil
        // below would stop at once.
        Slot.isFirstJellyComplete = false;
        c.PaintJellyFirst();
        f.H.RunFor(1.05);
        Assert.Equal(1f, cam.Depth);
        Assert.Equal(1, f.Effects.SpawnedCount);
        f.H.RunUntil(() => Slot.isFirstJellyComplete, 3);
        Assert.True(c.JellyLayer!.Enabled);
        Assert.Equal(0f, cam.Depth);
        Assert.Equal(1, f.Effects.SpawnedCount); // the spread effect, back in the pool after 1.9 s
        f.H.RunFor(2.0);
        Assert.Equal(0, f.Effects.SpawnedCount);
    }

    [Fact]
    public void Milk_flows_in_from_a_full_straight_neighbour_before_any_diagonal_and_fills_in_024_s()
    {
        using var f = new BoardFixture(GoalTarget.Plumtrail, step: 0.02);
        f.HandBuild("...", "...");
        var c = f.Cell(1, 0);
        Assert.NotNull(c.MilkLayer);
        Assert.False(c.MilkLayer!.Enabled);
        f.Cell(1, 1).IsFilledSweet = true;
        f.Cell(2, 1).IsFilledSweet = true;

        // (1, 1) lies straight above this cell and (2, 1) diagonally; with both full, only the
        // straight one becomes a source.
        c.FillMilk();
        Assert.Equal(new[] { Side.Top }, c.fillingSide);
        Assert.Equal(1, f.Game.fillingMilkEffectCount);
        Assert.False(c.isFillSweet);
        // The flow starts a step after the call, and the cell counts as full only once 0.24 s more
        // have passed.
        f.H.Step();
        Assert.True(c.isFillSweet);
        Assert.False(c.IsFilledSweet);
        f.H.RunFor(0.24);
        Assert.True(c.IsFilledSweet);
        Assert.True(c.MilkLayer.Enabled);
        c.FillMilk();
        Assert.Single(c.fillingSide);
        f.H.RunFor(1.0);
        Assert.Equal(0, f.Game.fillingMilkEffectCount);
    }

    [Fact]
    public void Milk_takes_a_diagonal_only_next_to_a_flowing_straight_neighbour()
    {
        using var f = new BoardFixture(GoalTarget.Plumtrail);
        f.HandBuild("..", "..");
        var c = f.Cell(0, 0);
        f.Cell(1, 1).IsFilledSweet = true;
        c.FillMilk();
        Assert.Empty(c.fillingSide);
        Assert.Equal(0, f.Game.fillingMilkEffectCount);

        var d = f.Cell(1, 0);
        // (1, 1) would be a straight source above d, so it is emptied. That leaves (0, 1) full on
        // the diagonal and (0, 0), to the left, flowing but not yet full, which is what lets the
        // diagonal through.
        f.Cell(1, 1).IsFilledSweet = false;
        f.Cell(0, 1).IsFilledSweet = true;
        f.Cell(0, 0).isFillSweet = true;
        d.FillMilk();
        Assert.Equal(new[] { Side.TopLeft }, d.fillingSide);
    }

    [Fact]
    public void Rock_candy_wears_one_level_per_crush_and_counts_once_when_gone()
    {
        using var f = new BoardFixture(step: 0.1);
        f.HandBuild("..");
        var c = f.Cell(0, 0);
        c.GenerateRockCandy(3);
        Assert.True(c.IsExistRockCandy());
        var rc = c.rockCandy!;
        Assert.Equal(3, rc.Level);
        f.H.RunFor(0.6);
        Assert.True(rc.spriteRenderer!.Enabled);
        Assert.Same(Sprites.Get("RockCandy3"), rc.spriteRenderer.Sprite);

        // Only the crush that takes the last level returns true: 3 to 2 and 2 to 1 give false, 1
        // to 0 gives true, and a crush at 0 gives false again.
        Assert.False(rc.Crush());
        Assert.Equal(2, rc.Level);
        Assert.False(rc.Crush());
        Assert.True(rc.Crush());
        Assert.Equal(0, rc.Level);
        Assert.False(c.IsExistRockCandy());
        Assert.False(rc.Crush());
        f.H.RunFor(0.6);
        Assert.False(rc.spriteRenderer.Enabled);
        Assert.Equal(Vector3.one, rc.Transform.LocalScale);

        var other = f.Cell(1, 0);
        // Level 0 still creates the rockCandy object, with its sprite off, so presence must be
        // asked of IsExistRockCandy and not of a null check.
        other.GenerateRockCandy(0);
        Assert.False(other.IsExistRockCandy());
        Assert.False(other.rockCandy!.spriteRenderer!.Enabled);
        other.GenerateRockCandy(2);
        other.RockCandyRemove();
        Assert.False(other.IsExistRockCandy());
        other.RockCandyFill();
        Assert.False(other.IsExistRockCandy());
    }
}
