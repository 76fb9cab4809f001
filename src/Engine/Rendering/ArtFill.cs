namespace Sugarfall.Engine;

public enum ArtFillKind { Solid, Linear, Radial }

/// <summary>
/// How an art shape is painted: one colour, a linear blend across the shape's bounds (A at the start, angle in
/// degrees, 90 = bottom to top), or a radial blend (A at the centre, given in 0..1 of the bounds, B at the radius,
/// a fraction of the larger half-extent).
/// </summary>
public readonly struct ArtFill
{
    public readonly ArtFillKind Kind;
    public readonly Color A, B;
    public readonly float Angle;
    public readonly Vector2 Center;
    public readonly float Radius;

    private ArtFill(ArtFillKind kind, Color a, Color b, float angle, Vector2 center, float radius)
    { Kind = kind; A = a; B = b; Angle = angle; Center = center; Radius = radius; }

    public static ArtFill Solid(Color c) => new(ArtFillKind.Solid, c, c, 0, default, 0);
    public static ArtFill Linear(Color from, Color to, float angleDegrees = 90f) => new(ArtFillKind.Linear, from, to, angleDegrees, default, 0);
    public static ArtFill Radial(Color center, Color edge, float cx = 0.5f, float cy = 0.5f, float radius = 1f)
        => new(ArtFillKind.Radial, center, edge, 0, new Vector2(cx, cy), radius);

    public static implicit operator ArtFill(Color c) => Solid(c);

    /// <summary>The colour at a point, given the shape's bounds.</summary>
    public Color At(float x, float y, in Rect bounds)
    {
        switch (Kind)
        {
            case ArtFillKind.Linear:
            {
                float r = Angle * Mathf.Deg2Rad, dx = MathF.Cos(r), dy = MathF.Sin(r);
                float hx = bounds.width * 0.5f, hy = bounds.height * 0.5f;
                float extent = MathF.Abs(dx) * hx + MathF.Abs(dy) * hy;
                if (extent <= 0) return A;
                float t = ((x - bounds.x - hx) * dx + (y - bounds.y - hy) * dy) / (2 * extent) + 0.5f;
                return Color.Lerp(A, B, t);
            }
            case ArtFillKind.Radial:
            {
                float cx = bounds.x + Center.x * bounds.width, cy = bounds.y + Center.y * bounds.height;
                float rad = Radius * MathF.Max(bounds.width, bounds.height) * 0.5f;
                if (rad <= 0) return A;
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / rad;
                return Color.Lerp(A, B, d);
            }
            default: return A;
        }
    }
}
