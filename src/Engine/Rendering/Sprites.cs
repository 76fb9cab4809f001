namespace Sugarfall.Engine;

/// <summary>
/// Sprites by recipe name, made once and shared: <c>Sprites.Get("ChipRed")</c>. An unknown name gives null and
/// one log line in each context; the names asked for and missing in the running context are kept for tests.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static readonly ContextStatic<HashSet<string>> MissingNames = new(() => new HashSet<string>(StringComparer.Ordinal));
    private static readonly object Gate = new();

    static Sprites() { ArtRecipes.Changed += n => { lock (Gate) { Cache.Remove(n); MissingNames.Value.Remove(n); } }; }

    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            var r = ArtRecipes.Get(name);
            if (r == null)
            {
                if (MissingNames.Value.Add(name)) Log.Warn("Sprites", "Get", "no art recipe named " + name);
                return null;
            }
            s = new Sprite(name, r.Width, r.Height, r.Pivot, r.PixelsPerUnit) { Border = r.Border };
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>Names asked for in the running context that have no recipe.</summary>
    public static IReadOnlyCollection<string> Missing { get { lock (Gate) return MissingNames.Value.ToList(); } }
}
