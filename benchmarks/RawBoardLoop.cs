/*
 * Draws one fixed board scene through Raylib calls, so a frame's cost can be read without the
 * engine. The constructor does the expensive work once: it opens the window, bakes the sprites
 * into textures, loads the font and computes positions in pixels. Frame then only advances the
 * particles by the elapsed time and issues the draws from those stored arrays. Dispose must come
 * last, since textures and font live in the window's graphics context. BakeTexture is shared with
 * RawLevelLoop and needs an open window too.
 */
using System.Diagnostics;
using Raylib_cs;
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using EColor32 = Sugarfall.Engine.Color32;
using Vector2 = System.Numerics.Vector2;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The desktop draw benchmark's board drawn by a plain Raylib-cs loop with nothing of the engine in between: the
/// same recipes baked the same way (2×, bilinear, one texture each), the 81 cell tiles first, then the chips colour
/// by colour, then 300 drifting particles and the 20 text lines, straight into the 640×960 window.
/// </summary>
public sealed unsafe class RawBoardLoop : IDisposable
{
    public const int Width = 640, Height = 960;
    /// <summary>
    /// Half the visible height in world units: 11.4 units span the 960 pixels, so Ppu is about 84.2
    /// pixels per unit and a 0.8 unit cell about 67 pixels.
    /// </summary>
    private const float OrthographicSize = 5.7f;
    private const float Ppu = Height / (OrthographicSize * 2);

    /// <summary>
    /// Holds the handles that Dispose unloads; _tile and _chips are copies of the same handles and
    /// are not released separately.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Texture2D _tile;
    private readonly Texture2D[] _chips = new Texture2D[6];
    private readonly List<Vector2>[] _chipsByColour = new List<Vector2>[6];
    private readonly Vector2[] _tiles = new Vector2[81];
    private readonly Vector2[] _particles = new Vector2[300], _velocities = new Vector2[300];
    private readonly (byte[] Text, Vector2 At, Raylib_cs.Color Color)[] _runs;
    private readonly Font _font;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;

    public RawBoardLoop()
    {
        ArtBook.RegisterAll();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The window has to exist before any bake or font load, because both upload textures to
        // its graphics context.
        Raylib.InitWindow(Width, Height, "Sugarfall raw baseline");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the benchmark needs a display");
        // Zero removes Raylib's frame limit, so EndDrawing does not wait to hold a target rate.
        Raylib.SetTargetFPS(0);
        _tile = Bake("CellTile");
        for (int k = 0; k < 6; k++)
        {
            _chips[k] = Bake(ArtBook.ChipSpriteName(ArtBook.ChipColors[k]));
            _chipsByColour[k] = new List<Vector2>();
        }
        for (int x = 0; x < 9; x++)
        for (int y = 0; y < 9; y++)
        {
            // Subtracting 4 centres the 9 by 9 grid on the origin: column 0 lies at -3.2 units,
            // pixel x about 50.5, and column 4 at pixel x 320.
            var p = ToPixels((x - 4) * 0.8f, (y - 4) * 0.8f);
            _tiles[x * 9 + y] = p;
            _chipsByColour[(x * 7 + y * 3) % 6].Add(p);
        }
        var random = new System.Random(3);
        for (int i = 0; i < _particles.Length; i++)
        {
            // Integer division puts the particles in three groups of 100 that start at x -2, 0 and
            // 2; only their velocities spread them out.
            _particles[i] = ToPixels((i / 100) * 2 - 2, 3.5f);
            double a = random.NextDouble() * Math.PI * 2;
            // A random direction at 0.3 units, about 25 pixels, per second. The sine is negated
            // because pixel y grows downward.
            _velocities[i] = new Vector2((float)Math.Cos(a), -(float)Math.Sin(a)) * 0.3f * Ppu;
        }

        // the engine's font: DejaVu Sans at the lines' size, with the same characters loaded
        float size = 0.3f * Ppu;
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 384; c++) codepoints.Add(c);
        _font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", (int)MathF.Round(size), codepoints.ToArray(), codepoints.Count);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        var runs = new List<(byte[], Vector2, Raylib_cs.Color)>();
        var gold = new Raylib_cs.Color(255, 213, 79, 255);
        for (int i = 0; i < 20; i++)
        {
            var centre = ToPixels(0, -4 - i * 0.08f);
            var parts = i % 2 == 0 ? new[] { ("Score " + (i * 1234), Raylib_cs.Color.White) } : new[] { ("Moves", gold), (" " + i, Raylib_cs.Color.White) };
            float width = 0;
            // The parts are measured first so that the whole line can be centred; the second loop
            // then places each part where the previous one ended.
            foreach (var (t, _) in parts) width += Raylib.MeasureTextEx(_font, t, size, 0).X;
            float x = centre.X - width / 2;
            foreach (var (t, colour) in parts)
            {
                // Encoded once here with a closing zero byte, because the native text call in
                // Frame reads up to that byte.
                runs.Add((System.Text.Encoding.UTF8.GetBytes(t + "\0"), new Vector2(x, centre.Y - size / 2), colour));
                x += Raylib.MeasureTextEx(_font, t, size, 0).X;
            }
        }
        _runs = runs.ToArray();
        // Read again after the setup, so the first frame's time step does not include the baking
        // and loading.
        _last = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// World origin maps to the window centre (320, 480), and y is flipped: world y 3.5 becomes
    /// pixel y of about 185.
    /// </summary>
    private static Vector2 ToPixels(float x, float y) => new(Width / 2f + x * Ppu, Height / 2f - y * Ppu);

