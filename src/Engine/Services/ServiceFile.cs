namespace Sugarfall.Engine;

/// <summary>
/// A stand-in's JSON document in the data folder: read once, written atomically. A damaged file is logged, moved
/// aside as NAME.bad and answered with an empty document, so the player's other data is never touched.
/// </summary>
internal static class ServiceFile
{
    /// <summary>The document's top-level object, empty when missing or damaged.</summary>
    public static Dictionary<string, object?> Load(IFileSystem files, string path, string cls)
    {
        if (!files.Exists(path)) return new Dictionary<string, object?>();
        string? text = files.ReadText(path);
        object? tree = null;
        bool ok = text != null;
        if (ok)
        {
            try { tree = Json.Parse(text!); }
            catch (JsonFormatException) { ok = false; }
        }
        if (ok && tree is Dictionary<string, object?> map) return map;
        Log.Warn(cls, "Load", path + " is damaged; moved aside as " + path + PrefStore.BadSuffix + " and starting empty");
        files.Move(path, path + PrefStore.BadSuffix);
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
