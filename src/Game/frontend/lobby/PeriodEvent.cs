namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>The seasonal events of the calendar.</summary>
public enum PeriodEvent
{
    None = 0,
    Christmas = 1,
    Max = 2,
}
