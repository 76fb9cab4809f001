namespace Sugarfall.Engine;

/// <summary>
/// The guard of the registries every context shares (<see cref="ArtRecipes"/>, <see cref="AudioClips"/>,
/// <see cref="SortingLayers"/>). They are filled at start, before the running context's first frame, and closed from
/// then on, so what a running game reads from them never changes under it: a later registration throws.
/// </summary>
internal static class SharedRegistries
{
    /// <summary>True while registrations are taken: outside any context, or before the running context's first frame.</summary>
    public static bool IsOpen => EngineContext.CurrentOrNull is not { Loop.HasStarted: true };

    /// <summary>Throws when the registries are closed, naming the registry and the entry.</summary>
    public static void EnsureOpen(string registry, string name)
    {
        if (IsOpen) return;
        throw new InvalidOperationException(registry + ": \"" + name + "\" registered after the engine started (frame "
            + EngineContext.Current.Time.FrameCount + "); the registry is filled once at start, before the first frame");
    }
}
