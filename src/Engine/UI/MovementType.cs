namespace Sugarfall.Engine;

/// <summary>Elastic lets the content overshoot and springs it back; Clamped stops it at the edges.</summary>
public enum MovementType { Unrestricted, Elastic, Clamped }
