/*
 * Turns a recipe's ordered steps into a bitmap by blending each one into a float buffer that holds
 * colour multiplied by alpha. For each shape, Paint walks the padded box from Bounds, asks
 * Distance how far each pixel centre lies from the edge, turns that into coverage and passes the
 * fill or outline colour to Blend. ToPixels divides the alpha back out once the steps are done,
 * and also before a text step, because the painter works on the byte pixels. Between bakes, a
 * thread's blend buffer and a star's computed points are kept.
 */
namespace Sugarfall.Engine;

/// <summary>
/// Rasterises art recipes on the CPU with anti-aliased edges (signed distances per pixel), straight-alpha
/// source-over, row 0 at the bottom. The desktop bakes at 2×.
/// </summary>
public static class ArtBaker
{
    public static Color32[] Bake(ArtRecipe recipe, int scale = 2, IArtTextPainter? painter = null)
    {
        scale = Math.Max(1, scale);
        int w = recipe.Width * scale, h = recipe.Height * scale;
        // The blend buffer is four floats a pixel, four times the bake: one is kept for bakes up to a 512 by 512, so
        // that a run of them leaves no large garbage behind; a larger bake has one of its own.
        int n = w * h * 4;
        float[] buf;
        // A 256 by 256 recipe at scale 2 needs exactly the limit, 1,048,576 floats, and still uses
        // the kept buffer.
        if (n > KeptBufferFloats) buf = new float[n];
        else
        {
            buf = _kept ??= new float[KeptBufferFloats];
            _kept = null;
            // The kept buffer still holds the previous bake. Only the first n floats are cleared
            // because this bake touches no others.
            Array.Clear(buf, 0, n);
        }
        try { return Bake(recipe, scale, painter, buf, w, h); }
        finally { if (n <= KeptBufferFloats) _kept = buf; }
    }

    private const int KeptBufferFloats = 512 * 512 * 4;
    // one a thread; taken while a bake uses it, so a bake within a bake makes its own
    [ThreadStatic] private static float[]? _kept;

    /// <summary>
    /// Expects scale to be at least 1 and the first w * h * 4 floats of buf to be zero, since steps
    /// blend over what is there.
    /// </summary>
    private static Color32[] Bake(ArtRecipe recipe, int scale, IArtTextPainter? painter, float[] buf, int w, int h)
    {
        var pixels = new Color32[w * h];
        foreach (var op in recipe.Ops)
        {
            if (op.Shape == ArtShape.Text)
            {
                if (painter == null || string.IsNullOrEmpty(op.Text)) continue;
                // Earlier steps must reach the byte pixels before the painter draws over them, and
                // its result must be read back for later steps to blend on. Each text step
                // therefore rounds the picture to 8 bits.
                ToPixels(buf, pixels);
                // Text takes only the fill's A colour, so a gradient's second colour and any
                // outline have no effect on it.
                painter.Paint(pixels, w, h, op.Text, op.Args[0] * scale, op.Args[1] * scale, op.Args[2] * scale, op.Fill.A, (TextAlignment)(int)op.Args[3]);
                FromPixels(pixels, buf);
                continue;
            }
            Paint(buf, w, h, scale, op);
        }
        ToPixels(buf, pixels);
        return pixels;
    }

    /// <summary>The stand-in for an unknown name: a magenta square (its initials are painted when a painter is given).</summary>
    public static ArtRecipe Placeholder(string name)
    {
        // Outline changes the last step added, so it has to come before Text. Half of its 4 pixels
        // fall outside the canvas, leaving a 2 pixel frame.
        var r = new ArtRecipe(64, 64).Rect(0, 0, 64, 64, Color.magenta).Outline(4, new Color(0.4f, 0, 0.4f));
        return r.Text(Initials(name), 32, 32, 28, Color.white);
    }

    /// <summary>Up to two capitals or word starts of a name ("EffBombMakeRed" → "EB").</summary>
    public static string Initials(string name)
    {
        Span<char> s = stackalloc char[2];
        int n = 0;
        for (int i = 0; i < name.Length && n < 2; i++)
        {
            char c = name[i];
            // A character after a separator also starts a word, so "icon_red" gives "IR"; a digit
            // straight after a letter does not.
            bool start = i == 0 || char.IsUpper(c) || (!char.IsLetterOrDigit(name[i - 1]) && char.IsLetterOrDigit(c));
            if (start && char.IsLetterOrDigit(c)) s[n++] = char.ToUpperInvariant(c);
        }
        return n == 0 ? "?" : new string(s[..n]);
    }

