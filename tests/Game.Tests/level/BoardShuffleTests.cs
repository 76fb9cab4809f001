/*
 * Checks BoardShuffle on grids built from short text rows, with no scene or game controller. Each
 * shuffle test takes the places of a grid, then lets Pass or BuildLegal move pieces through an
 * exchange callback, which swaps them on the grid or only records the calls. Legality is asked of
 * IsLegal, with a MoveSearch and a pair table that holds no pairs. Sorted pictures taken before
 * and after show that pieces changed places without being lost or made.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Level;

/// <summary>The shuffle's rules on a board grid read from a record: which pieces a pass moves, and which boards are legal.</summary>
public sealed class BoardShuffleTests
{
    // Nine plain chips without a move, a bomb that stays, and a plain chip in a jail that stays too.
    private static readonly string[] Stuck = { "N1 N4 N5 N6B", "N4 N5 N1 N4", "N5 N1 N4 N5:O1" };

    /// <summary>
    /// With no pair in the table, a board can't pass as legal on the strength of a special pair.
    /// </summary>
    private static readonly IPairTable NoPairs = new NoPairTable();

    private sealed class NoPairTable : IPairTable
    {
        public bool ContainsPair(ChipType a, ChipType b) => false;
    }

    // The shuffle's places on the grid, with its passes' exchanges made on the grid itself.
    private static (BoardShuffle Rules, Action<int, int> Exchange) Shuffle(BoardGrid grid)
    {
        // TakePlaces has to run before the callback is used, because X and Y turn a place's index
        // into its cell on this grid.
        var rules = new BoardShuffle();
        rules.TakePlaces(grid);
        return (rules, (i, p) => grid.Exchange(rules.X(i), rules.Y(i), rules.X(p), rules.Y(p)));
    }

    /// <summary>
    /// Sorting the characters drops their positions, so two pictures compare equal when they hold
    /// the same characters in any arrangement.
    /// </summary>
    private static string Sorted(string[] picture) => new(string.Concat(picture).OrderBy(c => c).ToArray());

    [Fact]
    public void Passes_move_only_plain_chips_of_blockless_cells_until_the_board_is_legal()
    {
        var grid = GridRecord.Grid(Stuck);
        var search = new MoveSearch();
        var (rules, exchange) = Shuffle(grid);
        Assert.Equal(12, rules.Count);
        // The board has to start illegal, or the loop below would end without a single pass.
        Assert.False(rules.IsLegal(grid, search, NoPairs));
        string pieces = Sorted(GridRecord.Picture(grid, 4, 3));
        var random = new XoshiroRandom(7);
        int passes = 0;
        // The cap of 100 keeps a shuffle that never succeeds from hanging the test; reaching it
        // fails the range check after the loop.
        while (!rules.IsLegal(grid, search, NoPairs) && passes < 100)
        {
            rules.Pass(grid, random, exchange);
            passes++;
            Assert.Equal(pieces, Sorted(GridRecord.Picture(grid, 4, 3)));
            // Rows are written top first and colours count from zero: N6B ends the first of three
            // rows, so it sits at (3, 2) with colour 5, and the jailed N5 at (3, 0) has colour 4.
            Assert.Equal((ChipType.SimpleBomb, 5), (grid[3, 2].chip.kind, grid[3, 2].chip.color));
            Assert.Equal(4, grid[3, 0].chip.color);
        }
        Assert.InRange(passes, 1, 99);
        // These are the two halves of a legal board, checked one by one: a move exists, and no
        // line is already waiting to be crushed.
        Assert.NotEmpty(search.FindMoves(grid, NoPairs, false));
        Assert.False(rules.HasReadyMatch(grid));
    }

    [Fact]
    public void A_pass_draws_one_partner_for_every_place_from_the_places_two_or_more_before_it()
    {
        // one draw per place whatever it holds, so a pass takes as many numbers from the random source on every board
        var grid = GridRecord.Grid("RGB", "OYP");
        var (rules, _) = Shuffle(grid);
        var drawn = new List<(int I, int P)>();
        var random = new ScriptedRandom();
        // The callback only records the pair and leaves the grid alone, so the pieces can't
        // influence the later draws.
        rules.Pass(grid, random, (i, p) => drawn.Add((i, p)));
        // The upper bound is exclusive: place 5 asks for (0, 4) and can get 0 to 3. Places 0 and 1
        // ask for the empty ranges (0, -1) and (0, 0), yet still draw.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => (0, i - 1)), random.Ranges);
        // The scripted source returns the minimum even for an empty range, so each place is paired
        // with place 0, and place 0 with itself.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => (i, 0)), drawn);
    }

    // Draws the lowest value of every range and notes the ranges asked for.
    private sealed class ScriptedRandom : IRandom
    {
        public readonly List<(int Min, int Max)> Ranges = new();
        public int Range(int min, int maxExclusive)
        {
            Ranges.Add((min, maxExclusive));
            return min;
        }
        public float Value => 0f;
        public float Range(float min, float max) => min;
        public bool Chance(float p) => false;
        public uint NextUInt() => 0;
    }

    /// <summary>
    /// The first value only labels a failure. In RWRR the W leaves runs of one and two, both short
    /// of the three a match needs.
    /// </summary>
    public static TheoryData<string, string[], bool> ReadyMatches => new()
    {
        { "a line of three", new[] { "RGB", "RRR" }, true },
        { "no line", new[] { "RGR", "GRG" }, false },
        { "a line of cells that take no crush", new[] { "rrr" }, false },
        { "a colour bomb splits the line", new[] { "RWRR" }, false },
        { "a line of bombs of one colour", new[] { "N2H N2 N2V" }, true },
    };

    [Theory]
    [MemberData(nameof(ReadyMatches))]
    public void A_ready_match_is_a_line_the_match_routine_would_take(string name, string[] rows, bool expected)
    {
        Assert.True(expected == new BoardShuffle().HasReadyMatch(GridRecord.Grid(rows)), name);
    }

    // Two colours, 18 and 12, on 6 by 5 cells: about 3 in 100,000 of their arrangements have a move and no ready match.
    private static readonly string[] Tight = { "RRRRRR", "RRRRRR", "RRRRRR", "GGGGGG", "GGGGGG" };

    [Fact]
    public void A_tight_colour_mix_that_a_thousand_passes_leave_stuck_gets_a_legal_board_built_from_its_pieces()
    {
        var grid = GridRecord.Grid(Tight);
        var search = new MoveSearch();
        var (rules, exchange) = Shuffle(grid);
        string pieces = Sorted(GridRecord.Picture(grid, 6, 5));
        // The fixed seed is part of the test: a change to the seed, or to how Pass draws its
        // numbers, could let one of the passes find a legal board and fail the loop below.
        var random = new XoshiroRandom(1);
        for (int i = 0; i < GameMain.ShufflePassLimit; i++)
        {
            rules.Pass(grid, random, exchange);
            Assert.False(rules.IsLegal(grid, search, NoPairs), "pass " + i + " found a legal board");
        }
        // The build starts from whatever arrangement the last pass left, not from the rows of
        // Tight.
        Assert.True(rules.BuildLegal(grid, search, NoPairs, exchange));
        Assert.True(rules.IsLegal(grid, search, NoPairs), string.Join("/", GridRecord.Picture(grid, 6, 5)));
        Assert.Equal(pieces, Sorted(GridRecord.Picture(grid, 6, 5)));
    }

    /// <summary>
    /// The last value tells whether a legal board can be made. Three single chips can't form a line
    /// of one colour, and a 2 by 2 board has no room for a line of three.
    /// </summary>
    public static TheoryData<string, string[], bool> Builds => new()
    {
        { "the stuck board, its bomb and jailed chip kept", Stuck, true },
        { "a board with a ready match", new[] { "RGB", "RRR", "GBG" }, true },
        { "three chips of three colours", new[] { "RGB" }, false },
        { "one colour only", new[] { "RR", "RR" }, false },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void The_build_makes_a_legal_board_of_the_same_pieces_or_leaves_the_grid_as_it_was(string name, string[] rows, bool legal)
    {
        var grid = GridRecord.Grid(rows);
        var search = new MoveSearch();
        var (rules, exchange) = Shuffle(grid);
        // Rows come in two notations: tokens split by spaces, where N1 N4 N5 N6B is 4 cells wide,
        // and one character per cell, where RGB is 3 wide.
        int w = rows[0].Split(' ').Length > 1 ? rows[0].Split(' ').Length : rows[0].Length;
        var before = GridRecord.Picture(grid, w, rows.Length);
        // ToList reads the unshuffled pieces now; a lazy query would run after the build and
        // compare the grid with itself.
        var fixedPieces = Enumerable.Range(0, rules.Count).Where(i => !rules.IsShuffled(grid, i))
            .Select(i => (rules.X(i), rules.Y(i), grid[rules.X(i), rules.Y(i)].chip)).ToList();
        Assert.True(legal == rules.BuildLegal(grid, search, NoPairs, exchange), name);
        var after = GridRecord.Picture(grid, w, rows.Length);
        // A refused build must leave each piece in its old place, so here the pictures are
        // compared unsorted.
        if (legal) Assert.True(rules.IsLegal(grid, search, NoPairs), name + ": " + string.Join("/", after));
        else Assert.Equal(before, after);
        Assert.Equal(Sorted(before), Sorted(after));
        foreach (var (x, y, piece) in fixedPieces) Assert.Equal(piece, grid[x, y].chip);
    }
}
