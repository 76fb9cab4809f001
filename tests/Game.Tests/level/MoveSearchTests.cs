using Sugarfall.Engine;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Level;

/// <summary>The move search on the live board: which pairs are moves, in what order, with which match and value.</summary>
[Collection("game")]
public sealed class MoveSearchTests
{
    private static GameObject Bomb(int color) => SpawnStringBlock.GetSpawnBlockObjectSimpleBomb(color)!;
    private static GameObject Rainbow() => SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.RainbowBomb)!;

    private static readonly (string Name, string[] Rows, Action<SearchTable>? Edit, string[] Expected)[] Cases =
    {
        ("a swap that lines up three", new[] { "RGRR" }, null, new[] { "0,0>1,0" }),
        ("every move with the right neighbour comes before every move with the upper one",
            new[] { "B...", "R...", "B...", "BGBB" }, null, new[] { "0,0>1,0", "0,2>0,3" }),
        ("no move on a board whose swaps line up nothing", new[] { "RGB", "GBR" }, null, Array.Empty<string>()),
        ("a block takes its cell out of every pair", new[] { "RGRR" }, t => ProbeBlock.In(t.F.Cell(1, 0)), Array.Empty<string>()),
        ("a tunnel end takes its cell out of every pair", new[] { "RGRR" }, t => t.Data.tunnel[1, 0] = 1, Array.Empty<string>()),
        ("a wall between two cells parts them", new[] { "RGRR" }, t => t.Data.wallsV[0, 0] = true, Array.Empty<string>()),
        ("a wall above a cell parts it from the upper one", new[] { "B", "R", "B", "B" }, t => t.Data.wallsH[0, 2] = true, Array.Empty<string>()),
        // The chip grid writes 2 for a bring-down object, the code of a yellow chip: the pair is still two different pieces.
        ("a bring-down object and a yellow chip are not equal pieces", new[] { "YRYY" },
            t => t.Put(1, 0, SpawnStringBlock.GetSpawnBlockObjectBringDown(0)), new[] { "0,0>1,0" }),
        ("two specials that combine are a move without a line", new[] { "RGBO" },
            t => { t.Put(1, 0, Bomb(2)); t.Put(2, 0, Bomb(2)); }, new[] { "1,0>2,0" }),
        ("a colour bomb beside a plain chip is a move", new[] { "RG" }, t => t.Put(0, 0, Rainbow()), new[] { "0,0>1,0" }),
    };

    public static TheoryData<string> CaseNames => new(Cases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_search_lists_the_swaps_that_match_or_combine_and_leaves_the_board_as_it_was(string name)
    {
        var (_, rows, edit, expected) = Cases.Single(c => c.Name == name);
        using var t = new SearchTable(rows);
        edit?.Invoke(t);
        var picture = t.F.Picture();
        var grid = (int[,])t.Data.chips.Clone();
        var chips = t.F.Board.slots.Values.Select(s => (s, s.GetChip())).ToArray();
        Assert.True(expected.SequenceEqual(t.Moves()), name + ": " + string.Join(" ", t.Moves()));
        foreach (var m in t.G.FindMoves(false))
        {
            bool combination = SearchTable.Combines(t.At(m.fromX, m.fromY).chipType, t.At(m.toX, m.toY).chipType);
            Assert.Equal(combination, m.solution == null);
            if (combination) Assert.Equal(0, m.potencial);
        }
        Assert.Equal(picture, t.F.Picture());
        Assert.Equal(grid, t.Data.chips);
        t.G.isLockDrop = true; // nothing falls into the empty cells meanwhile
        t.F.H.Step(2); // a chip the exchange had pushed out of its cell would go back to its pool at the end of the frame
        foreach (var (cell, chip) in chips)
        {
            Assert.Same(chip, cell.GetChip());
            if (chip == null) continue;
            Assert.Same(cell.slotForChip, chip.parentSlot);
            Assert.True(chip.IsAlive && chip.GameObject.ActiveInHierarchy, name + ": the chip at " + cell.x + "," + cell.y + " left the board");
            Assert.Equal(cell.Transform.Position, chip.Transform.Position);
        }
    }

    [Theory]
    [InlineData("RGRR", 0, 0, 6)] // both cells line up three: the first cell's match stays, the values add
    [InlineData("RGRRR", 1, 0, 7)] // the second cell's line of four is worth more and takes its place
    public void A_swap_that_matches_at_both_cells_keeps_the_better_match_and_adds_their_values(string row0, int sx, int sy, int potencial)
    {
        using var t = new SearchTable("G....".Substring(0, row0.Length), "G....".Substring(0, row0.Length), row0);
        var m = t.G.FindMoves(false).Single(m => (m.fromX, m.fromY, m.toX, m.toY) == (0, 0, 1, 0));
        Assert.Equal((sx, sy, potencial), (m.solution!.x, m.solution.y, m.potencial));
    }

    private static readonly (string Name, Action<SearchTable> Edit, bool Expected)[] MixCases =
    {
        ("plain chips only", _ => { }, false),
        ("a candy beside a plain chip", t => t.PutCandy(1, 0), true),
        ("two combining specials", t => { t.Put(0, 0, Bomb(0)); t.Put(1, 0, Bomb(1)); }, true),
        ("a colour bomb whose cell holds a block, beside a plain chip", t => { t.Put(0, 0, Rainbow()); ProbeBlock.In(t.F.Cell(0, 0)); }, false),
        ("a colour bomb beside a plain chip under a block", t => { t.Put(0, 0, Rainbow()); ProbeBlock.In(t.F.Cell(1, 0)); }, false),
        ("a candy beside a plain chip under a block", t => { t.PutCandy(0, 0); ProbeBlock.In(t.F.Cell(1, 0)); }, true),
        ("a candy across a wall", t => { t.PutCandy(1, 0); t.Data.wallsV[0, 0] = t.Data.wallsV[1, 0] = true; }, false),
    };

    public static TheoryData<string> MixCaseNames => new(MixCases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(MixCaseNames))]
    public void The_mix_test_finds_combinations_and_candy_rolls(string name)
    {
        var (_, edit, expected) = MixCases.Single(c => c.Name == name);
        using var t = new SearchTable("RGB");
        edit(t);
        Assert.True(expected == t.G.IsCanMixMoves(), name);
    }

    // A full 9 by 9 board of random colours, no line ready, with the game's own pair table.
    private static BoardFixture FullBoard()
    {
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
        Assert.InRange(count, 5, 144);
        for (int i = 0; i < 50; i++) g.FindMoves(false);
        var counts = new int[20];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < counts.Length; i++) counts[i] = g.FindMoves(false).Count;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(counts, c => Assert.Equal(count, c));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_new_controller_takes_over_the_records_the_last_one_left()
    {
        using var f = FullBoard();
        var moves = f.Game.FindMoves(false).Select(m => (m.fromX, m.fromY, m.toX, m.toY, m.potencial)).ToList();
        int matches = f.Game.FindSolutions().Count;
        // a second live controller has records of its own: the first one's results stay as they were
        var second = new GameObject("Second").AddComponent<GameMain>();
        second.FindMoves(false);
        Assert.Equal(moves.Count, f.Game.FindMoves(false).Count);
        second.RemoveComponentImmediate();
        f.Game.RemoveComponentImmediate();

        var next = new GameObject("Next").AddComponent<GameMain>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var found = next.FindMoves(false);
        int nextMatches = next.FindSolutions().Count;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(moves, found.Select(m => (m.fromX, m.fromY, m.toX, m.toY, m.potencial)).ToList());
        Assert.Equal(matches, nextMatches);
        Assert.Equal(0, allocated);
    }
}
