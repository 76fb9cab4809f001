using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Widgets;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// The user interface that belongs to no one screen: the coin bar and its place over or under the popups, the back
/// key, the app's pause, resume and quit (session times and the resume request), the coin fly that carries earned
/// coins into the coin bar, the reward icons, the double-coin-shop marker, the advertising identifier, the start of
/// the store-version check and the booster-cancel event.
/// </summary>
public class UIManager : MonoSingleton<UIManager>
{
    public delegate void EventCancelBooster();

    public const string CoinBarRootName = "CoinCurrencyMenu";
    public const string CoinGlowTemplate = "UICoinFlyGlow";
    public const string CoinTemplate = "UICoinFly";
    public const string CoinLandingTemplate = "UICoinFlyLanding";
    /// <summary>Where a flying coin lands, under the landing button.</summary>
    public static readonly Vector3 CoinTarget = new(-108, 4, 0);
    public const float CoinGlowSeconds = 0.817f;
    public const float CoinInterval = 0.2f;
    public const float CoinTailSeconds = 1f;
    public const float CoinLandingSeconds = 0.5f;

    private static readonly ContextStatic<bool> _holdOnUpdateCoin = new(false);
    private static readonly ContextStatic<string> _advertisingId = new("");

    /// <summary>While set, the coin counters keep showing the old total (a coin fly is on its way).</summary>
    public static bool holdOnUpdateCoin { get => _holdOnUpdateCoin.Value; set => _holdOnUpdateCoin.Value = value; }
    /// <summary>The platform's advertising identifier; empty until it answers.</summary>
    public static string AdvertisingID { get => _advertisingId.Value; set => _advertisingId.Value = value ?? ""; }

    public UIModalLoading? modalLoading;
    /// <summary>Draws the coin bar; its parent object is the coin bar's root, whose first button takes the flying coins.</summary>
    public Camera? CoinCurrencyCamera;
    /// <summary>The coin bar's add button while the coin shop it opened is up.</summary>
    public Button? ButtonAddCoin;
    /// <summary>A slot the game screen's HUD fills and reads.</summary>
    public Sprite? spriteBGMaskPortrait;
    /// <summary>The back key is ignored while it is set; nothing sets it.</summary>
    public bool IsModalLoading;
    /// <summary>The icon of reward item code c at index c - 1.</summary>
    public Sprite?[] SpriteRewardItemType = Array.Empty<Sprite?>();
    public Sprite?[] SpriteAdRewardItemType = Array.Empty<Sprite?>();
    /// <summary>The font of localised texts; every text is drawn in the system font, so this names none.</summary>
    public string FontDefault = "";
    public Sprite? sprLock;
    /// <summary>The double-coin-shop marker on the coin bar.</summary>
    public GameObject? ObjDoubleShopCoinAlarm;
    public bool IsAppPause;
    public bool IsInit;
    public Template? templateCoinGlow;
    public Template? templateCoin;
    public Template? templateCoinLanding;
    /// <summary>The store-version checker made at start.</summary>
    public MarketVersionChecker? VersionChecker;
    public DateTime appPauseLastTime;
    /// <summary>The UI input dispatcher a coin fly switched off.</summary>
    public EventSystem? currentEventSystem;
    /// <summary>True while a coin fly runs.</summary>
    public bool isWaitingToUpdateForEffect;

    public event EventCancelBooster? eventCancelBooster;

    /// <summary>Coin flies under way: the first one takes input and raises the coin bar, the last one gives them back.</summary>
    private int _coinFlies;
    private bool _loggedNoLanding;

    /// <summary>The coin bar's root (the parent of its camera), or null.</summary>
    public GameObject? CoinBarRoot => CoinCurrencyCamera != null ? CoinCurrencyCamera.GameObject.Parent : null;

    protected override void Awake()
    {
        base.Awake();
        if (CoinCurrencyCamera == null) BuildCoinBar();
        if (modalLoading == null) BuildModalLoading();
        RegisterCoinFly();
        if (SpriteRewardItemType.Length == 0)
        {
            SpriteRewardItemType = new Sprite?[(int)ServerItemIndex.Max - 1];
            SpriteRewardItemType[(int)ServerItemIndex.Coin - 1] = Sprites.Get(ArtBook.UiCoinIcon);
        }
        Device.RequestAdvertisingId((id, _, _) => AdvertisingID = id);
    }

    protected override void Start() => StartRoutine(FirstFrame());

    private IEnumerator FirstFrame()
    {
        IsInit = true;
        ShowDoubleShopCoinAlarm(PlayerDataManager.Instance.EnabledDoubleShopCoin);
        yield return Wait.Seconds(1f);
        // local notifications would be reset here; the program has none
        UpdateStoreVersionCheck();
    }

    // ---- coin bar ----

