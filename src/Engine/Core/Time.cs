namespace Sugarfall.Engine;

/// <summary>Frame time of the running engine: scaled and unscaled deltas, game time, real time, frame count.</summary>
public static class Time
{
    private static TimeState S => EngineContext.Current.Time;
    public static float deltaTime => S.DeltaTime;
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static double GameTime => S.GameTime;
    public static double UnscaledTime => S.UnscaledTime;
    public static double RealtimeSinceStartup => S.RealtimeSinceStartup;
    public static int FrameCount => S.FrameCount;
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
}
