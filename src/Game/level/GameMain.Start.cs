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

// Starting a level and keeping it going: the board is built, the level's routines start, the HUD is reset and the
// goal message opens; when it closes, one opening pass of the turn phases runs and the board opens for play. The
// level loop then watches the resting board for the win, the loss and the no-move check until the level ends.
public partial class GameMain
{
    /// <summary>The free special a fail streak of this many plays of a level earns.</summary>
    public const int FailStreakForBuff = 10;
    /// <summary>Buff ids of the opening bonus.</summary>
    public const int BuffCandy = 2, BuffHBomb = 3, BuffVBomb = 4, BuffBomb = 5, BuffRainbow = 6, BuffMoves = 12;

    // The goal message's answer starts play once, whichever way the window closes.
    private bool _messageStartAnswered;

    bool IRunningLevel.isBonusTime => isBonusTime;
    bool IRunningLevel.outOfGame => outOfGame;

    /// <summary>Starts level <paramref name="gid"/> from the tables.</summary>
    public void StartProto(int gid) => StartProto(new MapData(gid));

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
        StartSession(data.target, 0);
        CPanelGameUI.Instance?.Reset(0, data.moveCount, data.scorePoint, data.collectBlocks, data.gid);

        _messageStartAnswered = false;
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool) ProcessAfterOnMessageStartCompleted();
        else PopupManager.Instance.Open(PopupType.PopupGameMessageStart, true, OnMessageStartCompleted, OnMessageStartCompleted);

        CPanelGameUI.Instance?.ShowUITween();
        Audio.StopMusic();
        var (sound, delay) = StartSound(data.target);
        if (sound.HasValue) SoundSFX.Fire(sound.Value);
        StartRoutine(SoundConnectDelay(delay), "GameMain.SoundConnectDelay");
        AppEventManager.Instance.SendAppEventTimeSpent(SceneType.Lobby, data.gid);
        ScaleIn(board);
    }

    /// <summary>The goal sound of a goal mode and the seconds until the level music starts.</summary>
    public static (SFXIndex? Sound, float MusicDelay) StartSound(GoalTarget target) => target switch
    {
        GoalTarget.Score => (SFXIndex.GameStartGoalTargetNormal, 3.6f),
        GoalTarget.BringDown => (SFXIndex.GameStartGoalTargetBringDown, 3.6f),
        GoalTarget.Plumtrail => (SFXIndex.GameStartGoalTargetPlumtrail, 3.6f),
        GoalTarget.RescueVS => (SFXIndex.GameStartGoalTargetVS, 4.366f),
        GoalTarget.RescueGingerMan => (SFXIndex.GameStartGoalTargetGingerman, 4.366f),
        GoalTarget.Jelly => (SFXIndex.GameStartGoalTargetJelly, 2.7f),
        GoalTarget.Digging => (SFXIndex.GameStartGoalTargetDigging, 2.7f),
        _ => (null, 0f),
    };

    // The board and its background grow into place.
    private void ScaleIn(BoardManager board)
    {
        doingStartCameraTween = true;
        var group = board.slotGroup;
        if (GameObject.Alive(group))
        {
            var t = group!.Transform;
            var size = t.LocalScale;
            t.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            Tweens.Scale(t, size, 0.8f).Delay(0.1f).Ease(Ease.OutQuad).OnComplete(() => doingStartCameraTween = false);
        }
        else doingStartCameraTween = false;
        if (Alive(UIGameBG))
        {
            var t = UIGameBG!.Transform;
            var size = t.LocalScale;
            t.LocalScale = new Vector3(1.3f, 1.3f, 1f);
            Tweens.Scale(t, size, 0.8f).Delay(0.1f).Ease(Ease.OutQuad);
        }
    }

    /// <summary>Starts the level's routines; the previous level's are stopped first. The limitation kind is not used.</summary>
    public void StartSession(GoalTarget target, int limitation)
    {
        GlobalRoutines.StopAll();
        StopAllRoutines();
        if (target != GoalTarget.Jelly) Slot.isFirstJellyComplete = true;
        StartRoutine(GamePlaySession(), "GameMain.GamePlaySession");
        if (target == GoalTarget.Plumtrail) StartRoutine(PlumtrailRoutine(), "GameMain.PlumtrailRoutine");
        StartRoutine(ShowingHintRoutine(), "GameMain.ShowingHintRoutine");
        GlobalRoutines.Start(FindingSolutionsRoutine(), "GameMain.FindingSolutionsRoutine");
        bestMove = null;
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
            isPlaying = false;
            delay = 1f;
        }
        StartRoutine(firstDyanmicBoard(delay), "GameMain.firstDyanmicBoard");
        int tutorial = level != null ? ServerDataTable.Instance.GetTutorialIndex(level.gid) : -1;
        if (tutorial != -1)
        {
            var popup = PopupManager.Instance.Open(PopupType.PopupLiteTutorial, false, disableBackKey: true, enableBlocking: true);
            Log.Line(nameof(GameMain), nameof(ProcessAfterOnMessageStartCompleted), "tutorial " + tutorial + (popup == null ? " has no window" : ""));
        }
        if (rewardMove3ByADStart)
        {
            rewardMove3ByADStart = false;
            CPanelGameUI.Instance?.ThrowPurchasedItemEffect(SpawnStringEffectType.SuccessBuyMove, 3);
        }
    }

    /// <summary>
    /// The bookkeeping of one play of the level in <see cref="MapData.main"/>, in the frame the game screen is asked
    /// for: the play count and the level-start event.
    /// </summary>
    public static void CompleteGameStart()
    {
        var level = MapData.main;
        if (level == null) return;
        var box = AppEventManager.m_TempBox;
        box.sessionGamePlayCount++;
        AppEventManager.Instance.SendAppEventLevelStart(level.gid, box.prevGamePlayCount, box.prevGameClearCount, box.prevGameFailCount,
            box.prevGameStar, box.prevGameBestScore);
    }

    /// <summary>The level music.</summary>
    public void PlayGameBGM() => Audio.PlayMusic("BGM");

    /// <summary>The level music after <paramref name="seconds"/>.</summary>
    public IEnumerator SoundConnectDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        PlayGameBGM();
    }

    /// <summary>The opening pass of turn phases, then the fail-streak bonus; input opens at its end.</summary>
    public IEnumerator firstDyanmicBoard(float delay)
    {
        isFirstBoardSetting = true;
        yield return null;
        yield return waitDynamicBoard(true, delay);
        if (PlayerDataManager.Instance.lastLevelStreakFailCount == FailStreakForBuff) yield return playWithBuffItems(BuffRainbow, 0);
        PlayerDataManager.Instance.SaveBoosterData();
        // A path-fill level closed the board when its goal message went; without moving parts nothing else would
        // open it again, so the opening pass does.
        if (!isGameResult) isPlaying = true;
        isTurnResultEnd = true;
        App.TargetFrameRate = GlobalSetting.LOW_FPS;
        isFirstBoardSetting = false;
    }

    /// <summary>The special an opening bonus puts on the board, or none for buff ids without one.</summary>
    public static Powerup? BuffPowerup(int buffId) => buffId switch
    {
        BuffCandy => Powerup.CandyChip,
        BuffHBomb => Powerup.ColorHBomb,
        BuffVBomb => Powerup.ColorVBomb,
        BuffBomb => Powerup.SimpleBomb,
        BuffRainbow => Powerup.RainbowBomb,
        _ => null,
    };

    /// <summary>
    /// The opening bonus: extra moves, or a special on a random plain chip that no chip-holding block covers. With no
    /// such chip there is no bonus.
    /// </summary>
    public IEnumerator playWithBuffItems(int buffId, int rewardCount)
    {
        yield return Utils.WaitFor(CanIWaitCall, TurnRestTime);
        var board = BoardManager.main;
        if (board == null || !GameObject.Alive(board.slotGroup)) yield break;
        var chips = board.slotGroup!.GetComponentsInChildren<Chip>();
        if (!chips.Exists(c => c.chipType == ChipType.SimpleChip)) yield break;
        if (buffId == BuffMoves)
        {
            CPanelGameUI.Instance?.ThrowPurchasedItemEffect(SpawnStringEffectType.SuccessBuyMove, rewardCount);
            yield break;
        }
        var powerup = BuffPowerup(buffId);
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
        SetGoalCounters();
        AppEventManager.m_TempBox.SetTotalCollectCount(countOfEachTargetCount);
        ActiveNumberChocolate();
        while (true)
        {
            while (!isPlaying) yield return null;
            while (!CanIWait() || !completeBombCandyFactory) yield return null;
            if (IsGameSuccess(false))
            {
                ResultGameWin();
                yield break;
            }
            if (IsGameSuccess(true))
            {
                while (!IsGameSuccess(false)) yield return null;
                ResultGameWin();
                yield break;
            }
            // No loss while the goal message is still up: its OK would land on the continue offer.
            if (moveCount <= 0 && isTurnResultEnd && !reachedTheTarget && !PopupManager.Instance.IsOpendPopupObject(PopupType.PopupGameMessageStart))
            {
                var first = MapData.main?.scorePoint[0] ?? 0;
                ResultGameLose(score < first ? GameFailResultReason.ScoreNoStar : GameFailResultReason.MissionFailed);
                waitContinue = true;
                while (waitContinue) yield return null;
            }
            while (!CanINextTurn()) yield return null;
            if (isGameResult)
            {
                yield return null;
                continue;
            }
            // Held waits written out: the loop goes round on every resting stretch, and allocates nothing doing so.
            for (float held = 0f; held <= TurnRestTime; held = CanINextTurn() ? held + Time.UnscaledDeltaTime : 0f) yield return null;
            while (fillingMilkEffectCount > 0) yield return null;
            if (isPlaying && shuffleOrder < eventCount)
            {
                shuffleOrder = eventCount;
                yield return Shuffle(false);
            }
            for (float held = 0f; held <= TurnRestTime; held = CanINextTurn() ? held + Time.UnscaledDeltaTime : 0f) yield return null;
            yield return null;
        }
    }

    // The goal counters from the level's collect targets.
    private void SetGoalCounters()
    {
        isCollectMode = false;
        targetBringDownCount = targetBringDownRemainCount;
        Array.Clear(countOfEachTargetCount);
        Array.Clear(countOfEachTargetCountPreValue);
        var level = MapData.main;
        if (level == null) return;
        foreach (var c in level.collectBlocks)
        {
            if (string.IsNullOrEmpty(c.blockType) || c.count <= 0) continue;
            var type = c.GetCollectBlockType();
            if (type == CollectBlockType.Null || (int)type < 0 || (int)type >= countOfEachTargetCount.Length) continue;
            countOfEachTargetCount[(int)type] = countOfEachTargetCountPreValue[(int)type] = c.count;
            isCollectMode = true;
            if (type is CollectBlockType.OreoCracker or CollectBlockType.BringDown) targetBringDownRemainCount = targetBringDownCount = c.count;
        }
    }
}
