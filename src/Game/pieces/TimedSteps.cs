using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// Waits for the steps of an obstacle's timed routine, counted from the routine's start rather than one after the
/// other, so that long frames do not add up and each step comes in the first frame at or after its time.
/// </summary>
internal static class TimedSteps
{
    /// <summary>A wait until <paramref name="at"/> seconds of game time after <paramref name="start"/>; none once passed.</summary>
    public static IEnumerator Until(double start, float at)
    {
        float left = (float)(start + at - Time.GameTime);
        if (left > 1e-6f) yield return Wait.SecondsOnce(left);
    }
}