    private static void Paint(float[] buf, int w, int h, int scale, ArtOp op)
    {
        var b = Bounds(op);
        // Half the outline lies outside the shape, and the extra recipe pixel leaves room for the
        // softened edge, which reaches half an output pixel further.
        float pad = op.OutlineWidth * 0.5f + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor((b.x - pad) * scale)), y0 = Math.Max(0, (int)MathF.Floor((b.y - pad) * scale));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling((b.xMax + pad) * scale)), y1 = Math.Min(h - 1, (int)MathF.Ceiling((b.yMax + pad) * scale));
        float inv = 1f / scale, half = op.OutlineWidth * 0.5f;
        for (int py = y0; py <= y1; py++)
        for (int px = x0; px <= x1; px++)
        {
            // Samples at the pixel's centre in recipe units: at scale 2, px 3 gives 1.75.
            float x = (px + 0.5f) * inv, y = (py + 0.5f) * inv;
            float d = Distance(op, x, y);
            // Coverage runs from 1 at half an output pixel inside the edge, through 0.5 on it, to
            // 0 at half a pixel outside. At scale 2, d = 0.1 gives 0.3.
            float fillCover = Mathf.Clamp01(0.5f - d * scale);
            int i = (py * w + px) * 4;
            if (fillCover > 0)
            {
                var c = op.Fill.At(x, y, b);
                Blend(buf, i, c, fillCover);
            }
            if (op.OutlineWidth > 0)
            {
                // Measures distance to a band centred on the edge: width 4 covers d from -2 to 2.
                // It is blended after the fill, so it covers the fill's inner rim.
                float oc = Mathf.Clamp01(0.5f - (MathF.Abs(d) - half) * scale);
                if (oc > 0) Blend(buf, i, op.OutlineColor, oc);
            }
        }
    }

    private static void Blend(float[] buf, int i, Color c, float cover)
    {
        float a = c.a * cover;
        if (a <= 0) return;
        // Premultiplied source-over.
        float k = 1 - a;
        buf[i] = c.r * a + buf[i] * k;
        buf[i + 1] = c.g * a + buf[i + 1] * k;
        buf[i + 2] = c.b * a + buf[i + 2] * k;
        buf[i + 3] = a + buf[i + 3] * k;
    }

    private static void ToPixels(float[] buf, Color32[] px)
    {
        for (int p = 0; p < px.Length; p++)
        {
            float a = buf[p * 4 + 3];
            // Zero alpha would divide by zero below, so such a pixel becomes fully transparent
            // black.
            if (a <= 0) { px[p] = default; continue; }
            px[p] = new Color32(B(buf[p * 4] / a), B(buf[p * 4 + 1] / a), B(buf[p * 4 + 2] / a), B(a));
        }
    }

    private static void FromPixels(Color32[] px, float[] buf)
    {
        for (int p = 0; p < px.Length; p++)
        {
            float a = px[p].a / 255f;
            buf[p * 4] = px[p].r / 255f * a; buf[p * 4 + 1] = px[p].g / 255f * a; buf[p * 4 + 2] = px[p].b / 255f * a; buf[p * 4 + 3] = a;
        }
    }

    private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private static Rect Bounds(ArtOp op)
    {
        var a = op.Args;
        switch (op.Shape)
        {
            case ArtShape.Rect: case ArtShape.RoundedRect: return new Rect(a[0], a[1], a[2], a[3]);
            case ArtShape.Circle: return new Rect(a[0] - a[2], a[1] - a[2], a[2] * 2, a[2] * 2);
            case ArtShape.Ellipse: return new Rect(a[0] - a[2], a[1] - a[3], a[2] * 2, a[3] * 2);
            case ArtShape.Star: return new Rect(a[0] - a[2], a[1] - a[2], a[2] * 2, a[2] * 2);
            // Boxes the whole ring whatever the sweep, so a gradient on a short arc spans the full
            // circle.
            case ArtShape.Arc: { float r = a[2] + a[3] * 0.5f; return new Rect(a[0] - r, a[1] - r, r * 2, r * 2); }
            case ArtShape.Line:
            {
                float hw = a[4] * 0.5f;
                return Rect.MinMax(MathF.Min(a[0], a[2]) - hw, MathF.Min(a[1], a[3]) - hw, MathF.Max(a[0], a[2]) + hw, MathF.Max(a[1], a[3]) + hw);
            }
            case ArtShape.Polygon:
            {
                var p = op.Points ?? Array.Empty<Vector2>();
                if (p.Length == 0) return default;
                float minX = p[0].x, minY = p[0].y, maxX = minX, maxY = minY;
                foreach (var v in p) { minX = MathF.Min(minX, v.x); minY = MathF.Min(minY, v.y); maxX = MathF.Max(maxX, v.x); maxY = MathF.Max(maxY, v.y); }
                return Rect.MinMax(minX, minY, maxX, maxY);
            }
            default: return default;
        }
    }

    /// <summary>Signed distance to the shape's edge in recipe pixels (negative inside).</summary>
    internal static float Distance(ArtOp op, float x, float y)
    {
        var a = op.Args;
        switch (op.Shape)
        {
            case ArtShape.Rect: return Box(x - (a[0] + a[2] / 2), y - (a[1] + a[3] / 2), a[2] / 2, a[3] / 2, 0);
            // The radius is capped at half the shorter side, beyond which the corners would
            // overlap.
            case ArtShape.RoundedRect: return Box(x - (a[0] + a[2] / 2), y - (a[1] + a[3] / 2), a[2] / 2, a[3] / 2, MathF.Min(a[4], MathF.Min(a[2], a[3]) / 2));
            case ArtShape.Circle: return Len(x - a[0], y - a[1]) - a[2];
            case ArtShape.Ellipse:
            {
                float rx = MathF.Max(a[2], 1e-3f), ry = MathF.Max(a[3], 1e-3f);
                float k = Len((x - a[0]) / rx, (y - a[1]) / ry);
                // An approximation: exact along the shorter axis, understated along the longer.
                // With radii 20 and 10, a point 2 past the long end gives k = 1.1 and a distance
                // of 1.
                return (k - 1) * MathF.Min(rx, ry);
            }
            case ArtShape.Polygon: return Poly(op.Points ?? Array.Empty<Vector2>(), x, y);
            case ArtShape.Star:
            {
                // Computed on first use and kept on the op, so changing Args afterwards does not
                // move the star while Points is set.
                op.Points ??= StarPoints(a);
                return Poly(op.Points, x, y);
            }
            case ArtShape.Line: return Segment(x, y, a[0], a[1], a[2], a[3]) - a[4] / 2;
            case ArtShape.Arc:
            {
                float dx = x - a[0], dy = y - a[1];
                float from = a[4], sweep = a[5] - a[4];
                float ang = MathF.Atan2(dy, dx) * Mathf.Rad2Deg;
                // C#'s remainder keeps the sign, hence the second wrap into 0..360. For an arc
                // from 350 to 380, a point at 10° gives -340, then 20, which is within the sweep
                // of 30.
                float rel = ((ang - from) % 360 + 360) % 360;
                if (MathF.Abs(sweep) >= 360 || (sweep >= 0 ? rel <= sweep : 360 - rel <= -sweep))
                    return MathF.Abs(Len(dx, dy) - a[2]) - a[3] / 2;
                float e1x = a[0] + a[2] * MathF.Cos(from * Mathf.Deg2Rad), e1y = a[1] + a[2] * MathF.Sin(from * Mathf.Deg2Rad);
                float e2x = a[0] + a[2] * MathF.Cos(a[5] * Mathf.Deg2Rad), e2y = a[1] + a[2] * MathF.Sin(a[5] * Mathf.Deg2Rad);
                // Outside the sweep the nearer end point counts, which gives the round ends.
                return MathF.Min(Len(x - e1x, y - e1y), Len(x - e2x, y - e2y)) - a[3] / 2;
            }
            default: return 1e9f;
        }
    }

    private static Vector2[] StarPoints(float[] a)
    {
        int n = (int)a[4];
        var pts = new Vector2[n * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float r = i % 2 == 0 ? a[2] : a[3];
            // Outer and inner points alternate at 180 / n degrees: 5 points make 10 vertices, 36°
            // apart.
            float ang = (a[5] + 180f * i / n) * Mathf.Deg2Rad;
            pts[i] = new Vector2(a[0] + r * MathF.Cos(ang), a[1] + r * MathF.Sin(ang));
        }
        return pts;
    }

    private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Box(float px, float py, float hx, float hy, float r)
    {
        // Measures against a box shrunk by r, then takes r off again to round the corners. With
        // half sizes 10 and 5 and r = 0, the point (13, 9) gives 5 and the centre gives -5.
        float qx = MathF.Abs(px) - (hx - r), qy = MathF.Abs(py) - (hy - r);
        return Len(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float l = dx * dx + dy * dy;
        // Clamping t makes the line's ends round; a line of zero length becomes a dot.
        float t = l <= 0 ? 0 : Mathf.Clamp01(((px - ax) * dx + (py - ay) * dy) / l);
        return Len(px - ax - dx * t, py - ay - dy * t);
    }

    private static float Poly(Vector2[] v, float px, float py)
    {
        if (v.Length < 3) return 1e9f;
        // d stays squared through the loop, so one square root at the end is enough.
        float d = (px - v[0].x) * (px - v[0].x) + (py - v[0].y) * (py - v[0].y);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].x - v[i].x, ey = v[j].y - v[i].y;
            float wx = px - v[i].x, wy = py - v[i].y;
            float t = Mathf.Clamp01((wx * ex + wy * ey) / MathF.Max(ex * ex + ey * ey, 1e-9f));
            float bx = wx - ex * t, by = wy - ey * t;
            d = MathF.Min(d, bx * bx + by * by);
            // Each edge crossed to the right of the point flips inside, which also handles concave
            // outlines. The strict comparison on both ends skips horizontal edges, so the division
            // never meets zero, and counts a shared vertex once.
            if ((v[i].y > py) != (v[j].y > py) && px < (v[j].x - v[i].x) * (py - v[i].y) / (v[j].y - v[i].y) + v[i].x) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
