using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Tables;

/// <summary>
/// The enciphered table files. A table is read from its working copy in the data folder, else from the read-only copy
/// packed with the game under "table/" (the same cipher); the packed copy never replaces or repairs the working copy.
/// A working copy that does not decipher, or deciphers to something that is not its table, is moved aside as NAME.bad
/// (an older NAME.bad is kept, <see cref="DamagedFiles"/>); one that cannot be read at all (an I/O error, a folder of
/// that name) is left where it is and the packed copy serves this start.
/// Working copies are written atomically, and only when the table text enciphers, so a failed write or cipher never
/// leaves an empty or half-written file over a good table.
/// </summary>
public static class LocalDataManager
{
    public static readonly string FILE_NAME_TABLE_VERSION = "TableVersion.txt";
    public static readonly string FILE_NAME_TABLE_SPEC_COIN = "SpecCoin.txt";
    public static readonly string FILE_NAME_TABLE_SPEC_ITEM = "SpecItem.txt";
    public static readonly string FILE_NAME_TABLE_OPTION = "Option.txt";
    public static readonly string FILE_NAME_TABLE_LEVEL_DATA = "LevelData.txt";
    public static readonly string FILE_NAME_TABLE_MAP_DATA = "MapData.txt";

    /// <summary>The folder of the packed copies inside the content.</summary>
    public const string PackedFolder = "table/";

    /// <summary>The largest working copy read as a table; a larger one is no table this game wrote.</summary>
    public const int MaxTableFileBytes = 16 * 1024 * 1024;

    private static IFileSystem Files => EngineContext.Current.Files;

    /// <summary>
    /// The table text of a file: the working copy deciphered, else the packed copy deciphered; "" when neither gives
    /// text, null when the last copy read did not decipher (callers test for both). The flag changes nothing.
    /// </summary>
    public static string? GetFileContents(string fileName, bool persistentOnly = false)
    {
        string? result = "";
        if (Files.Exists(fileName))
        {
            var bytes = Files.ReadBytes(fileName);
            if (bytes == null)
            {
                // Not damage that was seen: the copy may read once the disk answers again, so it stays; the packed
                // copy serves this start.
                Log.Line("LocalDataManager", "GetFileContents", "MemoryStream ex: cannot read " + fileName + "; left as it is, the packed copy is read");
            }
            else if (bytes.Length > MaxTableFileBytes)
            {
                result = "";
                Log.Line("LocalDataManager", "GetFileContents", fileName + " holds " + bytes.Length + " bytes, more than " + MaxTableFileBytes +
                    "; " + SetAside(fileName));
            }
            else
            {
                result = DataEncryption.DecryptString(TextCodec.DecodeUtf8(bytes));
                if (result == null)
                {
                    // Damaged: set aside, so the table no longer counts as present and the next refresh fetches it
                    // again; the packed copy takes over meanwhile.
                    Log.Line("LocalDataManager", "GetFileContents", fileName + " does not decipher; " + SetAside(fileName));
                }
            }
        }
        if (string.IsNullOrEmpty(result))
        {
            Log.Line("LocalDataManager", "GetFileContents", "start fileName:" + fileName);
            result = DataEncryption.DecryptString(Resources.LoadText(PackedFolder + RemoveFileNameExtension(fileName)));
        }
        Log.Line("LocalDataManager", "GetFileContents", "end fileName:" + fileName);
        return result;
    }

    /// <summary>Moves the working copy aside; what became of it, for the log line.</summary>
    private static string SetAside(string fileName) =>
        DamagedFiles.MoveAside(Files, fileName) is string aside ? "moved aside as " + aside : "could not move it aside";

