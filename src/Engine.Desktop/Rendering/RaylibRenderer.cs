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
/// Executes the frame's draw list, in the list's order, into the window's game area during a window frame (kept
/// inside it when it lies between bars), else into an off-screen frame texture the size of the game area; a
/// capture draws the last frame again into that texture. Recipe sprites are baked once at 2× with bilinear
/// filtering onto shared atlas pages (the sprites a frame draws first are baked together before it draws), so
/// consecutive sprites, and rectangles, share a texture and a batch; an unknown name draws a magenta square with its
/// initials (logged once). Runtime textures keep their own and are uploaded when their version changes. Text uses
/// the system TrueType font by size, with colour tags. A UI mask clips to its rectangle and, through the stencil, to
/// where its graphic's alpha exceeds 0.01; masks nest. A mask drawn upright at its runtime texture's size whose texture
/// is opaque but for one clear rectangle (a window) needs no stencil: what it masks is drawn once for each strip
/// around the window, each kept to its strip by the scissor, and the texture is never uploaded.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderSink, IFrameCapture, IArtTextPainter, IDisposable
{
    public const int BakeScale = 2;

    /// <summary>
    /// Set to 1, baked art gets one texture per sprite instead of atlas pages: for measuring the pages against that
    /// layout (memory, frame time) in the same program, not for play.
    /// </summary>
    public const string SeparateVariable = "SUGARFALL_SEPARATE_TEXTURES";

    /// <summary>
    /// What the renderer keeps for a runtime texture: its upload (id 0 until it is drawn) and, for one used as a
    /// mask, the clear rectangle found in its pixels of a version.
    /// </summary>
    private sealed class Upload
    {
        public Texture2D Tex;
        public int Version;
        public int ShapeVersion = -1;
        // the window in texels (row 0 at the bottom), empty when none is clear; valid when HasWindow
        public bool HasWindow;
        public int X0, Y0, X1, Y1;
    }

    /// <summary>A part of a source, in 0..1 from its top left.</summary>
    private readonly record struct Window(float U0, float V0, float U1, float V1)
    {
        public static readonly Window Whole = new(0, 0, 1, 1);
        public bool IsWhole => U0 <= 0 && V0 <= 0 && U1 >= 1 && V1 >= 1;
    }

    private readonly AtlasPages _atlas = new(separate: Environment.GetEnvironmentVariable(SeparateVariable) == "1");
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly List<ETexture> _uploaded = new();
    private readonly FontCache _fonts;
    private readonly ArtBakeCache? _bakeCache;
    private readonly FontMetrics _metrics;
    // the art each command of the frame draws (an index into the atlas, or -1)
    private int[] _art = new int[256];
    // clips in force; in the window a base clip keeps the drawing inside the game area
    private readonly ClipStack _clips = new();
    // for each clip push of the list in force: the command index of a mask drawn into the stencil, or -1
    private int[] _maskOf = new int[32];
    private int _pushes;
    // masks drawn into the stencil and in force: the stencil holds this many where all of them let drawing through
    private int _stencilDepth;
    // draws a mask graphic's shape into the stencil: its fragments of alpha 0.01 or less are dropped
    private Shader _maskShader;
    private bool _maskShaderTried, _targetStencil;
    private const string MaskFragment = "#version 330\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nout vec4 finalColor;\n"
        + "void main() { vec4 t = texture(texture0, fragTexCoord); if (t.a <= 0.01) discard; finalColor = t; }\n";
    // a window frame is open; something was submitted in it; the drawing in progress goes to the window
    private bool _inWindow, _drawnInWindow, _inWindowDraw;
    private ERect _area;
    // the last list submitted, and whether the frame texture holds its picture
    private DrawList? _last;
    private bool _lastOffscreen;
    private EColor32[] _flip = Array.Empty<EColor32>();
    private RenderTexture2D _target;
    private int _w, _h;

    /// <summary>
    /// Text uses the font file given, else the system's DejaVu Sans; the built-in font when neither loads. With a
    /// folder, baked art is kept there between runs (<see cref="ArtBakeCache"/>).
    /// </summary>
    public RaylibRenderer(string? fontPath = null, string? bakeCacheFolder = null)
    {
        _fonts = new FontCache(fontPath);
        _metrics = new FontMetrics(_fonts);
        if (bakeCacheFolder != null) _bakeCache = new ArtBakeCache(bakeCacheFolder, FontKey(_fonts));
        ArtRecipes.Changed += OnRecipeChanged;
    }

    /// <summary>What names the fonts text in art is painted with: each face's file, size and time.</summary>
    private static string FontKey(FontCache fonts)
    {
        var key = new StringBuilder();
        for (int f = 0; f < 4; f++)
        {
            string? path = fonts.FacePath((f & 1) != 0, (f & 2) != 0);
            var info = path == null ? null : new FileInfo(path);
            key.Append(path ?? "built-in").Append('|').Append(info is { Exists: true } ? info.Length : 0).Append('|').Append(info is { Exists: true } ? info.LastWriteTimeUtc.Ticks : 0).Append(';');
        }
        return key.ToString();
    }

    /// <summary>A recipe registered again bakes again when next drawn.</summary>
    private void OnRecipeChanged(string name) => _atlas.Forget(name);

    public int Width => _w;
    public int Height => _h;
    public int BakedCount => _atlas.Count;
    /// <summary>Atlas pages in use (textures of baked art, beside any bake too large for a page).</summary>
    public int AtlasPageCount => _atlas.PageCount;
    /// <summary>Bytes of texels the baked art holds on the GPU (pages and own textures).</summary>
    public long BakedTextureBytes => _atlas.TextureBytes;
    /// <summary>Bytes the same baked art would hold as one texture per sprite.</summary>
    public long SeparateTextureBytes => _atlas.SeparateBytes;
    /// <summary>Font faces loaded for drawing text (one per style and size), and the bytes of their atlases.</summary>
    public int FontFaceCount => _fonts.LoadedCount;
    public long FontTextureBytes => _fonts.TextureBytes;
    /// <summary>Whether text uses the system TrueType font (else raylib's built-in one).</summary>
    public bool HasTrueTypeFont => _fonts.IsTrueType;

    /// <summary>A character's advance at a size in the font text is drawn with (for UI layout; main thread).</summary>
    public float TextAdvance(char c, float size, bool bold) => _metrics.Advance(c, size, bold);

    /// <summary>Sets the game area's size (the frame texture follows when next needed).</summary>
    public void Resize(int width, int height)
    {
        _w = Math.Max(1, width); _h = Math.Max(1, height);
        _lastOffscreen = false;
    }

    /// <summary>
    /// Frames submitted from here until <see cref="EndWindowFrame"/> draw straight into the window's game area
    /// (call after BeginDrawing, with the area in window pixels from the top left).
    /// </summary>
    public void BeginWindowFrame(ERect area)
    {
        _inWindow = true;
        _drawnInWindow = false;
        _area = area;
    }

    /// <summary>Ends the window's frame (call before EndDrawing); a frame that submitted nothing shows the last one again.</summary>
    public void EndWindowFrame()
    {
        if (_inWindow && !_drawnInWindow)
        {
            if (_last != null) Draw(_last, toWindow: true);
            else Raylib.ClearBackground(RColor.Black);
        }
        _inWindow = false;
    }

    /// <summary>
    /// Draws a frame's list in order: into the window's game area during a window frame, else into the off-screen
    /// frame texture.
    /// </summary>
    public void Submit(DrawList frame)
    {
        if (_w == 0) return;
        _last = frame;
        if (_inWindow)
        {
            _drawnInWindow = true;
            _lastOffscreen = false;
            Draw(frame, toWindow: true);
        }
        else
        {
            Draw(frame, toWindow: false);
            _lastOffscreen = true;
        }
    }

    private void Draw(DrawList frame, bool toWindow)
    {
        ReleaseDisposed();
        var items = frame.Items;
        ResolveArt(items);
        if (!toWindow) EnsureTarget();
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        // rectangles draw with the atlas's white texel, so they do not break a run of sprites
        if (_atlas.TryWhite(out var page, out var texel)) Raylib.SetShapesTexture(page, texel);
        bool shifted = false;
        _inWindowDraw = toWindow;
        if (toWindow)
        {
            // the game area may sit between bars: drawing is moved into it and kept inside it
            shifted = _area.x != 0 || _area.y != 0;
            if (shifted) { Rlgl.PushMatrix(); Rlgl.Translatef(_area.x, _area.y, 0); }
            if (shifted || _w != Raylib.GetScreenWidth() || _h != Raylib.GetScreenHeight())
            {
                _clips.Reset(new ERect(0, 0, _w, _h));
                Scissor(_clips.Current);
            }
            else _clips.Reset();
        }
        else
        {
            _clips.Reset();
            Raylib.BeginTextureMode(_target);
        }
        try
        {
            // a clear keeps to the scissor: between bars it fills the game area only
            Raylib.ClearBackground(ToRl(frame.Background));
            DrawRange(items, frame.Points, 0, items.Length, toWindow);
        }
        finally
        {
            // a failed frame still leaves the window drawable
            if (_stencilDepth > 0)
            {
                Rlgl.DrawRenderBatchActive();
                GlStencil.Enable(false);
                _stencilDepth = 0;
            }
            _pushes = 0;
            if (_clips.HasClip) Raylib.EndScissorMode();
            _clips.Reset();
            if (shifted) Rlgl.PopMatrix();
            if (!toWindow) Raylib.EndTextureMode();
            Raylib.SetShapesTexture(shapes, shapesRect);
        }
    }

    /// <summary>Draws the commands from one index up to another (not included).</summary>
    private void DrawRange(ReadOnlySpan<DrawCommand> items, ReadOnlySpan<Engine.Vector2> points, int from, int to, bool toWindow)
    {
        for (int i = from; i < to; i++)
        {
            ref readonly var c = ref items[i];
            switch (c.Kind)
            {
                case DrawKind.Sprite:
                case DrawKind.Texture: DrawQuad(c, _art[i]); break;
                case DrawKind.Rect:
                    // a clear knows no stencil: under a mask the fill is drawn
                    if (_stencilDepth == 0 && Covers(c)) Clear(c.Color);
                    else DrawRect(c);
                    break;
                case DrawKind.Text: DrawText(c); break;
                case DrawKind.Line: DrawLine(c, points); break;
                case DrawKind.ClipPush:
                    if (c.Mask && WindowOf(c, out var window))
                    {
                        // what the mask holds is drawn around its window; its pop is taken with it
                        int end = PopOf(items, i, to);
                        DrawAroundWindow(items, points, c, window, i + 1, end, toWindow);
                        i = end;
                    }
                    else PushClip(items, i, toWindow);
                    break;
                case DrawKind.ClipPop: PopClip(items); break;
            }
        }
    }

    /// <summary>The off-screen frame texture at the game area's size, made when first needed.</summary>
    private void EnsureTarget()
    {
        if (_target.Id != 0 && _target.Texture.Width == _w && _target.Texture.Height == _h) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(_w, _h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        // masks need a stencil off screen too
        _targetStencil = GlStencil.Available;
        if (_targetStencil) _target.Depth.Id = GlStencil.AttachDepthStencil(_target.Id, _target.Depth.Id, _w, _h);
    }

    /// <summary>Whether a command draws a recipe sprite (baked art) rather than a runtime texture.</summary>
    private static bool DrawsArt(in DrawCommand c)
        => (c.Kind is DrawKind.Sprite or DrawKind.Texture || (c.Kind == DrawKind.ClipPush && c.Mask)) && c.Sprite != null && c.Sprite.Texture == null;

    /// <summary>Finds each command's art, baking what the frame draws for the first time together, before drawing.</summary>
    private void ResolveArt(ReadOnlySpan<DrawCommand> items)
    {
        if (_art.Length < items.Length) _art = new int[Math.Max(items.Length, _art.Length * 2)];
        bool staged = false;
        string? lastName = null;
        int last = -1;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            int art = -1;
            if (DrawsArt(c))
            {
                var name = c.Sprite!.Name;
                // runs of one sprite (particles, a board of tiles) look it up once
                if (!ReferenceEquals(name, lastName)) { lastName = name; last = _atlas.Find(name); }
                art = last;
                if (art < 0 && !_atlas.IsStaged(name))
                {
                    Stage(name);
                    staged = true;
                    // with textures of their own the art is there at once
                    art = last = _atlas.Find(name);
                }
            }
            _art[i] = art;
        }
        if (!staged) return;
        _atlas.Commit();
        for (int i = 0; i < items.Length; i++)
            if (_art[i] < 0 && DrawsArt(items[i])) _art[i] = _atlas.Find(items[i].Sprite!.Name);
    }

    private void Stage(string name)
    {
        var recipe = ArtRecipes.Get(name);
        if (recipe == null)
        {
            if (_missing.Add(name)) Log.Warn("RaylibRenderer", "Baked", "no art recipe named " + name + "; drawing a placeholder");
            recipe = ArtBaker.Placeholder(name);
        }
        else if (_bakeCache?.Read(recipe, BakeScale) is { } kept)
        {
            _atlas.Stage(name, kept, recipe.Width * BakeScale, recipe.Height * BakeScale);
            return;
        }
        var named = recipe;
        var px = BakeOrPlaceholder(name, ref recipe, BakeScale, this, _missing);
        // a recipe that failed and drew the placeholder bakes (and says so) again next run
        if (ReferenceEquals(recipe, named)) _bakeCache?.Write(recipe, BakeScale, px);
        _atlas.Stage(name, px, recipe.Width * BakeScale, recipe.Height * BakeScale);
    }

    /// <summary>The last frame's pixels, row 0 at the bottom.</summary>
    public ETexture? CaptureFrame()
    {
        if (!_lastOffscreen)
        {
            // a frame drawn into the window is drawn again into the frame texture to be read
            if (_last == null || _w == 0) return null;
            Draw(_last, toWindow: false);
            _lastOffscreen = true;
        }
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

    /// <summary>Drops the atlas pages (the art bakes again when next drawn) and disposed runtime uploads.</summary>
    public void ReleaseUnused()
    {
        _atlas.Release();
        ReleaseDisposed();
    }

    // ---- textures ----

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

    /// <summary>What the renderer keeps for a runtime texture, made on first use.</summary>
    private Upload Handle(ETexture t)
    {
        if (t.HostHandle is Upload u) return u;
        u = new Upload();
        t.HostHandle = u;
        _uploaded.Add(t);
        return u;
    }

    private Texture2D Uploaded(ETexture t)
    {
        var u = Handle(t);
        if (u.Tex.Id == 0) u.Tex = Load(t.Pixels, t.Width, t.Height);
        else if (u.Version != t.Version)
        {
            // a texture changed every frame (a mask being painted) re-uses one scratch buffer
            var flipped = FlipRows(t.Pixels, t.Width, t.Height, ref _flip);
            fixed (EColor32* p = flipped) Raylib.UpdateTexture(u.Tex, p);
        }
        u.Version = t.Version;
        return u.Tex;
    }

    private void ReleaseDisposed()
    {
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            var t = _uploaded[i];
            if (!t.IsDisposed) continue;
            if (t.HostHandle is Upload { Tex.Id: not 0 } u) Raylib.UnloadTexture(u.Tex);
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

    private void DrawQuad(in DrawCommand c, int art)
    {
        Texture2D tex;
        Rectangle src;
        Vector4 border = default;
        float srcScale;
        var kept = Window.Whole;
        if (c.Sprite != null && c.Sprite.Texture == null)
        {
            if (art < 0) return;
            ref readonly var a = ref _atlas[art];
            if (a.Page == -2) return;
            tex = a.Page >= 0 ? _atlas.PageTexture(a.Page) : a.Own;
            src = a.Full;
            kept = new Window(a.U0, a.V0, a.U1, a.V1);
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
            DrawSliced(tex, src, kept, border, srcScale, c, tint);
            return;
        }
        if (c.FillMethod == FillMethod.Radial360 && c.FillAmount < 1f) { DrawRadial(tex, src, kept, c, tint); return; }
        // Visible part of the quad in 0..1 (u from the left, v from the top): the fill's part, and of that what the
        // source keeps (an atlas keeps only the visible part of a bake), mirrored with the quad.
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (c.FillMethod == FillMethod.Horizontal) { float a = Math.Clamp(c.FillAmount, 0, 1); if (c.FillOrigin == 1) u0 = 1 - a; else u1 = a; }
        else if (c.FillMethod == FillMethod.Vertical) { float a = Math.Clamp(c.FillAmount, 0, 1); if (c.FillOrigin == 1) v1 = a; else v0 = 1 - a; }
        var q = OnQuad(kept, c);
        u0 = MathF.Max(u0, q.U0); u1 = MathF.Min(u1, q.U1);
        v0 = MathF.Max(v0, q.V0); v1 = MathF.Min(v1, q.V1);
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

    /// <summary>A part of the source as it lies on the quad (mirrored where the quad flips).</summary>
    private static Window OnQuad(Window w, in DrawCommand c)
        => new(c.FlipX ? 1 - w.U1 : w.U0, c.FlipY ? 1 - w.V1 : w.V0, c.FlipX ? 1 - w.U0 : w.U1, c.FlipY ? 1 - w.V0 : w.V1);

    private void DrawSliced(Texture2D tex, Rectangle src, Window kept, Vector4 border, float srcScale, in DrawCommand c, RColor tint)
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
        float kx0 = src.X + kept.U0 * src.Width, kx1 = src.X + kept.U1 * src.Width;
        float ky0 = src.Y + kept.V0 * src.Height, ky1 = src.Y + kept.V1 * src.Height;
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            float s0 = sx[i], s1 = sx[i + 1], d0 = dx[i], d1 = dx[i + 1];
            float s2 = sy[j], s3 = sy[j + 1], d2 = dy[j], d3 = dy[j + 1];
            if (d1 - d0 <= 0 || d3 - d2 <= 0) continue;
            // a cell reaching past what the source keeps draws only its kept part
            if (!Keep(ref s0, ref s1, ref d0, ref d1, kx0, kx1) || !Keep(ref s2, ref s3, ref d2, ref d3, ky0, ky1)) continue;
            Raylib.DrawTexturePro(tex, new Rectangle(s0, s2, s1 - s0, s3 - s2), new Rectangle(d0, d2, d1 - d0, d3 - d2), Vec2.Zero, 0, tint);
        }
    }

    /// <summary>Narrows a source span to [k0, k1] and its destination span with it; false when nothing is left.</summary>
    private static bool Keep(ref float s0, ref float s1, ref float d0, ref float d1, float k0, float k1)
    {
        if (s1 <= s0) return false;
        float a = MathF.Max(s0, k0), b = MathF.Min(s1, k1);
        if (b <= a) return false;
        float scale = (d1 - d0) / (s1 - s0);
        d0 += (a - s0) * scale;
        d1 -= (s1 - b) * scale;
        s0 = a; s1 = b;
        return d1 > d0;
    }

    private void DrawRadial(Texture2D tex, Rectangle src, Window kept, in DrawCommand c, RColor tint)
    {
        float amount = Math.Clamp(c.FillAmount, 0, 1);
        if (amount <= 0) return;
        float hw = c.Size.x / 2, hh = c.Size.y / 2;
        float start = c.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = amount * 360f * (c.FillClockwise ? -1 : 1);
        const int steps = 64;
        Span<float> px = stackalloc float[steps + 1], py = stackalloc float[steps + 1];
        for (int i = 0; i <= steps; i++) Edge(start + sweep * i / steps, hw, hh, out px[i], out py[i]);
        // the sector is cut to what the source keeps, in the quad's own units (centre 0, y up)
        var q = OnQuad(kept, c);
        bool cut = !kept.IsWhole;
        float x0 = (q.U0 * 2 - 1) * hw, x1 = (q.U1 * 2 - 1) * hw, y0 = (1 - 2 * q.V1) * hh, y1 = (1 - 2 * q.V0) * hh;
        float rad = -c.Rotation * Mathf.Deg2Rad, cr = MathF.Cos(rad), sr = MathF.Sin(rad);
        float cx = c.Center.x, cy = _h - c.Center.y;
        Span<float> polyX = stackalloc float[16], polyY = stackalloc float[16];
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // the texture after the mode: a change of mode sets raylib's batch back to its default (white) texture
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < steps; i++)
        {
            polyX[0] = 0; polyY[0] = 0;
            polyX[1] = px[i]; polyY[1] = py[i];
            polyX[2] = px[i + 1]; polyY[2] = py[i + 1];
            int n = cut ? ClipToBox(polyX, polyY, 3, x0, y0, x1, y1) : 3;
            for (int k = 1; k + 1 < n; k++)
            {
                Vertex(tex, src, c, polyX[0], polyY[0], hw, hh, cx, cy, cr, sr);
                Vertex(tex, src, c, polyX[k], polyY[k], hw, hh, cx, cy, cr, sr);
                Vertex(tex, src, c, polyX[k + 1], polyY[k + 1], hw, hh, cx, cy, cr, sr);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where a ray from the quad's centre at an angle leaves the quad.</summary>
    private static void Edge(float deg, float hw, float hh, out float x, out float y)
    {
        float a = deg * Mathf.Deg2Rad, dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
        x = dx * t; y = dy * t;
    }

    /// <summary>Cuts a convex polygon of n points (room for 16) to a box, in place; the points left.</summary>
    private static int ClipToBox(Span<float> x, Span<float> y, int n, float x0, float y0, float x1, float y1)
    {
        Span<float> tx = stackalloc float[16], ty = stackalloc float[16];
        for (int side = 0; side < 4 && n > 0; side++)
        {
            int m = 0;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                float di = Inside(side, x[i], y[i]), dj = Inside(side, x[j], y[j]);
                if (di >= 0) { tx[m] = x[i]; ty[m] = y[i]; m++; }
                if ((di >= 0) != (dj >= 0))
                {
                    float t = di / (di - dj);
                    tx[m] = x[i] + (x[j] - x[i]) * t; ty[m] = y[i] + (y[j] - y[i]) * t; m++;
                }
            }
            tx[..m].CopyTo(x);
            ty[..m].CopyTo(y);
            n = m;
        }
        return n;

        // signed distance inside one side of the box (>= 0 inside)
        float Inside(int side, float px, float py) => side switch { 0 => px - x0, 1 => x1 - px, 2 => py - y0, _ => y1 - py };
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

    /// <summary>
    /// Whether a rectangle is an opaque fill of the whole game area (a camera's clear): a clear paints the same
    /// pixels, kept to the clip in force as the fill would be, without blending every pixel of the frame.
    /// </summary>
    private bool Covers(in DrawCommand c)
        => c.Color.a >= 1f && c.Rotation == 0f
           && c.Center.x - c.Size.x / 2 <= 0 && c.Center.x + c.Size.x / 2 >= _w
           && c.Center.y - c.Size.y / 2 <= 0 && c.Center.y + c.Size.y / 2 >= _h;

    private static void Clear(EColor color)
    {
        // what is batched so far is drawn first: a clear does not wait for the batch
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(ToRl(color));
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
            DrawSegment(pa, pb, MathF.Max(1, w), col);
            if (i > 0 && w > 2) Raylib.DrawCircleV(pa, w / 2, col);
        }
    }

    /// <summary>
    /// A thick line segment as raylib's own thick line draws it (the same corners, the same two triangles), but given
    /// as one quad of the shapes texture (the atlas's white texel, which the round joints use too): it stays in the
    /// batch of the sprites around it, where raylib's line, drawn as triangles, would open a draw of its own.
    /// </summary>
    private static void DrawSegment(Vec2 a, Vec2 b, float thick, RColor color)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        float length = MathF.Sqrt(dx * dx + dy * dy);
        if (length <= 0 || thick <= 0) return;
        float scale = thick / (2 * length);
        float rx = -scale * dy, ry = scale * dx;
        var tex = Raylib.GetShapesTexture();
        var texel = Raylib.GetShapesTextureRectangle();
        float u = (texel.X + texel.Width / 2) / tex.Width, v = (texel.Y + texel.Height / 2) / tex.Height;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // raylib's strip of the corners a - r, a + r, b - r, b + r draws the triangles (b - r, a - r, a + r) and
        // (b + r, b - r, a + r): the quad b - r, a - r, a + r, b + r is split into the same two
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(b.X - rx, b.Y - ry);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(a.X - rx, a.Y - ry);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(a.X + rx, a.Y + ry);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(b.X + rx, b.Y + ry);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- text ----

    private void DrawText(in DrawCommand c)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0) return;
        var font = _fonts.Get(c.FontSize, c.Bold, c.Italic, text);
        _fonts.CheckGlyphs(text);
        // UI text comes as runs already resolved (tags gone, or literal with rich text off): drawn as it stands.
        bool literal = c.Source is Text;
        float size = c.FontSize, spacing = _fonts.Spacing(size);
        float lineH = size * 1.2f * (c.LineSpacing > 0 ? c.LineSpacing : 1f);
        int lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        float across = Across(c.Alignment), down = Down(c.Alignment);
        // Box in y-down pixels.
        float boxLeft = c.Center.x - c.Size.x / 2, boxTop = _h - c.Center.y - c.Size.y / 2;
        float blockH = lines * lineH;
        float y = boxTop + (c.Size.y - blockH) * down;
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
            float x = boxLeft + (c.Size.x - width) * (literal ? 0.5f : across);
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
        var img = _fonts.TextImage(text, size, RColor.White);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            float left = x - img.Width * Across(alignment), top = y + img.Height * Down(alignment);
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

    /// <summary>How far across its box an alignment puts the text: 0 left, 0.5 centre, 1 right.</summary>
    private static float Across(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 1f,
        _ => 0.5f,
    };

    /// <summary>How far down its box an alignment puts the text: 0 top, 0.5 middle, 1 bottom.</summary>
    private static float Down(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 0f,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => 1f,
        _ => 0.5f,
    };

    private static byte Mix(float s, float d, float sa, float da, float oa)
        => (byte)Math.Clamp((int)MathF.Round((s * sa + d * da * (1 - sa)) / MathF.Max(oa, 1e-6f) * 255), 0, 255);

    // ---- clips ----

    private void PushClip(ReadOnlySpan<DrawCommand> items, int i, bool toWindow)
    {
        ref readonly var c = ref items[i];
        Scissor(_clips.Push(c.Clip));
        int mask = -1;
        if (c.Mask && (c.Sprite != null || c.Texture != null) && StencilReady(toWindow))
        {
            WriteMask(c, _art[i]);
            mask = i;
        }
        if (_pushes == _maskOf.Length) Array.Resize(ref _maskOf, _pushes * 2);
        _maskOf[_pushes++] = mask;
    }

    private void PopClip(ReadOnlySpan<DrawCommand> items)
    {
        if (!_clips.Pop()) return;
        int mask = _pushes > 0 ? _maskOf[--_pushes] : -1;
        // under the mask's own scissor still
        if (mask >= 0) UnwriteMask(items[mask], _art[mask]);
        if (_clips.HasClip) Scissor(_clips.Current);
        else Raylib.EndScissorMode();
    }

    /// <summary>
    /// Whether a mask clips to the strips around a window of its texture rather than through the stencil: it is drawn
    /// upright, whole and at its texture's size from a whole pixel (so each pixel shows exactly one texel), and the
    /// texture's clear pixels (alpha 2/255 or less, which the stencil drops) fill one rectangle or none. The window is in
    /// game-area pixels, empty when nothing is clear.
    /// </summary>
    private bool WindowOf(in DrawCommand c, out ERect window)
    {
        window = default;
        // baked art has no pixels here: it masks through the stencil
        if (c.Sprite != null && c.Sprite.Texture == null) return false;
        var t = c.Texture ?? c.Sprite?.Texture;
        if (t == null || t.IsDisposed || c.Rotation != 0f || c.FlipX || c.FlipY || c.Sliced || c.FillMethod != FillMethod.None) return false;
        // the part of the texture the mask shows, as its quad reads it: the whole of it
        var r = c.Sprite != null ? c.Sprite.TextureRect : c.SourceRect;
        if (r.width > 0 && r.height > 0 && (r.x != 0 || r.y != 0 || r.width != t.Width || r.height != t.Height)) return false;
        float x = c.Center.x - c.Size.x / 2, y = c.Center.y - c.Size.y / 2;
        if (!Near(c.Size.x, t.Width) || !Near(c.Size.y, t.Height) || !Near(x, MathF.Round(x)) || !Near(y, MathF.Round(y))) return false;
        var u = Handle(t);
        if (u.ShapeVersion != t.Version)
        {
            u.ShapeVersion = t.Version;
            u.HasWindow = FindWindow(t, out u.X0, out u.Y0, out u.X1, out u.Y1);
        }
        if (!u.HasWindow) return false;
        x = MathF.Round(x); y = MathF.Round(y);
        window = u.X1 < u.X0 ? default : new ERect(x + u.X0, y + u.Y0, u.X1 - u.X0 + 1, u.Y1 - u.Y0 + 1);
        return true;

        static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
    }

    /// <summary>
    /// Whether the texture's clear pixels (alpha 2/255 or less) fill one rectangle, given in texels inclusive (row 0 at
    /// the bottom), or there are none (then x1 &lt; x0).
    /// </summary>
    private static bool FindWindow(ETexture t, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = int.MaxValue;
        x1 = y1 = -1;
        long clear = 0;
        // an alpha texture is read from its bytes, without making its pixels
        var alpha = t.AlphaOnly;
        var px = alpha.IsEmpty ? t.Pixels : null;
        for (int y = 0; y < t.Height; y++)
        {
            int row = y * t.Width;
            for (int x = 0; x < t.Width; x++)
            {
                if ((px != null ? px[row + x].a : alpha[row + x]) > 2) continue;
                clear++;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                y1 = y;
            }
        }
        if (clear == 0) return true;
        return clear == (long)(x1 - x0 + 1) * (y1 - y0 + 1);
    }

    /// <summary>The index of the pop that ends the push at an index (or the end of the range when it has none).</summary>
    private static int PopOf(ReadOnlySpan<DrawCommand> items, int push, int to)
    {
        int depth = 0;
        for (int j = push + 1; j < to; j++)
        {
            if (items[j].Kind == DrawKind.ClipPush) depth++;
            else if (items[j].Kind == DrawKind.ClipPop && depth-- == 0) return j;
        }
        return to;
    }

    /// <summary>
    /// A window mask's contents, drawn once for each non-empty strip of its rectangle around the window (below,
    /// above, left, right), each strip a clip of its own inside the mask's.
    /// </summary>
    private void DrawAroundWindow(ReadOnlySpan<DrawCommand> items, ReadOnlySpan<Engine.Vector2> points, in DrawCommand mask, ERect window, int from, int to, bool toWindow)
    {
        var all = new ERect(mask.Center.x - mask.Size.x / 2, mask.Center.y - mask.Size.y / 2, mask.Size.x, mask.Size.y);
        Span<ERect> strips = stackalloc ERect[4];
        int n = 0;
        if (window.width <= 0) strips[n++] = all;
        else
        {
            strips[n++] = ERect.MinMax(all.x, all.y, all.xMax, window.y);
            strips[n++] = ERect.MinMax(all.x, window.yMax, all.xMax, all.yMax);
            strips[n++] = ERect.MinMax(all.x, window.y, window.x, window.yMax);
            strips[n++] = ERect.MinMax(window.xMax, window.y, all.xMax, window.yMax);
        }
        _clips.Push(mask.Clip);
        for (int k = 0; k < n; k++)
        {
            var r = _clips.Push(strips[k]);
            if (r.width > 0 && r.height > 0)
            {
                Scissor(r);
                DrawRange(items, points, from, to, toWindow);
            }
            _clips.Pop();
        }
        _clips.Pop();
        if (_clips.HasClip) Scissor(_clips.Current);
        else Raylib.EndScissorMode();
    }

    /// <summary>Whether masks can draw into a stencil where this frame draws (the window's, or the frame texture's).</summary>
    private bool StencilReady(bool toWindow)
    {
        if (!GlStencil.Available || (!toWindow && !_targetStencil)) return false;
        if (!_maskShaderTried)
        {
            _maskShaderTried = true;
            _maskShader = Raylib.LoadShaderFromMemory((string?)null, MaskFragment);
            if (!Raylib.IsShaderValid(_maskShader) || _maskShader.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Warn("RaylibRenderer", "Mask", "the mask shader did not build; masks clip to their rectangle");
                _maskShader = default;
            }
        }
        return _maskShader.Id != 0;
    }

    /// <summary>
    /// A mask in force: its graphic's shape (inside the scissor, and inside the masks already in force) raises the
    /// stencil by one, and drawing from here passes only where the stencil holds the new depth.
    /// </summary>
    private void WriteMask(in DrawCommand c, int art)
    {
        Rlgl.DrawRenderBatchActive();
        // a first mask starts from a clear stencil inside its scissor (the only place it lets drawing through)
        if (_stencilDepth == 0)
        {
            GlStencil.Clear(0);
            GlStencil.Enable(true);
        }
        DrawMaskShape(c, art, _stencilDepth, GlStencil.Incr);
        _stencilDepth++;
        GlStencil.Test(_stencilDepth, GlStencil.Keep);
    }

    /// <summary>A mask's pop: the stencil goes back down by one where the mask raised it.</summary>
    private void UnwriteMask(in DrawCommand c, int art)
    {
        Rlgl.DrawRenderBatchActive();
        if (_stencilDepth <= 1)
        {
            GlStencil.Enable(false);
            _stencilDepth = 0;
            return;
        }
        DrawMaskShape(c, art, _stencilDepth, GlStencil.Decr);
        _stencilDepth--;
        GlStencil.Test(_stencilDepth, GlStencil.Keep);
    }

    /// <summary>Draws a mask graphic into the stencil only, changing it by the operation where it equals the value.</summary>
    private void DrawMaskShape(in DrawCommand c, int art, int value, int op)
    {
        GlStencil.Test(value, op);
        GlStencil.ColorWrites(false);
        Raylib.BeginShaderMode(_maskShader);
        DrawQuad(c, art);
        Raylib.EndShaderMode();
        GlStencil.ColorWrites(true);
    }

    private void Scissor(ERect r)
    {
        // game-area pixels (y up) to the target's (y down; in the window, offset by the area's place)
        float dx = _inWindowDraw ? _area.x : 0, dy = _inWindowDraw ? _area.y : 0;
        Raylib.BeginScissorMode((int)MathF.Floor(r.x + dx), (int)MathF.Floor(_h - r.yMax + dy), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    private static RColor ToRl(EColor c) => new((byte)Math.Clamp((int)MathF.Round(c.r * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255), 0, 255));

    public void Dispose()
    {
        ArtRecipes.Changed -= OnRecipeChanged;
        ReleaseUnused();
        foreach (var t in _uploaded)
        {
            if (t.HostHandle is Upload { Tex.Id: not 0 } u) Raylib.UnloadTexture(u.Tex);
            t.HostHandle = null;
        }
        _uploaded.Clear();
        _fonts.Dispose();
        if (_maskShader.Id != 0) Raylib.UnloadShader(_maskShader);
        _maskShader = default;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
