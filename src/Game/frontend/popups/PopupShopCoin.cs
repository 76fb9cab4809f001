/*
 * Fills a list of coin rows from the coin table, sells them through the store, and pays out a
 * rewarded video. Start picks the analytics name for the shop form and then InitViewMain binds
 * rows to positions, recording each row id in listCoinItemIndex. A press on a buy button checks
 * that list, remembers the row in buyingItemIndex and buyingItemListIndex, and hands two callbacks
 * to the store. The success callback reads those fields back to grant coins, report, flip the
 * double-coin offer and start the coin fly, whose end may swap this window for the other form.
 * purchaseReachedStep carries the progress that closing reports.
 */
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;
using static Sugarfall.Game.OutsideServices.AppEventManager;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The coin shop, in its regular form (type 11) and its double-coin form (type 73): one row per visible coin-table
/// row, row k selling store slot k for real money, and a free-coins button that plays a rewarded video for 5 coins.
/// The first purchase in the regular shop switches every later coin-shop request to the double-coin form; a purchase
/// there switches it back.
/// </summary>
public class PopupShopCoin : Popup, IAppEventPurchaseFunnel
{
    public enum CoinShopType
    {
        Regular = 0,
        PushOpened = 1,
        DoubleCoin = 2,
        StepDoubleCoin = 3,
        CoinSaleEvent = 4,
    }

    /// <summary>The row children whose text is the doubled amount, by row position.</summary>
    public static readonly string[] DoubleCoinTextNames = { "Text_X2", "Text_X2_02", "Text_X2_03", "Text_X2_04", "Text_X2_05" };
    public const int FreeCoins = 5;

    public static bool isNewUser;
    public AdCompletedStepReached adCompletedStepReached;
    /// <summary>
    /// Coin-table id of the row last pressed. It stays -1 until a press, and RowPrice gives 0 for
    /// an id the table lacks, so closing without a press can still report.
    /// </summary>
    public int buyingItemIndex = -1;
    /// <summary>
    /// Position of the pressed row in the list, counted from 0. The store callbacks carry only a
    /// product id, so the success path depends on this and buyingItemIndex still holding the press.
    /// </summary>
    public int buyingItemListIndex;
    /// <summary>
    /// Row id by position, rebuilt by InitViewMain; its length is the number of filled rows and so
    /// bounds the presses that are accepted.
    /// </summary>
    public readonly List<int> listCoinItemIndex = new();
    public List<GameObject> listItem = new();
    /// <summary>
    /// How far the player got: set to PopupOpened in Start, to ClickedPurchaseButton on a cancel
    /// and to Purchased on success. OnEventClose reads it to decide whether to report.
    /// </summary>
    public PurchaseReachedStep purchaseReachedStep;
    public float[] viewMainNewUserPosY = { 206, 106, 6, -91.3f, -196 };
    public float[] viewMainPosY = { 210, 120, 30, -70, -193 };
    /// <summary>
    /// Must be set before Start runs, because the row texts and the analytics name are chosen there
    /// once. It also decides whether a purchase pays double.
    /// </summary>
    public CoinShopType coinShopType = CoinShopType.Regular;
    public PurchaseTypeOfPopup purchaseTypeOfPopup = PurchaseTypeOfPopup.Regual_Coin_Store;
    public Image? ImageBackBlocking;
    public int stepDoubleCoinItemIndex;
    public Text? _freeCoinRewardVideoText;
    public Transform? _freeCoinRewardVideoTF;
    public Button? _btnFreeCoin;

    /// <summary>The free-coins video this window started and has not been paid for yet.</summary>
    private bool _freeCoinAdPending;
    /// <summary>A purchase this window started and the store has not answered.</summary>
    private bool _purchasePending;
    /// <summary>
    /// Keeps subscribing and unsubscribing paired, so repeated enable or disable calls never add
    /// the handler twice.
    /// </summary>
    private bool _listening;

