/*
 * Tests the editor's option panel, the build number reader and the start screen of the level test.
 * Tests that need the editor build their own fixture, since the window size decides whether the
 * panel starts open. Panel tests move the toggle or press the copy and paste buttons, then read
 * position, messages and the open board. The start screen's settings are static, so its cases
 * first check that they hold their defaults.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.MapTool;

namespace Sugarfall.Game.Tests.MapTool;

[Collection("game")]
public sealed class MapToolOptionTests
{
    private static float PanelX(EditorFixture f) => f.Manager.optionMenu!.ViewPanel!.Transform.LocalPosition.x;

    [Fact]
    public void A_four_by_three_window_starts_the_option_panel_closed_and_its_toggle_slides_it_in_half_a_second()
    {
        using var f = new EditorFixture(width: 1024, height: 768);
        var option = f.Manager.optionMenu!;
        Assert.Equal((34f, false), (PanelX(f), option.ToggleShowButton!.IsOn));

        option.ToggleShowButton.IsOn = true;
        // The slide from 34 to -159 takes half a second, so at 0.25 s the panel must be strictly
        // between the two ends; a jump would fail here. The further 0.3 s goes just past the end.
        f.H.RunFor(0.25);
        Assert.InRange(PanelX(f), -158f, 33f);
        f.H.RunFor(0.3);
        Assert.Equal(-159f, PanelX(f), 3);
        option.ToggleShowButton.IsOn = false;
        f.H.RunFor(0.55);
        Assert.Equal(34f, PanelX(f), 3);
    }

    [Fact]
    public void Another_window_starts_it_open_the_first_load_runs_once_and_the_build_number_is_empty_without_its_text()
    {
        using var f = new EditorFixture();
        var option = f.Manager.optionMenu!;
        Assert.Equal((MapToolOptionMenu.OpenX, true), (PanelX(f), option.ToggleShowButton!.IsOn));
        // The count must be exactly one, so a second load set off by starting the panel open would
        // fail.
        Assert.Equal(1, f.H.Context.Http.Local.Posts.Count(p => p.Url.Contains("/load_game?", StringComparison.Ordinal)));
        Assert.Equal("", option.TextBuildNumber!.Value);
    }

    [Theory]
    [InlineData("URL: x\nLast Changed Rev: 4521\r\nLast Changed Date: 2020-01-02 10:00:00 +0900 (Thu)\n", "4521", "2020-01-02 10:00:00")]
    [InlineData("Last Changed Rev: 77", "77", "")]
    [InlineData("no markers here", "", "")]
    [InlineData("", "", "")]
    public void The_build_number_is_the_text_after_its_marker_to_the_line_s_end(string text, string revision, string date)
    {
        // The number ends at the line break without its carriage return, or at the end of the text
        // when no break follows, as with 77. A missing marker gives an empty string.
        Assert.Equal(revision, BuildNumber.After(text, BuildNumber.RevisionMarker, "\n"));
        // The date stops at " +", which leaves out the time zone and the weekday.
        Assert.Equal(date, BuildNumber.After(text, BuildNumber.DateMarker, " +"));
    }

    [Fact]
    public void Copy_then_paste_shows_both_messages_with_the_copied_level_and_pastes_its_board()
    {
        using var f = new EditorFixture();
        var option = f.Manager.optionMenu!;
        Assert.False(option.ButtonLevelPaste!.Interactable);
        // Taken before the copy, while level 1 is still open, because f.Board follows the open
        // level and later means level 2.
        string one = f.Board.GetBoardJsonFormat(f.Level.target);

        option.OnPressLevelCopy();
        Assert.Equal(("1 레벨을 클립보드에 복사하였습니다.", true), (f.Manager.TextMessageLog!.Value, option.ButtonLevelPaste.Interactable));
        f.Top.OnPressButtonNextLevel();
        Assert.Equal(2, f.Level.gid);
        option.OnPressLevelPaste();
        Assert.Equal("1 레벨의 맵을 현재 맵에 복사하였습니다.", f.Manager.TextMessageLog.Value);
        // The paste replaces the board but not the level's identity: gid stays 2 while the board's
        // text equals that of level 1.
        Assert.Equal((2, one), (f.Level.gid, f.Board.GetBoardJsonFormat(f.Level.target)));
    }

    [Theory]
    [InlineData("5", "4", "3", false)]
    [InlineData("0", "4", "3", false)]
    [InlineData("1", "4", "0", false)]
    [InlineData("abc", "4", "3", false)]
    [InlineData("2", "2", "0.5", true)]
    public void The_level_test_start_refuses_a_range_or_speed_it_cannot_run(string start, string end, string scale, bool starts)
    {
        using var f = new EditorFixture();
        // The values outlive a screen, so this fails if an earlier row's input is left behind. It
        // also gives "abc" its meaning: were the text merely ignored, the start would stay 1 and
        // the range 1 to 4 would run.
        Assert.Equal((1, 100, 3f, 1), (SceneLevelTestToolStart.TestStartLevel, SceneLevelTestToolStart.TestEndLevel,
            SceneLevelTestToolStart.TestTimeScale, SceneLevelTestToolStart.TestPlayCount));
        var screen = new GameObject("SceneLevelTestToolStart").AddComponent<SceneLevelTestToolStart>();
        screen.OnEndEditStartLevel(start);
        screen.OnEndEditEndLevel(end);
        screen.OnEndEditTimeScale(scale);
        int TableChecks() => f.H.Context.Http.Local.Posts.Count(p => p.Url.Contains("game_data", StringComparison.Ordinal));
        // The fixture's own loading may already have asked for game data, so only a rise above
        // this count shows that the start did. A refused start must send nothing and leave the
        // start time at 0.
        int before = TableChecks();
        Assert.Equal(starts, screen.OnPressTestStart());
        Assert.Equal((starts, starts), (TableChecks() > before, SceneLevelTestToolStart.TestStartUnixTime > 0));
    }
}
