/*
 * Each test lays a small or full board, puts a dig block on it, hits it and reads the outcome from
 * the board, the game state and the recorded sound events. Most hits go through one helper that
 * opens a new crush wave and then crushes the block's cell, while the first test lets a real match
 * reach the block from two sides. Effects that come at once are checked without running a frame.
 * Delayed ones, such as the candy's flight and the return to the pool, are checked by running the
 * clock to just before and just after the expected moment.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>Dig blocks made from their templates: one level per crush wave, the hit sounds, and what each releases at level 0.</summary>
[Collection("game")]
public sealed class DigTests
{
    /// <summary>
    /// Counts over the whole run of the fixture, so an expected 1 also proves that no earlier step
    /// played the clip.
    /// </summary>
    private static int Sounds(BoardFixture f, SFXIndex index) =>
        f.H.Events.All.Count(o => o.Kind == "sound" && o.Name == SoundSFX.GetClipName(index));

    /// <summary>
    /// Empties the cell first, so the block has no chip beneath it and its own cell can't appear
    /// among the crushed ones.
    /// </summary>
    private static Dig Place(BoardFixture f, int x, int y, IBlockType type)
    {
        f.Cell(x, y).GetChip()?.GameObject.SetActive(false);
        f.Cell(x, y).SetChip(null);
        return BlockHitTests.Place<Dig>(f, x, y, type);
    }

    /// <summary>
    /// The counter must advance before the crush: a block loses at most one level per wave.
    /// </summary>
    private static void Hit(BoardFixture f, int x, int y)
    {
        f.Game.EventCounter();
        f.Board.BlockCrush(x, y, false, 0, -1);
    }

    [Fact]
    public void A_match_touching_a_level_3_block_twice_takes_one_level_and_skips_its_animation()
    {
        // The reds form an L with its corner at (0, 0); its chips at (0, 1) and (1, 0) both touch
        // the block at (1, 1), yet the level only goes from 3 to 2.
        using var f = MotionBoard.InPlay(20, "R..", "R..", "RRR");
        var dig = BlockHitTests.Place<Dig>(f, 1, 1, IBlockType.Digging_HP3);
        f.H.Step();
        Assert.Equal("Obstacle_D_normal_lv3", dig.changeAnimator!.GetCurrentStateName());
        f.Cell(0, 0).GetChip()!.movementID = f.Game.GetMovementID();
        f.Game.MatchSolution(GameMain.BestSolution(f.Game.FindSolutions())!);
        Assert.Equal(2, dig.level);
        Assert.Equal(1, Sounds(f, SFXIndex.DigBlock));
        f.H.Step();
        Assert.Equal("Obstacle_D_normal_lv2", dig.changeAnimator.GetCurrentStateName());
        Assert.Same(dig, f.Cell(1, 1).GetBlock());
        Assert.False(f.Cell(1, 1).gravity);
    }

    [Theory]
    [InlineData(IBlockType.Digging_HP3_Bomb2, SFXIndex.Dig5Move)]
    [InlineData(IBlockType.Digging_HP3_Bomb1, SFXIndex.DigBlock)]
    [InlineData(IBlockType.Digging_HP2, SFXIndex.DigBlock)]
    [InlineData(IBlockType.Digging_HP1, SFXIndex.DigLastBlock)]
    public void One_hit_plays_the_sound_of_the_level_reached(IBlockType type, SFXIndex sound)
    {
        using var f = MotionBoard.InPlay(20, "RGB", "GBR", "BRG");
        Place(f, 1, 1, type);
        Hit(f, 1, 1);
        Assert.Equal(1, Sounds(f, sound));
    }

    [Fact]
    public void A_level_1_candy_block_flies_its_candy_to_the_goal_half_a_second_later_and_opens_its_cell_then()
    {
        using var f = MotionBoard.InPlay(20, "RGB", "GBR", "BRG");
        var dig = Place(f, 1, 1, IBlockType.Digging_HP1_Collect);
        Hit(f, 1, 1);
        Assert.Equal(1, Sounds(f, SFXIndex.DigLastBlock));
        f.H.RunFor(0.4);
        Assert.Same(dig, f.Cell(1, 1).GetBlock());
        // Nothing is on its way yet; the same query turns false once the candy has left.
        Assert.True(f.Game.IsCompletedThrowCollectItem());
        f.H.RunFor(0.2);
        Assert.Null(f.Cell(1, 1).GetBlock());
        Assert.True(f.Cell(1, 1).gravity);
        Assert.False(f.Game.IsCompletedThrowCollectItem());
        // the spent block lingers 2 s for its animation, then goes back to the block pool
        f.H.RunFor(1.5);
        // This is 2.1 s after the hit. The cell opened at about 0.5 s, so the block is due back at
        // about 2.5 s, and the next check falls at 2.7 s.
        Assert.True(dig.GameObject.ActiveSelf);
        f.H.RunFor(0.6);
        Assert.True(BlockHitTests.Pooled(dig));
    }

    private static BoardFixture FullBoard() => MotionBoard.InPlay(20, MovingBoard.Pattern());

    /// <summary>
    /// Finds only marked chips still in their slots, so call it straight after the hit, before any
    /// frame runs.
    /// </summary>
    private static HashSet<(int, int)> Crushed(BoardFixture f)
    {
        var set = new HashSet<(int, int)>();
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
                if (f.Board.GetSlot(x, y)?.GetChip() is { destroing: true }) set.Add((x, y));
        return set;
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(8, 8)]
    public void A_blast_crushes_its_square_and_two_places_out_on_each_side_inside_the_grid_only(int bx, int by)
    {
        using var f = FullBoard();
        Place(f, bx, by, IBlockType.Digging_HP1_Bomb1);
        Hit(f, bx, by);
        var expected = new HashSet<(int, int)>();
        // Twelve offsets, clipped to the 9 by 9 grid: at (0, 4) the four with negative x drop out
        // and eight remain; at (8, 8) only five do.
        foreach (var (x, y) in new[] { (-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1), (2, 0), (-2, 0), (0, 2), (0, -2) })
            if (bx + x is >= 0 and < 9 && by + y is >= 0 and < 9) expected.Add((bx + x, by + y));
        Assert.Equal(expected.OrderBy(p => p), Crushed(f).OrderBy(p => p));
        Assert.Null(f.Cell(bx, by).GetBlock());
    }

    [Fact]
    public void A_column_clear_crushes_its_whole_column_in_one_frame()
    {
        using var f = FullBoard();
        Place(f, 4, 4, IBlockType.Digging_HP1_Bomb3);
        Hit(f, 4, 4);
        // Eight cells are expected, since the block's own holds no chip; a crushed chip in another
        // column would fail the comparison too.
        Assert.Equal(Enumerable.Range(0, 9).Where(y => y != 4).Select(y => (4, y)), Crushed(f).OrderBy(p => p));
    }

    [Fact]
    public void The_five_moves_block_sends_its_reward_and_the_hammer_alone_may_hit_a_dig_block()
    {
        using var f = MotionBoard.InPlay(20, "RGB", "GBR", "BRG");
        var dig = Place(f, 1, 1, IBlockType.Digging_HP1_Bomb2);
        Assert.True(dig.EnableBoosterHammer);
        Assert.False(dig.EnableBoosterCandyPack);
        Assert.False(dig.EnableBoosterCandyCrane);
        Hit(f, 1, 1);
        Assert.True(f.Game.IsGettingItem);
        var blank = BlockHitTests.Place<DigBlank>(f, 0, 0, IBlockType.DiggingBlank);
        Assert.False(blank.EnableBoosterHammer);
        Assert.False(blank.EnableBoosterCandyPack);
    }
}
