using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The front end in the real window (under a virtual display on a build machine), started as the program starts:
/// the first screen's splash, its fade to the lobby, a common window opening with its animation and closed by
/// Escape, a screen change under the fade panel, and Escape in the lobby quitting the program. Each step's frame is
/// saved beside the test's output and its pixels checked. Without a display it passes with a note, unless
/// SUGARFALL_REQUIRE_DISPLAY=1 asks for it.
/// </summary>
[Collection("app")]
public class DesktopFrontEndTests
{
    private readonly ITestOutputHelper _out;
    public DesktopFrontEndTests(ITestOutputHelper output) { _out = output; }

    [WindowFact]
    public void TheProgramStartsAtTheSplashFadesToTheLobbyOpensAndClosesAWindowFadesBetweenScreensAndQuitsOnEscape()
    {
        GameContent.RegisterAll();
        var script = new ScriptedInput();
        var options = new EngineOptions
        {
            Seed = 7, Files = new MemoryFileSystem(), ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        };
        using var host = new DesktopHost(options, script) { OpenAudio = false, FitWindowToMonitor = false };
        Assert.True(host.Open(out string? error), error);
        Assert.Equal(new Rect(0, 0, 640, 960), host.Area);
        FirstScreen.Build();
        // a second screen to change to under the fade panel: a plain coloured root in the game screen's place
        Screens.Register(SceneControlManager.SceneNameGamePool, 6, () => new GameObject("Pools"));
        Screens.Register(SceneControlManager.SceneNameGame, 3, PlainScreen);
        var screens = SceneControlManager.Instance;
        var popups = PopupManager.Instance;

        host.RunFrame();
        var splash = Shot(host, "1-splash");
        Assert.True(IsSplash(splash.GetPixel(6, 900)), "the splash's background: " + splash.GetPixel(6, 900));
        Assert.True(WhiteInk(splash, 110, 530, 560, 650) > 3000, "the game's name is written on the splash");

        RunUntil(host, () => screens.CurrentSceneType == SceneType.Lobby && !screens.IsLoadingScene);
        var splashGroup = Scene.FindFirst<FirstScreenSplash>()!.group!;
        RunUntil(host, () => splashGroup.Alpha < 0.6f);
        var fading = Shot(host, "2-splash-fading-to-lobby");
        Assert.False(IsSplash(fading.GetPixel(6, 900)) || IsSky(fading.GetPixel(6, 900)), "halfway between splash and lobby: " + fading.GetPixel(6, 900));
        RunUntil(host, () => Scene.FindFirst<FirstScreenSplash>() == null);
        host.RunFrame();
        // a first run: the lobby opens the daily roulette by itself; Escape closes it and the bonus counts as taken
        Assert.Equal(PopupType.PopupEventDailySpinReward, popups.CurrentPopupType);
        // in the seasonal window (late December) the roulette's close and the lobby's next show offer the seasonal
        // pack: taken as bought
        Game.Frontend.Lobby.PeriodEventData.SetBuyPeriodEventPack(Game.Frontend.Lobby.PeriodEvent.Christmas);
        script.Back();
        for (int i = 0; i < 3; i++) host.RunFrame();
        Assert.False(popups.IsOpenPopupNow());
        PlayerDataManager.Instance.SetDailyBonusReceived();
        var lobby = Shot(host, "3-lobby");
        Assert.True(IsSky(lobby.GetPixel(6, 900)), "the lobby's sky: " + lobby.GetPixel(6, 900));
        Assert.True(lobby.GetPixel(470, 880) is { r: < 100, g: < 90 }, "the coin bar: " + lobby.GetPixel(470, 880));
        Assert.True(WhiteInk(lobby, 450, 490, 885, 915) > 30, "the coin counter's zero");

        var window = popups.OpenCommonPopup(PopupType.PopupCommonInfo, "Enjoy", "New Level Updated.")!;
        // the animation starts in the window's first frame, from nothing
        host.RunFrame();
        RunUntil(host, () => window.Transform.LocalScale.x > 0.2f);
        var opening = Shot(host, "4-window-opening");
        var panel = window.GameObject.Find("Panel")!;
        float panelHalf = 270f;
        Assert.True(IsFrame(opening.GetPixel(320, 480)), "the window grows from the centre: " + opening.GetPixel(320, 480));
        Assert.False(IsFrame(opening.GetPixel(320 - (int)panelHalf + 40, 480)), "…and has not reached its full size yet");
        // the window and then its buttons pop to their full size
        RunUntil(host, () => window.Transform.LocalScale.x == 1f && window.GameObject.GetComponentsInChildren<Button>().All(b => b.Transform.LocalScale.x == 1f));
        host.RunFrame();
        var open = Shot(host, "5-window-open");
        Assert.True(IsFrame(open.GetPixel(320 - (int)panelHalf + 40, 480)), "the open window's panel: " + open.GetPixel(320 - (int)panelHalf + 40, 480));
        Assert.True(Near(open.GetPixel(6, 900), 44, 80, 98, 20), "the blocker dims the lobby: " + open.GetPixel(6, 900));
        var ok = host.Context.Ui.ScreenCenter(panel.Find("ButtonOK")!)!.Value;
        Assert.True(open.GetPixel((int)ok.x - 60, (int)ok.y).g > 120, "the green OK button: " + open.GetPixel((int)ok.x - 60, (int)ok.y));
        Assert.True(DarkInk(open, 140, 500, 580, 630) > 300, "the title is written on the window");

        script.Back();
        for (int i = 0; i < 3; i++) host.RunFrame();
        Assert.False(popups.IsOpenPopupNow());
        var closed = Shot(host, "6-window-closed-by-escape");
        Assert.True(IsSky(closed.GetPixel(6, 900)), "the lobby shows again undimmed: " + closed.GetPixel(6, 900));

        screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
        var fadePanel = screens.sceneChangeLoading!;
        RunUntil(host, () => fadePanel.currentPanel != null && fadePanel.currentPanel.Alpha >= 0.4f);
        var fadeIn = Shot(host, "7-fading-in");
        var mid = fadeIn.GetPixel(6, 900);
        Assert.True(mid.b < 200 && mid.b > 50, "the panel darkens the lobby half way: " + mid);
        RunUntil(host, () => !screens.IsLoadingScene);
        host.RunFrame();
        var game = Shot(host, "8-other-screen");
        Assert.True(Near(game.GetPixel(6, 900), 40, 20, 70), "the other screen after the fade: " + game.GetPixel(6, 900));
        screens.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
        RunUntil(host, () => screens.CurrentSceneType == SceneType.Lobby && !screens.IsLoadingScene);

        script.Back();
        int ran = host.Run(frames: 10);
        Assert.True(host.Context.App.QuitRequested, "Escape in the lobby quits");
        Assert.InRange(ran, 1, 3);
    }

