using System.Collections;
using System.Security.Cryptography;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Tables;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// The downloader of episode content packed as bundles with a manifest. Nothing starts its manifest load in the
/// game: every episode ships packed with the program, so no bundle is fetched, and while no manifest is loaded every
/// bundle counts as not loaded and a load ends at once. The flow itself: <see cref="LoadManifest"/> downloads the
/// manifest bundle (or, offline, reads the cached copy <see cref="LocalManifestFileName"/>, which is replaced only by a
/// download that reads as a manifest); a bundle loads its dependencies first, takes its registered variant, and comes
/// from the hash-keyed cache or is downloaded, checked against the manifest's hash and then cached, with its progress
/// handed to the download window. Bundle names and hashes from the manifest name cache files only when they are plain
/// names and hex hashes.
/// </summary>
public class BundleManager : Behaviour
{
    public const string LocalManifestFileName = "Manifest_V_5_5.dat";
    public const string ManifestAssetName = "AssetBundleManifest";
    public const string VersionSuffix = "_V_5_5";
    /// <summary>The folder of cached bundles in the data folder; a bundle is cached as NAME.HASH.</summary>
    public const string CacheFolder = "cache/bundles/";

    private static readonly ContextStatic<BundleManager?> _instance = new((BundleManager?)null);

    /// <summary>The one live manager, or none.</summary>
    public static BundleManager? instance { get => Component.Alive(_instance.Value) ? _instance.Value : null; private set => _instance.Value = value; }

    /// <summary>The live manager, made on a kept object of its own when there is none.</summary>
    public static BundleManager Instance => instance ?? new GameObject(nameof(BundleManager)).AddComponent<BundleManager>();

    public string[] strURLList = { "", "" };
    public string pathToBundles = "";
    public Dictionary<string, AssetBundle> bundles = new(StringComparer.Ordinal);
    public Dictionary<string, string> bundleVariants = new(StringComparer.Ordinal);
    public BundleManifest? manifest;
    public UIDownloadEpisode? uiDownloadEpsiode;

    /// <summary>The platform's bundle folder and the version suffix ("_V_5_5" on Linux).</summary>
    public static string PlatformFolderName =>
        (OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "") + VersionSuffix;

    public bool isReady => manifest != null;
    public BundleManifest? Manifest => manifest;
    /// <summary>The bundle cache is the data folder, always ready.</summary>
    public bool IsCacheReady => true;

    private static IFileSystem Files => EngineContext.Current.Files;

