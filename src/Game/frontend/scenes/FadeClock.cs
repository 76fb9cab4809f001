using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>The clock of the fading panels.</summary>
internal static class FadeClock
{
    /// <summary>Adds this frame's scaled time to the elapsed seconds (capped at the fade's length); the part done, 0 to 1.</summary>
    public static float Step(ref float elapsed, float seconds)
    {
        elapsed = MathF.Min(elapsed + Time.DeltaTime, seconds);
        return seconds > 0f ? elapsed / seconds : 1f;
    }
}
