namespace Sugarfall.Engine;

/// <summary>Where a rectangle sits in an atlas: its page and its corner, in pixels from the page's first row.</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y);
