namespace Sugarfall.Engine;

/// <summary>
/// Glyph metrics used by UI text layout. Headless metrics are fixed so layout tests are stable: advance 0.55 × size,
/// line height 1.2 × size × line spacing. The desktop host may install its font's advances.
/// </summary>
public static class TextMetrics
{
    public delegate float AdvanceFunc(char c, float size, bool bold);

    public const float HeadlessAdvance = 0.55f;
    public const float LineHeightFactor = 1.2f;

    /// <summary>The advance of one character at a font size (pixels of canvas units).</summary>
    public static AdvanceFunc Advance { get; set; } = Headless;

    public static float Headless(char c, float size, bool bold) => HeadlessAdvance * size;

    public static float LineHeight(float size, float lineSpacing) => LineHeightFactor * size * lineSpacing;
}
