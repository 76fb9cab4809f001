namespace Sugarfall.Engine;

/// <summary>The frame clock of one engine context (read through <see cref="Time"/>).</summary>
public sealed class TimeState
{
    internal float PendingScale = 1f;
    internal float AppliedScale = 1f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double GameTime { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double RealtimeSinceStartup { get; internal set; }
    public int FrameCount { get; internal set; }
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>The time scale (≥ 0). A new value is applied from the next frame's time step.</summary>
    public float TimeScale
    {
        get => PendingScale;
        set => PendingScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The scale in force this frame.</summary>
    public float AppliedTimeScale => AppliedScale;

    internal void Advance(double rawDelta, double realElapsed)
    {
        AppliedScale = PendingScale;
        float capped = (float)Math.Min(rawDelta, MaximumDeltaTime);
        if (capped < 0f) capped = 0f;
        UnscaledDeltaTime = capped;
        DeltaTime = capped * AppliedScale;
        GameTime += DeltaTime;
        UnscaledTime += capped;
        RealtimeSinceStartup = realElapsed;
        FrameCount++;
    }
}
