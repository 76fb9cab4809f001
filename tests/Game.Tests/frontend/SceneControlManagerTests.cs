/*
 * Checks how SceneControlManager switches screens: the order of the hide, load and show steps, the
 * fade around them, the input lock and the fate of the old screen. The tests work through
 * FrontFixture, which counts loads by name in Loads and keeps a Journal whose entries give the
 * step, its frame, the fade value and the input state. Steps reduces the entries to their names
 * for order checks, and FrameOf extracts the frame for timing checks. LoadScene only starts a
 * change that runs over later frames, so a test calls Settle or steps the harness before it judges
 * the outcome; Change serves where just the finished switch matters.
 */
using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.Tests.Frontend;

/// <summary>
/// Shares its collection with the popup tests, so xUnit does not run them in parallel over the same
/// singletons.
/// </summary>
[Collection("game")]
public sealed class SceneControlManagerTests
{
    [Fact]
    public void The_first_change_closes_no_popup_runs_no_fade_and_never_hides_the_first_root_before_it_goes()
    {
        using var f = new FrontFixture();
        var first = SceneControlManager.Instance.CurrentScene;
        Assert.IsType<SceneFirstLoad>(first);
        // Opened before the change has run, to show that the first change leaves popups alone,
        // whereas a later one closes them.
        f.Popups.Open(PopupType.PopupCommonInfo);
        f.Settle();

        Assert.Equal((SceneType.Lobby, SceneType.FirstLoad), (f.Screens.CurrentSceneType, f.Screens.OldSceneType));
        Assert.Equal(new[] { "wake Lobby", "show Lobby", "shown Lobby" }, f.Steps());
        Assert.All(f.Journal, j => Assert.Contains("fade -", j));
        Assert.False(first!.IsAlive);
        Assert.Equal(PopupType.PopupCommonInfo, f.Popups.CurrentPopupType);
        Assert.True(f.InputOn);
        Assert.Equal(FadeState.None, f.Fade.CurFadeState);
        Assert.Same(f.Screens.CurrentScene, f.Screens.dicAllSceneClass[SceneType.Lobby]);
    }

    [Fact]
    public void A_change_fades_in_hides_the_old_screen_loads_the_pool_once_shows_the_new_one_then_fades_out_and_gives_input_back()
    {
        using var f = new FrontFixture().AtLobby();
        f.Popups.Open(PopupType.PopupCommonInfo);
        var lobby = f.Screens.CurrentScene!;
        int requested = f.H.Frame;
        f.Screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
        // These checks run before any frame has passed: LoadScene itself locks input, closes the
        // popups and records the old screen, so no tap can reach the old screen while the change
        // waits for its first frame.
        Assert.True(f.Screens.IsLoadingScene);
        Assert.False(f.InputOn);
        Assert.False(f.Popups.IsOpenPopupNow());
        Assert.Equal((lobby, SceneType.Lobby), (f.Screens.OldScene, f.Screens.OldSceneType));
        f.Settle();

        Assert.Equal(new[] { "hide-start Lobby", "hide-end Lobby", "wake Game", "show Game", "shown Game" }, f.Steps());
        // the old screen hides under the opaque panel; the new one shows under it, input still off
        Assert.Equal("hide-start Lobby @" + (requested + 19) + " fade 1.00 input off", f.Journal[0]);
        Assert.EndsWith("fade 1.00 input off", f.Journal[1]);
        Assert.EndsWith("fade 1.00 input off", f.Journal[4]);
        Assert.Equal(Color.black, f.Fade.ImageColorFade!.Color);
        // the fade-out takes 0.8 s after the show step; then input comes back and the panel is gone
        Assert.Equal(FadeState.None, f.Fade.CurFadeState);
        Assert.False(f.Fade.GameObject.ActiveSelf);
        Assert.True(f.InputOn);
        // 0.8 s in about 24 frames is 30 frames a second; the range allows one frame either way.
        Assert.InRange(f.H.Frame - FrontFixture.FrameOf(f.Journal[4]), 23, 25);
        Assert.Equal((SceneType.Game, 1, 1), (f.Screens.CurrentSceneType, f.Loads["GamePool"], f.Loads["Game"]));
        Assert.True(f.Screens.isLoadGamePool);
        Assert.False(lobby.IsAlive);
        // The entry must go together with the destroyed root, or a later change to the lobby would
        // find a dead screen instead of loading a new one.
        Assert.False(f.Screens.dicAllSceneClass.ContainsKey(SceneType.Lobby));
    }

