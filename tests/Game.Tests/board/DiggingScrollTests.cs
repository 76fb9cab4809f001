/*
 * Scrolls a nine by nine digging window over a second board of ground and checks the map, the cell
 * objects and the line index before and after. Build sets up the level, and the tests then start
 * the board's routines by hand and step the clock. A scroll changes the slot map as soon as its
 * routine starts, while the movement on screen takes movingSlotTime, so some checks come before
 * any step and others after the glide. The generator of a leaving cell is followed through both
 * the full scroll and a direct call to DigDestroySlot.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Data;

namespace Sugarfall.Game.Tests.Board;

/// <summary>The digging board's scroll: one line leaves, the rest glide on, a new line comes from the stitched grid.</summary>
[Collection("game")]
public sealed class DiggingScrollTests
{
    // A digging level: the window is the no-line pattern, the ground below it one board whose top row is jails
    // without a chip code and whose other rows are level-1 dig blocks.
    private static MapData Build(BoardFixture f, int direction = 1, string? mapMode = null)
    {
        var ground = new string[9];
        ground[0] = string.Join(" ", Enumerable.Repeat("O1", 9));
        for (int r = 1; r < 9; r++) ground[r] = string.Join(" ", Enumerable.Repeat("O8.H1", 9));
        // The window goes in as map 1 and the ground as map 2. The direction reaches the level as
        // text such as \"Direction:1\" unless a test passes its own mode.
        return f.BuildLevel(BoardFixtures.Level(90, mode: (int)GoalTarget.Digging, mapCount: 2, mapMode: mapMode ?? "Direction:" + direction),
            BoardFixtures.Board(GridRecord.Of(MovingBoard.Pattern()), gid: 90, mid: 1),
            BoardFixtures.Board(GridRecord.Of(ground), gid: 90, mid: 2));
    }

    [Fact]
    public void Direction_1_lets_the_top_row_leave_raises_the_others_and_builds_a_new_bottom_row()
    {
        using var f = new BoardFixture(GoalTarget.Digging, step: 0.05);
        var level = Build(f);
        var b = f.Board;
        f.Game.movingSlotTime = 0.3f;
        // These are the cell objects themselves, taken before the scroll. Comparing them
        // afterwards shows which cells moved and which were made anew.
        var top = f.Cell(2, 8);
        var bottom = f.Cell(2, 0);
        var bottomChip = bottom.GetChip();
        // a generator in the leaving row hands itself on to the cell that moves into its place
        b.dicGeneratorDrop[new BoardPosition(0, 8)] = new MapDataGeneratorDrop(0, 8);
        f.Cell(0, 8).GameObject.AddComponent<SlotGenerator>();
        var following = f.Cell(0, 7);

        // The index is raised before the scroll starts. At 1 it selects the first ground line, the
        // jail row, which is why the new cell below holds a ChocolateJail.
        b.DigAddUpLineDataIndex();
        // The routine runs up to its first wait inside this call, so the checks that follow see
        // the new map without any step of the clock.
        var scroll = b.StartRoutine(b.ProcessDigBoard());
        Assert.True(b.isProcessDigBoard);
        // the leaving cell is off the map at once; the others already hold their new places
        Assert.Same(bottom, b.GetSlot(2, 1));
        Assert.Equal(1, bottom.y);
        Assert.Same(bottomChip, bottom.GetChip());
        var made = b.GetSlot(2, 0)!;
        Assert.NotSame(bottom, made);
        Assert.IsType<ChocolateJail>(made.GetBlock());
        // a jail without a chip code still gets a plain chip under it
        Assert.NotNull(made.GetChip());
        // The glide takes 0.3 seconds, so 0.4 carries the routine past its end.
        f.H.RunFor(0.4);
        Assert.True(scroll.IsDone);
        Assert.False(b.isProcessDigBoard);
        Assert.Equal(b.GetSlotPosition(2, 0), made.Transform.Position);
        Assert.False(top.GameObject.ActiveSelf);
        Assert.DoesNotContain(top, b.slots.Values);
        var handed = following.GetComponent<SlotGenerator>();
        Assert.NotNull(handed);
        Assert.True(handed!.Enabled && following.generator);
        Assert.Single(following.GameObject.GetComponents<SlotGenerator>());
        // Nine cells left and nine were made, so the map is back at 9 x 9 = 81.
        Assert.Equal(81, b.slots.Count);
        Assert.Equal(1, level.currentLineDataIndex);
    }

    [Fact]
    public void A_following_cell_that_already_generates_keeps_its_one_generator()
    {
        using var f = new BoardFixture(GoalTarget.Digging, step: 0.05);
        Build(f);
        var b = f.Board;
        // Both the leaving cell and its follower generate, so handing the generator on must not
        // add a second component to the follower.
        foreach (var y in new[] { 8, 7 })
        {
            b.dicGeneratorDrop[new BoardPosition(0, y)] = new MapDataGeneratorDrop(0, y);
            f.Cell(0, y).GameObject.AddComponent<SlotGenerator>();
        }
        var following = f.Cell(0, 7);
        b.DigDestroySlot(f.Cell(0, 8), following);
        Assert.Single(following.GameObject.GetComponents<SlotGenerator>());
    }

    [Fact]
    public void The_line_count_the_reach_of_the_dig_blocks_and_a_busy_scroll_are_read_as_the_level_says()
    {
        using var f = new BoardFixture(GoalTarget.Digging);
        var level = Build(f, direction: 2);
        var b = f.Board;
        level.heightDig = 12;
        // The end is reached only when the index passes the height: 12 against 12 still has a line
        // to go, 13 does not.
        level.currentLineDataIndex = 12;
        Assert.False(b.DigCheckLineDataIndexEnd());
        level.currentLineDataIndex = 13;
        Assert.True(b.DigCheckLineDataIndexEnd());

        level.currentLineDataIndex = 0;
        b.CompatibleCreateBlock(1, 3, IBlockType.Digging_HP1, 0, 0);
        b.CompatibleCreateBlock(4, 6, IBlockType.Digging_HP2_Collect, 0, 0);
        b.boardData!.blocks[1, 3] = IBlockType.Digging_HP1;
        b.boardData.blocks[4, 6] = IBlockType.Digging_HP2_Collect;
        Assert.Equal(5, b.SearchHighestDigBlock());
        Assert.True(b.IsDigBlock(1, 3));
        Assert.False(b.IsDigBlock(0, 0));

        // Marks a scroll as already running. The new request must then finish without moving the
        // line index, or one dig would skip a line.
        b.isProcessDigBoard = true;
        var r = b.StartRoutine(b.ProcessDigMoveNextLine());
        f.H.Step(3);
        Assert.True(r.IsDone);
        Assert.Equal(0, level.currentLineDataIndex);
    }

    [Fact]
    public void A_direction_outside_1_to_4_scrolls_nothing_and_is_reported_once()
    {
        using var f = new BoardFixture(GoalTarget.Digging);
        var level = Build(f);
        var b = f.Board;
        // The direction is overwritten after the level is built, so the board itself is valid and
        // only the scroll meets a value it does not know.
        level.diggingScrollDirection = 0;
        var cell = f.Cell(3, 3);
        for (int i = 0; i < 3; i++)
        {
            b.StartRoutine(b.ProcessDigMoveNextLine());
            f.H.Step(2);
        }
        Assert.Same(cell, b.GetSlot(3, 3));
        Assert.Equal(81, b.slots.Count);
        Assert.Equal(0, level.currentLineDataIndex);
        // Three requests were refused but one line is logged, so a level with a bad direction does
        // not fill the log while it is played.
        Assert.Single(f.H.Logs.Lines, l => l.StartsWith("@LOG BoardManager.ProcessDigMoveNextLine", StringComparison.Ordinal));
    }
}
