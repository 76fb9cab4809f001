namespace Sugarfall.Engine;

/// <summary>The one check of paths inside the data folder and the packed content folder.</summary>
internal static class DataPath
{
    /// <summary>Relative and '/'-separated, of the characters [A-Za-z0-9_./-] only (no backslash, colon, space or
    /// control character), with no ".." and no leading '/'.</summary>
    public static bool IsSafe(string? path, bool allowEmpty = false)
    {
        if (path == null) return false;
        if (path.Length == 0) return allowEmpty;
        if (path[0] == '/' || path.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char ch in path)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '.' or '/' or '-')) return false;
        return true;
    }

    /// <summary>Logs and returns false for a refused path.</summary>
    public static bool Check(string? path, string cls, string method, bool allowEmpty = false)
    {
        if (IsSafe(path, allowEmpty)) return true;
        Log.Warn(cls, method, "refused path \"" + Printable(path) + "\"");
        return false;
    }

    /// <summary>A path as it may appear in a log line: control characters escaped (<see cref="TextCodec.Printable"/>), long ones cut.</summary>
    public static string Printable(string? path)
    {
        if (path == null) return "(null)";
        return TextCodec.Printable(path.Length > 80 ? path[..80] : path) + (path.Length > 80 ? "…" : "");
    }

    /// <summary>The parent folder of a relative path ("" for a top-level file).</summary>
    public static string Parent(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? "" : path[..i];
    }

    public static string Name(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }
}
