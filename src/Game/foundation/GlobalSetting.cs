using System.Globalization;
using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>Global settings read by the whole game: the two target frame rates, the store and the version record.</summary>
public static class GlobalSetting
{
    /// <summary>Target frame rate while anything animates.</summary>
    public static int FPS = 50;
    /// <summary>Target frame rate of a settled board.</summary>
    public static int LOW_FPS = 30;
    /// <summary>The store this build is made for.</summary>
    public static StoreMarket storeMarket = StoreMarket.GooglePlay;
    /// <summary>The app version record, filled by <see cref="LoadConfigData()"/>.</summary>
    public static ConfigJson ConfigData = new();

    /// <summary>Fills <see cref="ConfigData"/> from the build information. Called once by the first screen's start.</summary>
    public static void LoadConfigData()
    {
        var build = BuildManager.Instance;
        if (build == null)
        {
            Log.Line("GlobalSetting", "LoadConfigData", "no BuildManager on the first screen; reading the program's version");
            LoadConfigData(BuildManager.ProgramVersion, 1);
            return;
        }
        LoadConfigData(build.GetVersion(), build.GetVersionCode());
    }

    /// <summary>
    /// Fills the record from a version text of at least three dot-separated decimal numbers (a fourth part is
    /// ignored) and a version code. Any other text is logged and leaves the version fields at their defaults.
    /// </summary>
    internal static void LoadConfigData(string? version, int versionCode)
    {
        var data = new ConfigJson { AppVersionCode = versionCode };
        var parts = (version ?? "").Split('.');
        if (parts.Length >= 3
            && TryPart(parts[0], out int a) && TryPart(parts[1], out int b) && TryPart(parts[2], out int c)
            && (long)a * 100000 + (long)b * 100 + c <= int.MaxValue)
        {
            data.AppVersion = version!;
            data.AppVersionNumber = a * 100000 + b * 100 + c;
            data.AppContentVersion = parts[0] + "." + parts[1];
        }
        else
        {
            Log.Line("GlobalSetting", "LoadConfigData", "version text '" + version + "' is not three numbers; keeping the defaults");
        }
        ConfigData = data;
    }

    private static bool TryPart(string text, out int value) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>The device's system language.</summary>
    public static SystemLanguage GetSystemLanguage() => App.SystemLanguage;
}
