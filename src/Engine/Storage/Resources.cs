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

    /// <summary>The sprite of the art recipe named by the path; null (logged once per name in each context) when there is none.</summary>
    public static Sprite? LoadSprite(string path) => Sprites.Get(path);

    /// <summary>Every sprite of an art sheet, in registration order, by their plain names; empty (logged once per
    /// sheet in each context) for an unknown sheet.</summary>
    public static Sprite[] LoadAllSprites(string sheet)
    {
        var names = ArtRecipes.Sheet(sheet);
        if (names == null)
        {
            var missing = MissingSheets.Value;
            lock (missing)
                if (missing.Add(sheet)) Log.Warn("Resources", "LoadAllSprites", "no art sheet named " + sheet);
            return Array.Empty<Sprite>();
        }
        var list = new List<Sprite>(names.Count);
        foreach (var n in names)
        {
            // the plain name when it still means this sheet's recipe, else the sheet-qualified one
            string key = ReferenceEquals(ArtRecipes.Get(n), ArtRecipes.Get(sheet + "/" + n)) ? n : sheet + "/" + n;
            if (Sprites.Get(key) is Sprite s) list.Add(s);
        }
        return list.ToArray();
    }

    private static readonly ContextStatic<HashSet<string>> MissingSheets = new(() => new HashSet<string>(StringComparer.Ordinal));
}
