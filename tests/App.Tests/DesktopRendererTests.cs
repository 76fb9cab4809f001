/*
 * Checks the desktop renderer by pixels: a test fills a DrawList, has it drawn in a real window's
 * graphics context, reads the picture back and compares it with hand-worked colours or with a
 * reference painted by raylib alone. The usual path is Open, then Submit, then CaptureFrame, and
 * the window must be open first because the raylib helpers load textures and render targets in its
 * context. Game and capture coordinates count y up from the bottom while raylib counts down from
 * the top, so the helpers flip rows and use 960 - y. Recipes go into the static ArtRecipes
 * registry, so a name registered by one test can still be there when the next one runs.
 */
using Raylib_cs;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Art;
using Xunit.Abstractions;
using Color = Sugarfall.Engine.Color;

namespace Sugarfall.App.Tests;

/// <summary>
/// The desktop renderer in the real window: baked art on shared atlas pages (no bleeding between neighbours, drawn
/// as it was from a texture of its own), frames drawn straight into a letterboxed window, clip pushes and pops
/// kept in step however deep they nest, and masks that clip to their graphic's alpha.
/// </summary>
[Collection("app")]
public class DesktopRendererTests
{
    private readonly ITestOutputHelper _out;
    public DesktopRendererTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// The caller owns the host and disposes it with using. A window that does not open ends the
    /// test here with the host's own error text, so the tests can take host.Renderer as present.
    /// </summary>
    private static DesktopHost Open()
    {
        var host = new DesktopHost(new EngineOptions { Seed = 7 }) { FitWindowToMonitor = false, OpenAudio = false, PaceFrames = false };
        Assert.True(host.Open(out string? error), error);
        return host;
    }

    /// <summary>
    /// The colour fills the recipe from edge to edge, with no clear border, so a sample that strays
    /// over the sprite's edge on a page shows up as a wrong colour. Registering a name a second
    /// time replaces its art.
    /// </summary>
    private static void Solid(string name, int size, Color color) => ArtRecipes.Register(name, new ArtRecipe(size, size).Rect(0, 0, size, size, color));

    private static void Sprite(DrawList list, string name, float x, float y, float size, float rotation = 0, bool flipX = false)
    {
        // The command is written in place through the ref. Its Color is left as Add gives it, and
        // that has to be white, since these sprites are compared with art drawn untinted.
        ref var c = ref list.Add(DrawKind.Sprite);
        (c.Sprite, c.Center, c.Size, c.Rotation, c.FlipX) = (Sprites.Get(name), new Vector2(x, y), new Vector2(size, size), rotation, flipX);
    }

