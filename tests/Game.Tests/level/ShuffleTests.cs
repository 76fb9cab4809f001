/*
 * Plays the no-move shuffle and the booster shuffle of GameMain on small laid boards and checks
 * the board, the play flags and the counters they leave. Most tests lay a SearchTable, start
 * Shuffle or ShuffleBooster as a routine, advance the harness clock and compare. A finished
 * shuffle must leave a move and no ready match, keep the same chips and put each chip at its cell.
 * StuckBoard supplies a board without a move; isPlaying and animate show whether a shuffle holds
 * the board, and shuffleOrder against eventCount whether a check is still due.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.Tests.Board;
using Sugarfall.Game.Tests.Foundation;

namespace Sugarfall.Game.Tests.Level;

/// <summary>The no-move shuffle and the booster shuffle: when they run, what they move, how, and their limits.</summary>
[Collection("game")]
public sealed class ShuffleTests
{
    // Nine plain chips without a move, a bomb that stays, and a plain chip under a block that stays too.
    private static readonly string[] Stuck = { "RGBR", "GBRG", "BRGB" };

    /// <summary>
    /// The bomb and the block go in before the asserts, because replacing a chip can change which
    /// moves exist. The asserts guard the precondition of the callers: neither a line move nor a
    /// combination is open.
    /// </summary>
    private static SearchTable StuckBoard(out Chip bomb, out Chip blocked)
    {
        var t = new SearchTable(Stuck);
        bomb = t.Put(3, 2, SpawnStringBlock.GetSpawnBlockObjectSimpleBomb(5));
        blocked = t.At(3, 0);
        ProbeBlock.In(t.F.Cell(3, 0));
        Assert.True(t.Moves().Length == 0, string.Join(" ", t.Moves()));
        Assert.False(t.G.IsCanMixMoves());
        return t;
    }

    /// <summary>
    /// Asks each cell for a match where the chips lie now, without a swap; a shuffle that left one
    /// would clear chips unprompted.
    /// </summary>
    private static bool HasReadyMatch(SearchTable t) => t.F.Board.slots.Values.Any(s => s.slotForChip!.MatchAnaliz(false) != null);

    /// <summary>
    /// Sorting drops the positions, so two results are equal when the board shows the same pieces
    /// in the same numbers, wherever they lie.
    /// </summary>
    private static string Colours(SearchTable t) => new(string.Concat(t.F.Picture()).OrderBy(c => c).ToArray());

    private static void AssertAtTheirCells(SearchTable t)
    {
        foreach (var cell in t.F.Board.slots.Values)
            if (cell.GetChip() is { } c) Assert.Equal(cell.Transform.Position, c.Transform.Position);
    }

    [Fact]
    public void A_board_without_a_move_shows_the_text_gathers_permutes_and_spreads_into_a_board_with_a_move_and_no_ready_match()
    {
        using var t = StuckBoard(out var bomb, out var blocked);
        string colours = Colours(t);
        var centre = t.F.Board.slotGroup!.Transform.Position;
        // Taken before the shuffle starts, while the cells still hold their first chips: 12 cells
        // less the bomb and the blocked chip leave ten to follow.
        var plain = t.F.Board.slots.Values.Select(s => s.GetChip()!).Where(c => c.chipType == ChipType.SimpleChip && c != blocked).ToList();
        var nearest = plain.ToDictionary(c => c, c => float.MaxValue);
        var run = t.G.StartRoutine(t.G.Shuffle(false));
        t.F.H.RunFor(0.25);
        Assert.True(t.F.H.Events.Contains("spawn", "Eff_txt_shuffle"), "the shuffle text shows");
        Assert.True(t.F.H.Events.Contains("sound", SoundSFX.GetClipName(SFXIndex.Shuffle)!));
        Assert.False(t.G.isPlaying);
        Assert.Equal(1, t.G.animate);
        int frames = 0;
        // Stepping one frame at a time catches each chip's closest approach, which a longer run
        // would skip. The cap of 300 frames makes a shuffle that never ends fail at the assert
        // below instead of looping forever.
        while (!run.IsDone && frames++ < 300)
        {
            t.F.H.Step(1);
            foreach (var c in plain) nearest[c] = Math.Min(nearest[c], Vector3.Distance(c.Transform.Position, centre));
        }
        Assert.True(run.IsDone);
        Assert.All(nearest.Values, d => Assert.True(d < 0.01f, "every plain chip reached the centre: " + d));
        Assert.Equal((true, 1, 0), (t.G.isPlaying, t.G.shuffleOccurredCount, t.G.animate));
        Assert.NotEmpty(t.G.FindMoves(false));
        Assert.False(HasReadyMatch(t));
        Assert.Equal(colours, Colours(t));
        Assert.Same(bomb, t.At(3, 2));
        Assert.Same(blocked, t.At(3, 0));
        AssertAtTheirCells(t);
        Assert.Equal(0, t.F.Effects.SpawnedCount); // the text went back to its pool
    }

    [Fact]
    public void A_shuffle_asked_for_again_runs_from_its_start_whether_the_last_one_ended_or_was_stopped()
    {
        using var t = StuckBoard(out _, out _);
        var run = t.G.StartRoutine(t.G.Shuffle(false));
        t.F.H.RunUntil(() => run.IsDone, 5);
        Assert.Equal((true, 1), (t.G.isPlaying, t.G.shuffleOccurredCount));

        run = t.G.StartRoutine(t.G.Shuffle(true));
        t.F.H.RunFor(1.3); // the wait, the text, part of the gathering
        Assert.False(t.G.isPlaying);
        // Stopped midway, the shuffle does not get to its own ending, so the test reopens play and
        // clears animate itself before asking for the next one.
        run.Stop();
        t.G.isPlaying = true;
        t.G.animate = 0;
        t.F.H.RunFor(1); // the chips caught half way fall back into their cells
        t.F.H.RunUntil(t.G.CanIShuffle, 5);

        run = t.G.StartRoutine(t.G.Shuffle(true));
        t.F.H.RunUntil(() => run.IsDone, 5);
        // The count is 2 after three starts: the stopped shuffle did not count.
        Assert.Equal((true, 2, 0), (t.G.isPlaying, t.G.shuffleOccurredCount, t.G.animate));
        Assert.NotEmpty(t.G.FindMoves(false));
        Assert.False(HasReadyMatch(t));
        AssertAtTheirCells(t);
    }

    public static TheoryData<bool> ShuffleKinds => new() { false, true };

    // The level loop's check after a board change, which leaves a board with a move alone, and a forced shuffle with
    // its text, gathering, passes and spreading: a frame that starts nothing allocates nothing.
    [Theory]
    [MemberData(nameof(ShuffleKinds))]
    public void A_shuffle_allocates_only_for_what_it_starts_once_warm(bool forced)
    {
        using var t = StuckBoard(out _, out _);
        // Event and audio records would allocate by themselves and blur the measure.
        t.F.H.Events.Enabled = false;
        t.F.H.Context.Audio.Recording = false;
        // the screen ends its start-up (the store version check at 1 s, the banner hidden once a second 5 times)
        // before the warm-up and the measure
        t.F.H.RunFor(6);
        // frames straight from the host: the harness's own step notes its watched values
        var steps = new FrameAllocations(t.F.H.Context);
        void Shuffle()
        {
            steps.Run(() => t.G.RunRoutine(t.G.Shuffle(forced)), "the start");
            // 2.5 s or 0.3 s at the fixture's 30 frames a second
            for (int i = 0; i < (forced ? 75 : 9); i++) steps.Run(t.F.H.Host.RunFrame, "frame " + i);
        }
        // Three rounds warm up pools and caches; Clear then drops their figures, so only the
        // fourth round is judged.
        for (int i = 0; i < 3; i++) Shuffle();
        int shuffled = t.G.shuffleOccurredCount;
        steps.Clear();
        Shuffle();
        Assert.Equal(forced ? shuffled + 1 : shuffled, t.G.shuffleOccurredCount);
        steps.AssertKept(forced ? "a forced shuffle" : "a check that finds a move");
    }

    public static TheoryData<string> Unshuffled => new() { "a move", "two combining specials", "a candy beside a plain chip" };

    /// <summary>
    /// "RGRR" has a move, since swapping its first two chips gives GRRR. "RGB" over "GBR" has none,
    /// so there the pieces put in by hand must keep the shuffle away. SearchTable.Combines does not
    /// pair a candy with a plain chip, yet that board is left alone too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unshuffled))]
    public void A_board_with_a_move_or_a_combination_is_left_alone(string what)
    {
        using var t = new SearchTable(what == "a move" ? new[] { "RGRR" } : new[] { "RGB", "GBR" });
        if (what == "two combining specials")
        {
            t.Put(0, 0, SpawnStringBlock.GetSpawnBlockObjectSimpleBomb(0));
            t.Put(1, 0, SpawnStringBlock.GetSpawnBlockObjectSimpleBomb(1));
        }
        if (what == "a candy beside a plain chip") t.PutCandy(0, 0);
        var picture = t.F.Picture();
        var run = t.G.StartRoutine(t.G.Shuffle(false));
        t.F.H.RunFor(0.4);
        Assert.True(run.IsDone);
        Assert.Equal(picture, t.F.Picture());
        Assert.Equal((true, 0), (t.G.isPlaying, t.G.shuffleOccurredCount));
        Assert.False(t.F.H.Events.Contains("spawn", "Eff_txt_shuffle"));
    }

    /// <summary>
    /// Three different colours in a single row can never make a line, so each pass fails and the
    /// level is lost.
    /// </summary>
    [Fact]
    public void A_board_no_permutation_rescues_loses_with_the_shuffle_limit_after_passes_0_to_1000()
    {
        using var t = new SearchTable("RGB");
        var run = t.G.StartRoutine(t.G.Shuffle(false));
        t.F.H.RunFor(1.1); // the wait, the text
        // Read after the text and before the passes, so the difference below is theirs alone:
        // passes 0 to 1000 are 1001, each adding one event.
        int events = t.G.eventCount;
        t.F.H.RunUntil(() => run.IsDone, 3);
        Assert.Equal(events + 1001, t.G.eventCount);
        Assert.Equal((true, false, GameFailResultReason.ShuffleLimit), (t.G.isGameResult, t.G.isPlaying, t.G.failReason));
        Assert.Equal(0, t.G.shuffleOccurredCount);
    }

    [Fact]
    public void A_board_the_passes_cannot_rescue_is_built_from_the_same_chips_and_play_goes_on()
    {
        // two colours, 18 and 12, on 6 by 5 cells: hardly any arrangement has a move and no ready match
        using var t = new SearchTable("GRGRGR", "RRGRRG", "GGRGRR", "RRGRGR", "RRGRRG");
        string colours = Colours(t);
        var run = t.G.StartRoutine(t.G.Shuffle(true));
        t.F.H.RunUntil(() => run.IsDone, 5);
        Assert.Contains(t.F.H.Logs.Lines, l => l.Contains("passes found no board with a move and no ready match; one was built from the same chips"));
        // Unlike the hopeless "RGB" board, this one can be built from its own chips, so the level
        // is not lost and the shuffle counts as one.
        Assert.Equal((true, false, 1), (t.G.isPlaying, t.G.isGameResult, t.G.shuffleOccurredCount));
        Assert.NotEmpty(t.G.FindMoves(false));
        Assert.False(HasReadyMatch(t));
        Assert.Equal(colours, Colours(t));
        AssertAtTheirCells(t);
    }

    public static TheoryData<string> Bailouts => new() { "not shufflable at the start", "busy again after the wait", "a candy rolls" };

    // The level loop marks the check done (shuffleOrder = eventCount) before it starts the shuffle.
    [Theory]
    [MemberData(nameof(Bailouts))]
    public void A_shuffle_that_cannot_start_leaves_the_no_move_check_pending(string why)
    {
        using var t = StuckBoard(out _, out _);
        t.G.shuffleOrder = t.G.eventCount;
        if (why == "not shufflable at the start") t.G.isJustGenerateChip = true;
        var run = t.G.StartRoutine(t.G.Shuffle(false));
        t.F.H.Step(1);
        // These two are set one frame after the start, during the shuffle's opening wait, so it is
        // the second look at the board that must turn it away.
        if (why == "busy again after the wait") t.G.animate = 1;
        if (why == "a candy rolls") t.G.rolling = 1;
        t.F.H.RunFor(0.3);
        Assert.True(run.IsDone);
        // An order below eventCount means the check is due again. The bail-out has to undo the
        // mark set above, or a stuck board would not be checked until the next event.
        Assert.True(t.G.shuffleOrder < t.G.eventCount, why);
        Assert.Equal(0, t.G.shuffleOccurredCount);
    }

    [Fact]
    public void A_check_that_finds_a_move_is_used_up()
    {
        using var t = new SearchTable("RGRR");
        t.G.shuffleOrder = t.G.eventCount = 4;
        var run = t.G.StartRoutine(t.G.Shuffle(false));
        t.F.H.RunFor(0.3);
        Assert.True(run.IsDone);
        // Still equal to eventCount: finding a move settles the check, unlike a bail-out.
        Assert.Equal(4, t.G.shuffleOrder);
    }

    [Fact]
    public void The_booster_shuffle_swings_the_chips_on_an_arc_through_the_centre_and_out_in_one_and_a_half_seconds()
    {
        using var t = new SearchTable("RGRRB", "BOYGP", "YPBOG");
        // Sets bestMove, so that the null after the shuffle proves the old hint was dropped.
        t.G.ShowHint();
        Assert.NotNull(t.G.bestMove);
        var centre = t.F.Board.slotGroup!.Transform.Position;
        var chip = t.At(0, 0);
        var start = chip.Transform.Position;
        var run = t.G.StartRoutine(t.G.ShuffleBooster());
        double begun = Time.GameTime;
        t.F.H.RunFor(0.2 + 0.5);
        Assert.False(t.G.isPlaying);
        // Halfway in, the chip is well off the straight way from its start to the centre.
        var p = chip.Transform.Position;
        var way = (centre - start).normalized;
        // Takes away the part of the travel that runs along the straight way and keeps the
        // sideways rest. With way (1, 0) and a travel of (30, 25), the dot product is 30 and off
        // is (0, 25), length 25, which passes the limit of 20.
        var off = (p - start) - way * Vector3.Dot(p - start, way);
        Assert.True(off.magnitude > 20f, "off the straight way by " + off.magnitude);
        t.F.H.RunUntil(() => run.IsDone, 3);
        // The 0.2 s wait and 1.5 s of movement make 1.7 s; the range leaves room for whole frames.
        Assert.InRange(Time.GameTime - begun, 1.65, 1.85);
        Assert.True(t.G.isPlaying);
        Assert.Null(t.G.bestMove);
        Assert.NotEmpty(t.G.FindMoves(false));
        Assert.False(HasReadyMatch(t));
        AssertAtTheirCells(t);
    }

    [Fact]
    public void The_booster_shuffle_at_its_pass_limit_gives_the_board_back_and_reopens_play()
    {
        // Two chips can never make a line, so the passes run out. Each pass swaps the pair, and
        // after 1001, an odd number, "RG" stands as "GR".
        using var t = new SearchTable("RG");
        var run = t.G.StartRoutine(t.G.ShuffleBooster());
        t.F.H.RunUntil(() => run.IsDone, 3);
        // The second holder always draws the first (an empty range gives its lower end), and 1001 passes ran.
        Assert.Equal(new[] { "GR" }, t.F.Picture());
        // At its limit the booster reopens play without a game result, where Shuffle loses the
        // level.
        Assert.Equal((true, false), (t.G.isPlaying, t.G.isGameResult));
        AssertAtTheirCells(t);
        Assert.Contains(t.F.H.Logs.Lines, l => l.Contains("GameMain.ShuffleBooster"));
    }

    [Fact]
    public void The_booster_shuffle_moves_nothing_while_the_board_cannot_shuffle()
    {
        using var t = new SearchTable("RGRRB", "BOYGP");
        // An unfinished turn is enough to refuse the booster, which then ends within one frame and
        // leaves play on.
        t.G.isTurnResultEnd = false;
        var picture = t.F.Picture();
        var run = t.G.StartRoutine(t.G.ShuffleBooster());
        t.F.H.Step(1);
        Assert.True(run.IsDone);
        Assert.Equal(picture, t.F.Picture());
        Assert.True(t.G.isPlaying);
    }
}
