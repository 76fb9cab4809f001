namespace Sugarfall.Engine;

internal static class VectorAxis
{
    /// <summary>The x (axis 0) or y (axis 1) component.</summary>
    public static float At(this Vector2 v, int axis) => axis == 0 ? v.x : v.y;
}
