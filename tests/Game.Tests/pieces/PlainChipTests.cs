/*
 * Drives one plain-chip crush and one pool round trip through the real board, checking state
 * between simulated frames. The crush test calls SlotCrush once, asserts what changes within that
 * call, then lets PieceBoard.TimeWhen and RunFor step the clock to the delayed changes. The
 * chameleon test despawns a chip and spawns it again, so the reset is judged on a used object.
 * Both need the fixture's pools, which live until its using scope ends.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>The plain chip's crush, the +5-moves chip and the chameleon's way back to a plain chip.</summary>
[Collection("game")]
public sealed class PlainChipTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void A_crushed_chip_hides_shows_its_burst_for_a_second_and_leaves_its_cell_after_the_drop_delay(bool plusMoves, int movesAdded)
    {
        using var f = PieceBoard.Full(2, 1, color: 3, step: 0.05);
        f.Game.MoveCount = 10;
        var chip = (SimpleChip)f.Cell(0, 0).GetChip()!;
        chip.increaseMoveCount = plusMoves;
        var at = chip.Transform.Position;

        f.Board.SlotCrush(0, 0, false, ScoreType.Match3, true, 0, 3, Side.Null, false, -1);
        // The bonus is paid inside the crush call, before any frame runs: 10 becomes 15 with the
        // flag and stays 10 without it.
        Assert.Equal(10 + movesAdded, f.Game.MoveCount);
        Assert.Equal((true, false, 1), (chip.destroing, chip.canMove, f.Game.matching));
        Assert.False(chip.GetComponent<SpriteRenderer>()!.Enabled);
        var burst = Assert.Single(PieceBoard.Live(f.Effects, "EffSimpleRemoveG"));
        Assert.Equal(at, burst.Transform.Position);
        Assert.True(PieceBoard.Played(f, "PT_ingame_sfx_block_clear"));
        Assert.Same(chip, f.Cell(0, 0).GetChip());

        // Three frames of 0.05 s give 0.15 s; until then the hidden chip still occupies its cell
        // and matching stays at 1.
        Assert.Equal(0.15, PieceBoard.TimeWhen(f, () => f.Cell(0, 0).GetChip() == null), 3);
        Assert.Equal(0, f.Game.matching);
        Assert.False(f.Blocks.IsSpawned(chip.GameObject));
        Assert.True(f.Effects.IsSpawned(burst));
        // 0.15 + 0.9 = 1.05 s after the crush, one frame past the burst's second.
        f.H.RunFor(0.9);
        Assert.False(f.Effects.IsSpawned(burst));
        Assert.Equal(10 + movesAdded, f.Game.MoveCount);
    }

    [Fact]
    public void A_chameleon_comes_back_from_the_pool_as_a_plain_chip_and_the_token_hook_changes_nothing()
    {
        using var f = PieceBoard.Full(1, 1, color: 2);
        var chip = (SimpleChip)f.Board.AddPowerup(0, 0, Powerup.Chameleon, 4)!;
        Assert.Equal((SimpleChipSubType.Chameleon, AnimationController.IdleAnimationType.Chameleon, 4), (chip.subType, chip.aniType, chip.id));
        Assert.Null(chip.ObjChameleonIdle); // the overlay has no template
        chip.AttachOCCToken();
        Assert.False(chip.haveOCCToken);

        f.Blocks.Despawn(chip.GameObject);
        var again = (SimpleChip)SpawnStringBlock.GetSpawnBlockObjectSimpleChip(4)!.GetComponent<Chip>()!;
        // Getting the same instance back matters: a fresh chip would have subtype None without any
        // reset.
        Assert.Same(chip, again);
        Assert.Equal(SimpleChipSubType.None, again.subType);
        Assert.Null(again.ObjChameleonIdle);
    }
}
