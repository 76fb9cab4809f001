namespace Sugarfall.Engine;

/// <summary>
/// The player's data folder. Paths are relative to it, use '/' and only the characters [A-Za-z0-9_./-], never
/// "..", a rooted part or a backslash; a refused path is logged and the operation fails. Expected failures (missing file, I/O error) are
/// logged and answered with null or false, never thrown.
/// </summary>
public interface IFileSystem
{
    bool Exists(string path);
    /// <summary>The file's bytes, or null when it is missing, unreadable or the path is refused.</summary>
    byte[]? ReadBytes(string path);
    /// <summary>The file as UTF-8 text (a BOM is dropped), or null when missing, unreadable or not UTF-8.</summary>
    string? ReadText(string path);
    /// <summary>Writes "NAME.tmp", flushes it to disk, then renames it over NAME. On failure NAME is unchanged.</summary>
    bool WriteAtomic(string path, byte[] data);
    bool WriteTextAtomic(string path, string text);
    /// <summary>Writes the bytes straight to the file and flushes them; the building block of atomic writes.</summary>
    bool WriteDirect(string path, byte[] data);
    /// <summary>True when the file is gone afterwards (also when it never existed).</summary>
    bool Delete(string path);
    /// <summary>Renames a file, replacing the target if it exists.</summary>
    bool Move(string from, string to);
    /// <summary>Names of the files directly inside the folder ("" is the data folder itself), sorted ordinally.</summary>
    IReadOnlyList<string> List(string directory);
    bool CreateDirectory(string path);
}
