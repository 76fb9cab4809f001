namespace Sugarfall.Engine;

/// <summary>The device facade: a random id kept in the data folder, a fixed model and name, the orientation.</summary>
public static class Device
{
    /// <summary>A random GUID kept in the data folder, never a hardware id.</summary>
    public static string UniqueId => EngineContext.Current.Device.UniqueId;
    /// <summary>"Desktop".</summary>
    public static string Model => EngineContext.Current.Device.Model;
    /// <summary>"Desktop" (never the user's machine name).</summary>
    public static string Name => EngineContext.Current.Device.Name;
    /// <summary>Portrait when the game area is at least as tall as wide, else LandscapeLeft.</summary>
    public static DeviceOrientation Orientation => EngineContext.Current.Screen.Orientation;
    public static bool IsTablet4x3 => EngineContext.Current.Screen.IsTablet4x3;

    /// <summary>There is no advertising id on the desktop: the callback gets ("", false, "unsupported") next frame.</summary>
    public static void RequestAdvertisingId(Action<string, bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EngineContext.Current.MainThread.Post(() => callback("", false, "unsupported"));
    }
}
