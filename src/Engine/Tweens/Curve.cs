namespace Sugarfall.Engine;

/// <summary>
/// A timing curve for designer tweens and clips: a named ease, or keys (time, value) joined by straight lines and
/// held flat before the first and after the last key.
/// </summary>
public sealed class Curve
{
    private static readonly Curve?[] NamedCache = new Curve?[(int)Ease.InOutBounce + 1];
    private readonly float[]? _times;
    private readonly float[]? _values;

    private Curve(Ease ease) { Ease = ease; }

    private Curve(float[] times, float[] values)
    {
        Ease = Ease.Linear;
        _times = times;
        _values = values;
    }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static Curve Linear => FromEase(Ease.Linear);

    /// <summary>The named ease (meaningful when <see cref="IsEase"/>).</summary>
    public Ease Ease { get; }
    public bool IsEase => _times == null;
    public int KeyCount => _times?.Length ?? 0;

    public static Curve FromEase(Ease ease)
    {
        int i = (int)ease;
        if (i < 0 || i >= NamedCache.Length) return new Curve(ease);
        return NamedCache[i] ??= new Curve(ease);
    }

    public static implicit operator Curve(Ease ease) => FromEase(ease);

    /// <summary>A curve through the keys (any order; sorted by time). No usable key gives the straight line, logged.</summary>
    public static Curve FromKeys(params (float time, float value)[] keys)
    {
        var usable = new List<(float time, float value)>(keys?.Length ?? 0);
        if (keys != null)
            foreach (var k in keys)
                if (float.IsFinite(k.time) && float.IsFinite(k.value)) usable.Add(k);
        if (usable.Count == 0)
        {
            Log.Warn("Curve", "FromKeys", "no usable keys; using a straight line");
            return Linear;
        }
        usable.Sort(static (a, b) => a.time.CompareTo(b.time));
        var times = new float[usable.Count];
        var values = new float[usable.Count];
        for (int i = 0; i < usable.Count; i++) { times[i] = usable[i].time; values[i] = usable[i].value; }
        return new Curve(times, values);
    }

    public float Evaluate(float t)
    {
        var times = _times;
        if (times == null) return Easing.Evaluate(Ease, t);
        var values = _values!;
        int last = times.Length - 1;
        if (!(t > times[0])) return values[0];
        if (t >= times[last]) return values[last];
        int i = 1;
        while (times[i] < t) i++;
        float t0 = times[i - 1], t1 = times[i];
        float span = t1 - t0;
        if (span <= 0f) return values[i];
        return values[i - 1] + (values[i] - values[i - 1]) * ((t - t0) / span);
    }
}