    [Fact]
    public void Next_level_drops_the_game_screen_stops_the_second_scheduler_and_rebuilds_it_without_the_pool()
    {
        using var f = new FrontFixture().AtLobby();
        f.Change(SceneType.Game);
        var game = f.Screens.CurrentScene!;
        var ticking = GlobalRoutines.Start(Forever());
        f.Journal.Clear();

        // The removal runs both hide steps before it returns and sets the current type back to the
        // previous one, Lobby, although no lobby root exists then. That is what lets the next
        // request for Game count as a change, since a request for the current type is ignored.
        f.Screens.RemoveCurrentScene();
        Assert.Equal(new[] { "hide-start Game", "hide-end Game" }, f.Steps());
        Assert.True(ticking.WasStopped);
        Assert.Equal(SceneType.Lobby, f.Screens.CurrentSceneType);
        f.H.Step();
        Assert.False(game.IsAlive);

        f.Change(SceneType.Game);
        Assert.Equal(SceneType.Game, f.Screens.CurrentSceneType);
        Assert.NotSame(game, f.Screens.CurrentScene);
        // The pool outlives the screen: two game screens are built, but the pool is loaded once.
        Assert.Equal((1, 2), (f.Loads["GamePool"], f.Loads["Game"]));
    }

    /// <summary>
    /// Never ends by itself, so WasStopped turning true shows that the scheduler was stopped from
    /// outside.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Theory]
    [InlineData(SceneType.Game, true)]
    [InlineData(SceneType.Lobby, false)]
    public void Leaving_the_game_screen_stops_the_second_scheduler_between_its_hide_steps_and_leaving_another_does_not(SceneType from, bool stops)
    {
        using var f = new FrontFixture().AtLobby();
        if (from == SceneType.Game) f.Change(SceneType.Game);
        var ticking = GlobalRoutines.Start(Forever());
        var root = (ProbeScene)f.Screens.CurrentScene!;
        bool? stoppedAtHideStart = null, stoppedAtHideEnd = null;
        // Hiding is called with true at the start of the hide and false at its end, so the two
        // samples bracket the stop. Leaving Game gives false then true; leaving the lobby gives
        // false both times.
        root.Hiding = start =>
        {
            if (start) stoppedAtHideStart = ticking.WasStopped;
            else stoppedAtHideEnd = ticking.WasStopped;
        };
        f.Change(from == SceneType.Game ? SceneType.Lobby : SceneType.Game);
        Assert.Equal((false, stops, stops), (stoppedAtHideStart, stoppedAtHideEnd, ticking.WasStopped));
    }

    [Fact]
    public void A_request_for_the_current_screen_does_nothing_and_after_a_removal_it_builds_the_screen_again()
    {
        using var f = new FrontFixture().AtLobby();
        var lobby = f.Screens.CurrentScene;
        f.Screens.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
        // The request is dropped inside LoadScene and not queued: nothing is loading, input stays
        // on, and three frames later the journal is still empty.
        Assert.False(f.Screens.IsLoadingScene);
        Assert.True(f.InputOn);
        f.H.Step(3);
        Assert.Empty(f.Journal);

        f.Screens.RemoveCurrentScene();
        // The type has fallen back to FirstLoad, so asking for Lobby is a real change again and
        // loads a second lobby.
        Assert.Equal(SceneType.FirstLoad, f.Screens.CurrentSceneType);
        f.Change(SceneType.Lobby, SceneChangeEffect.None);
        Assert.Equal(SceneType.Lobby, f.Screens.CurrentSceneType);
        Assert.NotSame(lobby, f.Screens.CurrentScene);
        Assert.Equal(2, f.Loads["Lobby"]);
    }

