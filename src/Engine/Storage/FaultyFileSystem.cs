namespace Sugarfall.Engine;

/// <summary>
/// Wraps a file system and injects faults, to prove that saves are atomic: a write that fails part-way (the
/// writer sees the failure and cleans up), or a program that dies after writing the temporary file and before
/// renaming it (the temporary file is left behind, as a real crash would leave it).
/// </summary>
public sealed class FaultyFileSystem : FileSystemBase
{
    private readonly IFileSystem _inner;

    public FaultyFileSystem(IFileSystem inner) => _inner = inner;

    public IFileSystem Inner => _inner;

    /// <summary>Direct writes store only the first half of the bytes and fail.</summary>
    public bool FailWrites { get; set; }

    /// <summary>Atomic writes stop after the temporary file is written: no rename, no clean-up.</summary>
    public bool CutBeforeRename { get; set; }

    /// <summary>Reads fail as if the disk answered an I/O error.</summary>
    public bool FailReads { get; set; }

    /// <summary>Deletes fail as on a read-only folder.</summary>
    public bool FailDeletes { get; set; }

    /// <summary>Writes refused or cut so far.</summary>
    public int FaultCount { get; private set; }

    public override bool WriteAtomic(string path, byte[] data)
    {
        if (!CutBeforeRename) return base.WriteAtomic(path, data);
        if (!DataPath.Check(path, LogName, "WriteAtomic")) return false;
        WriteDirect(path + TempSuffix, data);
        FaultCount++;
        Log.Warn(LogName, "WriteAtomic", "cut off before the rename: " + path);
        return false;
    }

    protected override bool ExistsCore(string path) => _inner.Exists(path);

    protected override byte[]? ReadCore(string path)
    {
        if (!FailReads) return _inner.ReadBytes(path);
        Log.Warn(LogName, "ReadBytes", "injected read failure: " + path);
        return null;
    }

    protected override bool WriteCore(string path, byte[] data)
    {
        if (!FailWrites) return _inner.WriteDirect(path, data);
        _inner.WriteDirect(path, data.AsSpan(0, data.Length / 2).ToArray());
        FaultCount++;
        Log.Warn(LogName, "WriteDirect", "injected write failure: " + path);
        return false;
    }

    protected override bool DeleteCore(string path)
    {
        if (!FailDeletes) return _inner.Delete(path);
        Log.Warn(LogName, "Delete", "injected delete failure: " + path);
        return false;
    }
    protected override bool MoveCore(string from, string to) => _inner.Move(from, to);
    protected override IReadOnlyList<string> ListCore(string directory) => _inner.List(directory);
    protected override bool CreateDirectoryCore(string path) => _inner.CreateDirectory(path);
}
