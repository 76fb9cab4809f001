/*
 * Pins the text grammar of a single board cell and of the block codes and chip tokens inside it,
 * for reading and for writing. A cell is a row of groups parted by ':'; the first decides whether
 * a place exists and what chip, power-up and block it holds, and later ones add one property each.
 * Cell tests pass a table row through BoardFixtures.Board and RecordAssert.Reads and look at the
 * grids, or write the cell back with GetSlotInfoJsonFormat. Tests of codes and tokens call the
 * static converters of MapData directly. Texts that cannot be read must be reported against
 * board_data.
 */
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Tests.Data;

[Collection("game")]
public sealed class CellGrammarTests
{
    // cell text -> slot present, chip code, power-up, block, order number of the cell at (0, 0)
    public static TheoryData<string, bool, int, Powerup, IBlockType, int> CellTokens => new()
    {
        { "0", false, 0, Powerup.None, IBlockType.None, 0 },
        { "0:WH:O1", false, 0, Powerup.None, IBlockType.None, 0 },
        { "E", true, -1, Powerup.None, IBlockType.None, 0 },
        { "R", true, 0, Powerup.None, IBlockType.None, 0 },
        { "X", true, 0, Powerup.None, IBlockType.None, 0 },
        { "05", true, 0, Powerup.None, IBlockType.None, 0 },
        { "N-1", true, 0, Powerup.None, IBlockType.None, 0 },
        { "N3", true, 3, Powerup.None, IBlockType.None, 0 },
        { "N3H", true, 3, Powerup.ColorHBomb, IBlockType.None, 0 },
        { "N2V", true, 2, Powerup.ColorVBomb, IBlockType.None, 0 },
        { "N6B", true, 6, Powerup.SimpleBomb, IBlockType.None, 0 },
        { "N0H", true, 0, Powerup.ColorHBomb, IBlockType.None, 0 },
        { "N0W", true, 0, Powerup.RainbowBomb, IBlockType.None, 0 },
        { "N0L", true, 0, Powerup.CandyChip, IBlockType.None, 0 },
        { "N0D", true, 0, Powerup.BringDownObject, IBlockType.None, 0 },
        { "N0R", true, 0, Powerup.Chameleon, IBlockType.None, 0 },
        { "N0O", true, 0, Powerup.OreoCracker, IBlockType.None, 0 },
        { "N3X", true, 3, Powerup.None, IBlockType.None, 0 },
        { "N3HV", true, 3, Powerup.ColorHBomb, IBlockType.None, 0 },
        // Digits past the colours are taken as they stand; the content lint rejects them.
        { "N8", true, 8, Powerup.None, IBlockType.None, 0 },
        { "O1", true, 0, Powerup.None, IBlockType.ChocolateJail, 0 },
        { "N3:O1", true, 3, Powerup.None, IBlockType.ChocolateJail, 0 },
        { "O2.2", true, 0, Powerup.None, IBlockType.Crunky_HP2, 0 },
        { "O13.2:3", true, 0, Powerup.None, IBlockType.NumberChocolate_2, 3 },
        { "O13.2:x", true, 0, Powerup.None, IBlockType.NumberChocolate_2, 0 },
        { "O13.2", true, 0, Powerup.None, IBlockType.NumberChocolate_2, 0 },
        { "O4:5", true, 0, Powerup.None, IBlockType.Crow, 0 },
        { "O99", true, 0, Powerup.None, IBlockType.None, 0 },
        { "O6", true, 0, Powerup.None, IBlockType.PastryBag, 0 },
    };

    /// <summary>
    /// A chip is "N", a digit and at most one letter that counts: "N3HV" is read as "N3H", and the
    /// unknown letter in "N3X" is dropped. Unknown first groups such as "X" and "05" act like "R".
    /// A number after O13 is its order, so "O13.2:3" gives order 3, but the 5 in "O4:5" is ignored
    /// because a crow has none.
    /// </summary>
    [Theory, MemberData(nameof(CellTokens))]
    public void First_group_sets_the_cell_chip_special_and_block(string cell, bool slot, int chip, Powerup power, IBlockType block, int order)
    {
        // A single text without a ',' is the first cell, at (0, 0); the remaining places keep
        // their new-board values.
        var b = RecordAssert.Reads(BoardFixtures.Board(cell));
        Assert.Equal((slot, chip, power, block, order), (b.slots[0, 0], b.chips[0, 0], (Powerup)b.powerUps[0, 0], b.blocks[0, 0], b.inOrder[0, 0]));
        // A place that does not exist takes none of its later groups, so WH in "0:WH:O1" must set
        // no wall.
        if (cell.StartsWith("0:", StringComparison.Ordinal)) Assert.False(b.wallsH[0, 0]);
        // The next cell is untouched.
        Assert.Equal((true, 0), (b.slots[1, 0], b.chips[1, 0]));
    }

