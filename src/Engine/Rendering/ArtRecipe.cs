namespace Sugarfall.Engine;

/// <summary>
/// A procedural sprite: pixel size, pivot, pixels per world unit and painting steps, replayed by the baker in
/// order. Coordinates are the recipe's pixels, origin bottom left, y up. Build it fluently:
/// <c>new ArtRecipe(128, 128).Circle(64, 64, 56, fill).Outline(4, dark)</c>.
/// </summary>
public sealed class ArtRecipe
{
    public ArtRecipe(int width, int height, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Width = Math.Max(1, width); Height = Math.Max(1, height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in recipe pixels (left, bottom, right, top).</summary>
    public Vector4 Border { get; set; }
    public List<ArtOp> Ops { get; } = new();

    private ArtRecipe Add(ArtShape shape, ArtFill fill, params float[] args)
    {
        Ops.Add(new ArtOp { Shape = shape, Fill = fill, Args = args });
        return this;
    }

    public ArtRecipe Rect(float x, float y, float w, float h, ArtFill fill) => Add(ArtShape.Rect, fill, x, y, w, h);
    public ArtRecipe RoundedRect(float x, float y, float w, float h, float radius, ArtFill fill) => Add(ArtShape.RoundedRect, fill, x, y, w, h, radius);
    public ArtRecipe Circle(float cx, float cy, float r, ArtFill fill) => Add(ArtShape.Circle, fill, cx, cy, r);
    public ArtRecipe Ellipse(float cx, float cy, float rx, float ry, ArtFill fill) => Add(ArtShape.Ellipse, fill, cx, cy, rx, ry);
    public ArtRecipe Star(float cx, float cy, float outer, float inner, int points, ArtFill fill, float rotationDegrees = 90f)
        => Add(ArtShape.Star, fill, cx, cy, outer, inner, Math.Max(2, points), rotationDegrees);
    public ArtRecipe Line(float x1, float y1, float x2, float y2, float width, ArtFill fill) => Add(ArtShape.Line, fill, x1, y1, x2, y2, width);
    /// <summary>A ring segment from one angle to another (degrees, counter-clockwise from +x), round ends.</summary>
    public ArtRecipe Arc(float cx, float cy, float r, float width, float fromDegrees, float toDegrees, ArtFill fill)
        => Add(ArtShape.Arc, fill, cx, cy, r, width, fromDegrees, toDegrees);

    public ArtRecipe Polygon(ArtFill fill, params Vector2[] points)
    {
        Ops.Add(new ArtOp { Shape = ArtShape.Polygon, Fill = fill, Points = points });
        return this;
    }

    /// <summary>A regular polygon (hexagon: 6 sides) through its circumradius.</summary>
    public ArtRecipe RegularPolygon(float cx, float cy, float r, int sides, ArtFill fill, float rotationDegrees = 90f)
    {
        var pts = new Vector2[Math.Max(3, sides)];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (rotationDegrees + 360f * i / pts.Length) * Mathf.Deg2Rad;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(fill, pts);
    }

    /// <summary>Text or a glyph (alignment 0..8 about the point, as <see cref="TextAlignment"/>); headless skips it.</summary>
    public ArtRecipe Text(string text, float x, float y, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        Ops.Add(new ArtOp { Shape = ArtShape.Text, Fill = color, Text = text, Args = new[] { x, y, size, (float)(int)alignment } });
        return this;
    }

    /// <summary>Outlines the last shape.</summary>
    public ArtRecipe Outline(float width, Color color)
    {
        if (Ops.Count == 0) return this;
        Ops[^1].OutlineWidth = width;
        Ops[^1].OutlineColor = color;
        return this;
    }

    public ArtRecipe WithBorder(Vector4 border) { Border = border; return this; }
}
