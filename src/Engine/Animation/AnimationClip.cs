namespace Sugarfall.Engine;

/// <summary>
/// A named set of curves and events with a length and wrap mode, shared as data by the animators and clip
/// animations that play it. Build it fluently: <c>new AnimationClip("Pop").Scale("", keys).Event(0.2f, "PlayAnimation")</c>.
/// </summary>
public sealed class AnimationClip
{
    private float? _length;

    public AnimationClip(string name, WrapMode wrap = WrapMode.Once) { Name = name; WrapMode = wrap; }

    public string Name { get; }
    public WrapMode WrapMode { get; set; }
    public List<ClipCurve> Curves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Seconds; the last key or event unless set.</summary>
    public float Length
    {
        get
        {
            if (_length.HasValue) return _length.Value;
            float l = 0;
            foreach (var c in Curves) l = MathF.Max(l, c.EndTime);
            foreach (var e in Events) l = MathF.Max(l, e.Time);
            return l;
        }
        set => _length = value;
    }

    public bool Loops => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public AnimationClip Curve(string path, ClipProperty property, params Keyframe[] keys) { Curves.Add(new ClipCurve(path, property, keys)); return this; }
    public AnimationClip Custom(string path, string property, params Keyframe[] keys) { Curves.Add(new ClipCurve(path, ClipProperty.Custom, keys, property)); return this; }

    /// <summary>Uniform scale (x and y) keys.</summary>
    public AnimationClip Scale(string path, params Keyframe[] keys)
    {
        Curves.Add(new ClipCurve(path, ClipProperty.ScaleX, keys));
        Curves.Add(new ClipCurve(path, ClipProperty.ScaleY, keys));
        return this;
    }

    /// <summary>Sprite swaps: at each time, the named sprite.</summary>
    public AnimationClip SpriteSwap(string path, params (float Time, string Sprite)[] keys)
    {
        var names = keys.Select(k => k.Sprite).ToArray();
        var kf = keys.Select((k, i) => new Keyframe(k.Time, i, KeyInterpolation.Step)).ToArray();
        Curves.Add(new ClipCurve(path, ClipProperty.Sprite, kf, spriteNames: names));
        return this;
    }

    public AnimationClip Active(string path, params (float Time, bool On)[] keys)
    {
        Curves.Add(new ClipCurve(path, ClipProperty.Active, keys.Select(k => new Keyframe(k.Time, k.On ? 1 : 0, KeyInterpolation.Step)).ToArray()));
        return this;
    }

    public AnimationClip Event(float time, string handler, string text = "") { Events.Add(new AnimationEvent(time, handler, text)); Events.Sort((a, b) => a.Time.CompareTo(b.Time)); return this; }

    /// <summary>Poses the object at a clip time (no events); a weight below 1 blends with the current pose.</summary>
    public void SampleAt(GameObject root, float time, float weight = 1f)
    {
        for (int i = 0; i < Curves.Count; i++) Curves[i].Apply(root, time, weight);
    }

    /// <summary>The clip time shown at a play time under the wrap mode.</summary>
    public float WrapTime(float t)
    {
        float len = Length;
        if (len <= 0) return 0;
        switch (WrapMode)
        {
            case WrapMode.Loop: return t < 0 ? 0 : t % len;
            case WrapMode.PingPong:
            {
                float m = t % (2 * len);
                return m <= len ? m : 2 * len - m;
            }
            default: return Math.Clamp(t, 0, len);
        }
    }

    /// <summary>
    /// Fires the events passed when play time moves from → to: times in (from, to], or [from, to] on the first
    /// frame; each loop again (ping-pong on the forward pass).
    /// </summary>
    internal void FireEvents(GameObject root, float from, float to, bool includeFrom)
    {
        if (Events.Count == 0 || to < from) return;
        float len = Length;
        if (!Loops || len <= 0) { FireSpan(root, from, MathF.Min(to, len), includeFrom); return; }
        float cycle = WrapMode == WrapMode.PingPong ? 2 * len : len;
        int k0 = (int)MathF.Floor(from / cycle), k1 = (int)MathF.Floor(to / cycle);
        for (int k = k0; k <= k1 && root.IsAlive; k++)
        {
            float c0 = k * cycle;
            float a = MathF.Max(from, c0) - c0, b = MathF.Min(to, c0 + cycle) - c0;
            FireSpan(root, a, MathF.Min(b, len), k == k0 ? includeFrom : true);
        }
    }

    private void FireSpan(GameObject root, float a, float b, bool includeA)
    {
        for (int i = 0; i < Events.Count && root.IsAlive; i++)
        {
            var e = Events[i];
            bool after = includeA ? e.Time >= a - 1e-6f : e.Time > a + 1e-6f;
            if (after && e.Time <= b + 1e-6f) AnimationEvents.Fire(root, e.Handler, e.Text);
        }
    }
}
