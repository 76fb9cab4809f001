/*
 * Checks how canvases are sized and what draw commands the UI emits for them. Tests build a small
 * tree through UiFixture, step the harness so that layout settles, then emit a draw list and
 * compare the order, clips, colours and centres of its commands. Positions given to the fixture
 * count from the parent's centre, while commands are in screen pixels, so many expected values add
 * half the screen: 320 and 480. Text measurements rest on fixed character widths, which makes them
 * computable by hand.
 */
namespace Sugarfall.Engine.Tests.UI;

[Collection("engine")]
public class CanvasAndDrawTests
{
    /// <summary>
    /// The reference size is 640 × 960. Match 0 takes the width's ratio and 1 the height's: 720 ×
    /// 960 gives 1.125 or 1. Values between blend the logarithms, so 0.5 is the geometric mean. A
    /// match of -1 is only this test's marker for Expand.
    /// </summary>
    [Theory]
    [InlineData(640, 960, 0f, 1f)]
    [InlineData(1280, 1920, 0.5f, 2f)]
    [InlineData(720, 960, 0f, 1.125f)]
    [InlineData(720, 960, 1f, 1f)]
    [InlineData(450, 1050, 0.5f, 0.8769509f)]   // sqrt(450/640 × 1050/960)
    // expanding: the smaller scale, whatever the match, so 640 × 960 fits inside
    [InlineData(525, 700, -1f, 0.7291667f)]
    [InlineData(600, 1000, -1f, 0.9375f)]
    [InlineData(1280, 1920, -1f, 2f)]
    public void ScalerFollowsTheLogLerpFormulaAndSizesTheCanvas(int w, int h, float match, float scale)
    {
        using var f = new UiFixture(width: w, height: h);
        var canvas = f.MakeCanvas("C");
        if (match < 0) canvas.GetComponent<CanvasScaler>()!.MatchMode = ScreenMatchMode.Expand;
        else canvas.GetComponent<CanvasScaler>()!.Match = match;
        f.H.Step();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas is measured in its own units, pixels divided by scale: 1280 × 1920 at scale 2
        // is 640 × 960 again.
        Assert.Equal(w / scale, canvas.Size.x, 2);
        Assert.Equal(h / scale, canvas.Size.y, 2);

        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // Without the scaler a canvas unit is one pixel. Turning it off or on takes effect at the
        // next step, so each change is followed by one.
        scaler.Enabled = false;
        f.H.Step();
        Assert.Equal(new Vector2(w, h), canvas.Size);
        scaler.Enabled = true;
        f.H.Step();
        Assert.Equal(w / scale, canvas.Size.x, 2);
    }

