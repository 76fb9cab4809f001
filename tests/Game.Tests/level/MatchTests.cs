using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Tests.Board;
using Sugarfall.Game.Tests.Foundation;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// Match finding and resolution on small hand-laid boards (see <see cref="MotionBoard"/>): the best match of a scan,
/// the specials that shapes make and where, the score units they earn, the combo count of a cascade, and a match
/// seen from a cell that cannot be crushed.
/// </summary>
[Collection("game")]
public sealed class MatchTests
{
    private static BoardFixture Board(params string[] rows) => MotionBoard.InPlay(20, rows);

    private static string Clip(SFXIndex i) => SoundSFX.GetClipName(i)!;

    private static List<string> Combos(SoundProbe probe) => probe.Calls.Select(c => c.Clip).Where(c => c.Contains("combo")).ToList();

    // The chip at (x, y) is the one the player moved last.
    private static void Moved(BoardFixture f, int x, int y) => f.Cell(x, y).GetChip()!.movementID = f.Game.GetMovementID();

    public static IEnumerable<object?[]> Shapes() => new[]
    {
        // rows (top first), the moved chip, the special made there (none: a plain match), the score
        new object?[] { new[] { "RRRR" }, 2, 0, ChipType.VBomb, 120 + 3 * 20 },
        new object?[] { new[] { "R", "R", "R", "R" }, 0, 1, ChipType.HBomb, 120 + 3 * 20 },
        new object?[] { new[] { "RRRRR" }, 4, 0, ChipType.RainbowBomb, 200 + 4 * 20 },
        new object?[] { new[] { "R", "R", "R", "R", "R" }, 0, 0, ChipType.RainbowBomb, 200 + 4 * 20 },
        new object?[] { new[] { "R..", "R..", "RRR" }, 2, 0, ChipType.SimpleBomb, 200 + 4 * 20 },
        new object?[] { new[] { "RRR", ".R.", ".R." }, 1, 0, ChipType.SimpleBomb, 200 + 4 * 20 },
        new object?[] { new[] { "R....", "R....", "RRRRR" }, 3, 0, ChipType.RainbowBomb, 200 + 6 * 20 },
        new object?[] { new[] { "RRR" }, 1, 0, null, 60 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_makes_its_special_in_the_cell_of_the_moved_chip_and_scores_its_unit(string[] rows, int mx, int my, ChipType? special, int score)
    {
        using var f = Board(rows);
        Moved(f, mx, my);
        var best = GameMain.BestSolution(f.Game.FindSolutions())!;
        f.Game.MatchSolution(best);

        Assert.Equal(score, f.Game.Score);
        Assert.Equal(1, f.Game.ComboCount);
        var made = f.Cell(mx, my).GetChip();
        if (special == null)
        {
            Assert.All(f.Board.slots.Values, s => Assert.True(s.GetChip() == null || s.GetChip()!.destroing));
            return;
        }
        Assert.Equal(special, made!.chipType);
        Assert.Equal(special == ChipType.RainbowBomb ? -1 : 0, made.id);
        // the other chips fly into the special and leave the board
        f.H.RunFor(0.5);
        Assert.Same(made, Assert.Single(f.Board.slots.Values, s => s.GetChip() != null).GetChip());
    }

    [Fact]
    public void Equal_stamps_give_the_special_to_the_first_chip_walked_right_of_the_start()
    {
        using var f = Board("RRRRR");
        f.Game.MatchSolution(GameMain.BestSolution(f.Game.FindSolutions())!);
        // the scan finds the line first at its left end; the walk goes right first
        Assert.Equal(ChipType.RainbowBomb, f.Cell(1, 0).GetChip()!.chipType);
    }

    [Fact]
    public void The_best_match_is_the_highest_potential_and_the_first_found_on_a_tie()
    {
        // A line of three (potential 3) in column 0 is found before a line of four (4) in column 2.
        using var f = Board("R.G", "R.G", "R.G", "..G");
        var all = f.Game.FindSolutions();
        var best = GameMain.BestSolution(all)!;
        Assert.Equal((2, 4), (best.x, best.potential));
        // two plain lines of one potential: the first in column order wins
        using var tie = Board("R.G", "R.G", "R.G");
        var first = GameMain.BestSolution(tie.Game.FindSolutions())!;
        Assert.Equal(0, first.x);
    }

    [Fact]
    public void A_match_seen_from_a_cell_that_cannot_be_crushed_does_not_starve_the_others()
    {
        // The middle red chip sits in a cell that cannot be crushed: its line is seen from it alone.
        using var f = Board("...G", "...G", "RrRG");
        Assert.DoesNotContain(f.Game.FindSolutions(), s => s.x == 1);
        f.Game.StartSession(GoalTarget.Score, 0);
        f.H.Step(3);
        // the green line went; the red line stays, and no frame counts it as a board change
        Assert.True(f.Cell(3, 0).GetChip() is null or { destroing: true });
        int stamp = f.Game.eventCount;
        f.H.Step(10);
        Assert.Equal(stamp, f.Game.eventCount);
        Assert.Equal(0, f.Cell(0, 0).GetChip()!.id);
    }

    [Fact]
    public void A_match_whose_start_is_gone_changes_nothing_but_the_stamp()
    {
        using var f = Board("RRR");
        var s = GameMain.BestSolution(f.Game.FindSolutions())!;
        f.Cell(s.x, s.y).canBeCrush = false;
        int stamp = f.Game.eventCount;
        f.Game.MatchSolution(s);
        Assert.Equal(stamp + 1, f.Game.eventCount);
        Assert.Equal(0, f.Game.Score);
        Assert.All(f.Board.slots.Values, c => Assert.False(c.GetChip()!.destroing));
    }

    [Fact]
    public void A_cascade_counts_its_combos_and_each_match_scores_at_its_multiplier_with_its_own_sound()
    {
        using var f = Board("RRR", "GGG", "BBB");
        var probe = new SoundProbe();
        f.Game.TurnStart();
        f.Game.StartSession(GoalTarget.Score, 0);
        f.H.Step(4);
        Assert.Equal(3, f.Game.ComboCount);
        // one match per frame: 60 x 1 + 60 x 2 + 60 x 3
        Assert.Equal(60 + 120 + 180, f.Game.Score);
        Assert.Equal(new[] { Clip(SFXIndex.Combo_1), Clip(SFXIndex.Combo_2), Clip(SFXIndex.Combo_3) }, Combos(probe));
    }

    [Fact]
    public void The_combo_sound_stops_rising_at_the_tenth()
    {
        using var f = Board("R");
        var probe = new SoundProbe();
        for (int i = 0; i < 12; i++) f.Game.IncCombo();
        Assert.Equal(12, f.Game.ComboCount);
        var expected = Enumerable.Range(0, 10).Select(i => SFXIndex.Combo_1 + i).Append(SFXIndex.Combo_10).Append(SFXIndex.Combo_10);
        Assert.Equal(expected.Select(Clip), Combos(probe));
    }

    [Fact]
    public void A_chip_under_a_block_that_takes_the_hit_stays_while_the_others_fly_into_the_special()
    {
        using var f = Board("RRRR");
        var jail = ProbeBlock.In(f.Cell(0, 0), IBlockType.ChocolateJail);
        jail.GoesOnHit = true;
        Moved(f, 3, 0);
        f.Game.MatchSolution(GameMain.BestSolution(f.Game.FindSolutions())!);
        f.H.RunFor(0.5);
        Assert.Single(jail.Hits);
        Assert.NotNull(f.Cell(0, 0).GetChip());
        Assert.Null(f.Cell(1, 0).GetChip());
        Assert.Equal(ChipType.VBomb, f.Cell(3, 0).GetChip()!.chipType);
    }
}
