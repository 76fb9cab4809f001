namespace Sugarfall.Game.Foundation;

/// <summary>One platform's build facts, set on the build information's screen object.</summary>
public class InfoPlatformBuild
{
    public ETypePlatform TypePlatform;
    public string ProductName = "";
    public string CompanyName = "";
    public string GameName = "";
    public string BundleIdentifier = "";
    public string Version = "";
    public int BundleVersionCode;
}
