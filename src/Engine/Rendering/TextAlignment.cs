namespace Sugarfall.Engine;

/// <summary>Where a text sits about its anchor: rows upper, middle, lower; columns left, centre, right.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
