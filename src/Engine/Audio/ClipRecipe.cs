namespace Sugarfall.Engine;

/// <summary>
/// How to make one clip: its length in seconds (the engine times ends and group caps by it, device or not), an
/// optional default sound group, and a synthesiser that renders mono float samples in −1..1 at a sample rate.
/// </summary>
public sealed class ClipRecipe
{
    private readonly Func<int, float[]> _synthesize;

    public ClipRecipe(float length, Func<int, float[]> synthesize, string? group = null)
    {
        Length = length > 0f && float.IsFinite(length) ? length : 0f;
        _synthesize = synthesize;
        Group = string.IsNullOrEmpty(group) ? null : group;
    }

    /// <summary>Seconds from start to natural end.</summary>
    public float Length { get; }
    /// <summary>The sound group a capped play uses when it names none.</summary>
    public string? Group { get; }

    /// <summary>Renders the samples (mono, −1..1); a failing or empty synthesiser gives silence of the clip's length.</summary>
    public float[] Synthesize(int sampleRate)
    {
        int n = Math.Max(1, (int)Math.Ceiling(Length * sampleRate));
        try
        {
            var s = _synthesize(sampleRate);
            if (s is { Length: > 0 }) return s;
        }
        catch (Exception e) { Log.Exception("ClipRecipe", "Synthesize", e); }
        return new float[n];
    }
}
