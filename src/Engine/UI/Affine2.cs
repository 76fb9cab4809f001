namespace Sugarfall.Engine;

/// <summary>A 2D affine map p' = (a·x + c·y + tx, b·x + d·y + ty): a UI object's local space to game-area pixels.</summary>
internal struct Affine2
{
    public float a, b, c, d, tx, ty;

    public static Affine2 Identity => new() { a = 1, d = 1 };

    /// <summary>The same map, entry for entry.</summary>
    public readonly bool Same(in Affine2 o) => a == o.a && b == o.b && c == o.c && d == o.d && tx == o.tx && ty == o.ty;

    public static Affine2 TranslateScale(Vector2 t, float s) => new() { a = s, d = s, tx = t.x, ty = t.y };

    /// <summary>The transform's own local map (translation × rotation about z × scale).</summary>
    public static Affine2 Local(Transform t)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        float rz = t.LocalRotationZ;
        if (rz == 0f) return new Affine2 { a = s.x, d = s.y, tx = p.x, ty = p.y };
        float r = rz * Mathf.Deg2Rad, cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Affine2 { a = cos * s.x, b = sin * s.x, c = -sin * s.y, d = cos * s.y, tx = p.x, ty = p.y };
    }

    /// <summary>This map after <paramref name="inner"/> (parent × child).</summary>
    public readonly Affine2 Then(in Affine2 inner) => new()
    {
        a = a * inner.a + c * inner.b,
        b = b * inner.a + d * inner.b,
        c = a * inner.c + c * inner.d,
        d = b * inner.c + d * inner.d,
        tx = a * inner.tx + c * inner.ty + tx,
        ty = b * inner.tx + d * inner.ty + ty,
    };

    public readonly Vector2 Apply(Vector2 p) => new(a * p.x + c * p.y + tx, b * p.x + d * p.y + ty);

    /// <summary>The local point that maps to <paramref name="p"/> (false for a degenerate map).</summary>
    public readonly bool TryInverse(Vector2 p, out Vector2 local)
    {
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-12f) { local = default; return false; }
        float x = p.x - tx, y = p.y - ty;
        local = new Vector2((d * x - c * y) / det, (-b * x + a * y) / det);
        return true;
    }

    public readonly float ScaleX => MathF.Sqrt(a * a + b * b);
    public readonly float ScaleY => MathF.Sqrt(c * c + d * d);
    public readonly float RotationDegrees => b == 0f && a >= 0f ? 0f : MathF.Atan2(b, a) * Mathf.Rad2Deg;

    /// <summary>The axis-aligned pixel bounds of a local rectangle.</summary>
    public readonly Rect Bounds(Rect r)
    {
        var p0 = Apply(new Vector2(r.xMin, r.yMin));
        if (b == 0f && c == 0f)
        {
            var p2 = Apply(new Vector2(r.xMax, r.yMax));
            return Rect.MinMax(MathF.Min(p0.x, p2.x), MathF.Min(p0.y, p2.y), MathF.Max(p0.x, p2.x), MathF.Max(p0.y, p2.y));
        }
        var p1 = Apply(new Vector2(r.xMin, r.yMax));
        var q2 = Apply(new Vector2(r.xMax, r.yMax));
        var p3 = Apply(new Vector2(r.xMax, r.yMin));
        float x0 = MathF.Min(MathF.Min(p0.x, p1.x), MathF.Min(q2.x, p3.x)), x1 = MathF.Max(MathF.Max(p0.x, p1.x), MathF.Max(q2.x, p3.x));
        float y0 = MathF.Min(MathF.Min(p0.y, p1.y), MathF.Min(q2.y, p3.y)), y1 = MathF.Max(MathF.Max(p0.y, p1.y), MathF.Max(q2.y, p3.y));
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
