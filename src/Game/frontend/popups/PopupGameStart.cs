using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The level window. After a win (its result view) it counts the score up and awards the stars one by one; its OK
/// goes on to the next level, its close back to the lobby, and its next-by-ad button goes on with three more moves
/// once a rewarded video was watched to its end. Its pre-level view shows the level's goal and a play button; the
/// level flow opens the window in result mode only.
/// </summary>
public class PopupGameStart : Popup, IAppEventAdWatchingFunnel, IPopupLevelResult
{
    public enum PoupGameStartType
    {
        GameStart = 0,
        GameRetry = 1,
        GameResult = 2,
    }

    /// <summary>Score the count-up adds per second, as a share of the whole score.</summary>
    public const float ScoreCountSpeed = 0.8f;
    /// <summary>Seconds before the first star, between two star slots, before the stars settle, and before they idle.</summary>
    public const float StarStartDelay = 0.5f;
    public const float StarSlotTime = 0.5f;
    public const float StarSettleTime = 0.667f;
    public const float StarIdleDelay = 0.1f;
    /// <summary>Seconds a star's sound waits after its effect.</summary>
    public const float StarSoundDelay = 0.25f;
    public const int MaxStars = 3;
    /// <summary>The moves a watched video adds to the next level.</summary>
    public const int RewardMoves = 3;

    public GameObject? MainView;
    public Text? TextLevel;
    public GameObject? targetRoot;
    public Text? TextGoal;
    public Text? TextScore;
    public GameObject? starRoot;
    /// <summary>The three star slots, each with its star image.</summary>
    public GameObject?[] ObjsStar = new GameObject?[3];
    /// <summary>The effects of the earned stars, one slot per star, made anew by every run of the star sequence.</summary>
    public GameObject?[] objStarIdleEffect = Array.Empty<GameObject?>();
    public GameObject?[] objGetStarEffect = Array.Empty<GameObject?>();
    /// <summary>Effects of stars added to an earlier result; removed with the others, filled by no flow of the game.</summary>
    public GameObject?[] objStarIdleEffectForAdd = Array.Empty<GameObject?>();
    public GameObject?[] objGetStarEffectForAdd = Array.Empty<GameObject?>();
    public Template? PrefabStarIdleEffect;
    public Template? PrefabGetStarEffect;
    /// <summary>The play button of the pre-level view.</summary>
    public GameObject? buttonPlay;
    /// <summary>The next, next-by-ad and share buttons of the result view.</summary>
    public GameObject? groupNext;
    public PoupGameStartType m_Type;
    public int nStartLevel;
    /// <summary>The count-up's looping sound while it plays.</summary>
    public AudioHandle? GameClearLoopSound;
    public AppEventManager.AdCompletedStepReached adCompletedStepReached;
    public AppEventManager.AdCompletedStepReached adCompletedStepReachedForGuestAds;
    /// <summary>The last star slot of an earlier result; only the added-star effects would use it.</summary>
    public int beforeStarIndex;

    private static readonly ContextStatic<AppEventManager.AdAccessedBy> _accessedBy = new(AppEventManager.AdAccessedBy.Levelball_from_Lobby);

    /// <summary>Where the window's ad buttons are reported as reached from.</summary>
    public static AppEventManager.AdAccessedBy accessedBy { get => _accessedBy.Value; set => _accessedBy.Value = value; }

    private Routine? _starRoutine;
    private readonly char[] _scoreChars = new char[24];

    public void SetAccessedBy(AppEventManager.AdAccessedBy by) => accessedBy = by;

    protected override void OnEnable()
    {
        adCompletedStepReachedForGuestAds = AppEventManager.AdCompletedStepReached.None;
        Transform.LocalScale = Vector3.one;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        _starRoutine = null;
        RemoveStarEffects();
        StopLoopSound();
    }

    protected override void OnDestroy() => StopLoopSound();

