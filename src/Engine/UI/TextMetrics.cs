namespace Sugarfall.Engine;

/// <summary>
/// Glyph metrics used by UI text layout. Headless metrics are fixed so layout tests are stable: advance 0.55 × size,
/// line height 1.2 × size × line spacing. The desktop host may install its font's advances in its context
/// (<see cref="UiSystem.TextAdvance"/>); another context keeps the fixed ones.
/// </summary>
public static class TextMetrics
{
    public delegate float AdvanceFunc(char c, float size, bool bold);

    public const float HeadlessAdvance = 0.55f;
    public const float LineHeightFactor = 1.2f;

    private static AdvanceFunc _outside = Headless;

    /// <summary>The advance of one character at a font size (pixels of canvas units): the running context's
    /// (<see cref="UiSystem.TextAdvance"/>), or one process-wide stand-in outside any context.</summary>
    public static AdvanceFunc Advance
    {
        get => EngineContext.CurrentOrNull is { } ctx ? ctx.Ui.TextAdvance : _outside;
        set
        {
            if (EngineContext.CurrentOrNull is { } ctx) ctx.Ui.TextAdvance = value;
            else _outside = value;
        }
    }

    public static float Headless(char c, float size, bool bold) => HeadlessAdvance * size;

    public static float LineHeight(float size, float lineSpacing) => LineHeightFactor * size * lineSpacing;
}
