namespace Sugarfall.Game.ServicesFramework;

/// <summary>The mobile-ads network's settings in the ad configuration.</summary>
public class AdmobConfigData
{
    public string Version = "";
    /// <summary>While false every mobile-ads operation does nothing and reports not ready.</summary>
    public bool IsEnableAd = true;
    public List<string>? IdDeviceTests = new() { "id01", "id02" };
    public List<VRLAdmobAppInfo>? AndroidAppInfos = new() { new VRLAdmobAppInfo() };
    public List<VRLAdmobAppInfo>? IosAppInfos = new() { new VRLAdmobAppInfo() };
    /// <summary>Tag every request for child-directed treatment.</summary>
    public bool ForChild;
}
