using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Tables;

/// <summary>
/// What a table file must hold to be that table: its rows (a JSON array, or the array under a wrapper key), at
/// least one of them, each an object whose key fields have the right kind. A text that deciphers but is not the
/// table (an empty array, null, another table's rows, a cut or garbled file) answers a reason, so the working copy
/// is treated as damaged and the packed copy read instead. So is a table past its row cap, one that repeats a key
/// (the loaders would keep one row of each key, so a copy of one row repeated a million times is no table), and an
/// option table without a usable "MAX_LEVEL".
/// </summary>
public static class TableShape
{
    private enum Kind { Number, Text }

    /// <param name="MaxRows">The most rows the table may hold.</param>
    private sealed record Shape(string? Wrapper, bool WrapperRequired, (string Key, Kind Kind)[] Keys, int MaxRows);

    // Row caps: the options, shops and texts hold a few dozen rows; the level table one row per level number up to
    // the highest "MAX_LEVEL", the board table up to its boards.
    private static readonly Dictionary<string, Shape> Shapes = new(StringComparer.Ordinal)
    {
        [LocalDataManager.FILE_NAME_TABLE_SPEC_COIN] = new(null, false, new[] { ("lid", Kind.Number) }, 1000),
        [LocalDataManager.FILE_NAME_TABLE_SPEC_ITEM] = new("shop_ingame", true, new[] { ("iid", Kind.Number) }, 1000),
        [LocalDataManager.FILE_NAME_TABLE_OPTION] = new(null, false, new[] { ("option_id", Kind.Text) }, 1000),
        [LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA] = new("game", false, new[] { ("gid", Kind.Number) }, ServerDataTable.MaxLevelLimit),
        [LocalDataManager.FILE_NAME_TABLE_MAP_DATA] = new("map", false, new[] { ("gid", Kind.Number), ("mid", Kind.Number) },
            ServerDataTable.MaxLevelLimit * 4),
        [LocalDataManager.FILE_NAME_TABLE_VERSION] = new("m_DATA_VERSION", true, new[] { ("table_name", Kind.Text) }, 100),
    };

    private static readonly Shape LangShape = new(null, false, new[] { ("lang_key", Kind.Text) }, 10000);

    /// <summary>Why the text is not the table of that file; null when it is (or the file has no known shape).</summary>
    public static string? Problem(string fileName, string text)
    {
        var shape = ShapeOf(fileName);
        if (shape == null) return null;
        object? tree;
        try { tree = Json.Parse(text); }
        catch (JsonFormatException) { return "is not valid JSON"; }

        List<object?>? rows = tree as List<object?>;
        if (tree is Dictionary<string, object?> map && shape.Wrapper != null)
            rows = map.TryGetValue(shape.Wrapper, out var inner) ? inner as List<object?> : null;
        else if (shape.WrapperRequired)
            rows = null;
        if (rows == null)
            return shape.WrapperRequired ? "holds no \"" + shape.Wrapper + "\" rows" : "holds no rows (" + KindOf(tree) + ")";
        if (rows.Count == 0) return "holds no rows (an empty list)";
        if (rows.Count > shape.MaxRows) return "holds " + rows.Count + " rows, more than " + shape.MaxRows;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not Dictionary<string, object?> row) return "row " + i + " is " + KindOf(rows[i]) + ", not a record";
            var key = new System.Text.StringBuilder();
            foreach (var (name, kind) in shape.Keys)
            {
                bool ok = row.TryGetValue(name, out var v) && (kind == Kind.Number ? v is long : v is string);
                if (!ok) return "row " + i + " has no " + (kind == Kind.Number ? "number" : "text") + " \"" + name + "\"";
                key.Append(name).Append(':').Append(v).Append(' ');
            }
            if (!seen.Add(key.ToString())) return "row " + i + " repeats " + key.ToString().TrimEnd();
        }
        if (fileName == LocalDataManager.FILE_NAME_TABLE_OPTION)
        {
            var maxLevel = rows.Cast<Dictionary<string, object?>>().FirstOrDefault(r => r["option_id"] is "MAX_LEVEL");
            string? value = maxLevel == null ? null : maxLevel.TryGetValue("option_value", out var v) && v is string t ? t : "";
            return ServerDataTable.MaxLevelProblem(value);
        }
        return null;
    }

    private static Shape? ShapeOf(string fileName)
    {
        if (Shapes.TryGetValue(fileName, out var shape)) return shape;
        return fileName.StartsWith("Lang", StringComparison.Ordinal) && fileName.EndsWith(".txt", StringComparison.Ordinal) ? LangShape : null;
    }

    private static string KindOf(object? value) => value switch
    {
        null => "null",
        List<object?> => "a list",
        Dictionary<string, object?> => "an object",
        string => "a text",
        bool => "a truth value",
        _ => "a number",
    };
}
