namespace Sugarfall.Engine;

/// <summary>How a filled image reveals itself (<see cref="None"/>: it shows whole).</summary>
public enum FillMethod { None = 0, Horizontal = 1, Vertical = 2, Radial360 = 3 }
