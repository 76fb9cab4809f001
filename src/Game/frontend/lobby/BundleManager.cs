using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// Episode content bundles. Every episode's content ships packed with the program, so a bundle "loads" by walking
/// its files (its dependencies, then itself) and counting it loaded; a download panel registered in
/// <see cref="uiDownloadEpsiode"/> is told the file and the fraction done. A bundle named in
/// <see cref="Unavailable"/> fails to load (nothing else makes one fail here).
/// </summary>
public class BundleManager : MonoSingleton<BundleManager>
{
    /// <summary>The bundles' dependencies; null while no manifest is known.</summary>
    public BundleManifest? manifest;
    /// <summary>The download panel shown while a bundle loads, if any.</summary>
    public UIDownloadEpisode? uiDownloadEpsiode;
    /// <summary>Bundles that cannot be had.</summary>
    public readonly HashSet<string> Unavailable = new(StringComparer.Ordinal);

    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);

    public static BundleManager instance => Instance;

    /// <summary>The bundle cache is ready (the packed content always is).</summary>
    public bool IsCacheReady => true;

    public bool IsBundleLoaded(string name) => name != null && _loaded.Contains(name);

    /// <summary>Loads a bundle and its dependencies, one file a frame, reporting to the registered panel.</summary>
    public IEnumerator LoadBundle(string name)
    {
        var files = new List<string>(manifest?.GetAllDependencies(name) ?? Array.Empty<string>()) { name };
        for (int i = 0; i < files.Count; i++)
        {
            var panel = Component.Alive(uiDownloadEpsiode) ? uiDownloadEpsiode : null;
            if (panel != null)
            {
                if (i > 0) panel.currentDownloadBundleIndex++;
                panel.SetProgress((float)i / files.Count);
            }
            yield return null;
            if (Unavailable.Contains(files[i]))
            {
                Log.Line("BundleManager", "LoadBundle", "the bundle " + files[i] + " cannot be had; " + name + " is not loaded");
                yield break;
            }
        }
        _loaded.Add(name);
        if (Component.Alive(uiDownloadEpsiode)) uiDownloadEpsiode!.SetProgress(1f);
    }
}
