/*
 * Forwards static calls to the AppState of the running engine context and keeps no state of its
 * own. Properties read or set that state directly. The three request methods first record what was
 * asked in AppState and publish an observation, then leave the real work to the host, through a
 * flag or an optional delegate.
 */
using System.Globalization;

namespace Sugarfall.Engine;

/// <summary>The application facade: platform facts, frame-rate request, quit, URL opening, clipboard.</summary>
public static class App
{
    /// <summary>
    /// Looked up on every access, so values follow a context switch; throws
    /// InvalidOperationException while no context is current.
    /// </summary>
    private static AppState S => EngineContext.Current.App;

    public static RuntimePlatform Platform => S.Platform;
    public static bool IsPhoneOs => S.IsPhoneOs;
    public static bool IsEditor => S.IsEditor;
    public static bool BackKeyPlatform => S.BackKeyPlatform;
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    public static string VersionText => S.VersionText;
    public static int VersionCode => S.VersionCode;
    public static string ProductName => S.ProductName;
    public static string CompanyName => S.CompanyName;
    public static string BundleId => S.BundleId;
    public static SystemLanguage SystemLanguage => S.SystemLanguage;
    public static CultureInfo Culture => S.Culture;
    public static string PersistentDataPath => S.PersistentDataPath;
    public static string TemporaryCachePath => S.TemporaryCachePath;
    public static NetworkReachability NetworkReachability => S.NetworkReachability;
    public static bool NeverSleep { get => S.NeverSleep; set => S.NeverSleep = value; }
    public static bool RunInBackground { get => S.RunInBackground; set => S.RunInBackground = value; }

    /// <summary>Ends the program after this frame (quit hooks run, stores are saved, screens destroyed).</summary>
    public static void Quit()
    {
        // Only raises a flag, so the caller's code and the rest of the frame still run after this
        // returns.
        S.QuitRequested = true;
        EngineContext.Current.Observations.Publish("quit", "quit");
    }

    /// <summary>Opens an absolute http, https or mailto address with the OS opener (one argument, never a shell string).</summary>
    public static bool OpenUrl(string url)
    {
        // Uri lower-cases the scheme, so "HTTPS:" passes too; null, relative and "file:" addresses
        // are refused.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            Log.Warn("App", "OpenUrl", "refused: not an absolute http, https or mailto address");
            return false;
        }
        S.OpenedUrls.Add(uri.AbsoluteUri);
        EngineContext.Current.Observations.Publish("url", uri.AbsoluteUri);
        // With no opener set the address is only recorded, and the result is still true.
        S.UrlOpener?.Invoke(uri.AbsoluteUri);
        return true;
    }

    public static void SetClipboardText(string text)
    {
        // Stored before the writer runs, so Clipboard.Text returns this text even when the system
        // clipboard refuses it.
        S.ClipboardText = text;
        EngineContext.Current.Observations.Publish("clipboard", text);
        try { S.ClipboardWriter?.Invoke(text); }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Warn("App", "SetClipboardText", "the system clipboard refused the text: " + e.Message);
        }
    }
}
