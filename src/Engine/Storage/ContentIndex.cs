namespace Sugarfall.Engine;

/// <summary>
/// The packed content folder, indexed once at start by lower-case relative path, so that lookups are
/// case-insensitive on every file system. Texts are found by path without extension (.txt, .json, .xml, in that
/// order). Paths that fail the data folder's own check (<see cref="DataPath"/>: [A-Za-z0-9_./-] only, no "..",
/// not rooted) are refused and logged. Read-only after it is built; thread-safe.
/// </summary>
public sealed class ContentIndex
{
    private static readonly string[] TextExtensions = { ".txt", ".json", ".xml" };

    private readonly Dictionary<string, string> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _byStem = new(StringComparer.Ordinal);
    private readonly List<string> _collisions = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>Indexes the folder (a missing folder gives an empty index and one log line).</summary>
    public ContentIndex(string directory)
    {
        Directory = directory;
        if (string.IsNullOrEmpty(directory) || !System.IO.Directory.Exists(directory))
        {
            Log.Warn("Resources", "Index", "content folder not found: " + DataPath.Printable(directory));
            return;
        }
        string root = Path.GetFullPath(directory);
        List<string> files;
        try
        {
            files = System.IO.Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
                .OrderBy(f => f, StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Resources", "Index", "cannot list the content folder: " + e.Message);
            return;
        }
        foreach (var rel in files)
        {
            string lower = rel.ToLowerInvariant();
            string full = Path.Combine(root, rel);
            if (!_byPath.TryAdd(lower, full))
            {
                _collisions.Add(rel);
                Log.Warn("Resources", "Index", "names differ only in case: " + DataPath.Printable(rel) + " (kept the first)");
                continue;
            }
            string ext = Path.GetExtension(lower);
            if (ext.Length > 0) _byStem.TryAdd(lower[..^ext.Length], full);
        }
    }

    /// <summary>The content folder this index was built from.</summary>
    public string Directory { get; }

    /// <summary>Files whose names differ from another only in case (left out of the index).</summary>
    public IReadOnlyList<string> CaseCollisions => _collisions;

    public int Count => _byPath.Count;

    /// <summary>Packed text by path without extension (.txt, .json, .xml); "" when missing or refused.</summary>
    public string LoadText(string path)
    {
        if (!Check(path, "LoadText")) return "";
        string lower = path.ToLowerInvariant();
        foreach (var ext in TextExtensions)
        {
            if (_byPath.TryGetValue(lower + ext, out var full)) return ReadText(full, path);
        }
        if (TextExtensions.Any(e => lower.EndsWith(e, StringComparison.Ordinal)) && _byPath.TryGetValue(lower, out var exact))
            return ReadText(exact, path);
        Missing("LoadText", path);
        return "";
    }

    /// <summary>A packed file's bytes by path (with its extension, or without: then the first of that name in ordinal order); null when missing.</summary>
    public byte[]? LoadBytes(string path)
    {
        if (!Check(path, "LoadBytes")) return null;
        var full = Find(path);
        if (full == null)
        {
            Missing("LoadBytes", path);
            return null;
        }
        return ReadBytes(full, path, "LoadBytes");
    }

    /// <summary>True when a file answers the path (with or without extension).</summary>
    public bool Exists(string path) => DataPath.IsSafe(path) && Find(path) != null;

    /// <summary>Reads a file the engine itself needs (settings) without logging its absence.</summary>
    internal byte[]? ReadQuiet(string path)
    {
        var full = DataPath.IsSafe(path) ? Find(path) : null;
        return full == null ? null : ReadBytes(full, path, "Read");
    }

    private string? Find(string path)
    {
        string lower = path.ToLowerInvariant();
        if (_byPath.TryGetValue(lower, out var full)) return full;
        return _byStem.TryGetValue(lower, out full) ? full : null;
    }

    private static bool Check(string path, string method) => DataPath.Check(path, "Resources", method);

    private void Missing(string method, string path)
    {
        lock (_gate) { if (!_reportedMissing.Add(method + "|" + path)) return; }
        Log.Line("Resources", method, "not found: " + path);
    }

    private static byte[]? ReadBytes(string full, string path, string method)
    {
        try { return File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Resources", method, "cannot read " + path + ": " + e.Message);
            return null;
        }
    }

    private static string ReadText(string full, string path)
    {
        var bytes = ReadBytes(full, path, "LoadText");
        if (bytes == null) return "";
        if (StrictUtf8.TryDecode(bytes, out var text)) return text;
        Log.Warn("Resources", "LoadText", "not UTF-8 text: " + path);
        return "";
    }
}
