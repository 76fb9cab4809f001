namespace Sugarfall.Engine;

/// <summary>
/// One preference store: typed values by exact key, held in memory and written to its file in the data folder.
/// Sets change memory only; <see cref="Save"/> writes at once, and a store changed in a frame is written at the
/// end of that frame (and all stores at pause and quit). Asking for another type than the one stored answers the
/// default. Bools are stored as the ints 0 and 1.
/// At start a stale temporary file is deleted (the file itself is intact), and a damaged file is logged, moved
/// aside as NAME.bad (<see cref="DamagedFiles"/>) and answered with defaults. A file that exists but cannot be read
/// (an I/O error, not damage) is left where it is: the store answers defaults for this run and never saves over it.
/// </summary>
public sealed class PrefStore
{
    private readonly object _gate = new();
    private readonly IFileSystem _files;
    private readonly PrefFormat _format;
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private long _version, _savedVersion, _failedVersion = -1;
    private bool _failing;   // the last write failed (one log line per run of failures)
    private bool _unreadFile; // the file could not be read at start: this run leaves it as it is

    internal PrefStore(PrefStoreKind kind, IFileSystem files, PrefFormat format)
    {
        Kind = kind;
        _files = files;
        _format = format;
        Load();
    }

    public PrefStoreKind Kind { get; }
    /// <summary>The store's file, relative to the data folder.</summary>
    public string FileName => _format.FileName;
    /// <summary>True when memory holds changes the file does not.</summary>
    public bool IsDirty { get { lock (_gate) return _version != _savedVersion; } }
    /// <summary>True when the file could not be read at start; this run then never writes it.</summary>
    public bool KeepsUnreadFile { get { lock (_gate) return _unreadFile; } }
    public int Count { get { lock (_gate) return _values.Count; } }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefType.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefType.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefType.String, out var v) ? v.Text ?? "" : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) != 0;

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));
    public void SetString(string key, string? value) => Set(key, PrefValue.OfString(value ?? ""));
    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) { if (_values.Remove(key)) _version++; }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _version++;
        }
    }

    /// <summary>Writes the store now (atomically). False when the write failed, or when the file could not be read
    /// at start (it is not saved over); the file on disk is unchanged.</summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (_unreadFile)
            {
                if (!_failing)
                    Log.Warn("PrefStore", "Save", _format.StoreName + ": not saved; " + FileName + " could not be read at start and is kept as it is");
                _failing = true;
                return false;
            }
            long version = _version;
            bool ok;
            try { ok = _files.WriteAtomic(FileName, _format.Encode(_values)); }
            catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or PlatformNotSupportedException)
            {
                Log.Error("PrefStore", "Save", _format.StoreName + ": cannot seal the store (" + e.GetType().Name + ")");
                ok = false;
            }
            if (ok)
            {
                _savedVersion = version;
                _failing = false;
                return true;
            }
            if (!_failing)
                Log.Warn("PrefStore", "Save", _format.StoreName + ": write failed; kept in memory, the old file is unchanged");
            _failing = true;
            _failedVersion = version;
            return false;
        }
    }

    /// <summary>Same as <see cref="Save"/>.</summary>
    public bool Flush() => Save();

    /// <summary>The last write failed (or was refused over a file unread at start): what changed since is not on disk.</summary>
    public bool IsFailing
    {
        get { lock (_gate) return _failing; }
    }

    /// <summary>End of frame: writes when changed since the last write (a failed write waits for the next change).</summary>
    internal void SaveIfChanged()
    {
        bool due;
        lock (_gate) due = _version != _savedVersion && _version != _failedVersion && !_unreadFile;
        if (due) Save();
    }

    /// <summary>Pause and quit: writes when memory holds anything the file does not.</summary>
    internal void SaveIfDirty()
    {
        if (IsDirty && !KeepsUnreadFile) Save();
    }

    private bool TryGet(string key, PrefType type, out PrefValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out v) && v.Type == type) return true;
        }
        v = default;
        return false;
    }

    private void Set(string key, PrefValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(v)) return;
            _values[key] = v;
            _version++;
        }
    }

    private void Load()
    {
        string name = FileName;
        string tmp = name + FileSystemBase.TempSuffix;
        if (_files.Exists(tmp))
        {
            if (_files.Delete(tmp))
                Log.Line("PrefStore", "Load", _format.StoreName + ": removed a stale " + tmp + " (an interrupted save; the file itself is intact)");
            else
                Log.Warn("PrefStore", "Load", _format.StoreName + ": could not remove a stale " + tmp + " (an interrupted save; the file itself is intact)");
        }
        if (!_files.Exists(name)) return;
        var data = _files.ReadBytes(name);
        if (data == null)
        {
            // Not damage: the file may be fine once the disk answers again, so it is neither moved nor saved over.
            _unreadFile = true;
            Log.Warn("PrefStore", "Load", _format.StoreName + ": " + name + " could not be read; answering defaults for this run and leaving the file as it is");
            return;
        }
        var map = _format.Decode(data, out string reason);
        if (map == null)
        {
            string? aside = DamagedFiles.MoveAside(_files, name);
            Log.Warn("PrefStore", "Load", _format.StoreName + ": " + name + " is damaged (" + reason + "); " +
                (aside != null ? "moved aside as " + aside : "could not move it aside") + ", answering defaults");
            return;
        }
        foreach (var kv in map) _values[kv.Key] = kv.Value;
    }
}
