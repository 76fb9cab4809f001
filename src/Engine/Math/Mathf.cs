/*
 * Wraps the platform's float functions and adds the clamping, interpolation, stepping and wrapping
 * helpers built on them. The methods keep no state, and each result depends on the arguments
 * alone. Trigonometry works in radians, while DeltaAngle works in degrees. PingPong and DeltaAngle
 * rest on Repeat, so a change to how it wraps reaches both.
 */
namespace Sugarfall.Engine;

/// <summary>Float math with the semantics game code assumes: Sign(0) = 1, RoundToInt rounds half to even, Lerp clamps.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// The smallest positive float, not a rounding tolerance; Approximately is the one for
    /// comparing computed values.
    /// </summary>
    public const float Epsilon = float.Epsilon;
    public const float Infinity = float.PositiveInfinity;

    public static float Sign(float f) => f >= 0f ? 1f : -1f;
    public static float Abs(float f) => MathF.Abs(f);
    public static int Abs(int v) => Math.Abs(v);
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    public static float Sqrt(float f) => MathF.Sqrt(f);
    public static float Pow(float f, float p) => MathF.Pow(f, p);
    public static float Sin(float f) => MathF.Sin(f);
    public static float Cos(float f) => MathF.Cos(f);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Floor(float f) => MathF.Floor(f);
    public static float Ceil(float f) => MathF.Ceiling(f);
    public static int FloorToInt(float f) => (int)MathF.Floor(f);
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);
    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 at 1000; the tiny floor lets two
    /// zeros match under the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
    /// <summary>
    /// Lands exactly on the target once it is within reach, so it does not overshoot: from 0 to 10
    /// by 3 goes 3, 6, 9, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;
    /// <summary>
    /// Floor rather than truncation wraps negatives upward: Repeat(-30, 360) is -30 + 360 = 330.
    /// The clamp catches rounding that would slip outside the range.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - Floor(t / length) * length, 0f, length);
    /// <summary>
    /// Wraps over twice the length, then folds the second half back: with length 2, t = 3 gives 2 -
    /// |3 - 2| = 1.
    /// </summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - MathF.Abs(t - length); }

    /// <summary>Shortest signed difference between two angles in degrees, in [-180, 180).</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = Repeat(target - current, 360f);
        // Beyond a half turn the other way round is shorter: 0 to 270 gives -90. Exactly 180 stays
        // positive.
        if (d > 180f) d -= 360f;
        return d;
    }
}
