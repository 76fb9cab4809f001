namespace Sugarfall.Engine;

/// <summary>Text alignment; the values 0..8 are the draw command's alignment.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
