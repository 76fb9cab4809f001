using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The lobby in the real window: its open row of level balls, a scripted click on level 1 that fades to the game
/// screen with level 1's board under its goal message, play opened by the message's OK, and the way back after a
/// won level, with level 1 cleared with its stars and the ring on level 2. Each step's frame is saved beside the test's
/// output and its pixels checked.
/// </summary>
[Collection("app")]
public class DesktopLobbyTests
{
    private readonly ITestOutputHelper _out;
    public DesktopLobbyTests(ITestOutputHelper output) { _out = output; }

    // ball centres in pixels from the top left: five to a row, 114 apart, rows 152 apart
    private static (int X, int Y) BallCentre(int level) => (91 + (level - 1) % 5 * 114, 298 + (level - 1) / 5 * 152);

    [WindowFact]
    public void AClickOnLevelOneFadesToTheGameScreenAndAWonLevelComesBackToTheLobbyWithTheNextBallOpen()
    {
        var script = new ScriptedInput();
        using var host = WindowShots.StartAtLobby(11, script);
        var screens = SceneControlManager.Instance;
        var popups = PopupManager.Instance;

        // a first run: the daily roulette opened by itself; Escape closes it and the bonus counts as taken
        Assert.Equal(PopupType.PopupEventDailySpinReward, popups.CurrentPopupType);
        // in the seasonal window (late December) the roulette's close and the lobby's next show offer the seasonal
        // pack: taken as bought
        Game.Frontend.Lobby.PeriodEventData.SetBuyPeriodEventPack(Game.Frontend.Lobby.PeriodEvent.Christmas);
        script.Back();
        for (int i = 0; i < 3; i++) host.RunFrame();
        PlayerDataManager.Instance.SetDailyBonusReceived();
        host.RunFrame();
        var lobby = Shot(host, "1-lobby");
        var (x1, y1) = BallCentre(1);
        Assert.True(IsRing(lobby.GetPixel(x1 - 52, 960 - y1)), "the current ring around level 1: " + lobby.GetPixel(x1 - 52, 960 - y1));
        Assert.True(IsPinkBall(lobby.GetPixel(x1, 960 - y1 + 30)), "the ball of level 1: " + lobby.GetPixel(x1, 960 - y1 + 30));
        var (x20, y20) = BallCentre(20);
        Assert.True(IsLockedBall(lobby.GetPixel(x20 - 30, 960 - y20)), "level 20 is locked: " + lobby.GetPixel(x20 - 30, 960 - y20));
        Assert.True(WindowShots.WhiteInk(lobby, 150, 350, 960 - 180, 960 - 140) > 200, "the row's name is written in its header");

        script.ClickNode("PosLevelBallParent/1");
        RunUntil(host, () => screens.sceneChangeLoading!.currentPanel is { Alpha: >= 0.5f });
        var pressed = Shot(host, "2-level-1-pressed");
        Assert.True(pressed.GetPixel(x1, 960 - y1 + 30).r < 150, "the lobby darkens under the fade: " + pressed.GetPixel(x1, 960 - y1 + 30));
        RunUntil(host, () => screens.CurrentSceneType == SceneType.Game && !screens.IsLoadingScene);
        var message = Assert.IsAssignableFrom<PopupGameMessage>(popups.CurrentPopup);
        RunUntil(host, () => message.isShowing);
        var level = Shot(host, "3-level");
        Assert.IsType<SceneGame>(screens.CurrentScene);
        Assert.Equal((1, 1), (MapData.main!.gid, PlayerDataManager.Instance.lastPlayedLevel));
        Assert.NotNull(BoardManager.main);
        Assert.Equal(PopupType.PopupGameMessageStart, popups.CurrentPopupType);
        Assert.False(IsSky(level.GetPixel(6, 900)), "the lobby is gone: " + level.GetPixel(6, 900));
        int band = Count(level, 0, 640, 380, 580, IsBand);
        Assert.True(band > 40000, "the goal message's band across the board: " + band);

        // a tap sends the goal message away, and play starts on the board once it has slid out
        script.ClickNode(message.GameObject.Path + "/ButtonClose");
        RunUntil(host, () => !popups.IsOpenPopupNow());
        for (int i = 0; i < 40; i++) host.RunFrame();
        var playing = Shot(host, "4-level-playing");
        Assert.False(popups.IsOpenPopupNow());
        Assert.True(GameMain.main!.isPlaying, "the board is open for play");
        // only the red candies' edges on the violet cells are left of that colour
        Assert.True(Count(playing, 0, 640, 380, 580, IsBand) < band / 4, "no goal message over the board");

        // the level is won: the profile opens level 2, and the level goes back to the lobby
        PlayerDataManager.Instance.UpdateLevelScore(1, 5000, 3);
        screens.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
        RunUntil(host, () => screens.CurrentSceneType == SceneType.Lobby && !screens.IsLoadingScene);
        host.RunFrame();
        var back = Shot(host, "5-back-in-the-lobby");
        Assert.False(popups.IsOpenPopupNow());
        Assert.True(IsClearedBall(back.GetPixel(x1, 960 - y1 + 30)), "level 1 is cleared: " + back.GetPixel(x1, 960 - y1 + 30));
        var (x2, y2) = BallCentre(2);
        Assert.True(IsRing(back.GetPixel(x2 - 52, 960 - y2)), "the ring moved to level 2: " + back.GetPixel(x2 - 52, 960 - y2));
        Assert.False(IsRing(back.GetPixel(x1 - 52, 960 - y1)), "…and left level 1");
        Assert.True(WindowShots.Count(back, x1 - 55, x1 + 55, 960 - y1 - 97, 960 - y1 - 62, p => p.r > 230 && p.g > 150 && p.b < 120) > 150,
            "three stars under level 1");
    }

    private Texture Shot(DesktopHost host, string name) => WindowShots.Shot(host, _out, "lobby", name);

    private static void RunUntil(DesktopHost host, Func<bool> done) => WindowShots.RunUntil(host, done, 400);

    private static int Count(Texture t, int x0, int x1, int y0, int y1, Func<Color32, bool> ok) => WindowShots.Count(t, x0, x1, y0, y1, ok);

    // The goal message's candy-pink band.
    private static bool IsBand(Color32 p) => p.r > 170 && p.b > p.g + 35 && p.b < 180;
    private static bool IsSky(Color32 p) => p.b > 200 && p.g > 150 && p.r < 160;
    private static bool IsRing(Color32 p) => p.r > 200 && p.g > 180 && p.b < 140;
    private static bool IsPinkBall(Color32 p) => p.r > 200 && p.g < 170 && p.b > 100;
    private static bool IsClearedBall(Color32 p) => p.r < 150 && p.g > 150 && p.b > 170;
    private static bool IsLockedBall(Color32 p) => p.r < 140 && p.g < 110 && p.b < 130;
}
