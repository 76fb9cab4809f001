using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game;

// Where the level's start, loop, match resolution and turn cycle meet the rules written with the goals, the results
// and the obstacles' turn actions. Until those come, each member below is its smallest sound form: a phase with
// nothing to do ends at once, a result only closes the board, and the goal test reads the goal counters. Each goes
// when its own code arrives.
public partial class GameMain
{
    /// <summary>
    /// The goals are met: every goal counter is used up (with <paramref name="checkPrevValue"/>, counting the pieces
    /// still flying to the HUD as not yet collected). A level without collect goals is never won by this test.
    /// </summary>
    public bool IsGameSuccess(bool checkPrevValue)
    {
        reachedTheTarget = false;
        if (!isCollectMode) return false;
        var counts = checkPrevValue ? countOfEachTargetCountPreValue : countOfEachTargetCount;
        foreach (int c in counts)
            if (c > 0) return false;
        reachedTheTarget = true;
        return true;
    }

    /// <summary>Wakes the number-chocolate blocks of the first order.</summary>
    public void ActiveNumberChocolate() { }

    /// <summary>A match made a special of a goal kind at <paramref name="position"/>.</summary>
    public void DecreaseCollectMakeSpecialBlock(CollectBlockType type, Vector3 position, int colorId) { }

    /// <summary>The level is won: the board closes.</summary>
    public void ResultGameWin()
    {
        isGameResult = true;
        isPlaying = false;
        remainMoveCount = moveCount;
        Log.Line(nameof(GameMain), nameof(ResultGameWin), "level " + (MapData.main?.gid ?? 0) + " won with " + score + " points");
    }

    /// <summary>The level is lost for <paramref name="reason"/>: the board closes.</summary>
    public void ResultGameLose(GameFailResultReason reason)
    {
        isGameResult = true;
        isPlaying = false;
        failReason = reason;
        Log.Line(nameof(GameMain), nameof(ResultGameLose), "level " + (MapData.main?.gid ?? 0) + " lost: " + reason);
    }

    /// <summary>The path watcher of the path-fill goal.</summary>
    public IEnumerator PlumtrailRoutine() { yield break; }

    /// <summary>Rail loops move one step.</summary>
    public virtual IEnumerator DoMoveRailBoard() { yield break; }

    /// <summary>Triggered moving groups move (every group in the opening pass).</summary>
    public virtual IEnumerator DoMoveBoard(bool firstMove) { yield break; }

    /// <summary>Triggered rotating regions turn (every region in the opening pass).</summary>
    public virtual IEnumerator DoRotationBoard(bool firstMove) { yield break; }

    /// <summary>Crows hop.</summary>
    public virtual IEnumerator DoMoveCrow() { yield break; }

    /// <summary>Pastry bags throw.</summary>
    public virtual IEnumerator DoShotPastryBag() { yield break; }

    /// <summary>Slime breeds.</summary>
    public virtual IEnumerator DoBreedingSlime() { yield break; }

    /// <summary>The back key or the settings' quit button: the quit question.</summary>
    public void OnPressButtonExit()
    {
        SoundSFX.Play(SFXIndex.ButtonClick);
        PopupManager.Instance.Open(PopupType.PopupGameQuit, true, null, OnEventExitYes, enableBlocking: true);
    }

    /// <summary>The quit question's yes: the level ends and the lobby comes back.</summary>
    public void OnEventExitYes()
    {
        isGameResult = true;
        isPlaying = false;
        GlobalRoutines.StopAll();
        StopAllRoutines();
        BoardManager.main?.RemoveBoard();
        SceneControlManager.Instance.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
    }
}
