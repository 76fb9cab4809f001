namespace Sugarfall.Engine;

/// <summary>
/// The offline share sheet: records each share and shows it in a window with the picture as a thumbnail ("Share",
/// "Cancel"). Only files inside the cache folder may be attached, given as "cache/NAME" or as a path under
/// <see cref="AppState.TemporaryCachePath"/>; any other file is refused with a log line and the share goes on without it.
/// </summary>
public sealed class LocalNativeShare : INativeShare
{
    public const string ShareWindow = "Share/Native";

    private readonly ServiceRegistry _services;
    private readonly List<ShareRecord> _shares = new();

    internal LocalNativeShare(ServiceRegistry services) => _services = services;

    public IReadOnlyList<ShareRecord> Shares => _shares;

    public void Share(string? filePath, string subject, string text, Action<bool>? done = null)
    {
        string file = string.IsNullOrEmpty(filePath) ? "" : CacheFile(filePath);
        var record = new ShareRecord(_services.Context.Time.FrameCount, file, subject ?? "", text ?? "");
        _services.Ask(new ServiceWindow(ShareWindow, record.Subject, record.Text, "Share", "Cancel") { ImageFile = file.Length > 0 ? file : null },
            button =>
            {
                bool shared = button == "Share";
                if (shared) _shares.Add(record);
                done?.Invoke(shared);
            });
    }

    /// <summary>The data-folder path of a cache file that exists, or "" (logged).</summary>
    private string CacheFile(string path)
    {
        string cache = _services.Context.App.TemporaryCachePath;
        string rel = path.Replace('\\', '/');
        if (Path.IsPathRooted(path) && Path.IsPathRooted(cache))
        {
            string full = Path.GetFullPath(path), root = Path.GetFullPath(cache).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            rel = full.StartsWith(root, StringComparison.Ordinal) ? "cache/" + full[root.Length..].Replace('\\', '/') : "";
        }
        bool ok = rel.StartsWith("cache/", StringComparison.Ordinal) && rel.Length > 6 && DataPath.IsSafe(rel) && _services.Context.Files.Exists(rel);
        if (ok) return rel;
        Log.Warn("LocalNativeShare", "Share", "refused file \"" + DataPath.Printable(path) + "\": only existing cache-folder files are shared");
        return "";
    }
}
