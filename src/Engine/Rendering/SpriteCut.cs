namespace Sugarfall.Engine;

/// <summary>
/// The part of a baked sprite an atlas page keeps: the box around its visible pixels, widened by one clear pixel on
/// each side that has one (a filtered edge then fades into clear exactly as it did on a texture of its own), copied
/// out with a border of <see cref="Border"/> pixel that repeats the kept edge (filtering at the edge never reads the
/// neighbour on the page).
/// </summary>
public readonly struct SpriteCut
{
    public const int Border = 1;

    private SpriteCut(int x, int y, int width, int height) { X = x; Y = y; Width = width; Height = height; }

    /// <summary>The kept part in bake pixels, row 0 at the bottom; empty when no pixel shows.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public bool IsEmpty => Width == 0 || Height == 0;
    /// <summary>The kept part with its border: the room it takes on a page.</summary>
    public int SlotWidth => Width + 2 * Border;
    public int SlotHeight => Height + 2 * Border;

    /// <summary>The kept part of a bake of width × height pixels (row 0 at the bottom).</summary>
    public static SpriteCut Of(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            int first = -1, last = -1;
            for (int x = 0; x < width; x++) if (row[x].a != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = width - 1; x >= first; x--) if (row[x].a != 0) { last = x; break; }
            if (first < x0) x0 = first;
            if (last > x1) x1 = last;
            if (y < y0) y0 = y;
            y1 = y;
        }
        if (x1 < 0) return default;
        x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(width - 1, x1 + 1); y1 = Math.Min(height - 1, y1 + 1);
        return new SpriteCut(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>Copies the kept part and its border into <paramref name="slot"/> (<see cref="SlotWidth"/> wide, first row at the top).</summary>
    public void CopyTo(ReadOnlySpan<Color32> pixels, int width, Span<Color32> slot)
    {
        int sw = SlotWidth;
        for (int r = 0; r < SlotHeight; r++)
        {
            int kept = Math.Clamp(r - Border, 0, Height - 1);
            var src = pixels.Slice((Y + Height - 1 - kept) * width + X, Width);
            var dst = slot.Slice(r * sw, sw);
            src.CopyTo(dst.Slice(Border, Width));
            for (int b = 0; b < Border; b++)
            {
                dst[b] = src[0];
                dst[sw - 1 - b] = src[Width - 1];
            }
        }
    }

    /// <summary>The kept part as fractions of the bake, from its top left: left, top, right, bottom.</summary>
    public (float U0, float V0, float U1, float V1) Window(int width, int height)
        => ((float)X / width, (float)(height - Y - Height) / height, (float)(X + Width) / width, (float)(height - Y) / height);
}
