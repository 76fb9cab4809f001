/*
 * Checks boards at the start of play: the first fill, the weighted random lists, the regions'
 * triggers, the stitching of digging sub-maps and the answers given when a level or colours are
 * missing. Most tests go through Played, which reads a record, makes it the single board of a new
 * current level and runs the start-up calls in order. MapData.main and Rng are static and shared,
 * so a test that depends on certain draws seeds or installs its generator before it calls Played.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Tests.Data;

/// <summary>
/// xUnit runs the classes of one collection one after another. That is needed here, because a test
/// running alongside could replace MapData.main or the random generator in the middle of a fill.
/// </summary>
[Collection("game")]
public sealed class BoardPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own harness, and Dispose
    /// ends it before the next case starts.
    /// </summary>
    private readonly GameHarness _h = new(seed: 11);


    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Returns a board ready to play and, as a side effect, leaves its level in MapData.main, where
    /// later calls on the board look for level data.
    /// </summary>
    private static MapBoardData Played(PacketGameMapData record)
    {
        var level = new MapData();
        // A new MapData already holds a board of its own; without the clear, that one would stay
        // ahead of the record's board.
        level.listBoardData.Clear();
        level.listBoardData.Add(RecordAssert.Reads(record));
        // Must come before InitForGamePlay, which takes level values such as the bring-down odds
        // from MapData.main.
        MapData.main = level;
        var board = level.CurrentMapBoardData;
        board.InitForGamePlay();
        board.FirstChipGeneration();
        return board;
    }

    /// <summary>Lines of three in a row or column, and 2 x 2 squares, of one colour among the chips.</summary>
    private static List<string> ReadyShapes(MapBoardData b)
    {
        var found = new List<string>();
        // Gives -1 past the top or right edge. Lower bounds need no check because the callers add
        // to x and y and never subtract.
        int C(int x, int y) => x < 9 && y < 9 ? b.chips[x, y] : -1;
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
            {
                int c = b.chips[x, y];
                // Skipping negative values keeps empty places from matching each other, or the -1
                // that C gives outside the board.
                if (c < 0) continue;
                // Looking right and up alone is enough, as each shape is found from its lower-left
                // cell. A row of four from (0, 0) is listed twice, at (0, 0) and (1, 0), which is
                // harmless when the list is expected to be empty.
                if (C(x + 1, y) == c && C(x + 2, y) == c) found.Add($"row at ({x}, {y})");
                if (C(x, y + 1) == c && C(x, y + 2) == c) found.Add($"column at ({x}, {y})");
                if (C(x + 1, y) == c && C(x, y + 1) == c && C(x + 1, y + 1) == c) found.Add($"square at ({x}, {y})");
            }
        return found;
    }

    [Fact]
    public void First_fill_leaves_no_ready_line_or_square_on_many_seeds()
    {
        // A crowded board, a plain one with the default four colours, and one whose first two
        // colours have no odds. The last would expose a fill that falls back to colour 0.
        var records = new[] { BoardFixtures.JailCrunkyBoard(), BoardFixtures.Board(null), BoardFixtures.Board(null, prob: "0,0,10,10,10,10") };
        for (ulong seed = 1; seed <= 150; seed++)
        {
            foreach (var record in records)
            {
                // Seeded again for each record, so a failing pair of seed and record can be
                // replayed without the fills before it.
                Rng.Seed(seed);
                var b = Played(record);
                Assert.Empty(ReadyShapes(b));
                for (int x = 0; x < 9; x++)
                    for (int y = 0; y < 9; y++)
                    {
                        Assert.InRange(b.chips[x, y], -1, 5);
                        // Boards without preset chips draw only colours that have odds.
                        if (record.drop == null && b.chips[x, y] >= 0) Assert.True(b.dropBlockProb[b.chips[x, y]] > 0);
                    }
            }
        }
    }

    /// <summary>
    /// The seed is set again before the second fill; otherwise it would go on from where the first
    /// left the generator. Each call builds a new board, so two separate grids are compared.
    /// </summary>
    [Fact]
    public void First_fill_replays_under_one_seed()
    {
        Rng.Seed(42);
        var a = Played(BoardFixtures.JailCrunkyBoard()).chips;
        Rng.Seed(42);
        var b = Played(BoardFixtures.JailCrunkyBoard()).chips;
        Assert.Equal(a, b);
    }

    [Fact]
    public void First_fill_resolves_codes_by_block_and_keeps_preset_colours()
    {
        var b = Played(BoardFixtures.Board(RecordAssert.Cells(
            (0, 0, "O13.3:1"), (1, 0, "O13.3:2"), (2, 0, "O13.0:1"), (3, 0, "E:O1"), (4, 0, "O4"), (5, 0, "0"),
            (6, 0, "N9"), (7, 0, "N7"), (8, 0, "N5:O1"), (0, 8, "E"))));
        // Chip codes count from 1 and colour ids from 0. Number chocolate 3 with order 1 therefore
        // shows colour 2, while the same block with order 2 starts without a chip.
        Assert.Equal(2, b.chips[0, 0]);
        Assert.Equal(-1, b.chips[1, 0]);
        // Block digit 0 and a jail over an empty cell both get a random colour. The range ends at
        // 3 because the default odds give nothing to colours 4 and 5.
        Assert.InRange(b.chips[2, 0], 0, 3);
        Assert.InRange(b.chips[3, 0], 0, 3);
        Assert.Equal((-1, -1), (b.chips[4, 0], b.chips[5, 0]));
        // 9 and 10 keep their codes; the other digits become colour ids unchecked.
        Assert.Equal((9, 6, 4, -1), (b.chips[6, 0], b.chips[7, 0], b.chips[8, 0], b.chips[0, 8]));
    }

    /// <summary>
    /// Counts the whole-number draws and passes everything on to a generator with a fixed seed. The
    /// other members are not counted, so a fill that switched to one of them would change the total
    /// expected below.
    /// </summary>
    private sealed class CountingRandom : IRandom
    {
        private readonly XoshiroRandom _inner = new(3);
        public int Draws;
        public int Range(int min, int maxExclusive) { Draws++; return _inner.Range(min, maxExclusive); }
        public float Value => _inner.Value;
        public float Range(float min, float max) => _inner.Range(min, max);
        public bool Chance(float p) => _inner.Chance(p);
        public uint NextUInt() => _inner.NextUInt();
    }

    [Fact]
    public void One_colour_odds_give_up_after_a_hundred_redraws_and_keep_the_colour()
    {
        var counter = new CountingRandom();
        // Installed before Played, since the draws to be counted happen during the fill.
        Rng.Install(counter);
        // Cells run row by row, nine to a row, so indexes 0, 9 and 18 are (0, 0), (0, 1) and (0,
        // 2). The other places hold no cell and take no draw.
        var cells = Enumerable.Range(0, 81).Select(i => i is 0 or 9 or 18 ? "R" : "0");
        // A column of three cells: the third completes a line whatever it draws.
        var b = Played(BoardFixtures.Board(string.Join(",", cells), prob: "100,0,0,0,0,0"));
        // The first two cells take one draw each. The third takes one and then 100 redraws, which
        // makes 103 in total; the limit is what keeps a board with a single colour from looping
        // for ever.
        Assert.Equal(1 + 1 + 101, counter.Draws);
        Assert.Equal((0, 0, 0), (b.chips[0, 0], b.chips[0, 1], b.chips[0, 2]));
        // With no other colour to offer, the excluded one is returned, so callers cannot rely on
        // getting a different colour.
        Assert.Equal(0, b.GetRandomChipExceptOneColor(0));
        Assert.Equal(1, b.chipCount);
    }

    [Fact]
    public void Colour_lists_follow_the_odds()
    {
        var b = Played(BoardFixtures.Board(null));
        Assert.Equal(4, b.chipCount);
        // The list repeats each colour id as often as its odds say, 4 times 25 here, so a uniform
        // pick from it follows the odds.
        Assert.Equal(100, b.dropRandomChipColor.Count);
        Assert.All(Enumerable.Range(0, 4), c => Assert.Equal(25, b.dropRandomChipColor.Count(e => e == c)));
        // Index 0 appears twice, index 1 not at all because a negative weight adds nothing, and
        // index 2 once.
        Assert.Equal(new[] { 0, 0, 2 }, b.GenerateRandomList(new[] { 2, -3, 1 }));
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(b.GetRandomChip(), 0, 3);
            Assert.NotEqual(2, b.GetRandomChipExceptOneColor(2));
        }
        MapData.main!.dropBringDownProb = new[] { 0, 0, 100 };
        // The bring-down list is built from the level's odds at play start, so changed odds take
        // effect after another InitForGamePlay.
        b.InitForGamePlay();
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(2, b.GetRandomBringDown()));
        Assert.Equal(100, MapData.main.dropRandomBringDown.Count);
    }

    [Fact]
    public void End_bonus_adds_a_missing_colour_to_the_list_and_to_the_special_generators()
    {
        // Between them the two generators use colours 1 to 5, counting the H, V and B pieces. N6-0
        // has no odds and so counts as unused, which leaves colour 6 as the missing one for both.
        var b = Played(BoardFixtures.Board(RecordAssert.Cells((4, 6, "R:GS"), (5, 6, "R:GS")),
            drop: "GS|46=N1-10:N2H-5:N3V-5:N4B-5,GS|56=N5-10:N6-0"));
        b.AddChipTypeInRandomList();
        // 100 entries from the default odds plus 20 for the new colour. They are appended, so the
        // last entry tells which of the two missing colours was picked.
        Assert.Equal(120, b.dropRandomChipColor.Count);
        int added = b.dropRandomChipColor.Last();
        Assert.Contains(added, new[] { 4, 5 });
        Assert.Equal(20, b.dropRandomChipColor.Count(c => c == added));
        foreach (var g in b.dicGeneratorSpecialDropBlock.Values)
        {
            Assert.Equal(30, g.totalProb);
            // Slot 5 is the plain chip of colour 6. The generators are judged together: (4, 6)
            // also lacks colour 5, but its neighbour has it.
            Assert.Equal((ChipType.SimpleChip, 6, 30), (g.dropBlocks[5].chipType, g.dropBlocks[5].chipColor, g.dropBlocks[5].prob));
        }

        // Every colour in use: only the plain list changes; a full plain list changes nothing.
        var full = Played(BoardFixtures.Board(RecordAssert.Cells((4, 6, "R:GS")), prob: "1,1,1,1,1,1",
            drop: "GS|46=N1-1:N2-1:N3-1:N4-1:N5-1:N6-1"));
        full.AddChipTypeInRandomList();
        // Six odds of 1 give six entries, and with no colour missing none are added.
        Assert.Equal(6, full.dropRandomChipColor.Count);
        Assert.Equal(0, full.dicGeneratorSpecialDropBlock.Values.Single().totalProb);
    }

    [Fact]
    public void Regions_trigger_on_crushes_inside_where_they_rest()
    {
        // The region is 2 wide and 3 high and hangs down from its start (1, 5), covering x 1 to 2
        // and y 3 to 5. (1, 2) lies just below it and (3, 5) just to its right.
        var moving = new MapDataMovingSlot(1, 5, 4, 5, 2, 3);
        moving.CheckTriggerCrushSlot(1, 2);
        moving.CheckTriggerCrushSlot(3, 5);
        Assert.False(moving.IsTriggerOnGamePlay());
        moving.CheckTriggerCrushSlot(2, 3);
        Assert.True(moving.IsTriggerOnGamePlay());
        moving.TurnStartGamePlay();
        // The end of a move flips the resting place to the target, x 4 to 5. The crush at (2, 3)
        // that counted before now misses, and (5, 3) hits.
        moving.MoveEndGamePlay();
        Assert.True(moving.isMoveReverse);
        moving.CheckTriggerCrushSlot(2, 3);
        Assert.False(moving.isTrigger);
        moving.CheckTriggerCrushSlot(5, 3);
        Assert.True(moving.isTrigger);
        moving.InitForGamePlay();
        Assert.False(moving.isMoveReverse || moving.isTrigger);

        bool Covers(MapDataRotationSlot r, int x, int y)
        {
            // Clears the trigger left by the cell tried before; without this, every cell after the
            // first hit would seem covered.
            r.TurnStartGamePlay();
            r.CheckTriggerCrushSlot(x, y);
            return r.IsTriggerOnGamePlay();
        }
        // Size 3 reaches one cell to each side of the centre, 3 to 5. Size 2 has no middle cell
        // and reaches left and down only, 3 to 4.
        var odd = new MapDataRotationSlot(false, 4, 4, 3, true);
        var even = new MapDataRotationSlot(true, 4, 4, 2, false);
        var cover = Enumerable.Range(0, 9).SelectMany(x => Enumerable.Range(0, 9).Select(y => (x, y)));
        Assert.Equal(cover.Where(c => c.x is >= 3 and <= 5 && c.y is >= 3 and <= 5), cover.Where(c => Covers(odd, c.x, c.y)));
        Assert.Equal(cover.Where(c => c.x is >= 3 and <= 4 && c.y is >= 3 and <= 4), cover.Where(c => Covers(even, c.x, c.y)));
    }

    [Fact]
    public void Play_start_resets_the_region_states()
    {
        // The flags are set by hand to stand for an earlier play of the same board object, whose
        // state must not carry over into the next.
        var b = Played(BoardFixtures.Board(null, moving: "1543:21", rotation: "44:3C"));
        b.listMovingSlot[0].isMoveReverse = true;
        b.listMovingSlot[0].isTrigger = true;
        b.listRotationSlot[0].isTrigger = true;
        b.InitForGamePlay();
        Assert.False(b.listMovingSlot[0].isMoveReverse || b.listMovingSlot[0].isTrigger || b.listRotationSlot[0].isTrigger);
    }

    // direction -> stitched size, the rows (or columns) of sub-maps 1 and 3, the entering line at index 1
    [Theory]
    [InlineData(1, 9, 27, 18, 0, 26)]
    [InlineData(2, 9, 27, 0, 18, 0)]
    [InlineData(3, 27, 9, 18, 0, 26)]
    [InlineData(4, 27, 9, 0, 18, 0)]
    public void Digging_sub_maps_are_stitched_along_the_scroll_direction(int direction, int w, int h, int first, int last, int entering)
    {
        var level = DiggingLevel(direction);
        // Three sub-maps of nine lines make 27. The level has four: sub-map 0 is not in the strip,
        // which starts at sub-map 1.
        Assert.Equal((w, h), (level.widthDig, level.heightDig));
        bool vertical = direction <= 2;
        (int x, int y) At(int along) => vertical ? (0, along) : (along, 0);
        // Sub-map i carries chip code i + 1 at its (0, 0), no cell at (1, 0) and a dig block at (0, 1).
        Assert.Equal(2, level.chipsDig[At(first).x, At(first).y]);
        Assert.Equal(4, level.chipsDig[At(last).x, At(last).y]);
        // The middle sub-map lies at 9 whichever way the strip runs; directions 1 and 3 put
        // sub-map 1 at the far end and sub-map 3 at 0.
        Assert.Equal(3, level.chipsDig[At(9).x, At(9).y]);
        var blank = vertical ? (1, first) : (first + 1, 0);
        Assert.Equal(IBlockType.DiggingBlank, level.blocksDig[blank.Item1, blank.Item2]);
        var dig = vertical ? (0, first + 1) : (first, 1);
        Assert.Equal(IBlockType.Digging_HP1, level.blocksDig[dig.Item1, dig.Item2]);
        Assert.Equal(DropDirection.Left, level.dropDirectionDig[dig.Item1, dig.Item2]);
        Assert.Equal(2, level.CurrentMapBoardData.GetChipDig(At(first).x, At(first).y));
        // Places outside the strip read as 0 instead of failing, both below 0 and at the width
        // itself.
        Assert.Equal((0, 0), (level.CurrentMapBoardData.GetChipDig(-1, 0), level.CurrentMapBoardData.GetChipDig(w, 0)));

        level.currentLineDataIndex = 1;
        var line = level.TransformXYConsiderCurrentLineDataIndex(5, 6);
        Assert.Equal(vertical ? (5, entering) : (entering, 6), line);
        var expectedDelta = direction switch { 1 => (0, 1), 2 => (0, -1), 3 => (1, 0), _ => (-1, 0) };
        Assert.Equal(expectedDelta, level.GetDiggingDirectionXYDelta());
        // The line tested is the board edge on the side named by the direction: y 0, y 8, x 0 or x
        // 8.
        var lastLine = direction switch { 1 => (3, 0), 2 => (3, 8), 3 => (0, 3), _ => (8, 3) };
        Assert.True(level.DigCheckLastLine(lastLine.Item1, lastLine.Item2));
        Assert.False(level.DigCheckLastLine(4, 4));
    }

    /// <summary>
    /// Level and maps are handed over first because the MapData constructor looks them up by gid.
    /// InitForGamePlay then does the stitching, so the dig grids are not ready before it has run.
    /// </summary>
    private static MapData DiggingLevel(int direction)
    {
        MapData.ReceiveServerGameData(new[] { BoardFixtures.Level(30, (int)GoalTarget.Digging, mapCount: 4, mapMode: "Direction:" + direction) });
        MapData.ReceiveServerMapData(Enumerable.Range(0, 4).Select(i =>
            BoardFixtures.Board(RecordAssert.Cells((0, 0, "N" + (i + 1)), (1, 0, "0"), (0, 1, "O8.H1:DL")), gid: 30, mid: i + 1)).ToArray());
        var level = new MapData(30);
        MapData.main = level;
        level.CurrentMapBoardData.InitForGamePlay();
        return level;
    }

    [Fact]
    public void Play_operations_without_a_level_or_colours_are_reported_instead_of_failing()
    {
        var b = new MapBoardData();
        // Lines logged while the harness started must not count towards the totals below.
        _h.Logs.Clear();
        b.InitForGamePlay();
        Assert.Equal(0, b.GetRandomBringDown());
        Assert.Equal(0, b.GetChipDig(0, 0));
        // Three calls were made without a level but two lines are expected, so one of them copes
        // silently.
        Assert.Equal(2, _h.Logs.Count("@LOG MapBoardData."));

        // 7 is none of the four directions, so the strip keeps size 0 by 0 and the report names
        // the level.
        var level = new MapData { target = GoalTarget.Digging, diggingScrollDirection = 7, gid = 33 };
        MapData.main = level;
        var noColours = level.CurrentMapBoardData;
        noColours.dropBlockProb = new int[6];
        noColours.InitForGamePlay();
        Assert.Equal((0, 0), (level.widthDig, level.heightDig));
        Assert.Equal(1, _h.Logs.Count("gid:33 digging direction 7"));
        noColours.FirstChipGeneration();
        // With all odds at 0 there is nothing to draw; the fill still completes and uses colour 0.
        Assert.Equal(0, noColours.chips[4, 4]);
        Assert.Equal(3, noColours.GetRandomChipExceptOneColor(3));
        // The number of lines depends on how often a colour was asked for, so just their presence
        // is checked.
        Assert.True(_h.Logs.Count("@LOG MapBoardData.GetRandomChip") > 0);
    }
}
