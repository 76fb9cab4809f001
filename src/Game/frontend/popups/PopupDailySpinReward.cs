/*
 * Runs a prize wheel whose result is drawn by weight, not read from where the wheel stops.
 * OnPressSpin checks the price, locks the controls and starts a first turn; EndSpin draws the slot
 * and turns the wheel to it; ResultRoutine takes the coins, grants the reward, opens the reward
 * window and unlocks the controls. Meanwhile enableButton blocks a second spin, and _paidSpinCoins
 * and selectedRewardItemDataIndex carry the price and the drawn slot to the last step. A slot's
 * place in itemData also fixes its angle on the wheel.
 */
using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;
using static Sugarfall.Game.OutsideServices.AppEventManager;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The daily roulette: eight weighted reward slots, one free spin a calendar day and further spins for 5 coins. A
/// spin locks the window until its reward is granted and shown in the reward window.
/// </summary>
public class PopupDailySpinReward : Popup
{
    /// <summary>
    /// Start indexes itemData up to this count without a bounds check, so the table needs at least
    /// this many entries.
    /// </summary>
    public const int MaxItem = 8;
    public const int RetryCoinCount = 5;
    /// <summary>
    /// Equals the sum of the slot weights: 1 + 2 + 120 + 30 + 220 + 30 + 517 + 80. With a smaller
    /// sum the remainder would fall to the last slot; with a larger one the slots at the end would
    /// lose part of their chance.
    /// </summary>
    public const int TotalWeight = 1000;
    public const string LoopClip = "PT_Lobby_wheel_loop";
    public const string EndClip = "PT_Lobby_wheel_end";

    /// <summary>
    /// These three are static, so their values outlive the window.
    /// </summary>
    public static float appEventPopupOpenTime;
    public static bool appEventRewardCollectablePopupOpenTime;
    public static bool appEventReceivedReward;

    public RectTransform? BGRectTransform;
    public float duration = 5f;
    public bool enableButton = true;
    public Image?[] ImageRewardItems = new Image?[MaxItem];
    public GameObject?[] ObjsSpinButton = new GameObject?[2];
    public AudioHandle? loopSound;
    public int numOfRotation = 10;
    public bool onNetwork;
    public Vector2 resizePosMax;
    public Vector2 resizePosMin;
    public GameObject? rouletteBody;
    public GameObject? selectBar;
    public Text?[] TextRewardItemValues = new Text?[MaxItem];
    public Text? TextRetryCoinCount;
    public GameObject? objCloseButton;
    public Tween? tweenBody;
    public Tween? tweenSelectBar;
    /// <summary>
    /// Stays -1 until EndSpin draws a slot; ResultRoutine uses it as an index and so must only run
    /// after that.
    /// </summary>
    public int selectedRewardItemDataIndex = -1;

    /// <summary>The slots in wheel order, 45 degrees apart.</summary>
    public readonly dailySpinItemData[] itemData =
    {
        new(ServerItemIndex.Coin, 50, 1),
        new(ServerItemIndex.BoosterCandyPack, 1, 2),
        new(ServerItemIndex.Coin, 7, 120),
        new(ServerItemIndex.BoosterVBomb, 1, 30),
        new(ServerItemIndex.Coin, 4, 220),
        new(ServerItemIndex.BoosterHBomb, 1, 30),
        new(ServerItemIndex.Coin, 2, 517),
        new(ServerItemIndex.BoosterHammer, 1, 80),
    };

    /// <summary>Coins of a paid spin taken at the press and not yet spent on its reward (given back on a quit between).</summary>
    private int _paidSpinCoins;

    /// <summary>
    /// Worked out from the profile at each use, so a window left open past midnight offers the free
    /// spin at the next press.
    /// </summary>
    private static bool FreeSpinDue => AppEventCommonParameters.IsDifferentDay(PlayerDataManager.Instance.lastRecvDailyBonusDateTime);

    protected override void Start()
    {
        appEventPopupOpenTime = (float)Time.RealtimeSinceStartup;
        bool free = FreeSpinDue;
        ShowButtons(free);
        appEventRewardCollectablePopupOpenTime = free;
        for (int i = 0; i < MaxItem; i++)
        {
            if (i < ImageRewardItems.Length && ImageRewardItems[i] is { } image) image.Sprite = ShopFlow.RewardIcon(itemData[i].rewardIndex);
            if (i < TextRewardItemValues.Length && TextRewardItemValues[i] is { } text) text.Value = "x " + itemData[i].rewardCount;
        }
        if (TextRetryCoinCount != null) TextRetryCoinCount.Value = "x " + RetryCoinCount;
        if (!DontDestroy) PlayOpenAnimation();
    }

    /// <summary>The free button alone while the free spin is due, else the paid one with the close button.</summary>
    private void ShowButtons(bool free)
    {
        if (ObjsSpinButton.Length > 0) ObjsSpinButton[0]?.SetActive(free);
        if (ObjsSpinButton.Length > 1) ObjsSpinButton[1]?.SetActive(!free);
        objCloseButton?.SetActive(!free);
    }

    protected override void Update()
    {
        if (BGRectTransform == null) return;
        // A square screen counts as portrait. The background then reaches 100 units past each
        // side, and in landscape it ends at the sides; the vertical offsets are kept.
        bool portrait = Screen.Width <= Screen.Height;
        BGRectTransform.OffsetMin = new Vector2(portrait ? -100 : 0, BGRectTransform.OffsetMin.y);
        BGRectTransform.OffsetMax = new Vector2(portrait ? 100 : 0, BGRectTransform.OffsetMax.y);
    }

