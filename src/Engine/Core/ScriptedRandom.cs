namespace Sugarfall.Engine;

/// <summary>
/// A test source that answers queued values first (floats in [0,1) for <see cref="Value"/>, ints for int ranges),
/// then falls back to a seeded generator.
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<float> _values = new();
    private readonly Queue<int> _ints = new();
    private readonly IRandom _fallback;

    public ScriptedRandom(ulong seed = 1) => _fallback = new XoshiroRandom(seed);

    public ScriptedRandom QueueValue(params float[] values) { foreach (var v in values) _values.Enqueue(v); return this; }
    public ScriptedRandom QueueInt(params int[] values) { foreach (var v in values) _ints.Enqueue(v); return this; }

    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        if (_ints.Count > 0) return Math.Clamp(_ints.Dequeue(), min, maxExclusive - 1);
        return _fallback.Range(min, maxExclusive);
    }
    public float Value => _values.Count > 0 ? _values.Dequeue() : _fallback.Value;
    public float Range(float min, float max) => _values.Count > 0 ? min + (max - min) * _values.Dequeue() : _fallback.Range(min, max);
    public bool Chance(float p) => Value < p;
    public uint NextUInt() => _fallback.NextUInt();
}
