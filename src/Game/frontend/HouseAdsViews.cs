using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Frontend.Widgets;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Frontend;

/// <summary>
/// The house ads' views on a layer of their own over the popups: the full-screen scroll list of promoted apps with a
/// close button, its row template (icon, name, description, download button), and the banner holder at the bottom
/// edge. Both views start hidden.
/// </summary>
public static class HouseAdsViews
{
    public const float Depth = 14f;
    public const float RowHeight = 140f;
    /// <summary>The holder fits one row at the banner scale (140 * 0.75).</summary>
    public const float BannerHeight = 110f;
    public const string RowTemplateName = "HouseAdsRowApp";

    public static void Build(AdsManager ads)
    {
        var (_, canvas, _) = UiBuild.Layer("HouseAdsLayer", Depth, ads.GameObject);
        var c = canvas.GameObject;

        var scrollRoot = UiBuild.Stretch(c, "WebViewScroll");
        UiBuild.Image(scrollRoot, null, new Color(0.12f, 0.06f, 0.16f, 0.94f));
        var title = UiBuild.Label(UiBuild.Rect(scrollRoot, "Title", 0, 400, 560, 80), "Text", "More games", 44, Color.white, FontStyle.Bold);
        title.RaycastTarget = false;
        var panel = UiBuild.Stretch(scrollRoot, "Panel");
        panel.RectTransform!.OffsetMin = new Vector2(24, 40);
        panel.RectTransform.OffsetMax = new Vector2(-24, -140);
        UiBuild.Image(panel, null, Color.clear);
        panel.AddComponent<RectMask2D>();
        var scroll = panel.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", panel, rect: true).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12;
        column.ChildControlWidth = true;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        if (!Templates.Exists(RowTemplateName)) Templates.Register(RowTemplateName, BuildRow);
        var template = Templates.Instantiate(RowTemplateName, scrollRoot)!;
        template.SetActive(false);
        var close = UiBuild.Button(scrollRoot, "ButtonClose", 270, 400, 72, 72, ArtBook.UiButtonClose, null, () => { });
        var controller = scrollRoot.AddComponent<UIWebViewScrollController>();
        controller.rowTemplate = template;
        controller.content = content;
        controller.btnClose = close;
        ads.webViewScroll = controller;

        var holder = UiBuild.Rect(c, "BannerWebView", 0, 0, 640, BannerHeight);
        var hrt = holder.RectTransform!;
        hrt.AnchorMin = hrt.AnchorMax = new Vector2(0.5f, 0);
        // centred on its own middle, where the row is placed, and resting on the bottom edge
        hrt.Pivot = new Vector2(0.5f, 0.5f);
        hrt.AnchoredPosition = new Vector2(0, BannerHeight / 2);
        ads.bannerWebViewHolder = holder.Transform;
        scrollRoot.SetActive(false);
        holder.SetActive(false);
    }

    /// <summary>The row of one app: a light card with the icon on the left and the download button on the right.</summary>
    private static GameObject BuildRow()
    {
        var row = new GameObject("RowApp", null, rect: true);
        row.RectTransform!.SizeDelta = new Vector2(592, RowHeight);
        UiBuild.Image(row, null, new Color(1f, 0.96f, 0.9f, 1f), raycast: false);
        var icon = UiBuild.Rect(row, "Icon", -226, 0, 112, 112).AddComponent<RawImage>();
        icon.RaycastTarget = false;
        var name = UiBuild.Label(UiBuild.Rect(row, "Name", 10, 28, 320, 48), "Text", "", 30, new Color(0.35f, 0.12f, 0.3f), FontStyle.Bold);
        name.Alignment = TextAnchor.MiddleLeft;
        var description = UiBuild.Label(UiBuild.Rect(row, "Description", 10, -26, 320, 56), "Text", "", 22, new Color(0.35f, 0.25f, 0.3f));
        description.Alignment = TextAnchor.UpperLeft;
        var rowController = row.AddComponent<UIRowAppController>();
        var download = UiBuild.Button(row, "ButtonDownload", 220, 0, 130, 64, ArtBook.UiButtonGreen, "Get", () => { });
        rowController.iconApp = icon;
        rowController.nameApp = name;
        rowController.descriptionApp = description;
        rowController.btnDownload = download;
        return row;
    }
}