    // block code -> kind, or None for a code that no row fits
    public static TheoryData<string, IBlockType> BlockCodes => new()
    {
        { "O1", IBlockType.ChocolateJail },
        { "O2.1", IBlockType.Crunky_HP1 }, { "O2.3", IBlockType.Crunky_HP3 },
        { "O3.1", IBlockType.CandyFactory_1 }, { "O3.6", IBlockType.CandyFactory_6 },
        { "O4", IBlockType.Crow }, { "O5", IBlockType.RescueFriend }, { "O6", IBlockType.PastryBag }, { "O7", IBlockType.MagicalCrow },
        { "O8.H1", IBlockType.Digging_HP1 }, { "O8.H3", IBlockType.Digging_HP3 },
        { "O8.H2.C1", IBlockType.Digging_HP2_Collect },
        { "O8.H1.B1", IBlockType.Digging_HP1_Bomb1 }, { "O8.H2.B2", IBlockType.Digging_HP2_Bomb2 }, { "O8.H3.B3", IBlockType.Digging_HP3_Bomb3 },
        { "O8.G1.T1", IBlockType.Digging_HP1_Treasure_G1 }, { "O8.S2.T1", IBlockType.Digging_HP2_Treasure_G2 },
        { "O8.B3.T1", IBlockType.Digging_HP3_Treasure_G3 },
        // Grade by the first character of part 1: anything but G and S is grade 3.
        { "O8.H2.T1", IBlockType.Digging_HP2_Treasure_G3 },
        { "O8.G1.T1X", IBlockType.Digging_HP1_Treasure_G1 },
        { "O8.H1.Q", IBlockType.Digging_HP1 }, { "O8.H1.C1.X", IBlockType.Digging_HP1 }, { "O8.H2.", IBlockType.Digging_HP2 },
        { "O9", IBlockType.GreenSlime }, { "O10", IBlockType.MilkCarton },
        { "O11.1.H1", IBlockType.SpriteDrink_1_HP1 }, { "O11.4.H2", IBlockType.SpriteDrink_4_HP2 }, { "O11.6.H3", IBlockType.SpriteDrink_6_HP3 },
        { "O12", IBlockType.Pocket },
        { "O13.0", IBlockType.NumberChocolate }, { "O13.6", IBlockType.NumberChocolate_6 },
        { "O14", IBlockType.None }, { "O", IBlockType.None }, { "o1", IBlockType.None }, { "", IBlockType.None },
    };

    /// <summary>
    /// Part 0 is the block and the rest its variant. For digging blocks the second character of
    /// part 1 is the hit points, so "O8.S2.T1" has 2 and grade 2 from the S. An unknown or surplus
    /// part falls back to the plain block: "O8.H1.C1.X" is Digging_HP1.
    /// </summary>
    [Theory, MemberData(nameof(BlockCodes))]
    public void Block_codes_map_to_their_kinds_and_the_writer_gives_the_same_code_back(string code, IBlockType kind)
    {
        Assert.Equal(kind, MapData.GetBlockTypeFromString(code));
        var written = MapData.GetBlockJsonFormat(kind);
        // Kinds are compared and not texts, because several codes share one kind: "O8.H1.Q" and
        // "O8.H1" are both Digging_HP1. Kinds without a code write an empty text and are passed
        // over.
        if (written.Length > 0) Assert.Equal(kind, MapData.GetBlockTypeFromString(written));
    }

