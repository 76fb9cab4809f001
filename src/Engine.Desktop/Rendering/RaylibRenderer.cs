using System.Numerics;
using System.Text;
using Raylib_cs;
using EColor = Sugarfall.Engine.Color;
using EColor32 = Sugarfall.Engine.Color32;
using ERect = Sugarfall.Engine.Rect;
using ETexture = Sugarfall.Engine.Texture;
using RColor = Raylib_cs.Color;
using Vec2 = System.Numerics.Vector2;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// Executes the frame's draw list into an off-screen frame texture the size of the game area (letterboxed into
/// the window by the host). Recipe sprites are baked once at 2× with bilinear filtering and cached by name; an
/// unknown name draws a magenta square with its initials (logged once). Runtime textures are uploaded when their
/// version changes. Text uses the system TrueType font by size, with colour tags.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderSink, IFrameCapture, IArtTextPainter, IDisposable
{
    public const int BakeScale = 2;

    private sealed class Upload { public Texture2D Tex; public int Version; }

    private readonly Dictionary<string, Texture2D> _baked = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly List<ETexture> _uploaded = new();
    private readonly FontCache _fonts;
    private readonly FontMetrics _metrics;
    private readonly ERect[] _clips = new ERect[32];
    private int _clipDepth;
    private EColor32[] _flip = Array.Empty<EColor32>();
    private RenderTexture2D _target;
    private int _w, _h;

    /// <summary>Text uses the font file given, else the system's DejaVu Sans; the built-in font when neither loads.</summary>
    public RaylibRenderer(string? fontPath = null)
    {
        _fonts = new FontCache(fontPath);
        _metrics = new FontMetrics(_fonts);
        ArtRecipes.Changed += OnRecipeChanged;
    }

    /// <summary>A recipe registered again bakes again when next drawn.</summary>
    private void OnRecipeChanged(string name)
    {
        if (!_baked.Remove(name, out var tex)) return;
        Raylib.UnloadTexture(tex);
    }

    public int Width => _w;
    public int Height => _h;
    public RenderTexture2D Target => _target;
    public int BakedCount => _baked.Count;
    /// <summary>Whether text uses the system TrueType font (else raylib's built-in one).</summary>
    public bool HasTrueTypeFont => _fonts.IsTrueType;

    /// <summary>A character's advance at a size in the font text is drawn with (for UI layout; main thread).</summary>
    public float TextAdvance(char c, float size, bool bold) => _metrics.Advance(c, size, bold);

    /// <summary>Makes (or remakes) the frame texture at the game area's size.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (width == _w && height == _h && _target.Id != 0) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _w = width; _h = height;
    }

    public void Submit(DrawList frame)
    {
        if (_target.Id == 0) return;
        ReleaseDisposed();
        Raylib.BeginTextureMode(_target);
        try
        {
            Raylib.ClearBackground(ToRl(frame.Background));
            var items = frame.Items;
            var points = frame.Points;
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly var c = ref items[i];
                switch (c.Kind)
                {
                    case DrawKind.Sprite:
                    case DrawKind.Texture: DrawQuad(c); break;
                    case DrawKind.Rect: DrawRect(c); break;
                    case DrawKind.Text: DrawText(c); break;
                    case DrawKind.Line: DrawLine(c, points); break;
                    case DrawKind.ClipPush: PushClip(c.Clip); break;
                    case DrawKind.ClipPop: PopClip(); break;
                }
            }
        }
        finally
        {
            // a failed frame still leaves the window drawable
            if (_clipDepth > 0) { _clipDepth = 0; Raylib.EndScissorMode(); }
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Draws the frame texture into the window's game area (call between BeginDrawing and EndDrawing).</summary>
    public void Present(ERect area)
    {
        if (_target.Id == 0) return;
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _w, -_h), new Rectangle(area.x, area.y, area.width, area.height), Vec2.Zero, 0, RColor.White);
    }

    /// <summary>The last frame's pixels, row 0 at the bottom.</summary>
    public ETexture? CaptureFrame()
    {
        if (_target.Id == 0) return null;
        var img = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var t = new ETexture(img.Width, img.Height);
            // The frame texture's first row in memory is the bottom of the picture.
            fixed (EColor32* dst = t.Pixels) Buffer.MemoryCopy(img.Data, dst, (long)t.Pixels.Length * 4, (long)img.Width * img.Height * 4);
            return t;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Saves the last frame as PNG; false (logged) when it cannot.</summary>
    public bool SaveScreenshot(string path)
    {
        var t = CaptureFrame();
        if (t == null) { Log.Warn("RaylibRenderer", "SaveScreenshot", "no frame yet"); return false; }
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i].a = 255;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, t.EncodePng());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn("RaylibRenderer", "SaveScreenshot", "cannot write " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Drops baked recipe textures (they bake again when next drawn) and disposed runtime uploads.</summary>
    public void ReleaseUnused()
    {
        foreach (var t in _baked.Values) Raylib.UnloadTexture(t);
        _baked.Clear();
        ReleaseDisposed();
    }

    // ---- textures ----

    private Texture2D Baked(Sprite s)
    {
        if (_baked.TryGetValue(s.Name, out var tex)) return tex;
        var recipe = ArtRecipes.Get(s.Name);
        if (recipe == null)
        {
            if (_missing.Add(s.Name)) Log.Warn("RaylibRenderer", "Baked", "no art recipe named " + s.Name + "; drawing a placeholder");
            recipe = ArtBaker.Placeholder(s.Name);
        }
        var px = BakeOrPlaceholder(s.Name, ref recipe, BakeScale, this, _missing);
        tex = Load(px, recipe.Width * BakeScale, recipe.Height * BakeScale);
        _baked[s.Name] = tex;
        return tex;
    }

    /// <summary>
    /// Bakes a recipe; one that fails (a bad operation, a painter error) bakes as the placeholder instead, logged once
    /// by name, so a broken recipe shows as a visible square rather than ending the frame.
    /// </summary>
    public static EColor32[] BakeOrPlaceholder(string name, ref ArtRecipe recipe, int scale, IArtTextPainter? painter, HashSet<string> reported)
    {
        try { return ArtBaker.Bake(recipe, scale, painter); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (reported.Add(name)) Log.Warn("RaylibRenderer", "Baked", "art recipe " + name + " cannot be baked (" + e.GetType().Name + ": " + e.Message + "); drawing a placeholder");
            recipe = ArtBaker.Placeholder(name);
            try { return ArtBaker.Bake(recipe, scale, painter); }
            catch (Exception) when (painter != null) { return ArtBaker.Bake(recipe, scale, null); }
        }
    }

    private Texture2D Uploaded(ETexture t)
    {
        if (t.HostHandle is Upload u)
        {
            if (u.Version != t.Version)
            {
                // a texture changed every frame (a mask being painted) re-uses one scratch buffer
                var flipped = FlipRows(t.Pixels, t.Width, t.Height, ref _flip);
                fixed (EColor32* p = flipped) Raylib.UpdateTexture(u.Tex, p);
                u.Version = t.Version;
            }
            return u.Tex;
        }
        u = new Upload { Tex = Load(t.Pixels, t.Width, t.Height), Version = t.Version };
        t.HostHandle = u;
        _uploaded.Add(t);
        return u.Tex;
    }

    private void ReleaseDisposed()
    {
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            var t = _uploaded[i];
            if (!t.IsDisposed) continue;
            if (t.HostHandle is Upload u) Raylib.UnloadTexture(u.Tex);
            t.HostHandle = null;
            _uploaded.RemoveAt(i);
        }
    }

    /// <summary>Uploads pixels stored bottom row first.</summary>
    private Texture2D Load(EColor32[] pixels, int w, int h)
    {
        var flipped = FlipRows(pixels, w, h, ref _flip);
        fixed (EColor32* p = flipped)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    /// <summary>The rows top first, in a scratch buffer at least w × h long (grown when short).</summary>
    private static EColor32[] FlipRows(EColor32[] px, int w, int h, ref EColor32[] scratch)
    {
        if (scratch.Length < w * h) scratch = new EColor32[w * h];
        for (int y = 0; y < h; y++) Array.Copy(px, y * w, scratch, (h - 1 - y) * w, w);
        return scratch;
    }

    // ---- quads ----

    private void DrawQuad(in DrawCommand c)
    {
        Texture2D tex;
        Rectangle src;
        Vector4 border = default;
        float srcScale;
        if (c.Sprite != null && c.Sprite.Texture == null)
        {
            tex = Baked(c.Sprite);
            src = new Rectangle(0, 0, tex.Width, tex.Height);
            border = c.Sprite.Border;
            srcScale = BakeScale;
        }
        else
        {
            var t = c.Texture ?? c.Sprite?.Texture;
            if (t == null || t.IsDisposed) return;
            tex = Uploaded(t);
            var r = c.Kind == DrawKind.Texture || c.Sprite == null ? c.SourceRect : c.Sprite.TextureRect;
            if (r.width <= 0 || r.height <= 0) r = new ERect(0, 0, t.Width, t.Height);
            src = new Rectangle(r.x, t.Height - r.y - r.height, r.width, r.height);
            if (c.Sprite != null) border = c.Sprite.Border;
            srcScale = 1;
        }
        var tint = ToRl(c.Color);
        if (c.Sliced && (border.x > 0 || border.y > 0 || border.z > 0 || border.w > 0))
        {
            DrawSliced(tex, src, border, srcScale, c, tint);
            return;
        }
        if (c.FillMethod == 3 && c.FillAmount < 1f) { DrawRadial(tex, src, c, tint); return; }
        // Visible part of the quad in 0..1 (u from the left, v from the top).
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (c.FillMethod == 1) { float a = Math.Clamp(c.FillAmount, 0, 1); if (c.FillOrigin == 1) u0 = 1 - a; else u1 = a; }
        else if (c.FillMethod == 2) { float a = Math.Clamp(c.FillAmount, 0, 1); if (c.FillOrigin == 1) v1 = a; else v0 = 1 - a; }
        if (u1 <= u0 || v1 <= v0) return;
        float su0 = c.FlipX ? 1 - u1 : u0, su1 = c.FlipX ? 1 - u0 : u1;
        float sv0 = c.FlipY ? 1 - v1 : v0, sv1 = c.FlipY ? 1 - v0 : v1;
        var s = new Rectangle(src.X + su0 * src.Width, src.Y + sv0 * src.Height, (su1 - su0) * src.Width, (sv1 - sv0) * src.Height);
        if (c.FlipX) s.Width = -s.Width;
        if (c.FlipY) s.Height = -s.Height;
        float w = c.Size.x, h = c.Size.y;
        var dest = new Rectangle(c.Center.x, _h - c.Center.y, (u1 - u0) * w, (v1 - v0) * h);
        var origin = new Vec2(w / 2 - u0 * w, h / 2 - v0 * h);
        Raylib.DrawTexturePro(tex, s, dest, origin, -c.Rotation, tint);
    }

    private void DrawSliced(Texture2D tex, Rectangle src, Vector4 border, float srcScale, in DrawCommand c, RColor tint)
    {
        float k = c.BorderScale > 0 ? c.BorderScale : 1f;
        // Borders: x left, y bottom, z right, w top (sprite pixels).
        float l = border.x * k, b = border.y * k, r = border.z * k, t = border.w * k;
        float w = c.Size.x, h = c.Size.y;
        float fitX = l + r > w ? w / (l + r) : 1, fitY = b + t > h ? h / (b + t) : 1;
        l *= fitX; r *= fitX; b *= fitY; t *= fitY;
        float left = c.Center.x - w / 2, top = _h - c.Center.y - h / 2;
        Span<float> dx = stackalloc float[] { left, left + l, left + w - r, left + w };
        Span<float> dy = stackalloc float[] { top, top + t, top + h - b, top + h };
        Span<float> sx = stackalloc float[] { src.X, src.X + border.x * srcScale, src.X + src.Width - border.z * srcScale, src.X + src.Width };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + border.w * srcScale, src.Y + src.Height - border.y * srcScale, src.Y + src.Height };
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            float ddw = dx[i + 1] - dx[i], ddh = dy[j + 1] - dy[j];
            if (ddw <= 0 || ddh <= 0) continue;
            Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new Rectangle(dx[i], dy[j], ddw, ddh), Vec2.Zero, 0, tint);
        }
    }

    private void DrawRadial(Texture2D tex, Rectangle src, in DrawCommand c, RColor tint)
    {
        float amount = Math.Clamp(c.FillAmount, 0, 1);
        if (amount <= 0) return;
        float hw = c.Size.x / 2, hh = c.Size.y / 2;
        float start = c.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = amount * 360f * (c.FillClockwise ? -1 : 1);
        Span<float> angles = stackalloc float[80];
        int n = 0;
        const int steps = 64;
        for (int i = 0; i <= steps; i++) angles[n++] = start + sweep * i / steps;
        float rad = -c.Rotation * Mathf.Deg2Rad, cr = MathF.Cos(rad), sr = MathF.Sin(rad);
        float cx = c.Center.x, cy = _h - c.Center.y;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < n - 1; i++)
        {
            Vertex(tex, src, c, 0, 0, hw, hh, cx, cy, cr, sr);
            Edge(tex, src, c, angles[i], hw, hh, cx, cy, cr, sr);
            Edge(tex, src, c, angles[i + 1], hw, hh, cx, cy, cr, sr);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Edge(Texture2D tex, Rectangle src, in DrawCommand c, float deg, float hw, float hh, float cx, float cy, float cr, float sr)
    {
        float a = deg * Mathf.Deg2Rad, dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
        Vertex(tex, src, c, dx * t, dy * t, hw, hh, cx, cy, cr, sr);
    }

    /// <summary>A vertex at (lx, ly) from the quad centre (y up), textured by its place in the quad.</summary>
    private static void Vertex(Texture2D tex, Rectangle src, in DrawCommand c, float lx, float ly, float hw, float hh, float cx, float cy, float cr, float sr)
    {
        float u = hw > 0 ? (lx / hw + 1) / 2 : 0.5f, v = hh > 0 ? 1 - (ly / hh + 1) / 2 : 0.5f;
        if (c.FlipX) u = 1 - u;
        if (c.FlipY) v = 1 - v;
        Rlgl.TexCoord2f((src.X + u * src.Width) / tex.Width, (src.Y + v * src.Height) / tex.Height);
        float sx = lx, sy = -ly;
        Rlgl.Vertex2f(cx + sx * cr - sy * sr, cy + sx * sr + sy * cr);
    }

    private void DrawRect(in DrawCommand c)
    {
        var dest = new Rectangle(c.Center.x, _h - c.Center.y, c.Size.x, c.Size.y);
        Raylib.DrawRectanglePro(dest, new Vec2(c.Size.x / 2, c.Size.y / 2), -c.Rotation, ToRl(c.Color));
    }

    private void DrawLine(in DrawCommand c, ReadOnlySpan<Engine.Vector2> points)
    {
        int n = c.PointCount;
        if (n < 2 || c.PointStart + n > points.Length) return;
        for (int i = 0; i < n - 1; i++)
        {
            float t0 = (float)i / (n - 1), t1 = (float)(i + 1) / (n - 1), tm = (t0 + t1) / 2;
            var a = points[c.PointStart + i]; var b = points[c.PointStart + i + 1];
            float w = c.Width + (c.EndWidth - c.Width) * tm;
            var col = ToRl(EColor.Lerp(c.Color, c.EndColor, tm));
            var pa = new Vec2(a.x, _h - a.y); var pb = new Vec2(b.x, _h - b.y);
            Raylib.DrawLineEx(pa, pb, MathF.Max(1, w), col);
            if (i > 0 && w > 2) Raylib.DrawCircleV(pa, w / 2, col);
        }
    }

    // ---- text ----

    private void DrawText(in DrawCommand c)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0) return;
        var font = _fonts.Get(c.FontSize, c.Bold, c.Italic);
        _fonts.CheckGlyphs(text);
        // UI text comes as runs already resolved (tags gone, or literal with rich text off): drawn as it stands.
        bool literal = c.Source is Text;
        float size = c.FontSize, spacing = _fonts.Spacing(size);
        float lineH = size * 1.2f * (c.LineSpacing > 0 ? c.LineSpacing : 1f);
        int lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        int row = c.Alignment / 3, col = c.Alignment % 3;
        // Box in y-down pixels.
        float boxLeft = c.Center.x - c.Size.x / 2, boxTop = _h - c.Center.y - c.Size.y / 2;
        float blockH = lines * lineH;
        float y = row == 0 ? boxTop : row == 1 ? boxTop + (c.Size.y - blockH) / 2 : boxTop + c.Size.y - blockH;
        Span<EColor> stack = stackalloc EColor[8];
        // A turned text turns about its anchor (the command's centre).
        var pivot = new Vec2(c.Center.x, _h - c.Center.y);
        var rest = text.AsSpan();
        while (true)
        {
            int nl = rest.IndexOf('\n');
            var line = nl < 0 ? rest : rest[..nl];
            float width = literal ? Measure(font, line, size, spacing) : MeasureLine(font, line, size, spacing, c.Color, stack);
            // A UI run's box is its own width as laid out at the canvas's size; drawn at another size (a scaled
            // canvas loads another face size) the difference is split on both sides.
            float x = literal || col == 1 ? boxLeft + (c.Size.x - width) / 2 : col == 0 ? boxLeft : boxLeft + c.Size.x - width;
            float top = y + (lineH - size) / 2;
            if (literal) DrawRun(font, line, new Vec2(x, top), pivot, -c.Rotation, size, spacing, ToRl(c.Color));
            else
            {
                var rich = new RichText(line, c.Color, stack);
                while (rich.Next(out var run, out var color))
                {
                    DrawRun(font, run, new Vec2(x, top), pivot, -c.Rotation, size, spacing, ToRl(color));
                    x += Measure(font, run, size, spacing);
                }
            }
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
            y += lineH;
        }
    }

    private static float MeasureLine(Font font, ReadOnlySpan<char> line, float size, float spacing, EColor baseColor, Span<EColor> stack)
    {
        float w = 0;
        var rich = new RichText(line, baseColor, stack);
        while (rich.Next(out var run, out _)) w += Measure(font, run, size, spacing);
        return w;
    }

    private static float Measure(Font font, ReadOnlySpan<char> run, float size, float spacing)
    {
        if (run.IsEmpty) return 0;
        int max = Encoding.UTF8.GetMaxByteCount(run.Length) + 1;
        Span<byte> buf = max <= 2048 ? stackalloc byte[max] : new byte[max];
        int n = Encoding.UTF8.GetBytes(run, buf);
        buf[n] = 0;
        fixed (byte* p = buf) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X + spacing;
    }

    private static void DrawRun(Font font, ReadOnlySpan<char> run, Vec2 pos, Vec2 pivot, float rotation, float size, float spacing, RColor color)
    {
        if (run.IsEmpty) return;
        int max = Encoding.UTF8.GetMaxByteCount(run.Length) + 1;
        Span<byte> buf = max <= 2048 ? stackalloc byte[max] : new byte[max];
        int n = Encoding.UTF8.GetBytes(run, buf);
        buf[n] = 0;
        fixed (byte* p = buf)
        {
            if (rotation == 0f) Raylib.DrawTextEx(font, (sbyte*)p, pos, size, spacing, color);
            else Raylib.DrawTextPro(font, (sbyte*)p, pivot, pivot - pos, rotation, size, spacing, color);
        }
    }

    /// <summary>Paints recipe text into a bake (row 0 at the bottom).</summary>
    public void Paint(EColor32[] pixels, int width, int height, string text, float x, float y, float size, EColor color, TextAlignment alignment)
    {
        var font = _fonts.Get(size);
        var img = Raylib.ImageTextEx(font, text, size, _fonts.Spacing(size), RColor.White);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            int a = (int)alignment, row = a / 3, col = a % 3;
            float left = col == 0 ? x : col == 1 ? x - img.Width / 2f : x - img.Width;
            float top = row == 0 ? y : row == 1 ? y + img.Height / 2f : y + img.Height;
            var src = (byte*)img.Data;
            for (int iy = 0; iy < img.Height; iy++)
            {
                int py = (int)MathF.Round(top) - 1 - iy;
                if ((uint)py >= (uint)height) continue;
                for (int ix = 0; ix < img.Width; ix++)
                {
                    int px = (int)MathF.Round(left) + ix;
                    if ((uint)px >= (uint)width) continue;
                    float sa = src[(iy * img.Width + ix) * 4 + 3] / 255f * color.a;
                    if (sa <= 0) continue;
                    ref var d = ref pixels[py * width + px];
                    float da = d.a / 255f, oa = sa + da * (1 - sa);
                    d.r = Mix(color.r, d.r / 255f, sa, da, oa);
                    d.g = Mix(color.g, d.g / 255f, sa, da, oa);
                    d.b = Mix(color.b, d.b / 255f, sa, da, oa);
                    d.a = (byte)Math.Clamp((int)MathF.Round(oa * 255), 0, 255);
                }
            }
        }
        finally { Raylib.UnloadImage(img); }
    }

    private static byte Mix(float s, float d, float sa, float da, float oa)
        => (byte)Math.Clamp((int)MathF.Round((s * sa + d * da * (1 - sa)) / MathF.Max(oa, 1e-6f) * 255), 0, 255);

    // ---- clips ----

    private void PushClip(ERect r)
    {
        if (_clipDepth > 0)
        {
            var p = _clips[_clipDepth - 1];
            float x0 = MathF.Max(r.x, p.x), y0 = MathF.Max(r.y, p.y), x1 = MathF.Min(r.xMax, p.xMax), y1 = MathF.Min(r.yMax, p.yMax);
            r = ERect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        }
        if (_clipDepth < _clips.Length) _clips[_clipDepth++] = r;
        Scissor(r);
    }

    private void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth == 0) Raylib.EndScissorMode();
        else Scissor(_clips[_clipDepth - 1]);
    }

    private void Scissor(ERect r)
        => Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(_h - r.yMax), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));

    private static RColor ToRl(EColor c) => new((byte)Math.Clamp((int)MathF.Round(c.r * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255), 0, 255));

    public void Dispose()
    {
        ArtRecipes.Changed -= OnRecipeChanged;
        ReleaseUnused();
        foreach (var t in _uploaded) if (t.HostHandle is Upload u) { Raylib.UnloadTexture(u.Tex); t.HostHandle = null; }
        _uploaded.Clear();
        _fonts.Dispose();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
