using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The UI toolkit in the real window (under a virtual display on a build machine): a scroll list over the world,
/// a popup with a blocker on a higher camera, scripted clicks and a wheel turn, then the pixels of the captured
/// frames. Without a display it is reported as skipped (<see cref="WindowFactAttribute"/>).
/// </summary>
[Collection("app")]
public class DesktopUiSmokeTests
{
    private readonly ITestOutputHelper _out;
    public DesktopUiSmokeTests(ITestOutputHelper output) { _out = output; }

    [WindowFact]
    public void PopupBlocksTheListUntilItsBlockerIsClickedThenAListClickRecoloursItsRowAndTheViewportClips()
    {
        UiSmokeScene.RegisterArt();
        var script = new UiScript();
        using var host = new DesktopHost(new EngineOptions { Seed = 7 }, script) { OpenAudio = false, FitWindowToMonitor = false };
        Assert.True(host.Open(out string? error), error);
        Assert.Equal(new Rect(0, 0, 640, 960), host.Area);
        var scene = UiSmokeScene.Build();
        var ui = host.Context.Ui;
        host.RunFrame();
        Vector2 Center(GameObject go) => ui.ScreenCenter(go) ?? throw new InvalidOperationException(go.Name + " is on no canvas");
        void Play() { while (script.Pending > 0) host.RunFrame(); host.RunFrame(); }

        // The window takes a click on itself; the popup stays.
        script.Click(Center(scene.Window));
        Play();
        var open = host.Renderer!.CaptureFrame()!;
        var popupChecks = new (string What, int X, int Y, Func<Color32, bool> Ok)[]
        {
            ("window tint inside its nine-slice border", 320, 230, p => Near(p, 255, 115, 191)),
            ("window border keeps its pixel width", 124, 230, p => Near(p, 77, 11, 77)),
            ("window covers the world square", 320, 180, p => !(p.g > 200 && p.r < 80)),
            ("blocker dims the world bar", 450, 600, p => Near(p, 128, 64, 0, 16)),
            ("blocker dims a list row", 300, 680, p => Near(p, 128, 115, 64, 16)),
            ("blocker dims the background", 600, 900, p => Near(p, 13, 13, 26, 8)),
        };
        foreach (var (what, x, y, ok) in popupChecks) Assert.True(ok(open.GetPixel(x, y)), what + ": " + open.GetPixel(x, y));
        var (boldInk, _) = Ink(open, 288, 332);
        var (plainInk, plainWidth) = Ink(open, 238, 282);
        var (_, literalWidth) = Ink(open, 178, 222);
        Assert.True(plainInk > 200, "the plain label shows: " + plainInk + " white pixels");
        Assert.True(boldInk > plainInk * 1.15f, "a bold run has heavier strokes: " + boldInk + " against " + plainInk + " white pixels");
        Assert.True(literalWidth > plainWidth * 1.5f, "rich text off draws the tags: ink " + literalWidth + " wide against " + plainWidth + " for MMMM");
        int plainSlant = Slant(open, 238, 282), italicSlant = Slant(open, 128, 172);
        Assert.True(plainSlant <= 1 && italicSlant >= 3, "an italic run leans right: its left edge moves " + italicSlant + " px from foot to top, plain " + plainSlant);

        // A click over row 1 lands on the blocker, which closes the popup; the row does not see it.
        script.Click(Center(scene.Rows[1].GameObject));
        Play();
        Assert.False(scene.Popup.ActiveSelf, "the blocker click closes the popup");
        script.Wheel(Center(scene.Content.Parent!.GameObject), -1.5f);   // 30 canvas units down the list
        Play();
        Assert.Equal(30f, scene.Content.AnchoredPosition.y, 3);
        script.Click(Center(scene.Rows[2].GameObject));

        string shot = Path.Combine(Path.GetTempPath(), "sugarfall-ui-smoke-" + Environment.ProcessId + ".png");
        Assert.Equal(12, host.Run(frames: 12, screenshot: shot));
        var png = Texture.FromImageBytes(File.ReadAllBytes(shot));
        Assert.NotNull(png);
        Assert.Equal((640, 960), (png!.Width, png.Height));
        _out.WriteLine("screenshot: " + shot);

        // After the scroll the rows' tops are at 810, 720, 630, 540, 450, 360 (pixels), each 80 high.
        var checks = new (string What, int X, int Y, Func<Color32, bool> Ok)[]
        {
            ("list click turned its row blue", 300, 590, IsBlue),
            ("the row under the blocker click kept its colour", 300, 680, IsRow),
            ("the popup is gone: the world square shows", 320, 180, p => p.g > 200 && p.r < 80 && p.b < 80),
            ("world bar beside the list, undimmed", 450, 600, p => Near(p, 255, 128, 0)),
            ("viewport panel drawn over the world bar", 360, 600, p => Near(p, 64, 64, 77)),
            ("background above the list", 300, 800, p => Near(p, 26, 26, 51)),
        };
        foreach (var (what, x, y, ok) in checks) Assert.True(ok(png.GetPixel(x, y)), what + ": " + png.GetPixel(x, y));

        // Rows 0 and 4 reach past the viewport's top and bottom: cut exactly at its edges; row 5 is wholly below.
        int top = 0, bottom = 960;
        for (int y = 700; y < 840; y++) if (IsRow(png.GetPixel(300, y))) top = y;
        for (int y = 420; y > 250; y--) if (IsRow(png.GetPixel(300, y))) bottom = y;
        Assert.True(top == UiSmokeScene.ViewTop - 1, "row 0 is cut at the viewport's top (pixel " + (UiSmokeScene.ViewTop - 1) + "): its top row is " + top);
        Assert.True(bottom == UiSmokeScene.ViewBottom, "row 4 is cut at the viewport's bottom (pixel " + UiSmokeScene.ViewBottom + "): its bottom row is " + bottom);

        int dark = 0;
        for (int y = 465; y < 535; y++)
        for (int x = 90; x < 350; x++)
        {
            var p = png.GetPixel(x, y);
            if (p.r < 90 && p.g < 90 && p.b < 90) dark++;
        }
        Assert.True(dark > 150, "row 3's label letters show: " + dark + " dark pixels");
    }

