namespace Sugarfall.Engine;

/// <summary>How a <see cref="CanvasScaler"/> that scales with the screen picks its scale.</summary>
public enum ScreenMatchMode
{
    /// <summary>Between the width's and the height's scale by the scaler's match value.</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller of the two: the reference rectangle always fits inside the canvas, which grows the other way.</summary>
    Expand,
}