    protected override void Start()
    {
        if (ImageBackBlocking != null)
        {
            ImageBackBlocking.GameObject.SetActive(true);
            ImageBackBlocking.Color = new Color(0, 0, 0, 0);
            Tweens.Fade(ImageBackBlocking, 0.5f, 0.5f);
        }
        base.Start();
        // Comes before the shown event below, which would otherwise report the double-coin form as
        // the regular store.
        if (coinShopType == CoinShopType.DoubleCoin) purchaseTypeOfPopup = PurchaseTypeOfPopup.Double_Coin_Store;
        purchaseReachedStep = PurchaseReachedStep.PopupOpened;
        InitViewMain();
        AppEventManager.Instance.SendAppEventPurchaseFunnelPopupShown(purchaseTypeOfPopup);
        UIManager.Instance.SetCoinCurrencyMenuLayer(true);
        if (coinShopType == CoinShopType.Regular) adCompletedStepReached = AdCompletedStepReached.Popup_Opened;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_freeCoinRewardVideoText != null) _freeCoinRewardVideoText.Value = FreeCoins.ToString(CultureInfo.InvariantCulture);
        if (_listening) return;
        _listening = true;
        AdsManager.OnRewardedAdCompleted += AdsManager_OnRewardedAdCompleted;
    }

    /// <summary>
    /// Runs from OnDestroy as well, where the flag makes a second call do nothing. The event is
    /// static, so a handler left on it would keep this window referenced and answering videos.
    /// </summary>
    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        AdsManager.OnRewardedAdCompleted -= AdsManager_OnRewardedAdCompleted;
    }

    protected override void OnDestroy()
    {
        OnDisable();
        // A purchase still under way answers no window that is gone.
        if (_purchasePending) IAPManager.Instance.ClearPurchaseCallbacks();
    }

    /// <summary>
    /// Fills the rows from the visible coin-table rows. A visible row whose id is not its position would sell another
    /// row's coins, so its button is disabled; rows past the row objects are left out.
    /// </summary>
    public void InitViewMain()
    {
        listCoinItemIndex.Clear();
        var iap = IAPManager.Instance;
        int k = 0;
        // Position k advances only for rows actually placed. With ids 0, 1, 2 and row 1 hidden, id
        // 2 lands at position 1, where the store would sell slot 1, so the check below disables
        // its button.
        foreach (var row in ServerDataTable.Instance.m_dicTableCoin.Values)
        {
            if (row.view == 0) continue;
            if (k >= listItem.Count)
            {
                Log.Line(nameof(PopupShopCoin), nameof(InitViewMain), "coin row " + row.lid + " has no row object; left out");
                continue;
            }
            var item = listItem[k];
            listCoinItemIndex.Add(row.lid);
            SetText(item, "Text_Price2", row.coin.ToString(CultureInfo.InvariantCulture));
            // Table price in dollars as a fallback; it is replaced by the store's localized price
            // when the store is initialized and knows the product.
            SetText(item, "Button_Buy", "USD " + row.price.ToString(CultureInfo.InvariantCulture));
            // The text name is picked by position, so the double-coin form can have at most as
            // many row objects as DoubleCoinTextNames has entries. A row of 50 coins shows 100
            // here, matching what OnPurchaseSucceeded grants.
            if (coinShopType == CoinShopType.DoubleCoin) SetText(item, DoubleCoinTextNames[k], (row.coin * 2).ToString(CultureInfo.InvariantCulture));
            else SetRate(item, row.rate);
            var button = item.Transform.Find("Button_Buy")?.GameObject.GetComponent<Button>();
            if (iap.IsInitialized())
            {
                // The store is asked by position, not by row id, just as BuyProduct is.
                var product = iap.GetProduct(k);
                if (product != null)
                    SetText(item, "Button_Buy", iap.GetPrettyLocalizedPriceString(K7Q.IAPManager.Instance.GetProductPriceStringById(product.Id)));
                if (button != null && (product == null || !K7Q.IAPManager.Instance.ProductAvailableToPurchase(product))) button.Interactable = false;
            }
            if (row.lid != k)
            {
                Log.Line(nameof(PopupShopCoin), nameof(InitViewMain), "coin row " + row.lid + " shows at position " + k + " and would sell slot " + k + "; its button is disabled");
                if (button != null) button.Interactable = false;
            }
            SetMark(item, row.mark);
            k++;
        }
        for (int i = k; i < listItem.Count; i++) listItem[i].SetActive(false);
    }

    /// <summary>
    /// A rate of 0 hides the whole group; 20 shows "20%". An item without the group is left alone.
    /// </summary>
    private static void SetRate(GameObject item, float rate)
    {
        var group = item.Transform.Find("Tween/GroupRateMore")?.GameObject;
        if (group == null) return;
        group.SetActive(rate != 0);
        if (rate != 0) SetText(group, "Text_RatePercent", string.Format(CultureInfo.InvariantCulture, "{0}%", rate));
    }

    private static void SetMark(GameObject item, int mark)
    {
        // Marks outside 0 to 2 leave the badges as the template has them, while 0 turns both kinds
        // off.
        if (mark is < 0 or > 2) return;
        Show(item, "ListBg_MostPopular", mark == 1);
        Show(item, "Img_MostPopular", mark == 1);
        Show(item, "ListBg_BestValue", mark == 2);
        Show(item, "Img_BestValue", mark == 2);
    }

    private static void Show(GameObject item, string child, bool on) => item.Transform.Find(child)?.GameObject.SetActive(on);

    /// <summary>Sets the first text at or under a named child.</summary>
    private static void SetText(GameObject item, string child, string value)
    {
        var text = item.Transform.Find(child)?.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.Value = value;
    }

    private float RowPrice(int lid) => ServerDataTable.Instance.m_dicTableCoin.TryGetValue(lid, out var row) ? row.price : 0f;

    /// <summary>
    /// Takes a row position. Position 5 is refused outright, as is any position without a filled
    /// row, and the id check repeats the rule behind the disabled buttons, so a press arriving
    /// another way cannot buy a mismatched slot.
    /// </summary>
    public void OnPressPurchaseButton(int orderIndex)
    {
        if (orderIndex == 5 || orderIndex < 0 || orderIndex >= listCoinItemIndex.Count) return;
        if (listCoinItemIndex[orderIndex] != orderIndex) return;
        UIManager.Instance.ShowLoading();
        buyingItemIndex = listCoinItemIndex[orderIndex];
        buyingItemListIndex = orderIndex;
        // Raised before the store call, so an answer that arrives during the call clears it
        // instead of being overwritten.
        _purchasePending = true;
        IAPManager.Instance.BuyProduct(orderIndex, OnPurchaseSucceeded, OnPurchaseFailed);
        AppEventManager.Instance.SendAppEventPurchaseFunnelButtonClicked(purchaseTypeOfPopup, buyingItemIndex, RowPrice(buyingItemIndex), ShopFlow.SecondsSinceFunnelMark());
    }

    private void OnPurchaseSucceeded(string productId)
    {
        _purchasePending = false;
        UIManager.Instance.HideLoading();
        var box = m_TempBox;
        var profile = PlayerDataManager.Instance;
        bool doubled = coinShopType == CoinShopType.DoubleCoin;
        box.coinProductType = doubled ? CoinPurchasedProductType.Double_Coin_Pack : CoinPurchasedProductType.Regular_Coin_Pack;
        ServerDataTable.Instance.m_dicTableCoin.TryGetValue(buyingItemIndex, out var row);
        // A 50-coin row grants 50, or 100 in the double-coin form; a row missing from the table
        // grants 0 at price 0.
        int granted = (row?.coin ?? 0) * (doubled ? 2 : 1);
        float price = row?.price ?? 0f;
        // Read before the grant, since the events below report the balance the player had when
        // buying.
        int before = profile.Coin;
        profile.IncreaseCoin(granted);
        int level = ShopFlow.Level, k = buyingItemListIndex;
        var events = AppEventManager.Instance;
        // These events take the position counted from 1 (k + 1), while the conversion event
        // further down takes k counted from 0.
        events.SendAppEventCoinPurchased(level, before, granted, k + 1, price);
        events.SendAppEventPurchased(level, before, granted, k + 1, price);
        events.SendAppEventCoinEarned(level, before, granted, profile.Coin, ItemEarnedBy.Purchased_with_Real_Money);
        // Tested before PayCount goes up, so this purchase itself is not yet counted.
        if (!profile.IsPayUser) events.SendAppEventFirstTimePurchase(level, before, granted, k + 1, price, buyingItemIndex);
        events.SendAppEventPurchaseFunnelConfirmed(purchaseTypeOfPopup, before, buyingItemIndex, price, ShopFlow.SecondsSinceFunnelMark());
        profile.PayCount++;
        // Only a first purchase made in the regular form turns the offer on; AfterPurchaseFly
        // reads the flag to choose the next window.
        if (profile.PayCount == 1 && coinShopType == CoinShopType.Regular)
        {
            profile.EnabledDoubleShopCoin = true;
            UIManager.Instance.ShowDoubleShopCoinAlarm(true);
        }
        if (doubled)
        {
            profile.EnabledDoubleShopCoin = false;
            UIManager.Instance.ShowDoubleShopCoinAlarm(false);
        }
        purchaseReachedStep = PurchaseReachedStep.Purchased;
        events.SendAppEventPurchaseFunnelConversionRate(purchaseTypeOfPopup, PurchaseReachedStep.Purchased, before, k, price, ShopFlow.Seconds(PopupOpenDateTime));
        // The flag is static and outlives this window; OnEventClose lowers it again.
        UIManager.holdOnUpdateCoin = true;
        UIManager.Instance.ShowGetCoinEffect(Transform, -165, 0, AfterPurchaseFly, granted);
        // Saved last, after the pay count and the double-coin flag have changed.
        profile.SavePayInfo();
    }

    /// <summary>After the fly: the shop switches form when the purchase switched the double-coin offer.</summary>
    private void AfterPurchaseFly()
    {
        // The fly ends later, when the window may already be destroyed.
        if (!Component.Alive(this)) return;
        var popups = PopupManager.Instance;
        if (PlayerDataManager.Instance.EnabledDoubleShopCoin && coinShopType != CoinShopType.DoubleCoin)
        {
            CloseIfOnTop();
            m_TempBox.adAccessedBy = AdAccessedBy.Coin_Store_Automatic_Popup;
            popups.Open(PopupType.PopupCoinDoubleShop, true, null, null, null, false, false, false, false, false, true);
        }
        else if (coinShopType == CoinShopType.DoubleCoin)
        {
            CloseIfOnTop();
            popups.Open(PopupType.PopupShopCoin, true, null, null, null, false, false, false, false, false, true);
        }
    }

    private void CloseIfOnTop()
    {
        // Closes only when this window is the current popup, so another window opened over it
        // during the fly is not disturbed.
        if (ReferenceEquals(PopupManager.Instance.CurrentPopup, this)) OnEventClose();
    }

    private void OnPurchaseFailed(string productId, string reason)
    {
        _purchasePending = false;
        // Anything ShopFlow does not judge a cancel ends here, with no cancel event and the
        // reached step unchanged.
        if (!ShopFlow.IsCancel(productId, reason, nameof(PopupShopCoin))) return;
        AppEventManager.Instance.SendAppEventPurchaseFunnelCanceled(purchaseTypeOfPopup, buyingItemIndex, RowPrice(buyingItemIndex), ShopFlow.SecondsSinceFunnelMark());
        purchaseReachedStep = PurchaseReachedStep.ClickedPurchaseButton;
    }

    public void OnPressFreeCoin()
    {
        var ads = AdsManager.Instance;
        if (_freeCoinAdPending || !ads.IsRewardAdsReady()) return;
        // Pending only if the video really started, so a refused start leaves the button usable.
        _freeCoinAdPending = ads.ShowRewardAds();
    }

    /// <summary>Pays the free coins for the video this window's button started, once; other videos pay nothing here.</summary>
    private void AdsManager_OnRewardedAdCompleted(ERewardedAdNetwork network, string type, double amount)
    {
        if (!_freeCoinAdPending) return;
        _freeCoinAdPending = false;
        var profile = PlayerDataManager.Instance;
        int before = profile.Coin;
        profile.IncreaseCoin(FreeCoins);
        AppEventManager.Instance.SendAppEventCoinEarned(ShopFlow.Level, before, FreeCoins, before + FreeCoins, ItemEarnedBy.Video_Reward);
        UIManager.Instance.ShowGetCoinEffect(_freeCoinRewardVideoTF ?? Transform, 0, 0, null, FreeCoins);
    }

    public override void OnEventClose()
    {
        base.OnEventClose();
        UIManager.holdOnUpdateCoin = false;
        ShopFlow.LowerCoinBar();
        // A successful purchase has already sent its own conversion event, so closing does not
        // send another.
        if (purchaseReachedStep != PurchaseReachedStep.Purchased) SendAppEventPurchaseFunnel(PlayerDataManager.Instance.Coin, purchaseReachedStep);
        PeriodEventData.CheckAndOpenPopup();
    }

    public void SendAppEventPurchaseFunnel(int coinsBefore, PurchaseReachedStep step) =>
        AppEventManager.Instance.SendAppEventPurchaseFunnelConversionRate(purchaseTypeOfPopup, step, coinsBefore, buyingItemListIndex,
            RowPrice(buyingItemIndex), ShopFlow.Seconds(PopupOpenDateTime));
}
