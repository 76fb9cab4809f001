namespace Sugarfall.Engine;

/// <summary>
/// The registry of procedural art: a sprite name resolves to its recipe. The game registers its recipe book at
/// start; both hosts read it (headless for sizes and pivots, desktop to bake textures). Shared by every context and
/// closed once the running context's first frame began: a later registration throws.
/// </summary>
public static class ArtRecipes
{
    private static readonly Dictionary<string, ArtRecipe> Map = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<string>> SheetMembers = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Raised when a recipe is registered or replaced (caches drop the old sprite).</summary>
    public static event Action<string>? Changed;

    public static void Register(string name, ArtRecipe recipe)
    {
        SharedRegistries.EnsureOpen(nameof(ArtRecipes), name);
        lock (Gate) Map[name] = recipe;
        Changed?.Invoke(name);
    }

    /// <summary>Registers every recipe of a sheet (a recipe group) under "sheet/name" and plain "name".</summary>
    public static void RegisterSheet(string sheet, IEnumerable<KeyValuePair<string, ArtRecipe>> recipes)
    {
        SharedRegistries.EnsureOpen(nameof(ArtRecipes), sheet);
        foreach (var kv in recipes)
        {
            Register(kv.Key, kv.Value);
            Register(sheet + "/" + kv.Key, kv.Value);
            lock (Gate)
            {
                if (!SheetMembers.TryGetValue(sheet, out var names)) SheetMembers[sheet] = names = new List<string>();
                if (!names.Contains(kv.Key)) names.Add(kv.Key);
            }
        }
    }

    /// <summary>The plain names of a sheet's recipes in registration order (null for an unknown sheet).</summary>
    public static List<string>? Sheet(string sheet) { lock (Gate) return SheetMembers.TryGetValue(sheet, out var n) ? n.ToList() : null; }

    public static ArtRecipe? Get(string name) { lock (Gate) return Map.TryGetValue(name, out var r) ? r : null; }
    public static bool Contains(string name) { lock (Gate) return Map.ContainsKey(name); }
    public static int Count { get { lock (Gate) return Map.Count; } }
    public static List<string> Names() { lock (Gate) return Map.Keys.ToList(); }
}
