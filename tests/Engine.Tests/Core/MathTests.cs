/*
 * Pins the rounding, clamping and interpolation rules of Mathf, the vector types and Color by
 * comparing results with fixed values.
 */
namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class MathTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both give 2; rounding away from zero would
    /// give 3 for 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToIntRoundsHalfToEven(float f, int expected) => Assert.Equal(expected, Mathf.RoundToInt(f));

    [Fact]
    public void SignLerpAndMoveTowardsKeepTheSemanticsTheGameAssumes()
    {
        // Zero counts as positive here, unlike Math.Sign, which returns 0.
        Assert.Equal((1f, 1f, -1f), (Mathf.Sign(0f), Mathf.Sign(3f), Mathf.Sign(-0.1f)));
        Assert.Equal((10f, 0f, 15f), (Mathf.Lerp(0, 10, 2f), Mathf.Lerp(0, 10, -1f), Mathf.LerpUnclamped(0, 10, 1.5f)));
        Assert.Equal(new Vector3(2, 4, 6), Vector3.Lerp(Vector3.zero, new Vector3(2, 4, 6), 7f));
        Assert.Equal(new Vector2(-1, 0), Vector2.LerpUnclamped(Vector2.zero, new Vector2(1, 0), -1f));
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 3f));
        Assert.Equal((3f, 1.5f), (Mathf.MoveTowards(1f, 3f, 5f), Mathf.MoveTowards(1f, 3f, 0.5f)));
        Assert.Equal(new Vector3(3, 4, 0), Vector3.MoveTowards(Vector3.zero, new Vector3(3, 4, 0), 5f));
        // The target is 5 away, so a step of 1 covers a fifth of it: (0.6, 0.8).
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), Vector3.MoveTowards(Vector3.zero, new Vector3(3, 4, 0), 1f));
        // Lengths 1 and 2 meet at 1.5; directions 90 degrees apart meet at 45.
        var half = Vector3.Slerp(new Vector3(1, 0, 0), new Vector3(0, 2, 0), 0.5f);
        Assert.Equal(1.5f, half.magnitude, 4);                 // magnitude linear, direction on the arc
        Assert.Equal(45f, MathF.Atan2(half.y, half.x) * 180f / MathF.PI, 3);
        var end = Vector3.Slerp(new Vector3(1, 0, 0), new Vector3(0, 2, 0), 4f);   // t clamped
        Assert.Equal((0f, 2f), (MathF.Round(end.x, 4) + 0f, MathF.Round(end.y, 4)));
    }
}
