namespace Sugarfall.Engine;

/// <summary>A number of particles emitted at once at a time into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
