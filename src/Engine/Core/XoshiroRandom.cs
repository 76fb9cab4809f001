namespace Sugarfall.Engine;

/// <summary>
/// xoshiro128** seeded through splitmix64: our own generator, so a seed gives the same sequence on every runtime.
/// </summary>
public sealed class XoshiroRandom : IRandom
{
    private uint _s0, _s1, _s2, _s3;

    public XoshiroRandom(ulong seed) => Reseed(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> again, as a new generator of that seed would.</summary>
    internal void Reseed(ulong seed)
    {
        Seed = seed;
        ulong z = seed;
        ulong a = SplitMix(ref z), b = SplitMix(ref z);
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public ulong Seed { get; private set; }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        // Lemire's multiply-shift with rejection keeps the draw unbiased.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (low < threshold) { m = (ulong)NextUInt() * span; low = (uint)m; }
        }
        return (int)(min + (long)(m >> 32));
    }

    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max)
    {
        // inclusive of both ends: 24-bit draw over [0, 1]
        float t = (NextUInt() >> 8) * (1f / 16777215f);
        return min + (max - min) * t;
    }

    public bool Chance(float p) => Value < p;
}
