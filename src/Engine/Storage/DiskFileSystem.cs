namespace Sugarfall.Engine;

/// <summary>
/// The data folder on disk. Every path is resolved under the root and checked to stay inside it. Writes flush to
/// the disk before an atomic write renames its temporary file over the target. A write never follows a symbolic
/// link: a link where a file is written is removed and the file made anew (a link planted at a temporary file's
/// name would otherwise carry the save outside the folder), and a link is never renamed into a file's place.
/// </summary>
public sealed class DiskFileSystem : FileSystemBase
{
    private readonly string _root;
    private readonly string _rootWithSep;

    public DiskFileSystem(string root)
    {
        _root = Path.GetFullPath(root);
        _rootWithSep = Path.EndsInDirectorySeparator(_root) ? _root : _root + Path.DirectorySeparatorChar;
        try { Directory.CreateDirectory(_root); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn(LogName, "ctor", "cannot create the data folder: " + e.Message);
        }
    }

    /// <summary>The full path of the data folder.</summary>
    public string Root => _root;

    private string? Full(string path, string method)
    {
        string full = Path.GetFullPath(Path.Combine(_root, path));
        if (full.StartsWith(_rootWithSep, StringComparison.Ordinal) || full == _root) return full;
        Log.Warn(LogName, method, "refused path \"" + DataPath.Printable(path) + "\"");
        return null;
    }

    protected override bool ExistsCore(string path)
    {
        var f = Full(path, "Exists");
        return f != null && (File.Exists(f) || Directory.Exists(f));
    }

    protected override byte[]? ReadCore(string path)
    {
        var f = Full(path, "ReadBytes");
        if (f == null || !File.Exists(f)) return null;
        return Guard("ReadBytes", path, () => File.ReadAllBytes(f), null);
    }

    protected override bool WriteCore(string path, byte[] data)
    {
        var f = Full(path, "WriteDirect");
        if (f == null) return false;
        if (ThroughLink(f, path, "WriteDirect")) return false;
        return Guard("WriteDirect", path, () =>
        {
            var dir = Path.GetDirectoryName(f);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (IsLink(f)) Log.Warn(LogName, "WriteDirect", DataPath.Printable(path) + " is a symbolic link; removed, the file is written in its place");
            // Made anew, never opened where it stands: creating a new file does not follow a link, so one planted
            // between the delete and the create fails the write instead of redirecting it.
            if (File.Exists(f) || IsLink(f)) File.Delete(f);
            using (var s = new FileStream(f, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                s.Write(data, 0, data.Length);
                s.Flush(flushToDisk: true);
            }
            return true;
        }, false);
    }

    protected override bool DeleteCore(string path)
    {
        var f = Full(path, "Delete");
        if (f == null) return false;
        // A folder of that name is not deleted, and the path is not free.
        return Guard("Delete", path, () => { if (File.Exists(f)) File.Delete(f); return !Directory.Exists(f); }, false);
    }

    protected override bool MoveCore(string from, string to)
    {
        var a = Full(from, "Move");
        var b = Full(to, "Move");
        if (a == null || b == null || ThroughLink(a, from, "Move") || ThroughLink(b, to, "Move")) return false;
        return Guard("Move", from + " -> " + to, () =>
        {
            if (IsLink(a))
            {
                Log.Warn(LogName, "Move", DataPath.Printable(from) + " is a symbolic link; not moved over " + DataPath.Printable(to));
                return false;
            }
            var dir = Path.GetDirectoryName(b);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.Move(a, b, overwrite: true);
            return true;
        }, false);
    }

    private static bool IsLink(string full) => new FileInfo(full).LinkTarget != null;

    // A folder between the root and the file that is a link would carry the write outside the data folder.
    private bool ThroughLink(string full, string path, string method)
    {
        for (var dir = Path.GetDirectoryName(full); dir != null && dir.Length > _root.Length; dir = Path.GetDirectoryName(dir))
        {
            if (!IsLink(dir)) continue;
            Log.Warn(LogName, method, DataPath.Printable(path) + " lies under a folder that is a symbolic link; refused");
            return true;
        }
        return false;
    }

    protected override IReadOnlyList<string> ListCore(string directory)
    {
        var f = directory.Length == 0 ? _root : Full(directory, "List");
        if (f == null || !Directory.Exists(f)) return Array.Empty<string>();
        return Guard<IReadOnlyList<string>>("List", directory, () =>
            Directory.GetFiles(f).Select(p => Path.GetFileName(p)).OrderBy(n => n, StringComparer.Ordinal).ToList(),
            Array.Empty<string>());
    }

    protected override bool CreateDirectoryCore(string path)
    {
        var f = Full(path, "CreateDirectory");
        if (f == null) return false;
        return Guard("CreateDirectory", path, () => { Directory.CreateDirectory(f); return true; }, false);
    }

    private T Guard<T>(string method, string what, Func<T> op, T fallback)
    {
        try { return op(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn(LogName, method, DataPath.Printable(what) + ": " + e.Message);
            return fallback;
        }
    }
}