    private Texture2D Bake(string name)
    {
        var tex = BakeTexture(ArtRecipes.Get(name)!);
        _textures[name] = tex;
        return tex;
    }

    /// <summary>A recipe baked at 2× into a texture of its own, bilinear.</summary>
    internal static Texture2D BakeTexture(ArtRecipe recipe)
    {
        var pixels = ArtBaker.Bake(recipe, 2);
        int w = recipe.Width * 2, h = recipe.Height * 2;
        var rows = new EColor32[w * h];
        // Reverses the row order, since Raylib expects the top row first: row 0 of the bake
        // becomes row h - 1.
        for (int y = 0; y < h; y++) Array.Copy(pixels, y * w, rows, (h - 1 - y) * w, w);
        // The array must stay pinned only until the upload returns; the texture then has its own
        // copy on the graphics side.
        fixed (EColor32* p = rows)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    /// <summary>
    /// The destination's x and y say where the origin point lands, so an origin of half the size
    /// centres the quad there.
    /// </summary>
    private static void Quad(Texture2D tex, Vector2 centre, float size)
        => Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(centre.X, centre.Y, size, size), new Vector2(size / 2, size / 2), 0, Raylib_cs.Color.White);

    public void Frame()
    {
        double now = _clock.Elapsed.TotalSeconds;
        float dt = (float)(now - _last);
        _last = now;
        for (int i = 0; i < _particles.Length; i++) _particles[i] += _velocities[i] * dt;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(31, 26, 64, 255));
        float cell = 0.8f * Ppu;
        foreach (var p in _tiles) Quad(_tile, p, cell);
        // Going colour by colour keeps quads of one texture adjacent, which lets Raylib batch them
        // instead of switching textures for each chip.
        for (int k = 0; k < 6; k++)
            foreach (var p in _chipsByColour[k]) Quad(_chips[k], p, cell);
        float spark = 0.2f * Ppu;
        foreach (var p in _particles) Quad(_chips[2], p, spark);
        float size = 0.3f * Ppu;
        foreach (var (text, at, colour) in _runs)
            fixed (byte* t = text) Raylib.DrawTextEx(_font, (sbyte*)t, at, size, 0, colour);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // Textures and font go before the window, whose closing destroys the context they belong
        // to.
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadFont(_font);
        Raylib.CloseWindow();
    }
}