    [Fact]
    public void CommandsComeInDrawOrderWithClipsGroupAlphaAndCulling()
    {
        using var f = new UiFixture();
        var cam = f.MakeCamera("PopupCam", Depth.Popups);
        var canvas = f.MakeCanvas("Popups", cam).GameObject;
        UiFixture.Img(canvas, "Back", 0, 0, 640, 960).Color = new Color(0, 0, 0, 0.5f);
        var view = UiFixture.Img(canvas, "View", 0, 0, 200, 100).GameObject;
        view.AddComponent<RectMask2D>();
        UiFixture.Img(view, "In", 0, 0, 50, 50);
        // It spans 275 to 325 above the centre, while the mask reaches only 50.
        UiFixture.Img(view, "Out", 0, 300, 50, 50);                      // wholly outside the clip: culled
        var faded = UiFixture.Rect(canvas, "Faded");
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFixture.Img(faded, "Half", 0, 0, 10, 10).Color = new Color(1, 1, 1, 0.5f);
        var own = UiFixture.Rect(faded, "Own");
        var g = own.AddComponent<CanvasGroup>(); g.IgnoreParentGroups = true;
        UiFixture.Img(own, "Full", 0, 0, 10, 10);
        UiFixture.Img(canvas, "Hidden", 0, 0, 10, 10).Color = new Color(1, 1, 1, 0);  // invisible: not drawn
        f.H.Step();

        var list = new DrawList();
        // The 3 is the camera index, which is stamped on each command and checked below.
        f.Ui.EmitForCamera(cam, 3, list);
        var shown = list.Items.ToArray().Select(c => c.Kind + ":" + ((c.Source as Component)?.Name ?? "")).ToArray();
        // images without a sprite draw as colour rectangles
        Assert.Equal(new[] { "Rect:Back", "ClipPush:View", "Rect:View", "Rect:In", "ClipPop:View", "Rect:Half", "Rect:Full" }, shown);
        var items = list.Items.ToArray();
        // A 200 × 100 view centred on the screen starts at 320 - 100 and 480 - 50.
        Assert.Equal(new Rect(220, 430, 200, 100), items[1].Clip);
        // A pop carries the clip in force after it; with no outer mask there is none.
        Assert.False(items[4].HasClip);
        // The image's own alpha times its group's: 0.5 × 0.5. The next image sits under the same
        // group, but its own group ignores parents, so it keeps 1.
        Assert.Equal(0.25f, items[5].Color.a, 4);
        Assert.Equal(1f, items[6].Color.a, 4);
        Assert.Equal(new Vector2(320, 480), items[0].Center);
        Assert.All(items, c => Assert.Equal(3, c.Camera));
        var empty = new DrawList();
        // A canvas tied to a camera must not be drawn a second time with the overlays.
        f.Ui.EmitOverlays(empty);
        Assert.Equal(0, empty.Count);
    }

    [Fact]
    public void CameraCanvasesSitInTheirCamerasWorldAndViewport()
    {
        using var f = new UiFixture();
        var cam = f.MakeCamera("CoinBarCam", Depth.CoinBarOverPopups);
        cam.ViewportRect = new Rect(0.5f, 0f, 0.5f, 1f);       // the right half: 320 × 960 pixels
        // Away from the origin, so that the coin's world position agrees with the screen only if
        // the canvas follows its camera.
        cam.Transform.Position = new Vector3(30, -4, -10);
        var canvas = f.MakeCanvas("CoinBar", cam);
        canvas.GetComponent<CanvasScaler>()!.Match = 1f;       // height match: scale 1
        var coin = UiFixture.Img(canvas.GameObject, "Coin", 100, 400, 40, 40);
        var nested = UiFixture.Rect(canvas.GameObject, "Sub", 0, 0, 50, 50).AddComponent<Canvas>();
        f.H.Step();

        Assert.Equal(new Vector2(320, 960), canvas.Size);
        Assert.Equal(new Vector2(50, 50), nested.Size);         // an inner canvas keeps its own rect
        var list = new DrawList();
        f.Ui.EmitForCamera(cam, 1, list);
        var cmd = list.Items.ToArray().Single(c => c.Source == coin);
        // The viewport starts at x = 320 and is 320 wide, so its centre is 480; the coin's offset
        // makes the point (580, 880). The checks below reach this point by projection, raycast and
        // lookup, which must all agree.
        Assert.Equal(new Vector2(320 + 160 + 100, 480 + 400), cmd.Center);
        var viaWorld = cam.WorldToScreenPoint(coin.Transform.Position);
        Assert.Equal(cmd.Center.x, viaWorld.x, 2);
        Assert.Equal(cmd.Center.y, viaWorld.y, 2);
        Assert.Equal("Coin", f.Ui.Raycast(cmd.Center)?.Name);
        Assert.Equal(cmd.Center, f.Ui.ScreenCenter(coin.GameObject));
        // At scale 1, ten pixels right of the coin's centre is ten units in its own space.
        Assert.True(f.Ui.ScreenToLocal(coin.RectTransform!, cmd.Center + new Vector2(10, 0), out var local));
        Assert.Equal(new Vector2(10, 0), local);
    }

