namespace Sugarfall.Engine;

/// <summary>Packed resources of the running context's content folder (see <see cref="ContentIndex"/>).</summary>
public static class Resources
{
    private static ContentIndex Index => EngineContext.Current.Resources;

    /// <summary>Packed text by path without extension ("table/LevelData"); "" when missing or refused.</summary>
    public static string LoadText(string path) => Index.LoadText(path);

    /// <summary>A packed file's bytes; null when missing or refused.</summary>
    public static byte[]? LoadBytes(string path) => Index.LoadBytes(path);

    public static bool Exists(string path) => Index.Exists(path);
}