    [Fact]
    public void A_kept_screen_is_shown_again_without_a_load_and_runs_its_show_step_again()
    {
        using var f = new FrontFixture { KeepLobby = true }.AtLobby();
        var lobby = f.Screens.CurrentScene!;
        f.Change(SceneType.Game);
        Assert.True(lobby.IsAlive);
        Assert.False(lobby.GameObject.ActiveSelf);
        Assert.Same(lobby, f.Screens.dicAllSceneClass[SceneType.Lobby]);
        f.Journal.Clear();

        f.Change(SceneType.Lobby);
        // There is no "wake Lobby" entry, because the kept root is only activated again; its show
        // steps do run, so work done there is repeated on every return.
        Assert.Equal(new[] { "hide-start Game", "hide-end Game", "show Lobby", "shown Lobby" }, f.Steps());
        Assert.Same(lobby, f.Screens.CurrentScene);
        Assert.True(lobby.GameObject.ActiveSelf);
        Assert.Equal(1, f.Loads["Lobby"]);
    }

    [Fact]
    public void Without_an_effect_no_panel_shows_each_step_still_waits_a_frame_and_input_waits_for_the_whole_show_step()
    {
        // Five show frames stretch the step, so input returning at its end can be told from input
        // returning at its start.
        using var f = new FrontFixture { ShowFrames = 5 }.AtLobby();
        int requested = f.H.Frame;
        f.Screens.LoadScene(SceneType.Game, SceneChangeEffect.None, Color.clear);
        f.Settle();
        Assert.All(f.Journal, j => Assert.Contains("fade -", j));
        Assert.All(f.Journal, j => Assert.EndsWith("input off", j));
        // With no fade-in to wait for, the hide starts on the frame after the request.
        Assert.Equal("hide-start Lobby @" + (requested + 1) + " fade - input off", f.Journal[0]);
        int shown = FrontFixture.FrameOf(f.Journal[^1]);
        // No fade-out follows either, so input is back in the same frame as the last "shown"
        // entry, which itself was written with input still off.
        Assert.Equal(shown, f.H.Frame);
        Assert.True(f.InputOn);
        Assert.False(f.Fade.PanelsGroupChangeEffect[0].GameObject.ActiveSelf);
    }

