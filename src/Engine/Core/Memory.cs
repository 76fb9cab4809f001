namespace Sugarfall.Engine;

/// <summary>
/// The collector's side of a loading moment. A level's build and the screen switch before it leave the young
/// generation part full; play then allocates little (the iterators and closures of what it starts), but enough to
/// fill the rest at some moment mid-level and pause a frame there. Collecting the young generation while the game
/// still shows its start (behind the level's goal message) moves that pause to where nobody plays.
/// </summary>
public static class Memory
{
    /// <summary>Collects the young generation now, blocking, without compacting the older ones.</summary>
    public static void CollectYoungGeneration() => GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
}