    [Fact]
    public void Every_block_kind_with_a_code_reads_back_from_it()
    {
        // Walks the whole enum, so a new kind that gets a code in the writer but not in the reader
        // fails here without a new table row.
        foreach (var kind in Enum.GetValues<IBlockType>())
        {
            var code = MapData.GetBlockJsonFormat(kind);
            if (code.Length > 0) Assert.Equal(kind, MapData.GetBlockTypeFromString(code));
        }
        // Yarn is an overlay with its own YARN group in the cell text, so as a block it has no
        // code.
        Assert.Equal("", MapData.GetBlockJsonFormat(IBlockType.Yarn));
    }

    // A group after "R" at (0, 0) -> the probe of what it set, as text
    public static TheoryData<string, string, string> LaterGroups => new()
    {
        { "RBN05", "ribbon", "5/0" }, { "RBN05.2", "ribbon", "5/2" }, { "RBN5x", "ribbon", "0/0" }, { "RBN12.34", "ribbon", "12/0" },
        { "YARN", "yarn", "True/0" }, { "YARN.3", "yarn", "True/3" }, { "YARN3", "yarn", "True/0" },
        { "RAIL12", "rail", "True/(1, 2)/0" }, { "RAIL1203", "rail", "True/(1, 2)/3" }, { "RAILxy", "rail", "True/(0, 0)/0" },
        { "TN4", "tunnel", "4" }, { "TNx", "tunnel", "0" },
        { "SAFE", "safe", "True" }, { "SAFEX", "safe", "True" },
        { "MK", "milk", "True" }, { "MKX", "milk", "False" },
        { "WH", "walls", "True/False" }, { "WV", "walls", "False/True" },
        { "J", "jelly", "True" }, { "JELLY", "jelly", "True" },
        { "O1", "block", "ChocolateJail/0/0" }, { "O6.3.5", "block", "PastryBag/3/5" }, { "O6.x.5", "block", "PastryBag/0/5" },
        { "O99", "block", "None/0/0" },
        { "RB24", "rescue", "Size2x4" }, { "RB33", "rescue", "Null" }, { "RB20", "rescue", "Null" }, { "RB241", "rescue", "Null" },
        { "DR", "direction", "Right/False" }, { "DL", "direction", "Left/False" }, { "DU", "direction", "Up/False" },
        { "DD", "direction", "Down/False" }, { "DRL", "direction", "Right/True" }, { "DDL", "direction", "Down/True" },
        { "DXL", "direction", "Down/True" }, { "DRX", "direction", "Right/False" }, { "DRLL", "direction", "Right/False" },
        { "G", "generators", "1/0" }, { "GS", "generators", "0/1" }, { "GG", "generators", "0/0" },
        { "B1", "rockCandy", "1" }, { "B2", "rockCandy", "2" }, { "B3", "rockCandy", "0" },
        { "BDS", "bringDown", "True/False" }, { "BDE", "bringDown", "False/True" },
        { "", "none", "" }, { "Q", "none", "" }, { "3", "none", "" },
    };

    /// <summary>
    /// Some groups match by their start and some exactly: "SAFEX" counts as SAFE, but "MKX" and
    /// "GG" set nothing. Where the length is right but the characters are no digits, the value is
    /// 0, as in "TNx" and "RAILxy". In "RAIL1203" the next rail is (1, 2) and the image 3.
    /// </summary>
    [Theory, MemberData(nameof(LaterGroups))]
    public void Later_groups_set_one_property_each(string group, string probe, string expected)
    {
        // The leading "R" makes a place with a random chip. Behind "0" the group under test would
        // be ignored.
        var b = RecordAssert.Reads(BoardFixtures.Board("R:" + group));
        // Reads back the property the row names and no other, so a side effect of a group on some
        // other grid would not show here.
        string actual = probe switch
        {
            "ribbon" => b.ribbon[0, 0] + "/" + b.knot[0, 0],
            "yarn" => b.yarn[0, 0] + "/" + b.clothButton[0, 0],
            "rail" => b.rail[0, 0] + "/" + b.dicRailNextPosition[new BoardPosition(0, 0)] + "/" + b.railImage[0, 0],
            "tunnel" => b.tunnel[0, 0].ToString(),
            "safe" => b.safeObsSlot[0, 0].ToString(),
            "milk" => b.milkTile[0, 0].ToString(),
            "walls" => b.wallsH[0, 0] + "/" + b.wallsV[0, 0],
            "jelly" => b.jellyTile[0, 0].ToString(),
            "block" => b.blocks[0, 0] + "/" + b.param1[0, 0] + "/" + b.param2[0, 0],
            "rescue" => b.rescueGinerManSize[0, 0].ToString(),
            "direction" => b.dropDirection[0, 0] + "/" + b.dropLock[0, 0],
            "generators" => b.dicGeneratorDropBlock.Count + "/" + b.dicGeneratorSpecialDropBlock.Count,
            "rockCandy" => b.rockCandyTile[0, 0].ToString(),
            "bringDown" => b.bringDownGenerator[0, 0] + "/" + b.bringDownGoal[0, 0],
            _ => "",
        };
        Assert.Equal(expected, actual);
        // Unknown groups are skipped without a report. To show they did nothing, the gates are
        // compared with a new board's, and there must be no generator and still chip code 0.
        if (probe == "none")
            Assert.Equal(new MapBoardData().GetRoadJsonFormat() + "|0|0", b.GetRoadJsonFormat() + "|" + b.dicGeneratorDropBlock.Count + "|" + b.chips[0, 0]);
    }

