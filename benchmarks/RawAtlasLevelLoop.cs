using Raylib_cs;
using Sugarfall.Engine;
using EColor32 = Sugarfall.Engine.Color32;
using Vector2 = System.Numerics.Vector2;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The best a plain Raylib-cs loop does with the frames a headless run of the game drew while the bot played level 1:
/// every sprite baked as the game bakes it (2×, bilinear), trimmed to its visible part and placed on one atlas texture
/// that also holds the glyphs of every face and size the frames' texts use and a white texel that rectangles, lines and
/// round joints are drawn with. So the whole frame is one batch of quads, broken only where a clip changes. Nine-slice
/// cells and fills are cut into plain quads once, when the frames are converted; texts are drawn with raylib's own
/// text call from a font whose texture is the atlas; what the board-window mask holds is drawn in the strips around its
/// clear rectangle, each kept to its strip by the scissor, as the game's renderer draws it.
/// </summary>
public sealed unsafe class RawAtlasLevelLoop : IDisposable
{
    public const int Width = 640, Height = 960;
    private const int BakeScale = 2, PageSize = 4096, GlyphPadding = 4;
    private static readonly string[] Faces =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
    ];

    private enum Op : byte { Quad, Text, Rect, Clear, Segment, Joint, Scissor, NoScissor }

    private struct Item
    {
        public Op Op;
        public Rectangle Source, Dest;
        public Vector2 Origin;
        public float Rotation, Size;
        public Raylib_cs.Color Color;
        public int Font;
        public byte[]? Text;
    }

    /// <summary>Where a sprite lies on the atlas: the whole bake as a rectangle of page pixels (only its kept part is there).</summary>
    private readonly record struct Art(Rectangle Full, float U0, float V0, float U1, float V1, bool Empty);

    private readonly Dictionary<string, Art> _art = new(StringComparer.Ordinal);
    private readonly List<Font> _fonts = new();
    private readonly Dictionary<int, int> _fontOf = new();
    private readonly List<Item[]> _frames = new();
    private readonly Dictionary<Engine.Texture, Engine.Rect> _windows = new();
    private readonly Texture2D _atlas;
    private readonly Rectangle _white;
    private int _next;

    public int FrameCount => _frames.Count;
    public long ItemCount { get; private set; }
    /// <summary>Commands the replay leaves out (runtime textures, which the recorded level does not draw), and radial fills drawn whole.</summary>
    public int Skipped { get; private set; }
    public int Radial { get; private set; }

    /// <summary>Plays level 1 headless with the bot for <paramref name="frames"/> frames of play, then opens the window and builds the atlas.</summary>
    public RawAtlasLevelLoop(int frames) : this(LevelDrawScene.Record(frames), "Sugarfall raw level baseline, one atlas") { }

    /// <summary>Opens the window and builds the atlas for frames recorded headless (their commands and line points).</summary>
    public RawAtlasLevelLoop(List<(DrawCommand[] Items, System.Numerics.Vector2[] Points)> recorded, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the benchmark needs a display");
        Raylib.SetTargetFPS(0);

        var page = new EColor32[PageSize * PageSize];
        var packer = new AtlasPacker(PageSize);
        Place(packer, page, 3, 3, (x, y) => new EColor32(255, 255, 255, 255), out var whiteSlot);
        _white = new Rectangle(whiteSlot.X + 1, whiteSlot.Y + 1, 1, 1);
        foreach (var (list, _) in recorded)
            foreach (var c in list)
            {
                if (c.Kind is DrawKind.Sprite && c.Sprite is { Texture: null } s && !_art.ContainsKey(s.Name)) AddSprite(packer, page, s.Name);
                if (c.Kind == DrawKind.Text && !string.IsNullOrEmpty(c.Text)) FontFor(packer, page, c.FontSize, c.Bold);
            }
        if (packer.PageCount != 1) throw new InvalidOperationException("the level's art does not fit one atlas page");
        int w = packer.PageWidth(0), h = packer.PageHeight(0);
        var rows = new EColor32[w * h];
        for (int y = 0; y < h; y++) Array.Copy(page, y * PageSize, rows, y * w, w);
        fixed (EColor32* p = rows)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _atlas = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(_atlas, TextureFilter.Bilinear);
        for (int i = 0; i < _fonts.Count; i++)
        {
            var f = _fonts[i];
            f.Texture = _atlas;
            _fonts[i] = f;
        }
        foreach (var (list, points) in recorded) _frames.Add(Convert(list, points));
    }

    /// <summary>Places a slot of w × h pixels on the page, its pixels from a function of (x, y) from the slot's top left.</summary>
    private static void Place(AtlasPacker packer, EColor32[] page, int w, int h, Func<int, int, EColor32> pixel, out AtlasSlot slot)
    {
        if (!packer.TryPlace(w, h, out slot) || slot.Page != 0) throw new InvalidOperationException("the level's art does not fit one atlas page");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) page[(slot.Y + y) * PageSize + slot.X + x] = pixel(x, y);
    }

    private void AddSprite(AtlasPacker packer, EColor32[] page, string name)
    {
        var recipe = ArtRecipes.Get(name);
        if (recipe == null) { _art[name] = new Art(default, 0, 0, 0, 0, true); return; }
        int w = recipe.Width * BakeScale, h = recipe.Height * BakeScale;
        var px = ArtBaker.Bake(recipe, BakeScale);
        var cut = SpriteCut.Of(px, w, h);
        if (cut.IsEmpty) { _art[name] = new Art(default, 0, 0, 0, 0, true); return; }
        var slotPx = new EColor32[cut.SlotWidth * cut.SlotHeight];
        cut.CopyTo(px, w, slotPx);
        Place(packer, page, cut.SlotWidth, cut.SlotHeight, (x, y) => slotPx[y * cut.SlotWidth + x], out var slot);
        var (u0, v0, u1, v1) = cut.Window(w, h);
        // the kept part's top left on the page, less its place in the bake
        float left = slot.X + SpriteCut.Border - cut.X, top = slot.Y + SpriteCut.Border - (h - cut.Y - cut.Height);
        _art[name] = new Art(new Rectangle(left, top, w, h), u0, v0, u1, v1, false);
    }

    /// <summary>The face for a text size and style (the game's size buckets), its glyphs placed on the atlas.</summary>
    private int FontFor(AtlasPacker packer, EColor32[] page, float size, bool bold)
    {
        int bucket = Bucket(size);
        int key = (bold ? 1 << 16 : 0) | bucket;
        if (_fontOf.TryGetValue(key, out int index)) return index;
        var cps = new int[126 - 32 + 1];
        for (int i = 0; i < cps.Length; i++) cps[i] = 32 + i;
        var data = File.ReadAllBytes(Faces[bold ? 1 : 0]);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, bucket, c, cps.Length, FontType.Default);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(cps.Length * sizeof(Rectangle)));
        for (int i = 0; i < cps.Length; i++)
        {
            var img = glyphs[i].Image;
            var src = (byte*)img.Data;
            Place(packer, page, img.Width + 2 * GlyphPadding, img.Height + 2 * GlyphPadding, (x, y) =>
            {
                int gx = x - GlyphPadding, gy = y - GlyphPadding;
                byte a = gx >= 0 && gy >= 0 && gx < img.Width && gy < img.Height && src != null ? src[gy * img.Width + gx] : (byte)0;
                return new EColor32(255, 255, 255, a);
            }, out var slot);
            recs[i] = new Rectangle(slot.X + GlyphPadding, slot.Y + GlyphPadding, img.Width, img.Height);
            Raylib.UnloadImage(img);
            glyphs[i].Image = default;
        }
        _fonts.Add(new Font { BaseSize = bucket, GlyphCount = cps.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs });
        return _fontOf[key] = _fonts.Count - 1;
    }

    /// <summary>The size a text is served at, as the renderer's font cache buckets it: exact up to 32 px, then steps of 8.</summary>
    private static int Bucket(float size)
    {
        int s = Math.Max(6, (int)MathF.Round(size));
        return s > 32 ? Math.Min(160, (s + 7) / 8 * 8) : s;
    }

    private Item[] Convert(DrawCommand[] list, System.Numerics.Vector2[] points)
    {
        var items = new List<Item>(list.Length);
        Convert(items, list, points, 0, list.Length);
        ItemCount += items.Count;
        return items.ToArray();
    }

    private void Convert(List<Item> items, DrawCommand[] list, System.Numerics.Vector2[] points, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var c = list[i];
            var tint = Tint(c.Color);
            switch (c.Kind)
            {
                case DrawKind.Sprite when c.Sprite is { Texture: null } s:
                    var art = _art[s.Name];
                    if (art.Empty) break;
                    if (c.FillMethod == FillMethod.Radial360 && c.FillAmount < 1f) Radial++;
                    var b = s.Border;
                    if (c.Sliced && (b.x > 0 || b.y > 0 || b.z > 0 || b.w > 0)) Sliced(items, art, b, c, tint);
                    else Quad(items, art, c, tint);
                    break;
                case DrawKind.Text when !string.IsNullOrEmpty(c.Text):
                {
                    int f = _fontOf[(c.Bold ? 1 << 16 : 0) | Bucket(c.FontSize)];
                    var bytes = System.Text.Encoding.UTF8.GetBytes(c.Text + "\0");
                    float width;
                    fixed (byte* t = bytes) width = Raylib.MeasureTextEx(_fonts[f], (sbyte*)t, c.FontSize, 0).X;
                    items.Add(new Item
                    {
                        Op = Op.Text, Font = f, Text = bytes, Size = c.FontSize, Color = tint,
                        Origin = new Vector2(c.Center.x - width / 2, Height - c.Center.y - c.FontSize / 2),
                    });
                    break;
                }
                case DrawKind.Rect:
                    bool covers = c.Color.a >= 1f && c.Rotation == 0f && c.Center.x - c.Size.x / 2 <= 0 && c.Center.x + c.Size.x / 2 >= Width
                        && c.Center.y - c.Size.y / 2 <= 0 && c.Center.y + c.Size.y / 2 >= Height;
                    items.Add(new Item
                    {
                        Op = covers ? Op.Clear : Op.Rect, Dest = new Rectangle(c.Center.x, Height - c.Center.y, c.Size.x, c.Size.y),
                        Origin = new Vector2(c.Size.x / 2, c.Size.y / 2), Rotation = -c.Rotation, Color = tint,
                    });
                    break;
                case DrawKind.Line when c.PointCount > 1:
                    Line(items, c, points);
                    break;
                case DrawKind.ClipPush when c.Mask && c.Sprite?.Texture is { } mask:
                {
                    // the board window: what the mask holds is drawn once for each strip around its clear rectangle
                    int end = PopOf(list, i, to);
                    var all = new Engine.Rect(MathF.Round(c.Center.x - c.Size.x / 2), MathF.Round(c.Center.y - c.Size.y / 2), c.Size.x, c.Size.y);
                    foreach (var strip in Strips(all, WindowOf(mask, all)))
                    {
                        var r = Engine.Rect.MinMax(MathF.Max(strip.x, c.Clip.x), MathF.Max(strip.y, c.Clip.y), MathF.Min(strip.xMax, c.Clip.xMax), MathF.Min(strip.yMax, c.Clip.yMax));
                        if (r.width <= 0 || r.height <= 0) continue;
                        items.Add(Scissor(r));
                        Convert(items, list, points, i + 1, end);
                    }
                    if (end < to) items.Add(list[end].HasClip ? Scissor(list[end].Clip) : new Item { Op = Op.NoScissor });
                    i = end;
                    break;
                }
                case DrawKind.ClipPush:
                    items.Add(Scissor(c.Clip));
                    break;
                case DrawKind.ClipPop:
                    items.Add(c.HasClip ? Scissor(c.Clip) : new Item { Op = Op.NoScissor });
                    break;
                default:
                    Skipped++;
                    break;
            }
        }
    }

    private static int PopOf(DrawCommand[] list, int push, int to)
    {
        int depth = 0;
        for (int j = push + 1; j < to; j++)
        {
            if (list[j].Kind == DrawKind.ClipPush) depth++;
            else if (list[j].Kind == DrawKind.ClipPop && depth-- == 0) return j;
        }
        return to;
    }

    /// <summary>The clear rectangle (alpha 2/255 or less) of a mask texture placed at a rectangle, empty when none is clear.</summary>
    private Engine.Rect WindowOf(Engine.Texture t, Engine.Rect at)
    {
        if (_windows.TryGetValue(t, out var w)) return new Engine.Rect(at.x + w.x, at.y + w.y, w.width, w.height);
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        var alpha = t.AlphaOnly;
        var px = alpha.IsEmpty ? t.Pixels : null;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                if ((px != null ? px[y * t.Width + x].a : alpha[y * t.Width + x]) > 2) continue;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y); y1 = y;
            }
        w = x1 < 0 ? default : new Engine.Rect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        _windows[t] = w;
        return new Engine.Rect(at.x + w.x, at.y + w.y, w.width, w.height);
    }

    private static Engine.Rect[] Strips(Engine.Rect all, Engine.Rect window) => window.width <= 0 ? [all] :
    [
        Engine.Rect.MinMax(all.x, all.y, all.xMax, window.y),
        Engine.Rect.MinMax(all.x, window.yMax, all.xMax, all.yMax),
        Engine.Rect.MinMax(all.x, window.y, window.x, window.yMax),
        Engine.Rect.MinMax(window.xMax, window.y, all.xMax, window.yMax),
    ];

    private static Item Scissor(Engine.Rect r) => new()
    {
        Op = Op.Scissor,
        Dest = new Rectangle(MathF.Floor(r.x), MathF.Floor(Height - r.yMax), MathF.Ceiling(r.width), MathF.Ceiling(r.height)),
    };

    private static Raylib_cs.Color Tint(Engine.Color c) => new((byte)Math.Clamp((int)MathF.Round(c.r * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.b * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255), 0, 255));

    /// <summary>A sprite's quad cut to what the atlas keeps of it (and to a straight fill), mirrored with its flips.</summary>
    private static void Quad(List<Item> items, in Art art, in DrawCommand c, Raylib_cs.Color tint)
    {
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        float a = Math.Clamp(c.FillAmount, 0, 1);
        if (c.FillMethod == FillMethod.Horizontal) { if (c.FillOrigin == 1) u0 = 1 - a; else u1 = a; }
        else if (c.FillMethod == FillMethod.Vertical) { if (c.FillOrigin == 1) v1 = a; else v0 = 1 - a; }
        float qu0 = c.FlipX ? 1 - art.U1 : art.U0, qu1 = c.FlipX ? 1 - art.U0 : art.U1;
        float qv0 = c.FlipY ? 1 - art.V1 : art.V0, qv1 = c.FlipY ? 1 - art.V0 : art.V1;
        u0 = MathF.Max(u0, qu0); u1 = MathF.Min(u1, qu1);
        v0 = MathF.Max(v0, qv0); v1 = MathF.Min(v1, qv1);
        if (u1 <= u0 || v1 <= v0) return;
        float su0 = c.FlipX ? 1 - u1 : u0, su1 = c.FlipX ? 1 - u0 : u1;
        float sv0 = c.FlipY ? 1 - v1 : v0, sv1 = c.FlipY ? 1 - v0 : v1;
        var f = art.Full;
        var s = new Rectangle(f.X + su0 * f.Width, f.Y + sv0 * f.Height, (su1 - su0) * f.Width, (sv1 - sv0) * f.Height);
        if (c.FlipX) s.Width = -s.Width;
        if (c.FlipY) s.Height = -s.Height;
        float w = c.Size.x, h = c.Size.y;
        items.Add(new Item
        {
            Op = Op.Quad, Source = s, Dest = new Rectangle(c.Center.x, Height - c.Center.y, (u1 - u0) * w, (v1 - v0) * h),
            Origin = new Vector2(w / 2 - u0 * w, h / 2 - v0 * h), Rotation = -c.Rotation, Color = tint,
        });
    }

    /// <summary>A nine-slice sprite as its cells, each cut to what the atlas keeps.</summary>
    private static void Sliced(List<Item> items, in Art art, Engine.Vector4 border, in DrawCommand c, Raylib_cs.Color tint)
    {
        float k = c.BorderScale > 0 ? c.BorderScale : 1f;
        float l = border.x * k, b = border.y * k, r = border.z * k, t = border.w * k;
        float w = c.Size.x, h = c.Size.y;
        float fitX = l + r > w ? w / (l + r) : 1, fitY = b + t > h ? h / (b + t) : 1;
        l *= fitX; r *= fitX; b *= fitY; t *= fitY;
        float left = c.Center.x - w / 2, top = Height - c.Center.y - h / 2;
        var src = art.Full;
        Span<float> dx = [left, left + l, left + w - r, left + w];
        Span<float> dy = [top, top + t, top + h - b, top + h];
        Span<float> sx = [src.X, src.X + border.x * BakeScale, src.X + src.Width - border.z * BakeScale, src.X + src.Width];
        Span<float> sy = [src.Y, src.Y + border.w * BakeScale, src.Y + src.Height - border.y * BakeScale, src.Y + src.Height];
        float kx0 = src.X + art.U0 * src.Width, kx1 = src.X + art.U1 * src.Width;
        float ky0 = src.Y + art.V0 * src.Height, ky1 = src.Y + art.V1 * src.Height;
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            float s0 = sx[i], s1 = sx[i + 1], d0 = dx[i], d1 = dx[i + 1];
            float s2 = sy[j], s3 = sy[j + 1], d2 = dy[j], d3 = dy[j + 1];
            if (d1 - d0 <= 0 || d3 - d2 <= 0) continue;
            if (!Keep(ref s0, ref s1, ref d0, ref d1, kx0, kx1) || !Keep(ref s2, ref s3, ref d2, ref d3, ky0, ky1)) continue;
            items.Add(new Item { Op = Op.Quad, Source = new Rectangle(s0, s2, s1 - s0, s3 - s2), Dest = new Rectangle(d0, d2, d1 - d0, d3 - d2), Color = tint });
        }
    }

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

    /// <summary>A line as one turned rectangle a segment (its width and colour eased along it), with round joints where it is thick.</summary>
    private static void Line(List<Item> items, in DrawCommand c, System.Numerics.Vector2[] points)
    {
        int n = c.PointCount;
        for (int i = 0; i < n - 1; i++)
        {
            float tm = (i + 0.5f) / (n - 1);
            var pa = points[c.PointStart + i]; var pb = points[c.PointStart + i + 1];
            var a = new Vector2(pa.X, Height - pa.Y); var b = new Vector2(pb.X, Height - pb.Y);
            float w = MathF.Max(1, c.Width + (c.EndWidth - c.Width) * tm);
            var col = Tint(Engine.Color.Lerp(c.Color, c.EndColor, tm));
            float len = Vector2.Distance(a, b);
            if (len > 0)
                items.Add(new Item
                {
                    Op = Op.Segment, Dest = new Rectangle((a.X + b.X) / 2, (a.Y + b.Y) / 2, len, w), Origin = new Vector2(len / 2, w / 2),
                    Rotation = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI, Color = col,
                });
            if (i > 0 && w > 2) items.Add(new Item { Op = Op.Joint, Origin = a, Size = w / 2, Color = col });
        }
    }

    /// <summary>Draws the next recorded frame (the recording loops).</summary>
    public void Frame()
    {
        var items = _frames[_next];
        _next = (_next + 1) % _frames.Count;
        Raylib.BeginDrawing();
        Raylib.SetShapesTexture(_atlas, _white);
        Raylib.ClearBackground(new Raylib_cs.Color(31, 26, 64, 255));
        foreach (ref readonly var it in items.AsSpan())
        {
            switch (it.Op)
            {
                case Op.Quad: Raylib.DrawTexturePro(_atlas, it.Source, it.Dest, it.Origin, it.Rotation, it.Color); break;
                case Op.Text: fixed (byte* t = it.Text) Raylib.DrawTextEx(_fonts[it.Font], (sbyte*)t, it.Origin, it.Size, 0, it.Color); break;
                case Op.Rect:
                case Op.Segment: Raylib.DrawRectanglePro(it.Dest, it.Origin, it.Rotation, it.Color); break;
                case Op.Joint: Raylib.DrawCircleV(it.Origin, it.Size, it.Color); break;
                case Op.Clear:
                    Rlgl.DrawRenderBatchActive();
                    Raylib.ClearBackground(it.Color);
                    break;
                case Op.Scissor: Raylib.BeginScissorMode((int)it.Dest.X, (int)it.Dest.Y, (int)it.Dest.Width, (int)it.Dest.Height); break;
                case Op.NoScissor: Raylib.EndScissorMode(); break;
            }
        }
        Raylib.EndScissorMode();
        long present = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        PresentTicks += System.Diagnostics.Stopwatch.GetTimestamp() - present;
    }

    /// <summary>Stopwatch ticks spent presenting (the last batch drawn, the swap), summed over the frames drawn.</summary>
    public long PresentTicks { get; set; }

    public void Dispose()
    {
        foreach (var f in _fonts)
        {
            Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
            Raylib.MemFree(f.Recs);
        }
        Raylib.UnloadTexture(_atlas);
        Raylib.CloseWindow();
    }
}