    [WindowFact]
    public void BakedArtSharesAPageWithoutBleedingAndDrawsAsItDidFromATextureOfItsOwn()
    {
        ArtBook.RegisterAll();
        Solid("AtlasRed", 20, Color.red);
        Solid("AtlasWhite", 20, Color.white);
        using var host = Open();
        var renderer = host.Renderer!;
        var list = new DrawList { Background = Color.black };
        // neighbours on one page: a red square, a white one magnified ten times and turned, a chip two and a half times
        Sprite(list, "AtlasRed", 560, 880, 40);
        Sprite(list, "AtlasWhite", 200, 700, 200, rotation: 30, flipX: true);
        Sprite(list, "ChipGreen", 320, 250, 400, rotation: 20, flipX: true);
        renderer.Submit(list);
        // The checks below mean something only if the three bakes really lie on one page: a sprite
        // on a page by itself has no neighbour to bleed from.
        Assert.Equal(1, renderer.AtlasPageCount);
        Assert.Equal(3, renderer.BakedCount);
        var frame = renderer.CaptureFrame()!;

        // the white square's edges fade into black only: a red neighbour read at its edge would tint them
        int tinted = 0, white = 0;
        // The box is 300 pixels square around the centre (200, 700). A 200 pixel square turned by
        // 30 degrees reaches 100 * (cos 30 + sin 30), about 137, from its centre, so it fits, and
        // the red square and the chip stay outside.
        for (int y = 550; y < 850; y++)
        for (int x = 50; x < 350; x++)
        {
            var p = frame.GetPixel(x, y);
            // White fading into black keeps its three channels equal, so red standing out by more
            // than 3 can only come from another colour. The 3 leaves room for rounding.
            if (p.r > p.g + 3 || p.r > p.b + 3) tinted++;
            if (p.r > 250 && p.g > 250 && p.b > 250) white++;
        }
        Assert.Equal(0, tinted);
        // The square covers 200 * 200 = 40000 pixels. Those on its turned edges are partly black
        // and not counted, which is why the lower bound is below that.
        Assert.InRange(white, 36000, 40000);

        // the chip, cut to its visible part on the page, against the same draw from its own texture
        var reference = DrawFromOwnTexture(ArtRecipes.Get("ChipGreen")!, 320, 250, 400, 20, flipX: true);
        int worst = 0;
        // Row 520 lies between the two sprites: the turned chip reaches up to about 250 + 256 =
        // 506 and the white square comes down to about 563. Only the chip is in the compared part,
        // as in the reference.
        for (int y = 0; y < 520; y++)
        for (int x = 0; x < 640; x++)
        {
            Color32 a = frame.GetPixel(x, y), b = reference.GetPixel(x, y);
            worst = Math.Max(worst, Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b))));
        }
        Assert.True(worst <= 2, "the chip drawn from the page differs from its own texture by up to " + worst);

        // a recipe registered again draws its new art; a bake wider than a page keeps a texture of its own; fills
        // of art cut to its visible part show the part they reveal
        Solid("AtlasRed", 20, Color.blue);
        ArtRecipes.Register("AtlasWide", new ArtRecipe(1100, 8).Rect(0, 0, 1100, 8, Color.green));
        list.Clear();
        Sprite(list, "AtlasRed", 560, 880, 40);
        ref var wide = ref list.Add(DrawKind.Sprite);
        (wide.Sprite, wide.Center, wide.Size) = (Sprites.Get("AtlasWide"), new Vector2(320, 100), new Vector2(600, 40));
        Sprite(list, "ChipRed", 160, 400, 200);
        // The chip spans x 60 to 260, so half a horizontal fill ends at x 160. The probes at 110
        // and 210 lie in the middle of either half.
        list[list.Count - 1].FillMethod = FillMethod.Horizontal;
        list[list.Count - 1].FillAmount = 0.5f;
        // This chip is centred on (440, 400), and a quarter turned clockwise from the top reveals
        // only the part right of and above the centre. The probes are 50 pixels from the centre
        // along both axes, one in that quarter and two in others.
        Sprite(list, "ChipRed", 440, 400, 200);
        (list[list.Count - 1].FillMethod, list[list.Count - 1].FillAmount, list[list.Count - 1].FillOrigin, list[list.Count - 1].FillClockwise) = (FillMethod.Radial360, 0.25f, 2, true);
        renderer.Submit(list);
        frame = renderer.CaptureFrame()!;
        // The function reads the variable frame when it is called, so it sees the second capture.
        // The black background has no red at all and counts as not red.
        bool Red(int x, int y) => frame.GetPixel(x, y).r > frame.GetPixel(x, y).g + 60;
        var shown = new (string What, int X, int Y, bool Red)[]
        {
            ("half fill keeps the left", 110, 400, true), ("half fill drops the right", 210, 400, false),
            ("quarter from the top, clockwise: upper right", 490, 450, true),
            ("not the upper left", 390, 450, false), ("not the lower right", 490, 350, false),
        };
        foreach (var (what, x, y, red) in shown) Assert.True(Red(x, y) == red, what + ": " + frame.GetPixel(x, y));
        Assert.True(WindowTest.Near(frame.GetPixel(560, 880), 0, 0, 255, 2), "re-registered art: " + frame.GetPixel(560, 880));
        Assert.True(WindowTest.Near(frame.GetPixel(320, 100), 0, 255, 0, 2), "wide art: " + frame.GetPixel(320, 100));
        // the first page's texture is never grown: bakes that do not fit its free room open a second page
        Assert.Equal(2, renderer.AtlasPageCount);
    }

    /// <summary>
    /// Each batch is drawn by the renderer and again by raylib from separate textures, and the two
    /// pictures are compared cell by cell. Differences are gathered over both passes, so one
    /// failure names each piece that is off and whether it was after packing.
    /// </summary>
    [WindowFact]
    public void EveryPieceOfTheGamesArtDrawsFromItsPageAsFromAClampedTextureOfItsOwnInNoMoreMemory()
    {
        ArtBook.RegisterAll();
        using var host = Open();
        var renderer = host.Renderer!;
        // Names starting with Atlas are the previous test's own recipes, which stay in the static
        // registry if it ran first. The ordinal sort makes the batches come out alike on each run
        // for the same set of names.
        var names = ArtRecipes.Names().Where(n => !n.Contains('/') && !n.StartsWith("Atlas", StringComparison.Ordinal)).OrderBy(n => n, StringComparer.Ordinal).ToList();
        // With an empty or nearly empty registry the loops below would compare next to nothing and
        // pass.
        Assert.True(names.Count > 50, names.Count + " recipes");
        // each piece fitted into a cell of its own, its aspect kept: some shrink, the small ones grow
        const int Columns = 6, Rows = 9, Cell = 106, Fit = 96;
        var differ = new List<string>();
        // twice: as each batch is baked, then all again from the pages as they end (packed again on the way)
        for (int pass = 0; pass < 2; pass++)
        for (int first = 0; first < names.Count; first += Columns * Rows)
        {
            var list = new DrawList { Background = Color.black };
            var placed = new List<(string Name, float X, float Y, float W, float H)>();
            for (int k = 0; k < Columns * Rows && first + k < names.Count; k++)
            {
                var recipe = ArtRecipes.Get(names[first + k])!;
                // The longer side becomes 96 pixels: a 64 by 32 recipe gets scale 1.5 and is drawn
                // 96 by 48. Without the cast the division would be between integers and give 0 for
                // art larger than 96.
                float scale = (float)Fit / Math.Max(recipe.Width, recipe.Height);
                // Piece k sits in column k % 6 and row k / 6, so k = 7 is centred at 8 + 53 + 106
                // = 167 both ways. The last column's art ends at 591 + 48 = 639 and the last row's
                // at 909 + 48 = 957, inside the 640 by 960 frame.
                var at = (Name: names[first + k], X: 8 + Cell / 2f + k % Columns * Cell, Y: 8 + Cell / 2f + k / Columns * Cell, W: recipe.Width * scale, H: recipe.Height * scale);
                placed.Add(at);
                ref var c = ref list.Add(DrawKind.Sprite);
                (c.Sprite, c.Center, c.Size, c.Color) = (Sprites.Get(at.Name), new Vector2(at.X, at.Y), new Vector2(at.W, at.H), Color.white);
            }
            renderer.Submit(list);
            var frame = renderer.CaptureFrame()!;
            var reference = DrawFromOwnTextures(renderer, placed);
            foreach (var (name, x, y, _, _) in placed)
            {
                int worst = 0;
                // The whole cell is compared, not just the art: the 5 pixels left around a 96
                // pixel piece catch colour that spills past its edge.
                for (int py = (int)y - Cell / 2; py < (int)y + Cell / 2; py++)
                for (int px = (int)x - Cell / 2; px < (int)x + Cell / 2; px++)
                {
                    Color32 a = frame.GetPixel(px, py), b = reference.GetPixel(px, py);
                    worst = Math.Max(worst, Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b))));
                }
                // Up to 3 levels in a channel pass as rounding between two ways of sampling the
                // same bake.
                if (worst > 3) differ.Add(name + " by " + worst + (pass == 0 ? "" : " after packing"));
            }
        }
        Assert.True(differ.Count == 0, "drawn from the page unlike its own texture: " + string.Join(", ", differ));
        // The count stays at one bake for each name after two passes, so drawing a piece again
        // must not be counted as a new bake.
        Assert.Equal(names.Count, renderer.BakedCount);
        _out.WriteLine($"{names.Count} pieces of art on {renderer.AtlasPageCount} page(s): {renderer.BakedTextureBytes} bytes of texels; as textures of their own: {renderer.SeparateTextureBytes} bytes");
        Assert.True(renderer.BakedTextureBytes <= renderer.SeparateTextureBytes, renderer.BakedTextureBytes + " bytes on pages against " + renderer.SeparateTextureBytes + " as textures of their own");

        // a picture stretched over the whole frame (the lobby's sky, 10 times its bake) keeps its own colour up to
        // each edge: the far edge is never blended in
        var sky = ArtRecipes.Get(ArtBook.UiLobbyBackground)!;
        // This bake gives the expected edge colours directly, without going through a page or a
        // texture.
        var bake = ArtBaker.Bake(sky, RaylibRenderer.BakeScale);
        int bw = sky.Width * RaylibRenderer.BakeScale, bh = sky.Height * RaylibRenderer.BakeScale;
        var stretched = new DrawList { Background = Color.black };
        ref var s = ref stretched.Add(DrawKind.Sprite);
        (s.Sprite, s.Center, s.Size, s.Color) = (Sprites.Get(ArtBook.UiLobbyBackground), new Vector2(320, 480), new Vector2(640, 960), Color.white);
        renderer.Submit(stretched);
        var shown = renderer.CaptureFrame()!;
        // A bake is stored row after row with the bottom row first, so pixel (x, y) is at y * bw +
        // x. In a bake 4 wide and 3 high the middle of the right column is 3 / 2 * 4 + 4 - 1 = 7.
        // The screen pixels are the outermost ones, where a wrapped sample would mix in the
        // opposite edge.
        var edges = new (string What, Color32 Pixel, Color32 Bake)[]
        {
            ("bottom row", shown.GetPixel(320, 0), bake[bw / 2]), ("top row", shown.GetPixel(320, 959), bake[(bh - 1) * bw + bw / 2]),
            ("left column", shown.GetPixel(0, 480), bake[bh / 2 * bw]), ("right column", shown.GetPixel(639, 480), bake[bh / 2 * bw + bw - 1]),
        };
        foreach (var (what, pixel, edge) in edges) Assert.True(WindowTest.Near(pixel, edge.r, edge.g, edge.b, 3), what + ": " + pixel + ", its edge in the bake " + edge);
    }

    /// <summary>Pieces of art, each baked into a clamped texture of its own and drawn with raylib alone, read back.</summary>
    private static unsafe Texture DrawFromOwnTextures(RaylibRenderer painter, List<(string Name, float X, float Y, float W, float H)> placed)
    {
        var textures = new List<Texture2D>();
        // The target has the size of the captured frame, so both pictures can be compared at the
        // same coordinates.
        var target = Raylib.LoadRenderTexture(640, 960);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            foreach (var (name, x, y, w, h) in placed)
            {
                var recipe = ArtRecipes.Get(name)!;
                // The recipe goes in by ref and may come back as a different one, so the bake's
                // width and height are worked out only after this call.
                var px = RaylibRenderer.BakeOrPlaceholder(name, ref recipe, RaylibRenderer.BakeScale, painter, new HashSet<string>());
                int bw = recipe.Width * RaylibRenderer.BakeScale, bh = recipe.Height * RaylibRenderer.BakeScale;
                var rows = new Color32[bw * bh];
                // The bake starts with its bottom row and a raylib image with its top row. With
                // three rows, row 0 goes to 2, row 1 stays and row 2 goes to 0.
                for (int r = 0; r < bh; r++) Array.Copy(px, r * bw, rows, (bh - 1 - r) * bw, bw);
                Texture2D tex;
                // The image only borrows the pinned array while its texels are uploaded. The
                // memory belongs to the runtime, so this image must not be passed to UnloadImage.
                fixed (Color32* p = rows) tex = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = bw, Height = bh, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                // Clamping makes the bilinear filter repeat the border texel at an edge. With
                // wrapping, the opposite edge would be blended in and the reference itself would
                // be wrong.
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                // Raylib collects draw calls and may send them only at EndTextureMode, so a
                // texture has to live until then. The list keeps them for the finally block, which
                // also runs when a later piece throws.
                textures.Add(tex);
                // The origin of half the size makes the destination's x and y the centre of the
                // piece, as they are in a DrawList.
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, bw, bh), new Rectangle(x, 960 - y, w, h), new System.Numerics.Vector2(w / 2, h / 2), 0, Raylib_cs.Color.White);
            }
            Raylib.EndTextureMode();
            return ReadBack(target);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            foreach (var t in textures) Raylib.UnloadTexture(t);
        }
    }

    private static unsafe Texture ReadBack(RenderTexture2D target)
    {
        // A render texture is read back with its bottom row first. That is also the order of the
        // game's Texture, so ReadBack copies the pixels straight over without flipping them.
        var img = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            var t = new Texture(img.Width, img.Height);
            // Both sides hold four bytes for a pixel, hence the factor 4. The copy relies on the
            // target being in raylib's 8-bit RGBA format, the one LoadRenderTexture makes.
            fixed (Color32* dst = t.Pixels) Buffer.MemoryCopy(img.Data, dst, t.Pixels.Length * 4L, t.Pixels.Length * 4L);
            return t;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>A recipe baked into a texture of its own and drawn with raylib alone, as the renderer once drew every sprite.</summary>
    private static unsafe Texture DrawFromOwnTexture(ArtRecipe recipe, float x, float y, float size, float rotation, bool flipX)
    {
        int w = recipe.Width * RaylibRenderer.BakeScale, h = recipe.Height * RaylibRenderer.BakeScale;
        var px = ArtBaker.Bake(recipe, RaylibRenderer.BakeScale);
        var rows = new Color32[w * h];
        // Turned over row by row, since the bake begins at the bottom and raylib's image at the
        // top.
        for (int r = 0; r < h; r++) Array.Copy(px, r * w, rows, (h - 1 - r) * w, w);
        Texture2D tex;
        fixed (Color32* p = rows) tex = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        var target = Raylib.LoadRenderTexture(640, 960);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // A negative source width mirrors the picture in raylib. The angle changes sign
            // because the game turns counter-clockwise for positive degrees and raylib, with y
            // pointing down, clockwise: 20 becomes -20.
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, flipX ? -w : w, h), new Rectangle(x, 960 - y, size, size), new System.Numerics.Vector2(size / 2, size / 2), -rotation, Raylib_cs.Color.White);
            Raylib.EndTextureMode();
            return ReadBack(target);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.UnloadTexture(tex);
        }
    }

    [WindowFact]
    public void LinesBetweenSpritesDrawThePixelsOfRaylibsOwnThickLines()
    {
        ArtBook.RegisterAll();
        using var host = Open();
        var renderer = host.Renderer!;
        var list = new DrawList { Background = Color.black };
        // bolts at several slopes (steep, flat, backwards, a bend), thin and thick, width and colour easing along them,
        // drawn between sprites of the atlas as the lightning is
        var lines = new (Vector2[] Points, float From, float To, Color A, Color B)[]
        {
            ([new(40, 900), new(600, 860)], 3, 3, Color.white, Color.white),
            ([new(100, 800), new(130, 500), new(420, 560), new(380, 300)], 14, 4, Color.yellow, Color.cyan),
            ([new(600, 700), new(200, 740)], 1, 1, Color.red, Color.red),
            ([new(500, 100), new(520, 480)], 8, 20, new Color(1, 1, 1, 0.5f), Color.magenta),
        };
        // A chip goes in before each line, so the renderer has to switch between sprites and lines
        // again and again while keeping the paint order.
        foreach (var (points, from, to, a, b) in lines)
        {
            Sprite(list, "ChipGreen", points[0].x, points[0].y, 60);
            ref var c = ref list.Add(DrawKind.Line);
            (c.Width, c.EndWidth, c.Color, c.EndColor, c.PointCount) = (from, to, a, b, points.Length);
            // The line refers to its points by the place of the first one and their count, so its
            // points must be added in one run with no other line's points between them.
            c.PointStart = list.AddPoint(points[0]);
            for (int k = 1; k < points.Length; k++) list.AddPoint(points[k]);
        }
        renderer.Submit(list);
        var frame = renderer.CaptureFrame()!;

        // the same picture through raylib's own calls: the chips as the renderer draws them alone, then each segment
        // raylib's thick line and each inner point of a thick line its round joint
        Texture reference;
        // The chips alone serve twice: as the ground under raylib's lines and, further down, to
        // tell which pixels the lines changed. Submitting them replaces the list being drawn, so
        // the picture with the lines had to be captured before.
        var chips = new DrawList { Background = Color.black };
        foreach (var (points, _, _, _, _) in lines) Sprite(chips, "ChipGreen", points[0].x, points[0].y, 60);
        renderer.Submit(chips);
        var chipsOnly = renderer.CaptureFrame()!;
        var target = Raylib.LoadRenderTexture(640, 960);
        try
        {
            // the chips' capture, texel for texel, under raylib's lines
            var rows = new Color32[640 * 960];
            // The capture's rows go from bottom to top and the image's from top to bottom, so row
            // 0 lands in row 959.
            for (int r = 0; r < 960; r++) Array.Copy(chipsOnly.Pixels, r * 640, rows, (959 - r) * 640, 640);
            // opaque, as the frame's colours are: drawn blended, a texel's alpha would darken it
            for (int i = 0; i < rows.Length; i++) rows[i].a = 255;
            Texture2D under;
            unsafe
            {
                fixed (Color32* p = rows) under = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = 640, Height = 960, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawTexture(under, 0, 0, Raylib_cs.Color.White);
            foreach (var (points, from, to, a, b) in lines)
            {
                int n = points.Length;
                for (int i = 0; i < n - 1; i++)
                {
                    // A segment takes one width and one colour, those at its middle. In the line
                    // of four points, segment 1 runs from 1/3 to 2/3, so tm is 0.5 and the width
                    // easing from 14 to 4 is 9 there.
                    float tm = ((float)i / (n - 1) + (float)(i + 1) / (n - 1)) / 2;
                    float w = from + (to - from) * tm;
                    var col = Color.Lerp(a, b, tm);
                    // Each channel is rounded to the nearest byte, not cut off: the test allows no
                    // difference at all, so half alpha must become 128 and not 127.
                    var rc = new Raylib_cs.Color((byte)Math.Clamp((int)MathF.Round(col.r * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(col.g * 255), 0, 255),
                        (byte)Math.Clamp((int)MathF.Round(col.b * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(col.a * 255), 0, 255));
                    var pa = new System.Numerics.Vector2(points[i].x, 960 - points[i].y);
                    var pb = new System.Numerics.Vector2(points[i + 1].x, 960 - points[i + 1].y);
                    // Widths below 1 are raised to 1.
                    Raylib.DrawLineEx(pa, pb, MathF.Max(1, w), rc);
                    // The joint sits where the segment starts, in that segment's width and colour,
                    // and is drawn after it. This order shows where colours differ or blend. A
                    // line of two points has no inner point and gets no joint.
                    if (i > 0 && w > 2) Raylib.DrawCircleV(pa, w / 2, rc);
                }
            }
            // Ending the mode sends the collected draws, which still use the chips' texture.
            // Reading the target back and unloading that texture therefore come after it.
            Raylib.EndTextureMode();
            reference = ReadBack(target);
            Raylib.UnloadTexture(under);
        }
        finally { Raylib.UnloadRenderTexture(target); }
        int differ = 0, lit = 0;
        for (int y = 0; y < 960; y++)
        for (int x = 0; x < 640; x++)
        {
            Color32 p = frame.GetPixel(x, y), q = reference.GetPixel(x, y), u = chipsOnly.GetPixel(x, y);
            if (p.r != q.r || p.g != q.g || p.b != q.b) differ++;
            if (p.r != u.r || p.g != u.g || p.b != u.b) lit++;
        }
        // Two pictures without lines would also be equal, so the lines must first be shown to have
        // changed a good number of pixels.
        Assert.True(lit > 5000, "the lines showed in " + lit + " pixels");
        Assert.Equal(0, differ);
    }

    [WindowFact]
    public void AFrameDrawnIntoALetterboxedWindowKeepsToItsGameArea()
    {
        using var host = Open();
        // The resize reaches the host over the following frames, so frames are run until the area
        // has moved off the left edge, ten at most.
        Raylib.SetWindowSize(1000, 960);
        for (int i = 0; i < 10 && host.Area.x == 0; i++) host.RunFrame();
        // The area keeps the full height of 960 and is 720 wide, which leaves 280 pixels of the
        // 1000, 140 for each bar.
        Assert.Equal(new Rect(140, 0, 720, 960), host.Area);
        var renderer = host.Renderer!;
        var list = new DrawList { Background = Color.blue };
        void Rect(float x, float y, float w, float h, Color color)
        {
            ref var c = ref list.Add(DrawKind.Rect);
            (c.Center, c.Size, c.Color) = (new Vector2(x, y), new Vector2(w, h), color);
        }
        Rect(100, 100, 50, 50, Color.red);
        // reaches past the area's right and top edges, over the bar
        Rect(700, 900, 400, 400, Color.green);
        // The clip is given in the area's coordinates, so in the window it must start at x 540.
        // The white rectangle after it covers the whole area and shows only for x 400 to 500, up
        // to y 500.
        list.Add(DrawKind.ClipPush).Clip = new Rect(400, 0, 100, 500);
        Rect(360, 480, 720, 960, Color.white);
        list.Add(DrawKind.ClipPop);

        var window = WindowTest.DrawInWindow(renderer, host.Area, list);
        // Moves area coordinates past the left bar. Points on the bars themselves are read from
        // the window directly or with an x of 720 or more.
        Color32 At(int x, int y) => window.GetPixel(140 + x, y);
        var checks = new (string What, Color32 Pixel, Func<Color32, bool> Ok)[]
        {
            ("a rectangle at its place in the area", At(100, 100), p => WindowTest.Near(p, 255, 0, 0)),
            ("the area's clear", At(10, 600), p => WindowTest.Near(p, 0, 0, 255)),
            ("the left bar stays black", window.GetPixel(70, 600), p => WindowTest.Near(p, 0, 0, 0)),
            ("a rectangle reaching past the area stops at its edge", At(710, 900), p => WindowTest.Near(p, 0, 255, 0)),
            ("the right bar stays black under it", At(740, 900), p => WindowTest.Near(p, 0, 0, 0)),
            ("a clip keeps its place in the area", At(450, 300), p => WindowTest.Near(p, 255, 255, 255)),
            ("a clip cuts what lies beside it", At(380, 300), p => WindowTest.Near(p, 0, 0, 255)),
        };
        foreach (var (what, pixel, ok) in checks) Assert.True(ok(pixel), what + ": " + pixel);

        // a capture draws the frame again off screen: the same picture as the window's area
        var capture = renderer.CaptureFrame()!;
        // The capture has the size of the game area and no bars, so its pixel (x, y) is compared
        // with the window's (x + 140, y).
        Assert.Equal((720, 960), (capture.Width, capture.Height));
        int worst = 0;
        for (int y = 0; y < 960; y += 3)
        for (int x = 0; x < 720; x += 3)
        {
            Color32 a = capture.GetPixel(x, y), b = At(x, y);
            worst = Math.Max(worst, Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b))));
        }
        Assert.True(worst <= 1, "the capture differs from the window by up to " + worst);
    }

    /// <summary>
    /// The first small clip makes a lost step visible. If deep pushes were dropped but their pops
    /// still counted, the small clip would be popped too early and the blue fill would reach (300,
    /// 300).
    /// </summary>
    [WindowFact]
    public void ClipsNestedPastThirtyTwoDeepPopInStep()
    {
        using var host = Open();
        var renderer = host.Renderer!;
        var list = new DrawList { Background = Color.black };
        void Fill(Color color)
        {
            ref var c = ref list.Add(DrawKind.Rect);
            (c.Center, c.Size, c.Color) = (new Vector2(320, 480), new Vector2(640, 960), color);
        }
        list.Add(DrawKind.ClipPush).Clip = new Rect(100, 100, 50, 50);
        // With the first clip this makes 41 levels. These clips cover the whole frame, so they cut
        // nothing off themselves and only the count of pushes and pops is tested.
        for (int i = 0; i < 40; i++) list.Add(DrawKind.ClipPush).Clip = new Rect(0, 0, 640, 960);
        Fill(Color.green);
        for (int i = 0; i < 40; i++) list.Add(DrawKind.ClipPop);
        // the first clip is in force again
        Fill(Color.blue);
        list.Add(DrawKind.ClipPop);
        ref var after = ref list.Add(DrawKind.Rect);
        (after.Center, after.Size, after.Color) = (new Vector2(500, 500), new Vector2(20, 20), Color.white);
        renderer.Submit(list);
        var f = renderer.CaptureFrame()!;
        // Blue here shows that the fill after the forty pops was drawn over the green one, still
        // inside the small clip.
        Assert.True(WindowTest.Near(f.GetPixel(125, 125), 0, 0, 255), "inside the first clip: " + f.GetPixel(125, 125));
        Assert.True(WindowTest.Near(f.GetPixel(300, 300), 0, 0, 0), "outside the first clip nothing is drawn: " + f.GetPixel(300, 300));
        Assert.True(WindowTest.Near(f.GetPixel(500, 500), 255, 255, 255), "after its pop nothing is clipped: " + f.GetPixel(500, 500));
    }

    /// <summary>Draws a list into the window and off screen, and checks the same pixels of both.</summary>
    private static void CheckPixels(DesktopHost host, DrawList list, (string What, int X, int Y, (int R, int G, int B) Colour)[] checks)
    {
        var renderer = host.Renderer!;
        var window = WindowTest.DrawInWindow(renderer, host.Area, list);
        renderer.Submit(list);
        var offscreen = renderer.CaptureFrame()!;
        foreach (var (where, f) in new[] { ("window", window), ("off screen", offscreen) })
        foreach (var (what, x, y, (r, g, b)) in checks)
            Assert.True(WindowTest.Near(f.GetPixel(x, y), r, g, b), where + ": " + what + ": " + f.GetPixel(x, y));
    }

    [WindowFact]
    public void AMaskClipsToItsGraphicsAlphaNestedInTheWindowAndOffScreen()
    {
        using var host = Open();
        // a disc, opaque to radius 35 of 50, then a faint ring of alpha 2/255 that lets nothing through
        var disc = new Texture(100, 100);
        for (int y = 0; y < 100; y++)
        for (int x = 0; x < 100; x++)
        {
            // The texels run from 0 to 99, so their middle is 49.5. The mask is drawn at 200
            // pixels, twice the texture's size: the opaque disc reaches 70 pixels from (200, 200)
            // and the faint ring 100.
            float d = MathF.Sqrt((x - 49.5f) * (x - 49.5f) + (y - 49.5f) * (y - 49.5f));
            disc.SetPixel(x, y, new Color32(255, 255, 255, d <= 35 ? (byte)255 : d <= 50 ? (byte)2 : (byte)0));
        }
        // baked art whose left half only is drawn
        ArtRecipes.Register("TestMaskLeftHalf", new ArtRecipe(40, 40).Rect(0, 0, 20, 40, Color.white));
        var list = new DrawList { Background = Color.black };
        void Fill(float x, float y, float w, float h, Color color)
        {
            ref var c = ref list.Add(DrawKind.Rect);
            (c.Center, c.Size, c.Color) = (new Vector2(x, y), new Vector2(w, h), color);
        }
        void Mask(Texture? texture, Sprite? sprite)
        {
            // Callers give either a texture or a sprite and pass null for the other. Both kinds of
            // mask cover the same square, x and y from 100 to 300.
            ref var c = ref list.Add(DrawKind.ClipPush);
            (c.Clip, c.HasClip, c.Mask, c.Texture, c.Sprite, c.Center, c.Size) = (new Rect(100, 100, 200, 200), true, true, texture, sprite, new Vector2(200, 200), new Vector2(200, 200));
        }
        Mask(disc, null);
        Fill(320, 480, 640, 960, Color.red);
        // The art is opaque in its left half, x 100 to 200, so the green fill shows only where
        // that half and the disc overlap.
        Mask(null, Sprites.Get("TestMaskLeftHalf"));
        Fill(320, 480, 640, 960, Color.green);
        list.Add(DrawKind.ClipPop);
        // the inner mask's pop gives back the whole disc
        Fill(225, 250, 150, 100, Color.blue);
        list.Add(DrawKind.ClipPop);
        // This square lies outside the masks' rectangle and appears only if both pushes have been
        // popped.
        Fill(500, 500, 20, 20, Color.white);

        // The ring's probe at (285, 200) is 85 pixels from the centre, between 70 and 100. The
        // probe at (240, 170) is 50 away and right of x 200, so the inner mask cuts the green
        // there and leaves the red.
        CheckPixels(host, list, new (string, int, int, (int, int, int))[]
        {
        ("inside both masks", 160, 180, (0, 255, 0)),
        ("inside the disc, outside the half", 240, 170, (255, 0, 0)),
        ("inside the disc and the half after the inner pop", 170, 230, (0, 0, 255)),
        ("inside the disc outside the half after the inner pop", 240, 230, (0, 0, 255)),
        ("the rectangle's corner, outside the disc", 110, 110, (0, 0, 0)),
        ("the faint ring", 285, 200, (0, 0, 0)),
        ("the half mask's corner, outside the disc", 105, 295, (0, 0, 0)),
        ("after the masks nothing is clipped", 500, 500, (255, 255, 255)),
        });
    }

    /// <summary>
    /// The outer mask is drawn at one pixel for each texel, so the borders of its clear window fall
    /// exactly between pixels and can be probed on both sides.
    /// </summary>
    [WindowFact]
    public void AMaskOpaqueAroundAClearWindowClipsToThePixelDrawsOnceAndNestsAStencilMask()
    {
        using var host = Open();
        // a mask of 200 by 200 at (100, 200), clear on texels 40..119 across and 60..139 up: the window is x 140..219,
        // y 260..339 of the game area
        var frame = new Texture(200, 200);
        for (int y = 0; y < 200; y++)
        for (int x = 0; x < 200; x++)
            frame.SetPixel(x, y, new Color32(255, 255, 255, x >= 40 && x < 120 && y >= 60 && y < 140 ? (byte)0 : (byte)255));
        var disc = new Texture(64, 64);
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
            disc.SetPixel(x, y, new Color32(255, 255, 255, MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f)) <= 30 ? (byte)255 : (byte)0));
        var list = new DrawList { Background = Color.black };
        void Fill(Color color)
        {
            ref var c = ref list.Add(DrawKind.Rect);
            (c.Center, c.Size, c.Color) = (new Vector2(320, 480), new Vector2(640, 960), color);
        }
        void Mask(Texture texture, float x, float y, float size)
        {
            ref var c = ref list.Add(DrawKind.ClipPush);
            // The clip rectangle is worked out from the centre: (200, 300) with size 200 gives x
            // 100 to 300 and y 200 to 400.
            var r = new Rect(x - size / 2, y - size / 2, size, size);
            (c.Clip, c.HasClip, c.Mask, c.Texture, c.Center, c.Size) = (r, true, true, texture, new Vector2(x, y), new Vector2(size, size));
        }
        Mask(frame, 200, 300, 200);
        // half-transparent: a pixel drawn twice would show it
        Fill(new Color(1, 0, 0, 0.5f));
        // a disc across the window's lower right corner, at (220, 260)
        Mask(disc, 220, 260, 64);
        // The disc's middle lies on the corner of the clear window, so green must show below and
        // to the right of the window but not inside it, where the outer mask still lets nothing
        // through.
        Fill(Color.green);
        list.Add(DrawKind.ClipPop);
        list.Add(DrawKind.ClipPop);

        // Half-transparent red over black gives 128, and drawn a second time about 191. The probe
        // at (139, 259), diagonally off the window's corner, would show this if pieces drawn
        // around the window overlapped. The pairs 139 and 140, 219 and 220, 259 and 260, 339 and
        // 340 stand on either side of its borders.
        CheckPixels(host, list, new (string, int, int, (int, int, int))[]
        {
        ("left of the window", 139, 300, (128, 0, 0)),
        ("the window's left column", 140, 300, (0, 0, 0)),
        ("the window's right column", 219, 300, (0, 0, 0)),
        ("right of the window", 220, 300, (128, 0, 0)),
        ("below the window", 180, 259, (128, 0, 0)),
        ("below the window's left edge", 139, 259, (128, 0, 0)),
        ("the window's bottom row", 180, 260, (0, 0, 0)),
        ("the window's top row", 180, 339, (0, 0, 0)),
        ("above the window", 180, 340, (128, 0, 0)),
        ("the mask's corner", 100, 200, (128, 0, 0)),
        ("outside the mask", 99, 300, (0, 0, 0)),
        ("the disc below the window", 220, 250, (0, 255, 0)),
        ("the disc right of the window", 230, 270, (0, 255, 0)),
        ("the disc in the window", 212, 268, (0, 0, 0)),
        ("beside the disc", 255, 262, (128, 0, 0)),
        });
    }
}
