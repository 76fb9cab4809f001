using Raylib_cs;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>What the window tests share: the display check, xdotool and reading the window itself.</summary>
internal static class WindowTest
{
    /// <summary>Whether a display is there; without one the test notes it and passes, unless SUGARFALL_REQUIRE_DISPLAY=1.</summary>
    public static bool DisplayOrSkip(ITestOutputHelper output)
    {
        if (DesktopHost.DisplayAvailable) return true;
        if (Environment.GetEnvironmentVariable("SUGARFALL_REQUIRE_DISPLAY") == "1")
            Assert.Fail("SUGARFALL_REQUIRE_DISPLAY=1 but no display is set (DISPLAY is empty); run under xvfb-run -a -s \"-screen 0 1024x1280x24\"");
        output.WriteLine("skipped: no display (DISPLAY is not set); set SUGARFALL_REQUIRE_DISPLAY=1 to make this a failure");
        return false;
    }

    /// <summary>xdotool's path, or null when it is not installed.</summary>
    public static string? Xdotool =>
        Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);

    /// <summary>
    /// Draws a list into the window's game area as a window frame does and reads the window back before it is
    /// shown: the pixels of the whole window, row 0 at the bottom.
    /// </summary>
    public static unsafe Texture DrawInWindow(RaylibRenderer renderer, Rect area, DrawList list)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.BeginWindowFrame(area);
        renderer.Submit(list);
        renderer.EndWindowFrame();
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            // the screen image is top row first
            var t = new Texture(img.Width, img.Height);
            var src = (Color32*)img.Data;
            for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                t.Pixels[(img.Height - 1 - y) * img.Width + x] = src[y * img.Width + x];
            return t;
        }
        finally
        {
            Raylib.UnloadImage(img);
            Raylib.EndDrawing();
        }
    }

    public static bool Near(Color32 p, int r, int g, int b, int tol = 12)
        => Math.Abs(p.r - r) <= tol && Math.Abs(p.g - g) <= tol && Math.Abs(p.b - b) <= tol;
}
