using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;
using static Sugarfall.Game.Tests.Pieces.ObstacleBoard;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>
/// Pastry bags in their phase of a turn, at 0.1 s frames: how often a bag throws, where its jail lands and when it
/// shows, the permission the jail goal takes away, a stun's lost turn, the hammer's break (also in the middle of a
/// throw), and a throw with no effect templates at all.
/// </summary>
[Collection("game")]
public sealed class PastryBagTests
{
    private static int Jails(BoardFixture f) => f.Board.slots.Values.Count(s => s.GetBlock() is ChocolateJail);

    // One pastry-bag phase with jails allowed; the number of jails on the board afterwards.
    private static int Turn(BoardFixture f)
    {
        f.Game.canMakeChocolateJail = true;
        RunOut(f, Phase(f, f.Game.DoShotPastryBag()));
        return Jails(f);
    }

    [Theory]
    [InlineData(0, new[] { 1, 2, 3, 4 })]
    [InlineData(2, new[] { 0, 0, 1, 1, 1, 2 })]
    public void A_bag_throws_on_every_makeTurnCount_plus_first_counted_turn(int makeTurnCount, int[] jailsAfterEachTurn)
    {
        using var f = InPlay("RGBOY", "GBOYR", "BOYRG");
        var bag = Place<PastryBag>(f, 2, 1, IBlockType.PastryBag, makeTurnCount);
        Assert.Equal(makeTurnCount, bag.makeTurnCount);
        Assert.Equal(jailsAfterEachTurn, jailsAfterEachTurn.Select(_ => Turn(f)).ToArray());
    }

    [Fact]
    public void The_jail_lands_hidden_on_the_only_plain_chip_off_blocks_rails_tunnels_and_drop_generators_and_shows_at_2_75_s()
    {
        using var f = InPlay("RGBOY", "GBOYR");
        var data = f.Board.boardData!;
        var bag = Place<PastryBag>(f, 0, 1, IBlockType.PastryBag);
        Place<Crunky>(f, 1, 1, IBlockType.Crunky_HP1);
        data.rail[2, 1] = true;
        data.tunnel[3, 1] = 1;
        data.dicGeneratorDropBlock[new BoardPosition(4, 1)] = new MapDataGeneratorDrop(4, 1);
        data.dicGeneratorSpecialDropBlock[new BoardPosition(0, 0)] = new MapDataGeneratorSpecialDrop(0, 0);
        LineBomb(f, 1, 0);
        Place<ChocolateJail>(f, 2, 0, IBlockType.ChocolateJail);
        Place<Crunky>(f, 4, 0, IBlockType.Crunky_HP1);
        f.Game.isPlaying = true;

        f.Game.canMakeChocolateJail = true;
        var phase = Phase(f, f.Game.DoShotPastryBag());
        PieceBoard.TimeWhen(f, () => !f.Game.isPlaying, 1);
        var jail = Assert.IsType<ChocolateJail>(f.Cell(3, 0).GetBlock());
        var cell = jail.slot!;
        Assert.True(f.Game.isLockDrop);
        Assert.All(jail.GameObject.GetComponentsInChildren<SpriteRenderer>(true), r => Assert.False(r.Enabled));
        double shown = PieceBoard.TimeWhen(f, () => jail.GetComponent<SpriteRenderer>()!.Enabled, 4);
        Assert.InRange(shown, PastryBag.ThrowTime - 1e-3, PastryBag.ThrowTime + Step);
        Assert.True(f.Game.isPlaying);
        Assert.False(f.Game.isLockDrop);
        RunOut(f, phase);
        Assert.True(f.Game.canMakeChocolateJail);
        Assert.Equal(IBlockType.ChocolateJail, f.Board.boardData!.blocks[cell.x, cell.y]);
        Assert.Equal(0, bag.currentTurnCount);
    }

    [Fact]
    public void No_jail_is_thrown_while_the_permission_is_clear_and_each_phase_grants_it_again()
    {
        using var f = InPlay("RGBOY", "GBOYR");
        Place<PastryBag>(f, 0, 1, IBlockType.PastryBag);
        Goal(f, CollectBlockType.ChocolateJail, 5);
        // the level starts with it clear: the opening pass throws nothing
        Assert.False(f.Game.canMakeChocolateJail);
        RunOut(f, Phase(f, f.Game.DoShotPastryBag()));
        Assert.Equal(0, Jails(f));
        Assert.True(f.Game.canMakeChocolateJail);
        // a jail goal piece starting on its way in the turn takes it away for that turn's phase
        f.Game.PrevThrowCollectItem(CollectBlockType.ChocolateJail);
        RunOut(f, Phase(f, f.Game.DoShotPastryBag()));
        Assert.Equal(0, Jails(f));
        RunOut(f, Phase(f, f.Game.DoShotPastryBag()));
        Assert.Equal(1, Jails(f));
    }

