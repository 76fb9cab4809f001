using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

/// <summary>
/// Starting a level and keeping it going: the board is built, the level's routines start, the HUD is reset and the
/// goal message opens; when it closes, one opening pass of the turn phases runs and the board opens for play. The
/// level loop then watches the resting board for the win, the loss and the no-move check until the level ends. The
/// routines run on the controller (the match routine on the global scheduler), so they stop with it.
/// </summary>
internal sealed class LevelSession
{
    private readonly GameMain g;
    private readonly TurnCycle _turn;
    private readonly LevelGoals _goals;

    // The goal message's answer starts play once, whichever way the window closes.
    private bool _messageStartAnswered;

    public LevelSession(GameMain game, TurnCycle turn, LevelGoals goals)
    {
        g = game;
        _turn = turn;
        _goals = goals;
    }

    /// <summary>Starts a level from its data (the level editor's test play passes its own).</summary>
    public void StartProto(MapData data)
    {
        MapData.main = data;
        data.currentBoardDataIndex = 0;
        data.currentLineDataIndex = 0;
        AppEventManager.m_TempBox.InitGamePlay();
        var board = BoardManager.main;
        if (board == null)
        {
            Log.Warn(nameof(GameMain), nameof(StartProto), "the game screen has no board; level " + data.gid + " does not start");
            return;
        }
        board.StartBoard();
        StartSession(data.target);
        CPanelGameUI.Instance?.Reset(0, data.moveCount, data.scorePoint, data.collectBlocks, data.gid);

        _messageStartAnswered = false;
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool) ProcessAfterOnMessageStartCompleted();
        else PopupManager.Instance.Open(PopupType.PopupGameMessageStart, true, g.OnMessageStartCompleted, g.OnMessageStartCompleted, enableBlocking: false);

