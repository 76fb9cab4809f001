namespace Sugarfall.Game;

/// <summary>Popup window kinds. Stand-in: only the members the game's core opens so far.</summary>
public enum PopupType
{
    PopupNone = -1,
    PopupCommonYesNo = 0,
    PopupCommonAlarm = 2,
    PopupGameStart = 3,
    PopupGameMessageStart = 5,
    PopupGameOver = 7,
    PopupGameQuit = 8,
    PopupGameOverCollectInfo = 42,
    PopupLiteTutorial = 87,
}
