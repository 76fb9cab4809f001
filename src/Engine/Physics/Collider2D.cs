namespace Sugarfall.Engine;

/// <summary>
/// A pick shape on an object, in the object's local space (so it follows position, rotation and scale). Picked by
/// <see cref="Physics2D.OverlapPoint"/> while enabled and active in hierarchy.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape in local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether a world point lies inside the shape (edges count as inside).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);
}
