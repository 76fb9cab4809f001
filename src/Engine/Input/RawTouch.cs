namespace Sugarfall.Engine;

/// <summary>A finger down at the poll (the engine derives phases from which ids come and go).</summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position);
