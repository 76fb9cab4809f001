using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Level;

/// <summary>The hint's choice among the moves of a search, on board grids read from records.</summary>
public sealed class HintChoiceTests
{
    // Bombs combine with bombs.
    private sealed class BombPairs : IPairTable
    {
        public bool ContainsPair(ChipType a, ChipType b) => a == ChipType.SimpleBomb && b == ChipType.SimpleBomb;
    }

    // Always draws the highest value of a range.
    private sealed class LastDraw : IRandom
    {
        public int Range(int min, int maxExclusive) => Math.Max(min, maxExclusive - 1);
        public float Value => 0f;
        public float Range(float min, float max) => max;
        public bool Chance(float p) => false;
        public uint NextUInt() => 0;
    }

    public static TheoryData<string, string[], bool, string> Choices => new()
    {
        // Top row: (0, 2) with (1, 2) lines up three orange chips; bottom row: (2, 0) with (2, 1) lines up five red ones.
        { "a colour-bomb maker before any other move", new[] { "OYOOB", "GBRBG", "RRGRR" }, false, "2,0>2,1" },
        { "the tutorial's move while its outline shows, either way round", new[] { "OYOOB", "GBRBG", "RRGRR" }, true, "0,2>1,2" },
        // (0, 0) with (1, 0) lines up three, and comes first; (1, 0) with (1, 1) lines up four red ones
        { "another special maker before a plain line", new[] { "BRBGO", "RGRRB" }, false, "1,0>1,1" },
        // two bombs are worth 5 x 5, counted as 100, over the line of three
        { "the most valuable move when none makes a special", new[] { "N5 N2 N5 N5 N1B N2B" }, false, "4,0>5,0" },
        // both lines of three are worth 3, not more than 3: the draw takes the last
        { "any move drawn when none is worth more than 3", new[] { "RGRRY", "BOBBP" }, false, "0,1>1,1" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_hint_prefers_the_tutorial_move_then_specials_then_value(string name, string[] rows, bool tutorial, string expected)
    {
        var grid = GridRecord.Grid(rows);
        (grid.data!.tutorial1X, grid.data.tutorial1Y, grid.data.tutorial2X, grid.data.tutorial2Y) = (1, 2, 0, 2);
        var search = new MoveSearch();
        var moves = search.FindMoves(grid, new BombPairs(), false);
        var m = search.ChooseHint(grid, moves, tutorial, null, new LastDraw())!;
        Assert.True(expected == m.fromX + "," + m.fromY + ">" + m.toX + "," + m.toY, name + ": " + m.fromX + "," + m.fromY + ">" + m.toX + "," + m.toY);
        // the choice is the hint's own copy: the next search leaves it alone
        search.FindMoves(GridRecord.Grid("RGB"), null, false);
        Assert.True(expected == m.fromX + "," + m.fromY + ">" + m.toX + "," + m.toY, name + " after the next search");
    }

    [Fact]
    public void A_move_shown_is_kept_unless_the_tutorial_asks_for_its_own()
    {
        var grid = GridRecord.Grid("OYOOB", "GBRBG", "RRGRR");
        (grid.data!.tutorial1X, grid.data.tutorial1Y, grid.data.tutorial2X, grid.data.tutorial2Y) = (0, 2, 1, 2);
        var search = new MoveSearch();
        var moves = search.FindMoves(grid, null, false);
        var shown = new GameMain.Move { fromX = 7, fromY = 7, toX = 8, toY = 7 };
        Assert.Same(shown, search.ChooseHint(grid, moves, false, shown, new LastDraw()));
        var tutorial = search.ChooseHint(grid, moves, true, shown, new LastDraw())!;
        Assert.Equal((0, 2, 1, 2), (tutorial.fromX, tutorial.fromY, tutorial.toX, tutorial.toY));
    }
}
