using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

// The win's members as the level loop, the result window and the tests reach them; the win and the end bonus are
// LevelWin.
public partial class GameMain
{
    /// <summary>The specials the remaining moves become, in turn.</summary>
    public static readonly Powerup[] SweetFestivalPowerups = { Powerup.ColorHBomb, Powerup.ColorVBomb, Powerup.SimpleBomb };
    /// <summary>The chip kinds the end bonus fires, as a bit set over <see cref="ChipType"/>.</summary>
    public const int SweetFestivalFireKinds = 0x8d8;
    /// <summary>Seconds after each converted move, after each firing of the first cycle, between cycles, and at the end.</summary>
    public const float SweetFestivalConvertWait = 0.16f, SweetFestivalFireWait = 0.1f, SweetFestivalCycleWait = 0.4f, SweetFestivalEndWait = 0.4f;

    /// <summary>Frames the result waits at most, after the end bonus, for a match still settling on the board.</summary>
    public const int SweetFestivalSettleFrames = 150;
    /// <summary>Cycles after which the end bonus books what is left and ends, whatever the board still holds.</summary>
    public const int MaxSweetFestivalCycles = 60;
    /// <summary>The level above which a win asks once for a rating.</summary>
    public const int RatingLevel = 30;
    public const string RatingKey = "Rating";
    public const string RatingTitle = "Rating";
    public const string RatingMessage = "show your love by giving us 5 stars!";
    public const string CountFailStreakKey = "CountFailStreak";
    public const string LastLevelStreakFailCountKey = "lastLevelStreakFailCount";
    /// <summary>The cloud slot a win uploads.</summary>
    public const string GameDataSlot = "GameData";

    private readonly LevelWin _win;

    /// <summary>The chip kind is one the end bonus fires.</summary>
    public static bool IsSweetFestivalFireKind(ChipType type) => (int)type is >= 0 and < 31 && (SweetFestivalFireKinds & (1 << (int)type)) != 0;

    /// <summary>The level is won (the level loop's call): the board closes and the end bonus starts, once.</summary>
    public void ResultGameWin() => _win.ResultGameWin();

    /// <summary>The end bonus's fireworks, then its routine.</summary>
    public void DoStartSweetFestival() => _win.DoStartSweetFestival();

    /// <summary>The end bonus: moves left become specials, every special is fired, until a cycle finds nothing left.</summary>
    public IEnumerator ProcessSweetFestival() => _win.ProcessSweetFestival();

    /// <summary>The win is booked: stars and score in the cloud record, achievements, analytics, fail streaks, the profile's level; then the result window.</summary>
    public void PopupOpenWin() => _win.PopupOpenWin();

    /// <summary>The result flow leaves the board: the result window after a win, the failure's end after a loss (nothing in a test play).</summary>
    public void DoGameResultProcess(bool isSuccess, GameFailResultReason reason = GameFailResultReason.None)
    {
        outOfGame = true;
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool) return;
        if (isSuccess) OpenClearPopup();
        else ProcessGameLose();
    }

    /// <summary>The result window: its OK plays on, its close goes to the lobby.</summary>
    public void OpenClearPopup() => _win.OpenClearPopup();

    /// <summary>The result window's OK: once past the rating level, the rating question; else the player's current level (the lobby after the last one).</summary>
    public void OnEventWinPopupNext() => _win.OnEventWinPopupNext();

    /// <summary>The result window's close: the board goes and the lobby (or the level editor) comes back.</summary>
    public void OnEventWinPopupClose()
    {
        BoardManager.main?.RemoveBoard();
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool) BackToMapTool();
        else GotoGameToLobby(true);
    }
}
