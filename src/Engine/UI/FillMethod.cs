namespace Sugarfall.Engine;

/// <summary>How a filled image reveals itself (the draw command carries 1, 2, 3 for these).</summary>
public enum FillMethod { Horizontal = 1, Vertical = 2, Radial360 = 3 }
