/*
 * Checks frontend widgets on a simulated game: each test creates its own GameHarness before any
 * game object, builds the widget in code, steps frames by hand and reads back transforms, active
 * flags or log counts. Widgets do part of their work in the call that starts them and part in
 * later frames, so the place of a step between an action and its assertion is part of what is
 * tested. The harness is disposed when the test ends. The "game" collection keeps xUnit from
 * running this class in parallel with others of that collection.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Tests.Frontend;

[Collection("game")]
public sealed class WidgetTests
{
    /// <summary>
    /// The start is (5, 7, 1) and the punch (20, 0, -3), so x and z must move while y, with a
    /// target of zero, holds 7 in all samples. The 40 steps have to outlast the one-second punch,
    /// because the tween is expected to be disabled right after them.
    /// </summary>
    [Fact]
    public void A_punch_rests_at_its_start_at_both_ends_swings_between_and_leaves_an_axis_whose_target_is_zero_alone()
    {
        using var h = new GameHarness();
        var go = new GameObject("Punched");
        go.Transform.LocalPosition = new Vector3(5, 7, 1);
        var punch = TweenPunchPosition.Begin(go, 1f, new Vector3(20, 0, -3));
        Assert.Equal(new Vector3(5, 7, 1), go.Transform.LocalPosition);
        var seen = new List<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            h.Step();
            seen.Add(go.Transform.LocalPosition);
        }
        Assert.False(punch.Enabled);
        Assert.Equal(new Vector3(5, 7, 1), go.Transform.LocalPosition);
        Assert.All(seen, p => Assert.Equal(7f, p.y));
        // With a start x of 5, one sample above 5.5 and another below 4.5 prove a swing to both
        // sides, not a single push out and back.
        Assert.Contains(seen, p => p.x > 5.5f);
        Assert.Contains(seen, p => p.x < 4.5f);
        Assert.Contains(seen, p => p.z != 1f);

        // Sampling by hand at 0 after the tween has ended must still give the start position, so
        // the start has to outlive the run.
        punch.Sample(0f, false);
        Assert.Equal(new Vector3(5, 7, 1), go.Transform.LocalPosition);
        Assert.Equal(0f, punch.m_fSpace);
    }

    [Fact]
    public void A_scale_punch_of_no_duration_ends_at_once_at_its_start_and_disabled()
    {
        using var h = new GameHarness();
        var go = new GameObject("Punched");
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        // A duration of zero finishes inside Begin: the tween is already disabled before a frame
        // has run, and its from holds the object's own scale, not the punch amount.
        var punch = TweenPunchScale.Begin(go, 0f, new Vector3(3, 3, 3));
        Assert.False(punch.Enabled);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(new Vector3(2, 2, 2), punch.from);
        // Further frames must not wake the finished tween.
        h.Step(3);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
    }

    [Fact]
    public void A_window_plays_its_open_list_when_the_popup_manager_opens_it_latest_delay_first()
    {
        using var h = new GameHarness();
        // Open builds the window by running the builder registered under this name, so the
        // registration has to come first.
        Templates.Register(PopupTemplates.TemplateName(PopupType.PopupComingSoon), () =>
        {
            var root = new GameObject("Tweened", null, rect: true);
            root.AddComponent<PopupPlain>();
            var list = root.AddComponent<UITweenList>();
            // The delays are neither rising nor falling, so the order 0.5, 0.3, 0.1 read back
            // below can only come from sorting.
            foreach (float delay in new[] { 0.1f, 0.5f, 0.3f })
            {
                var child = new GameObject("Child" + delay, root, rect: true);
                child.AddComponent<CanvasGroup>();
                var fade = child.AddComponent<TweenCanvasGroupAlpha>();
                fade.Delay = delay;
                fade.Duration = 0.2f;
                fade.from = 0f;
                fade.to = 1f;
                list.m_listTweenOpen.Add(fade);
            }
            // Stands in the close list alone; opening the window must leave it disabled.
            var closing = root.AddComponent<TweenCanvasGroupAlpha>();
            list.m_listTweenClose.Add(closing);
            return root;
        });
        var window = PopupManager.Instance.Open(PopupType.PopupComingSoon)!;
        var list = window.GameObject.GetComponent<UITweenList>()!;
        Assert.Equal(new[] { 0.5f, 0.3f, 0.1f }, list.listTweenOpen.Select(t => t.Delay));
        Assert.All(list.listTweenOpen, t => Assert.True(t.Enabled));
        Assert.False(list.m_listTweenClose[0].Enabled);
        // No frame has run yet, so the start alpha of 0 is applied on opening and does not wait
        // for the delays.
        Assert.All(list.listTweenOpen, t => Assert.Equal(0f, t.GameObject.GetComponent<CanvasGroup>()!.Alpha));
        // The latest fade ends at 0.5 + 0.2 = 0.7 seconds, so 0.9 leaves a margin.
        h.RunFor(0.9);
        Assert.All(list.listTweenOpen, t => Assert.Equal(1f, t.GameObject.GetComponent<CanvasGroup>()!.Alpha));
    }

    [Fact]
    public void Pages_show_their_panels_keep_those_marked_with_a_question_mark_and_ignore_the_current_unknown_and_animating_cases()
    {
        using var h = new GameHarness();
        var root = new GameObject("Pages");
        var server = root.AddComponent<UIServer>();
        var panels = new[] { "Top", "Boosters", "Store" }.ToDictionary(n => n, n => new GameObject(n, root).AddComponent<CPanel>());
        panels["Store"].GameObject.SetActive(false);
        // A page shows the panels it names and hides the rest. A leading question mark leaves that
        // panel as it is: "Shop" shows Store, hides Boosters and does not touch Top.
        server.pages = new[]
        {
            new UIServer.Page { name = "Play", panels = new[] { "Top", "Boosters" } },
            new UIServer.Page { name = "Shop", panels = new[] { "Store", "?Top" } },
        };
        server.defaultPage = "Play";
        h.Step();
        Assert.Same(server, UIServer.main);
        bool Shown(string n) => panels[n].GameObject.ActiveSelf;
        Assert.Equal((true, true, false), (Shown("Top"), Shown("Boosters"), Shown("Store")));

        server.ShowPage("Shop");
        Assert.Equal((true, false, true), (Shown("Top"), Shown("Boosters"), Shown("Store")));
        // "Play" as the previous page proves that the default page was entered during the first
        // step, because no call here asked for it.
        Assert.Equal(("Shop", "Play"), (server.currentPage, server.previousPage));

        // Asking for the page already shown does nothing. Had it been handled as a change, the
        // previous page would now be "Shop".
        panels["Top"].GameObject.SetActive(false);
        server.ShowPage("Shop");
        Assert.Equal("Play", server.previousPage);
        server.ShowPage("Nowhere");
        Assert.Equal(1, h.Logs.Count("no page named \"Nowhere\""));
        // A count other than zero stands for a running panel animation, during which page changes
        // are ignored. The field is static, so it is put back to 0 before the next request.
        CPanel.uiAnimation = 1;
        server.ShowPreviousPage();
        Assert.Equal("Shop", server.currentPage);
        CPanel.uiAnimation = 0;
        server.ShowPreviousPage();
        // Top was switched off by hand above and returns here because "Play" names it without a
        // question mark.
        Assert.Equal((true, true, false), (Shown("Top"), Shown("Boosters"), Shown("Store")));
        server.HideAll();
        Assert.All(panels.Values, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_game_camera_zooms_out_on_its_side_and_back_in_upright()
    {
        using var h = new GameHarness();
        var camera = new GameObject("Main").AddComponent<Camera>();
        // The tag is set before the checking component is added and before the first frame, so the
        // camera is already the main one when the component runs.
        camera.GameObject.Tag = "MainCamera";
        camera.OrthographicSize = 5.7f;
        camera.GameObject.AddComponent<RotationCheckGameCamera>();
        h.Step();
        Assert.Equal(5.7f, camera.OrthographicSize);
        h.Context.Screen.SetSize(960, 640);
        h.Step();
        // The sideways size is 3.4, while scaling 5.7 by 640 / 960 would give 3.8, so it is not a
        // plain aspect conversion. A new screen size takes effect within one step.
        Assert.Equal(3.4f, camera.OrthographicSize);
        h.Context.Screen.SetSize(640, 960);
        h.Step();
        Assert.Equal(5.7f, camera.OrthographicSize);
    }

    /// <summary>
    /// The scale is the short side over the long side, relative to 640 by 960: (1080 / 1920) / (640
    /// / 960) = 0.5625 / 0.6667 = 0.84375. Turning the screen changes nothing, as the last two rows
    /// show.
    /// </summary>
    [Theory]
    [InlineData(640, 960, 1f)]
    [InlineData(1080, 1920, 0.84375f)]
    [InlineData(1920, 1080, 0.84375f)]
    public void Particles_under_an_effect_scaler_take_the_screen_shape_scale(int w, int h, float scale)
    {
        using var harness = new GameHarness(width: w, height: h);
        var root = new GameObject("Effect");
        // The root stays inactive while the tree is built, since the particle system is added
        // after the scaler. Activation then meets a complete tree.
        root.SetActive(false);
        root.AddComponent<UIEffectScaler>();
        var sparks = new GameObject("Sparks", root).AddComponent<ParticleSystem>();
        root.SetActive(true);
        Assert.Equal(new Vector3(scale, scale, scale), sparks.Transform.LocalScale);
    }

    [Fact]
    public void A_two_state_button_shows_its_normal_or_disabled_object()
    {
        using var h = new GameHarness();
        var go = new GameObject("Button", null, rect: true);
        var normal = new GameObject("Normal", go);
        var disabled = new GameObject("Disabled", go);
        var button = go.AddComponent<ButtonActiveGameobject>();
        button.ObjNormalState = normal;
        button.ObjDisabledState = disabled;
        h.Step();
        Assert.Equal(Transition.None, button.Transition);
        // The switch of objects is checked one step after the change of state.
        button.Interactable = false;
        h.Step();
        Assert.Equal((false, true), (normal.ActiveSelf, disabled.ActiveSelf));
        button.Interactable = true;
        h.Step();
        Assert.Equal((true, false), (normal.ActiveSelf, disabled.ActiveSelf));
    }

    /// <summary>
    /// The number n takes the n-th sprite, so 2 shows "D2". If either number is outside 1 to 3,
    /// neither renderer gets a sprite and one line is logged, even when the other number is valid,
    /// as with 0 of 3.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "D2", "D3", 0)]
    [InlineData(0, 3, null, null, 1)]
    [InlineData(2, 4, null, null, 1)]
    public void The_digit_counter_shows_numbers_from_1_to_its_sprite_count_and_logs_others(int current, int max, string? shownCurrent, string? shownMax, int logs)
    {
        using var h = new GameHarness();
        var go = new GameObject("Counter");
        var counter = go.AddComponent<InGameTextDepth>();
        counter.SpritesNumberFont = new[] { "D1", "D2", "D3" }.Select(n => new Sprite(n, 8, 8, new Vector2(0.5f, 0.5f), 100f)).ToArray();
        counter.currentNumberRenderer = new GameObject("Current", go).AddComponent<SpriteRenderer>();
        counter.maxNumberRenderer = new GameObject("Max", go).AddComponent<SpriteRenderer>();
        counter.SetNumber(current, max);
        Assert.Equal(shownCurrent, counter.currentNumberRenderer.Sprite?.Name);
        Assert.Equal(shownMax, counter.maxNumberRenderer.Sprite?.Name);
        Assert.Equal(logs, h.Logs.Count("InGameTextDepth.SetNumber"));
    }
}
