/*
 * Keeps file contents in one dictionary keyed by the whole relative path, and folder paths in a
 * separate set, since a flat dictionary has no folders of its own. The base class checks each path
 * and then calls the cores here, which share both collections under one lock. An atomic write is a
 * WriteCore followed by a MoveCore, each taking the lock by itself, so another thread may see the
 * temporary file in between.
 */
namespace Sugarfall.Engine;

/// <summary>
/// A data folder held in memory (tests, and the default when no data folder is given). Thread-safe. Two contexts
/// given the same instance see the same files, as a restarted program sees its data folder.
/// </summary>
public sealed class MemoryFileSystem : FileSystemBase
{
    private readonly object _gate = new();
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirs = new(StringComparer.Ordinal);

    /// <summary>Every file path held, sorted (tests look at what a save left behind).</summary>
    public IReadOnlyList<string> AllFiles
    {
        get { lock (_gate) return _files.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList(); }
    }

    protected override bool ExistsCore(string path)
    {
        lock (_gate) return _files.ContainsKey(path) || _dirs.Contains(path);
    }

    protected override byte[]? ReadCore(string path)
    {
        // Copied here and in WriteCore, so a caller that changes its array cannot change the
        // stored file.
        lock (_gate) return _files.TryGetValue(path, out var b) ? (byte[])b.Clone() : null;
    }

    protected override bool WriteCore(string path, byte[] data)
    {
        lock (_gate)
        {
            if (_dirs.Contains(path))
            {
                Log.Warn(LogName, "WriteDirect", "a folder has that name: " + path);
                return false;
            }
            AddParents(path);
            _files[path] = (byte[])data.Clone();
            return true;
        }
    }

    protected override bool DeleteCore(string path)
    {
        // A missing file counts as deleted; a folder of that name gives false. Parent folders stay
        // in the set even when their last file goes.
        lock (_gate) { _files.Remove(path); return !_dirs.Contains(path); }
    }

    protected override bool MoveCore(string from, string to)
    {
        lock (_gate)
        {
            if (!_files.TryGetValue(from, out var b))
            {
                Log.Warn(LogName, "Move", "no such file: " + from);
                return false;
            }
            if (_dirs.Contains(to))
            {
                Log.Warn(LogName, "Move", "a folder has that name: " + to);
                return false;
            }
            AddParents(to);
            // Removed before the target is set, so that moving a file onto itself keeps it.
            _files.Remove(from);
            _files[to] = b;
            return true;
        }
    }

    protected override IReadOnlyList<string> ListCore(string directory)
    {
        string prefix = directory.Length == 0 ? "" : directory.TrimEnd('/') + "/";
        lock (_gate)
        {
            // With prefix "a/", "a/b.txt" is listed as "b.txt", while "a/c/d.txt" is left out for
            // its further slash. ToList runs the query before the lock is released.
            return _files.Keys
                .Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && k.IndexOf('/', prefix.Length) < 0)
                .Select(k => k[prefix.Length..])
                .OrderBy(k => k, StringComparer.Ordinal)
                .ToList();
        }
    }

    protected override bool CreateDirectoryCore(string path)
    {
        lock (_gate)
        {
            if (_files.ContainsKey(path))
            {
                Log.Warn(LogName, "CreateDirectory", "a file has that name: " + path);
                return false;
            }
            // The added "/x" stands for a file inside the folder, so that AddParents records the
            // folder itself as well as its parents.
            AddParents(path + "/x");
            return true;
        }
    }

    /// <summary>
    /// Call with the lock held. "a/b/c.txt" adds "a/b", then "a", and stops at the empty parent.
    /// </summary>
    private void AddParents(string path)
    {
        for (string p = DataPath.Parent(path); p.Length > 0; p = DataPath.Parent(p)) _dirs.Add(p);
    }
}
