/*
 * Checks on full nine by nine boards when a rescue figure is let go and how GameMain paces the
 * digging scroll. FigureUnderJail lays a figure whose footprint runs right and down from its
 * anchor (2, 6); the figure tests call CheckRescueGingerMan or crush the cover, then look whether
 * the entry "2x6" has left ObjRescueGingerMan. The dig tests edit the level data and read the
 * answer of CheckDiggingCondition.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Level;

/// <summary>The release of rescue figures once none of their cells is covered, and the pace of the digging scroll.</summary>
[Collection("game")]
public sealed class RescueFigureAndDigPaceTests
{
    private static readonly string[] Full = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
    private const int Figure = (int)CollectBlockType.RescueGingerMan;

    // A figure anchored at (2, 6) with its footprint, a jail on one of its cells, and one figure unit to collect.
    private static BoardFixture FigureUnderJail(RescueGingerManSize size, int jailX, int jailY)
    {
        var f = new BoardFixture();
        f.BuildCells(Full, collect: "RB:1", edit: d =>
        {
            d.rescueGinerManSize[2, 6] = size;
            d.blocks[jailX, jailY] = IBlockType.ChocolateJail;
        });
        f.Game.countOfEachTargetCount[Figure] = 1;
        f.Game.countOfEachTargetCountPreValue[Figure] = 1;
        return f;
    }

    /// <summary>
    /// The 2x4 footprint spans x 2 to 3 and y 3 to 6, so the jail at (3, 4) covers one of its eight
    /// cells, which is enough to hold the figure.
    /// </summary>
    [Fact]
    public void A_tall_figure_stays_while_a_jail_covers_it_and_flies_once_the_jail_goes()
    {
        using var f = FigureUnderJail(RescueGingerManSize.Size2x4, 3, 4);
        var figure = f.Board.ObjRescueGingerMan!["2x6"];
        // every other cell of the footprint freed: still covered at (3, 4)
        for (int x = 2; x <= 3; x++)
            for (int y = 3; y <= 6; y++) f.Game.CheckRescueGingerMan(x, y);
        f.H.Step();
        Assert.True(f.Board.ObjRescueGingerMan.ContainsKey("2x6"));

        f.Board.BlockCrush(3, 4, false, 0, -1);
        // The crushed jail lets its cell go only after ReleaseDelay; the extra 0.1 s leaves room
        // for the release of the figure itself.
        f.H.RunFor(ChocolateJail.ReleaseDelay + 0.1);
        Assert.False(f.Board.ObjRescueGingerMan.ContainsKey("2x6"));
        Assert.Equal(0, f.Game.countOfEachTargetCountPreValue[Figure]);
        Assert.True(figure.GetComponent<Animator>()!.IsInState(GameMain.RescueGingerManTallTrigger));
        Assert.All(figure.GetComponentsInChildren<SpriteRenderer>(true), sr => Assert.Equal("GameEffect", sr.SortingLayerName));
        // True means nothing is in flight: the figure is still in its animation here, and a second
        // later its flight has begun.
        Assert.True(f.Game.IsCompletedThrowCollectItem());
        f.H.RunFor(1.0);
        Assert.False(f.Game.IsCompletedThrowCollectItem());
        f.H.RunUntil(() => !GameObject.Alive(figure), 5);
        Assert.Equal(0, f.Game.countOfEachTargetCount[Figure]);
        // freed once: a later check of its cells does nothing
        f.Game.CheckRescueGingerMan(2, 6);
        f.H.Step();
        Assert.Equal(0, f.Game.countOfEachTargetCountPreValue[Figure]);
    }

    /// <summary>
    /// A 4x2 figure covers x 2 to 5 and y 5 to 6; the check at the uncovered (3, 5) must still
    /// notice the jail at (5, 5).
    /// </summary>
    [Fact]
    public void A_wide_figure_turns_upright_as_it_goes()
    {
        using var f = FigureUnderJail(RescueGingerManSize.Size4x2, 5, 5);
        var figure = f.Board.ObjRescueGingerMan!["2x6"];
        f.Game.CheckRescueGingerMan(3, 5);
        f.H.Step();
        Assert.True(f.Board.ObjRescueGingerMan.ContainsKey("2x6"));
        f.Board.BlockCrush(5, 5, false, 0, -1);
        f.H.RunFor(ChocolateJail.ReleaseDelay + 0.1);
        Assert.True(figure.GetComponent<Animator>()!.IsInState(GameMain.RescueGingerManWideTrigger));
    }

    [Fact]
    public void Rock_candy_over_a_figure_cell_keeps_it_and_cells_outside_any_figure_change_nothing()
    {
        using var f = FigureUnderJail(RescueGingerManSize.Size1x2, 8, 8);
        // The jail at (8, 8) is off this figure, so the rock candy on its lower cell is what holds
        // it. The calls for (7, 7), which no figure covers, and (-1, 20), off the board, must pass
        // without throwing.
        f.Cell(2, 5).GenerateRockCandy(1);
        f.Game.CheckRescueGingerMan(2, 6);
        f.Game.CheckRescueGingerMan(7, 7);
        f.Game.CheckRescueGingerMan(-1, 20);
        f.H.Step();
        Assert.True(f.Board.ObjRescueGingerMan!.ContainsKey("2x6"));
    }

    [Fact]
    public void The_dig_scroll_goes_quickly_below_a_reach_of_two_bounces_at_two_and_stops_beyond()
    {
        var cases = new (int LowestRow, float Time, Ease Ease, bool Go)[]
        {
            (7, 0.3f, Ease.Linear, true),
            (6, 1.0f, Ease.OutBounce, true),
            (5, 1.0f, Ease.OutBounce, false),
        };
        foreach (var (row, time, ease, go) in cases)
        {
            using var f = new BoardFixture();
            f.BuildCells(Full, edit: d =>
            {
                d.blocks[4, row] = IBlockType.Digging_HP1;
                d.blocks[1, 8] = IBlockType.Digging_HP2;
            });
            MapData.main!.diggingScrollDirection = 2;
            // Dig blocks at rows 7, 6 and 5 give reaches of 1, 2 and 3. At reach 3 the slow bounce
            // is set although the scroll is refused.
            Assert.Equal(8 - row, f.Board.SearchHighestDigBlock());
            Assert.Equal(go, f.Game.CheckDiggingCondition());
            Assert.Equal((time, ease), (f.Game.movingSlotTime, f.Game.movingSlotEase));
        }
    }

    [Fact]
    public void Used_up_dig_lines_stop_the_scroll()
    {
        using var f = new BoardFixture();
        f.BuildCells(Full);
        var level = MapData.main!;
        level.diggingScrollDirection = 2;
        level.heightDig = 12;
        level.currentLineDataIndex = 12;
        // The line limit is inclusive: index 12 with heightDig 12 still scrolls, 13 does not.
        // Under direction 7 the same index 13 no longer stops it.
        Assert.True(f.Game.CheckDiggingCondition());
        level.currentLineDataIndex = 13;
        Assert.False(f.Game.CheckDiggingCondition());
        level.diggingScrollDirection = 7;
        Assert.True(f.Game.CheckDiggingCondition());
    }
}
