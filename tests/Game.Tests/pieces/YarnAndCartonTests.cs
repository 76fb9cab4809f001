/*
 * Lays yarn and milk boards from cell text through the fixture's own builder, then crushes single
 * cells and checks the result at chosen times. A yarn cell keeps two maps by side: dicYarnImg for
 * the strands drawn and dicYarn for the next cell on the path. Cutting a button to level 0 starts
 * an unravelling that follows those links cell by cell, so most tests hit once, run the clock and
 * look at both maps. The carton test needs no waiting except one frame for destroyed objects to
 * go.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>Yarn paths between cloth buttons as the board lays them, their hits and unravelling; milk cartons raising the milk.</summary>
[Collection("game")]
public sealed class YarnAndCartonTests
{
    // Row 4 (from the top, row index 4) holds the given cells from column 0; the rest plain cells.
    private static BoardFixture Board(string row4, string? row3 = null)
    {
        var f = new BoardFixture();
        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        // Rows count from the top and y from the bottom: of nine rows, index 4 is y 4 (8 - 4),
        // which is why the tests look up this row at y 4.
        rows[4] = row4;
        if (row3 != null) rows[3] = row3;
        f.BuildCells(rows);
        return f;
    }

    /// <summary>
    /// Fails the test when the cell is empty or holds another kind of block, so it cannot be used
    /// to ask whether yarn is gone.
    /// </summary>
    private static Yarn YarnAt(BoardFixture f, int x, int y) => Assert.IsType<Yarn>(f.Cell(x, y).GetBlock());

    /// <summary>
    /// An object marked for destruction counts as gone already, though it may exist until the frame
    /// ends.
    /// </summary>
    private static bool Alive(Yarn y) => Component.Alive(y) && !y.GameObject.IsPendingDestroy;

    [Fact]
    public void Two_buttons_three_apart_lay_strands_from_both_ends_and_link_the_path()
    {
        using var f = Board("R R:YARN.3 R:YARN R:YARN R:YARN.2 R R R R");
        var left = YarnAt(f, 1, 4);
        var a = YarnAt(f, 2, 4);
        var b = YarnAt(f, 3, 4);
        var right = YarnAt(f, 4, 4);
        // The number after YARN is the button's level; a strand cell without one has level 0.
        Assert.Equal((3, 0, 0, 2), (left.clothButtonLevel, a.clothButtonLevel, b.clothButtonLevel, right.clothButtonLevel));
        // Buttons end the path, so each has one strand, pointing inwards; the cells between have
        // one to either side.
        Assert.Equal(new[] { Side.Right }, left.dicYarnImg.Keys);
        Assert.Equal(new[] { Side.Left }, right.dicYarnImg.Keys);
        // Order sorts by enum value, which makes the check independent of the order in which the
        // strands were laid.
        Assert.Equal(new[] { Side.Right, Side.Left }, a.dicYarnImg.Keys.Order());
        Assert.Equal(new[] { Side.Right, Side.Left }, b.dicYarnImg.Keys.Order());
        // The links are followed from left to right here and back again below; unravelling can
        // start at either end and needs both directions.
        Assert.Equal(new[] { a, b, right }, new[] { left.dicYarn[Side.Right], a.dicYarn[Side.Right], b.dicYarn[Side.Right] });
        Assert.Equal(new[] { b, a, left }, new[] { right.dicYarn[Side.Left], b.dicYarn[Side.Left], a.dicYarn[Side.Left] });
        Assert.Equal("Yarn_2x4", a.Name);
        Assert.Same(f.Cell(1, 4).Transform, left.Transform.Parent);
        Assert.Equal(new Vector3(17f, 0f, 0f), left.dicYarnImg[Side.Right].Transform.LocalPosition);
        Assert.True(left.dicClothButton.ContainsKey(3));
        // yarn holds its cell: no chip is placed in it or falls through it
        Assert.False(f.Cell(2, 4).gravity);
        Assert.Null(f.Cell(2, 4).GetChip());
        // the hammer and a neighbour's crush reach buttons only
        Assert.Equal((true, false), (left.EnableBoosterHammer, a.EnableBoosterHammer));
        Assert.Equal((true, false), (left.CanBeCrushedByNearSlot(), a.CanBeCrushedByNearSlot()));
        Assert.False(left.EnableBoosterCandyPack || left.EnableBoosterCandyCrane);
    }

    [Fact]
    public void A_level_three_button_takes_three_hits_and_each_lower_picture_shows_a_second_later()
    {
        using var f = Board("R R:YARN.3 R:YARN R:YARN.1 R R R R R");
        var button = YarnAt(f, 1, 4);
        button.BlockCrush(0, -1);
        // The level drops within the hit, while the picture is taken away and its successor comes
        // only after a second.
        Assert.Equal(2, button.clothButtonLevel);
        Assert.Empty(button.dicClothButton);
        f.H.RunFor(0.9);
        Assert.Empty(button.dicClothButton);
        // 1.1 s after the hit the level 2 picture is there.
        f.H.RunFor(0.2);
        Assert.Equal(new[] { 2 }, button.dicClothButton.Keys);
        button.BlockCrush(0, -1);
        f.H.RunFor(0.5);
        // a second hit within that second takes the next level at once
        button.BlockCrush(0, -1);
        Assert.Equal(0, button.clothButtonLevel);
        Assert.Empty(button.dicClothButton);
        // 1.1 s after the second hit, when the level 1 picture would have been due: the third hit
        // has made it obsolete and it must not appear.
        f.H.RunFor(0.6);
        Assert.Empty(button.dicClothButton);
        // a cut button ignores further hits
        button.BlockCrush(0, -1);
        Assert.Equal(0, button.clothButtonLevel);
        f.H.RunUntil(() => !Alive(button), 3);
    }

    [Fact]
    public void A_cut_path_unravels_a_cell_every_fifth_of_a_second_and_reaches_the_far_button_after_k_plus_one_steps()
    {
        // The shortest path, with a single cell between the buttons, and a longer one.
        foreach (int k in new[] { 1, 3 })
        {
            string path = string.Join(" ", Enumerable.Repeat("R:YARN", k));
            // Filled with plain cells to nine columns: two buttons, k strands and 9 - k - 2
            // others.
            string row = "R:YARN.1 " + path + " R:YARN.3 " + string.Join(" ", Enumerable.Repeat("R", 9 - k - 2));
            using var f = Board(row);
            var far = YarnAt(f, k + 1, 4);
            var near = YarnAt(f, 1, 4);
            YarnAt(f, 0, 4).BlockCrush(0, -1);
            // Half a second before the first step, then 0.2 s for each of k + 1 steps: 0.9 s for k
            // = 1 and 1.3 s for k = 3.
            double reach = 0.5 + (k + 1) * 0.2;
            // Stops 0.1 s short of the last step, when the far button must still have its strand.
            f.H.RunFor(reach - 0.1);
            Assert.True(far.dicYarnImg.ContainsKey(Side.Left), "k " + k);
            // With k = 1 the last path cell is also the first, so it is not looked up; for k = 3
            // it must still stand at 1.2 s.
            Assert.True(k == 1 || Alive(YarnAt(f, k, 4)), "k " + k);
            // Now 0.05 s past the last step.
            f.H.RunFor(0.15);
            Assert.False(far.dicYarnImg.ContainsKey(Side.Left), "k " + k);
            Assert.False(Alive(near));
            // the far button had no other path: it goes with all three of its levels
            Assert.Equal(0, far.clothButtonLevel);
            f.H.RunFor(0.8);
            Assert.False(Alive(far));
            Assert.True(f.Cell(k + 1, 4).gravity);
            // The removed button frees its cell: no block is left and chips can fall through
            // again.
            Assert.Null(f.Cell(k + 1, 4).GetBlock());
        }
    }

    [Fact]
    public void A_far_button_with_another_path_keeps_its_level()
    {
        // (3, 4) ends the cut path from (1, 4) and another one down to (3, 2)
        var f = new BoardFixture();
        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        rows[4] = "R R:YARN.1 R:YARN R:YARN.2 R R R R R";
        // Row index 5 is y 3 and index 6 is y 2, so this column of yarn hangs below the button at
        // (3, 4).
        rows[5] = "R R R R:YARN R R R R R";
        rows[6] = "R R R R:YARN.1 R R R R R";
        f.BuildCells(rows);
        using (f)
        {
            var far = YarnAt(f, 3, 4);
            YarnAt(f, 1, 4).BlockCrush(0, -1);
            // The cut reaches the far button after 0.9 s; 3 s leave ample time for a wrong removal
            // to show.
            f.H.RunFor(3);
            Assert.True(Alive(far));
            Assert.Equal(2, far.clothButtonLevel);
            // Both the strand and the link towards the cut side go, while the one downwards stays,
            // and that keeps the button at level 2.
            Assert.False(far.dicYarnImg.ContainsKey(Side.Left));
            Assert.False(far.dicYarn.ContainsKey(Side.Left));
            Assert.True(far.dicYarnImg.ContainsKey(Side.Bottom));
            Assert.True(Alive(YarnAt(f, 3, 3)));
        }
    }

    [Fact]
    public void A_block_on_a_yarn_path_is_logged_once_and_cutting_unravels_up_to_the_cell_before_it()
    {
        using var f = Board("R R:YARN.1 R:YARN R:YARN O1:YARN R:YARN R:YARN.1 R R");
        // The paths from both buttons run into this cell, yet one message is expected.
        Assert.Equal(1, f.H.Logs.Count("cell 4x4 on a yarn path holds ChocolateJail; the path is cut there"));
        Assert.IsType<ChocolateJail>(f.Cell(4, 4).GetBlock());
        var first = YarnAt(f, 2, 4);
        var before = YarnAt(f, 3, 4);
        YarnAt(f, 1, 4).BlockCrush(0, -1);
        f.H.RunFor(3);
        Assert.False(Alive(first));
        // the cell before the jail stays, strandless, with no link on to follow
        Assert.True(Alive(before));
        Assert.Empty(before.dicYarnImg);
        Assert.IsType<ChocolateJail>(f.Cell(4, 4).GetBlock());
        // the other half keeps its strands and its button
        Assert.Equal(new[] { Side.Right, Side.Left }, YarnAt(f, 5, 4).dicYarnImg.Keys.Order());
        Assert.Equal(1, YarnAt(f, 6, 4).clothButtonLevel);
    }

    [Fact]
    public void A_button_level_outside_one_to_three_is_plain_yarn_and_logged()
    {
        using var f = Board("R R:YARN.5 R:YARN R:YARN.1 R R R R R");
        var odd = YarnAt(f, 1, 4);
        // Level 5 is not clamped to 3 but becomes 0, so the cell is no button and the hammer does
        // not reach it.
        Assert.Equal(0, odd.clothButtonLevel);
        Assert.False(odd.EnableBoosterHammer);
        Assert.Equal(1, f.H.Logs.Count("cell 1x4: cloth-button level 5 is not 1 to 3; it is plain yarn"));
    }

    [Fact]
    public void Two_carton_hits_from_milk_at_three_to_the_exit_at_five_clear_every_carton_and_bell_and_allow_crackers()
    {
        using var f = new BoardFixture(GoalTarget.CollectCracker);
        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        rows[3] = "R:BDE R R R:BDE R R R R R";
        // Row indexes 5 to 8 are y 3 down to 0, so the milk stands at 3; the bells in row index 3
        // are at y 5, the exit height.
        for (int r = 5; r <= 8; r++) rows[r] = "R:MK R:MK R:MK R:MK R:MK R:MK R:MK R:MK R:MK";
        rows[7] = "O10:MK R:MK R:MK R:MK R:MK R:MK R:MK O10:MK R:MK";
        f.BuildCells(rows, mode: (int)GoalTarget.CollectCracker, collect: "N0O:2");
        var g = f.Game;
        Assert.Equal((3, 5), (g.curOreoMilkHeight, g.targetOreoMilkHeight));
        // Copied, because the board's own lists are emptied by the last hit and the objects are
        // still needed for the checks after it.
        var cartons = f.Board.listMilkCarton.ToList();
        Assert.Equal(2, cartons.Count);
        Assert.Equal(2, f.Board.listCowBell.Count);
        var bells = f.Board.listCowBell.ToList();
        // a match next door does nothing; a crush of its own cell raises the milk one row
        Assert.False(cartons[0].CanBeCrushedByNearSlot());
        f.Board.BlockCrush(0, 1, false, 0, -1);
        Assert.Equal(4, g.curOreoMilkHeight);
        // Column 5 has no carton: the milk rises across the row and not just above the one that
        // was hit.
        Assert.True(f.Cell(5, 4).MilkLayer!.Enabled);
        Assert.False(g.canMakeOreoCracker);
        // The second hit takes the milk from 4 to 5, the target, and that clears all cartons and
        // bells, including the carton hit first.
        f.Board.BlockCrush(7, 1, false, 1, -1);
        Assert.Equal(5, g.curOreoMilkHeight);
        Assert.True(g.canMakeOreoCracker);
        Assert.Empty(f.Board.listMilkCarton);
        Assert.Empty(f.Board.listCowBell);
        // The lists are empty at once, but the objects themselves are checked only after a frame
        // has let their destruction finish.
        f.H.Step();
        Assert.All(cartons, c => Assert.False(Component.Alive(c)));
        Assert.All(bells, b => Assert.False(GameObject.Alive(b)));
        Assert.Null(f.Cell(0, 1).GetBlock());
        Assert.True(f.Cell(7, 1).gravity);
    }
}
