namespace Sugarfall.Engine;

/// <summary>
/// A stand-in's JSON document in the data folder: read once, written atomically. A damaged file is logged, moved
/// aside as NAME.bad and answered with an empty document, so the player's other data is never touched.
/// </summary>
internal static class ServiceFile
{
    /// <summary>The document's top-level object, empty when missing, unreadable or damaged. Only a file that was
    /// read and found damaged is moved aside; one that could not be read stays where it is.</summary>
    public static Dictionary<string, object?> Load(IFileSystem files, string path, string cls)
    {
        if (!files.Exists(path)) return new Dictionary<string, object?>();
        var bytes = files.ReadBytes(path);
        if (bytes == null)
        {
            Log.Warn(cls, "Load", "cannot read " + path + "; starting empty, the file is left as it is");
            return new Dictionary<string, object?>();
        }
        object? tree = null;
        if (StrictUtf8.TryDecode(bytes, out var text))
        {
            try { tree = Json.Parse(text); }
            catch (JsonFormatException) { tree = null; }
        }
        if (tree is Dictionary<string, object?> map) return map;
        string? aside = DamagedFiles.MoveAside(files, path);
        Log.Warn(cls, "Load", path + " is damaged; " + (aside != null ? "moved aside as " + aside : "could not move it aside") + " and starting empty");
        return new Dictionary<string, object?>();
    }

    public static bool Save(IFileSystem files, string path, object tree, string cls)
    {
        if (files.WriteTextAtomic(path, Json.Write(tree))) return true;
        Log.Warn(cls, "Save", "could not write " + path + "; the previous file is kept");
        return false;
    }

    /// <summary>The child object under a key, made when missing or not an object.</summary>
    public static Dictionary<string, object?> Child(Dictionary<string, object?> map, string key)
    {
        if (map.TryGetValue(key, out var v) && v is Dictionary<string, object?> child) return child;
        child = new Dictionary<string, object?>();
        map[key] = child;
        return child;
    }
}
