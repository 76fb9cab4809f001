namespace Sugarfall.Game.Frontend.Popups;

/// <summary>Where the settings window is opened from.</summary>
public enum OptionMenuType
{
    Lobby = 0,
    Game = 1,
}
