namespace Sugarfall.Engine;

/// <summary>A random source. Game code draws only from these.</summary>
public interface IRandom
{
    /// <summary>Uniform in [min, maxExclusive); returns min when maxExclusive &lt;= min, never throws.</summary>
    int Range(int min, int maxExclusive);
    /// <summary>Uniform in [0, 1).</summary>
    float Value { get; }
    /// <summary>Uniform in [min, max] (inclusive float range).</summary>
    float Range(float min, float max);
    /// <summary>True with probability p.</summary>
    bool Chance(float p);
    /// <summary>Raw 32 bits.</summary>
    uint NextUInt();
}
