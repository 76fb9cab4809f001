using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// The lobby's root: a scroll list of episode rows, 20 levels to a row, and the lobby's buttons. Each show rebuilds
/// the rows, opens the row of the player's current level at once and scrolls to it, opens at most one offer by a
/// fixed order (the daily roulette when due, else the seasonal pack in its window, else the starter pack for a
/// player at level 50 or above who never paid) and shows the banner. A current level past the last row (a table
/// with fewer levels, an edited profile) opens the last row.
/// </summary>
public partial class SceneLobby : SceneClass
{
    public const int BuildIndex = 2;
    /// <summary>The scroll position of a row: its index times one closed row with its spacing.</summary>
    public const float RowStride = 142f;
    /// <summary>Room left under the scroll panel for the banner.</summary>
    public const float BannerRoom = 96f;
    public const int StarterPackLevel = 50;
    public const string CrossPromotionDisplay = "all";

    /// <summary>The cross-promotion button's icon; the button is its parent.</summary>
    public RawImage? ImageQuilloryCrossPromotionButtonIcon;
    public ScrollView? LevelBallScrollRect;
    /// <summary>The first row, the template of the others.</summary>
    public GameObject? BaseEpisodeListItem;
    public GameObject? ObjNoAdsButton;
    public RectTransform? RTLevelBallScrollPanel;
    /// <summary>The rows in episode order.</summary>
    public readonly List<GameObject> listObj = new();
    /// <summary>The cross-promotion app key (a setting of the build).</summary>
    public string CrossPromotionAppKey = "";

    private bool _storeHooked;

    /// <summary>Registers the lobby's screen and its row and ball templates in the running context.</summary>
    public static void RegisterScreen()
    {
        RegisterTemplates();
        Screens.Register(SceneControlManager.SceneNameLobby, BuildIndex, Build);
    }

    protected override void Start()
    {
        if (ServerDataTable.Instance.EnableQuilloryCrossPromotion)
            LobbyServices.CallAppInfo(CrossPromotionAppKey, CrossPromotionDisplay, GlobalSetting.storeMarket.ToString());
        // no room for a banner once ads are removed (bought in an earlier run)
        SetLevelBallScrollView(AdsManager.Instance.IsRemoveAds());
        RefreshButtons();
    }

    protected override void OnEnable()
    {
        RefreshButtons();
        if (_storeHooked) return;
        _storeHooked = true;
        K7Q.IAPManager.OnBuyPurchaseSuccessed += K7Q_IAP_OnBuyPurchaseSuccessed;
        K7Q.IAPManager.OnBuyPurchaseFailed += K7Q_IAP_OnBuyPurchaseFailed;
    }

    protected override void OnDisable()
    {
        if (!_storeHooked) return;
        _storeHooked = false;
        K7Q.IAPManager.OnBuyPurchaseSuccessed -= K7Q_IAP_OnBuyPurchaseSuccessed;
        K7Q.IAPManager.OnBuyPurchaseFailed -= K7Q_IAP_OnBuyPurchaseFailed;
    }

    /// <summary>The cross-promotion button, and the remove-ads button exactly while the purchase configuration has a
    /// remove-ads product and ads are not removed.</summary>
    private void RefreshButtons()
    {
        RefreshCrossPromotionIcon();
        ObjNoAdsButton?.SetActive(K7Q.IAPManager.Instance.GetProductRemoveAds() != null && !AdsManager.Instance.IsRemoveAds());
    }

    public override IEnumerator OnSceneShow()
    {
        App.TargetFrameRate = GlobalSetting.FPS;
        UIManager.Instance.SetCoinCurrencyMenuLayer(false);
        Audio.PlayTrackSet(SceneControlManager.SceneNameLobby);
        LoadLevelBallList();
        // the new rows run their first frame and take their closed size
        yield return null;

        int index = CurrentRowIndex();
        if (index >= 0)
        {
            listObj[index].GetComponent<UIEpisodeItemList>()?.OnPressButton(true);
            Canvas.ForceUpdateCanvases();
            if (LevelBallScrollRect?.Content is { } content) content.AnchoredPosition = new Vector2(0, index * RowStride);
        }
        RefreshCrossPromotionIcon();
        PlayerDataManager.Instance.LoadLastDailyBonusDate();
        OpenAutomaticPopup();
        AdNetworkManager.Instance.InitBanner();
        AdNetworkManager.Instance.ShowBanner();
    }

    public override void OnSceneHideEnd() => UIManager.Instance.HideCoinCurrentMenuLayer();

