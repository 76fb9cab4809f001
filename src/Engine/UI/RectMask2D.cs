namespace Sugarfall.Engine;

/// <summary>Clips the drawing and the hit testing of everything below it to its rectangle (scroll viewports).</summary>
public sealed class RectMask2D : Behaviour { }
