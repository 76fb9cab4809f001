using Sugarfall.Engine;

namespace Sugarfall.Game.OutsideServices;

/// <summary>Common analytics parameters.</summary>
public static class AppEventCommonParameters
{
    /// <summary>False for a date now or later; otherwise whether its calendar day differs from today's (local clock).</summary>
    public static bool IsDifferentDay(DateTime date)
    {
        var now = EngineContext.Current.Clock.LocalNow;
        if (date >= now) return false;
        return date.Year != now.Year || date.Month != now.Month || date.Day != now.Day;
    }
}
