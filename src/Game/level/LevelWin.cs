using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Level;

/// <summary>
/// A won level: the board closes, the HUD slides away and the end bonus turns every move left into a special on a
/// random plain chip and fires every special on the board, cycle after cycle, until nothing is left to fire. Then the
/// result is booked (stars and score in the cloud record, the profile's level, analytics, the fail streaks) and the
/// result window opens: its OK plays the player's current level, its close goes back to the lobby. The bonus runs on
/// the controller, so it stops with it.
/// </summary>
internal sealed class LevelWin
{
    private readonly GameMain g;

    public LevelWin(GameMain game) => g = game;

    // The bonus's looping sound while it plays.
    private AudioHandle? _sweetFestivalLoop;
    // The board's chips, and the cells of each cycle to fire and to convert, refilled cycle after cycle.
    private readonly List<Chip> _festivalChips = new(2 * BoardManager.MaxCells);
    private readonly List<SlotForChip> _festivalFire = new(BoardManager.MaxCells), _festivalConvert = new(BoardManager.MaxCells);

    /// <summary>The level is won (the level loop's call): the board closes and the end bonus starts, once.</summary>
    public void ResultGameWin()
    {
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool)
        {
            g.BackToMapTool();
            return;
        }
        if (g.isGameResult) return;
        UIManager.Instance.CancelBooster();
        Audio.StopMusic();
        g.isGameResult = true;
        g.isPlaying = false;
        CPanelGameUI.Instance?.HideUITween();
        int gid = MapData.main?.gid ?? 0;
        Log.Line(nameof(GameMain), nameof(ResultGameWin), "level " + gid + " won with " + g.score + " points");
        DoStartSweetFestival();
        var profile = PlayerDataManager.Instance;
        if (gid == profile.CurrentLevelNo)
        {
            profile.lastLevelStreakFailCount = 0;
            Prefs.Protected.SetInt(GameMain.LastLevelStreakFailCountKey, 0);
            Prefs.Protected.Save();
        }
    }

    /// <summary>The end bonus's fireworks, then its routine.</summary>
    public void DoStartSweetFestival()
    {
        SoundSFX.Fire(SFXIndex.SweetFestivalFireworks);
        g.StartRoutine(ProcessSweetFestival(), "GameMain.ProcessSweetFestival");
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
        g.isBonusTime = true;
        PopupManager.Instance.CloseAllPopup(false);
        g.remainMoveCount = g.moveCount;
        int k = 0, cycle = 0;
        var board = BoardManager.main;

        var chips = BoardChips();
        if (chips.Count > 0)
        {
            bool fireable = chips.Exists(c => GameMain.IsSweetFestivalFireKind(c.chipType) && (c.parentSlot?.slot == null || c.parentSlot.slot.canBeCrush));
            if (fireable || g.moveCount > 0)
            {
                yield return g.ShowTextEffect(SpawnStringEffectType.TextEffectSweetParty);
                _sweetFestivalLoop = SoundSFX.Play(SFXIndex.SweetFestivalLoop, loop: true);
            }
            board?.boardData?.AddChipTypeInRandomList();

            var fire = _festivalFire;
            var convert = _festivalConvert;
            while (true)
            {
                while (!g.CanIWait()) yield return null;
                fire.Clear();
                convert.Clear();
                foreach (var c in BoardChips())
                {
                    if (c.destroing || c.parentSlot?.slot is not { canBeCrush: true }) continue;
                    if (GameMain.IsSweetFestivalFireKind(c.chipType)) fire.Add(c.parentSlot);
                    else if (c.chipType == ChipType.SimpleChip) convert.Add(c.parentSlot);
                }
                Utils.Shuffle(convert);

                foreach (var cell in convert)
                {
                    if (g.moveCount <= 0) break;
                    // a chip that a cascade has taken meanwhile is left to it
                    if (!GameObject.Alive(cell.slot?.GameObject) || cell.chip is { destroing: true } || cell.chip is { } held && held.chipType != ChipType.SimpleChip)
                        continue;
                    g.MoveCount = g.moveCount - 1;
                    g.Score += ScoreManager.Instance.GetScoreUnit(ScoreType.RemainMove);
                    SoundSFX.FireCap(SFXIndex.Fusion);
                    board?.AddPowerup(cell.slot!.x, cell.slot.y, GameMain.SweetFestivalPowerups[k], -1);
                    fire.Add(cell);
                    k = (k + 1) % GameMain.SweetFestivalPowerups.Length;
                    yield return Wait.Seconds(GameMain.SweetFestivalConvertWait);
                }

                foreach (var cell in fire)
                {
                    var chip = cell.chip;
                    if (!Component.Alive(chip) || chip!.chipType == ChipType.SimpleChip || chip.destroing) continue;
                    chip.DestroyChip(-1, Side.Null, false);
                    if (cycle == 0) yield return Wait.Seconds(GameMain.SweetFestivalFireWait);
                }

                // Moves left with nothing to turn into a special and nothing to fire would cycle for ever: the moves
                // are booked as if converted and the bonus ends; a long run ends the same way.
                bool stuck = fire.Count == 0 && convert.Count == 0 && g.moveCount > 0;
                bool capped = cycle + 1 >= GameMain.MaxSweetFestivalCycles;
                if (stuck || capped)
                {
                    Log.Line(nameof(GameMain), nameof(ProcessSweetFestival), (stuck ? "nothing left to convert" : "cycle limit") + "; " + g.moveCount + " moves booked");
                    BookRemainingMoves();
                    fire.Clear();
                }
                if (fire.Count == 0 && g.moveCount == 0)
                {
                    if (_sweetFestivalLoop != null && _sweetFestivalLoop.IsPlaying)
                    {
                        _sweetFestivalLoop.Stop();
                        bool hard = MapData.main != null && MapData.IsHardLevel(MapData.main.gid);
                        g.endSound = SoundSFX.Play(hard ? SFXIndex.HardLevelEnd : SFXIndex.SweetFestivalEnd);
                    }
                    _sweetFestivalLoop = null;
                    break;
                }
                cycle++;
                yield return Wait.Seconds(GameMain.SweetFestivalCycleWait);
            }
            while (!g.CanIWait()) yield return null;
            yield return Wait.Seconds(GameMain.SweetFestivalEndWait);
            // chips can still be settling on a line of their colour (the scan takes it once they rest): the result waits
            // for that last match and its cascade, so the score the window shows and the profile books is the final one
            for (int f = 0; f < GameMain.SweetFestivalSettleFrames && (!g.CanIWait() || g.AnyMatchStanding()); f++) yield return null;
        }
        App.TargetFrameRate = GlobalSetting.LOW_FPS;
        PopupOpenWin();
    }

    // The moves left count as converted: their score, and none left.
    private void BookRemainingMoves()
    {
        if (g.moveCount <= 0) return;
        int unit = ScoreManager.Instance.GetScoreUnit(ScoreType.RemainMove);
        int left = g.moveCount;
        g.MoveCount = 0;
        g.Score += unit * left;
    }

    /// <summary>The win is booked: stars and score in the cloud record, achievements, analytics, fail streaks, the profile's level; then the result window.</summary>
    public void PopupOpenWin()
    {
        var box = AppEventManager.m_TempBox;
        box.didClearLastPlayedLevel = 1;
        box.sessionGameClearCount++;
        int gid = MapData.main?.gid ?? 0;
        int stars = Math.Max(1, g.StarPoint);

        // The cloud-save manager's controller is asked each time: a restore may have replaced its record.
        if (SaveLoadDataManager.Instance.dataController is PlinxDataController found) g._dataController = found;
        if (g._dataController != null)
        {
            g._dataController.plinxMagicData.AddStarLevel(gid, stars);
            g._dataController.plinxMagicData.AddScoreLevel(gid, g.score);
        }
        else Log.Line(nameof(GameMain), nameof(PopupOpenWin), "no data controller; the level's stars and score are not recorded");
        ScoreManager.Instance.SetAchievement(gid);
        SaveLoadDataManager.Instance.SaveData(GameMain.GameDataSlot);

        NetRequestLevelClearRateLog.RequestLevelClear(gid);
        var events = AppEventManager.Instance;
        events.SendAppEventLevelClear(gid, stars, g.score, g.remainMoveCount);
        events.SendAppEventLevelClearScore(gid, stars, g.score, g.remainMoveCount);
        events.SendAppEventCreateSpecialBlock(gid, true);
        events.SendAppEventMISCUnMatchedMove(GameFailResultReason.Clear, gid);
        events.SendAppEventShuffleOccurred(gid, true, g.shuffleOccurredCount);

        box.countFailStreak = 0;
        Prefs.Plain.SetInt(GameMain.CountFailStreakKey, 0);
        Prefs.Plain.SetInt(LocalDataString.GetString(StringIndex.IsDecreasingLife), 0);
        Prefs.Plain.Save();
        PlayerDataManager.Instance.UpdateLevelScore(gid, g.score, stars);
        g.DoGameResultProcess(true);
    }

    /// <summary>The result window: its OK plays on, its close goes to the lobby.</summary>
    public void OpenClearPopup()
    {
        AdNetworkManager.Instance.GameClearedCountForAD++;
        AppEventManager.m_TempBox.adAccessedBy = AppEventManager.AdAccessedBy.GameStart_Automatic_Popup;
        var window = PopupManager.Instance.Open(PopupType.PopupGameStart, false, g.OnEventWinPopupClose, g.OnEventWinPopupNext, null, enableBlocking: true);
        int gid = MapData.main?.gid ?? 0;
        if (window == null)
        {
            Log.Line(nameof(GameMain), nameof(OpenClearPopup), "the result window did not open; back to the lobby");
            g.OnEventWinPopupClose();
        }
        else if (window is IPopupLevelResult result)
        {
            result.SetAccessedBy(AppEventManager.AdAccessedBy.GameStart_Automatic_Popup);
            result.SetPopupLevelSuccess(g.score, gid, MapData.GetGoalTarget(gid), Math.Max(1, g.StarPoint), FacebookManager.Instance.IsLogin);
        }
    }

    /// <summary>The result window's OK: once past the rating level, the rating question; else the player's current level (the lobby after the last one).</summary>
    public void OnEventWinPopupNext()
    {
        Log.Line(nameof(GameMain), nameof(OnEventWinPopupNext), "GameMain.OnEventWinPopupNext");
        int gid = MapData.main?.gid ?? 0;
        if (gid > GameMain.RatingLevel && Prefs.Plain.GetInt(GameMain.RatingKey, 0) == 0)
        {
            Prefs.Plain.SetInt(GameMain.RatingKey, 1);
            Prefs.Plain.Save();
            PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonYesNo, GameMain.RatingTitle, GameMain.RatingMessage, g.OnEventWinPopupNext,
                () =>
                {
                    g.OnEventWinPopupNext();
                    SocialManager.Instance.OpenRateGame();
                },
                g.OnEventWinPopupNext, true, false, true);
            return;
        }
        g.endSound?.Stop();
        g.endSound = null;
        Audio.StopMusic();
        PopupManager.Instance.CloseAllPopup(false);
        GlobalRoutines.StopAll();
        g.StopAllRoutines();
        BoardManager.main?.RemoveBoard();
        AppEventManager.Instance.SendAppEventTimeSpent(SceneType.Game, gid);

        var screens = SceneControlManager.Instance;
        if (screens.OldSceneType == SceneType.MapTool) g.BackToMapTool();
        else
        {
            var profile = PlayerDataManager.Instance;
            if (gid < PlayerDataManager.LastLevel && MapData.dicServerGameData.ContainsKey(profile.CurrentLevelNo))
            {
                screens.RemoveCurrentScene();
                profile.lastPlayedLevel = profile.CurrentLevelNo;
                MapData.main = new MapData(profile.CurrentLevelNo);
                GameMain.CompleteGameStart();
                screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
            }
            else screens.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
        }
        if (AdNetworkManager.Instance.ShowInterstitialAdOrRewardAd())
            AppEventManager.Instance.SendAppEventShowIntetstitialAD(AppEventManager.AdAccessedBy.Level_Clear_Click_Next_Button);
    }
}
