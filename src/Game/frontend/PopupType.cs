namespace Sugarfall.Game;

/// <summary>Popup window kinds. Stand-in: only the members the game's core opens so far.</summary>
public enum PopupType
{
    PopupNone = -1,
    PopupCommonYesNo = 0,
    PopupCommonAlarm = 2,
}
