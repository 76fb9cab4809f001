namespace Sugarfall.Game;

/// <summary>The seasonal events of the calendar.</summary>
public enum PeriodEvent
{
    None = 0,
    Christmas = 1,
    Max = 2,
}
