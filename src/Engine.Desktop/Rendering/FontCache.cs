using Raylib_cs;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// The system TrueType font (DejaVu Sans) loaded at the sizes asked, cached by style and size; bold and italic
/// come from its sibling faces beside it (the regular face where one is missing); raylib's built-in font when none
/// is found (one log line).
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    };

    private readonly Dictionary<int, Font> _fonts = new();
    private string? _path;
    /// <summary>Face files by style: regular, bold, italic, bold italic.</summary>
    private readonly string?[] _faces = new string?[4];
    private readonly int[] _codepoints;
    private readonly HashSet<int> _known;
    private readonly HashSet<int> _reported = new();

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
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 384; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2022, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2665, 0x00D7 });
        _codepoints = cps.Distinct().ToArray();
        _known = new HashSet<int>(_codepoints) { '\t' };
    }

    /// <summary>Logs, once per character, text the font has no glyph for (drawn as raylib's stand-in glyph).</summary>
    public void CheckGlyphs(ReadOnlySpan<char> text)
    {
        foreach (var ch in text)
        {
            if (ch < 127 || _known.Contains(ch) || !_reported.Add(ch)) continue;
            Log.Warn("FontCache", "CheckGlyphs", "no glyph for U+" + ((int)ch).ToString("X4"));
        }
    }

    public bool IsTrueType => _path != null;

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

    public Font Get(float size, bool bold = false, bool italic = false)
    {
        if (_path == null) return Raylib.GetFontDefault();
        int b = Bucket(size), style = (bold ? 1 : 0) | (italic ? 2 : 0);
        int key = style << 16 | b;
        if (_fonts.TryGetValue(key, out var f)) return f;
        f = Raylib.LoadFontEx(_faces[style]!, b, _codepoints, _codepoints.Length);
        // raylib answers a file it cannot read with its built-in font
        if (f.Texture.Id == 0 || f.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (style == 0)
            {
                Log.Warn("FontCache", "Get", "cannot read the font " + _path + "; using the built-in font");
                _path = null;
                UnloadAll();
                return Raylib.GetFontDefault();
            }
            f = Get(size);
        }
        else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[key] = f;
        return f;
    }

    /// <summary>Extra space between characters for the font.</summary>
    public float Spacing(float size) => _path == null ? MathF.Max(1f, size / 10f) : 0f;

    public void Dispose() => UnloadAll();

    /// <summary>Unloads each loaded face once (a style served by the regular face shares its atlas).</summary>
    private void UnloadAll()
    {
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        var done = new HashSet<uint> { builtIn, 0 };
        foreach (var f in _fonts.Values) if (done.Add(f.Texture.Id)) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
