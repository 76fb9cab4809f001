using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>One promoted app of the list server's answer ("des" is the description, "link_preview" the preview link), and its icon once downloaded.</summary>
public class WebViewRowData
{
    public string id = "";
    public string offname = "";
    public string image = "";
    public string description = "";
    public string linkPreview = "";
    public string link = "";

    /// <summary>The icon's download (not read from the answer).</summary>
    [NonSerialized] public HttpRequest? iconRequest;
    [NonSerialized] public Texture? iconTexture;
    [NonSerialized] public bool isIconAppError;

    /// <summary>The icon was downloaded and made a texture.</summary>
    public bool IsCorrectData() => iconRequest != null && iconTexture != null && !isIconAppError;
}
