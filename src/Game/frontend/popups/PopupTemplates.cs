using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The window templates of every popup type, registered by name ("Popup/" + the type's name) in the running context,
/// and the template table the popup manager is built with. A type whose window is built has its builder in
/// <see cref="Built"/>; every other type gets the plain window (its name and an OK button). A template already
/// registered under a window's name (by a test, or a screen that brings its own) is kept.
/// </summary>
public static class PopupTemplates
{
    public const string Prefix = "Popup/";
    public const string ListTemplateName = "PopupList";
    public const string CombinationBackgroundName = "PopupCombinationBG";

    public static readonly Color TextColor = new(0.36f, 0.13f, 0.25f);

    /// <summary>The windows that are built, by type. A window of its own is added here with one line.</summary>
    private static readonly (PopupType Type, Func<GameObject> Build)[] Built =
    {
        (PopupType.PopupCommonYesNo, () => Common<PopupCommonYesNo>(PopupType.PopupCommonYesNo, "Yes", "No")),
        (PopupType.PopupCommonInfo, () => Common<PopupCommonInfo>(PopupType.PopupCommonInfo, "OK", null)),
        (PopupType.PopupCommonAlarm, () => Common<PopupCommonAlarm>(PopupType.PopupCommonAlarm, "OK", null)),
        (PopupType.PopupSetting, SettingsWindowTemplates.Setting),
        (PopupType.PopupAppQuit, SettingsWindowTemplates.AppQuit),
        (PopupType.PopupQuilloryCrossPromotion, () => SettingsWindowTemplates.CrossPromotion(PopupType.PopupQuilloryCrossPromotion)),
        (PopupType.PopupAppQuitCrossPromotion, () => SettingsWindowTemplates.CrossPromotion(PopupType.PopupAppQuitCrossPromotion)),
        (PopupType.PopupGameStart, LevelPopupTemplates.GameStart),
        (PopupType.PopupGameMessageStart, LevelPopupTemplates.MessageStart),
        (PopupType.PopupLiteTutorial, LevelPopupTemplates.LiteTutorial),
        (PopupType.PopupShopCoin, () => ShopTemplates.ShopCoin(PopupType.PopupShopCoin, PopupShopCoin.CoinShopType.Regular)),
        (PopupType.PopupCoinDoubleShop, () => ShopTemplates.ShopCoin(PopupType.PopupCoinDoubleShop, PopupShopCoin.CoinShopType.DoubleCoin)),
        (PopupType.PopupStarterPack, ShopTemplates.StarterPack),
        (PopupType.PopupBoosterPackCandyPack, () => ShopTemplates.BoosterPack(PopupBoosterPack.BoosterPackType.CandyPack, 3, 50, 1.99f)),
        (PopupType.PopupBoosterPackHammer, () => ShopTemplates.BoosterPack(PopupBoosterPack.BoosterPackType.Hammer, 3, 50, 1.99f)),
        (PopupType.PopupBoosterPackHBomb, () => ShopTemplates.BoosterPack(PopupBoosterPack.BoosterPackType.HBomb, 3, 50, 1.99f)),
        (PopupType.PopupBoosterPackVBomb, () => ShopTemplates.BoosterPack(PopupBoosterPack.BoosterPackType.VBomb, 3, 50, 1.99f)),
        (PopupType.PopupPeriodEventChristmasPack, ShopTemplates.PeriodEventPack),
        (PopupType.PopupInGameItemStore, ShopTemplates.InGameItemStore),
        (PopupType.PopupGameOver, () => ShopTemplates.GameOver(PopupType.PopupGameOver)),
        (PopupType.PopupGameOverCollectInfo, () => ShopTemplates.GameOver(PopupType.PopupGameOverCollectInfo)),
        (PopupType.PopupGameQuit, ShopTemplates.GameQuit),
        (PopupType.PopupEventDailySpinReward, ShopTemplates.DailySpin),
        (PopupType.PopupRewardItems, ShopTemplates.RewardItems),
        (PopupType.PopupInAppPurchaseFailed, ShopTemplates.PurchaseFailed),
        (PopupType.PopupConnectionLost, () => Notice(PopupType.PopupConnectionLost, "No connection", "This needs the network. Check your connection and try again.")),
    };

    /// <summary>Every window type: the values from 0 up to <see cref="PopupType.Max"/>, exclusive.</summary>
    public static IEnumerable<PopupType> WindowTypes()
    {
        for (int i = 0; i < (int)PopupType.Max; i++) yield return (PopupType)i;
    }

    public static string TemplateName(PopupType type) => Prefix + type;

    /// <summary>Whether the type has a window of its own (else it opens as the plain window).</summary>
    public static bool IsBuilt(PopupType type) => Array.Exists(Built, b => b.Type == type);

    /// <summary>Registers, in the running context, every window, the shared background and the table not registered yet.</summary>
    public static void EnsureRegistered()
    {
        foreach (var (type, build) in Built) RegisterIfMissing(TemplateName(type), build);
        foreach (var type in WindowTypes())
        {
            var t = type;
            RegisterIfMissing(TemplateName(t), () => Plain(t));
        }
        RegisterIfMissing(CombinationBackgroundName, CombinationBackground);
        RegisterIfMissing(ListTemplateName, List);
    }

    private static void RegisterIfMissing(string name, Func<GameObject> build)
    {
        if (!Templates.Exists(name)) Templates.Register(name, build);
    }

    /// <summary>The template table: every window type paired with its template.</summary>
    private static GameObject List()
    {
        var go = new GameObject(ListTemplateName);
        var list = go.AddComponent<PopupList>();
        foreach (var type in WindowTypes())
        {
            list.listPopupType.Add(type);
            list.listPopupObject.Add(Templates.Get(TemplateName(type)));
        }
        return go;
    }

    /// <summary>A window's root: a rectangle over the popup group (it takes no taps itself) holding the framed panel.</summary>
    internal static (GameObject Root, GameObject Panel) Window(string name, float width, float height)
    {
        var root = new GameObject(name, null, rect: true);
        root.RectTransform!.StretchToParent();
        var panel = UiBuild.Rect(root, "Panel", 0, 0, width, height);
        UiBuild.Image(panel, ArtBook.UiPopupFrame, Color.white);
        return (root, panel);
    }

    internal static Text Title(GameObject panel, float y, float width, string value)
    {
        var area = UiBuild.Rect(panel, "Title", 0, y, width, 64);
        return UiBuild.Label(area, "Text", value, 36, TextColor, FontStyle.Bold);
    }

    /// <summary>A common message window: title, message, the OK button (and a negative one), a close button in the corner.</summary>
    private static GameObject Common<T>(PopupType type, string ok, string? negative) where T : PopupCommon, new()
    {
        const float w = 540, h = 380;
        var (root, panel) = Window(type.ToString(), w, h);
        var popup = root.AddComponent<T>();
        popup.TextTitle = Title(panel, 122, w - 140, "");
        var message = UiBuild.Rect(panel, "Message", 0, 14, w - 80, 150);
        popup.TextMessage = UiBuild.Label(message, "Text", "", 28, TextColor);
        popup.TextMessage.VerticalOverflow = VerticalWrapMode.Overflow;
        float okX = negative == null ? 0 : -115;
        var okButton = UiBuild.Button(panel, "ButtonOK", okX, -118, 200, 78, ArtBook.UiButtonGreen, ok, popup.OnEventOK);
        popup.TextButton = okButton.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        popup.DefaultTweeningButtons.Add(okButton.GameObject);
        if (negative != null)
        {
            var no = UiBuild.Button(panel, "ButtonNegative", 115, -118, 200, 78, ArtBook.UiButtonRed, negative, popup.OnEventNegative);
            popup.DefaultTweeningButtons.Add(no.GameObject);
        }
        var close = UiBuild.Button(panel, "ButtonClose", w / 2 - 30, h / 2 - 30, 76, 76, ArtBook.UiButtonClose, null, popup.OnEventClose);
        popup.CloseTweeningButtons.Add(close.GameObject);
        return root;
    }

    /// <summary>A notice of its own: a base window with a title, a message and an OK button.</summary>
    internal static GameObject Notice(PopupType type, string title, string message)
    {
        const float w = 500, h = 320;
        var (root, panel) = Window(type.ToString(), w, h);
        var popup = root.AddComponent<Popup>();
        Title(panel, 90, w - 60, title);
        var area = UiBuild.Rect(panel, "Message", 0, 10, w - 80, 80);
        UiBuild.Label(area, "Text", message, 24, TextColor, FontStyle.Bold).VerticalOverflow = VerticalWrapMode.Overflow;
        var ok = UiBuild.Button(panel, "ButtonOK", 0, -100, 200, 78, ArtBook.UiButtonGreen, "OK", popup.OnEventOK);
        popup.DefaultTweeningButtons.Add(ok.GameObject);
        return root;
    }

    /// <summary>The plain window of a type not built yet: its name and an OK button .</summary>
    private static GameObject Plain(PopupType type)
    {
        const float w = 500, h = 300;
        var (root, panel) = Window(type.ToString(), w, h);
        var popup = root.AddComponent<PopupPlain>();
        popup.TextTitle = Title(panel, 50, w - 60, type.ToString());
        popup.TextTitle.FontSize = 30;
        var ok = UiBuild.Button(panel, "ButtonOK", 0, -80, 200, 78, ArtBook.UiButtonGreen, "OK", popup.OnEventOK);
        popup.DefaultTweeningButtons.Add(ok.GameObject);
        return root;
    }

    /// <summary>The shared background of the combined windows: a frame with a title and a close button.</summary>
    private static GameObject CombinationBackground()
    {
        const float w = 560, h = 680;
        var root = new GameObject(CombinationBackgroundName, null, rect: true);
        root.RectTransform!.SizeDelta = new Vector2(w, h);
        UiBuild.Image(root, ArtBook.UiPopupFrame, Color.white);
        Title(root, h / 2 - 56, w - 160, "");
        UiBuild.Button(root, "ButtonClose", w / 2 - 30, h / 2 - 30, 76, 76, ArtBook.UiButtonClose, null, () => { });
        return root;
    }
}
