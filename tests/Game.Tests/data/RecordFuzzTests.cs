/*
 * Feeds randomly damaged level and board records to the readers and checks that they are either
 * read or reported, without an exception. Mutate damages one text, and MutatedBoard applies it to
 * some fields of a good board. The first two tests go on to start play and run the writers on what
 * was built, since a value that reads may still fail later. The third writes accepted cells back
 * and reads them again. Random sources have fixed seeds, so a failure repeats, and minimum counts
 * keep a run from passing without reaching both outcomes.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Tests.Data;

/// <summary>Mutated records: the readers never throw, and every record either reads or is reported once.</summary>
[Collection("game")]
public sealed class RecordFuzzTests
{
    /// <summary>
    /// Digits, code letters and the separators of the record texts, so that an edit often gives
    /// something close to a valid record and gets past the first checks.
    /// </summary>
    private const string Alphabet = "0123456789NREOGSJDLUWHVBKMTYAIPQX:.,-|=/ ";

    /// <summary>
    /// Returns null in one of twelve draws and an empty text or "NULL" in another; otherwise it
    /// makes one to four edits. A null input is edited as an empty text, so a field can be mutated
    /// again after it has become null.
    /// </summary>
    private static string? Mutate(string? text, IRandom r)
    {
        switch (r.Range(0, 12))
        {
            case 0: return null;
            case 1: return r.Range(0, 2) == 0 ? "" : "NULL";
        }
        var s = new System.Text.StringBuilder(text ?? "");
        int edits = 1 + r.Range(0, 4);
        for (int e = 0; e < edits; e++)
        {
            // The position may equal the length. Insert then appends, while removing and
            // overwriting need the guards below.
            int at = r.Range(0, s.Length + 1);
            char c = Alphabet[r.Range(0, Alphabet.Length)];
            switch (r.Range(0, 5))
            {
                case 0: if (at < s.Length) s.Remove(at, 1); break;
                case 1: s.Insert(at, c); break;
                case 2: if (at < s.Length) s[at] = c; break;
                case 3: s.Length = Math.Min(s.Length, at); break;
                default:
                    // Repeats a piece of at most 12 characters, cut to what is left after the
                    // position. With "N1,N2", position 0 and length 3, the result is "N1,N1,N2",
                    // which adds a whole extra entry. A length of 0 changes nothing.
                    int len = r.Range(0, Math.Min(12, s.Length - Math.Min(at, s.Length)) + 1);
                    s.Insert(at, s.ToString(Math.Min(at, s.Length), len));
                    break;
            }
        }
        return s.ToString();
    }

    private static PacketGameMapData MutatedBoard(IRandom r, int gid)
    {
        var b = BoardFixtures.JailCrunkyBoard();
        b.gid = gid;
        // Draws one to three times, and the same field may come up more than once.
        int fields = 1 + r.Range(0, 3);
        for (int i = 0; i < fields; i++)
        {
            switch (r.Range(0, 7))
            {
                case 0: b.board_data = Mutate(b.board_data, r); break;
                case 1: b.drop = Mutate(b.drop, r); break;
                case 2: b.drop_block_prob = Mutate(b.drop_block_prob, r); break;
                case 3: b.road = Mutate(b.road, r); break;
                case 4: b.moving = Mutate(b.moving, r); break;
                case 5: b.rotation = Mutate(b.rotation, r); break;
                default: b.map_param = Mutate(b.map_param, r); break;
            }
        }
        return b;
    }

    [Fact]
    public void Mutated_board_records_read_or_are_reported_and_readable_ones_play()
    {
        using var h = new GameHarness(seed: 77);
        var r = new XoshiroRandom(2024);
        int read = 0, reported = 0;
        for (int i = 0; i < 4000; i++)
        {
            // A gid of its own for each record ties a log line to the record that caused it.
            var record = MutatedBoard(r, 100 + i);
            h.Logs.Clear();
            MapBoardData board;
            try
            {
                board = new MapBoardData(record);
                var level = new MapData();
                // Play reads the level through MapData.main, so the board is put into a level and
                // made current before InitForGamePlay.
                level.listBoardData[0] = board;
                MapData.main = level;
                if (!board.IsReadFailed)
                {
                    board.InitForGamePlay();
                    board.FirstChipGeneration();
                    // The texts are thrown away; the writers run here just to show that they do
                    // not throw on what the reader accepted.
                    _ = board.GetRoadJsonFormat() + board.GetMovingJsonFormat() + board.GetRotaitonJsonFormat() +
                        board.GetGeneratorDropJsonFormat() + board.GetGeneratorSpecialDropJsonFormat() + board.GetMapParamJsonFormat();
                }
            }
            catch (Exception e)
            {
                Assert.Fail("record " + Describe(record) + " threw " + e);
                // Assert.Fail throws, but C# needs this return to accept board as assigned after
                // the catch.
                return;
            }
            // The trailing space closes the number, so gid 100 does not also match 1000.
            int lines = h.Logs.Count("@LOG MapBoardData.ReadRecord gid:" + record.gid + " ");
            if (board.IsReadFailed)
            {
                Assert.True(lines == 1, "one report expected for " + Describe(record));
                reported++;
            }
            else
            {
                Assert.True(lines == 0, "no report expected for " + Describe(record));
                read++;
            }
        }
        // Both outcomes are common, so the mutations reach past the first checks.
        Assert.True(read > 500 && reported > 500, $"read {read}, reported {reported}");
    }

    [Fact]
    public void Mutated_level_records_load_or_are_left_out_and_the_rest_still_builds()
    {
        using var h = new GameHarness(seed: 78);
        var r = new XoshiroRandom(99);
        var modes = new[] { "ReducingMoveCount:2,KeepShow:4,Prob:10/20/70", "ThrowProb:1/2/3/4/5/6", "Direction:2", "ReducingMoveCount:1," };
        var levels = new List<PacketGameLevelData>();
        var boards = new List<PacketGameMapData>();
        for (int gid = 1; gid <= 1500; gid++)
        {
            // Modes run from -1 to 11 and map counts from 0 to 3, so the edges are mixed in with
            // ordinary values.
            var level = BoardFixtures.Level(gid, mode: r.Range(-1, 12), mapCount: r.Range(0, 4),
                collect: Mutate("O1:2,N0D:3,RB:1", r), mapMode: Mutate(modes[r.Range(0, modes.Length)], r));
            levels.Add(level);
            // mid counts from 1, so this adds one board below the range and one above it: a
            // map_count of 2 gives 0, 1, 2 and 3.
            for (int mid = 0; mid <= level.map_count + 1; mid++)
            {
                var board = r.Range(0, 3) == 0 ? MutatedBoard(r, gid) : BoardFixtures.JailCrunkyBoard();
                board.gid = gid;
                board.mid = mid;
                boards.Add(board);
            }
        }
        h.Logs.Clear();
        MapData.ReceiveServerGameData(levels.ToArray());
        int leftOut = h.Logs.Count("@LOG MapData.ReceiveServerGameData gid:");
        // The gids are all different, so no record can vanish as a duplicate. Each one is either
        // cached or reported once.
        Assert.Equal(levels.Count, MapData.LevelCount + leftOut);
        Assert.True(leftOut > 50 && MapData.LevelCount > 500, $"cached {MapData.LevelCount}, left out {leftOut}");

        MapData.ReceiveServerMapData(boards.ToArray());
        foreach (var level in levels)
        {
            try
            {
                // Levels that were left out are built too, and must come out as the default level
                // without throwing.
                var built = new MapData(level.gid);
                MapData.main = built;
                foreach (var board in built.listBoardData)
                {
                    board.InitForGamePlay();
                    board.FirstChipGeneration();
                }
                _ = new PacketGameLevelData(built);
            }
            catch (Exception e)
            {
                Assert.Fail("level " + level.gid + " (" + level.game_mode + ", \"" + level.collect_data + "\", \"" + level.map_mode + "\") threw " + e);
            }
        }
    }

    [Fact]
    public void Every_mutated_cell_the_reader_takes_is_written_back_so_that_it_reads_the_same()
    {
        using var h = new GameHarness(seed: 79);
        var r = new XoshiroRandom(4242);
        var seeds = BoardFixtures.JailCrunkyRows.SelectMany(row => row)
            .Concat(new[] { "O13.2:3", "O11.4.H2", "O8.S2.T1", "O8.H3.B2", "O2.3", "O3.6", "N3:DRL:J:WH", "R:RAIL2103:SAFE", "R:RBN12.3:YARN.4" })
            .ToArray();
        int taken = 0;
        foreach (var seed in seeds)
            for (int i = 0; i < 60; i++)
            {
                string cell = Mutate(seed, r) ?? "";
                // A comma would split the text into two cells and break the count of 81.
                if (cell.Contains(',')) continue;   // one cell
                var board = new MapBoardData(BoardFixtures.Board(RecordAssert.Cells((4, 4, cell))));
                if (board.IsReadFailed) continue;
                taken++;
                string written = board.GetBoardJsonFormat(GoalTarget.BringDown);
                h.Logs.Clear();
                var back = new MapBoardData(BoardFixtures.Board(written));
                Assert.False(back.IsReadFailed, "\"" + cell + "\" was written as \"" + board.GetSlotInfoJsonFormat(4, 4, GoalTarget.BringDown) +
                    "\", which the reader refuses: " + string.Join(" ", h.Logs.Lines));
                // Compares the two written texts, not the mutated cell, since the writer may spell
                // an accepted cell differently. Writing once more must change nothing.
                Assert.True(written == back.GetBoardJsonFormat(GoalTarget.BringDown), "\"" + cell + "\" does not read back the same");
                Assert.Equal(board.blocks[4, 4], back.blocks[4, 4]);
            }
        // Without this floor the test would pass even if the reader refused nearly everything.
        Assert.True(taken > 300, "taken " + taken);
    }

    [Theory]
    [InlineData("O13.22")]
    [InlineData("O13.65536")]
    [InlineData("O8.S65536.T1")]
    [InlineData("O11.999999999.H2")]
    [InlineData("O11.-1.H1")]      // would be a digging treasure of another row
    [InlineData("O8.H0")]          // the bare digging block has no code
    [InlineData("R:O2.7")]
    public void A_block_code_that_names_no_kind_of_its_row_is_refused(string cell)
        => RecordAssert.IsReported(BoardFixtures.Board(RecordAssert.Cells((2, 3, cell))), "board_data");

    /// <summary>
    /// Lists all the mutated fields so that a failing record can be rebuilt by hand. A null field
    /// prints like an empty one.
    /// </summary>
    private static string Describe(PacketGameMapData b)
        => $"board_data=\"{b.board_data}\" drop=\"{b.drop}\" drop_block_prob=\"{b.drop_block_prob}\" road=\"{b.road}\" moving=\"{b.moving}\" rotation=\"{b.rotation}\" map_param=\"{b.map_param}\"";
}
