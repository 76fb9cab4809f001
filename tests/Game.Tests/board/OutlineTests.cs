/*
 * Checks what is drawn around cells, from the choice of a tile to its place, fade and removal.
 * GetOutlineType picks a tile for a corner point, and DrawBoardOutline places pooled tiles that
 * the tests find again by position through TileAt. Region marks and the tutorial frame are
 * parented to cells instead. The tutorial tests build their boards through the Tutorial helper,
 * which writes two cells into the board data, and then expect the frame either to be up already or
 * to be missing. Tests with fades or the cursor use a step of 0.02 s, because their checks depend
 * on elapsed time.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Tests.Board;

/// <summary>What the board draws around its cells: the outline's corner tiles, the region marks, the outline fade and the tutorial frame.</summary>
[Collection("game")]
public sealed class OutlineTests
{
    /// <summary>
    /// The numbers x and y name a corner point, not a cell: the lower-left corner of cell (x, y),
    /// where the cells (x-1, y-1), (x, y-1), (x-1, y) and (x, y) meet. For the lone cell (1, 1),
    /// point (1, 1) is its lower-left corner and (2, 2) its upper-right one. Rows are written from
    /// the top, so in the pair "..", ".#" the missing cell is (1, 0). Places outside the rows count
    /// as no cell.
    /// </summary>
    public static TheoryData<string[], int, int, BoardOutlineType> Corners() => new()
    {
        // an isolated cell's four rounded corners
        { new[] { "###", "#.#", "###" }, 1, 1, BoardOutlineType.RoundLB },
        { new[] { "###", "#.#", "###" }, 2, 1, BoardOutlineType.RoundRB },
        { new[] { "###", "#.#", "###" }, 1, 2, BoardOutlineType.RoundLT },
        { new[] { "###", "#.#", "###" }, 2, 2, BoardOutlineType.RoundRT },
        // two cells side by side: the corner between them, above and below
        { new[] { ".." }, 1, 1, BoardOutlineType.HT },
        { new[] { ".." }, 1, 0, BoardOutlineType.HB },
        { new[] { ".", "." }, 0, 1, BoardOutlineType.VL },
        { new[] { ".", "." }, 1, 1, BoardOutlineType.VR },
        // diagonal touches
        { new[] { "#.", ".#" }, 1, 1, BoardOutlineType.LT_RB },
        { new[] { ".#", "#." }, 1, 1, BoardOutlineType.RT_LB },
        // inner corners of an L and of its mirror images
        { new[] { "..", ".#" }, 1, 1, BoardOutlineType.LT },
        { new[] { "..", "#." }, 1, 1, BoardOutlineType.RT },
        { new[] { "#.", ".." }, 1, 1, BoardOutlineType.RB },
        { new[] { ".#", ".." }, 1, 1, BoardOutlineType.LB },
        // inside and outside the board: no tile
        { new[] { "...", "...", "..." }, 1, 1, BoardOutlineType.Null },
        { new[] { "." }, 5, 5, BoardOutlineType.Null },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void A_corner_takes_its_tile_from_which_of_its_four_cells_exist(string[] rows, int x, int y, BoardOutlineType tile)
    {
        using var f = new BoardFixture();
        f.HandBuild(rows);
        Assert.Equal(tile, f.Board.GetOutlineType(x, y));
    }

    /// <summary>
    /// Single makes this a check too: it throws when no tile, or more than one, lies within 0.01 of
    /// the point.
    /// </summary>
    private static GameObject TileAt(BoardFixture f, Vector3 at) =>
        f.Board.OutlineTiles.Single(t => Vector3.Distance(t.Transform.Position, at) < 0.01f);

    [Fact]
    public void A_full_board_is_framed_by_36_tiles_placed_beside_their_corners_and_a_redraw_reuses_them()
    {
        using var f = new BoardFixture();
        f.BuildCells(Enumerable.Repeat("N1 N2 N3 N1 N2 N3 N1 N2 N3", 9).ToArray());
        var b = f.Board;
        // A 9 by 9 board has 10 by 10 = 100 corner points. The 8 by 8 = 64 inner ones have four
        // cells around them and get no tile, which leaves 36: 4 rounded corners and 32 straight
        // tiles.
        Assert.Equal(36, b.OutlineTiles.Count);
        // the lower-left corner is rounded, 20 units inwards from cell (0, 0)'s centre; the straight tile between
        // columns 0 and 1 sits on the corner point itself
        var corner = TileAt(f, b.GetSlotPosition(0, 0) + new Vector3(-20f, -20f, 0f));
        Assert.Equal(BoardManager.outlineTileTemplates[(int)BoardOutlineType.RoundLB], corner.Name);
        // A corner point lies 34 units from the cell's centre on both axes, so the rounded tile at
        // 20 units stands 14 inwards of it.
        var edge = TileAt(f, b.GetSlotPosition(1, 0) + new Vector3(-34f, -34f, 0f));
        Assert.Equal(BoardManager.outlineTileTemplates[(int)BoardOutlineType.HB], edge.Name);
        Assert.Same(b.slotGroup, b.BoardOutlineGroup!.Transform.Parent!.GameObject);

        var pool = Pools.Get(BoardManager.OutlinePoolName);
        // The pool must count 36 in use and not 72, which shows that the redraw gave the first set
        // back before placing its own.
        b.DrawBoardOutline();
        Assert.Equal(36, b.OutlineTiles.Count);
        Assert.Equal(36, pool.SpawnedCount);
    }

    [Fact]
    public void A_bottom_gate_opens_its_corners_and_a_digging_board_draws_edge_tiles_at_order_zero()
    {
        using (var f = new BoardFixture(GoalTarget.Plumtrail))
        {
            // the entry gate (0, 0) stands alone on the bottom row
            f.HandBuild("..", ".#");
            MapData.main!.listBoardData.Add(f.Board.boardData!);
            // The gate has to be set before the redraw, which reads it. Both lower corners of (0,
            // 0) then take straight vertical tiles on the corner points instead of rounded ones 20
            // units from the centre, so the frame stays open below the gate.
            f.Board.boardData!.gateEnterX = 0;
            f.Board.boardData.gateEnterY = 0;
            f.Board.DrawBoardOutline();
            var b = f.Board;
            Assert.Equal(BoardManager.outlineTileTemplates[(int)BoardOutlineType.VL], TileAt(f, b.GetSlotPosition(0, 0) + new Vector3(-34f, -34f, 0f)).Name);
            Assert.Equal(BoardManager.outlineTileTemplates[(int)BoardOutlineType.VR], TileAt(f, b.GetSlotPosition(0, 0) + new Vector3(34f, -34f, 0f)).Name);
        }
        using (var f = new BoardFixture(GoalTarget.Digging))
        {
            f.HandBuild(".");
            f.Board.DrawBoardOutline();
            var b = f.Board;
            // The edge tile keeps the place of a rounded corner, 20 units from the centre; only
            // the template and the sorting order differ.
            var tile = TileAt(f, b.GetSlotPosition(0, 0) + new Vector3(-20f, -20f, 0f));
            Assert.Equal(BoardManager.outlineTileTemplates[(int)BoardOutlineType.LB_Edge], tile.Name);
            Assert.All(b.OutlineTiles, t => Assert.Equal(0, t.GetComponent<SpriteRenderer>()!.SortingOrder));
            Assert.Equal(4, b.OutlineTiles.Count);
        }
    }

    [Fact]
    public void Region_marks_face_outwards_34_units_from_their_cell_on_each_open_side()
    {
        using var f = new BoardFixture();
        f.HandBuild("...", "...", "...");
        var list = new List<GameObject>();
        var cell = f.Cell(0, 2);
        // Cell (0, 2) is the upper-left one of the 3 by 3 region, so its left and top sides are
        // open. The left mark comes first and is not turned; the top one is turned to 270 degrees.
        // The left side is also the edge of the array, and that counts as open.
        f.Board.DrawOutlineEffect(list, cell.GameObject, f.Board.GetOutlineSideType(Region(3, 3), 0, 2));
        Assert.Equal(new[] { (0f, -34f, 0f), (270f, 0f, 34f) },
            list.Select(m => (m.Transform.LocalEulerAngles.z, m.Transform.LocalPosition.x, m.Transform.LocalPosition.y)).ToArray());
        Assert.All(list, m => Assert.Same(cell.Transform, m.Transform.Parent));
        // Cell (2, 0) is the lower-right one, with an unset place to its right and the array's
        // edge below; (1, 1) has region cells on all four sides.
        Assert.Equal(SideCheckFill.Right | SideCheckFill.Bottom, f.Board.GetOutlineSideType(Region(3, 3), 2, 0));
        Assert.Equal(SideCheckFill.None, f.Board.GetOutlineSideType(Region(3, 3), 1, 1));

        static bool[,] Region(int w, int h)
        {
            var grid = new bool[9, 9];
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++) grid[x, y] = true;
            return grid;
        }
    }

    [Fact]
    public void A_fade_in_started_during_a_fade_out_runs_alone_and_stops_short_of_opaque()
    {
        using var f = new BoardFixture(step: 0.02);
        f.BuildCells(Enumerable.Repeat("N1 N2 N3 N1 N2 N3 N1 N2 N3", 9).ToArray());
        var b = f.Board;
        var sr = b.OutlineTiles[0].GetComponent<SpriteRenderer>()!;
        b.OffBoardOutline();
        Assert.Equal(0f, sr.Color.a);
        b.FadeBoardOutline(false);
        f.H.RunFor(0.1);
        // The fade out is only 0.1 s old here. If it kept running beside the fade in, it would
        // pull the alpha down again and the comparison in the loop would fail.
        b.FadeBoardOutline(true);
        float last = sr.Color.a;
        Assert.True(last < 0.05f, "the fade in starts from clear: " + last);
        for (int i = 0; i < 30; i++)
        {
            f.H.Step();
            Assert.True(sr.Color.a >= last, "the outline grew fainter while fading in");
            last = sr.Color.a;
        }
        // After 30 steps of 0.02 s, 0.6 s in all, the alpha must be high but still below 1.
        Assert.InRange(last, 0.9f, 0.999f);
    }

    private static BoardFixture Tutorial(int x1, int y1, int x2, int y2)
    {
        // The two cells go in through the board data, and callers expect the frame to be up, or
        // refused, as soon as BuildCells returns.
        var f = new BoardFixture(step: 0.02);
        f.BuildCells(Enumerable.Repeat("N1 N2 N3 N1 N2 N3 N1 N2 N3", 9).ToArray(), edit: d =>
        {
            d.tutorial1X = x1; d.tutorial1Y = y1; d.tutorial2X = x2; d.tutorial2Y = y2;
        });
        return f;
    }

    [Fact]
    public void A_column_tutorial_frames_both_cells_and_its_cursor_loops_from_the_upper_cell_to_the_lower()
    {
        using var f = Tutorial(3, 3, 3, 2);
        var b = f.Board;
        Assert.True(b.enabledTutorialOutlineEffect);
        // Each cell has four sides and shares one with the other, so three marks each make six.
        Assert.Equal(6, b.objTutorialEffects.Count);
        var lower = f.Cell(3, 2);
        Assert.Equal(3, b.objTutorialEffects.Count(p => p.Transform.Parent == lower.Transform));
        var cursor = b.objTutorialGuideCursor!;
        // Before the loop begins, the cursor waits 10 units right of and above the centre of the
        // lower cell, where the move ends.
        Assert.Equal(b.GetSlotPosition(3, 2) + new Vector3(10f, 10f, 0f), cursor.Transform.Position);
        // 0.2 s pause, 0.7 s grown, 1 s towards the end cell
        f.H.RunFor(1.95);
        // The three phases end at 1.9 s, so at 1.95 s the cursor rests on the end cell. The press
        // and the way back end at 2.84 s, so the check at 2.95 s falls in the pause of the next
        // loop.
        Assert.True(Vector3.Distance(cursor.Transform.Position, b.GetSlotPosition(3, 2)) < 0.5f);
        // pressed for 0.2 s, then back to the start cell in 0.74 s
        f.H.RunFor(1.0);
        Assert.True(Vector3.Distance(cursor.Transform.Position, b.GetSlotPosition(3, 3)) < 0.5f);

        f.Game.TurnStart();
        Assert.False(b.enabledTutorialOutlineEffect);
        Assert.Empty(b.objTutorialEffects);
        Assert.Null(b.objTutorialGuideCursor);
        // The board drops its reference at once, but the cursor object is checked only after a
        // step.
        f.H.Step();
        Assert.False(GameObject.Alive(cursor));
    }

    /// <summary>
    /// The pairs are two rows apart, diagonal, and with a first cell outside the board.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 5)]
    [InlineData(2, 2, 3, 3)]
    [InlineData(-1, 3, 3, 3)]
    public void Tutorial_cells_that_are_not_side_by_side_show_nothing(int x1, int y1, int x2, int y2)
    {
        using var f = Tutorial(x1, y1, x2, y2);
        Assert.False(f.Board.enabledTutorialOutlineEffect);
        Assert.Empty(f.Board.objTutorialEffects);
        Assert.Null(f.Board.objTutorialGuideCursor);
    }

    [Fact]
    public void A_booster_removes_the_tutorial_frame()
    {
        // These cells share a row, so this also covers a pair lying side by side.
        using var f = Tutorial(3, 2, 4, 2);
        Assert.True(f.Board.enabledTutorialOutlineEffect);
        f.Game.TurnEndAfterUsingBooster();
        Assert.False(f.Board.enabledTutorialOutlineEffect);
        Assert.Empty(f.Board.objTutorialEffects);
    }
}
