/*
 * Holds a colour as four floats and provides the blending, tinting, conversion, parsing and
 * comparison around it. Channels are not clamped on construction or multiplication, so results can
 * leave 0..1. Colours from bytes and from hex text both reach floats by dividing by 255. Both
 * equality operators go through the typed Equals, so they share its tolerance.
 */
namespace Sugarfall.Engine;

/// <summary>RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;
    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color blue = new(0, 0, 1, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color magenta = new(1, 0, 1, 1);
    public static readonly Color cyan = new(0, 1, 1, 1);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);
    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping keeps the result between the two colours: t = 1.5 gives y, up to float
        // rounding, not a colour beyond it.
        t = Mathf.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha along with the other channels; white * 0.5 is half transparent as well as grey.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa" (the leading '#' optional).</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Callers get white whenever parsing fails, so the return value is what tells a failure
        // from a real white.
        color = white;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        // At most eight digits pass, which is as much as the 32-bit value below can hold.
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up one byte and the low byte becomes opaque:
        // "ff8000" turns into 0xFF8000FF, the same layout as eight digits.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Each channel may differ by less than 0.00001, which absorbs rounding yet keeps neighbouring
    /// byte levels (about 0.0039 apart) distinct.
    /// </summary>
    public readonly bool Equals(Color o) => MathF.Abs(r - o.r) < 1e-5f && MathF.Abs(g - o.g) < 1e-5f && MathF.Abs(b - o.b) < 1e-5f && MathF.Abs(a - o.a) < 1e-5f;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
