namespace Sugarfall.Engine;

/// <summary>
/// A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/> in local space. The centre follows the
/// transform; the radius scales by the larger of the object's world x and y scale, so the shape stays a circle.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        Vector2 centre = Transform.TransformPoint(new Vector3(Offset.x, Offset.y, 0f));
        var s = Transform.LossyScale;
        float r = MathF.Abs(Radius) * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y));
        return (worldPoint - centre).sqrMagnitude <= r * r + 1e-5f;
    }
}
