namespace Sugarfall.Engine.Tests.UI;

[Collection("engine")]
public class HitOrderTests
{
    // Screen 640×960, canvas scale 1: canvas point (x, y) is pixel (320 + x, 480 + y).
    private static void Build(UiFixture f, string variant)
    {
        var tags = variant.Split(' ');
        bool Has(string tag) => tags.Contains(tag);
        var hud = f.MakeCanvas("Hud", f.MakeCamera("HudCam", Depth.Hud)).GameObject;
        UiFixture.Img(hud, "HudButton", -200, -300);
        var under = f.MakeCanvas("CoinUnder", f.MakeCamera("CoinUnderCam", Depth.CoinBarUnderPopups)).GameObject;
        UiFixture.Img(under, "CoinBarUnder", 0, 400, 200, 60);
        if (Has("popup"))
        {
            var popups = f.MakeCanvas("Popups", f.MakeCamera("PopupCam", Depth.Popups)).GameObject;
            var group = UiFixture.Stretch(popups, "ParentPopupGroup");
            var blocker = UiFixture.Stretch(group, "Blocker").AddComponent<Image>();
            if (Has("invisible")) blocker.Color = new Color(0, 0, 0, 0);
            if (Has("passgroup")) blocker.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            if (Has("notarget")) blocker.RaycastTarget = false;
            var window = UiFixture.Img(group, "Window", 0, 0, 300, 300).GameObject;
            UiFixture.Img(window, "WindowButton", 0, -100, 100, 50);
            var label = UiFixture.Rect(window, "Label", 0, -100, 100, 50).AddComponent<Text>();
            label.RaycastTarget = Has("label");
            UiFixture.Img(group, "Banner", 0, 150, 100, 40);
            if (Has("ignore"))
            {
                group.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                window.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
            }
            var cam = popups.GetComponent<Canvas>()!.Camera!;
            if (Has("camoff")) cam.Enabled = false;
            if (Has("camgone")) GameObject.Destroy(cam.GameObject);
        }
        if (Has("over"))
        {
            var over = f.MakeCanvas("CoinOver", f.MakeCamera("CoinOverCam", Depth.CoinBarOverPopups)).GameObject;
            UiFixture.Img(over, "CoinBarOver", 0, 400, 200, 60);
        }
        if (Has("overlay"))
        {
            var overlay = f.MakeCanvas("Fade").GameObject;
            UiFixture.Img(overlay, "FadePanel", 0, 0, 10, 10);
        }
        if (Has("clip"))
        {
            var top = f.MakeCanvas("Top", f.MakeCamera("TopCam", Depth.OverlayEffects)).GameObject;
            var view = UiFixture.Rect(top, "Viewport", -200, -300, 20, 20);
            view.AddComponent<RectMask2D>();
            UiFixture.Img(view, "Inside", 0, 0, 10, 10);
            UiFixture.Img(view, "Outside", 100, 0, 10, 10);
        }
    }

    [Theory]
    [InlineData("base", 120, 180, "HudButton")]
    [InlineData("base", 320, 880, "CoinBarUnder")]
    [InlineData("base", 320, 480, null)]
    [InlineData("popup", 120, 180, "Blocker")]                // the blocker takes taps outside the window
    [InlineData("popup", 320, 880, "Blocker")]                // coin bar at 1 lies under popups at 5
    [InlineData("popup over", 320, 880, "CoinBarOver")]       // coin bar at 13 lies over them
    [InlineData("popup", 320, 380, "WindowButton")]           // deeper child first
    [InlineData("popup label", 320, 380, "Label")]            // later sibling first
    [InlineData("popup", 320, 480, "Window")]
    [InlineData("popup", 320, 630, "Banner")]                 // later sibling of the window
    [InlineData("popup invisible", 120, 180, "Blocker")]      // alpha plays no part
    [InlineData("popup passgroup", 120, 180, "HudButton")]    // a non-blocking group lets taps through
    [InlineData("popup notarget", 120, 180, "HudButton")]
    [InlineData("popup overlay", 320, 480, "FadePanel")]      // overlays first
    [InlineData("popup overlay", 320, 880, "Blocker")]        // "overlay" adds no coin bar over the popups
    [InlineData("popup ignore", 120, 180, "HudButton")]     // the blocker's group lets taps through
    [InlineData("popup ignore", 320, 480, "Window")]        // a group ignoring its parents blocks again
    [InlineData("popup camoff", 120, 180, "HudButton")]     // a canvas whose camera is off is not there
    [InlineData("popup camgone", 120, 180, "HudButton")]    // nor one whose camera was destroyed
    [InlineData("clip", 120, 180, "Inside")]
    [InlineData("clip", 220, 180, null)]                      // outside its mask: not hit
    public void FirstHitFollowsLayersSiblingsAndRules(string variant, float x, float y, string? expected)
    {
        using var f = new UiFixture();
        Build(f, variant);
        f.H.Step();
        Assert.Equal(expected, f.Ui.Raycast(new Vector2(x, y))?.Name);
        f.Move(x, y);
        f.H.Step();
        Assert.Equal(expected != null, f.Ui.PointerOverUi);
    }