    /// <summary>The key Y plays the star sequence again, for three stars.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Y)) PlayStars(MaxStars);
    }

    // ---- result view ----

    public void SetPopupLevelSuccess(int score, int level, GoalTarget target, int starCount, bool isLogined) =>
        SetPopupLevelSuccess(score, level, target, starCount, isLogined, PoupGameStartType.GameResult);

    /// <summary>Shows a won level: "Level n", the score counting up and the stars; the goal mode and the login state are not used.</summary>
    public void SetPopupLevelSuccess(int score, int level, GoalTarget target, int starCount, bool isLogined, PoupGameStartType type)
    {
        AppEventManager.m_TempBox.stageClearedPopupClosedAction = AppEventManager.StageClearPopupClosedAction.Close;
        adCompletedStepReached = AppEventManager.AdCompletedStepReached.None;
        UIManager.Instance.HideCoinCurrentMenuLayer();
        m_Type = type;
        nStartLevel = level;
        if (TextLevel != null) TextLevel.Value = "Level " + level;
        if (TextGoal != null) TextGoal.Value = "";
        if (TextScore != null) TextScore.Value = "";
        buttonPlay?.SetActive(false);
        groupNext?.SetActive(false);
        starRoot?.SetActive(true);
        groupNext?.SetActive(true);
        StartRoutine(ScoreCountRoutine(score), "PopupGameStart.ScoreCountRoutine");
        PlayStars(starCount);
    }

    /// <summary>The score counts up from 0 to <paramref name="score"/> in 1.25 s under a looping sound, which ends with the end sound.</summary>
    private IEnumerator ScoreCountRoutine(int score)
    {
        StopLoopSound();
        GameClearLoopSound = SoundSFX.PlayLoop(SFXIndex.GameClearPopupScoreCountLoop, null);
        int value = 0;
        float t = 0f;
        while (value < score)
        {
            value = (int)Mathf.Lerp(0, score, t);
            TextScore?.SetChars(Utils.FormatCurrencyNumber(value, _scoreChars));
            if (value >= score) break;
            yield return null;
            t += Time.DeltaTime * ScoreCountSpeed;
        }
        StopLoopSound();
        SoundSFX.Fire(SFXIndex.GameClearPopupScoreCountEnd);
    }

    private void StopLoopSound()
    {
        GameClearLoopSound?.Stop();
        GameClearLoopSound = null;
    }

    private void PlayStars(int stars)
    {
        if (_starRoutine != null) StopRoutine(_starRoutine);
        _starRoutine = StartRoutine(StarRoutine(StarStartDelay, stars), "PopupGameStart.StarRoutine");
    }

    /// <summary>
    /// The stars: each earned slot in turn shows its get-star effect and its sound, every slot taking 0.5 s whether
    /// earned or not; then the earned stars settle and idle with their glow.
    /// </summary>
    private IEnumerator StarRoutine(float delay, int stars)
    {
        yield return Wait.Seconds(delay);
        RemoveStarEffects();
        foreach (var slot in ObjsStar) slot?.SetActive(false);
        objGetStarEffect = new GameObject?[Math.Max(0, stars)];
        for (int i = 0; i < ObjsStar.Length; i++)
        {
            var slot = ObjsStar[i];
            if (i < stars && slot != null)
            {
                slot.SetActive(true);
                SetStarImage(slot, false);
                objGetStarEffect[i] = Effect(PrefabGetStarEffect, slot);
                SoundSFX.Fire(SFXIndex.GameClearPopupStar1 + i, StarSoundDelay);
            }
            yield return Wait.Seconds(StarSlotTime);
        }
        yield return Wait.Seconds(StarSettleTime);
        // the bursts go out of sight now and are destroyed with the other effects when the glows come
        for (int i = 0; i < objGetStarEffect.Length; i++)
        {
            if (GameObject.Alive(objGetStarEffect[i])) objGetStarEffect[i]!.SetActive(false);
            if (i < ObjsStar.Length && ObjsStar[i] is { } slot) SetStarImage(slot, true);
        }
        yield return Wait.Seconds(StarIdleDelay);
        RemoveStarEffects();
        objStarIdleEffect = new GameObject?[Math.Max(0, stars)];
        for (int i = 0; i < ObjsStar.Length; i++)
        {
            var slot = ObjsStar[i];
            if (slot == null) continue;
            slot.SetActive(i < stars);
            if (i < stars) objStarIdleEffect[i] = Effect(PrefabStarIdleEffect, slot);
        }
        _starRoutine = null;
    }

    private static void SetStarImage(GameObject slot, bool on)
    {
        var image = slot.GetComponent<Image>();
        if (image != null) image.Enabled = on;
    }

    // An effect as the slot's child at its centre.
    private static GameObject? Effect(Template? template, GameObject slot)
    {
        if (template == null) return null;
        var go = GameObject.Instantiate(template, slot);
        if (go != null) go.Transform.LocalPosition = Vector3.zero;
        return go;
    }

    /// <summary>Destroys every star effect, the added-star ones too.</summary>
    public void RemoveStarEffects()
    {
        Clear(objGetStarEffect);
        Clear(objStarIdleEffect);
        Clear(objGetStarEffectForAdd);
        Clear(objStarIdleEffectForAdd);
    }

    private static void Clear(GameObject?[] effects)
    {
        for (int i = 0; i < effects.Length; i++)
        {
            if (GameObject.Alive(effects[i])) GameObject.Destroy(effects[i]!);
            effects[i] = null;
        }
    }

    // ---- answers ----

    /// <summary>Next: the window closes and the OK answer runs; after a win the way out is booked as next, and an ad may show.</summary>
    public override void OnEventOK()
    {
        base.OnEventOK();
        if (m_Type != PoupGameStartType.GameResult) return;
        var box = AppEventManager.m_TempBox;
        if (box.stageClearedPopupClosedAction != AppEventManager.StageClearPopupClosedAction.Invite)
            box.stageClearedPopupClosedAction = AppEventManager.StageClearPopupClosedAction.Next;
        AppEventManager.Instance.SendAppEventPopupLevelCleared();
        AdNetworkManager.Instance.ShowInterstitialAdOrRewardAd();
    }

    /// <summary>Close: after a win the way out is reported; the window closes with its close answer, and an ad may show.</summary>
    public override void OnEventClose()
    {
        if (m_Type == PoupGameStartType.GameResult && AppEventManager.m_TempBox.stageClearedPopupClosedAction != AppEventManager.StageClearPopupClosedAction.None)
            AppEventManager.Instance.SendAppEventPopupLevelCleared();
        base.OnEventClose();
        AdNetworkManager.Instance.ShowInterstitialAdOrRewardAd();
    }

    /// <summary>
    /// Next with three more moves for a watched video. The reward and its event come with a video watched to its
    /// end; the window answers OK only if it is still open and on top by then (the close would take whatever window
    /// is on top).
    /// </summary>
    public void OnPressNextByAD()
    {
        int coinsBefore = PlayerDataManager.Instance.Coin;
        AdNetworkManager.Instance.ShowRewardAVIAd(watched =>
        {
            if (!watched) return;
            GameMain.rewardMove3ByADStart = true;
            if (Component.Alive(this) && !GameObject.IsPendingDestroy && PopupManager.Instance.CurrentPopup == this) OnEventOK();
            else Log.Line("PopupGameStart", "OnPressNextByAD", "the video ended after the window left the top; it answers nothing");
            AppEventManager.Instance.SendAppEventAdCompleted(coinsBefore, PlayerDataManager.Instance.Coin, AdRewardType.StartMove3, RewardMoves,
                AppEventManager.AdAccessedBy.Level_Result_Popup);
        });
    }

    public void OnPressShareFacebook()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        SocialManager.Instance.ShareNative();
    }

    // ---- pre-level view ----

    /// <summary>Shows a level before it is played: "Level n", its goal (unless it is a hard level) and the play button.</summary>
    public void SetPopupLevelStart(int level, GoalTarget target, int starCount, PoupGameStartType type, bool isHardLevel)
    {
        if (TextScore != null) TextScore.Value = "";
        m_Type = type;
        nStartLevel = level;
        if (TextLevel != null) TextLevel.Value = "Level " + level;
        if (!isHardLevel && GoalKey(target, level) is { } key) ServerDataTable.Instance.SetLangValue(TextGoal, key);
        groupNext?.SetActive(false);
        buttonPlay?.SetActive(true);
        starRoot?.SetActive(false);
    }

    /// <summary>The language key of a goal mode's description; null for a mode without one.</summary>
    public static string? GoalKey(GoalTarget target, int level) => target switch
    {
        GoalTarget.Score or GoalTarget.NotAssign => MapData.IsCollectMakeSpecial(level) ? "Popup_LevelInfo_CollectMakeSpecial" : "Popup_LevelInfo_CollectMode",
        GoalTarget.BringDown => "Popup_LevelInfo_BringDownMode",
        GoalTarget.Plumtrail => "Popup_LevelInfo_PlumtrailMode",
        GoalTarget.RescueVS => "Popup_LevelInfo_WitchDefeatMode",
        GoalTarget.RescueMouse or GoalTarget.RescueGingerMan => "Popup_LevelInfo_GingerRescueMode",
        GoalTarget.Jelly => "Popup_LevelInfo_JellyMode",
        GoalTarget.Digging => "Popup_LevelInfo_DiggingMode",
        _ => null,
    };

    /// <summary>The pre-level view's play button: the window closes without its close answer, and the level starts.</summary>
    public void OnEventButtonGamePlay(bool forceStart)
    {
        eventClose = null;
        OnEventClose();
        PlayerDataManager.Instance.lastPlayedLevel = nStartLevel;
        MapData.main = new MapData(nStartLevel);
        var screens = SceneControlManager.Instance;
        if (screens.CurrentSceneType != SceneType.Lobby)
        {
            PopupManager.Instance.CloseAllPopup(false);
            screens.RemoveCurrentScene();
        }
        screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
        GameMain.CompleteGameStart();
    }

    // ---- ad-watching funnel ----

    public void SetAdCompletedStepReached(AppEventManager.AdCompletedStepReached step) => adCompletedStepReached = step;

    public void SetAdCompletedStepReachedForGuestBonus(AppEventManager.AdCompletedStepReached step) => adCompletedStepReachedForGuestAds = step;

    public void SendAppEventAdWatchingFunnel(int livesOrCoinsBefore, AppEventManager.AdCompletedStepReached step)
    {
        adCompletedStepReached = step;
        SendFunnel(step, livesOrCoinsBefore, AdRewardType.PlayWithItem, 1, AppEventManager.AdAccessedBy.Levelball_from_Lobby);
    }

    public void SendAppEventAdWatchingFunnelForGuestBonus(int lives, AppEventManager.AdCompletedStepReached step)
    {
        adCompletedStepReachedForGuestAds = step;
        SendFunnel(step, lives, AdRewardType.GuestBonus, 3, AppEventManager.AdAccessedBy.Guest_GameStartPopup_RankingUI);
    }

    public void SendAppEventAdWatchingFunnelForPreBooster(int lives, AppEventManager.AdCompletedStepReached step)
    {
        adCompletedStepReached = step;
        SendFunnel(step, lives, AdRewardType.PreBooster, 3, AppEventManager.AdAccessedBy.Levelball_from_Lobby);
    }

    public void SendAppEventAdWatchingFunnelForStar(int lives, AppEventManager.AdCompletedStepReached step)
    {
        adCompletedStepReached = step;
        SendFunnel(step, lives, AdRewardType.Star, 3, AppEventManager.AdAccessedBy.Level_Result_Popup);
    }

    // The funnel event: the step, the seconds since the scratch record's funnel mark, the lives and the coins.
    private static void SendFunnel(AppEventManager.AdCompletedStepReached step, int lives, AdRewardType reward, int count, AppEventManager.AdAccessedBy by)
    {
        int seconds = (int)(EngineContext.Current.Clock.LocalNow - AppEventManager.m_TempBox.PurchaseFunnelStepElapsedTime).TotalSeconds;
        AppEventManager.Instance.SendAppEventAdWatchingFunnel(step, seconds, lives, PlayerDataManager.Instance.Coin, reward, count, by);
    }
}
