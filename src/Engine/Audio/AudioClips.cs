namespace Sugarfall.Engine;

/// <summary>
/// The clip library: recipes by clip name, default caps of sound groups, and the music track of each screen's track
/// set. Filled once at start by the game's sound book; shared by every engine context and closed once the running
/// context's first frame began (a later registration throws). Main thread only.
/// </summary>
public static class AudioClips
{
    private static readonly Dictionary<string, ClipRecipe> _clips = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> _groupCaps = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> _trackSets = new(StringComparer.Ordinal);

    /// <summary>Bumped on every registration (the desktop device loads clips registered after it started).</summary>
    public static int Version { get; private set; }

    /// <summary>Adds or replaces the recipe of a clip name.</summary>
    public static void Register(string name, ClipRecipe recipe)
    {
        SharedRegistries.EnsureOpen(nameof(AudioClips), name);
        _clips[name] = recipe;
        Version++;
    }

    /// <summary>The default cap of a sound group (an engine's own <see cref="AudioEngine.DefineGroup"/> wins).</summary>
    public static void RegisterGroup(string id, int maxConcurrent)
    {
        SharedRegistries.EnsureOpen(nameof(AudioClips), id);
        _groupCaps[id] = maxConcurrent;
    }

    /// <summary>The music track a screen's track set plays (<see cref="AudioEngine.PlayTrackSet"/>).</summary>
    public static void RegisterTrackSet(string screen, string track)
    {
        SharedRegistries.EnsureOpen(nameof(AudioClips), screen);
        _trackSets[screen] = track;
    }

    public static bool TryGet(string name, out ClipRecipe recipe) => _clips.TryGetValue(name, out recipe!);
    public static bool Contains(string name) => _clips.ContainsKey(name);
    public static string? GroupOf(string name) => _clips.TryGetValue(name, out var r) ? r.Group : null;
    public static bool TryGetGroupCap(string id, out int cap) => _groupCaps.TryGetValue(id, out cap);
    public static string? TrackOf(string screen) => _trackSets.TryGetValue(screen, out var t) ? t : null;
    public static IEnumerable<KeyValuePair<string, ClipRecipe>> All => _clips;
    public static int Count => _clips.Count;
}
