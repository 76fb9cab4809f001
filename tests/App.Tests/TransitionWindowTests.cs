using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// Screen changes frame by frame in the real window: from the lobby into a level the ad strip darkens with the rest,
/// the fade covers the screen whole while the screens change, the HUD is drawn only with its level's values, and a
/// retry from the quit question is not a long wait in the dark. Screenshots go to the temp folder as
/// "sugarfall-fade-*.png".
/// </summary>
[Collection("app")]
public class TransitionWindowTests
{
    private readonly ITestOutputHelper _out;
    public TransitionWindowTests(ITestOutputHelper output) { _out = output; }

    /// <summary>One frame as the player saw it: the fade's alpha, the screen's and the bottom strip's mean brightness.</summary>
    private readonly record struct Seen(float Fade, FadeState State, SceneType Scene, int Screen, int Strip, string? HudLevel);

    private static Seen Frame(DesktopHost host)
    {
        host.RunFrame();
        var t = host.Renderer!.CaptureFrame()!;
        long all = 0, strip = 0; int na = 0, ns = 0;
        for (int y = 0; y < t.Height; y += 4)
        for (int x = 0; x < t.Width; x += 4)
        {
            var p = t.GetPixel(x, y);
            int v = (p.r + p.g + p.b) / 3;
            // the strips lie along the bottom, the first one 50 pixels high
            if (y < UiWindowPresenter.StripHeight) { strip += v; ns++; } else { all += v; na++; }
        }
        var fade = SceneControlManager.Instance.sceneChangeLoading!;
        var hud = HudLevelState.UIGameCamera;
        string? level = hud != null && hud.IsActiveAndEnabled ? CPanelGameUI.Instance?.varPortrait?.TextLevel?.Value : null;
        return new Seen(fade.currentPanel?.Alpha ?? 0f, fade.CurFadeState, SceneControlManager.Instance.CurrentSceneType, (int)(all / na), (int)(strip / ns), level);
    }

    [WindowFact]
    public void Screen_changes_fade_everything_together_and_show_the_HUD_only_with_its_level()
    {
        var script = new ScriptedInput();
        using var host = WindowShots.StartAtLobby(3, script);
        host.FixedStep = 1.0 / 60;
        // a first run opens the daily roulette; the back key closes it
        script.Back();
        for (int i = 0; i < 3; i++) host.RunFrame();
        var screens = SceneControlManager.Instance;
        Assert.True(LevelStart.Start(5, evenIfLocked: true));
        var seen = new List<Seen>();
        for (int i = 0; i < 200 && (i < 2 || screens.IsLoadingScene); i++) seen.Add(Frame(host));
        WindowShots.Shot(host, _out, "fade", "level-shown");
        _out.WriteLine(string.Join("\n", seen));

        // the strip darkens with the screen: nearly covered, neither is lit
        foreach (var s in seen.Where(s => s.State == FadeState.FadeIn && s.Fade >= 0.94f))
            Assert.True(s.Strip <= 10, "the ad strip stays lit at fade " + s.Fade + ": " + s);
        // from the end of the fade-in to the start of the fade-out the panel covers the screen whole
        int covered = seen.FindIndex(s => s.State == FadeState.None && s.Fade > 0.5f);
        int uncovering = seen.FindIndex(s => s.State == FadeState.FadeOut);
        Assert.True(covered >= 0 && uncovering > covered, "no fade seen");
        for (int i = covered; i < uncovering; i++) Assert.True(seen[i].Screen == 0 && seen[i].Strip == 0, "frame " + i + " shows through the fade: " + seen[i]);
        // the HUD is drawn only with its own level's values
        Assert.All(seen, s => Assert.True(s.HudLevel is null or "Lv. 5", "the HUD shows " + s.HudLevel));
        Assert.Contains(seen, s => s.HudLevel == "Lv. 5");

        // retry from the quit question: the level is taken down at once, so the dark lasts only while it loads
        for (int i = 0; i < 20; i++) host.RunFrame();
        script.ClickNode("ButtonOK");
        for (int i = 0; i < 90; i++) host.RunFrame();
        GameMain.main!.OnPressButtonExit();
        WindowShots.RunUntil(host, () => PopupManager.Instance.IsOpenPopupNow(), 60);
        for (int i = 0; i < 30; i++) host.RunFrame();
        script.ClickNode("ButtonRetry");
        seen.Clear();
        for (int i = 0; i < 200 && (seen.Count == 0 || seen[^1].State != FadeState.FadeOut); i++) seen.Add(Frame(host));
        _out.WriteLine(string.Join("\n", seen));
        int dark = seen.Count(s => s.Screen == 0);
        Assert.True(dark <= 8, dark + " frames of black before the level comes back");
        Assert.All(seen, s => Assert.True(s.HudLevel is null or "Lv. 5", "the HUD shows " + s.HudLevel));
        WindowShots.RunUntil(host, () => screens.CurrentSceneType == SceneType.Game && !screens.IsLoadingScene, 200);
        WindowShots.Shot(host, _out, "fade", "retried");
    }
}