    /// <summary>
    /// Shows the coin bar over the popups (true) or under them (false); in a level started from the level editor it
    /// leaves the bar as it is.
    /// </summary>
    public void SetCoinCurrencyMenuLayer(bool isPopupOverLayer)
    {
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool) return;
        var root = CoinBarRoot;
        if (root != null && !root.ActiveSelf) root.SetActive(true);
        if (CoinCurrencyCamera != null)
            CoinCurrencyCamera.Depth = isPopupOverLayer ? UiLayerDepths.CoinBarOverPopups : UiLayerDepths.CoinBarUnderPopups;
    }

    /// <summary>Hides the coin bar.</summary>
    public void HideCoinCurrentMenuLayer() => CoinBarRoot?.SetActive(false);

    public void ShowDoubleShopCoinAlarm(bool show)
    {
        if (ObjDoubleShopCoinAlarm != null) ObjDoubleShopCoinAlarm.SetActive(show);
    }

    /// <summary>The coin bar's add button: opens the coin shop unless one is on top, and holds the button until it closes.</summary>
    public void OnPopupShopCoin(Button addButton)
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        var popups = PopupManager.Instance;
        if (IRVManager.CurrentNetStatus != IRVManager.NetStatus.NetVerified)
        {
            popups.Open(PopupType.PopupConnectionLost, true, null, null, null, false, false, false, false, false, true);
            return;
        }
        if (popups.CurrentPopupType is PopupType.PopupShopCoin or PopupType.PopupCoinDoubleShop or PopupType.PopupCoinShop2) return;
        AppEventManager.m_TempBox.coinCategory = AppEventManager.CoinCategory.Null;
        AppEventManager.m_TempBox.adAccessedBy = AppEventManager.AdAccessedBy.Coin_Store_Popup;
        var shop = PlayerDataManager.Instance.EnabledDoubleShopCoin ? PopupType.PopupCoinDoubleShop : PopupType.PopupShopCoin;
        popups.Open(shop, true, OffPopupShopCoin, null, null, false, false, false, false, false, true);
        ButtonAddCoin = addButton;
        if (addButton != null) addButton.Interactable = false;
    }

    /// <summary>The close action of the shop the add button opened: the button works again.</summary>
    public void OffPopupShopCoin()
    {
        if (ButtonAddCoin != null) ButtonAddCoin.Interactable = true;
    }

    // ---- coin fly ----

    /// <summary>
    /// Flies earned coins from a place under <paramref name="parentTransform"/> into the coin bar: one coin under 10,
    /// else a tenth of them, at most 10. Input is off and the coin bar over the popups until the last fly under way
    /// ends; then the callback. With no coins it only calls back.
    /// </summary>
    public void ShowGetCoinEffect(Transform parentTransform, float offset_x, float offset_y, Action? callBack, int getCoin)
    {
        if (getCoin == 0)
        {
            callBack?.Invoke();
            return;
        }
        StartRoutine(CoinFly(parentTransform, offset_x, offset_y, callBack, getCoin), "CoinFly");
    }

    /// <summary>The number of coins a fly of that many earned coins shows.</summary>
    public static int CoinFlyCount(int getCoin) => getCoin < 10 ? 1 : Math.Min(getCoin / 10, 10);

    private IEnumerator CoinFly(Transform parent, float x, float y, Action? callBack, int getCoin)
    {
        if (_coinFlies++ == 0) DisableEventSystem();
        SetCoinCurrencyMenuLayer(true);
        isWaitingToUpdateForEffect = true;
        int n = CoinFlyCount(getCoin);
        var glow = Place(templateCoinGlow, parent, new Vector3(x, y, 0));
        yield return Wait.Seconds(CoinGlowSeconds);
        for (int i = 0; i < n; i++)
        {
            StartRoutine(CoinFlight(parent, x, y), "CoinFlight");
            yield return Wait.Seconds(CoinInterval);
        }
        if (glow != null) GameObject.Destroy(glow);
        yield return Wait.Seconds(CoinTailSeconds);
        if (--_coinFlies == 0)
        {
            EnableEventSystem();
            SetCoinCurrencyMenuLayer(false);
            isWaitingToUpdateForEffect = false;
        }
        callBack?.Invoke();
    }

    /// <summary>One coin: it starts where the popup camera shows it and follows a curve onto the coin bar's button.</summary>
    private IEnumerator CoinFlight(Transform parent, float x, float y)
    {
        var landing = CoinBarRoot?.GetComponentInChildren<Button>();
        if (landing == null)
        {
            if (!_loggedNoLanding) Log.Warn("UIManager", "CoinFlight", "the coin bar has no button to land on");
            _loggedNoLanding = true;
            holdOnUpdateCoin = false;
            yield break;
        }
        var coin = Place(templateCoin, parent, new Vector3(x, y, 0));
        if (coin == null) yield break;
        var popupCamera = PopupManager.Instance.PopupCamera;
        var viewport = popupCamera != null ? popupCamera.WorldToViewportPoint(coin.Transform.Position) : new Vector3(0.5f, 0.5f, 0);
        coin.Transform.SetParent(landing.Transform, keepWorld: false);
        viewport.z = 0f;
        if (CoinCurrencyCamera != null) coin.Transform.Position = CoinCurrencyCamera.ViewportToWorldPoint(viewport);
        SoundSFX.Fire(SFXIndex.GetCoinStart);
        var start = coin.Transform.LocalPosition;
        var control = new Vector3(CoinTarget.x, start.y - 50f, 0f);
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            coin.Transform.LocalPosition = Utils.Bezier(elapsed, start, control, CoinTarget);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        GameObject.Destroy(coin);
        SoundSFX.Fire(SFXIndex.GetCoinEnd);
        var land = Place(templateCoinLanding, landing.Transform, new Vector3(CoinTarget.x, CoinTarget.y, -2f));
        holdOnUpdateCoin = false;
        yield return Wait.Seconds(CoinLandingSeconds);
        if (land != null) GameObject.Destroy(land);
    }

    private static GameObject? Place(Template? template, Transform parent, Vector3 localPosition)
    {
        if (template == null || !GameObject.Alive(parent.GameObject)) return null;
        var go = Templates.Instantiate(template, parent.GameObject);
        if (go != null) go.Transform.LocalPosition = localPosition;
        return go;
    }

    // ---- input, rewards, small services ----

    /// <summary>Remembers the current UI input dispatcher and switches it off.</summary>
    public void DisableEventSystem()
    {
        currentEventSystem = EventSystem.Current;
        currentEventSystem.Enabled = false;
    }

    /// <summary>Switches the remembered UI input dispatcher on again.</summary>
    public void EnableEventSystem()
    {
        if (currentEventSystem != null) currentEventSystem.Enabled = true;
    }

    /// <summary>The icon of a reward item code, or null outside 1 to the icon array's length.</summary>
    public Sprite? GetServerRewardItemTypeSprite(int itemIndex) =>
        itemIndex >= 1 && itemIndex <= SpriteRewardItemType.Length ? SpriteRewardItemType[itemIndex - 1] : null;

    public string GetLocalizeFont() => FontDefault;
    public Sprite? GetLockSprite() => sprLock;

    /// <summary>Tells an armed booster to cancel itself.</summary>
    public void CancelBooster() => eventCancelBooster?.Invoke();

    /// <summary>A loading indicator; the program shows none.</summary>
    public void ShowLoading() { }
    public void HideLoading() { }
    /// <summary>Local notifications; the program has none.</summary>
    public void RegisterLocalNotification() { }
    public bool IsNotchScreen() => false;

    /// <summary>Makes the store-version checker and starts it.</summary>
    public void UpdateStoreVersionCheck()
    {
        var go = new GameObject("MarketVersionChecker", GameObject);
        VersionChecker = go.AddComponent<MarketVersionChecker>();
        VersionChecker.Initialize();
    }

    // ---- back key ----

    private int _backKeyDownFrame, _backKeyTakenFrame;

    /// <summary>An armed booster took this frame's back-key press (to disarm): its release does nothing more.</summary>
    public void TakeBackKeyPress() => _backKeyTakenFrame = Time.FrameCount;

    /// <summary>
    /// The back key, on release: the top window gives its close answer unless it disables the back key; with no
    /// window, the lobby quits the program and a level that is playing asks whether to quit it.
    /// </summary>
    protected override void Update()
    {
        if (Input.BackKeyDown) _backKeyDownFrame = Time.FrameCount;
        if (!App.BackKeyPlatform || !Input.BackKeyUp || IsModalLoading) return;
        // a press that disarmed a booster is spent on that
        if (_backKeyTakenFrame >= _backKeyDownFrame && _backKeyDownFrame > 0) return;
        var popups = PopupManager.Instance;
        var top = popups.CurrentPopup;
        if (popups.CurrentPopupType == PopupType.PopupNone || !Component.Alive(top))
        {
            var screens = SceneControlManager.Instance;
            if (screens.IsLoadingScene) return;
            if (screens.CurrentSceneType == SceneType.Lobby) App.Quit();
            else if (screens.CurrentSceneType == SceneType.Game && RunningLevel.Current is { isBonusTime: false, outOfGame: false } level)
                level.OnPressButtonExit();
            return;
        }
        if (!top!.DisableBackKey) top.OnEventClose();
    }

    // ---- pause, resume, quit ----

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsInit) return;
        if (paused)
        {
            AppEventManager.m_TempBox.remotePushAs = AppEventManager.SessionStartedAs.Resumed;
            appPauseLastTime = EngineContext.Current.Clock.UtcNow;
            IsAppPause = true;
            RegisterLocalNotification();
            return;
        }
        if (!IsAppPause) return;
        var profile = PlayerDataManager.Instance;
        profile.SetSessionStartDateTimeString();
        double minutes = (EngineContext.Current.Clock.UtcNow - appPauseLastTime).TotalMinutes;
        if (minutes >= ServerDataTable.Instance.SessionTimeMinute)
        {
            profile.IsFirstSession = false;
            var events = AppEventManager.Instance;
            events.SendAppEventPlayerSessionStart((int)(minutes / 60.0), AppEventManager.SessionStartedAs.Resumed);
            events.SendAppEventPlayerADSource();
            profile.SetSessionEndDateTimeString();
        }
        IsAppPause = false;
        NetRequestResume.Request();
        // local notifications would be cleared here; the program has none
    }

    protected override void OnApplicationQuit()
    {
        if (!IsInit) return;
        if (!IsAppPause) RegisterLocalNotification();
        PlayerDataManager.Instance.SetSessionEndDateTimeString();
        Prefs.Plain.Save();
    }

    // ---- scene objects ----

    /// <summary>
    /// The coin bar at the top right, under the popups: a pill that is the add button and the landing place of flying
    /// coins, with the coin icon, the coin counter, the plus and the double-shop marker. Hidden until a screen shows it.
    /// </summary>
    private void BuildCoinBar()
    {
        var root = new GameObject(CoinBarRootName, GameObject);
        var (_, canvas, camera) = UiBuild.Layer("CoinCurrencyCamera", UiLayerDepths.CoinBarUnderPopups, root);
        CoinCurrencyCamera = camera;
        var pill = UiBuild.Rect(canvas.GameObject, "ButtonCoin", -170, -62, 260, 64);
        var rt = pill.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
        var image = UiBuild.Image(pill, ArtBook.UiCoinBarFrame, Color.white);
        var button = pill.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => OnPopupShopCoin(button));
        UiBuild.Image(UiBuild.Rect(pill, "IconCoin", CoinTarget.x, CoinTarget.y, 64, 64), ArtBook.UiCoinIcon, Color.white, raycast: false);
        var count = UiBuild.Label(UiBuild.Rect(pill, "Count", 0, 0, 150, 56), "Text", "0", 30, Color.white, FontStyle.Bold);
        count.GameObject.AddComponent<UpdateCoin>().text = count;
        UiBuild.Image(UiBuild.Rect(pill, "IconAdd", 108, 0, 52, 52), ArtBook.UiButtonAddCoin, Color.white, raycast: false);
        ObjDoubleShopCoinAlarm = UiBuild.Rect(pill, "DoubleShopCoinAlarm", 118, 34, 54, 34);
        UiBuild.Image(ObjDoubleShopCoinAlarm, ArtBook.UiDoubleShopMarker, Color.white, raycast: false);
        ObjDoubleShopCoinAlarm.SetActive(false);
        root.SetActive(false);
    }

    /// <summary>The modal panel on a layer of its own over the popups; it starts hidden.</summary>
    private void BuildModalLoading()
    {
        var (_, canvas, _) = UiBuild.Layer("ModalLoadingLayer", UiLayerDepths.OverlayEffects, GameObject);
        var panel = UiBuild.Stretch(canvas.GameObject, "UIModalLoading");
        UiBuild.Image(panel, null, new Color(0, 0, 0, 0.5f));
        modalLoading = panel.AddComponent<UIModalLoading>();
        modalLoading.PanelObject = panel.AddComponent<CanvasGroup>();
        panel.SetActive(false);
    }

    /// <summary>The coin fly's three pieces: the glow at the source, one flying coin, the flash where it lands.</summary>
    private void RegisterCoinFly()
    {
        static GameObject Piece(string name, string sprite, float size)
        {
            var go = new GameObject(name, null, rect: true);
            go.RectTransform!.SizeDelta = new Vector2(size, size);
            UiBuild.Image(go, sprite, Color.white, raycast: false);
            return go;
        }
        if (!Templates.Exists(CoinGlowTemplate)) Templates.Register(CoinGlowTemplate, () => Piece(CoinGlowTemplate, ArtBook.UiCoinGlow, 220));
        if (!Templates.Exists(CoinTemplate)) Templates.Register(CoinTemplate, () => Piece(CoinTemplate, ArtBook.UiCoinIcon, 56));
        if (!Templates.Exists(CoinLandingTemplate)) Templates.Register(CoinLandingTemplate, () => Piece(CoinLandingTemplate, ArtBook.UiCoinLanding, 110));
        templateCoinGlow ??= Templates.Get(CoinGlowTemplate);
        templateCoin ??= Templates.Get(CoinTemplate);
        templateCoinLanding ??= Templates.Get(CoinLandingTemplate);
    }
}
