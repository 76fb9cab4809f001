/*
 * Tests which swaps the move search lists, in what order and with what value, and that searching
 * changes neither the grid nor the chips and allocates no memory in play. The case tables hold
 * small boards as text: a test picks a case by name, builds its grid, applies the optional edit
 * and compares the result. Other tests search a running board and compare it with a picture taken
 * before. The memory tests use a random full board, so they compare searches with each other
 * instead of with fixed moves, and read the thread's allocation counter directly around the
 * search.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Level;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Level;

/// <summary>The move search on a board grid and on the running board: which pairs are moves, in what order, with which match and value.</summary>
[Collection("game")]
public sealed class MoveSearchTests
{
    // The combination table of the search tables: two specials, or a colour bomb with a plain chip.
    private sealed class Pairs : IPairTable
    {
        /// <summary>
        /// It holds no state, so one instance can serve all cases.
        /// </summary>
        public static readonly Pairs Table = new();
        public bool ContainsPair(ChipType a, ChipType b) => SearchTable.Combines(a, b);
    }

    /// <summary>
    /// Writes a swap of (0,0) with its right neighbour as "0,0&gt;1,0". The list order is kept, so
    /// comparing these texts also checks the order of the search.
    /// </summary>
    private static string[] Moves(List<GameMain.Move> moves) => moves.Select(m => m.fromX + "," + m.fromY + ">" + m.toX + "," + m.toY).ToArray();

    /// <summary>
    /// Rows are written top first and y counts from the bottom. In the second case the bottom row
    /// BGBB becomes GBBB by 0,0&gt;1,0, and column 0, read upwards as B B R B, becomes B B B R by
    /// 0,2&gt;0,3. Most edits start from RGRR, which has a move when left alone, so an empty result
    /// is due to the edit.
    /// </summary>
    private static readonly (string Name, string[] Rows, Action<BoardGrid>? Edit, string[] Expected)[] Cases =
    {
        ("a swap that lines up three", new[] { "RGRR" }, null, new[] { "0,0>1,0" }),
        ("every move with the right neighbour comes before every move with the upper one",
            new[] { "B...", "R...", "B...", "BGBB" }, null, new[] { "0,0>1,0", "0,2>0,3" }),
        ("no move on a board whose swaps line up nothing", new[] { "RGB", "GBR" }, null, Array.Empty<string>()),
        ("a block takes its cell out of every pair", new[] { "RGRR" }, g => g.data!.blocks[1, 0] = IBlockType.Crunky_HP1, Array.Empty<string>()),
        ("a tunnel end takes its cell out of every pair", new[] { "RGRR" }, g => g.data!.tunnel[1, 0] = 1, Array.Empty<string>()),
        ("a wall between two cells parts them", new[] { "RGRR" }, g => g.data!.wallsV[0, 0] = true, Array.Empty<string>()),
        ("a wall above a cell parts it from the upper one", new[] { "B", "R", "B", "B" }, g => g.data!.wallsH[0, 2] = true, Array.Empty<string>()),
        ("a missing cell pairs with nothing", new[] { "R#RR" }, null, Array.Empty<string>()),
        ("a swap with an empty cell moves nothing", new[] { "R.RR" }, null, Array.Empty<string>()),
        // The chip grid writes 2 for a bring-down object, the code of a yellow chip: the pair is still two different pieces.
        ("a bring-down object and a yellow chip are not equal pieces", new[] { "YDYY" }, null, new[] { "0,0>1,0" }),
        ("two specials that combine are a move without a line", new[] { "N1 N3B N3B N5" }, null, new[] { "1,0>2,0" }),
        ("a colour bomb beside a plain chip is a move", new[] { "WG" }, null, new[] { "0,0>1,0" }),
        ("a line of held pieces is no move", new[] { "RGRR" }, g => g[2, 0].chip.fixedInPlace = true, Array.Empty<string>()),
    };

    /// <summary>
    /// Only the names go to xUnit, since the edits are delegates and cannot be serialized. The test
    /// finds its case with Single, so two cases with one name would fail.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_search_lists_the_swaps_that_match_or_combine_and_leaves_the_grid_as_it_was(string name)
    {
        var (_, rows, edit, expected) = Cases.Single(c => c.Name == name);
        var grid = GridRecord.Grid(rows);
        edit?.Invoke(grid);
        var picture = GridRecord.Picture(grid, 9, 9);
        // A copy is needed: a reference to the same array would later be compared with itself and
        // hide a change.
        var codes = (int[,])grid.data!.chips.Clone();
        var search = new MoveSearch();
        var moves = search.FindMoves(grid, Pairs.Table, false);
        // Compares order as well as content, and the message gives the case and the moves really
        // found.
        Assert.True(expected.SequenceEqual(Moves(moves)), name + ": " + string.Join(" ", Moves(moves)));
        foreach (var m in moves)
        {
            bool combination = SearchTable.Combines(grid[m.fromX, m.fromY].chip.kind, grid[m.toX, m.toY].chip.kind);
            // A combination needs no line, so it carries no match and the value 0. Any other move
            // must have a match.
            Assert.Equal(combination, m.solution == null);
            if (combination) Assert.Equal(0, m.potencial);
        }
        // Checks both forms of the board, since the search could put the pieces back and still
        // leave a wrong code in the chip array.
        Assert.Equal(picture, GridRecord.Picture(grid, 9, 9));
        Assert.Equal(codes, grid.data.chips);
    }

    /// <summary>
    /// The two G above the corner give the first cell a column of three, worth 3. RGRR gives the
    /// second cell three R, so 3 + 3 = 6 and the tie keeps the first cell. RGRRR gives it four, so
    /// 3 + 4 = 7 and the second cell's match is kept.
    /// </summary>
    [Theory]
    [InlineData("RGRR", 0, 0, 6)] // both cells line up three: the first cell's match stays, the values add
    [InlineData("RGRRR", 1, 0, 7)] // the second cell's line of four is worth more and takes its place
    public void A_swap_that_matches_at_both_cells_keeps_the_better_match_and_adds_their_values(string row0, int sx, int sy, int potencial)
    {
        // The upper rows are cut to the width of the bottom row, so that all rows are equally
        // long.
        var grid = GridRecord.Grid("G....".Substring(0, row0.Length), "G....".Substring(0, row0.Length), row0);
        // No pair table is passed, so only lines can make a move here.
        var m = new MoveSearch().FindMoves(grid, null, false).Single(m => (m.fromX, m.fromY, m.toX, m.toY) == (0, 0, 1, 0));
        Assert.Equal((sx, sy, potencial), (m.solution!.x, m.solution.y, m.potencial));
    }

    /// <summary>
    /// A block over the plain neighbour stops a colour bomb but not a candy, so the two need
    /// separate cases. The last edit walls off both sides of the candy, because one open side would
    /// be enough for a roll.
    /// </summary>
    private static readonly (string Name, string[] Rows, Action<BoardGrid>? Edit, bool Expected)[] MixCases =
    {
        ("plain chips only", new[] { "RGB" }, null, false),
        ("a candy beside a plain chip", new[] { "RLB" }, null, true),
        ("two combining specials", new[] { "N1B N2B N3" }, null, true),
        ("a colour bomb whose cell holds a block, beside a plain chip", new[] { "WGB" }, g => g.data!.blocks[0, 0] = IBlockType.Crunky_HP1, false),
        ("a colour bomb beside a plain chip under a block", new[] { "WGB" }, g => g.data!.blocks[1, 0] = IBlockType.Crunky_HP1, false),
        ("a candy beside a plain chip under a block", new[] { "LGB" }, g => g.data!.blocks[1, 0] = IBlockType.Crunky_HP1, true),
        ("a candy across a wall", new[] { "RLB" }, g => g.data!.wallsV[0, 0] = g.data.wallsV[1, 0] = true, false),
    };

    public static TheoryData<string> MixCaseNames => new(MixCases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(MixCaseNames))]
    public void The_mix_test_finds_combinations_and_candy_rolls(string name)
    {
        var (_, rows, edit, expected) = MixCases.Single(c => c.Name == name);
        var grid = GridRecord.Grid(rows);
        edit?.Invoke(grid);
        // The name is passed as the message, because a bare true or false would not say which case
        // failed.
        Assert.True(expected == MoveSearch.IsCanMixMoves(grid, Pairs.Table), name);
    }

    [Fact]
    public void The_running_board_is_searched_on_its_grid_and_no_chip_is_touched()
    {
        using var t = new SearchTable("YRYY", "GBGG");
        // The bring-down object takes the place of B in the bottom row. Swapping it with the G on
        // its left lines up three G, so it must be able to move as a partner without matching
        // itself.
        var bring = t.Put(1, 0, SpawnStringBlock.GetSpawnBlockObjectBringDown(0));
        var picture = t.F.Picture();
        // Records the chip, its cell and its position, because a search that swapped real chips
        // and put them back could still leave one of them changed.
        var chips = t.F.Board.slots.Values.Select(s => (s, s.GetChip(), s.GetChip()?.Transform.Position)).ToArray();
        Assert.Equal(new[] { "0,0>1,0", "0,1>1,1" }, t.Moves());
        // The board's own search and a direct one on its grid with the same pair table must agree,
        // so the grid has to be up to date with the chips.
        Assert.Equal(Moves(new MoveSearch().FindMoves(t.F.Board.grid, t.Effects, false)), t.Moves());
        Assert.Equal(picture, t.F.Picture());
        foreach (var (cell, chip, position) in chips)
        {
            Assert.Same(chip, cell.GetChip());
            if (chip == null) continue;
            Assert.Same(cell.slotForChip, chip.parentSlot);
            Assert.Equal(position, chip.Transform.Position);
        }
        Assert.Same(bring, t.At(1, 0));
    }

    // A full 9 by 9 board of random colours, no line ready, with the game's own pair table.
    private static BoardFixture FullBoard()
    {
        // The caller owns the returned fixture and has to dispose it.
        var f = new BoardFixture();
        MapData.main = new MapData();
        f.Board.StartBoard();
        f.Rest();
        BombMixEffect.Initialize();
        return f;
    }

    [Fact]
    public void A_search_of_a_full_board_allocates_nothing_once_its_records_exist()
    {
        using var f = FullBoard();
        var g = f.Game;
        int count = g.FindMoves(false).Count;
        // A 9 by 9 board has 9 x 8 pairs side by side and 9 x 8 one above the other, so 144 is the
        // most a search can list.
        Assert.InRange(count, 5, 144);
        // Warms up the search, so that the measured runs find all records made.
        for (int i = 0; i < 50; i++) g.FindMoves(false);
        // Made before the counter is read, and checked only after the second reading, because the
        // array and the asserts allocate memory themselves.
        var counts = new int[20];
        // Counts only this thread's allocations, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < counts.Length; i++) counts[i] = g.FindMoves(false).Count;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(counts, c => Assert.Equal(count, c));
        Assert.Equal(0, allocated);
    }

    // A search that finds more moves and matches than any before it (a shuffle pass's board) must not make records in play.
    [Fact]
    public void A_new_search_allocates_nothing_on_its_first_full_board()
    {
        using var f = FullBoard();
        // the first search of the process makes what the search code makes once
        new MoveSearch().FindMoves(f.Board.grid, AnimationAssistant.main?.effects, false);
        // Built before the counter is read: the constructor may allocate, but the first search
        // after it may not.
        var search = new MoveSearch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int count = search.FindMoves(f.Board.grid, AnimationAssistant.main?.effects, false).Count;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(count, 5, MoveSearch.MaxPairs);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_new_controller_takes_over_the_records_the_last_one_left()
    {
        using var f = FullBoard();
        // The values are copied out, because the search reuses its move records and a later search
        // would overwrite them.
        var moves = f.Game.FindMoves(false).Select(m => (m.fromX, m.fromY, m.toX, m.toY, m.potencial)).ToList();
        int matches = f.Game.FindSolutions().Count;
        // a second live controller has records of its own: the first one's results stay as they were
        var second = new GameObject("Second").AddComponent<GameMain>();
        second.FindMoves(false);
        Assert.Equal(moves.Count, f.Game.FindMoves(false).Count);
        second.RemoveComponentImmediate();
        // Both controllers are removed before the next one is made, so that their records are free
        // to be taken over.
        f.Game.RemoveComponentImmediate();

        // Created outside the measured stretch, so only its first two searches have to do without
        // new memory.
        var next = new GameObject("Next").AddComponent<GameMain>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var found = next.FindMoves(false);
        int nextMatches = next.FindSolutions().Count;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Turned into a list only after the second reading, since this conversion allocates. Equal
        // values show that records used before carry nothing old into the new results.
        Assert.Equal(moves, found.Select(m => (m.fromX, m.fromY, m.toX, m.toY, m.potencial)).ToList());
        Assert.Equal(matches, nextMatches);
        Assert.Equal(0, allocated);
    }
}
