/*
 * Checks the mask that leaves only the board window clear, and the panels that play a clip when
 * shown. The mask is tested first as raw alpha bytes and then through the panel, which keeps the
 * built sprite in the UIManager and builds a new one when the window kind or screen size changes.
 * The panel test follows CPanel.uiAnimation, a static count of running panel clips that has to
 * return to zero.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Frontend.Widgets;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Tests.Hud;

/// <summary>The board-window mask and the panel's show and hide clips.</summary>
[Collection("game")]
public sealed class MaskAndPanelTests
{
    /// <summary>
    /// The first four values are the window's left, right, bottom and top edges; the last four are
    /// the first and last clear column and row, both included. Lower edges round up and upper edges
    /// round down: 1.5 to 4.2 gives columns 2 to 4. Clipping then holds them within 0 to 7 and 0 to
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 1f, 3f, 2, 5, 1, 3)]         // edges on whole pixels stay clear
    [InlineData(1.5f, 4.2f, 0.5f, 2.9f, 2, 4, 1, 2)] // fractional edges: only pixels inside
    [InlineData(-3f, 20f, -1f, 9f, 0, 7, 0, 5)]      // clipped to the texture
    public void The_mask_is_clear_exactly_inside_the_window_with_row_zero_at_the_bottom(float l, float r, float b, float t, int j0, int j1, int i0, int i1)
    {
        const int w = 8, h = 6;
        var bytes = CPanelGameUI.BuildMaskBytes(w, h, l, r, b, t);
        for (int i = 0; i < h; i++)
            for (int j = 0; j < w; j++)
            {
                bool inside = i >= i0 && i <= i1 && j >= j0 && j <= j1;
                // Bytes are stored row by row from the bottom, so pixel (j, i) is at i * w + j; 0
                // is clear and 255 is covered.
                Assert.True((inside ? 0 : 255) == bytes[i * w + j], "pixel (" + j + ", " + i + ") is " + bytes[i * w + j]);
            }
        var texture = Texture.CreateAlpha8(w, h, bytes);
        Assert.Equal(0, texture.GetPixel(j0, i0).a);
        // In the clipped case the window reaches the top row, so there is no row above it to read.
        if (i1 + 1 < h) Assert.Equal(255, texture.GetPixel(j0, i1 + 1).a);
    }

    [Fact]
    public void The_held_mask_is_reused_for_its_kind_and_size_and_rebuilt_when_either_changes()
    {
        using var f = new HudFixture();
        f.Reset();
        var shell = UIManager.Instance;
        f.Panel.EnableGameCameraMasking(CPanelGameUI.GameCameraMaskingType.Plumtrail);
        var first = shell.spriteBGMaskPortrait!;
        Assert.True(f.Panel.ObjBGMask!.ActiveSelf);
        Assert.Same(first, f.Panel.ImageBGMask!.Sprite);
        Assert.Equal(f.Panel.ImageGameBG!.Sprite, f.Panel.ImageGameMaskBG!.Sprite);
        // the path window runs between the HUD's board anchors across the whole width
        var hud = HudLevelState.UIGameCamera!;
        // The top rounds down and the bottom rounds up, as in the mask builder, so both rows are
        // still clear and their outer neighbours are covered.
        int top = (int)MathF.Floor(hud.WorldToScreenPoint(f.Layout.AnchorBoardPositionTop!.Position).y);
        int bottom = (int)MathF.Ceiling(hud.WorldToScreenPoint(f.Layout.AnchorBoardPositionBottom!.Position).y);
        Assert.Equal((760, 132), (top, bottom)); // 200 below the top, 132 above the bottom
        var tex = first.Texture!;
        Assert.Equal((640, 960), (tex.Width, tex.Height));
        Assert.Equal((0, 0, 255, 255), (tex.GetPixel(0, bottom).a, tex.GetPixel(639, top).a, tex.GetPixel(0, bottom - 1).a, tex.GetPixel(320, top + 1).a));

        // Disabling hides the mask and drops the background copy's sprite but keeps the built
        // mask, which the next enable of the same kind uses again.
        f.Panel.DisableGameCameraMasking();
        Assert.False(f.Panel.ObjBGMask.ActiveSelf);
        Assert.Null(f.Panel.ImageGameMaskBG.Sprite);
        f.Panel.EnableGameCameraMasking(CPanelGameUI.GameCameraMaskingType.Plumtrail);
        Assert.Same(first, shell.spriteBGMaskPortrait);

        // another kind of window builds its own
        f.Board.slotGroup = new GameObject("Slots");
        f.Panel.EnableGameCameraMasking(CPanelGameUI.GameCameraMaskingType.Digging);
        var digging = shell.spriteBGMaskPortrait!;
        Assert.NotSame(first, digging);
        // Replacing the held mask disposes its texture, so a reference to the old sprite must not
        // be drawn afterwards.
        Assert.True(first.Texture!.IsDisposed);
        // Around the centre (320, 480) the clear columns run from 8 to 631, 624 pixels in all;
        // columns 7 and 632 are covered.
        Assert.Equal((0, 255), (digging.Texture!.GetPixel(320 - 312, 480).a, digging.Texture.GetPixel(320 - 313, 480).a));
        Assert.Equal((0, 255), (digging.Texture.GetPixel(320 + 311, 480 + 311).a, digging.Texture.GetPixel(320 + 312, 480).a));

        // a resize while it shows rebuilds it at the new size
        f.H.Context.Screen.SetSize(600, 1000);
        // The rebuild takes place in a frame and not in SetSize, so a step is needed before
        // reading the new mask.
        f.H.Step();
        Assert.Equal((600, 1000), (shell.spriteBGMaskPortrait!.Texture!.Width, shell.spriteBGMaskPortrait.Texture.Height));
        Assert.Same(shell.spriteBGMaskPortrait, f.Panel.ImageBGMask.Sprite);
    }

    [Fact]
    public void A_panel_shown_again_plays_its_show_clip_from_the_start_and_the_clip_count_never_goes_below_zero()
    {
        using var f = new HudFixture(step: 0.05);
        var go = new GameObject("Page");
        var anim = go.AddComponent<ClipAnimation>();
        var box = new GameObject("Box", go);
        anim.AddClip(new AnimationClip("Show").Scale("Box", new Keyframe(0f, 0f), new Keyframe(0.2f, 1f)));
        var panel = go.AddComponent<CPanel>();
        panel.show = "Show";
        // The object starts inactive so that the panel's own SetActive does the showing and starts
        // the clip.
        go.SetActive(false);

        var counts = new List<int>();
        Time.TimeScale = 0f; // a paused game still plays its panels
        f.H.Step();
        panel.SetActive(true);
        counts.Add(CPanel.uiAnimation);
        // Six frames of 0.05 s outlast the 0.2 s clip, so its end has lowered the count to 0.
        f.H.Step(6);
        counts.Add(CPanel.uiAnimation);
        Time.TimeScale = 1f;
        Assert.Equal(1f, box.Transform.LocalScale.x, 3);
        panel.SetActive(false); // no hide clip: off at once, the count untouched
        Assert.False(go.ActiveSelf);
        counts.Add(CPanel.uiAnimation);
        panel.SetActive(true);
        counts.Add(CPanel.uiAnimation);
        Assert.Equal("Show", panel.currentClip);
        f.H.Step();
        // The first showing left the box at scale 1, so a value under 0.5 after one frame proves
        // that the clip was rewound.
        Assert.True(box.Transform.LocalScale.x < 0.5f, "the second showing starts from the clip's beginning");
        f.H.RunFor(0.3);
        counts.Add(CPanel.uiAnimation);
        Assert.Equal(new[] { 1, 0, 0, 1, 0 }, counts);

        // hiding in the middle of a show clip gives its count back
        panel.SetActive(false);
        panel.SetActive(true);
        panel.SetActive(false);
        Assert.Equal(0, CPanel.uiAnimation);
        // The count stops at zero even when it is lowered once too often.
        CPanel.uiAnimation--;
        Assert.Equal(0, CPanel.uiAnimation);
    }
}
