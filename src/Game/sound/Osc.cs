namespace Sugarfall.Game.Sound;

/// <summary>Oscillator shapes of the sound synth. Noise takes its pitch as the rate at which a new value is drawn.</summary>
internal enum Osc { Sine, Square, Triangle, Saw, Noise }
