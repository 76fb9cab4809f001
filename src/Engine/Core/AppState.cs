using System.Globalization;

namespace Sugarfall.Engine;

/// <summary>Where the program runs: the desktop host, or a phone or Apple platform a test plays.</summary>
public enum RuntimePlatform { Desktop, Android, IPhonePlayer, OSXPlayer }
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Facts about the running program and what it asked of the host (read through <see cref="App"/>).</summary>
public sealed class AppState
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public bool IsPhoneOs => false;
    public bool IsEditor => false;
    public bool BackKeyPlatform => true;
    public int TargetFrameRate { get; set; } = 60;
    public string VersionText { get; set; } = "1.0.0";
    public int VersionCode { get; set; } = 1;
    /// <summary>The game's names, from its settings file ("" until they are read).</summary>
    public string ProductName { get; set; } = "";
    public string CompanyName { get; set; } = "";
    public string BundleId { get; set; } = "";
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public CultureInfo Culture { get; set; } = CultureInfo.GetCultureInfo("en-US");
    public string PersistentDataPath { get; set; } = "";
    public string TemporaryCachePath => string.IsNullOrEmpty(PersistentDataPath) ? "cache" : Path.Combine(PersistentDataPath, "cache");
    public NetworkReachability NetworkReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public bool NeverSleep { get; set; }
    /// <summary>Whether the program keeps running while its window is in the background (recorded; the desktop always runs on).</summary>
    public bool RunInBackground { get; set; } = true;

    /// <summary>Takes the version, names and network reachability from the build settings.</summary>
    internal void ApplySettings(Settings s)
    {
        VersionText = s.VersionText;
        VersionCode = s.VersionCode;
        ProductName = s.ProductName;
        CompanyName = s.CompanyName;
        BundleId = s.BundleId;
        NetworkReachability = s.NetworkReachability;
    }

    /// <summary>Set by <see cref="App.Quit"/>; the host ends after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>What the program asked the OS to open (always recorded; the desktop host also opens it).</summary>
    public List<string> OpenedUrls { get; } = new();
    public Action<string>? UrlOpener { get; set; }
    public string? ClipboardText { get; set; }
    /// <summary>Puts text on the OS clipboard (the desktop host sets it; headless only records).</summary>
    public Action<string>? ClipboardWriter { get; set; }
}
