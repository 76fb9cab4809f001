namespace Sugarfall.Engine;

/// <summary>The kind of a stored preference value (a bool is stored as the int 0 or 1).</summary>
public enum PrefType { Int, Float, String }
