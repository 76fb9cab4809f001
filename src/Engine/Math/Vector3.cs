/*
 * Three-float vector arithmetic for positions and directions, as a mutable value type. Lerp and
 * Slerp clamp t to 0..1, while LerpUnclamped lets it run past the ends. The == operator allows a
 * small tolerance, but Equals and GetHashCode work on exact components, so hashed collections can
 * separate vectors that == calls equal.
 */
namespace Sugarfall.Engine;

public struct Vector3 : IEquatable<Vector3>
{
    public float x, y, z;
    public Vector3(float x, float y, float z = 0f) { this.x = x; this.y = y; this.z = z; }

    public static readonly Vector3 zero = new(0, 0, 0);
    public static readonly Vector3 one = new(1, 1, 1);
    public static readonly Vector3 up = new(0, 1, 0);
    public static readonly Vector3 down = new(0, -1, 0);
    public static readonly Vector3 left = new(-1, 0, 0);
    public static readonly Vector3 right = new(1, 0, 0);
    public static readonly Vector3 forward = new(0, 0, 1);
    public static readonly Vector3 back = new(0, 0, -1);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    /// <summary>
    /// At a length of 1e-5 or less the result is zero, which avoids dividing by almost nothing.
    /// </summary>
    public readonly Vector3 normalized { get { float m = magnitude; return m > 1e-5f ? this / m : zero; } }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);
    /// <summary>
    /// The limit is on the squared distance, so vectors less than about 1e-5 apart are equal. A NaN
    /// component makes this false, even against itself.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    public static Vector3 Cross(Vector3 a, Vector3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current; float m = d.magnitude;
        // Returns target itself once it is within reach, so repeated calls land on it without
        // overshoot: from x = 0 to 10 with maxDelta 3 gives 3, 6, 9, 10. The m == 0 test prevents
        // 0 / 0 when maxDelta is negative.
        return m <= maxDelta || m == 0f ? target : current + d / m * maxDelta;
    }
    /// <summary>Spherical interpolation of directions (magnitudes interpolated linearly), t clamped.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        float ma = a.magnitude, mb = b.magnitude;
        // A vector this short has no usable direction, so blend linearly.
        if (ma < 1e-6f || mb < 1e-6f) return Lerp(a, b, t);
        Vector3 na = a / ma, nb = b / mb;
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        float dot = Mathf.Clamp(Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        // Removes from nb its part along na, leaving the perpendicular that spans the plane of
        // rotation.
        Vector3 rel = nb - na * dot;
        rel = rel.sqrMagnitude < 1e-12f ? Vector3.zero : rel.normalized;
        // From (1, 0, 0) to (0, 3, 0) at t = 0.5, theta is 45 degrees and the length 2, giving
        // about (1.41, 1.41, 0).
        return (na * MathF.Cos(theta) + rel * MathF.Sin(theta)) * (ma + (mb - ma) * t);
    }

    public readonly bool Equals(Vector3 o) => x.Equals(o.x) && y.Equals(o.y) && z.Equals(o.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2}, {z:F2})");
}
