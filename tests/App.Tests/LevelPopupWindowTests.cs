/*
 * Starts the program in a real window, brings it to an empty lobby, opens level 1 and checks the
 * popups around it by their state and by counting pixels. Start hands a test its host, which the
 * test disposes; OpenLevelOne then stops with the goal message still up, and the test goes on from
 * there with scripted taps. The game advances as host.RunFrame is called, so waits are loops of
 * frames with a limit. Level and popups are reached through static instances such as
 * PopupManager.Instance and GameMain.main, so Start has to come first.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The windows that frame a level in the real window, tried as a new player meets them: level 1's goal message
/// sliding in with its goal icon, staying, tapped away and sliding out; the won level's result counting up and
/// awarding its stars, its Next playing level 2; and a tutorial level's hint. Screenshots, also after a resize, go to
/// the temp folder's "sugarfall-level-popups" (or SUGARFALL_SHOTS); a few pixels are checked.
/// </summary>
[Collection("app")]
public class LevelPopupWindowTests
{
    private readonly ITestOutputHelper _out;
    public LevelPopupWindowTests(ITestOutputHelper output) { _out = output; }

    private static void RunUntil(DesktopHost host, Func<bool> done, int frames = 1500) => WindowShots.RunUntil(host, done, frames);

    private static void Run(DesktopHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame();
    }

    /// <summary>
    /// The picture is read back from the saved file, so the pixel checks judge exactly what the
    /// screenshot shows.
    /// </summary>
    private Texture Shot(DesktopHost host, string name)
    {
        string path = Path.Combine(ShotFolders.For("sugarfall-level-popups"), name + ".png");
        Assert.True(host.SaveScreenshot(path));
        _out.WriteLine("screenshot: " + path);
        return Texture.FromImageBytes(File.ReadAllBytes(path))!;
    }

    /// <summary>
    /// The window system is told the new size directly; the 20 frames after it let the game see the
    /// change and lay itself out again. Callers go back to 640 x 960 before the next tap, and the
    /// pixel rectangles in the tests are written for that size.
    /// </summary>
    private static void Resize(DesktopHost host, int w, int h)
    {
        Raylib_cs.Raylib.SetWindowSize(w, h);
        Run(host, 20);
    }

    // The goal message's candy-pink band.
    private static bool IsBand(Color32 p) => p.r > 170 && p.b > p.g + 35 && p.b < 180;

    // The program as it starts, on the headless step, in the lobby with nothing over it.
    private static DesktopHost Start(ScriptedInput script)
    {
        GameContent.RegisterAll();
        var options = new EngineOptions
        {
            Seed = 7, Files = new MemoryFileSystem(), ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        };
        // A fixed step of 1/30 second makes frame counts mean game time: 30 frames are one second,
        // however fast the machine draws. The caller owns the returned host.
        var host = new DesktopHost(options, script) { OpenAudio = false, FitWindowToMonitor = false, FixedStep = 1.0 / 30.0 };
        Assert.True(host.Open(out string? error), error);
        FirstScreen.Build();
        var screens = SceneControlManager.Instance;
        // The order matters: the lobby scene must be loaded and the splash gone before the popups
        // are closed, otherwise one that opens late would still cover the lobby. The default limit
        // of 1500 frames is 50 seconds of game time.
        RunUntil(host, () => screens.CurrentSceneType == SceneType.Lobby && !screens.IsLoadingScene);
        RunUntil(host, () => Scene.FindFirst<FirstScreenSplash>() == null);
        host.RunFrame();
        PopupManager.Instance.CloseAllPopup(false);
        PlayerDataManager.Instance.SetDailyBonusReceived();
        return host;
    }

    private static PopupGameMessageStart OpenLevelOne(DesktopHost host)
    {
        // The level is started even if the profile has it locked. The wait needs the loading to be
        // over as well as the message to be current, since the popup is handed to the caller for
        // use at once.
        Assert.True(LevelStart.Start(1, evenIfLocked: true));
        RunUntil(host, () => !SceneControlManager.Instance.IsLoadingScene && GameMain.main != null
            && PopupManager.Instance.CurrentPopupType == PopupType.PopupGameMessageStart);
        return Assert.IsType<PopupGameMessageStart>(PopupManager.Instance.CurrentPopup);
    }

    /// <summary>
    /// True when the board takes a move: the first fill is over, the turn has ended, nothing is
    /// pending and no popup is open. Before a level exists the pattern fails on null and the result
    /// is false.
    /// </summary>
    private static bool Playing => GameMain.main is { isPlaying: true, isTurnResultEnd: true, isFirstBoardSetting: false } g && g.CanIWait()
        && !PopupManager.Instance.IsOpenPopupNow();

    [WindowFact]
    public void Level_one_slides_its_goal_message_in_and_out_and_its_win_counts_up_awards_the_stars_and_plays_on()
    {
        var script = new ScriptedInput();
        using var host = Start(script);
        var message = OpenLevelOne(host);
        // the screen's fade has ended and the band is on its way up
        Run(host, 3);
        var sliding = Shot(host, "1-message-sliding-in");
        // The flag isShowing turns true when the message has arrived, so it must still be false
        // three frames in; the next wait uses it to find the staying phase.
        Assert.False(message.isShowing);
        RunUntil(host, () => message.isShowing);
        var staying = Shot(host, "2-message-staying");
        // The rectangle is the full width by 200 rows, about 128,000 pixels, so 40,000 asks for
        // nearly a third of it in the band's colour. The earlier sliding picture must hold less
        // than half of the count found here.
        int band = WindowShots.Count(staying, 0, 640, 380, 580, IsBand);
        Assert.True(band > 40000, "the band across the board: " + band);
        Assert.True(WindowShots.Count(sliding, 0, 640, 380, 580, IsBand) < band / 2, "the band is still on its way up");
        Assert.Single(message.listCollectIcons);
        Assert.NotNull(message.listCollectIcons[0].ImageTarget!.Sprite);
        Resize(host, 480, 760);
        Shot(host, "3-message-after-resize");
        Resize(host, 640, 960);
        script.ClickNode(message.GameObject.Path + "/ButtonClose");
        // The limit is 60 frames, two seconds, instead of the default, so the tap itself has to
        // cut the stay short.
        RunUntil(host, () => message.stopShowDelay, 60);
        Run(host, 20);
        Shot(host, "4-message-sliding-out");
        RunUntil(host, () => Playing);

        var g = GameMain.main!;
        // Clearing both the target counts and their previous values makes the goal count as met
        // without playing; the two moves left are for the end bonus to use up before the result
        // opens.
        g.MoveCount = 2;
        Array.Clear(g.countOfEachTargetCount);
        Array.Clear(g.countOfEachTargetCountPreValue);
        RunUntil(host, () => PopupManager.Instance.CurrentPopupType == PopupType.PopupGameStart);
        var result = Assert.IsType<PopupGameStart>(PopupManager.Instance.CurrentPopup);
        // 18 frames, 0.6 seconds, catch the score while it counts; 90 more take it to 3.6 seconds,
        // when the text must equal the final score and the stars must be out.
        Run(host, 18);
        Shot(host, "5-result-counting");
        Run(host, 90);
        var awarded = Shot(host, "6-result-stars");
        Assert.Equal(Utils.GetCurrencyNumberString(g.Score), result.TextScore!.Value);
        // A win shows at least one star, even with a StarPoint of 0. With 2, the expected states
        // of the three star objects are true, true, false.
        int stars = Math.Max(1, g.StarPoint);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), result.ObjsStar.Select(s => s!.ActiveSelf));
        // the first star's gold
        Assert.True(WindowShots.Count(awarded, 120, 220, 580, 660, p => p.r > 230 && p.g > 150 && p.b < 110) > 1500, "the first star is gold");
        Resize(host, 480, 760);
        Shot(host, "7-result-after-resize");
        Resize(host, 640, 960);

        script.ClickNode(result.GameObject.Path + "/Panel/GroupNext/ButtonOK");
        // Comparing with g, the finished level's GameMain, keeps the wait from ending on the old
        // level.
        RunUntil(host, () => !SceneControlManager.Instance.IsLoadingScene && GameMain.main != g
            && PopupManager.Instance.CurrentPopupType == PopupType.PopupGameMessageStart);
        Assert.Equal(2, Game.Data.Levels.MapData.main!.gid);
    }

    [WindowFact]
    public void A_tutorial_level_shows_its_hint_over_the_board_and_its_button_closes_it()
    {
        var script = new ScriptedInput();
        using var host = Start(script);
        // Set before the level is opened, so that level 1 is the one that brings up the hint.
        ServerDataTable.Instance.TutorialOpenLevel[0] = 1;
        var message = OpenLevelOne(host);
        WindowShots.TapMessageAway(host, script);
        RunUntil(host, () => PopupManager.Instance.CurrentPopupType == PopupType.PopupLiteTutorial);
        var hint = Assert.IsType<PopupLiteTutorial>(PopupManager.Instance.CurrentPopup);
        // One second of game time lets the hint settle before its picture is measured.
        Run(host, 30);
        var shot = Shot(host, "8-tutorial-hint");
        Assert.Equal("Try to match 3 same Gems!", hint.TextTutorialDesc!.Value);
        Assert.True(hint.ObjTutorailGroups[0].ActiveSelf);
        // the hint picture's three red candies on its violet card
        Assert.True(WindowShots.Count(shot, 180, 460, 500, 590, p => p.r > 180 && p.g < 90 && p.b < 90) > 1500, "the picture's red candies");
        Resize(host, 480, 760);
        Shot(host, "9-tutorial-hint-after-resize");
        Resize(host, 640, 960);
        script.ClickNode(hint.GameObject.Path + "/Panel/ButtonClose");
        RunUntil(host, () => Playing);
        _ = message;
    }
}
