/*
 * A plain four-float value whose equality, operators and hash all use the exact components. Unlike
 * Vector3, == has no tolerance here, and a vector holding NaN is unequal even to itself.
 */
namespace Sugarfall.Engine;

public struct Vector4 : IEquatable<Vector4>
{
    public float x, y, z, w;
    public Vector4(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }
    public static readonly Vector4 zero = new(0, 0, 0, 0);
    public readonly bool Equals(Vector4 o) => x == o.x && y == o.y && z == o.z && w == o.w;
    public override readonly bool Equals(object? obj) => obj is Vector4 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public static bool operator ==(Vector4 a, Vector4 b) => a.Equals(b);
    public static bool operator !=(Vector4 a, Vector4 b) => !a.Equals(b);
}
