/*
 * Builds a board from one PacketGameMapData record. The constructor lays down a new board's
 * values, then ReadRecord hands each text field that is present to its own reader, which writes
 * straight into the board's grids, lists and dictionaries. A reader that meets malformed text
 * throws RecordFormatException; the constructor catches it, resets the board and raises
 * IsReadFailed, which FromRecord turns into null. Cells must be read before drop lists, because
 * the cells' generator groups create the dictionary entries the drop lists fill.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.MapTool;

namespace Sugarfall.Game.Data.Levels;

public partial class MapBoardData
{
    /// <summary>
    /// A board read from its record: a new board, then road, board_data, moving, rotation, drop_block_prob, drop and
    /// map_param in that order (the drop lists attach to generators the cells create). A record the reader cannot
    /// take gives one log line naming the level, the board and the field, and leaves a new board.
    /// </summary>
    public MapBoardData(PacketGameMapData record) : this(record, reportOdds: true) { }

    /// <param name="reportOdds">Whether odds out of range are logged (the caches log them once, when the record
    /// arrives; a level built from the caches reads them again quietly).</param>
    internal MapBoardData(PacketGameMapData record, bool reportOdds)
    {
        // Set before any reading starts, because ReadDropBlockProb consults it during ReadRecord.
        _reportOdds = reportOdds;
        // Every reader only overwrites, so whatever the record leaves out keeps the value given
        // here.
        InitNewBoard();
        try
        {
            ReadRecord(record);
        }
        catch (RecordFormatException e)
        {
            Log.Warn(nameof(MapBoardData), nameof(ReadRecord),
                "gid:" + record.gid + " mid:" + record.mid + " field:" + e.Field + " " + e.Message + "; board record not read");
            // Readers write as they go, so a failure in a late field such as drop comes after the
            // cells are already filled; starting over keeps a half-read board from being used.
            InitNewBoard();
            IsReadFailed = true;
        }
    }

    /// <summary>The record this board was made from could not be read; the board holds a new board's values.</summary>
    internal bool IsReadFailed { get; private set; }

    /// <summary>
    /// Silences just the out-of-range odds warning; such odds are refused either way, and a record
    /// that fails to read is still logged.
    /// </summary>
    private readonly bool _reportOdds = true;

    /// <summary>The board of a record, or null (logged) when the record cannot be read.</summary>
    internal static MapBoardData? FromRecord(PacketGameMapData record, bool reportOdds = true)
    {
        // The constructor swallows a format failure, so the flag is the way to tell a board that
        // was read from one that was reset.
        var board = new MapBoardData(record, reportOdds);
        return board.IsReadFailed ? null : board;
    }

    private void ReadRecord(PacketGameMapData record)
    {
        // An absent field is skipped and is no error.
        if (!RecordText.IsAbsent(record.road)) ReadRoad(record.road!);
        if (!RecordText.IsAbsent(record.board_data)) ReadBoardData(record.board_data!);
        if (!RecordText.IsAbsent(record.moving)) ReadMoving(record.moving!);
        if (!RecordText.IsAbsent(record.rotation)) ReadRotation(record.rotation!);
        if (!RecordText.IsAbsent(record.drop_block_prob)) ReadDropBlockProb(record);
        if (!RecordText.IsAbsent(record.drop)) ReadDrop(record.drop!);
        if (!RecordText.IsAbsent(record.map_param)) ReadMapParam(record.map_param!);
        // Checked last so that it judges the odds actually in force, whether read or default.
        // Zeros for every colour pass the range check but would leave the weighted colour list
        // empty, and GetRandomChip would then give colour 0 on every draw.
        if (GetChipCount() == 0)
            throw new RecordFormatException("drop_block_prob", "no colour has odds above 0");
    }

    // road: "{ex}{ey}:{xx}{xy}"; a part of three or more characters (a written -1 pair) leaves its gate at -1.
    private void ReadRoad(string text)
    {
        // Each digit is one coordinate, so "34:85" puts the entrance at (3, 4) and the exit at (8,
        // 5). The two gates are judged separately, so one may be set while the other stays unset;
        // parts after the second are ignored.
        const string field = "road";
        var parts = text.Split(':');
        if (parts.Length < 2) throw new RecordFormatException(field, "\"" + text + "\" has no ':'");
        RecordText.RequireLength(parts[0], 2, field, "entrance");
        RecordText.RequireLength(parts[1], 2, field, "exit");
        if (parts[0].Length < 3)
        {
            gateEnterX = RecordText.ToInt(parts[0], 0, 1);
            gateEnterY = RecordText.ToInt(parts[0], 1, 1);
        }
        if (parts[1].Length < 3)
        {
            gateExitX = RecordText.ToInt(parts[1], 0, 1);
            gateExitY = RecordText.ToInt(parts[1], 1, 1);
        }
    }

    private void ReadBoardData(string text)
    {
        var cells = text.Split(',');
        int max = MapData.MaxWidth * MapData.MaxHeight;
        // More cells than the grid holds would index past its top row. Fewer are accepted, and the
        // remaining places keep a new board's values.
        if (cells.Length > max) throw new RecordFormatException("board_data", cells.Length + " cells, at most " + max);
        for (int i = 0; i < cells.Length; i++)
        {
            // Cells run left to right from the bottom row: with nine columns, index 13 gives x =
            // 4, y = 1.
            int x = i % MapData.MaxWidth, y = i / MapData.MaxWidth;
            try
            {
                ReadCell(x, y, cells[i]);
            }
            catch (RecordFormatException e)
            {
                // Wraps the message with the zero-based cell index, place and text, so that the
                // single log line written by the constructor points at the faulty cell.
                throw new RecordFormatException("board_data", "cell " + i + " (" + x + ", " + y + ") \"" + cells[i] + "\": " + e.Message);
            }
        }
    }

    private void ReadCell(int x, int y, string cell)
    {
        const string field = "board_data";
        var groups = cell.Split(':');
        string g0 = groups[0];
        if (g0.Length == 0) throw new RecordFormatException(field, "empty first group");
        // No cell here: the remaining groups are not looked at, and the place keeps a new board's
        // other values.
        if (g0 == "0")
        {
            slots[x, y] = false;
            return;
        }
        // The first letter decides the content. A first group with another letter, such as the "R"
        // the writer uses for a random chip, matches no case: the chip code stays as the new board
        // has it and the later groups are still read.
        switch (g0[0])
        {
            case 'E':
                chips[x, y] = -1;
                break;
            case 'N':
                ReadChipToken(x, y, g0);
                break;
            case 'O':
                blocks[x, y] = RequireBlock(g0);
                // A block on its own has no second group to read, so this must come before
                // groups[1] is touched.
                if (groups.Length == 1) return;
                // For a number chocolate the second group is its order. The loop below passes that
                // group to ReadCellGroup as well, where a bare number fits no rule and does
                // nothing.
                if (MapData.IsNumberChocolate(blocks[x, y])) inOrder[x, y] = RecordText.ToInt(groups[1]);
                break;
        }
        for (int g = 1; g < groups.Length; g++) ReadCellGroup(x, y, groups[g]);
    }

    private void ReadChipToken(int x, int y, string g0)
    {
        // Tested first because '-' is not a digit and would be refused below. Code 0 marks a
        // random chip, which FirstChipGeneration later draws.
        if (g0 == "N-1")
        {
            chips[x, y] = 0;
            return;
        }
        if (g0.Length < 2 || !char.IsAsciiDigit(g0[1]))
            throw new RecordFormatException("board_data", "chip token \"" + g0 + "\" has no colour digit");
        // Stores the digit as a code, not a colour id: "N3H" gives code 3 with ColorHBomb, and
        // FirstChipGeneration later lowers the 3 to colour id 2.
        chips[x, y] = g0[1] - '0';
        if (g0.Length < 3) return;
        Powerup power = g0[2] switch
        {
            'H' => Powerup.ColorHBomb,
            'V' => Powerup.ColorVBomb,
            'B' => Powerup.SimpleBomb,
            'W' => Powerup.RainbowBomb,
            'L' => Powerup.CandyChip,
            'D' => Powerup.BringDownObject,
            'R' => Powerup.Chameleon,
            'O' => Powerup.OreoCracker,
            _ => Powerup.None,
        };
        // An unknown third letter leaves the special-piece code untouched, so the token counts as
        // a plain chip; characters after the third are ignored.
        if (power != Powerup.None) powerUps[x, y] = (int)power;
    }

    private static IBlockType RequireBlock(string code)
    {
        // Turns a failed parse into an exception, so an unknown block code rejects the whole
        // record, while an unknown group of another kind is merely ignored.
        if (!MapData.TryParseBlockCode(code, out var type, out var error)) throw new RecordFormatException("board_data", error);
        return type;
    }

    // One group after the first; the first rule that fits applies, groups no rule fits are ignored.
    private void ReadCellGroup(int x, int y, string group)
    {
        // Order matters: the longer words are tested before the rules that look at one letter.
        // "RBN" and "RAIL" must precede the four-character 'R' rule, or a cut-off "RAIL" would be
        // taken for a rescue figure instead of failing its length check.
        const string field = "board_data";
        if (group.StartsWith("RBN", StringComparison.Ordinal))
        {
            RecordText.RequireLength(group, 5, field, "ribbon group");
            ribbon[x, y] = RecordText.ToInt(group, 3, 2);
            // "RBN05.2" gives ribbon 5 and knot 2. Only a length of exactly seven carries a knot;
            // the character between the two numbers is not checked.
            if (group.Length == 7) knot[x, y] = RecordText.ToInt(group, 6, 1);
        }
        else if (group.StartsWith("YARN", StringComparison.Ordinal))
        {
            yarn[x, y] = true;
            // "YARN.3" gives button 3; at any other length the yarn is set without a button.
            if (group.Length == 6) clothButton[x, y] = RecordText.ToInt(group, 5, 1);
        }
        else if (group.StartsWith("RAIL", StringComparison.Ordinal))
        {
            RecordText.RequireLength(group, 6, field, "rail group");
            SetRailNextPosition(x, y, RecordText.ToInt(group, 4, 1), RecordText.ToInt(group, 5, 1));
            // "RAIL3407" links to cell (3, 4) with rail art 7; without the last two digits the art
            // keeps its value.
            if (group.Length == 8) railImage[x, y] = RecordText.ToInt(group, 6, 2);
        }
        else if (group.StartsWith("TN", StringComparison.Ordinal))
        {
            RecordText.RequireLength(group, 3, field, "tunnel group");
            tunnel[x, y] = RecordText.ToInt(group, 2, 1);
        }
        else if (group.StartsWith("SAFE", StringComparison.Ordinal)) safeObsSlot[x, y] = true;
        else if (group == "MK") milkTile[x, y] = true;
        else if (group == "WH") wallsH[x, y] = true;
        else if (group == "WV") wallsV[x, y] = true;
        else if (group.Length == 0) { }
        else if (group[0] == 'J') jellyTile[x, y] = true;
        else if (group[0] == 'O') ReadBlockGroup(x, y, group);
        else if (group[0] == 'R' && group.Length == 4)
        {
            // "RB23" is a figure two wide and three high. A zero in either place sets no figure.
            int w = RecordText.ToInt(group, 2, 1), h = RecordText.ToInt(group, 3, 1);
            if (w != 0 && h != 0) rescueGinerManSize[x, y] = Utils.GetRescueGingerManSize(w, h);
        }
        else if (group[0] == 'D') ReadDirectionGroup(x, y, group);
        else if (group == "G") AddGeneratorDropList(new BoardPosition(x, y));
        else if (group == "GS") AddGeneratorSpecialDropList(new BoardPosition(x, y));
        else if (group == "B1") rockCandyTile[x, y] = 1;
        else if (group == "B2") rockCandyTile[x, y] = 2;
        else if (group == "BDS") bringDownGenerator[x, y] = true;
        else if (group == "BDE") bringDownGoal[x, y] = true;
    }

    private void ReadBlockGroup(int x, int y, string group)
    {
        // Handles a block named after the first group, such as the "O1" the writer adds behind a
        // jailed chip. The chip read from the first group stays, while a block read earlier in the
        // cell is replaced.
        var type = RequireBlock(group);
        if (type == IBlockType.PastryBag)
        {
            // The block code and its parameters are separated by '.', so parts[0] is the code
            // itself.
            var parts = group.Split('.');
            if (parts.Length < 3)
                throw new RecordFormatException("board_data", "pastry-bag group \"" + group + "\" lacks its two parameters");
            param1[x, y] = RecordText.ToInt(parts[1]);
            param2[x, y] = RecordText.ToInt(parts[2]);
        }
        blocks[x, y] = type;
    }

    private void ReadDirectionGroup(int x, int y, string group)
    {
        RecordText.RequireLength(group, 2, "board_data", "direction group");
        // Another second letter leaves the direction as it was.
        switch (group[1])
        {
            case 'R': dropDirection[x, y] = DropDirection.Right; break;
            case 'L': dropDirection[x, y] = DropDirection.Left; break;
            case 'U': dropDirection[x, y] = DropDirection.Up; break;
            case 'D': dropDirection[x, y] = DropDirection.Down; break;
        }
        // The lock is an 'L' in third place, which keeps it apart from the direction: "DL" falls
        // left unlocked, "DLL" falls left locked, "DDL" falls down locked.
        if (group.Length == 3 && group[2] == 'L') dropLock[x, y] = true;
    }

    // moving: "{sx}{sy}{tx}{ty}:{w}{h}" entries joined by ','.
    private void ReadMoving(string text)
    {
        foreach (var entry in text.Split(','))
        {
            // Every number is a single digit: "2151:33" slides a 3 by 3 region from (2, 1) to (5,
            // 1).
            var parts = RegionParts(entry, "moving", 4, 2);
            listMovingSlot.Add(new MapDataMovingSlot(
                RecordText.ToInt(parts[0], 0, 1), RecordText.ToInt(parts[0], 1, 1),
                RecordText.ToInt(parts[0], 2, 1), RecordText.ToInt(parts[0], 3, 1),
                RecordText.ToInt(parts[1], 0, 1), RecordText.ToInt(parts[1], 1, 1)));
        }
    }

    // rotation: "{cx}{cy}:{size}{C|R}" entries joined by ','.
    private void ReadRotation(string text)
    {
        foreach (var entry in text.Split(','))
        {
            var parts = RegionParts(entry, "rotation", 2, 2);
            int size = RecordText.ToInt(parts[1], 0, 1);
            // The grid flag is not in the text but follows from the size: it is true for even
            // sizes. "44:3C" is a clockwise region of size 3 centred at (4, 4) with the flag
            // false; any letter but 'C' turns the other way.
            listRotationSlot.Add(new MapDataRotationSlot(size % 2 == 0,
                RecordText.ToInt(parts[0], 0, 1), RecordText.ToInt(parts[0], 1, 1), size, parts[1][1] == 'C'));
        }
    }

    private static string[] RegionParts(string entry, string field, int firstLength, int secondLength)
    {
        var parts = entry.Split(':');
        if (parts.Length < 2) throw new RecordFormatException(field, "entry \"" + entry + "\" has no ':' part");
        // The callers index fixed character places, so the lengths are checked here as minimums;
        // surplus characters and parts are ignored.
        RecordText.RequireLength(parts[0], firstLength, field, "entry part");
        RecordText.RequireLength(parts[1], secondLength, field, "entry part");
        return parts;
    }

    // A value outside 0 to MaxOdds keeps the record's default odds for the whole field (logged).
    private void ReadDropBlockProb(PacketGameMapData record)
    {
        var values = record.drop_block_prob!.Split(',');
        // This limit also keeps the copy at the end within the array.
        if (values.Length > dropBlockProb.Length)
            throw new RecordFormatException("drop_block_prob", values.Length + " values, at most " + dropBlockProb.Length);
        var read = RecordText.RequireOdds(values, "drop_block_prob", "odds");
        // All values are checked before any is stored, so one bad value never leaves a mix of new
        // and default odds. Unlike a format error, it does not fail the board.
        if (!RecordText.OddsInRange(read, out int bad))
        {
            if (_reportOdds) Log.Warn(nameof(MapBoardData), nameof(ReadDropBlockProb), "gid:" + record.gid + " mid:" + record.mid +
                " field:drop_block_prob odds " + bad + " is outside 0 to " + MapData.MaxOdds + "; the default odds " +
                string.Join(",", dropBlockProb) + " are kept");
            return;
        }
        // A shorter list replaces only the first colours' odds; the later ones keep their
        // defaults.
        Array.Copy(read, dropBlockProb, read.Length);
    }

    /// <summary>
    /// Its three characters fix the places used below: the cell digits at 3 and 4, '=' at 5 and the
    /// first token from 6.
    /// </summary>
    private const string SpecialDropPrefix = "GS|";

    // drop: plain entries "xy=t0:...:t6" and special entries "GS|xy=token-prob:..."; entries of three characters or
    // fewer are ignored, and so is an entry for a cell without a generator of its kind.
    private void ReadDrop(string text)
    {
        const string field = "drop";
        foreach (var entry in text.Split(','))
        {
            // Three characters are just the "xy=" head with no token behind it.
            if (entry.Length <= 3) continue;
            if (entry.StartsWith(SpecialDropPrefix, StringComparison.Ordinal))
            {
                RecordText.RequireLength(entry, 5, field, "special entry");
                var pos = new BoardPosition(RecordText.ToInt(entry, 3, 1), RecordText.ToInt(entry, 4, 1));
                // The entry exists only if the cell carried a "GS" group; a "G" cell is kept in
                // the other dictionary and does not match.
                if (!dicGeneratorSpecialDropBlock.TryGetValue(pos, out var special)) continue;
                ReadSpecialDrop(special, entry);
            }
            else
            {
                var pos = new BoardPosition(RecordText.ToInt(entry, 0, 1), RecordText.ToInt(entry, 1, 1));
                if (!dicGeneratorDropBlock.TryGetValue(pos, out var plain)) continue;
                ReadPlainDrop(plain, entry);
            }
        }
    }

    private static void ReadPlainDrop(MapDataGeneratorDrop generator, string entry)
    {
        const string field = "drop";
        var tokens = entry.Split(':');
        // Tokens fill the generator's entries by position, so their number may not exceed the
        // entries; with fewer, the rest stay as created.
        if (tokens.Length > generator.dropBlocks.Length)
            throw new RecordFormatException(field, "entry \"" + entry + "\" has " + tokens.Length + " tokens, at most " + generator.dropBlocks.Length);
        RecordText.RequireLength(tokens[0], 3, field, "entry head");
        // The split leaves the "xy=" head stuck to the first token, so it is cut off before the
        // tokens are read.
        tokens[0] = tokens[0].Substring(3);
        for (int i = 0; i < tokens.Length; i++)
        {
            // "0" stands for no set chip and leaves the entry as created. It must be passed over
            // before the check below, which would refuse it.
            if (tokens[i] == "0") continue;
            // An unknown token would read as no chip and be written back as a random one.
            if (MapData.GetChipTypeFromString(tokens[i]) == ChipType.None)
                throw new RecordFormatException(field, "entry \"" + entry + "\" token " + (i + 1) + " \"" + tokens[i] + "\" names no chip");
            generator.dropBlocks[i].SetFromToken(tokens[i]);
        }
    }

    private static void ReadSpecialDrop(MapDataGeneratorSpecialDrop generator, string entry)
    {
        const string field = "drop";
        var pairs = entry.Split(':');
        RecordText.RequireLength(pairs[0], 6, field, "special entry head");
        // Drops "GS|xy=" from the first pair so that it reads like the others.
        pairs[0] = pairs[0].Substring(6);
        foreach (var pair in pairs)
        {
            var parts = pair.Split('-');
            if (parts.Length < 2) throw new RecordFormatException(field, "special pair \"" + pair + "\" has no '-'");
            // The token itself picks the slot, so pairs may come in any order, slots not named
            // stay as they are, and a repeated token overwrites the earlier one.
            int slot = MapToolGeneratorSpecialMenu.GetGeneratorSpecialBlockIndex(parts[0]);
            if (slot < 0) throw new RecordFormatException(field, "special token \"" + parts[0] + "\" is not a special-generator slot");
            var block = generator.dropBlocks[slot];
            block.SetFromToken(parts[0]);
            block.prob = RecordText.RequireInt(parts[1], field, "special odds of \"" + parts[0] + "\"");
        }
    }

    // map_param: '/'-separated entries; "Tutorial:x1,y1,x2,y2" sets the two tutorial cells.
    private void ReadMapParam(string text)
    {
        foreach (var entry in text.Split('/'))
        {
            if (!entry.StartsWith("Tutorial", StringComparison.Ordinal)) continue;
            var parts = entry.Split(':');
            // A tutorial entry of the wrong shape is passed over without failing the board.
            // "Tutorial:3,4,4,4" sets the cells (3, 4) and (4, 4); with several valid entries the
            // last one wins.
            if (parts.Length != 2) continue;
            var values = parts[1].Split(',');
            if (values.Length != 4) continue;
            tutorial1X = RecordText.ToInt(values[0]);
            tutorial1Y = RecordText.ToInt(values[1]);
            tutorial2X = RecordText.ToInt(values[2]);
            tutorial2Y = RecordText.ToInt(values[3]);
        }
    }
}