    [WindowFact]
    public void TheProgramOnAFreshDataFolderSavesALobbyFrameAndLogsWhenTheLobbyWasFirstDrawn()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sugarfall-front-run-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(Path.GetTempPath(), "sugarfall-front-program-" + Environment.ProcessId + ".png");
        using var logs = new LogRecorder();
        try
        {
            Assert.Equal(0, AppHost.Program.Main(new[] { "--frames", "60", "--screenshot", shot, "--data-dir", dir, "--seed", "5" }));
        }
        finally
        {
            Log.FilePath = null;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        _out.WriteLine("screenshot: " + shot);
        var png = Texture.FromImageBytes(File.ReadAllBytes(shot))!;
        var colours = new HashSet<Color32>();
        for (int y = 0; y < png.Height; y += 8)
        for (int x = 0; x < png.Width; x += 8)
            colours.Add(png.GetPixel(x, y));
        Assert.True(colours.Count > 50, "the frame is not one flat colour: " + colours.Count + " colours");
        // a first run: the lobby shows dimmed behind the daily roulette it opened by itself
        Assert.True(Near(png.GetPixel(6, 900), 44, 80, 98, 20), "the lobby shows behind the dimmer: " + png.GetPixel(6, 900));
        var line = Assert.Single(logs.Lines, l => l.Contains("Launcher.StartGame lobby drawn"));
        _out.WriteLine(line);
    }

    private static GameObject PlainScreen() => WindowShots.PlainScreen("PlainScreen").Root;

    private Texture Shot(DesktopHost host, string name) => WindowShots.Shot(host, _out, "front", name);

    private static void RunUntil(DesktopHost host, Func<bool> done) => WindowShots.RunUntil(host, done);

    private static bool IsSplash(Color32 p) => p.r > 100 && p.b > 120 && p.g < 110;
    private static bool IsSky(Color32 p) => p.b > 200 && p.g > 150 && p.r < 160;
    private static bool IsFrame(Color32 p) => p.r > 230 && p.g > 215 && p.b > 190;

    private static int WhiteInk(Texture t, int x0, int x1, int y0, int y1) => WindowShots.WhiteInk(t, x0, x1, y0, y1);
    private static int DarkInk(Texture t, int x0, int x1, int y0, int y1) => WindowShots.Count(t, x0, x1, y0, y1, p => p.r < 130 && p.g < 80);
    private static bool Near(Color32 p, int r, int g, int b, int tol = 12) => WindowShots.Near(p, r, g, b, tol);
}
