/*
 * Exercises the desktop renderer and host through real frames: a clicked scene, font fallback,
 * allocation per frame and the Escape key. The scene test steps two frames, lets Run finish the
 * scripted click and save a screenshot, then hands the still open host's renderer to two helpers
 * that submit hand-built DrawLists. Those helpers and the font test bypass the scene and read back
 * what Submit drew. The tests open a host first, since drawing needs its window.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// Opens the real window (under a virtual display on a build machine), draws a small scene through the desktop
/// renderer, clicks through a scripted mouse and checks the screenshot's pixels. Without a display each test is
/// reported as skipped (<see cref="WindowFactAttribute"/>).
/// </summary>
[Collection("app")]
public class DesktopSmokeTests
{
    private readonly ITestOutputHelper _out;
    public DesktopSmokeTests(ITestOutputHelper output) { _out = output; }

    [WindowFact]
    public void WindowDrawsTheSceneAndAClickRecolours()
    {
        SmokeScene.RegisterArt();
        // One pixel serves both as the click position and as the place where the square's colour
        // is read before the click.
        var (tx, ty) = SmokeScene.Pixel(-2f, -2.5f);
        // The click is set for frame 4, so the two frames stepped by hand come before it and the
        // six run later include it.
        using var host = new DesktopHost(new EngineOptions { Seed = 7 }, new ScriptedClick(frame: 4, at: new Vector2(tx, ty))) { FitWindowToMonitor = false };
        Assert.True(host.Open(out string? error), error);
        Assert.Equal(new Rect(0, 0, 640, 960), host.Area);
        SmokeScene.Build();

        for (int i = 0; i < 2; i++) host.RunFrame();
        var before = host.Renderer!.CaptureFrame()!;
        Assert.True(Near(before.GetPixel(tx, ty), 255, 255, 255), "the click target starts white: " + before.GetPixel(tx, ty));

        string shot = Path.Combine(Path.GetTempPath(), "sugarfall-smoke-" + Environment.ProcessId + ".png");
        // Run returns the number of frames it completed, so 6 shows that nothing ended it early.
        // It also shuts the loop down, but the renderer stays usable until the host is disposed.
        int ran = host.Run(frames: 6, screenshot: shot);
        Assert.Equal(6, ran);
        Assert.True(host.Context.Loop.IsShutDown);
        var png = Texture.FromImageBytes(File.ReadAllBytes(shot));
        Assert.NotNull(png);
        Assert.Equal((640, 960), (png!.Width, png.Height));
        _out.WriteLine("screenshot: " + shot);

        // Takes scene coordinates and reads the saved screenshot, not the live frame.
        Color32 At(float x, float y) { var (px, py) = SmokeScene.Pixel(x, y); return png.GetPixel(px, py); }
        // Exact colours are expected only where one flat colour is drawn. Elsewhere channels are
        // compared, so the overlap passes when blue exceeds red by more than 40, whatever the
        // blending or edges do to the absolute values.
        var checks = new (string What, Color32 Pixel, Func<Color32, bool> Ok)[]
        {
            ("background in an empty corner", png.GetPixel(20, 940), p => Near(p, 26, 26, 51)),
            ("clicked square turned blue", At(-2f, -2.5f), p => p.b > 200 && p.r < 80),
            ("blue chip over red where they overlap (higher sorting layer)", At(-1.55f, 2.42f), p => p.b > p.r + 40),
            ("red chip alone", At(-1.05f, 2.42f), p => p.r > p.b + 60),
            ("overlay camera draws its layer shifted by its position", At(0f, -2.6f), p => p.g > p.r + 40 && p.g > p.b + 20),
            ("main camera does not draw the overlay layer", At(1f, -2.6f), p => Near(p, 26, 26, 51)),
            ("bent line through its middle point", At(0f, -0.6f), p => p.g > 200 && p.r < 80 && p.b < 80),
            ("particle burst", At(2f, 2.5f), p => p.r > 200 && p.g > 200 && p.b < 80),
        };
        foreach (var (what, pixel, ok) in checks) Assert.True(ok(pixel), what + ": " + pixel);

        // Counts over a band of 81 rows around the caption stand in for matching letter shapes,
        // which depend on the font. White accepts 225 and up per channel, which leaves out most
        // smoothed edge pixels.
        int white = 0, red = 0;
        var (cx, cy) = SmokeScene.Pixel(0, -3.7f);
        for (int y = cy - 40; y <= cy + 40; y++)
        for (int x = 0; x < 640; x++)
        {
            var p = png.GetPixel(x, y);
            if (Near(p, 255, 255, 255, 30)) white++;
            if (p.r > 200 && p.g < 80 && p.b < 80) red++;
        }
        Assert.True(white > 300, "the caption's letters show: " + white + " white pixels");
        Assert.True(red > 150, "the colour tag paints its run: " + red + " red pixels");

        // Both helpers replace the picture with their own lists. The texture helper must run last,
        // because it ends by expecting that the renderer holds nothing baked.
        RendererDrawsFillsClipsTexturesAndPlaceholders(host.Renderer!);
        RuntimeTexturesFollowTheirVersionAndAreReleased(host.Renderer!);
    }

    [WindowFact]
    public void AMissingOrUnreadableFontFallsBackToTheBuiltInOneWithOneLogLine()
    {
        // The renderers under test are created by hand, but they need the window and graphics
        // context this host opens.
        using var host = new DesktopHost(new EngineOptions { Seed = 7 }) { FitWindowToMonitor = false, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        string bad = Path.Combine(Path.GetTempPath(), "sugarfall-bad-font-" + Environment.ProcessId + ".ttf");
        // Eight bytes that are no font cover the unreadable case; the same path with ".gone" added
        // is never created and covers the missing one.
        File.WriteAllBytes(bad, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 });
        try
        {
            foreach (var path in new[] { bad + ".gone", bad })
            {
                // A new recorder for each path makes the count of one apply to that renderer
                // alone.
                using var logs = new LogRecorder();
                using var renderer = new RaylibRenderer(path);
                renderer.Resize(200, 100);
                var list = new DrawList { Background = Color.black };
                // The ref points at the command inside the list, so the assignment below edits it
                // in place; a plain copy would leave the submitted command empty.
                ref var t = ref list.Add(DrawKind.Text);
                (t.Text, t.Center, t.Size, t.FontSize, t.Color, t.Alignment) = ("HHHH", new Vector2(100, 50), new Vector2(200, 100), 30, Color.white, TextAlignment.MiddleCenter);
                // Submitting twice shows that the fallback is logged once per renderer and not
                // once per draw.
                renderer.Submit(list);
                renderer.Submit(list);
                Assert.False(renderer.HasTrueTypeFont, path);
                Assert.True(renderer.TextAdvance('H', 30, true) > 0, "bold advances come from the built-in font");
                var f = renderer.CaptureFrame()!;
                int lit = 0;
                for (int y = 0; y < 100; y++) for (int x = 0; x < 200; x++) if (f.GetPixel(x, y).r > 200) lit++;
                Assert.True(lit > 100, "text still draws with the built-in font: " + lit + " lit pixels, " + path);
                Assert.Equal(1, logs.Count("built-in font"));
            }
        }
        finally { File.Delete(bad); }
    }

    [WindowFact]
    public void SteadyWindowFramesDoNotAllocate()
    {
        SmokeScene.RegisterArt();
        // Pacing is off at first so that the first measurement covers the frame work without the
        // wait between frames.
        using var host = new DesktopHost(new EngineOptions { Seed = 7 }) { FitWindowToMonitor = false, OpenAudio = false, PaceFrames = false };
        Assert.True(host.Open(out string? error), error);
        SmokeScene.Build();
        // These unmeasured frames absorb one-time costs such as JIT compilation and first uploads,
        // which would otherwise count as allocations.
        for (int i = 0; i < 30; i++) host.RunFrame();
        // The counter covers this thread only, which is the one that calls RunFrame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) host.RunFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // paced, the wait between frames polls the window's events many times
        host.PaceFrames = true;
        // The first paced frame stays outside the measurement, and the baseline is read again
        // afterwards because the assert and this frame may allocate.
        host.RunFrame();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) host.RunFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A changed runtime texture shows its new pixels; a disposed one stops drawing and gives its upload back.</summary>
    private static void RuntimeTexturesFollowTheirVersionAndAreReleased(RaylibRenderer renderer)
    {
        // Row 0 is the bottom row: the first two alpha bytes are opaque and the top two clear.
        // Drawn 100 pixels high around y = 100, the rows cover 50 to 100 and 100 to 150, so y = 70
        // and y = 130 probe one each.
        var tex = Texture.CreateAlpha8(2, 2, new byte[] { 255, 255, 0, 0 });
        var list = new DrawList { Background = Color.black };
        ref var c = ref list.Add(DrawKind.Texture);
        (c.Texture, c.SourceRect, c.Center, c.Size) = (tex, new Rect(0, 0, 2, 2), new Vector2(100, 100), new Vector2(100, 100));
        // Captures afresh on every call, so it reflects the latest Submit.
        bool Lit(int y) => renderer.CaptureFrame()!.GetPixel(100, y).g > 200;

        renderer.Submit(list);
        Assert.True(Lit(70) && !Lit(130), "first upload: bottom row lit");
        // Pixels 0 and 1 are the bottom row and 2 and 3 the top, so this swaps which half is lit.
        for (int i = 0; i < 4; i++) tex.Pixels[i].a = (byte)(i < 2 ? 0 : 255);
        tex.Apply();
        renderer.Submit(list);
        Assert.True(!Lit(70) && Lit(130), "after Apply the new pixels show: top row lit");
        tex.Dispose();
        // The same list still refers to the disposed texture, so the renderer has to skip that
        // command itself.
        renderer.Submit(list);
        Assert.False(Lit(130), "a disposed texture is not drawn");
        Assert.Null(tex.HostHandle);

        // Asks for leftovers from earlier lists to be dropped too; the count of zero covers the
        // whole renderer, not just this texture.
        renderer.ReleaseUnused();
        Assert.Equal(0, renderer.BakedCount);
    }

    /// <summary>Commands the world renderers do not make (the UI's fills and clips, runtime textures), drawn straight.</summary>
    private static void RendererDrawsFillsClipsTexturesAndPlaceholders(RaylibRenderer renderer)
    {
        using var logs = new LogRecorder();
        var list = new DrawList { Background = Color.black };
        var white = Sprites.Get("SmokeWhite");
        // Each ref is filled before the next Add, so the code does not depend on whether adding
        // moves earlier commands. This quad spans x 50 to 150, and half a horizontal fill ends at
        // 100, between the probes at 75 and 125.
        ref var half = ref list.Add(DrawKind.Sprite);
        (half.Sprite, half.Center, half.Size, half.FillMethod, half.FillAmount) = (white, new Vector2(100, 100), new Vector2(100, 100), FillMethod.Horizontal, 0.5f);
        // With origin 2 the sweep starts at the top, so a clockwise quarter covers only x 300 to
        // 350, y 100 to 150.
        ref var quarter = ref list.Add(DrawKind.Sprite);
        (quarter.Sprite, quarter.Center, quarter.Size, quarter.FillMethod, quarter.FillAmount, quarter.FillOrigin, quarter.FillClockwise)
            = (white, new Vector2(300, 100), new Vector2(100, 100), FillMethod.Radial360, 0.25f, 2, true);
        list.Add(DrawKind.ClipPush).Clip = new Rect(300, 300, 50, 50);
        // The rectangle spans 225 to 425 both ways, far beyond the clip's 300 to 350. The probe at
        // (380, 380) is therefore dark only if the clip works.
        ref var clipped = ref list.Add(DrawKind.Rect);
        (clipped.Center, clipped.Size) = (new Vector2(325, 325), new Vector2(200, 200));
        // Without the pop, the clip would also cut the texture and sprite added below, which lie
        // outside it.
        list.Add(DrawKind.ClipPop);
        ref var tex = ref list.Add(DrawKind.Texture);
        var alpha = Texture.CreateAlpha8(2, 2, new byte[] { 255, 255, 0, 0 });
        (tex.Texture, tex.SourceRect, tex.Center, tex.Size) = (alpha, new Rect(0, 0, 2, 2), new Vector2(500, 100), new Vector2(100, 100));
        ref var unknown = ref list.Add(DrawKind.Sprite);
        (unknown.Sprite, unknown.Center, unknown.Size) = (new Sprite("NoRecipeHere", 64, 64, new Vector2(0.5f, 0.5f)), new Vector2(500, 500), new Vector2(64, 64));
        // The second Submit checks that the missing recipe is logged once, not on every draw.
        renderer.Submit(list);
        renderer.Submit(list);
        var f = renderer.CaptureFrame()!;
        var checks = new (string What, int X, int Y, bool Lit)[]
        {
            ("horizontal fill keeps the left half", 75, 100, true), ("horizontal fill drops the right half", 125, 100, false),
            ("radial quarter clockwise from the top covers the upper right", 325, 125, true),
            ("radial quarter leaves the upper left", 275, 125, false), ("radial quarter leaves the lower right", 325, 75, false),
            ("clip keeps its inside", 310, 310, true), ("clip cuts the outside", 380, 380, false),
            ("runtime texture row 0 at the bottom", 500, 70, true), ("runtime texture clear top row", 500, 130, false),
        };
        foreach (var (what, x, y, lit) in checks) Assert.True((f.GetPixel(x, y).g > 200) == lit, what + ": " + f.GetPixel(x, y));
        // The 64-pixel sprite around (500, 500) starts at 468, so this probe lies just inside its
        // left and bottom edges.
        var m = f.GetPixel(470, 490);
        Assert.True(m.r > 200 && m.b > 200 && m.g < 60, "an unknown sprite draws magenta: " + m);
        Assert.Equal(1, logs.Count("no art recipe named NoRecipeHere"));
    }

    [WindowFact(pressesKeys: true)]
    public void EscapeIsTheBackKeyAndDoesNotCloseTheWindow()
    {
        // The process id makes the title unique, so the key press finds this window and not one
        // from a parallel run.
        using var host = new DesktopHost(new EngineOptions { Seed = 7 })
            { FitWindowToMonitor = false, OpenAudio = false, Title = "sugarfall-escape-" + Environment.ProcessId };
        Assert.True(host.Open(out string? error), error);
        for (int i = 0; i < 3; i++) host.RunFrame();
        PressEscapeInWindow(host.Title);
        bool backSeen = false;
        int ran = 0;
        // The key comes from another process and may arrive some frames later, so up to 30 frames
        // are polled. Seeing either the down or the up edge is enough.
        for (; ran < 30 && !backSeen; ran++)
        {
            host.RunFrame();
            backSeen = host.Context.Input.BackKeyDown || host.Context.Input.BackKeyUp;
        }
        Assert.True(backSeen, "the Escape press reached the game as the back key");
        // A close request would end Run early and give fewer than 20.
        Assert.Equal(20, host.Run(frames: 20));   // the window stays open
        Assert.True(host.IsOpen);
    }

    /// <summary>Presses Escape in the window through the X server (xdotool).</summary>
    private void PressEscapeInWindow(string title)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(XdoTool.Path ?? "xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Arguments go in one by one, so no shell quoting is involved. The anchors demand the
        // whole title, and --sync makes the search and the focus change finish before the key is
        // sent.
        foreach (var a in new[] { "search", "--sync", "--name", "^" + title + "$", "windowfocus", "--sync", "key", "--delay", "30", "Escape" }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // A search with --sync can wait forever for a window that never appears, so the tool is
        // killed after 5 seconds and the test fails.
        if (!p.WaitForExit(5000)) { p.Kill(); Assert.Fail("xdotool timed out"); }
        _out.WriteLine("xdotool: exit " + p.ExitCode + " " + p.StandardError.ReadToEnd().Trim());
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Bytes are widened to int before subtracting, so differences cannot wrap: 20 against 26 gives
    /// 6.
    /// </summary>
    private static bool Near(Color32 p, int r, int g, int b, int tol = 12)
        => Math.Abs(p.r - r) <= tol && Math.Abs(p.g - g) <= tol && Math.Abs(p.b - b) <= tol;
}
