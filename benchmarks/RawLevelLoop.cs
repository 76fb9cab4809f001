/*
 * Replays recorded level frames through Raylib calls, with all translation done before the first
 * draw. The constructor records the draw commands, opens the window, then passes each frame
 * through Convert, which turns commands into flat Items and bakes textures on demand through
 * TextureOf. Convert also moves everything from a y-up to Raylib's y-down space, so Frame only
 * switches on the Op and draws. Item order within a frame is draw order and must be kept, because
 * clips affect the items after them.
 */
using Raylib_cs;
using Sugarfall.Engine;
using Vector2 = System.Numerics.Vector2;

namespace Sugarfall.Benchmarks;

/// <summary>
/// A raw Raylib-cs replay of a level in play, drawn the plain way (one texture per sprite, whole bakes, a font of its
/// own; <see cref="RawAtlasLevelLoop"/> is the best case): the frames a headless run of the game drew while the bot played
/// level 1 (board, falling chips, specials firing, effects, floating scores, the HUD), recorded once as plain quads,
/// texts, lines and clips, and replayed frame after frame straight into a 640×960 window with nothing of the engine in
/// between. Each sprite is baked the way the raw board loop bakes its own (2×, bilinear, one texture each).
/// </summary>
public sealed unsafe class RawLevelLoop : IDisposable
{
    public const int Width = 640, Height = 960;
    // as RawBoardLoop.BakeTexture bakes
    private const int BakeScale = 2;

    private enum Op : byte { Quad, Sliced, Text, Rect, Line, ClipPush, ClipPop }

    /// <summary>
    /// One flat record for every Op, each using only some fields: Source serves Quad, Patch serves
    /// Sliced, and Dest holds the clip rectangle for ClipPush.
    /// </summary>
    private struct Item
    {
        public Op Op;
        public int Texture;
        public Rectangle Source, Dest;
        public Vector2 Origin;
        /// <summary>
        /// Size is the font size for Text and the thickness for Line.
        /// </summary>
        public float Rotation, Size;
        public Raylib_cs.Color Color;
        public NPatchInfo Patch;
        public byte[]? Text;
        public Vector2 From;
        public Vector2[]? Points;
    }

    private readonly List<Texture2D> _textures = new();
    /// <summary>
    /// Maps a sprite name to its index in _textures, or to -1 when the name has no recipe.
    /// </summary>
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly List<Item[]> _frames = new();
    private readonly Font _font;
    private int _next;

    /// <summary>Frames recorded.</summary>
    public int FrameCount => _frames.Count;
    /// <summary>Draw items over all recorded frames.</summary>
    public long ItemCount { get; private set; }

