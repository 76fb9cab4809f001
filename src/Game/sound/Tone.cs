namespace Sugarfall.Game.Sound;

/// <summary>
/// One voice of a clip: an oscillator from <see cref="Start"/> for <see cref="Duration"/> seconds, its pitch swept
/// exponentially from <see cref="From"/> to <see cref="To"/> Hz, under an attack / exponential decay / release
/// envelope, with optional vibrato (semitones) and square duty.
/// </summary>
internal readonly record struct Tone(Osc Osc, float Start, float Duration, float From, float To, float Gain = 1f)
{
    public float Attack { get; init; } = 0.004f;
    /// <summary>Time constant of the fall from 1 towards <see cref="Sustain"/>; 0 keeps the level at 1.</summary>
    public float Decay { get; init; } = 0f;
    public float Sustain { get; init; } = 0f;
    public float Release { get; init; } = 0.02f;
    public float Vibrato { get; init; } = 0f;
    public float VibratoRate { get; init; } = 6f;
    public float Duty { get; init; } = 0.5f;
    public float End => Start + Duration;
}