    [Fact]
    public void Later_groups_combine_and_the_last_of_a_kind_wins()
    {
        // The second G does not add a generator, DLL replaces DR and brings the lock, and O4
        // replaces O1 while the chip from the first group stays.
        var b = RecordAssert.Reads(BoardFixtures.Board("N3:G:G:DR:DLL:O1:O4:J:WH"));
        Assert.Single(b.dicGeneratorDropBlock);
        Assert.Equal((DropDirection.Left, true), (b.dropDirection[0, 0], b.dropLock[0, 0]));
        Assert.Equal((IBlockType.Crow, 3), (b.blocks[0, 0], b.chips[0, 0]));
        Assert.True(b.jellyTile[0, 0] && b.wallsH[0, 0]);
    }

    // cell text read at (4, 4), goal -> the cell text written back
    public static TheoryData<string, GoalTarget, string> WrittenCells => new()
    {
        { "N3:WH:J:DRL:G", GoalTarget.Score, "N3:G:DRL:J:WH" },
        { "N2:O1", GoalTarget.Score, "N2:O1" },
        { "O1", GoalTarget.Score, "R:O1" },
        { "N3:O2.2", GoalTarget.Score, "O2.2" },
        { "O13.2:3:DU", GoalTarget.Score, "O13.2:3:DU" },
        { "R:SAFE:RAIL1203", GoalTarget.Score, "R:RAIL1203:SAFE" },
        { "R:RAIL12", GoalTarget.Score, "R:RAIL12" },
        { "R:WV:YARN.3:TN4:RBN05.2:B2:RB42:MK", GoalTarget.Score, "R:RB42:B2:MK:TN4:RBN05.2:YARN.3:WV" },
        { "R:RBN12:YARN", GoalTarget.Score, "R:RBN12:YARN" },
        { "R:DD", GoalTarget.Score, "R" },
        { "R:DDL", GoalTarget.Score, "R:DDL" },
        { "R:DLL", GoalTarget.Score, "R:DLL" },
        { "R:G:GS", GoalTarget.Score, "R:GS" },
        { "R:O6.4.2", GoalTarget.Score, "O6" },
        { "R:BDS:BDE", GoalTarget.Score, "R" },
        { "R:BDS:BDE", GoalTarget.CollectCracker, "R:BDS" },
        { "R:BDE", GoalTarget.BringDown, "R:BDE" },
        { "N0H", GoalTarget.Score, "N0H" },
        { "N0D", GoalTarget.Score, "N0D" },
        { "N-1", GoalTarget.Score, "R" },
        { "X:J", GoalTarget.Score, "R:J" },
        { "E:B1", GoalTarget.Score, "E:B1" },
    };

