namespace Sugarfall.Engine;

/// <summary>Paints recipe text into a baked image (the desktop's font); without one, text steps are skipped.</summary>
public interface IArtTextPainter
{
    /// <summary>Blends the text into RGBA pixels (row 0 at the bottom) about (x, y), size in pixels.</summary>
    void Paint(Color32[] pixels, int width, int height, string text, float x, float y, float size, Color color, TextAlignment alignment);
}
