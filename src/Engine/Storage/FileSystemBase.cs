namespace Sugarfall.Engine;

/// <summary>
/// Shared behaviour of the data-folder file systems: path checks, text on top of bytes, and the atomic write
/// (temporary file, flush, rename) on top of <see cref="WriteDirect"/> and <see cref="Move"/>.
/// </summary>
public abstract class FileSystemBase : IFileSystem
{
    /// <summary>The suffix of the temporary file an atomic write goes through.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>The class name in this file system's log lines.</summary>
    protected virtual string LogName => GetType().Name;

    public bool Exists(string path) => DataPath.Check(path, LogName, "Exists") && ExistsCore(path);

    public byte[]? ReadBytes(string path) => DataPath.Check(path, LogName, "ReadBytes") ? ReadCore(path) : null;

    public string? ReadText(string path)
    {
        var bytes = ReadBytes(path);
        if (bytes == null) return null;
        if (StrictUtf8.TryDecode(bytes, out var text)) return text;
        Log.Warn(LogName, "ReadText", "not UTF-8 text: " + DataPath.Printable(path));
        return null;
    }

    public virtual bool WriteAtomic(string path, byte[] data)
    {
        if (!DataPath.Check(path, LogName, "WriteAtomic")) return false;
        string tmp = path + TempSuffix;
        if (!WriteDirect(tmp, data))
        {
            DeleteCore(tmp);
            return false;
        }
        if (!Move(tmp, path))
        {
            DeleteCore(tmp);
            return false;
        }
        return true;
    }

    public bool WriteTextAtomic(string path, string text) => WriteAtomic(path, StrictUtf8.Encode(text));

    public bool WriteDirect(string path, byte[] data) => DataPath.Check(path, LogName, "WriteDirect") && WriteCore(path, data);

    public bool Delete(string path) => DataPath.Check(path, LogName, "Delete") && DeleteCore(path);

    public bool Move(string from, string to) =>
        DataPath.Check(from, LogName, "Move") && DataPath.Check(to, LogName, "Move") && MoveCore(from, to);

    public IReadOnlyList<string> List(string directory) =>
        DataPath.Check(directory, LogName, "List", allowEmpty: true) ? ListCore(directory) : Array.Empty<string>();

    public bool CreateDirectory(string path) => DataPath.Check(path, LogName, "CreateDirectory") && CreateDirectoryCore(path);

    // The cores receive checked paths.
    protected abstract bool ExistsCore(string path);
    protected abstract byte[]? ReadCore(string path);
    protected abstract bool WriteCore(string path, byte[] data);
    protected abstract bool DeleteCore(string path);
    protected abstract bool MoveCore(string from, string to);
    protected abstract IReadOnlyList<string> ListCore(string directory);
    protected abstract bool CreateDirectoryCore(string path);
}
