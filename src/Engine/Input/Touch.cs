namespace Sugarfall.Engine;

/// <summary>One finger of the frame: id, position (game-area pixels from the bottom left), movement and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