    /// <summary>The slot a random value in [0, 1000) picks: the first whose running weight exceeds it.</summary>
    public int PickSlot(int r)
    {
        // The running sums are 1, 3, 123, 153, 373, 403, 920 and 1000. So r = 0 gives slot 0, r =
        // 122 gives slot 2 because 123 exceeds it, and r = 123 gives slot 3.
        int sum = 0;
        for (int i = 0; i < itemData.Length; i++)
        {
            sum += itemData[i].prob;
            if (sum > r) return i;
        }
        return itemData.Length - 1;
    }

    public void OnPressSpin()
    {
        if (!enableButton) return;
        var profile = PlayerDataManager.Instance;
        // Clears the price left by an earlier press, so a free spin is not charged.
        _paidSpinCoins = 0;
        if (!FreeSpinDue)
        {
            if (profile.Coin < RetryCoinCount)
            {
                ShopFlow.OpenCoinShopFor(AppEventManager.CoinCategory.DailySpin);
                return;
            }
            // The balance was checked here; the coins are taken with the reward, so a quit before it loses nothing.
            _paidSpinCoins = RetryCoinCount;
        }
        PopupManager.Instance.DisableBackCloseEvent();
        DisableBackKey = true;
        objCloseButton?.SetActive(false);
        enableButton = false;
        Tweens.Kill(tweenBody);
        Tweens.Kill(tweenSelectBar);
        loopSound?.Stop();
        if (rouletteBody != null)
        {
            // The 2880 degrees are eight full turns, so the wheel ends where it began and EndSpin
            // can reset the angle to 0 without a visible jump. Without a wheel, the delayed call
            // waits the same 1.01 seconds.
            rouletteBody.Transform.LocalRotationZ = 0;
            tweenBody = Tweens.LocalRotateAdd(rouletteBody.Transform, 2880f, 1f).Delay(0.01f).OnComplete(EndSpin);
        }
        else Tweens.DelayedCall(1.01f, EndSpin);
        if (selectBar != null)
        {
            selectBar.Transform.LocalRotationZ = 0;
            // 64 swings of 1/64 second last as long as the wheel's one-second turn.
            tweenSelectBar = Tweens.LocalRotate(selectBar.Transform, -36f, 1f / 64f).Loops(64, LoopType.Yoyo).Delay(0.01f);
        }
        loopSound = Audio.PlayEffect(LoopClip);
    }

    public void EndSpin()
    {
        // The tween or delayed call can fire after the window is gone; no reward is drawn then.
        if (!Component.Alive(this)) return;
        int slot = PickSlot(Rng.Range(0, TotalWeight));
        selectedRewardItemDataIndex = slot;
        if (rouletteBody != null && selectBar != null)
        {
            rouletteBody.Transform.LocalRotationZ = 0;
            selectBar.Transform.LocalRotationZ = 0;
            // Ten full turns plus 45 degrees per slot: slot 3 turns 3735 degrees and stops at 135.
            // The reward follows when this tween completes, not when the bar's sequence does.
            tweenBody = Tweens.LocalRotateAdd(rouletteBody.Transform, numOfRotation * 360f + slot * 45f, duration).Ease(Ease.OutCirc)
                .OnComplete(() => StartRoutine(ResultRoutine(), "ResultRoutine"));
            var seq = Tweens.Sequence();
            // One tick for each slot passed, eight per turn: slot 3 gives 83 ticks, followed by
            // one step back.
            for (int i = 0; i < slot + numOfRotation * 8; i++) seq.Append(Tweens.LocalRotateAdd(selectBar.Transform, -36f, 0.0625f));
            seq.Append(Tweens.LocalRotateAdd(selectBar.Transform, 36f, 0.0625f));
            seq.Ease(Ease.OutCirc);
            tweenSelectBar = seq;
        }
        else StartRoutine(ResultRoutine(), "ResultRoutine");
        Audio.PlayEffect(EndClip);
    }

    private IEnumerator ResultRoutine()
    {
        yield return Wait.Seconds(0.5f);
        appEventReceivedReward = true;
        var reward = itemData[selectedRewardItemDataIndex];
        var profile = PlayerDataManager.Instance;
        if (_paidSpinCoins > 0)
        {
            // Capped at the balance, in case coins were spent since the press: with 3 left, 3 are
            // taken. It runs before the grant, so coins just won do not count towards the price.
            profile.DecreaseCoin(Math.Min(_paidSpinCoins, profile.Coin));
            _paidSpinCoins = 0;
        }
        // The slot is reported counting from 1, so slot 0 is sent as 1.
        AppEventManager.Instance.SendAppEventDailySpinBonusCollected(m_TempBox.AutoDailyRewardPopup, selectedRewardItemDataIndex + 1, (int)reward.rewardIndex, reward.rewardCount);
        profile.RewardServerItem(reward.rewardIndex, reward.rewardCount, ItemEarnedBy.Daily_Spin_Bonus, -1, true);
        var window = PopupManager.Instance.Open(PopupType.PopupRewardItems, true, null, null, null, false, false, false, true, false, true);
        (window as PopupRewardItems)?.SetData(reward.rewardIndex, reward.rewardCount);
        // Recorded only after the grant, so quitting during the turn does not use up the free
        // spin.
        if (FreeSpinDue) profile.SetDailyBonusReceived();
        ShowButtons(false);
        enableButton = true;
        DisableBackKey = false;
    }

    public override void OnEventClose()
    {
        base.OnEventClose();
        var profile = PlayerDataManager.Instance;
        // The starter pack is offered only to players with no payment who have reached its level.
        // The period event check below runs either way.
        if (profile.PayCount == 0 && profile.CurrentLevelNo >= SceneLobby.StarterPackLevel)
            PopupManager.Instance.Open(PopupType.PopupStarterPack, true, null, null, null, false, false, false, false, false, true);
        PeriodEventData.CheckAndOpenPopup();
    }
}