    [Fact]
    public void AMaskEmitsAFlaggedClipCarryingItsGraphic()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var window = UiFixture.Img(canvas, "BoardWindow", 0, 0, 300, 300);
        window.Sprite = new Sprite("BoardMask", 300, 300, new Vector2(0.5f, 0.5f));
        // With its graphic hidden the mask adds no Rect of its own, so the one Rect below is the
        // cell. Its sprite and size travel on the ClipPush instead.
        window.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        UiFixture.Img(window.GameObject, "Cell", 0, 0, 20, 20);
        f.H.Step();
        var items = f.Emit().Items.ToArray();
        Assert.Equal(new[] { DrawKind.ClipPush, DrawKind.Rect, DrawKind.ClipPop }, items.Select(c => c.Kind));
        Assert.True(items[0].Mask);
        Assert.Equal("BoardMask", items[0].Sprite!.Name);
        Assert.Equal(new Vector2(300, 300), items[0].Size);
    }

    [Fact]
    public void RichTextRunsOutlineCopiesAndLiteralBadTags()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var text = UiFixture.Rect(canvas, "Label", 0, 0, 400, 100).AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAnchor.UpperLeft;
        text.Value = "<color=#ff000080>Red</color> <b>bold</b> <size=40>big</size> <x> <b>open\nnext <color=nope>c</color>";
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(2, -2);
        f.H.Step();

        var runs = Enumerable.Range(0, text.RunCount).Select(text.RunText).ToArray();
        Assert.Equal(new[] { "Red", " ", "bold", " ", "big", " <x> <b>open", "next <color=nope>c</color>" }
            .Where(r => r.Trim().Length > 0), runs);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), text.RunColor(0));
        // line 1 is as tall as its biggest run: 1.2 × 40; "big" starts after "Red bold " (9 × 11)
        Assert.Equal(new Rect(-200 + 9 * 11, 50 - 48, 3 * 22, 48), text.RunBox(2));
        // The second line has only size 20 text, so it is 1.2 × 20 = 24 tall.
        Assert.Equal(50 - 48 - 24, text.RunBox(4).y, 3);

        var list = f.Emit();
        var cmds = list.Items.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();
        int n = runs.Length;
        Assert.Equal(5 * n, cmds.Length);                           // 4 outline copies of the text, then the text
        // Copies come first so that the text covers them. Each copy holds all n runs, so copy k
        // starts at k × n and the text itself at 4 × n.
        var own = cmds[(4 * n)..];
        Assert.Equal(runs, own.Select(c => c.Text));
        Assert.Equal(0.5f, own[0].Color.a, 2);
        Assert.Equal(own[0].Center + new Vector2(2, -2), cmds[0].Center);
        Assert.Equal(own[0].Center + new Vector2(2, 2), cmds[n].Center);
        Assert.Equal(own[0].Center + new Vector2(-2, -2), cmds[2 * n].Center);
        Assert.True(own[1].Bold);
        Assert.Equal(40f, own[2].FontSize);
    }

    [Fact]
    public void PreferredSizeUsesFixedMetricsAndWrapsAtTheWidth()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var text = UiFixture.Rect(canvas, "T", 0, 0, 120, 100).AddComponent<Text>();
        text.FontSize = 20;
        text.LineSpacing = 0.8f;
        text.Value = "Hello world again";           // 17 × 11 unwrapped
        Assert.Equal(187f, text.PreferredWidth, 3);
        // "Hello world" needs 11 × 11 = 121, one more than the box's 120, so each word gets its
        // own line: 3 × 19.2 = 57.6. The preferred width ignores wrapping. Both are read without a
        // step, so they are worked out on request.
        Assert.Equal(3 * 0.8f * 24f, text.PreferredHeight, 3);  // "Hello" / "world" / "again"
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(0.8f * 24f, text.PreferredHeight, 3);
    }
}
