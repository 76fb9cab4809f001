namespace Sugarfall.Engine;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/> in local space: rotates and scales with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.one;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint.x, worldPoint.y, Transform.Position.z));
        const float eps = 1e-5f;
        return MathF.Abs(local.x - Offset.x) <= MathF.Abs(Size.x) * 0.5f + eps
            && MathF.Abs(local.y - Offset.y) <= MathF.Abs(Size.y) * 0.5f + eps;
    }
}
