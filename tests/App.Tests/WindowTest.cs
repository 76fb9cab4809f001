using Raylib_cs;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>What the window tests share: reading the window itself.</summary>
internal static class WindowTest
{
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