    /// <summary>
    /// The row of the current level, -1 with no rows. A level past the last row (the table lists fewer levels than
    /// the profile reached, or the profile was edited) gives the last row; one below 1 the first.
    /// </summary>
    public int CurrentRowIndex()
    {
        if (listObj.Count == 0) return -1;
        int level = PlayerDataManager.Instance.CurrentLevelNo;
        int index = (Math.Max(1, level) - 1) / UIEpisodeItemList.LevelsPerEpisode;
        if (index >= listObj.Count)
        {
            Log.Line("SceneLobby", "OnSceneShow", "level " + level + " is past the last row; opening row " + listObj.Count);
            index = listObj.Count - 1;
        }
        return index;
    }

    /// <summary>The one automatic popup of a show, first match wins.</summary>
    private static void OpenAutomaticPopup()
    {
        var profile = PlayerDataManager.Instance;
        if (AppEventCommonParameters.IsDifferentDay(profile.lastRecvDailyBonusDateTime)) OpenOffer(PopupType.PopupEventDailySpinReward);
        else if (PeriodEventData.CheckAndOpenPopup()) { }
        else if (profile.PayCount == 0 && profile.CurrentLevelNo >= StarterPackLevel
                 && IAPManager.Instance.GetProduct((int)IAPManager.StoreProductType.StarterPack) != null)
            OpenOffer(PopupType.PopupStarterPack);
    }

    /// <summary>Opens a window the lobby offers: closed by a tap on the dimmed background, no answers.</summary>
    private static void OpenOffer(PopupType type) =>
        PopupManager.Instance.Open(type, true, null, null, null, false, false, false, false, false, true);

    /// <summary>Rebuilds the rows: the first row stays (closed), every other is made anew from it, one per full 20 levels.</summary>
    public void LoadLevelBallList()
    {
        foreach (var row in listObj)
            if (row != BaseEpisodeListItem) GameObject.Destroy(row);
        listObj.Clear();
        GameDataLoadManager.LobbyLoadedLevelBallCount = ServerDataTable.MAX_LEVEL;
        if (BaseEpisodeListItem == null) return;
        BaseEpisodeListItem.GetComponent<UIEpisodeItemList>()?.ResetClosed();
        int episodes = ServerDataTable.MAX_LEVEL / UIEpisodeItemList.LevelsPerEpisode;
        BaseEpisodeListItem.SetActive(episodes > 0);
        var content = LevelBallScrollRect?.Content?.GameObject;
        for (int n = 1; n <= episodes; n++)
        {
            var row = n == 1 ? BaseEpisodeListItem : GameObject.Instantiate(BaseEpisodeListItem, content);
            if (row == null) continue;
            listObj.Add(row);
            row.GetComponent<UIEpisodeItemList>()?.SetData(n);
        }
    }

    /// <summary>The scroll panel leaves room for the banner, or takes the full height.</summary>
    public void SetLevelBallScrollView(bool fullScreen)
    {
        if (RTLevelBallScrollPanel == null) return;
        RTLevelBallScrollPanel.OffsetMin = new Vector2(RTLevelBallScrollPanel.OffsetMin.x, fullScreen ? 0f : BannerRoom);
    }

    /// <summary>Shows the cross-promotion button when a promotion with its icon has arrived.</summary>
    public void RefreshCrossPromotionIcon()
    {
        var icon = ImageQuilloryCrossPromotionButtonIcon;
        if (icon == null) return;
        var promotion = LobbyServices.CrossPromotion;
        bool show = ServerDataTable.Instance.EnableQuilloryCrossPromotion && promotion.isCrossPromotionSuceess && promotion.QX_SmallIcon != null;
        icon.GameObject.Transform.Parent?.GameObject.SetActive(show);
        if (show) icon.Texture = promotion.QX_SmallIcon;
    }

    public void OnPressNoAds()
    {
        if (K7Q.IAPManager.Instance.GetProductRemoveAds() is { } product) IAPManager.Instance.BuyProduct(product.Id, null, null);
    }

    public void OnPressDailySpin() => OpenOffer(PopupType.PopupEventDailySpinReward);

    public void OnPressQuilloryPromotion() => OpenOffer(PopupType.PopupQuilloryCrossPromotion);

    public void K7Q_IAP_OnBuyPurchaseSuccessed(string productId)
    {
        UIManager.Instance.HideLoading();
        if (K7Q.IAPManager.Instance.GetProductInfoById(productId) is not { IsTypeRemoveAds: true }) return;
        ObjNoAdsButton?.SetActive(false);
        SetLevelBallScrollView(true);
        AdNetworkManager.Instance.SetNoAds();
        AdNetworkManager.Instance.DestoryBanner();
    }

    public void K7Q_IAP_OnBuyPurchaseFailed(string productId, string reason) => UIManager.Instance.HideLoading();
}
