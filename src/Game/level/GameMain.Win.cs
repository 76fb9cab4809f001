using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Level;

// A won level: the board closes, the HUD slides away and the end bonus turns every move left into a special on a
// random plain chip and fires every special on the board, cycle after cycle, until nothing is left to fire. Then the
// result is booked (stars and score in the cloud record, the profile's level, analytics, the fail streaks) and the
// result window opens: its OK plays the player's current level, its close goes back to the lobby.
public partial class GameMain
{
    /// <summary>The specials the remaining moves become, in turn.</summary>
    public static readonly Powerup[] SweetFestivalPowerups = { Powerup.ColorHBomb, Powerup.ColorVBomb, Powerup.SimpleBomb };
    /// <summary>The chip kinds the end bonus fires, as a bit set over <see cref="ChipType"/>.</summary>
    public const int SweetFestivalFireKinds = 0x8d8;
    /// <summary>Seconds after each converted move, after each firing of the first cycle, between cycles, and at the end.</summary>
    public const float SweetFestivalConvertWait = 0.16f, SweetFestivalFireWait = 0.1f, SweetFestivalCycleWait = 0.4f, SweetFestivalEndWait = 0.4f;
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

    // The bonus's looping sound while it plays.
    private AudioHandle? _sweetFestivalLoop;
    // The board's chips, and the cells of each cycle to fire and to convert, refilled cycle after cycle.
    private readonly List<Chip> _festivalChips = new(2 * BoardManager.MaxCells);
    private readonly List<SlotForChip> _festivalFire = new(BoardManager.MaxCells), _festivalConvert = new(BoardManager.MaxCells);

    /// <summary>The chip kind is one the end bonus fires.</summary>
    public static bool IsSweetFestivalFireKind(ChipType type) => (int)type is >= 0 and < 31 && (SweetFestivalFireKinds & (1 << (int)type)) != 0;

