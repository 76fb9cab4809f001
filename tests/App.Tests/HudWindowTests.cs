/*
 * Shows level 20 in a real window and judges its HUD by object state and by pixels read back from
 * saved screenshots. Both tests open the window, build the level with ShowLevel20 and then
 * alternate a change with RunFor, since tweens, routines and a new window size take effect only as
 * frames run. CheckHud serves the portrait and the resized picture alike by scaling its sample
 * points. The level, the player profile and the HUD state are reached through static members, so
 * the order of setup matters.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The game HUD over a level's board in the real window: level label, score and star gauges, move counter, goal
/// widgets, booster bar and options button, and the floating score of a crush; at 640 by 960 and after the window is
/// resized. Screenshots go to the temp folder's "sugarfall-hud" (or SUGARFALL_SHOTS); a few pixels are checked.
/// </summary>
[Collection("app")]
public class HudWindowTests
{
    private readonly ITestOutputHelper _out;
    public HudWindowTests(ITestOutputHelper output) { _out = output; }

    private static string ShotFolder() => ShotFolders.For("sugarfall-hud");

    /// <summary>
    /// Runs frames until the engine's unscaled clock has moved on by the given seconds. The limit
    /// of 600 frames ends the loop even if the clock does not advance; at a step of 1/60 a wait of
    /// 2 seconds needs about 120. The camera is fitted before each frame, so a changed window size
    /// is taken up along the way.
    /// </summary>
    private static void RunFor(DesktopHost host, double seconds, Camera main)
    {
        double until = host.Context.Time.UnscaledTime + seconds;
        for (int i = 0; i < 600 && host.Context.Time.UnscaledTime < until; i++)
        {
            SceneGame.FitCamera(main);
            host.RunFrame();
        }
    }

    private static DesktopHost OpenWindow()
    {
        // The fixed step ties waits to frame counts instead of the machine's speed, and leaving
        // the window unfitted keeps its size independent of the monitor.
        var host = new DesktopHost(new EngineOptions { Seed = 7 }) { FitWindowToMonitor = false, FixedStep = 1.0 / 60, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        return host;
    }

    /// <summary>Level 20's board with the HUD around it, slid in.</summary>
    private static (BoardScene Scene, Camera Main, CPanelGameUI Panel, MapData Level) ShowLevel20(DesktopHost host)
    {
        // The value is discarded; the property is read for what the access itself does, ahead of
        // building the scene.
        _ = PlayerDataManager.Instance;
        var scene = new BoardScene();
        var main = scene.Scene.MainCamera!;
        var panel = scene.Scene.GetComponentInChildren<CPanelGameUI>()!;
        host.RunFrame();
        var level = new MapData(20);
        // The level becomes the current one before the board starts and before the panel is reset
        // from the same object.
        MapData.main = level;
        RunFor(host, 0.1, main);
        scene.Board.StartBoard();
        panel.Reset(0, level.moveCount, level.scorePoint, level.collectBlocks, level.gid);
        panel.ShowUITween();
        // Two seconds let the slide-in end, so that later samples are taken from widgets at rest.
        RunFor(host, 2.0, main);
        return (scene, main, panel, level);
    }

    [WindowFact]
    public void A_level_shows_the_whole_HUD_around_its_board_and_a_crush_shows_its_floating_score()
    {
        using var host = OpenWindow();
        var (scene, main, panel, level) = ShowLevel20(host);

        // play: the score passes the first star, goals count down, a crush shows its points
        scene.Game.Score = (level.scorePoint[0] + level.scorePoint[1]) / 2 - 200;
        scene.Game.MoveCount = 5;
        var layout = panel.varPortrait!;
        panel.UpdateCollect(CollectBlockType.NormalRed, 12);
        panel.UpdateCollect(CollectBlockType.ChocolateJail, 0);
        // a real crush of a plain chip scores its cell and floats the points in the chip's colour
        var crushed = scene.Board.slots.Values.First(c => c.x == 2 && c.y >= 4 && c.GetChip() is { chipType: ChipType.SimpleChip } && c.GetBlock() == null);
        // Read before the crush, because the chip may no longer be in the cell afterwards, and
        // both the call and the expected sprite names need its colour.
        int colour = crushed.GetChip()!.id;
        scene.Board.SlotCrush(crushed.x, crushed.y, false, ScoreType.MakeItem3x3, true, 0, colour, Side.Null, false, -1);
        // Single throws unless exactly one score effect is active, so this lookup must come before
        // the next effect is raised.
        var floating = Sugarfall.Engine.Scene.FindAll<ScoreEffect>().Single(e => e.GameObject.ActiveInHierarchy);
        // The digit images are stored units first: the active ones are reversed to read 2, 0, 0,
        // the 200 points of the crush.
        Assert.Equal(new[] { "2", "0", "0" }.Select(d => "ScoreDigit" + ArtBook.ChipColors[colour] + d), floating.ImageScoresDigit.Where(i => i != null && i.GameObject.ActiveSelf).Reverse().Select(i => i!.Sprite!.Name));
        ScoreEffect.SetScoreEffect(1234567, scene.Board.GetSlot(6, 2)!.Transform.Position, 4);
        RunFor(host, 0.6, main);
        string shot = Path.Combine(ShotFolder(), "hud-portrait.png");
        Assert.True(host.SaveScreenshot(shot));
        _out.WriteLine("screenshot: " + shot);
        CheckHud(shot, panel, level, "640x960");
        Assert.Equal("Lv. 20", layout.TextLevel!.Value);
        // The score was placed between the first and second star thresholds, which makes one star.
        Assert.Equal(1, HudLevelState.StarPoint);

        // a resized window: the HUD follows the new game area and the board goes back between its anchors
        Raylib_cs.Raylib.SetWindowSize(600, 1000);
        // Frames must pass before the new size reaches the layout; only then is the board's
        // repositioning started, and the next wait lets that routine run.
        RunFor(host, 0.3, main);
        panel.StartRoutine(panel.delayedSetBoardPositionAndBGScalar(true));
        ScoreEffect.SetScoreEffect(2400, scene.Board.GetSlot(4, 4)!.Transform.Position, 2);
        RunFor(host, 0.6, main);
        string resized = Path.Combine(ShotFolder(), "hud-resized.png");
        Assert.True(host.SaveScreenshot(resized));
        _out.WriteLine("screenshot: " + resized);
        Assert.Equal((600, 1000), (Screen.Width, Screen.Height));
        CheckHud(resized, panel, level, "600x1000");
        // The current level is static and would otherwise outlive this test's window.
        MapData.main = null;
    }

    [WindowFact]
    public void Bought_hammers_fly_from_the_middle_of_the_screen_into_their_bar_button()
    {
        using var host = OpenWindow();
        var (scene, main, panel, _) = ShowLevel20(host);
        var profile = PlayerDataManager.Instance;
        int before = profile.BoosterCount[(int)Booster.BoosterType.Hammer];

        panel.ThrowPurchasedBoosterItemEffect(SpawnStringEffectType.SuccessBuyMagicHammer, (int)Booster.BoosterType.Hammer, 3,
            AppEventManager.ItemEarnedBy.Purchased_with_Coins);
        RunFor(host, 1.3, main);
        string shot = Path.Combine(ShotFolder(), "hud-bought-hammers.png");
        Assert.True(host.SaveScreenshot(shot));
        _out.WriteLine("screenshot: " + shot);
        // 1.3 seconds in, the throw is still counted as under way and the profile is unchanged; by
        // 2.2 seconds the throw has ended and the 3 hammers are added. Checking both moments shows
        // that the stock rises during the flight's last part, not at the call.
        Assert.Equal(1, scene.Game.throwingMoveEffectCount);
        Assert.Equal(before, profile.BoosterCount[(int)Booster.BoosterType.Hammer]);
        RunFor(host, 0.9, main);
        Assert.Equal(0, scene.Game.throwingMoveEffectCount);
        Assert.Equal(before + 3, profile.BoosterCount[(int)Booster.BoosterType.Hammer]);
    }

    private static void CheckHud(string shot, CPanelGameUI panel, MapData level, string size)
    {
        var png = Texture.FromImageBytes(File.ReadAllBytes(shot))!;
        var hud = HudLevelState.UIGameCamera!;
        var layout = panel.varPortrait!;
        // Samples the screenshot at a widget's position plus an offset. At 640 pixels wide the
        // factor is 1; at 600 it is 0.9375, so an offset of 40 becomes 37.5 before the sum is cut
        // to a whole pixel.
        Color32 At(Transform t, float dx = 0, float dy = 0)
        {
            // dx and dy in the HUD's reference units, which scale with the game area's width
            float k = png.Width / 640f;
            var s = hud.WorldToScreenPoint(t.Position);
            return png.GetPixel((int)(s.x + dx * k), (int)(s.y + dy * k));
        }
        var redGoal = layout.dicCollectObjs[CollectBlockType.NormalRed].ImageTarget!.Transform;
        // Each check accepts a loose colour range instead of an exact value, leaving room for
        // shading and smoothed edges.
        var checks = new (string What, Color32 Pixel, Func<Color32, bool> Ok)[]
        {
            ("move counter's cream disc", At(layout.TweenValueMoveInfo!, 40, -40), p => p.r > 200 && p.g > 140 && p.b < 200),
            ("level pill", At(layout.TweenValueLevelInfo!, -70, 0), p => p.r > 150 && p.g < 120),
            ("red goal's chip icon", At(redGoal, 0, -6), p => p.r > p.g + 40 && p.r > p.b + 40),
            ("first star gauge filled", At(layout.starGauges[0]!.Transform, -10, 0), p => p.r > 200 && p.g > 120 && p.b < 120),
            ("options button", At(layout.TweenValueOption!, -18, -18), p => p.b > 150 && p.r < 150),
        };
        foreach (var (what, pixel, ok) in checks) Assert.True(ok(pixel), size + ": " + what + ": " + pixel);
        Assert.Equal(4, layout.dicCollectObjs.Count);
        // Only goals with a count above zero are expected among the shown widgets, whereas the
        // dictionary is checked for a fixed four.
        Assert.Equal(level.collectBlocks.Count(b => b.count > 0), layout.listShownCollectBlocks.Count);
    }
}
