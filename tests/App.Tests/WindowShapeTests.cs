using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Board;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The lobby and a level in windows of other shapes than 2:3: the lobby's list stays on screen, and no board cell
/// lies under the HUD's panels or outside the game area. Screenshots go to the temp folder as
/// "sugarfall-shape-*.png".
/// </summary>
[Collection("app")]
public class WindowShapeTests
{
    private static readonly (int W, int H)[] Sizes = { (900, 700), (1000, 1250), (480, 640), (640, 960), (540, 1170) };

    private readonly ITestOutputHelper _out;
    public WindowShapeTests(ITestOutputHelper output) { _out = output; }

    [WindowFact]
    public void The_lobby_and_the_board_fit_between_the_HUD_panels_at_any_window_size()
    {
        var script = new ScriptedInput();
        using var host = WindowShots.StartAtLobby(3, script);
        var screens = SceneControlManager.Instance;
        // a first run opens the daily roulette; the back key closes it
        script.Back();
        for (int i = 0; i < 3; i++) host.RunFrame();
        var lobby = Assert.IsType<SceneLobby>(screens.CurrentScene);
        foreach (var (w, h) in Sizes)
        {
            Resize(host, w, h);
            var shot = WindowShots.Shot(host, _out, "shape", "lobby-" + w + "x" + h);
            var camera = lobby.RTLevelBallScrollPanel!.GameObject.GetComponentInParent<Canvas>()!.Camera!;
            var list = ScreenRect(lobby.RTLevelBallScrollPanel!, camera);
            Assert.True(Inside(list, shot.Width, shot.Height), w + "x" + h + ": the lobby's list " + list + " leaves the " + shot.Width + "x" + shot.Height + " screen");
            // the open episode row, all its level balls, shows whole in the list
            var row = ScreenRect((RectTransform)lobby.LevelBallScrollRect!.Content!.GetChild(0), camera);
            Assert.True(row.yMin >= list.yMin - 1 && row.yMax <= list.yMax + 1, w + "x" + h + ": the open row " + row + " is cut by the list " + list);
        }

        Resize(host, 640, 960);
        WindowShots.OpenLevel(host, script, 1);
        var layout = CPanelGameUI.Instance!.varPortrait!;
        var panels = new (string Name, RectTransform Rect)[]
        {
            ("level", layout.TweenValueLevelInfo!), ("score", layout.TweenValueScoreInfo!), ("moves", layout.TweenValueMoveInfo!),
            ("goals", layout.TweenValueCollectInfo!), ("boosters", (RectTransform)layout.boosterRoot!), ("options", layout.TweenValueOption!),
        };
        foreach (var (w, h) in Sizes)
        {
            Resize(host, w, h);
            var shot = WindowShots.Shot(host, _out, "shape", "level-" + w + "x" + h);
            var hud = HudLevelState.UIGameCamera!;
            var main = Camera.Main!;
            foreach (var slot in BoardManager.main!.slots.Values)
            {
                var p = slot.Transform.Position;
                float half = BoardManager.slotoffset / 2f;
                var a = main.WorldToScreenPoint(p - new Vector3(half, half, 0));
                var b = main.WorldToScreenPoint(p + new Vector3(half, half, 0));
                var cell = Rect.MinMax(a.x, a.y, b.x, b.y);
                Assert.True(Inside(cell, shot.Width, shot.Height), w + "x" + h + ": cell (" + slot.x + ", " + slot.y + ") " + cell + " leaves the screen");
                foreach (var (name, rt) in panels)
                {
                    var r = ScreenRect(rt, hud);
                    Assert.False(Overlap(cell, r), w + "x" + h + ": cell (" + slot.x + ", " + slot.y + ") " + cell + " lies under the " + name + " panel " + r);
                }
            }
        }
    }

    private static void Resize(DesktopHost host, int w, int h)
    {
        Raylib_cs.Raylib.SetWindowSize(w, h);
        for (int i = 0; i < 40; i++) host.RunFrame();
    }

    /// <summary>A rect transform's bounds in screen pixels from the bottom left, through its canvas's camera.</summary>
    private static Rect ScreenRect(RectTransform rt, Camera camera)
    {
        var c = rt.GetWorldCorners();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in c)
        {
            var s = camera.WorldToScreenPoint(corner);
            x0 = MathF.Min(x0, s.x); y0 = MathF.Min(y0, s.y); x1 = MathF.Max(x1, s.x); y1 = MathF.Max(y1, s.y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private static bool Inside(Rect r, int w, int h) => r.xMin >= -1 && r.yMin >= -1 && r.xMax <= w + 1 && r.yMax <= h + 1;

    // a pixel of touching edges is not a cover
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 1 && b.xMin < a.xMax - 1 && a.yMin < b.yMax - 1 && b.yMin < a.yMax - 1;
}
