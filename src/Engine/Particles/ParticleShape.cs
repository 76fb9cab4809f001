namespace Sugarfall.Engine;

/// <summary>Where particles start: at the point, or inside a circle (radius) moving outwards.</summary>
public enum ParticleShape { Point, Circle }
