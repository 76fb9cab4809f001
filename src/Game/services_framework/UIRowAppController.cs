using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>One promoted app on screen: icon, name, description and a download button that opens the app's link.</summary>
public class UIRowAppController : Behaviour
{
    private static readonly Action Nothing = () => { };

    public RawImage? iconApp;
    public Text? nameApp;
    public Text? descriptionApp;
    public Button? btnDownload;
    public WebViewRowData? rowData;
    private bool _hooked;

    /// <summary>Raised after the download button opened the link.</summary>
    public event Action OnDownload = Nothing;

    protected override void Awake() => Hook();

    private void Hook()
    {
        if (_hooked || btnDownload == null) return;
        _hooked = true;
        btnDownload.OnClick.AddListener(HandleBtnDownload_Click);
    }

    /// <summary>Shows the row's icon (when downloaded), name and description.</summary>
    public void SetupRowApp(WebViewRowData row)
    {
        Hook();
        rowData = row;
        if (iconApp != null && row.iconTexture != null) iconApp.Texture = row.iconTexture;
        if (nameApp != null) nameApp.Value = row.offname;
        if (descriptionApp != null) descriptionApp.Value = row.description;
    }

    /// <summary>Opens the row's link when it is an http or https address (anything else from the list server is
    /// logged and not opened), then raises <see cref="OnDownload"/>.</summary>
    public void HandleBtnDownload_Click()
    {
        string link = rowData?.link ?? "";
        if (IsWebLink(link)) VRLMobileUtils.OpenURL(link);
        else Log.Line("UIRowAppController", "HandleBtnDownload_Click", "not a web link; not opened: " + TextCodec.Printable(link ?? ""));
        OnDownload();
    }

    public static bool IsWebLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
