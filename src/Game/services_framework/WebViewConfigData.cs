namespace Sugarfall.Game.ServicesFramework;

/// <summary>The house-ads configuration: the list server's address, the values sent with the request, the switch.</summary>
public class WebViewConfigData
{
    /// <summary>Base address of the list server, used on every platform.</summary>
    public string linkRequestAndroid = "";
    /// <summary>Not read.</summary>
    public string linkRequestIos = "";
    public int random = 10;
    public string username = "";
    public string idfa = "";
    /// <summary>While false no list is requested and house ads never show.</summary>
    public bool active_ads;
}
