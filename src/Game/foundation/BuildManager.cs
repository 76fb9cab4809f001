using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>
/// Build information of the running program, placed on the first screen. Its instance is set when it wakes (the
/// first one wins) and cleared when it is destroyed.
/// </summary>
public class BuildManager : ManualSingletonMono<BuildManager>
{
    /// <summary>The build entries per platform, as the screen sets them.</summary>
    public List<InfoPlatformBuild> InfoBuilds = new();

    /// <summary>The application's version text as the platform reports it: the build settings' three numbers.</summary>
    public string GetVersion() => App.VersionText;

    /// <summary>The version code of the first <see cref="ETypePlatform.Android"/> entry; 1 when there is none.</summary>
    public int GetVersionCode()
    {
        foreach (var info in InfoBuilds)
            if (info != null && info.TypePlatform == ETypePlatform.Android) return info.BundleVersionCode;
        return 1;
    }

    public string GetGameName() => App.ProductName;

    public string GetCompanyName() => App.CompanyName;
}
