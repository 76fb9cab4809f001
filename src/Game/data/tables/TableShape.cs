using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Tables;

/// <summary>
/// What a table file must hold to be that table: its rows (a JSON array, or the array under a wrapper key), at
/// least one of them, each an object whose key fields have the right kind. A text that deciphers but is not the
/// table (an empty array, null, another table's rows, a cut or garbled file) answers a reason, so the working copy
/// is treated as damaged and the packed copy read instead.
/// </summary>
public static class TableShape
{
    private enum Kind { Number, Text }

    private sealed record Shape(string? Wrapper, bool WrapperRequired, (string Key, Kind Kind)[] Keys);

    private static readonly Dictionary<string, Shape> Shapes = new(StringComparer.Ordinal)
    {
        [LocalDataManager.FILE_NAME_TABLE_SPEC_COIN] = new(null, false, new[] { ("lid", Kind.Number) }),
        [LocalDataManager.FILE_NAME_TABLE_SPEC_ITEM] = new("shop_ingame", true, new[] { ("iid", Kind.Number) }),
        [LocalDataManager.FILE_NAME_TABLE_OPTION] = new(null, false, new[] { ("option_id", Kind.Text) }),
        [LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA] = new("game", false, new[] { ("gid", Kind.Number) }),
        [LocalDataManager.FILE_NAME_TABLE_MAP_DATA] = new("map", false, new[] { ("gid", Kind.Number), ("mid", Kind.Number) }),
        [LocalDataManager.FILE_NAME_TABLE_VERSION] = new("m_DATA_VERSION", true, new[] { ("table_name", Kind.Text) }),
    };

    private static readonly Shape LangShape = new(null, false, new[] { ("lang_key", Kind.Text) });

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
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not Dictionary<string, object?> row) return "row " + i + " is " + KindOf(rows[i]) + ", not a record";
            foreach (var (key, kind) in shape.Keys)
            {
                bool ok = row.TryGetValue(key, out var v) && (kind == Kind.Number ? v is long : v is string);
                if (!ok) return "row " + i + " has no " + (kind == Kind.Number ? "number" : "text") + " \"" + key + "\"";
            }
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
