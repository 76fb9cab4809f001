/*
 * Checks how a board record's text fields beside the cell data (drop, road, moving, rotation,
 * drop_block_prob and map_param) turn into board state. Most tests take a text and its expected
 * result from a table, build a record with BoardFixtures.Board, read it through RecordAssert.Reads
 * and compare the board's fields. Texts the reader must refuse go to RecordAssert.IsReported with
 * the name of the field that has to be blamed. The last test also runs the writer, feeding written
 * drop lists back into the reader. Each case builds its own board, so no order between tests
 * matters.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.MapTool;

namespace Sugarfall.Game.Tests.Data;

[Collection("game")]
public sealed class BoardFieldGrammarTests
{
    // A plain generator at (4, 8) and a special one at (4, 6).
    private static readonly string GeneratorCells = RecordAssert.Cells((4, 8, "R:G"), (4, 6, "R:GS"));

    /// <summary>
    /// Flattens a generator's entries to "type/colour" words, so one string pins their kind,
    /// colour, order and count at once. Colour 0 stands for a random colour.
    /// </summary>
    private static string Entries(MapDataDropBlock[] blocks) => string.Join(" ", blocks.Select(b => b.chipType + "/" + b.chipColor));

    // drop text -> the seven entries of the plain generator at (4, 8)
    public static TheoryData<string, string> DropEntries => new()
    {
        { "48=N1B:0:0:0:0:0:0", "SimpleBomb/1 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0" },
        { "48=N2:N3", "SimpleChip/2 SimpleChip/3 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0" },
        { "48=0:0:0:0:0:0:N0D", "SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 BringDown/0" },
        { "48=N1,", "SimpleChip/1 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0" },
        // No generator at (3, 8): the entry is skipped, however long it is.
        { "38=N1:N1:N1:N1:N1:N1:N1:N1:N1", "SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0" },
        // Three characters or fewer: ignored.
        { "48=,48,", "SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0" },
        { "NULL", "SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0 SimpleChip/0" },
    };

    /// <summary>
    /// Entries fill by position from the first, and positions the text leaves out stay
    /// SimpleChip/0: "48=N2:N3" sets two of the seven. A trailing ',' is tolerated here, while the
    /// moving field reports one.
    /// </summary>
    [Theory, MemberData(nameof(DropEntries))]
    public void Drop_entries_fill_the_plain_generator_of_their_cell(string drop, string expected)
    {
        var b = RecordAssert.Reads(BoardFixtures.Board(GeneratorCells, drop: drop));
        Assert.Equal(expected, Entries(b.dicGeneratorDropBlock[new BoardPosition(4, 8)].dropBlocks));
    }

    // drop text -> the slots of the special generator at (4, 6) that have odds, "slot:type/colour/prob"
    public static TheoryData<string, string> SpecialDropEntries => new()
    {
        { "GS|46=N3H-40", "8:HBomb/3/40" },
        { "GS|46=N1-60:N6B-5:N0R-7", "0:SimpleChip/1/60 23:SimpleBomb/6/5 26:ChamelonChip/0/7" },
        { "GS|46=N0W-10:N0W-20", "24:RainbowBomb/0/20" },
        { "GS|36=N0D-10", "" },
        { "48=N1,GS|46=N0L-9,", "25:CandyChip/0/9" },
    };

    [Theory, MemberData(nameof(SpecialDropEntries))]
    public void Special_drop_entries_set_the_slots_they_name(string drop, string expected)
    {
        // The special generator stands at (4, 6), so "GS|46" reaches it while "GS|36" names a
        // place without one and leaves its slots alone.
        var b = RecordAssert.Reads(BoardFixtures.Board(GeneratorCells, drop: drop));
        var g = b.dicGeneratorSpecialDropBlock[new BoardPosition(4, 6)];
        // The index is paired with the entry before the filter, because the slot number is what
        // identifies the token. "N3H-40" must show up as slot 8, not as the first entry with odds.
        // A token given twice keeps its last odds: N0W-10 then N0W-20 leaves 20.
        var withOdds = g.dropBlocks.Select((e, i) => (e, i)).Where(p => p.e.prob > 0)
            .Select(p => p.i + ":" + p.e.chipType + "/" + p.e.chipColor + "/" + p.e.prob);
        Assert.Equal(expected, string.Join(" ", withOdds));
        // Reading sets the odds of the slots but leaves their total at 0; code that needs a total
        // cannot take it from a board that was just read.
        Assert.Equal(0, g.totalProb);
    }

    /// <summary>
    /// Among these are eight entries for seven places, a missing '=', a special token without odds
    /// and the lower-case "n1". "GS|46=N0D-10" is refused because N0D has no slot, yet
    /// "GS|36=N0D-10" above passes: with no generator in that cell its tokens are not judged.
    /// </summary>
    public static TheoryData<string> MalformedDrops => new()
    {
        "48=0:0:0:0:0:0:0:0", "48:N1:0", "GS|4", "GS|46", "GS|46=N0D-10", "GS|46=N1", "GS|46=N1-5:N3", "GS|46=", "GS|46=n1-5",
        // A token that names no chip, and odds that are no number, would read as a random chip and as 0.
        "48=X:N7", "48=N1:N0", "GS|46=N1-x:N2-3",
    };

    [Theory, MemberData(nameof(MalformedDrops))]
    public void Malformed_drop_entries_are_reported(string drop)
        => RecordAssert.IsReported(BoardFixtures.Board(GeneratorCells, gid: 3, drop: drop), "drop");

    /// <summary>
    /// The slot numbers here are the same ones the special drop cases expect, so reordering the
    /// table would move odds to other pieces.
    /// </summary>
    [Fact]
    public void Special_token_table_holds_27_slots_in_order()
    {
        Assert.Equal(27, MapToolGeneratorSpecialMenu.blockListNames.Length);
        // Plain colours come first, so N1 is slot 0. N3H at 8 fits H pieces starting at 6 (6 + 3 -
        // 1), and the last bomb colour, N6B, sits at 23 just before the colourless pieces.
        Assert.Equal((0, 8, 23, 24, 26), (MapToolGeneratorSpecialMenu.GetGeneratorSpecialBlockIndex("N1"),
            MapToolGeneratorSpecialMenu.GetGeneratorSpecialBlockIndex("N3H"), MapToolGeneratorSpecialMenu.GetGeneratorSpecialBlockIndex("N6B"),
            MapToolGeneratorSpecialMenu.GetGeneratorSpecialBlockIndex("N0W"), MapToolGeneratorSpecialMenu.GetGeneratorSpecialBlockIndex("N0R")));
        // A token without a slot gives -1, and the match is case-sensitive, so callers must test
        // for -1 before using the result as an index.
        Assert.Equal(-1, MapToolGeneratorSpecialMenu.GetGeneratorSpecialBlockIndex("N0D"));
        Assert.Equal(-1, MapToolGeneratorSpecialMenu.GetGeneratorSpecialBlockIndex("n1"));
    }

    // road -> entrance and exit gates
    public static TheoryData<string, int, int, int, int> Gates => new()
    {
        { "03:85", 0, 3, 8, 5 },
        { "-1-1:-1-1", -1, -1, -1, -1 },
        { "-1-1:85", -1, -1, 8, 5 },
        { "x3:85", 0, 3, 8, 5 },
        { "03:85:77", 0, 3, 8, 5 },
        { "NULL", -1, -1, -1, -1 },
        { "", -1, -1, -1, -1 },
    };

    /// <summary>
    /// Each half holds an x and a y, entrance first: "03:85" is (0, 3) to (8, 5). A character that
    /// is no digit reads as 0, a third part is ignored, and -1 marks a gate that is not set.
    /// </summary>
    [Theory, MemberData(nameof(Gates))]
    public void Road_sets_the_gates(string road, int ex, int ey, int xx, int xy)
    {
        var b = RecordAssert.Reads(BoardFixtures.Board(null, road: road));
        Assert.Equal((ex, ey, xx, xy), (b.gateEnterX, b.gateEnterY, b.gateExitX, b.gateExitY));
    }

    /// <summary>
    /// What fails is the shape: no ':' or a half with fewer than two characters. Compare "x3:85",
    /// which has the right length and is read.
    /// </summary>
    [Theory]
    [InlineData("0385")]
    [InlineData("0:85")]
    [InlineData(":85")]
    [InlineData("03:")]
    [InlineData("03:8")]
    public void Malformed_road_is_reported(string road) => RecordAssert.IsReported(BoardFixtures.Board(null, road: road), "road");

    // moving or rotation text -> the regions read, as text
    public static TheoryData<string, string, string> Regions => new()
    {
        { "moving", "1543:21", "1,5>4,3 2x1" },
        { "moving", "1543:21,0000:11", "1,5>4,3 2x1|0,0>0,0 1x1" },
        { "moving", "x543:2y9", "0,5>4,3 2x0" },
        { "rotation", "44:3C", "4,4 3 cw" },
        { "rotation", "44:2R", "4,4 2 ccw grid" },
        { "rotation", "44:3X,22:4C", "4,4 3 ccw|2,2 4 cw grid" },
    };

    /// <summary>
    /// A moving region is start x, y, target x, y, then width and height, one character each. A
    /// rotation is centre, size and a letter: C turns clockwise, R and X do not. The even sizes 2
    /// and 4 come out as grid regions, size 3 does not.
    /// </summary>
    [Theory, MemberData(nameof(Regions))]
    public void Moving_and_rotating_regions_are_read_in_order(string field, string text, string expected)
    {
        var b = RecordAssert.Reads(field == "moving" ? BoardFixtures.Board(null, moving: text) : BoardFixtures.Board(null, rotation: text));
        // The lists are joined in the order they hold, so the text also pins that regions keep the
        // order of the record.
        var read = field == "moving"
            ? b.listMovingSlot.Select(m => $"{m.startX},{m.startY}>{m.targetX},{m.targetY} {m.width}x{m.height}")
            : b.listRotationSlot.Select(r => $"{r.centerX},{r.centerY} {r.size} {(r.isClockwork ? "cw" : "ccw")}{(r.isGrid ? " grid" : "")}");
        Assert.Equal(expected, string.Join("|", read));
    }

    /// <summary>
    /// Too few characters on either side of ':' are refused. The trailing ',' in "1543:21," makes
    /// an empty second region, which is refused too.
    /// </summary>
    [Theory]
    [InlineData("moving", "1543")]
    [InlineData("moving", "154:21")]
    [InlineData("moving", "1543:2")]
    [InlineData("moving", "1543:21,")]
    [InlineData("rotation", "44")]
    [InlineData("rotation", "4:3C")]
    [InlineData("rotation", "44:3")]
    public void Malformed_regions_are_reported(string field, string text)
        => RecordAssert.IsReported(field == "moving" ? BoardFixtures.Board(null, moving: text) : BoardFixtures.Board(null, rotation: text), field);

    // drop_block_prob -> the six odds
    public static TheoryData<string, int[]> Odds => new()
    {
        { "10,20,30", new[] { 10, 20, 30, 25, 0, 0 } },
        { "1,2,3,4,5,6", new[] { 1, 2, 3, 4, 5, 6 } },
        { "NULL", new[] { 25, 25, 25, 25, 0, 0 } },
    };

    /// <summary>
    /// Given values overwrite the defaults 25, 25, 25, 25, 0, 0 from the left, so "10,20,30" keeps
    /// 25 for the fourth colour.
    /// </summary>
    [Theory, MemberData(nameof(Odds))]
    public void Colour_odds_fill_from_the_first(string prob, int[] expected)
        => Assert.Equal(expected, RecordAssert.Reads(BoardFixtures.Board(null, prob: prob)).dropBlockProb);

    /// <summary>
    /// Four zeros are as bad as six, since the last two odds default to 0 and no colour would be
    /// left to draw. The last case ends in the letter O, not a zero.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4,5,6,7")]
    [InlineData("0,0,0,0")]
    [InlineData("0,0,0,0,0,0")]
    [InlineData("x,y,z,w")]
    [InlineData("x,50")]
    [InlineData("10,20,3O")]
    public void Odds_past_six_values_without_any_colour_or_not_numbers_are_reported(string prob)
        => RecordAssert.IsReported(BoardFixtures.Board(null, prob: prob), "drop_block_prob");

    /// <summary>
    /// A number outside the range is handled more mildly than text that is no number: the board
    /// still reads, but all its odds fall back to the defaults. In "20,20,10001" the two valid 20s
    /// are dropped as well.
    /// </summary>
    [Theory]
    [InlineData("2147483647,1,1,1,1,1", 2147483647)]
    [InlineData("-5,-5,-5,-5", -5)]
    [InlineData("20,20,10001", 10001)]
    public void Odds_out_of_range_keep_the_default_odds_with_a_line_naming_the_field(string prob, int bad)
    {
        // The recorder has to be in place before the board is built, because the constructor does
        // the reading and logs the line.
        using var logs = new LogRecorder();
        var board = new MapBoardData(BoardFixtures.Board(null, gid: 4, mid: 2, prob: prob));
        Assert.False(board.IsReadFailed);
        Assert.Equal(new[] { 25, 25, 25, 25, 0, 0 }, board.dropBlockProb);
        // One line per field, not per value: four times -5 still logs once.
        var line = Assert.Single(logs.Lines);
        Assert.StartsWith("@LOG MapBoardData.ReadDropBlockProb gid:4 mid:2 field:drop_block_prob odds " + bad + " is outside 0 to 10000", line);
    }

    // map_param -> tutorial cells
    public static TheoryData<string, int, int, int, int> Tutorials => new()
    {
        { "Tutorial:3,3,4,3", 3, 3, 4, 3 },
        { "Other:1/Tutorial:1,2,3,4", 1, 2, 3, 4 },
        { "Tutorial:1,2,3", -1, -1, -1, -1 },
        { "Tutorial:1,2,3,4,5", -1, -1, -1, -1 },
        { "Tutorial:1:2,3,4,5", -1, -1, -1, -1 },
        { "Tutorial:x,2,3,4", 0, 2, 3, 4 },
        { "tutorial:1,2,3,4", -1, -1, -1, -1 },
    };

    /// <summary>
    /// Sections are parted by '/', the name is case-sensitive and exactly four values are needed.
    /// Anything else leaves the cells at -1 and the record still reads; a value that is no number
    /// becomes 0.
    /// </summary>
    [Theory, MemberData(nameof(Tutorials))]
    public void Map_param_sets_the_tutorial_cells(string param, int x1, int y1, int x2, int y2)
    {
        var b = RecordAssert.Reads(BoardFixtures.Board(null, mapParam: param));
        Assert.Equal((x1, y1, x2, y2), (b.tutorial1X, b.tutorial1Y, b.tutorial2X, b.tutorial2Y));
    }

    [Fact]
    public void Drop_lists_written_by_the_board_read_back_through_their_cell_groups()
    {
        // Three plain generators are placed but drops are given for two, so the one at (8, 8)
        // shows what the writer does with a generator left all random.
        var b = RecordAssert.Reads(BoardFixtures.Board(RecordAssert.Cells((0, 8, "R:G"), (4, 8, "R:G"), (8, 8, "R:G"), (4, 6, "R:GS")),
            drop: "08=N2:0:0:0:0:0:N3B,48=N0W"));
        string plain = b.GetGeneratorDropJsonFormat();
        string special = b.GetGeneratorSpecialDropJsonFormat();
        // The short "48=N0W" is written out to its full seven entries, and (8, 8) is left out
        // because it holds nothing but random entries.
        Assert.Equal("08=N2:0:0:0:0:0:N3B,48=N0W:0:0:0:0:0:0", plain);
        Assert.Equal("", special);
        // The record's drop is the plain part, then ',' and the special part: it ends with ',' here.
        var again = RecordAssert.Reads(BoardFixtures.Board(RecordAssert.Cells((0, 8, "R:G"), (4, 8, "R:G"), (8, 8, "R:G"), (4, 6, "R:GS")),
            drop: plain + "," + special));
        Assert.Equal(plain, again.GetGeneratorDropJsonFormat());
        // Generators come from the cells and not from the drop text, so both the omitted plain one
        // and the special one with no odds are still there after the second read.
        Assert.True(again.dicGeneratorDropBlock[new BoardPosition(8, 8)].IsAllRandomValue());
        Assert.Single(again.dicGeneratorSpecialDropBlock);
    }
}
