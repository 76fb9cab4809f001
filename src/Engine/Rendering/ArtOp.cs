namespace Sugarfall.Engine;

/// <summary>
/// One painting step of an art recipe, in the recipe's pixels (origin bottom left, y up). A shape is filled, and
/// outlined when <see cref="OutlineWidth"/> &gt; 0 (the outline straddles the edge); a fill with alpha 0 leaves only
/// the outline.
/// </summary>
public sealed class ArtOp
{
    public ArtShape Shape;
    /// <summary>Rect and rounded rect: x, y, width, height (then radius). Circle: cx, cy, r. Ellipse: cx, cy, rx, ry.
    /// Star: cx, cy, outer, inner, points, rotation. Line: x1, y1, x2, y2, width. Arc: cx, cy, r, width, from°, to°.
    /// Text: x, y, size, alignment (0..8).</summary>
    public float[] Args = Array.Empty<float>();
    public Vector2[]? Points;
    public ArtFill Fill = ArtFill.Solid(Color.white);
    public float OutlineWidth;
    public Color OutlineColor = Color.black;
    public string? Text;
}
