/*
 * Turns Tone voices into one sample buffer. Render sizes the buffer, lets Add mix in each voice
 * under its Envelope, and then scales the sum to the requested peak. It keeps no state between
 * calls: the result depends only on the arguments.
 */
namespace Sugarfall.Game.Sound;

/// <summary>Renders a list of tones into mono samples, peak-normalised. Noise is a hash of the sample index, so a clip always renders the same.</summary>
internal static class Synth
{
    /// <summary>
    /// The latest end of the voices, whatever their order; an empty list gives 0.
    /// </summary>
    public static float LengthOf(IReadOnlyList<Tone> tones)
    {
        float end = 0f;
        foreach (var t in tones) end = MathF.Max(end, t.End);
        return end;
    }

    public static float[] Render(IReadOnlyList<Tone> tones, float length, int rate, float peak, uint seed)
    {
        // Rounded up, with at least one sample even for a length of 0.
        int n = Math.Max(1, (int)MathF.Ceiling(length * rate));
        var buf = new float[n];
        // Offsetting the seed by voice index keeps two noise voices of one clip from being
        // identical.
        for (int k = 0; k < tones.Count; k++) Add(buf, tones[k], rate, seed + (uint)k * 7919u);
        float max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        // A silent mix stays silent instead of being divided by almost zero.
        if (max > 1e-6f)
        {
            float g = peak / max;
            for (int i = 0; i < n; i++) buf[i] *= g;
        }
        return buf;
    }

    private static void Add(float[] buf, in Tone t, int rate, uint seed)
    {
        int i0 = (int)(t.Start * rate), count = (int)(t.Duration * rate);
        if (count <= 0) return;
        // Summing the phase sample by sample keeps the wave continuous while the pitch moves.
        double phase = 0;
        float held = 0f, next = Noise(seed, 0);
        uint draws = 1;
        // The exponential sweep needs two positive ends; otherwise the pitch stays at From.
        bool sweep = t.From > 0f && t.To > 0f && MathF.Abs(t.From - t.To) > 1e-3f;
        for (int j = 0; j < count && i0 + j < buf.Length; j++)
        {
            float time = (float)j / rate;
            float u = time / t.Duration;
            // Equal times give equal ratios: 400 to 1600 Hz passes 800 Hz halfway.
            float f = sweep ? t.From * MathF.Pow(t.To / t.From, u) : t.From;
            if (t.Vibrato != 0f) f *= MathF.Pow(2f, t.Vibrato / 12f * MathF.Sin(2f * MathF.PI * t.VibratoRate * time));
            phase += f / rate;
            float p = (float)(phase - Math.Floor(phase));
            float v;
            switch (t.Osc)
            {
                case Osc.Sine: v = MathF.Sin(2f * MathF.PI * p); break;
                case Osc.Square: v = p < t.Duty ? 0.6f : -0.6f; break;
                case Osc.Triangle: v = 1f - 4f * MathF.Abs(p - 0.5f); break;
                case Osc.Saw: v = 0.6f * (2f * p - 1f); break;
                default:
                    // held noise, smoothed between draws: lower rates sound duller
                    if (f <= 0f || f >= rate) v = Noise(seed, (uint)j);
                    else
                    {
                        // For noise the whole part of the phase counts draws and the fraction
                        // blends held into next.
                        double pos = phase;
                        while (pos >= draws) { held = next; next = Noise(seed, draws++); }
                        v = held + (next - held) * (float)(pos - (draws - 1));
                    }
                    break;
            }
            buf[i0 + j] += v * t.Gain * Envelope(t, time);
        }
    }

    private static float Envelope(in Tone t, float time)
    {
        float a = t.Attack > 0f ? MathF.Min(1f, time / t.Attack) : 1f;
        // With Sustain 0 the level is about 37 % after one Decay.
        float d = t.Decay > 0f ? t.Sustain + (1f - t.Sustain) * MathF.Exp(-time / t.Decay) : 1f;
        float left = t.Duration - time;
        float r = t.Release > 0f ? MathF.Min(1f, left / t.Release) : 1f;
        return a * d * MathF.Max(0f, r);
    }

    /// <summary>
    /// Hashes seed and index, then maps the low 24 bits to about -1 to 1.
    /// </summary>
    private static float Noise(uint seed, uint i)
    {
        uint x = i * 0x9E3779B1u ^ seed * 0x85EBCA77u;
        x ^= x >> 15; x *= 0x2C1B3C6Du; x ^= x >> 12; x *= 0x297A2D39u; x ^= x >> 15;
        return (x & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