    /// <summary>
    /// The second row is the edge case: white with alpha 0 is kept as given, because a zero alpha
    /// alone does not trigger the replacement; all four channels must be zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 0f, 1f, 1f, 1f, 0f)]
    [InlineData(0.2f, 0.4f, 0.6f, 1f, 0.2f, 0.4f, 0.6f, 1f)]
    public void Only_the_all_zero_fade_colour_becomes_opaque_black(float r, float g, float b, float a, float er, float eg, float eb, float ea)
    {
        using var f = new FrontFixture().AtLobby();
        f.Screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, new Color(r, g, b, a));
        f.H.Step();
        Assert.Equal(new Color(er, eg, eb, ea), f.Fade.ImageColorFade!.Color);
        // Lets the change finish before the fixture is disposed.
        f.Settle();
    }

    [Fact]
    public void A_change_asked_for_during_another_waits_for_it_to_end_and_one_for_the_screen_reached_by_then_is_dropped()
    {
        using var f = new FrontFixture().AtLobby();
        f.Screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
        // Three frames in, the first change is still fading in, so both requests below have to
        // wait.
        f.H.Step(3);
        // A waiting request is compared with the screen that is current when its turn comes. By
        // then that is Game, so this one is dropped, Loads["Game"] stays at 1, and the lobby
        // request runs next.
        f.Screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
        f.Screens.LoadScene(SceneType.Lobby, SceneChangeEffect.None, Color.clear);
        f.Settle();
        f.Settle();

        Assert.Equal(new[]
        {
            "hide-start Lobby", "hide-end Lobby", "wake Game", "show Game", "shown Game",
            "hide-start Game", "hide-end Game", "wake Lobby", "show Lobby", "shown Lobby",
        }, f.Steps());
        // the second change began only after the first had given input back
        int gameShown = FrontFixture.FrameOf(f.Journal[4]);
        int nextHide = FrontFixture.FrameOf(f.Journal[5]);
        // The game screen's fade-out takes about 24 frames after its show step, so a gap of 20 or
        // less would mean that the changes overlapped.
        Assert.True(nextHide > gameShown + 20, "the lobby change overlapped the game change's fade-out");
        Assert.Equal((SceneType.Lobby, 1), (f.Screens.CurrentSceneType, f.Loads["Game"]));
        Assert.True(f.InputOn);
    }

    /// <summary>
    /// The first case yields an object without a screen component, so the load returns something
    /// but no root; the second fails inside the factory.
    /// </summary>
    public static TheoryData<string, Func<GameObject?>> BrokenScreens() => new()
    {
        { "no root", () => new GameObject("NotAScreen") },
        { "a factory that throws", () => throw new InvalidOperationException("broken screen") },
    };

    [Theory]
    [MemberData(nameof(BrokenScreens))]
    public void A_screen_that_does_not_come_up_is_logged_and_the_switcher_returns_to_the_lobby(string what, Func<GameObject?> factory)
    {
        // The lobby is kept so that the fallback can be checked to land on the very same object.
        using var f = new FrontFixture { KeepLobby = true }.AtLobby();
        var lobby = f.Screens.CurrentScene!;
        f.GameFactory = factory;
        f.H.Logs.Clear();
        f.Screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
        // a throwing factory fails the harness's frame (the engine reports it); the game goes on
        int failedFrames = 0;
        // Stepped by hand because a Step may throw here. The limit of 300 frames makes a switcher
        // that never gets back to the lobby fail the checks below instead of hanging the run.
        for (int i = 0; i < 300 && (f.Screens.IsLoadingScene || f.Screens.CurrentSceneType != SceneType.Lobby); i++)
        {
            try { f.H.Step(); }
            catch (Engine.Testing.HarnessException) { failedFrames++; }
        }
        Assert.Equal(what == "a factory that throws" ? 1 : 0, failedFrames);

        Assert.Equal(1, f.H.Logs.Count("the screen Game"));
        Assert.Equal((SceneType.Lobby, lobby), (f.Screens.CurrentSceneType, f.Screens.CurrentScene));
        Assert.True(lobby.GameObject.ActiveSelf);
        Assert.False(f.Screens.dicAllSceneClass.ContainsKey(SceneType.Game));
        Assert.True(f.InputOn);
        // The object that turned out to be no screen must be removed as well, or it would linger
        // in the scene after the fallback.
        Assert.Null(Scene.Find("NotAScreen"));
    }

    [Fact]
    public void The_level_editor_registers_itself_as_the_starting_screen()
    {
        using var f = new FrontFixture().AtLobby();
        var editor = new GameObject("Editor").AddComponent<ProbeScene>();
        // The test builds this probe itself, so it links the fixture by hand for the steps to
        // reach the journal. DontDestroyAtSceneChange then carries the editor through the change
        // to Game.
        editor.Fixture = f;
        editor.DontDestroyAtSceneChange = true;
        f.Screens.SetFirstMapToolSet(editor);
        Assert.Equal((SceneType.MapTool, editor), (f.Screens.CurrentSceneType, f.Screens.CurrentScene));
        f.Change(SceneType.Game);
        f.Journal.Clear();
        f.Change(SceneType.MapTool);
        // No wake step appears, since the editor was handed over ready-made and is shown again as
        // the same object.
        Assert.Equal(new[] { "hide-start Game", "hide-end Game", "show ", "shown " }, f.Steps());
        Assert.Same(editor, f.Screens.CurrentScene);
    }
}