    public string GetBundleUrl() => pathToBundles;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.KeepAcrossScreens();
        string host = Settings.Current.Server("bundles");
        strURLList = new[] { host, host };
    }

    protected override void OnDisable()
    {
        if (manifest == null) return;
        foreach (var bundle in bundles.Values) bundle.Unload(false);
        bundles.Clear();
    }

    public bool IsBundleLoaded(string name) => manifest != null && name != null && bundles.ContainsKey(name);

    public string? GetAssetFromBundle(string bundleName, string assetName) =>
        bundleName != null && bundles.TryGetValue(bundleName, out var bundle) ? bundle.LoadAsset(assetName) : null;

    public void RegisterVariant(string bundleName, string variant)
    {
        if (!string.IsNullOrEmpty(bundleName)) bundleVariants[bundleName] = variant ?? "";
    }

    /// <summary>The bundle's name with its registered variant ("ep2.hd"), when the manifest lists that name; else the name.</summary>
    public string RemapVariantName(string name)
    {
        if (manifest == null || !bundleVariants.TryGetValue(name, out var variant)) return name;
        int dot = name.IndexOf('.');
        string candidate = (dot < 0 ? name : name[..dot]) + "." + variant;
        return manifest.Variants.Contains(candidate) ? candidate : name;
    }

    public void UnloadAssetBundle(string name)
    {
        if (name == null || !bundles.Remove(name, out var bundle)) return;
        bundle.Unload(false);
    }

    /// <summary>Loads the bundle and its dependencies; ends at once when it is loaded or no manifest is.</summary>
    public IEnumerator LoadBundle(string name)
    {
        if (IsBundleLoaded(name) || manifest == null) yield break;
        yield return LoadAssetBundle(name, keep: true);
    }

    /// <summary>Brings the bundle and its dependencies into the cache without loading them.</summary>
    public IEnumerator OnlyDownloadBundle(string name)
    {
        if (manifest == null) yield break;
        yield return LoadAssetBundle(name, keep: false);
    }

    /// <summary>The manifest: downloaded (and cached), or read from the cache while offline.</summary>
    public IEnumerator LoadManifest() => LoadManifest(IRVManager.CurrentNetStatus);

    internal IEnumerator LoadManifest(IRVManager.NetStatus status)
    {
        var network = NetworkManager.Instance;
        pathToBundles = strURLList[(int)network.ConnectURL];
        if (network.ConnectURL == NetworkManager.URLList.Release)
        {
            string host = "";
            ServerDataTable.Instance.SetOptionValue("RESOURCE_HOST_M", ref host);
            if (host.Length > 0) pathToBundles = host;
        }
        pathToBundles += PlatformFolderName + "/";
        bundles = new Dictionary<string, AssetBundle>(StringComparer.Ordinal);
        bundleVariants = new Dictionary<string, string>(StringComparer.Ordinal);
        manifest = null;

        if (status == IRVManager.NetStatus.Offline)
        {
            var cached = Files.Exists(LocalManifestFileName) ? Files.ReadBytes(LocalManifestFileName) : null;
            manifest = ReadManifest(cached, out _);
            if (manifest == null) Log.Line("BundleManager", "LoadManifest", "offline and no readable cached manifest; no bundle can load");
            yield break;
        }
        var request = Http.GetBytes(pathToBundles + PlatformFolderName);
        yield return request;
        if (!request.Succeeded)
        {
            Log.Line("BundleManager", "LoadManifest", "the manifest download failed: " + request.Error);
            yield break;
        }
        var loaded = ReadManifest(request.Bytes, out var manifestBundle);
        if (loaded == null)
        {
            Log.Line("BundleManager", "LoadManifest", "the download is no manifest; the cached one is kept");
            yield break;
        }
        manifest = loaded;
        Files.WriteAtomic(LocalManifestFileName, request.Bytes);
        yield return null;
        manifestBundle!.Unload(false);
    }

    private static BundleManifest? ReadManifest(byte[]? bytes, out AssetBundle? bundle)
    {
        bundle = AssetBundle.LoadFromMemory(bytes);
        return BundleManifest.Parse(bundle?.LoadAsset(ManifestAssetName));
    }

    private IEnumerator LoadAssetBundle(string name, bool keep)
    {
        if (bundles.ContainsKey(name) || manifest == null) yield break;
        foreach (var dependency in manifest.GetAllDependencies(name))
        {
            yield return LoadAssetBundle(dependency, keep);
            if (Component.Alive(uiDownloadEpsiode)) uiDownloadEpsiode!.currentDownloadBundleIndex++;
        }
        string file = RemapVariantName(name);
        string hash = manifest.GetAssetBundleHash(file).ToLowerInvariant();
        if (!IsPlainName(file) || !IsHexHash(hash))
        {
            Log.Line("BundleManager", "LoadAssetBundle", "the manifest gives no usable name or hash for a bundle; it is not loaded");
            yield break;
        }
        string cachePath = CacheFolder + file + "." + hash;
        var bundle = Files.Exists(cachePath) ? AssetBundle.LoadFromMemory(Files.ReadBytes(cachePath)) : null;
        if (bundle == null)
        {
            var request = Http.GetBytes(pathToBundles + file);
            while (!request.IsDone)
            {
                if (Component.Alive(uiDownloadEpsiode)) uiDownloadEpsiode!.SetProgress(request.Progress);
                yield return null;
            }
            if (!request.Succeeded)
            {
                Log.Line("BundleManager", "LoadAssetBundle", "the download of " + file + " failed: " + request.Error);
                yield break;
            }
            if (HashOf(request.Bytes) != hash)
            {
                Log.Line("BundleManager", "LoadAssetBundle", "the download of " + file + " does not match the manifest's hash; it is not loaded");
                yield break;
            }
            bundle = AssetBundle.LoadFromMemory(request.Bytes);
            if (bundle == null) yield break;
            Files.CreateDirectory(CacheFolder.TrimEnd('/'));
            Files.WriteAtomic(cachePath, request.Bytes);
        }
        if (Component.Alive(uiDownloadEpsiode)) uiDownloadEpsiode!.SetProgress(1f);
        if (keep) bundles[name] = bundle;
        else bundle.Unload(false);
    }

    /// <summary>The hex SHA-256 of a bundle's bytes, the hash its manifest gives.</summary>
    public static string HashOf(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && !name.StartsWith('.') && !name.Contains("..", StringComparison.Ordinal) &&
        name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    private static bool IsHexHash(string hash) => hash.Length is > 0 and <= 64 && hash.All(char.IsAsciiHexDigitLower);
}
