using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>Global settings read by the whole game: the two target frame rates, the store and the version record.</summary>
public static class GlobalSetting
{
    private static readonly ContextStatic<ConfigJson> _configData = new(() => new ConfigJson());

    /// <summary>Target frame rate while anything animates.</summary>
    public const int FPS = 50;
    /// <summary>Target frame rate of a settled board.</summary>
    public const int LOW_FPS = 30;
    /// <summary>The store this build is made for.</summary>
    public const StoreMarket storeMarket = StoreMarket.GooglePlay;

    /// <summary>The app version record, filled by <see cref="LoadConfigData()"/> (its defaults until then).</summary>
    public static ConfigJson ConfigData { get => _configData.Value; set => _configData.Value = value; }

    /// <summary>Fills <see cref="ConfigData"/> from the build information. Called once by the first screen's start.</summary>
    public static void LoadConfigData()
    {
        var build = BuildManager.Instance;
        if (build == null)
        {
            Log.Line("GlobalSetting", "LoadConfigData", "no BuildManager on the first screen; reading the program's version");
            LoadConfigData(App.VersionText, 1);
            return;
        }
        LoadConfigData(build.GetVersion(), build.GetVersionCode());
    }

    /// <summary>
    /// Fills the record from a version text (<see cref="AppVersion"/>: up to four dot-separated decimal numbers, a
    /// fourth part ignored) and a version code. Any other text, or one whose number passes the int range, is logged
    /// and leaves the version fields at their defaults.
    /// </summary>
    internal static void LoadConfigData(string? version, int versionCode)
    {
        var data = new ConfigJson { AppVersionCode = versionCode };
        if (AppVersion.TryParse(version, out var v) && (long)v.Major * 100000 + (long)v.Minor * 100 + v.Patch <= int.MaxValue)
        {
            var parts = version!.Split('.');
            data.AppVersion = version;
            data.AppVersionNumber = v.Major * 100000 + v.Minor * 100 + v.Patch;
            // The first two parts as written; a version of one part has minor 0.
            data.AppContentVersion = parts[0] + "." + (parts.Length > 1 ? parts[1] : "0");
        }
        else
        {
            Log.Line("GlobalSetting", "LoadConfigData", "version text '" + version + "' is not a version of up to four numbers; keeping the defaults");
        }
        ConfigData = data;
    }

    /// <summary>The device's system language.</summary>
    public static SystemLanguage GetSystemLanguage() => App.SystemLanguage;
}