    /// <summary>The level is won (the level loop's call): the board closes and the end bonus starts, once.</summary>
    public void ResultGameWin()
    {
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool)
        {
            BackToMapTool();
            return;
        }
        if (isGameResult) return;
        UIManager.Instance.CancelBooster();
        Audio.StopMusic();
        isGameResult = true;
        isPlaying = false;
        CPanelGameUI.Instance?.HideUITween();
        int gid = MapData.main?.gid ?? 0;
        Log.Line(nameof(GameMain), nameof(ResultGameWin), "level " + gid + " won with " + score + " points");
        DoStartSweetFestival();
        var profile = PlayerDataManager.Instance;
        if (gid == profile.CurrentLevelNo)
        {
            profile.lastLevelStreakFailCount = 0;
            Prefs.Protected.SetInt(LastLevelStreakFailCountKey, 0);
            Prefs.Protected.Save();
        }
    }

    /// <summary>The end bonus's fireworks, then its routine.</summary>
    public void DoStartSweetFestival()
    {
        SoundSFX.Fire(SFXIndex.SweetFestivalFireworks);
        StartRoutine(ProcessSweetFestival(), "GameMain.ProcessSweetFestival");
    }

    // Every chip under the board's cell group, or none, in the bonus's own list.
    private List<Chip> BoardChips()
    {
        var board = BoardManager.main;
        if (board != null && GameObject.Alive(board.slotGroup)) board.slotGroup!.GetComponentsInChildren(_festivalChips);
        else _festivalChips.Clear();
        return _festivalChips;
    }

    /// <summary>The end bonus: moves left become specials, every special is fired, until a cycle finds nothing left.</summary>
    public IEnumerator ProcessSweetFestival()
    {
        App.TargetFrameRate = GlobalSetting.FPS;
        isBonusTime = true;
        PopupManager.Instance.CloseAllPopup(false);
        remainMoveCount = moveCount;
        int k = 0, cycle = 0;
        var board = BoardManager.main;

        var chips = BoardChips();
        if (chips.Count > 0)
        {
            bool fireable = chips.Exists(c => IsSweetFestivalFireKind(c.chipType) && (c.parentSlot?.slot == null || c.parentSlot.slot.canBeCrush));
            if (fireable || moveCount > 0)
            {
                yield return ShowTextEffect(SpawnStringEffectType.TextEffectSweetParty);
                _sweetFestivalLoop = SoundSFX.Play(SFXIndex.SweetFestivalLoop, loop: true);
            }
            board?.boardData?.AddChipTypeInRandomList();

            var fire = _festivalFire;
            var convert = _festivalConvert;
            while (true)
            {
                while (!CanIWait()) yield return null;
                fire.Clear();
                convert.Clear();
                foreach (var c in BoardChips())
                {
                    if (c.destroing || c.parentSlot?.slot is not { canBeCrush: true }) continue;
                    if (IsSweetFestivalFireKind(c.chipType)) fire.Add(c.parentSlot);
                    else if (c.chipType == ChipType.SimpleChip) convert.Add(c.parentSlot);
                }
                Utils.Shuffle(convert);

                foreach (var cell in convert)
                {
                    if (moveCount <= 0) break;
                    // a chip that a cascade has taken meanwhile is left to it
                    if (!GameObject.Alive(cell.slot?.GameObject) || cell.chip is { destroing: true } || cell.chip is { } held && held.chipType != ChipType.SimpleChip)
                        continue;
                    MoveCount = moveCount - 1;
                    Score += ScoreManager.Instance.GetScoreUnit(ScoreType.RemainMove);
                    SoundSFX.FireCap(SFXIndex.Fusion);
                    board?.AddPowerup(cell.slot!.x, cell.slot.y, SweetFestivalPowerups[k], -1);
                    fire.Add(cell);
                    k = (k + 1) % SweetFestivalPowerups.Length;
                    yield return Wait.Seconds(SweetFestivalConvertWait);
                }

                foreach (var cell in fire)
                {
                    var chip = cell.chip;
                    if (!Component.Alive(chip) || chip!.chipType == ChipType.SimpleChip || chip.destroing) continue;
                    chip.DestroyChip(-1, Side.Null, false);
                    if (cycle == 0) yield return Wait.Seconds(SweetFestivalFireWait);
                }

                // Moves left with nothing to turn into a special and nothing to fire would cycle for ever: the moves
                // are booked as if converted and the bonus ends; a long run ends the same way.
                bool stuck = fire.Count == 0 && convert.Count == 0 && moveCount > 0;
                bool capped = cycle + 1 >= MaxSweetFestivalCycles;
                if (stuck || capped)
                {
                    Log.Line(nameof(GameMain), nameof(ProcessSweetFestival), (stuck ? "nothing left to convert" : "cycle limit") + "; " + moveCount + " moves booked");
                    BookRemainingMoves();
                    fire.Clear();
                }
                if (fire.Count == 0 && moveCount == 0)
                {
                    if (_sweetFestivalLoop != null && _sweetFestivalLoop.IsPlaying)
                    {
                        _sweetFestivalLoop.Stop();
                        bool hard = MapData.main != null && MapData.IsHardLevel(MapData.main.gid);
                        endSound = SoundSFX.Play(hard ? SFXIndex.HardLevelEnd : SFXIndex.SweetFestivalEnd);
                    }
                    _sweetFestivalLoop = null;
                    break;
                }
                cycle++;
                yield return Wait.Seconds(SweetFestivalCycleWait);
            }
            while (!CanIWait()) yield return null;
            yield return Wait.Seconds(SweetFestivalEndWait);
        }
        App.TargetFrameRate = GlobalSetting.LOW_FPS;
        PopupOpenWin();
    }

    // The moves left count as converted: their score, and none left.
    private void BookRemainingMoves()
    {
        if (moveCount <= 0) return;
        int unit = ScoreManager.Instance.GetScoreUnit(ScoreType.RemainMove);
        int left = moveCount;
        MoveCount = 0;
        Score += unit * left;
    }

    /// <summary>The win is booked: stars and score in the cloud record, achievements, analytics, fail streaks, the profile's level; then the result window.</summary>
    public void PopupOpenWin()
    {
        var box = AppEventManager.m_TempBox;
        box.didClearLastPlayedLevel = 1;
        box.sessionGameClearCount++;
        int gid = MapData.main?.gid ?? 0;
        int stars = Math.Max(1, StarPoint);

        if (_dataController == null && SaveLoadDataManager.Instance.dataController is PlinxDataController found) _dataController = found;
        if (_dataController != null)
        {
            _dataController.plinxMagicData.AddStarLevel(gid, stars);
            _dataController.plinxMagicData.AddScoreLevel(gid, score);
        }
        else Log.Line(nameof(GameMain), nameof(PopupOpenWin), "no data controller; the level's stars and score are not recorded");
        ScoreManager.Instance.SetAchievement(gid);
        SaveLoadDataManager.Instance.SaveData(GameDataSlot);

        var events = AppEventManager.Instance;
        events.SendAppEventLevelClear(gid, stars, score, remainMoveCount);
        events.SendAppEventLevelClearScore(gid, stars, score, remainMoveCount);
        events.SendAppEventCreateSpecialBlock(gid, true);
        events.SendAppEventMISCUnMatchedMove(GameFailResultReason.Clear, gid);
        events.SendAppEventShuffleOccurred(gid, true, shuffleOccurredCount);

        box.countFailStreak = 0;
        Prefs.Plain.SetInt(CountFailStreakKey, 0);
        Prefs.Plain.SetInt(LocalDataString.GetString(StringIndex.IsDecreasingLife), 0);
        Prefs.Plain.Save();
        PlayerDataManager.Instance.UpdateLevelScore(gid, score, stars);
        DoGameResultProcess(true);
    }

    /// <summary>The result flow leaves the board: the result window after a win, the failure's end after a loss (nothing in a test play).</summary>
    public void DoGameResultProcess(bool isSuccess, GameFailResultReason reason = GameFailResultReason.None)
    {
        outOfGame = true;
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool) return;
        if (isSuccess) OpenClearPopup();
        else ProcessGameLose();
    }

    /// <summary>The result window: its OK plays on, its close goes to the lobby.</summary>
    public void OpenClearPopup()
    {
        AdNetworkManager.Instance.GameClearedCountForAD++;
        AppEventManager.m_TempBox.adAccessedBy = AppEventManager.AdAccessedBy.GameStart_Automatic_Popup;
        var window = PopupManager.Instance.Open(PopupType.PopupGameStart, false, OnEventWinPopupClose, OnEventWinPopupNext, null, enableBlocking: true);
        int gid = MapData.main?.gid ?? 0;
        if (window == null)
        {
            Log.Line(nameof(GameMain), nameof(OpenClearPopup), "the result window did not open; back to the lobby");
            OnEventWinPopupClose();
        }
        else if (window is IPopupLevelResult result)
        {
            result.SetAccessedBy(AppEventManager.AdAccessedBy.GameStart_Automatic_Popup);
            result.SetPopupLevelSuccess(score, gid, MapData.GetGoalTarget(gid), Math.Max(1, StarPoint), FacebookManager.Instance.IsLogin);
        }
    }

    /// <summary>The result window's OK: once past the rating level, the rating question; else the player's current level (the lobby after the last one).</summary>
    public void OnEventWinPopupNext()
    {
        Log.Line(nameof(GameMain), nameof(OnEventWinPopupNext), "GameMain.OnEventWinPopupNext");
        int gid = MapData.main?.gid ?? 0;
        if (gid > RatingLevel && Prefs.Plain.GetInt(RatingKey, 0) == 0)
        {
            Prefs.Plain.SetInt(RatingKey, 1);
            Prefs.Plain.Save();
            PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonYesNo, RatingTitle, RatingMessage, OnEventWinPopupNext,
                () =>
                {
                    OnEventWinPopupNext();
                    SocialManager.Instance.OpenRateGame();
                },
                OnEventWinPopupNext, true, false, true);
            return;
        }
        endSound?.Stop();
        endSound = null;
        Audio.StopMusic();
        PopupManager.Instance.CloseAllPopup(false);
        GlobalRoutines.StopAll();
        StopAllRoutines();
        BoardManager.main?.RemoveBoard();
        AppEventManager.Instance.SendAppEventTimeSpent(SceneType.Game, gid);

        var screens = SceneControlManager.Instance;
        if (screens.OldSceneType == SceneType.MapTool) BackToMapTool();
        else
        {
            var profile = PlayerDataManager.Instance;
            if (gid < PlayerDataManager.LastLevel && MapData.dicServerGameData.ContainsKey(profile.CurrentLevelNo))
            {
                screens.RemoveCurrentScene();
                profile.lastPlayedLevel = profile.CurrentLevelNo;
                MapData.main = new MapData(profile.CurrentLevelNo);
                CompleteGameStart();
                screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
            }
            else screens.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
        }
        if (AdNetworkManager.Instance.ShowInterstitialAdOrRewardAd())
            AppEventManager.Instance.SendAppEventShowIntetstitialAD(AppEventManager.AdAccessedBy.Level_Clear_Click_Next_Button);
    }

    /// <summary>The result window's close: the board goes and the lobby (or the level editor) comes back.</summary>
    public void OnEventWinPopupClose()
    {
        BoardManager.main?.RemoveBoard();
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool) BackToMapTool();
        else GotoGameToLobby(true);
    }
}