    /// <summary>
    /// The writer has its own order of groups and leaves out what the reader would assume: "R:DD"
    /// becomes "R", but the lock in "R:DDL" is kept. A crunky hides its chip, so "N3:O2.2" loses
    /// the N3, while a jail keeps it. BDS and BDE are written only under goals that use them.
    /// </summary>
    [Theory, MemberData(nameof(WrittenCells))]
    public void Cells_are_written_back_with_their_groups_in_order(string cell, GoalTarget goal, string written)
    {
        var b = RecordAssert.Reads(BoardFixtures.Board(RecordAssert.Cells((4, 4, cell))));
        // The goal is passed in since the same cell is written differently under different goals:
        // "R:BDS:BDE" gives "R" for Score and "R:BDS" for CollectCracker.
        Assert.Equal(written, b.GetSlotInfoJsonFormat(4, 4, goal));
        // What is written reads back to the same text.
        var again = RecordAssert.Reads(BoardFixtures.Board(RecordAssert.Cells((4, 4, written))));
        // The first write may drop or reorder groups, so the stable form is checked: writing once
        // more must change nothing.
        Assert.Equal(written, again.GetSlotInfoJsonFormat(4, 4, goal));
    }

    [Fact]
    public void A_place_without_a_cell_writes_its_layers_and_walls_which_do_not_read_back()
    {
        var b = new MapBoardData();
        // The layers are set by hand, because reading a "0" cell could never produce a missing
        // place that carries them.
        b.slots[0, 0] = false;
        b.rockCandyTile[0, 0] = 1;
        b.jellyTile[0, 0] = b.milkTile[0, 0] = b.wallsH[0, 0] = b.wallsV[0, 0] = true;
        b.tunnel[0, 0] = 3;
        b.safeObsSlot[0, 0] = true;
        b.AddGeneratorDropList(new BoardPosition(0, 0));
        // Candy, jelly, milk and walls are written even without a cell; the tunnel, the safe mark
        // and the generator set above are not.
        Assert.Equal("0:B1:J:MK:WH:WV", b.GetSlotInfoJsonFormat(0, 0, GoalTarget.Score));
        var back = RecordAssert.Reads(BoardFixtures.Board(b.GetBoardJsonFormat(GoalTarget.Score)));
        // The reader stops at "0", so the layers written after it are lost. Do not count on a
        // round trip for missing places.
        Assert.Equal((false, 0, false, false), (back.slots[0, 0], back.rockCandyTile[0, 0], back.jellyTile[0, 0], back.wallsH[0, 0]));
    }

    [Fact]
    public void Short_board_data_leaves_the_rows_above_as_a_new_board()
    {
        // Nine cells fill the bottom row, y 0. Data that ends early is accepted, and the other 72
        // places keep code 0.
        var b = RecordAssert.Reads(BoardFixtures.Board("E,E,E,E,E,E,E,E,E"));
        GridAssert.Equal("chips", b.chips, 0, Enumerable.Range(0, 9).Select(x => (x, 0, -1)).ToArray());
    }

    // Cell texts the reader cannot take; each is reported and the whole board left out.
    public static TheoryData<string> MalformedCells => new()
    {
        "", ":J", "N", "Nx", "N-2", "N-", "O2", "O2.x", "O3", "O3.", "O11.4", "O11.4.H", "O11.x.H2", "O13", "O13.x",
        "O8", "O8.H", "O8.Hx", "O8.H1.T",
        "R:RBN1", "R:RBN", "R:RAIL1", "R:RAIL", "R:TN", "R:D", "R:O6", "R:O6.1", "R:O2", "R:O11.1.H",
    };

    /// <summary>
    /// Mostly these lack a character or part that the group needs, such as "R:RBN1", or have no
    /// number where the kind depends on it, such as "O2.x". "N-2" is refused although "N-1" reads
    /// as a random chip.
    /// </summary>
    [Theory, MemberData(nameof(MalformedCells))]
    public void Malformed_cells_are_reported_and_leave_a_new_board(string cell)
    {
        // The generator, drop and road are valid, so they show that one bad cell discards the
        // whole board and not just its own place.
        RecordAssert.IsReported(BoardFixtures.Board(RecordAssert.Cells((0, 8, "R:G"), (4, 4, cell)), gid: 12, mid: 2,
            drop: "08=N1", road: "03:85"), "board_data");
    }

