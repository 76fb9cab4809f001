namespace Sugarfall.Engine;

/// <summary>
/// Named sorting layers, bottom to top: "Default", "GameEffect", then the game's own in registration order.
/// An unknown name sorts as "Default" and is logged once in each context. The layers are shared by every context and
/// closed to new names once the running context's first frame began (a later new layer throws).
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Default", "GameEffect" };
    private static readonly Dictionary<string, int> Index = new() { ["Default"] = 0, ["GameEffect"] = 1 };
    private static readonly ContextStatic<HashSet<string>> Reported = new(() => new HashSet<string>());
    private static readonly object Gate = new();

    public static IReadOnlyList<string> All => Names;
    /// <summary>Bumped by each new layer, so renderers named before their layer existed find it.</summary>
    public static int Version { get; private set; }

    /// <summary>Adds a layer on top of the others (a name already known keeps its place); returns its index.</summary>
    public static int Register(string name)
    {
        lock (Gate)
        {
            if (Index.TryGetValue(name, out int i)) return i;
            SharedRegistries.EnsureOpen(nameof(SortingLayers), name);
            Names.Add(name);
            Index[name] = Names.Count - 1;
            Version++;
            return Names.Count - 1;
        }
    }

    /// <summary>The layer's place from the bottom; 0 ("Default") for an unknown name.</summary>
    public static int IndexOf(string? name)
    {
        if (name == null) return 0;
        lock (Gate)
        {
            if (Index.TryGetValue(name, out int i)) return i;
            if (Reported.Value.Add(name)) Log.Warn("SortingLayers", "IndexOf", "unknown sorting layer " + name);
            return 0;
        }
    }

    public static string NameOf(int id) { lock (Gate) return id >= 0 && id < Names.Count ? Names[id] : "Default"; }
}
