using Raylib_cs;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// UI text advances from the fonts the renderer draws with: a character at a size advances as raylib measures it in
/// the face loaded for that size (its <see cref="FontCache.Bucket"/>), plus the font's spacing. The advance per
/// unit of size is kept per face, size bucket and character, so a layout after the first costs dictionary lookups
/// only. Main thread only (loading a face uploads its atlas).
/// </summary>
internal sealed unsafe class FontMetrics
{
    private readonly FontCache _fonts;
    private readonly Dictionary<long, float> _perUnit = new();

    public FontMetrics(FontCache fonts) => _fonts = fonts;

    public int CachedCount => _perUnit.Count;

    public float Advance(char c, float size, bool bold)
    {
        if (!(size > 0f) || float.IsInfinity(size)) return 0f;
        // the pair is drawn as one glyph; its first half carries the advance
        if (char.IsLowSurrogate(c)) return 0f;
        int bucket = FontCache.Bucket(size);
        long key = (long)bucket << 17 | (bold ? 1L << 16 : 0L) | c;
        if (!_perUnit.TryGetValue(key, out float unit))
        {
            unit = Measure(c, bucket, bold) / bucket;
            _perUnit[key] = unit;
        }
        return unit * size + _fonts.Spacing(size);
    }

    /// <summary>One character's width at a size, without spacing.</summary>
    private float Measure(char c, int size, bool bold)
    {
        var font = _fonts.Get(size, bold, text: new ReadOnlySpan<char>(in c));
        Span<byte> utf8 = stackalloc byte[5];
        int n = new System.Text.Rune(char.IsSurrogate(c) ? '\uFFFD' : c).EncodeToUtf8(utf8);
        utf8[n] = 0;
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
    }
}
