namespace Sugarfall.Engine;

/// <summary>
/// The shared random source (seeded by --seed) and the factory of fresh generators. Fresh generators are seeded
/// from the shared source, so shuffles in one frame differ and a seeded run replays.
/// </summary>
public static class Rng
{
    public static IRandom Shared => EngineContext.Current.Random;

    /// <summary>A new generator seeded from the shared source.</summary>
    public static IRandom NewGenerator() => new XoshiroRandom(NextSeed());

    /// <summary>
    /// A generator seeded from the shared source exactly as <see cref="NewGenerator"/>'s, without making one: the same
    /// generator is seeded again by the next call, so use it within one call and keep nothing of it.
    /// </summary>
    public static IRandom ScratchGenerator()
    {
        ulong seed = NextSeed();
        var g = _scratch ??= new XoshiroRandom(seed);
        g.Reseed(seed);
        return g;
    }

    [ThreadStatic] private static XoshiroRandom? _scratch;

    private static ulong NextSeed()
    {
        var shared = Shared;
        return ((ulong)shared.NextUInt() << 32) | shared.NextUInt();
    }

    /// <summary>Replaces the shared source (a seed, or a scripted queue in tests).</summary>
    public static void Install(IRandom source) => EngineContext.Current.Random = source;
    public static void Seed(ulong seed) => Install(new XoshiroRandom(seed));

    public static int Range(int min, int maxExclusive) => Shared.Range(min, maxExclusive);
    public static float Range(float min, float max) => Shared.Range(min, max);
    public static float Value => Shared.Value;
}
