using Raylib_cs;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// The system TrueType font (DejaVu Sans) loaded at the sizes asked, cached by style and size; bold and italic
/// come from its sibling faces beside it (the regular face where one is missing); raylib's built-in font when none
/// is found (one log line). Text that grows or shrinks in a tween passes through many sizes, each kept once seen, so
/// a face holds little: the printable ASCII glyphs until a text at that size needs one of the others (then every
/// character the cache serves, loaded once), on an atlas of one alpha byte a texel just the size they take
/// (<see cref="GlyphAtlas"/>), without raylib's copies of the glyph bitmaps. Recipe text is painted into images with
/// a face loaded for that text alone and freed at once.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    };

    /// <summary>Hangul faces (the regular, then the bold), for the text DejaVu Sans has no glyph for.</summary>
    private static readonly string[] HangulCandidates =
    {
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/nanum/NanumGothic.ttf",
        "/usr/share/fonts/TTF/NanumGothic.ttf",
    };

    /// <summary>The first characters a face loads: printable ASCII.</summary>
    public const int FirstChar = 32, LastAscii = 126;

    private readonly struct Face
    {
        public Face(Font font, bool full) { Font = font; Full = full; }
        public readonly Font Font;
        /// <summary>Holds every character the cache serves (else printable ASCII only).</summary>
        public readonly bool Full;
    }

    private readonly Dictionary<int, Face> _fonts = new();
    private string? _path;
    /// <summary>Face files by style: regular, bold, italic, bold italic.</summary>
    private readonly string?[] _faces = new string?[4];
    private readonly int[] _codepoints, _ascii;
    private readonly HashSet<int> _known;
    private readonly HashSet<int> _reported = new();
    /// <summary>The Hangul face files, regular and bold (null when none is installed).</summary>
    private readonly string?[] _hangulFaces = new string?[2];
    /// <summary>Hangul faces by style and size, each with the characters it holds: the served ones and the Hangul seen so far.</summary>
    private readonly Dictionary<int, (Font Font, HashSet<int> Held)> _hangul = new();

    public FontCache(string? path = null)
    {
        _path = path ?? Candidates.FirstOrDefault(File.Exists);
        if (_path != null && !File.Exists(_path))
        {
            Log.Warn("FontCache", "FontCache", "no font file at " + _path + "; using the built-in font");
            _path = null;
        }
        else if (_path == null) Log.Warn("FontCache", "FontCache", "no DejaVu Sans found; using the built-in font");
        else
        {
            string? bold = Sibling(_path, "-Bold"), italic = Sibling(_path, "-Oblique");
            _faces[0] = _path;
            _faces[1] = bold ?? _path;
            _faces[2] = italic ?? _path;
            _faces[3] = Sibling(_path, "-BoldOblique") ?? bold ?? italic ?? _path;
        }
        var cps = new List<int>();
        for (int c = FirstChar; c <= LastAscii; c++) cps.Add(c);
        _ascii = cps.ToArray();
        for (int c = 160; c < 384; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2022, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2665, 0x00D7 });
        _codepoints = cps.Distinct().ToArray();
        _known = new HashSet<int>(_codepoints) { '\t' };
        _hangulFaces[0] = HangulCandidates.FirstOrDefault(File.Exists);
        if (_hangulFaces[0] != null)
        {
            var bold = Path.Combine(Path.GetDirectoryName(_hangulFaces[0]) ?? "", "NanumGothicBold.ttf");
            _hangulFaces[1] = File.Exists(bold) ? bold : _hangulFaces[0];
        }
    }

    private static bool IsHangul(int c) => c is >= 0xAC00 and <= 0xD7A3 or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F;

    /// <summary>Whether a text is drawn with the Hangul face: it holds Hangul and such a face is installed.</summary>
    private bool UsesHangulFace(ReadOnlySpan<char> text)
    {
        if (_hangulFaces[0] == null || _path == null) return false;
        foreach (var ch in text)
            if (IsHangul(ch)) return true;
        return false;
    }

    /// <summary>The Hangul face for a size and style holding the characters of the text (loaded again with any new Hangul).</summary>
    private Font GetHangul(float size, bool bold, ReadOnlySpan<char> text)
    {
        int key = Key(size, bold, false);
        bool fits = _hangul.TryGetValue(key, out var face);
        var held = fits ? face.Held : new HashSet<int>(_codepoints);
        foreach (var ch in text)
            if (IsHangul(ch) && held.Add(ch)) fits = false;
        if (fits) return face.Font;
        if (face.Font.Texture.Id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            UnloadFace(face.Font);
        }
        var cps = held.ToArray();
        var outcome = GlyphAtlas.Load(_hangulFaces[bold ? 1 : 0]!, key & 0xFFFF, cps, false, out var font);
        if (outcome != GlyphAtlas.Outcome.Loaded)
        {
            font = Raylib.LoadFontEx(_hangulFaces[bold ? 1 : 0]!, key & 0xFFFF, cps, cps.Length);
            if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                Log.Warn("FontCache", "GetHangul", "cannot read the Hangul font " + _hangulFaces[0] + "; Hangul shows as stand-in glyphs");
                _hangulFaces[0] = _hangulFaces[1] = null;
                _hangul.Remove(key);
                return Get(size, bold, false, default);
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            FreeGlyphImages(font);
        }
        _hangul[key] = (font, held);
        return font;
    }

    /// <summary>Logs, once per character, text the font has no glyph for (drawn as raylib's stand-in glyph).</summary>
    public void CheckGlyphs(ReadOnlySpan<char> text)
    {
        foreach (var ch in text)
        {
            if (ch < 127 || _known.Contains(ch) || (IsHangul(ch) && _hangulFaces[0] != null) || !_reported.Add(ch)) continue;
            Log.Warn("FontCache", "CheckGlyphs", "no glyph for U+" + ((int)ch).ToString("X4"));
        }
    }

    public bool IsTrueType => _path != null;
    /// <summary>Every character the cache serves (a face holding them all loads these, in this order).</summary>
    public ReadOnlySpan<int> Codepoints => _codepoints;
    /// <summary>The file a style is loaded from, or null with the built-in font.</summary>
    public string? FacePath(bool bold, bool italic) => _path == null ? null : _faces[(bold ? 1 : 0) | (italic ? 2 : 0)];
    /// <summary>Faces loaded (one per style and size).</summary>
    public int LoadedCount => _fonts.Count;
    /// <summary>Texels the loaded faces' atlases hold, in bytes.</summary>
    public long TextureBytes
    {
        get
        {
            long b = 0;
            foreach (var f in _fonts.Values) b += (long)f.Font.Texture.Width * f.Font.Texture.Height * BytesPerTexel(f.Font.Texture.Format);
            return b;
        }
    }

    /// <summary>Whether the face for a size and style holds every character the cache serves (false: ASCII only, or not loaded).</summary>
    public bool HoldsAll(float size, bool bold = false, bool italic = false)
        => _fonts.TryGetValue(Key(size, bold, italic), out var f) && f.Full;

    private static int BytesPerTexel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        _ => 4,
    };

    private static string? Sibling(string path, string suffix)
    {
        var p = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + suffix + Path.GetExtension(path));
        return File.Exists(p) ? p : null;
    }

    /// <summary>The size a request is served at: exact up to 32 px, then steps of 8, at most 160 (drawn scaled).</summary>
    public static int Bucket(float size)
    {
        int s = Math.Max(6, (int)MathF.Round(size));
        if (s > 32) s = Math.Min(160, (s + 7) / 8 * 8);
        return s;
    }

    private static int Key(float size, bool bold, bool italic) => ((bold ? 1 : 0) | (italic ? 2 : 0)) << 16 | Bucket(size);

    /// <summary>The face for a size and style, holding the glyphs of <paramref name="text"/>.</summary>
    public Font Get(float size, bool bold = false, bool italic = false, ReadOnlySpan<char> text = default)
    {
        if (_path == null) return Raylib.GetFontDefault();
        if (UsesHangulFace(text)) return GetHangul(size, bold, text);
        int key = Key(size, bold, italic);
        bool full = NeedsMore(text);
        if (_fonts.TryGetValue(key, out var f))
        {
            if (f.Full || !full) return f.Font;
            // quads already batched with the ASCII face are drawn before its texture goes
            Rlgl.DrawRenderBatchActive();
            UnloadFace(f.Font);
            _fonts.Remove(key);
        }
        var font = Load(key >> 16, key & 0xFFFF, full ? _codepoints : _ascii, keepImages: false);
        if (_path == null) return Raylib.GetFontDefault();
        _fonts[key] = new Face(font, full);
        return font;
    }

    /// <summary>Whether text has a character the ASCII face lacks and the whole set holds.</summary>
    private bool NeedsMore(ReadOnlySpan<char> text)
    {
        foreach (var ch in text)
            if (ch > LastAscii && _known.Contains(ch)) return true;
        return false;
    }

    /// <summary>
    /// Text painted into an image at a size in the regular face (raylib's text image: white glyphs on clear), from a
    /// face loaded for its characters alone. The caller unloads the image.
    /// </summary>
    public RImage TextImage(string text, float size, RColor tint)
    {
        if (_path == null) return Raylib.ImageTextEx(Raylib.GetFontDefault(), text, size, Spacing(size), tint);
        // '?' stands in for characters the font does not serve, as it does in the cached faces
        var cps = new List<int> { '?' };
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            if (cp >= FirstChar && _known.Contains(cp) && !cps.Contains(cp)) cps.Add(cp);
        }
        var font = Load(0, Bucket(size), cps.ToArray(), keepImages: true);
        if (_path == null) return Raylib.ImageTextEx(Raylib.GetFontDefault(), text, size, Spacing(size), tint);
        try { return Raylib.ImageTextEx(font, text, size, Spacing(size), tint); }
        finally { UnloadFace(font); }
    }

    /// <summary>
    /// Loads a face of a style at a size with the given characters on a glyph atlas of its own (raylib's own loading
    /// where one cannot be made: its power-of-two atlas may leave glyphs of a large size out), keeping the glyph
    /// bitmaps only for painting. A style whose file cannot be read falls back on the regular face; a regular
    /// face that cannot be read turns the cache to the built-in font.
    /// </summary>
    private Font Load(int style, int size, int[] codepoints, bool keepImages)
    {
        while (true)
        {
            var outcome = GlyphAtlas.Load(_faces[style]!, size, codepoints, keepImages, out var own);
            if (outcome == GlyphAtlas.Outcome.Loaded) return own;
            var f = outcome == GlyphAtlas.Outcome.TooLarge ? Raylib.LoadFontEx(_faces[style]!, size, codepoints, codepoints.Length) : default;
            // raylib answers a file it cannot read with its built-in font
            if (f.Texture.Id != 0 && f.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                if (!keepImages) FreeGlyphImages(f);
                // the atlas raylib built the texture from leaves its room free in the C heap
                NativeHeap.ReturnFreed();
                return f;
            }
            if (style == 0)
            {
                Log.Warn("FontCache", "Get", "cannot read the font " + _path + "; using the built-in font");
                _path = null;
                UnloadAll();
                return Raylib.GetFontDefault();
            }
            Log.Warn("FontCache", "Get", "cannot read the font " + _faces[style] + "; using the regular face in its place");
            _faces[style] = _faces[0];
            style = 0;
        }
    }

    private static void FreeGlyphImages(Font f)
    {
        for (int i = 0; i < f.GlyphCount; i++)
        {
            Raylib.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
    }

    /// <summary>Extra space between characters for the font.</summary>
    public float Spacing(float size) => _path == null ? MathF.Max(1f, size / 10f) : 0f;

    public void Dispose() => UnloadAll();

    private static void UnloadFace(Font f)
    {
        if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
    }

    private void UnloadAll()
    {
        foreach (var f in _fonts.Values) UnloadFace(f.Font);
        _fonts.Clear();
        foreach (var f in _hangul.Values) UnloadFace(f.Font);
        _hangul.Clear();
        NativeHeap.ReturnFreed();
    }
}