    [Fact]
    public void More_than_81_cells_are_reported()
    {
        // Cells() without arguments gives a full board, so one more cell is the smallest excess.
        RecordAssert.IsReported(BoardFixtures.Board(RecordAssert.Cells() + ",R"), "board_data");
        // A trailing ',' after 81 cells makes an 82nd, empty cell.
        RecordAssert.IsReported(BoardFixtures.Board(RecordAssert.Cells() + ","), "board_data");
        // The full board alone has to read, which proves that the reports above come from the
        // count and not from the cells.
        RecordAssert.Reads(BoardFixtures.Board(RecordAssert.Cells()));
    }

    /// <summary>
    /// Chip tokens are stricter than the first group of a cell: "N0H" is a power-up in a cell but
    /// no kind here, and a plain chip needs a colour from 1 to 6. Kind and colour are read
    /// separately, so "N7" has no kind and still gives colour 7.
    /// </summary>
    public static TheoryData<string, ChipType, int> ChipTokens => new()
    {
        { "N1", ChipType.SimpleChip, 1 }, { "N6", ChipType.SimpleChip, 6 }, { "N3H", ChipType.HBomb, 3 }, { "N4V", ChipType.VBomb, 4 },
        { "N5B", ChipType.SimpleBomb, 5 }, { "N0W", ChipType.RainbowBomb, 0 }, { "N0L", ChipType.CandyChip, 0 },
        { "N0D", ChipType.BringDown, 0 }, { "N0R", ChipType.ChamelonChip, 0 }, { "N0O", ChipType.OreoCracker, 0 },
        { "E", ChipType.Empty, 0 },
        { "N0", ChipType.None, 0 }, { "N0H", ChipType.None, 0 }, { "N7", ChipType.None, 7 }, { "N1W", ChipType.None, 1 },
        { "N1HH", ChipType.None, 1 }, { "0", ChipType.None, 0 }, { "R", ChipType.None, 0 }, { "Nx", ChipType.None, 0 }, { "", ChipType.None, 0 },
    };

    [Theory, MemberData(nameof(ChipTokens))]
    public void Chip_tokens_give_their_kind_and_colour(string token, ChipType type, int colour)
    {
        Assert.Equal((type, colour), (MapData.GetChipTypeFromString(token), MapData.GetChipColorFromString(token)));
        // None is left out because many different texts lead to it, so no single token could come
        // back.
        if (type is not ChipType.None and not ChipType.Empty)
            Assert.Equal(token, MapData.GetChipJsonFormat(type, colour));
    }

    [Fact]
    public void Special_piece_tables_map_both_ways()
    {
        // Casts 0 to 14 straight to the enum. Values with no matching piece, such as 2 and 6 to 9,
        // give None, while 0 gives the plain chip.
        var fromPower = Enumerable.Range(0, 15).Select(p => MapData.GetChipTypeFromPower((Powerup)p));
        Assert.Equal(new[]
        {
            ChipType.SimpleChip, ChipType.SimpleBomb, ChipType.None, ChipType.RainbowBomb, ChipType.HBomb, ChipType.VBomb,
            ChipType.None, ChipType.None, ChipType.None, ChipType.None, ChipType.CandyChip, ChipType.BringDown,
            ChipType.ChamelonChip, ChipType.OreoCracker, ChipType.None,
        }, fromPower);
        // Goes through the kinds in the order of their numeric values, so adding or renumbering a
        // ChipType shifts this list and the expected one has to follow.
        var toPower = Enum.GetValues<ChipType>().Select(MapData.ChipTypeToPowerup);
        Assert.Equal(new[]
        {
            Powerup.None, Powerup.None, Powerup.BringDownObject, Powerup.SimpleBomb, Powerup.RainbowBomb, Powerup.None,
            Powerup.ColorHBomb, Powerup.ColorVBomb, Powerup.None, Powerup.None, Powerup.None, Powerup.CandyChip,
            Powerup.Chameleon, Powerup.OreoCracker, Powerup.None, Powerup.None,
        }, toPower);
        // A bring-down piece has no colour, so the 4 is dropped and 0 written; Empty and None
        // ignore their colour in the same way.
        Assert.Equal("N0D", MapData.GetChipJsonFormat(ChipType.BringDown, 4));
        Assert.Equal(("E", "0"), (MapData.GetChipJsonFormat(ChipType.Empty, 3), MapData.GetChipJsonFormat(ChipType.None, 3)));
    }
}
