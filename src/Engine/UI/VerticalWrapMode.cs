namespace Sugarfall.Engine;

/// <summary>Truncate drops the lines that do not fit the rect's height; Overflow draws them outside.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