    /// <summary>White pixels in a band of the window's labels (x 140…500) and how wide they spread.</summary>
    private static (int Count, int Width) Ink(Texture frame, int y0, int y1)
    {
        int count = 0, left = int.MaxValue, right = -1;
        for (int y = y0; y < y1; y++)
        for (int x = 140; x < 500; x++)
        {
            if (frame.GetPixel(x, y).g < 200) continue;
            count++;
            left = Math.Min(left, x); right = Math.Max(right, x);
        }
        return (count, right < 0 ? 0 : right - left + 1);
    }

    /// <summary>How far right the left edge of a label's ink lies at its top row than at its bottom row.</summary>
    private static int Slant(Texture frame, int y0, int y1)
    {
        int Left(int y) { for (int x = 140; x < 500; x++) if (frame.GetPixel(x, y).g >= 200) return x; return -1; }
        int bottom = y0, top = y1 - 1;
        while (bottom < top && Left(bottom) < 0) bottom++;
        while (top > bottom && Left(top) < 0) top--;
        return Left(top) - Left(bottom);
    }

    private static bool IsRow(Color32 p) => p.r > 225 && p.g > 200 && p.b is > 100 and < 150;
    private static bool IsBlue(Color32 p) => p.b > 180 && p.r < 60 && p.g < 100;

    private static bool Near(Color32 p, int r, int g, int b, int tol = 12)
        => Math.Abs(p.r - r) <= tol && Math.Abs(p.g - g) <= tol && Math.Abs(p.b - b) <= tol;
}
