namespace Sugarfall.Engine;

/// <summary>
/// Shakes a local position through waypoints around its start: n = max(1, round(vibrato × duration)) equal-time
/// segments; each waypoint lies at strength × (1 − k/n when fading) from the start, its direction the previous one
/// + 180° ± up to randomness°; the last segment returns to the start (a single segment goes out and back). It
/// ends at the start, and a kill puts the start back.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3[] _waypoints;
    private Vector3 _start;

    public ShakeTween(TweenEngine engine, Transform t, float duration, float strength, int vibrato, float randomness, bool fadeOut, IRandom random)
        : base(engine, duration, Ease.Default, t)
    {
        _transform = t;
        int n = Math.Max(1, Mathf.RoundToInt(vibrato * DurationSeconds));
        int segments = Math.Max(2, n);
        _waypoints = new Vector3[segments];
        float angle = random.Range(0f, 360f);
        for (int k = 0; k < segments - 1; k++)
        {
            if (k > 0) angle += 180f + random.Range(-randomness, randomness);
            float length = fadeOut ? strength * (1f - (float)k / n) : strength;
            float r = angle * Mathf.Deg2Rad;
            _waypoints[k] = new Vector3(MathF.Cos(r) * length, MathF.Sin(r) * length, 0f);
        }
        _waypoints[segments - 1] = Vector3.zero;
    }

    private protected override void Capture() => _start = _transform.LocalPosition;

    private protected override void Apply(float f)
    {
        if (f <= 0f || f >= 1f) { _transform.LocalPosition = _start; return; }
        int m = _waypoints.Length;
        float x = f * m;
        int k = Math.Min((int)x, m - 1);
        float u = x - k;
        Vector3 from = k == 0 ? Vector3.zero : _waypoints[k - 1];
        Vector3 p = _start + Vector3.LerpUnclamped(from, _waypoints[k], u);
        if (IsSnapping) p = new Vector3(MathF.Round(p.x), MathF.Round(p.y), MathF.Round(p.z));
        _transform.LocalPosition = p;
    }

    private protected override void OnEndedEarly()
    {
        if (AnchorAlive) _transform.LocalPosition = _start;
    }
}
