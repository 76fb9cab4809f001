/*
 * Builds banners from templates registered in code and counts the open ones. Awake registers the
 * templates and hooks the version check; Open makes the table on first need, looks up the type,
 * and puts a new banner last under the popup group. From there the banner runs itself and calls
 * Close when it has slid out, just before it destroys its object.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// Opens slide-down banners by type from its template table, over the popups. The store-version check opens the
/// update banner through it.
/// </summary>
public class BannerManager : MonoSingleton<BannerManager>
{
    public const string ListTemplateName = "BannerList";
    public const string UpdateTemplateName = "Banner/BannerUpdate";
    public const string UpdateMessage = "A new version of the game is ready.";

    public BannerList? m_BannerList;
    public Transform? ParentPopupGroup;
    public int OpenedBannerCount;

    protected override void Awake()
    {
        base.Awake();
        EnsureRegistered();
        // The version check reaches this manager only through this delegate, so its call works
        // once Awake has run.
        MarketVersionChecker.OpenUpdateBanner = () => Open(BannerType.BannerUpdate);
    }

    protected override void Start()
    {
        if (m_BannerList == null) m_BannerList = Templates.Instantiate(ListTemplateName, GameObject)?.GetComponent<BannerList>();
    }

    /// <summary>Opens a banner of the type under the popup group; a type without a template is logged and opens nothing.</summary>
    public Banner? Open(BannerType type)
    {
        // Open may be called before the engine has run Start, so it makes sure of the table
        // itself; the null check there keeps a second run from making another.
        Start();
        var template = m_BannerList?.GetBanner(type);
        if (template == null)
        {
            Log.Line(nameof(BannerManager), nameof(Open), "no banner template for " + type + "; nothing opened");
            return null;
        }
        var parent = ParentPopupGroup ?? PopupManager.Instance.ParentPopupGroup;
        var go = Templates.Instantiate(template, parent?.GameObject);
        var banner = go?.GetComponent<Banner>();
        if (banner == null) return null;
        // Counted only once a Banner component is found, so that the failed paths above leave
        // nothing for Close to take back.
        OpenedBannerCount++;
        go!.Transform.LocalPosition = Vector3.zero;
        go.Transform.SetAsLastSibling();
        return banner;
    }

    /// <summary>
    /// Only lowers the count; the banner destroys its own object.
    /// </summary>
    public void Close() => OpenedBannerCount--;

    /// <summary>Registers the table and the update banner's template when missing.</summary>
    public static void EnsureRegistered()
    {
        if (!Templates.Exists(UpdateTemplateName)) Templates.Register(UpdateTemplateName, UpdateBanner);
        if (!Templates.Exists(ListTemplateName))
            Templates.Register(ListTemplateName, () =>
            {
                var go = new GameObject(ListTemplateName);
                var list = go.AddComponent<BannerList>();
                // Type and template are paired by index, so add to both lists together, and before
                // BannerList.Awake copies them into its dictionary. Types not added here, such as
                // GettingToken, make Open return null.
                list.listBannerType.Add(BannerType.BannerUpdate);
                list.listBannerObject.Add(Templates.Get(UpdateTemplateName));
                return go;
            });
    }

    /// <summary>The update banner: a strip across the top with the message and a store button.</summary>
    private static GameObject UpdateBanner()
    {
        var root = new GameObject("BannerUpdate", null, rect: true);
        var rect = root.RectTransform!;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, 0);
        var banner = root.AddComponent<BannerUpdateNotification>();
        var view = new GameObject("MainView", root, rect: true);
        var viewRect = view.RectTransform!;
        viewRect.AnchorMin = new Vector2(0, 1);
        viewRect.AnchorMax = new Vector2(1, 1);
        // The height of 110 goes with the 55 and -55 of Banner: with the pivot in the middle, the
        // strip starts just above the top edge and rests flush beneath it.
        viewRect.SizeDelta = new Vector2(0, 110);
        banner.ObjectMainView = view;
        var bg = UiBuild.Stretch(view, "BG");
        UiBuild.Image(bg, ArtBook.UiBannerStrip, Color.white, raycast: false);
        banner.BGRectTransform = bg.RectTransform;
        var message = UiBuild.Rect(bg, "Message", -70, 0, 380, 80);
        UiBuild.Label(message, "Text", UpdateMessage, 24, Color.white, FontStyle.Bold);
        UiBuild.Button(bg, "ButtonMarket", 200, 0, 150, 66, ArtBook.UiButtonGreen, "Update", banner.PressGoToMarketButton);
        return root;
    }
}
