/*
 * Drives the panel's score, star and move displays by setting the score and move count on the game
 * object, or by calling the panel directly, and then stepping frames. A count-up moves the shown
 * score from its old value to the target over 0.25 s, and the gauges follow the shown score to
 * light the star effects and set the static StarPoint. Step length therefore decides which values
 * a test sees, and each test picks its own. Unless given others, the fixture's star scores are
 * 1000, 3000 and 5000.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Tests.Hud;

/// <summary>The panel's score count-up and star gauges, the move counter, and the level label.</summary>
[Collection("game")]
public sealed class HudPanelTests
{
    [Fact]
    public void The_score_counts_up_in_a_quarter_second_and_the_gauges_fill_by_the_star_scores()
    {
        using var f = new HudFixture(step: 0.05);
        f.Reset();
        Assert.Equal("Lv. 7", f.Layout.TextLevel!.Value);
        Assert.Equal((0f, 1000f, 1000f, 3000f), (f.Layout.starGauges[0]!.Min, f.Layout.starGauges[0]!.Max, f.Layout.starGauges[1]!.Min, f.Layout.starGauges[1]!.Max));

        // 4000 lies past the first two star scores and short of the third, hence two stars.
        f.Game.Score = 4000;
        var shown = new List<int>();
        for (int i = 0; i < 7; i++) { f.H.Step(); shown.Add(f.Panel.currentScore); }
        // factor 0, 0.2, 0.4, 0.6, 0.8, 1: the target is reached in the sixth frame, 0.25 s after the first
        Assert.Equal(new[] { 0, 800, 1600, 2400, 3200, 4000, 4000 }, shown);
        Assert.Equal("4,000", f.Layout.TextScore!.Value);
        Assert.Equal(2, HudLevelState.StarPoint);
        Assert.Equal(new[] { true, true, false }, f.Layout.FullStarEffects.Select(e => e!.ActiveSelf));
        // A gauge holds the score itself and not a fraction: the third one stands at 4000.
        Assert.Equal(4000f, f.Layout.starGauges[2]!.Value);

        // a total not above the shown one changes nothing
        f.Panel.SetTargetScore(3500);
        f.H.Step(3);
        Assert.Equal(4000, f.Panel.currentScore);
        Assert.Equal(2, HudLevelState.StarPoint);

        // a second total during a count-up starts from the value shown at that moment
        f.Panel.SetTargetScore(5000);
        // Three frames give the factors 0, 0.2 and 0.4, so the score shown is 4000 + 0.4 * 1000 =
        // 4400.
        f.H.Step(3);
        int at = f.Panel.currentScore;
        Assert.Equal(4400, at);
        f.Panel.SetTargetScore(1234567);
        f.H.Step();
        Assert.Equal(at, f.Panel.oldScore);
        // With the step before, this makes seven frames, one more than a count-up needs.
        f.H.Step(6);
        Assert.Equal("1,234,567", f.Layout.TextScore.Value);
        Assert.Equal(3, HudLevelState.StarPoint);
    }

    [Fact]
    public void A_count_up_shows_every_number_it_passes_and_allocates_nothing_once_warm()
    {
        using var f = new HudFixture(step: 0.05);
        f.Reset();
        f.H.Events.Enabled = false;
        long CountUp(int to)
        {
            f.Game.Score = to;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Eight frames cover the six of a count-up, so each call ends with its target on
            // display.
            for (int i = 0; i < 8; i++) f.H.Host.RunFrame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // past every star (their effects show once), and through every length of text shown below
        for (int i = 1; i <= 6; i++) CountUp(i * 20000);
        // This warms up the nine-character texts, the length of both measured targets, so that the
        // measured runs meet no new text length.
        CountUp(1500000);
        long bytes = CountUp(1800000) + CountUp(2345678);
        Assert.Equal(("2,345,678", "2,345,678"), (f.Layout.TextScore!.Value, f.Layout.TextScore.RunText(0)));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_score_past_every_star_in_one_frame_sets_three_stars_and_a_new_level_clears_them()
    {
        using var f = new HudFixture(step: 0.3);
        f.Reset();
        f.Game.Score = 100000;
        f.H.Step();
        // The first frame of a count-up has factor 0, so the score shown is still 0 and no star is
        // set.
        Assert.Equal(0, HudLevelState.StarPoint);
        f.H.Step();
        // 40000 is 0.4 of the target, or 0.1 s of the 0.25 s count-up, although the step is 0.3 s:
        // a long frame does not finish the count at once. It is still past all three star scores.
        Assert.Equal(40000, f.Panel.currentScore);
        Assert.Equal(3, HudLevelState.StarPoint);
        Assert.All(f.Layout.FullStarEffects, e => Assert.True(e!.ActiveSelf));
        f.Reset();
        Assert.All(f.Layout.FullStarEffects, e => Assert.False(e!.ActiveSelf));
        Assert.Equal("0", f.Layout.TextScore!.Value);
        Assert.Equal(3, HudLevelState.StarPoint); // only the gauges set it, and a level reset does not clear it
        SceneGame.Build();
        Assert.Equal(0, HudLevelState.StarPoint); // the next game screen's controller starts without stars
    }

    [Theory]
    [InlineData(6, false, false)]
    [InlineData(5, false, true)]
    [InlineData(1, false, true)]
    [InlineData(0, false, true)]
    [InlineData(3, true, false)]
    public void The_move_counter_pulses_at_five_or_fewer_outside_the_end_bonus(int moves, bool bonus, bool pulses)
    {
        using var f = new HudFixture(step: 0.05);
        f.Reset(moves: 20);
        // Half a second lets any animation from the level start end before the count changes.
        f.H.RunFor(0.5);
        // The bonus flag is set before the count, so it already applies when the counter reacts to
        // the new number.
        f.Game.isBonusTime = bonus;
        f.Game.MoveCount = moves;
        var text = f.Layout.TextMoveCount!;
        f.H.Step(3);
        Assert.Equal(moves.ToString(), text.Value);
        Assert.Equal(pulses, text.Transform.LocalScale.x > 1.2f);
        f.H.RunFor(0.4);
        Assert.Equal(1f, text.Transform.LocalScale.x, 3);
    }

    [Fact]
    public void A_short_level_pulses_its_moves_at_the_level_start()
    {
        using var f = new HudFixture(step: 0.05);
        // The panel is reset directly because the fixture's Reset would run a frame of its own,
        // and the pulse is measured three frames after the start. Four moves are already within
        // the limit of five.
        f.Panel.Reset(0, 4, new[] { 1, 2, 3 }, Array.Empty<MapDataCollectBlock>(), 1);
        f.H.Step(3);
        Assert.True(f.Layout.TextMoveCount!.Transform.LocalScale.x > 1.2f);
        Assert.Equal("4", f.Layout.TextMoveCount.Value);
    }
}
