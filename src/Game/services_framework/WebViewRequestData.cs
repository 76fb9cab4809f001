namespace Sugarfall.Game.ServicesFramework;

/// <summary>What the house-ads list request sends: the configuration's values and the device's.</summary>
public class WebViewRequestData
{
    /// <summary>Append the query to the base address.</summary>
    public bool useRequestData = true;
    public WebViewConfigData webViewConfigData = new();
    public string devicename = "";
    public int width = 375;
    public int height = 667;
    public string timezone = "-8";
    public string cname = "";
    public string ccountry = "US";
    public string ccountrycode = "310";
    public string cnetworkcode = "300";
    public string language = "en-US";
    public string region = "en-US";
    public int platform = 1;
}
