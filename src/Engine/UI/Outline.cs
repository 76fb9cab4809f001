namespace Sugarfall.Engine;

/// <summary>Draws four copies of its object's graphic behind it, at (±x, ±y) of <see cref="Shadow.EffectDistance"/>.</summary>
public sealed class Outline : Shadow { }