    [Fact]
    public void A_hit_stuns_the_bag_once_and_costs_it_one_turn_and_a_neighbour_match_does_not_touch_it()
    {
        using var f = InPlay("RGBOY", "GBOYR");
        var bag = Place<PastryBag>(f, 1, 1, IBlockType.PastryBag);
        f.Game.EventCounter();
        f.Board.SlotCrush(0, 1, true, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        Assert.False(bag.isStunned);
        f.Board.BlockCrush(1, 1, false, 0, -1);
        f.Board.BlockCrush(1, 1, false, 0, -1);
        Assert.True(bag.isStunned);
        f.H.RunFor(0.7);
        Assert.Equal(0, Turn(f));
        Assert.Equal(0, bag.currentTurnCount);
        Assert.NotNull(bag.mObjCrushedEffect);
        // the next turn ends the stun's look and throws again
        Assert.Equal(1, Turn(f));
        Assert.Null(bag.mObjCrushedEffect);
    }

    [Fact]
    public void The_hammer_breaks_the_bag_for_good_without_a_stun_and_during_a_throw_only_at_its_end()
    {
        using var f = InPlay("RGBOY", "GBOYR");
        var bag = Place<PastryBag>(f, 1, 1, IBlockType.PastryBag);
        f.Game.canMakeChocolateJail = true;
        var phase = Phase(f, f.Game.DoShotPastryBag());
        PieceBoard.TimeWhen(f, () => !f.Game.isPlaying, 1);
        f.H.RunFor(1.0);
        // the hammer's work on the cell, as the hammer does it: its crush, then the break
        BoosterMagicHammer.isMagicHammerUsing = true;
        f.Board.SlotCrush(1, 1, false, ScoreType.ChipCrushByItemBlock, true, 0, -1, Side.Null, false, -1);
        bag.CrushByBooster(Booster.BoosterType.Hammer);
        BoosterMagicHammer.isMagicHammerUsing = false;
        Assert.True(bag.isCrushed);
        Assert.False(bag.isStunned);
        Assert.False(bag.EnableBoosterHammer);
        Assert.Null(bag.objCrushedEffect);
        RunOut(f, phase);
        // the throw was completed, then the bag broke
        Assert.Equal(1, Jails(f));
        Assert.True(f.Game.isPlaying);
        f.H.RunFor(PastryBag.DamagedTime + 0.1);
        Assert.NotNull(bag.objCrushedEffect);
        Assert.Null(bag.mObjCrushedEffect);
        Assert.Same(bag, f.Cell(1, 1).GetBlock());
        // broken: hits pass by and it never throws again
        f.Game.EventCounter();
        f.Board.BlockCrush(1, 1, false, 0, -1);
        f.H.RunFor(0.7);
        Assert.False(bag.isStunned);
        Assert.Null(bag.mObjCrushedEffect);
        Assert.Equal(1, Turn(f));
        Assert.Equal(1, Turn(f));
    }

    [Fact]
    public void A_hammer_whose_crush_reaches_the_bag_first_leaves_no_stun_loop_over_the_broken_bag()
    {
        // without the hammer's flag its crush of the cell starts a stun just before the break
        using var f = InPlay("RGBOY", "GBOYR");
        var bag = Place<PastryBag>(f, 1, 1, IBlockType.PastryBag);
        f.Game.EventCounter();
        f.Board.SlotCrush(1, 1, false, ScoreType.ChipCrushByItemBlock, true, 0, -1, Side.Null, false, -1);
        bag.CrushByBooster(Booster.BoosterType.Hammer);
        f.H.RunFor(1.5);
        Assert.Null(bag.mObjCrushedEffect);
        Assert.NotNull(bag.objCrushedEffect);
    }

    [Fact]
    public void Two_bags_start_a_frame_apart_never_jail_the_same_chip_and_the_phase_waits_for_the_second()
    {
        using var f = InPlay("RGB", "GBO");
        Place<PastryBag>(f, 0, 1, IBlockType.PastryBag);
        var second = Place<PastryBag>(f, 2, 1, IBlockType.PastryBag);
        f.Game.canMakeChocolateJail = true;
        var phase = Phase(f, f.Game.DoShotPastryBag());
        PieceBoard.TimeWhen(f, () => !f.Game.isPlaying, 1);
        var firstJail = f.Board.slots.Values.Single(s => s.GetBlock() is ChocolateJail);
        f.H.Step();
        Assert.Equal(2, Jails(f));
        Assert.DoesNotContain(f.Board.slots.Values, s => s.GetBlock() is ChocolateJail && s != firstJail && s.x == firstJail.x && s.y == firstJail.y);
        // the first bag's throw ends a frame before the second's, which the phase waits for
        PieceBoard.TimeWhen(f, () => f.Game.isPlaying, 4);
        Assert.False(second.IsTurnDone);
        Assert.False(phase.IsDone);
        RunOut(f, phase);
        Assert.True(second.IsTurnDone);
    }

    [Fact]
    public void Without_any_effect_template_a_throw_still_ends_and_gives_input_and_refills_back()
    {
        using var f = InPlay("RGBOY", "GBOYR");
        Place<PastryBag>(f, 1, 1, IBlockType.PastryBag);
        GameObject.Destroy(f.Effects.Root);
        GameObject.Destroy(f.Playing.Root);
        f.H.Step();
        Assert.Equal(1, Turn(f));
        Assert.True(f.Game.isPlaying);
        Assert.False(f.Game.isLockDrop);
    }
}