        CPanelGameUI.Instance?.ShowUITween();
        Audio.StopMusic();
        var (sound, delay) = GameMain.StartSound(data.target);
        if (sound.HasValue) SoundSFX.Fire(sound.Value);
        g.StartRoutine(g.SoundConnectDelay(delay), "GameMain.SoundConnectDelay");
        AppEventManager.Instance.SendAppEventTimeSpent(SceneType.Lobby, data.gid);
        ScaleIn(board);
        // the build's garbage goes now, behind the goal message, not in a frame of play
        Memory.CollectYoungGeneration();
    }

    // The board and its background grow into place.
    private void ScaleIn(BoardManager board)
    {
        g.doingStartCameraTween = true;
        var group = board.slotGroup;
        if (GameObject.Alive(group))
        {
            var t = group!.Transform;
            var size = t.LocalScale;
            t.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            Tweens.Scale(t, size, 0.8f).Delay(0.1f).Ease(Ease.OutQuad).OnComplete(() => g.doingStartCameraTween = false);
        }
        else g.doingStartCameraTween = false;
        if (Component.Alive(g.UIGameBG))
        {
            var t = g.UIGameBG!.Transform;
            var size = t.LocalScale;
            t.LocalScale = new Vector3(1.3f, 1.3f, 1f);
            Tweens.Scale(t, size, 0.8f).Delay(0.1f).Ease(Ease.OutQuad);
        }
    }

    /// <summary>Starts the level's routines; the previous level's are stopped first. The limitation kind is not used.</summary>
    public void StartSession(GoalTarget target)
    {
        GlobalRoutines.StopAll();
        g.StopAllRoutines();
        if (target != GoalTarget.Jelly) Slot.isFirstJellyComplete = true;
        g.StartRoutine(GamePlaySession(), "GameMain.GamePlaySession");
        if (target == GoalTarget.Plumtrail) g.StartRoutine(g.PlumtrailRoutine(), "GameMain.PlumtrailRoutine");
        g.StartRoutine(g.ShowingHintRoutine(), "GameMain.ShowingHintRoutine");
        GlobalRoutines.Start(g.FindingSolutionsRoutine(), "GameMain.FindingSolutionsRoutine");
        AnimationController.Instance.ProcessAnimation();
        g.bestMove = null;
    }

    /// <summary>The goal message has closed.</summary>
    public void OnMessageStartCompleted()
    {
        if (_messageStartAnswered) return;
        _messageStartAnswered = true;
        AdNetworkManager.Instance.DestoryBanner();
        CPanelGameUI.Instance?.UpdateTextBoosterCount();
        ProcessAfterOnMessageStartCompleted();
    }

    /// <summary>Play begins: the opening pass of the turn phases, the tutorial, the +3 moves of a watched ad.</summary>
    public void ProcessAfterOnMessageStartCompleted()
    {
        _messageStartAnswered = true;
        App.TargetFrameRate = GlobalSetting.FPS;
        var level = MapData.main;
        var board = BoardManager.main;
        if (level?.target == GoalTarget.Jelly && board != null)
        {
            board.GenerateJellyFirst();
            board.GenerateEmptyTile();
        }
        float delay = 0f;
        if (level?.target == GoalTarget.Plumtrail)
        {
            g.isPlaying = false;
            delay = 1f;
        }
        g.StartRoutine(firstDyanmicBoard(delay), "GameMain.firstDyanmicBoard");
        int tutorial = level != null ? ServerDataTable.Instance.GetTutorialIndex(level.gid) : -1;
        if (tutorial != -1)
        {
            var popup = PopupManager.Instance.Open(PopupType.PopupLiteTutorial, false, enableBlocking: true);
            if (popup is PopupLiteTutorial hint) hint.SetData(tutorial);
            else Log.Line(nameof(GameMain), nameof(ProcessAfterOnMessageStartCompleted), "tutorial " + tutorial + " has no hint window");
        }
        if (GameMain.rewardMove3ByADStart)
        {
            GameMain.rewardMove3ByADStart = false;
            CPanelGameUI.Instance?.ThrowPurchasedItemEffect(SpawnStringEffectType.SuccessBuyMove, 3);
        }
    }

    /// <summary>The opening pass of turn phases, then the fail-streak bonus; input opens at its end.</summary>
    public IEnumerator firstDyanmicBoard(float delay)
    {
        g.isFirstBoardSetting = true;
        yield return null;
        yield return _turn.waitDynamicBoard(true, delay);
        if (PlayerDataManager.Instance.lastLevelStreakFailCount == GameMain.FailStreakForBuff) yield return playWithBuffItems(GameMain.BuffRainbow, 0);
        PlayerDataManager.Instance.SaveBoosterData();
        // A path-fill level closed the board when its goal message went; without moving parts nothing else would
        // open it again, so the opening pass does. A slime still growing from the pass holds falling locked and opens
        // the board itself when it is done: opened now, a match made meanwhile would leave holes that fill only then.
        if (!g.isGameResult && !g.isLockDrop) g.isPlaying = true;
        g.isTurnResultEnd = true;
        App.TargetFrameRate = GlobalSetting.LOW_FPS;
        g.isFirstBoardSetting = false;
    }

    /// <summary>
    /// The opening bonus: extra moves, or a special on a random plain chip that no chip-holding block covers. With no
    /// such chip there is no bonus.
    /// </summary>
    public IEnumerator playWithBuffItems(int buffId, int rewardCount)
    {
        yield return Utils.WaitFor(_turn.CanIWaitCall, TurnCycle.TurnRestTime);
        var board = BoardManager.main;
        if (board == null || !GameObject.Alive(board.slotGroup)) yield break;
        var chips = board.slotGroup!.GetComponentsInChildren<Chip>();
        if (!chips.Exists(c => c.chipType == ChipType.SimpleChip)) yield break;
        if (buffId == GameMain.BuffMoves)
        {
            CPanelGameUI.Instance?.ThrowPurchasedItemEffect(SpawnStringEffectType.SuccessBuyMove, rewardCount);
            yield break;
        }
        var powerup = GameMain.BuffPowerup(buffId);
        if (powerup == null) yield break;
        var free = chips.FindAll(c => c.chipType == ChipType.SimpleChip && c.parentSlot?.slot is { } s
            && (s.block == null || !MapData.IsBlockTypeIncludingChip(s.block.blockType)));
        if (free.Count == 0)
        {
            Log.Line(nameof(GameMain), nameof(playWithBuffItems), "every plain chip is under a block; no bonus");
            yield break;
        }
        var cell = free[Rng.Range(0, free.Count)].parentSlot!.slot!;
        board.AddPowerup(cell.x, cell.y, powerup.Value, -1);
        SoundSFX.Fire(SFXIndex.MakeDailyRewardBuffItem);
        var effect = ContentAssistant.main?.GetItem("Eff_DB_booster", cell.Transform.Position);
        if (effect != null) GameObject.Destroy(effect, 2f);
        yield return Wait.Seconds(1f);
    }

    /// <summary>The level loop: on the resting board, the win, the loss and the no-move check, until the level ends.</summary>
    public IEnumerator GamePlaySession()
    {
        _goals.SetGoalCounters();
        AppEventManager.m_TempBox.SetTotalCollectCount(g.countOfEachTargetCount);
        g.ActiveNumberChocolate();
        while (true)
        {
            while (!g.isPlaying) yield return null;
            while (!g.CanIWait() || !g.completeBombCandyFactory) yield return null;
            if (_goals.IsGameSuccess(false))
            {
                g.ResultGameWin();
                yield break;
            }
            if (_goals.IsGameSuccess(true))
            {
                while (!_goals.IsGameSuccess(false)) yield return null;
                g.ResultGameWin();
                yield break;
            }
            // No loss while the goal message is still up: its OK would land on the continue offer.
            if (g.moveCount <= 0 && g.isTurnResultEnd && !_goals.ReachedTheTarget && !PopupManager.Instance.IsOpendPopupObject(PopupType.PopupGameMessageStart))
            {
                var first = MapData.main?.scorePoint[0] ?? 0;
                g.ResultGameLose(g.score < first ? GameFailResultReason.ScoreNoStar : GameFailResultReason.MissionFailed);
                g.waitContinue = true;
                while (g.waitContinue) yield return null;
            }
            while (!g.CanINextTurn()) yield return null;
            if (g.isGameResult)
            {
                yield return null;
                continue;
            }
            // Held waits written out: the loop goes round on every resting stretch, and allocates nothing doing so.
            for (float held = 0f; held <= TurnCycle.TurnRestTime; held = g.CanINextTurn() ? held + Time.UnscaledDeltaTime : 0f) yield return null;
            while (g.fillingMilkEffectCount > 0) yield return null;
            if (g.isPlaying && g.shuffleOrder < g.eventCount)
            {
                g.shuffleOrder = g.eventCount;
                yield return g.Shuffle(false);
            }
            for (float held = 0f; held <= TurnCycle.TurnRestTime; held = g.CanINextTurn() ? held + Time.UnscaledDeltaTime : 0f) yield return null;
            yield return null;
        }
    }
}