    /// <summary>
    /// Moves the working copy aside as NAME.bad when it is the copy that gave this table text (one that deciphers but
    /// is no valid table); true when it was moved, so the next read gives the packed copy.
    /// </summary>
    public static bool SetAsideWorkingCopyOf(string fileName, string text)
    {
        var bytes = Files.Exists(fileName) ? Files.ReadBytes(fileName) : null;
        if (bytes == null || DataEncryption.DecryptString(TextCodec.DecodeUtf8(bytes)) != text) return false;
        string outcome = SetAside(fileName);
        Log.Line("LocalDataManager", "SetAsideWorkingCopyOf", fileName + " is no valid table; " + outcome);
        return !Files.Exists(fileName);
    }

    /// <summary>
    /// Writes a table text as the working copy of the file, enciphered, atomically. Nothing happens for an empty name
    /// or text, and nothing is written when the text does not encipher. The resource-folder flag only applies inside
    /// the authoring editor, which this program never runs in.
    /// </summary>
    public static void SaveFile(bool intoResourceFolder, string fileName, string json)
    {
        if (string.IsNullOrEmpty(fileName) || string.IsNullOrEmpty(json)) return;
        string text = DataEncryption.EncryptString(json);
        if (text.Length == 0)
        {
            Log.Line("LocalDataManager", "SaveFile", "ex: " + fileName + " did not encipher; the file on disk is unchanged");
            return;
        }
        if (!Files.WriteTextAtomic(fileName, text))
            Log.Line("LocalDataManager", "SaveFile", "ex: cannot write " + fileName + "; the file on disk is unchanged");
    }

    /// <summary>The table-version file's record; nothing when the file gives no text or no version rows.</summary>
    public static ResPacketCheckTableVersion? GetTableVersion()
    {
        string? text = GetTableContents(FILE_NAME_TABLE_VERSION, "GetTableVersion");
        return text != null && Json.TryDeserialize<ResPacketCheckTableVersion>(text, out var record) ? record : null;
    }

    /// <summary>
    /// The table text of a file, checked to be that table (<see cref="TableShape"/>): a working copy that is not is
    /// logged and moved aside, and the packed copy read in its place. Null when no copy gives the table.
    /// </summary>
    public static string? GetTableContents(string fileName, string method, string cls = "LocalDataManager")
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            string? text = GetFileContents(fileName);
            if (string.IsNullOrEmpty(text)) return null;
            string? problem = TableShape.Problem(fileName, text);
            if (problem == null) return text;
            Log.Line(cls, method, "ex: " + fileName + " " + problem);
            if (!SetAsideWorkingCopyOf(fileName, text)) break;
        }
        Log.Line(cls, method, "ex: " + fileName + " gives no table; the table is kept as it was");
        return null;
    }

    /// <summary>Saves a version record that has version rows (without its original reply text).</summary>
    public static void SaveTableVersion(ResPacketCheckTableVersion? record)
    {
        if (record?.m_DATA_VERSION == null || record.m_DATA_VERSION.Length == 0) return;
        record.originalJson = "";
        SaveFile(false, FILE_NAME_TABLE_VERSION, Json.Serialize(record));
    }

    /// <summary>Whether the working copy of a version row's table exists ("coin", "item", "game", "map", "option").</summary>
    public static bool ExistLocalTableFile(string tableName) => TableFileName(tableName) is string file && Files.Exists(file);

    /// <summary>The file of a version row's table; null for a name that is no table's.</summary>
    public static string? TableFileName(string? tableName) => tableName switch
    {
        "coin" => FILE_NAME_TABLE_SPEC_COIN,
        "item" => FILE_NAME_TABLE_SPEC_ITEM,
        "game" => FILE_NAME_TABLE_LEVEL_DATA,
        "map" => FILE_NAME_TABLE_MAP_DATA,
        "option" => FILE_NAME_TABLE_OPTION,
        _ => null,
    };

    /// <summary>"Lang" + the language's code + ".txt".</summary>
    public static string GetLangFileName(SystemLanguage language) => "Lang" + ServerDataTable.GetLangCode(language) + ".txt";

    /// <summary>The name without its last four characters; "" for a name shorter than 5 characters.</summary>
    public static string RemoveFileNameExtension(string? fileName) =>
        fileName == null || fileName.Length < 5 ? "" : fileName[..^4];
}
