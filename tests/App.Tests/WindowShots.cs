using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>What the window tests of whole screens share: frames saved beside the output, running until a state, and pixel counts.</summary>
internal static class WindowShots
{
    /// <summary>Saves the last frame as "sugarfall-PREFIX-NAME-PID.png" in the temporary folder, notes its path, and returns it.</summary>
    public static Texture Shot(DesktopHost host, ITestOutputHelper output, string prefix, string name)
    {
        var frame = host.Renderer!.CaptureFrame()!;
        string path = Path.Combine(Path.GetTempPath(), "sugarfall-" + prefix + "-" + name + "-" + Environment.ProcessId + ".png");
        File.WriteAllBytes(path, frame.EncodePng());
        output.WriteLine("screenshot: " + path);
        return frame;
    }

    public static void RunUntil(DesktopHost host, Func<bool> done, int frames = 300)
    {
        for (int i = 0; i < frames && !done(); i++) host.RunFrame();
        Assert.True(done(), "timed out");
    }

    public static bool Near(Color32 p, int r, int g, int b, int tol = 12)
        => Math.Abs(p.r - r) <= tol && Math.Abs(p.g - g) <= tol && Math.Abs(p.b - b) <= tol;

    /// <summary>Pixels of every other row and column whose colour differs between two frames of the same size.</summary>
    public static int Differ(Texture a, Texture b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 30) n++;
            }
        return n;
    }

    public static int WhiteInk(Texture t, int x0, int x1, int y0, int y1) => Count(t, x0, x1, y0, y1, p => p.r > 235 && p.g > 235 && p.b > 235);

    public static int Count(Texture t, int x0, int x1, int y0, int y1, Func<Color32, bool> ok)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
            if (ok(t.GetPixel(x, y))) n++;
        return n;
    }

    /// <summary>A screen root over a plain dark violet background (40, 20, 70), its camera drawing no world layer.</summary>
    public static (GameObject Root, Camera Camera) PlainScreen(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<Game.Frontend.Scenes.SceneClass>();
        var cam = root.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.Color;
        cam.BackgroundColor = new Color(40 / 255f, 20 / 255f, 70 / 255f);
        cam.CullingMask = new HashSet<string>();
        return (root, cam);
    }

    /// <summary>
    /// The whole program in a 640 by 960 window on a fresh in-memory data folder: the first screen is built and run
    /// until the lobby shows with the splash gone. The caller disposes the host.
    /// </summary>
    public static DesktopHost StartAtLobby(ulong seed, ScriptedInput script)
    {
        Game.GameContent.RegisterAll();
        var options = new EngineOptions
        {
            Seed = seed, Files = new MemoryFileSystem(), ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        };
        var host = new DesktopHost(options, script) { OpenAudio = false, FitWindowToMonitor = false };
        Assert.True(host.Open(out string? error), error);
        Game.Frontend.FirstScreen.Build();
        var screens = Game.Frontend.Scenes.SceneControlManager.Instance;
        RunUntil(host, () => screens.CurrentSceneType == Game.Foundation.SceneType.Lobby && !screens.IsLoadingScene
            && Scene.FindFirst<Game.Frontend.Scenes.FirstScreenSplash>() == null, 400);
        return host;
    }

    /// <summary>
    /// Taps the goal message on top away once it has slid in and stays (a tap while it slides in does nothing); it
    /// then slides out and closes.
    /// </summary>
    public static void TapMessageAway(DesktopHost host, ScriptedInput script)
    {
        var message = (Game.Frontend.Popups.PopupGameMessage)Game.Frontend.Popups.PopupManager.Instance.CurrentPopup!;
        RunUntil(host, () => message.isShowing, 400);
        script.ClickNode(message.GameObject.Path + "/ButtonClose");
        RunUntil(host, () => message.stopShowDelay, 60);
    }

    /// <summary>
    /// Opens a level from the lobby as --level opens it and taps its goal message away; returns once the board waits
    /// for a move with no window over it.
    /// </summary>
    public static Game.Level.GameMain OpenLevel(DesktopHost host, ScriptedInput script, int gid)
    {
        var screens = Game.Frontend.Scenes.SceneControlManager.Instance;
        var popups = Game.Frontend.Popups.PopupManager.Instance;
        Assert.True(Game.Frontend.Lobby.LevelStart.Start(gid, evenIfLocked: true));
        RunUntil(host, () => screens.CurrentSceneType == Game.Foundation.SceneType.Game && !screens.IsLoadingScene
            && popups.CurrentPopupType == Game.Frontend.Popups.PopupType.PopupGameMessageStart, 400);
        TapMessageAway(host, script);
        var g = Game.Level.GameMain.main!;
        RunUntil(host, () => g.isPlaying && g.isTurnResultEnd && !g.isFirstBoardSetting && g.CanIWait() && !popups.IsOpenPopupNow(), 400);
        return g;
    }
}