    /// <summary>Plays level 1 headless with the bot for <paramref name="frames"/> frames of play, then opens the window and bakes.</summary>
    public RawLevelLoop(int frames)
    {
        var recorded = LevelDrawScene.Record(frames);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Sugarfall raw level baseline");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the benchmark needs a display");
        Raylib.SetTargetFPS(0);
        // With no character list given, Raylib loads its default set, the printable ASCII
        // characters. Glyphs are rasterised at 48 and scaled to each item's size when drawn.
        _font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 48, null, 0);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        // Needs the open window, because Convert uploads a texture at the first use of each sprite
        // name.
        foreach (var (list, points) in recorded) _frames.Add(Convert(list, points));
    }

    private Item[] Convert(DrawCommand[] list, System.Numerics.Vector2[] points)
    {
        var items = new List<Item>(list.Length);
        foreach (var c in list)
        {
            // Channels from 0 to 1 become bytes by truncation, so 0.5 gives 127.
            var tint = new Raylib_cs.Color((byte)(c.Color.r * 255), (byte)(c.Color.g * 255), (byte)(c.Color.b * 255), (byte)(c.Color.a * 255));
            // Holds the centre, not a corner; the half-size Origin stored with the item makes
            // Raylib draw around it. A centre y of 100 becomes 860.
            var dest = new Rectangle(c.Center.x, Height - c.Center.y, c.Size.x, c.Size.y);
            switch (c.Kind)
            {
                // Only sprites without a texture of their own are replayed, by name; a command
                // that matches no case adds no item.
                case DrawKind.Sprite when c.Sprite != null && c.Sprite.Texture == null:
                {
                    int tex = TextureOf(c.Sprite.Name);
                    if (tex < 0) break;
                    var t = _textures[tex];
                    // A negative source width or height makes Raylib mirror the quad on that axis.
                    var src = new Rectangle(0, 0, c.FlipX ? -t.Width : t.Width, c.FlipY ? -t.Height : t.Height);
                    var b = c.Sprite.Border;
                    // Borders are in sprite pixels while the texture is twice as large, so a
                    // border of 12 becomes 24. The order is left, bottom, right, top, as Patch
                    // reads it.
                    b = new Vector4(b.x * BakeScale, b.y * BakeScale, b.z * BakeScale, b.w * BakeScale);
                    // Without a positive border there is nothing to slice, and the sprite is drawn
                    // as a plain stretched quad.
                    bool sliced = c.Sliced && (b.x > 0 || b.y > 0 || b.z > 0 || b.w > 0);
                    // The rotation is negated because flipping the y axis reverses the direction
                    // of turning.
                    items.Add(new Item
                    {
                        Op = sliced ? Op.Sliced : Op.Quad, Texture = tex, Source = src, Dest = dest, Origin = new Vector2(c.Size.x / 2, c.Size.y / 2),
                        Rotation = -c.Rotation, Color = tint,
                        Patch = new NPatchInfo { Source = new Rectangle(0, 0, t.Width, t.Height), Left = (int)b.x, Bottom = (int)b.y, Right = (int)b.z, Top = (int)b.w },
                    });
                    break;
                }
                case DrawKind.Text when !string.IsNullOrEmpty(c.Text):
                    // Raylib places text by its top left corner. A centre of (320, 700), width 200
                    // and font size 40 give (220, 240).
                    items.Add(new Item
                    {
                        Op = Op.Text, Text = System.Text.Encoding.UTF8.GetBytes(c.Text + "\0"), Size = c.FontSize, Color = tint,
                        From = new Vector2(c.Center.x - c.Size.x / 2, Height - c.Center.y - c.FontSize / 2),
                    });
                    break;
                case DrawKind.Rect:
                    items.Add(new Item { Op = Op.Rect, Dest = dest, Origin = new Vector2(c.Size.x / 2, c.Size.y / 2), Rotation = -c.Rotation, Color = tint });
                    break;
                case DrawKind.Line when c.PointCount > 1:
                {
                    var pts = new Vector2[c.PointCount];
                    // All lines of a frame share one points array, so this line's stretch from
                    // PointStart is copied out and flipped.
                    for (int k = 0; k < pts.Length; k++) pts[k] = new Vector2(points[c.PointStart + k].X, Height - points[c.PointStart + k].Y);
                    items.Add(new Item { Op = Op.Line, Size = Math.Max(1, c.Width), Color = tint, Points = pts });
                    break;
                }
                case DrawKind.ClipPush:
                    // The clip's y is its lower edge, so its height is subtracted as well: y 100
                    // with height 200 gives a top edge of 660.
                    items.Add(new Item { Op = Op.ClipPush, Dest = new Rectangle(c.Clip.x, Height - c.Clip.y - c.Clip.height, c.Clip.width, c.Clip.height) });
                    break;
                case DrawKind.ClipPop:
                    items.Add(new Item { Op = Op.ClipPop });
                    break;
            }
        }
        // Counts the items kept, not the commands recorded.
        ItemCount += items.Count;
        return items.ToArray();
    }

    private int TextureOf(string name)
    {
        if (_byName.TryGetValue(name, out int i)) return i;
        var recipe = ArtRecipes.Get(name);
        // The miss is stored too, so later commands with this name skip the recipe lookup.
        if (recipe == null) return _byName[name] = -1;
        _textures.Add(RawBoardLoop.BakeTexture(recipe));
        return _byName[name] = _textures.Count - 1;
    }

    /// <summary>Draws the next recorded frame (the recording loops).</summary>
    public void Frame()
    {
        var items = _frames[_next];
        // Wraps to the start, so three frames play as 0, 1, 2, 0. At least one recorded frame is
        // required.
        _next = (_next + 1) % _frames.Count;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(31, 26, 64, 255));
        // Iterating by reference avoids copying the large Item struct for each draw.
        foreach (ref readonly var it in items.AsSpan())
        {
            switch (it.Op)
            {
                case Op.Quad: Raylib.DrawTexturePro(_textures[it.Texture], it.Source, it.Dest, it.Origin, it.Rotation, it.Color); break;
                case Op.Sliced: Raylib.DrawTextureNPatch(_textures[it.Texture], it.Patch, it.Dest, it.Origin, it.Rotation, it.Color); break;
                case Op.Text: fixed (byte* t = it.Text) Raylib.DrawTextEx(_font, (sbyte*)t, it.From, it.Size, 0, it.Color); break;
                case Op.Rect: Raylib.DrawRectanglePro(it.Dest, it.Origin, it.Rotation, it.Color); break;
                case Op.Line:
                    // Joins neighbouring points, so n points give n - 1 segments.
                    for (int k = 1; k < it.Points!.Length; k++) Raylib.DrawLineEx(it.Points[k - 1], it.Points[k], it.Size, it.Color);
                    break;
                case Op.ClipPush: Raylib.BeginScissorMode((int)it.Dest.X, (int)it.Dest.Y, (int)it.Dest.Width, (int)it.Dest.Height); break;
                case Op.ClipPop: Raylib.EndScissorMode(); break;
            }
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // Each baked texture is in this list once, however many items use its index, and is
        // released before the window closes.
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        Raylib.UnloadFont(_font);
        Raylib.CloseWindow();
    }
}