    [Theory]
    [InlineData("popup camoff")]
    [InlineData("popup camgone")]
    public void ACanvasWhoseCameraIsOffOrGoneDrawsNothingUntilItIsBack(string variant)
    {
        using var f = new UiFixture();
        Build(f, variant);
        f.H.Step();
        var popups = f.Ui.Canvases.Single(c => c.Name == "Popups");
        Assert.DoesNotContain(f.Emit().Items.ToArray(), c => (c.Source as Component)?.Name == "Window");
        if (variant.EndsWith(" camgone", StringComparison.Ordinal)) popups.Camera = f.MakeCamera("NewPopupCam", Depth.Popups);
        else popups.Camera!.Enabled = true;
        f.H.Step();
        Assert.Contains(f.Emit().Items.ToArray(), c => (c.Source as Component)?.Name == "Window");
        Assert.Equal("Blocker", f.Ui.Raycast(new Vector2(120, 180))?.Name);
    }

    [Fact]
    public void RotatedAndScaledTargetsHitInTheirOwnRect()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var img = UiFixture.Img(canvas, "Bar", 0, 0, 200, 20);
        img.Transform.LocalRotationZ = 90f;
        img.Transform.LocalScale = new Vector3(2, 1, 1);
        f.H.Step();
        Assert.Equal("Bar", f.Ui.Raycast(new Vector2(320, 480 + 190))?.Name);
        Assert.Null(f.Ui.Raycast(new Vector2(320 + 50, 480)));
    }

    // A pointer that rests over the window's button while one thing changes in the trees (or the camera) between two
    // frames: the second frame's hit follows the change.
    [Theory]
    [InlineData("none", "WindowButton")]
    [InlineData("move", "Window")]
    [InlineData("pivot", "Window")]           // the rect moves off its place, the place stays
    [InlineData("hide", "Window")]
    [InlineData("disable", "Window")]
    [InlineData("notarget", "Window")]
    [InlineData("destroy", "Window")]
    [InlineData("remove", "Window")]
    [InlineData("cover", "Cover")]            // a new later sibling over the button
    [InlineData("order", "Button2")]          // an earlier sibling made the last
    [InlineData("reparent", "Banner")]        // a target moved in from elsewhere
    [InlineData("plain", "Deep")]             // a target below a plain transform in the tree, moved by it
    [InlineData("group", "Blocker")]          // the window's group stops blocking
    [InlineData("canvas", null)]              // the popups' canvas off
    [InlineData("camera", "Blocker")]         // the popups' camera moves its view: the window is elsewhere
    public void APointerAtRestHitsWhatChangedUnderIt(string change, string? expected)
    {
        using var f = new UiFixture();
        Build(f, "popup");
        var window = Named(f, "Window");
        var button = Named(f, "WindowButton");
        // with "order", an earlier sibling over the button
        var second = change == "order" ? UiFixture.Img(window, "Button2", 0, -100, 100, 50).GameObject : null;
        second?.Transform.SetAsFirstSibling();
        var plain = new GameObject("Plain", window);
        var deep = UiFixture.Img(plain, "Deep", 0, 200, 100, 50).GameObject;
        f.Move(320, 380);
        f.H.Step();
        Assert.Equal("WindowButton", f.Ctx.Ui.EventSystem.Hovered?.Name);
        switch (change)
        {
            case "move": button.RectTransform!.AnchoredPositionX = 200; break;
            case "pivot": button.RectTransform!.Pivot = new Vector2(1.5f, 0.5f); break;
            case "hide": button.SetActive(false); break;
            case "disable": button.GetComponent<Image>()!.Enabled = false; break;
            case "notarget": button.GetComponent<Image>()!.RaycastTarget = false; break;
            case "destroy": GameObject.Destroy(button); break;
            case "remove": button.GetComponent<Image>()!.RemoveComponentImmediate(); break;
            case "cover": UiFixture.Img(window, "Cover", 0, -100, 10, 10); break;
            case "order": second!.Transform.SetAsLastSibling(); break;
            case "reparent":
                var banner = Named(f, "Banner");
                banner.Transform.SetParent(window.Transform, false);
                banner.RectTransform!.AnchoredPosition = new Vector2(0, -100);
                break;
            case "plain": plain.Transform.LocalPosition = new Vector3(0, -300, 0); break;
            case "group": window.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "canvas": f.Ui.Canvases.Single(c => c.Name == "Popups").Enabled = false; break;
            case "camera": f.Ui.Canvases.Single(c => c.Name == "Popups").Camera!.ViewportRect = new Rect(0.5f, 0, 0.5f, 1); break;
        }
        f.H.Step();
        Assert.Equal(expected, f.Ctx.Ui.EventSystem.Hovered?.Name);
        Assert.Equal(expected, f.Ui.Raycast(new Vector2(320, 380))?.Name);
    }

    private static GameObject Named(UiFixture f, string name)
    {
        static IEnumerable<Transform> Below(Transform t) => t.Children.SelectMany(Below).Prepend(t);
        return f.Ui.Canvases.SelectMany(c => Below(c.Transform)).First(t => t.Name == name).GameObject;
    }
}
