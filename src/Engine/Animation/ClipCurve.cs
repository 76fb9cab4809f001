namespace Sugarfall.Engine;

/// <summary>
/// Keys for one property of the object at a path relative to the animated object ("" = itself). Sprite curves hold
/// indexes into <see cref="SpriteNames"/>; Active curves hold 0 or 1; both are stepped.
/// </summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, ClipProperty property, Keyframe[] keys, string? customProperty = null, string[]? spriteNames = null)
    {
        Path = path ?? "";
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
        CustomProperty = customProperty;
        SpriteNames = spriteNames;
    }

    public string Path { get; }
    public ClipProperty Property { get; }
    public Keyframe[] Keys { get; }
    public string? CustomProperty { get; }
    public string[]? SpriteNames { get; }
    public float EndTime => Keys.Length == 0 ? 0 : Keys[^1].Time;
    private bool Stepped => Property is ClipProperty.Sprite or ClipProperty.Active;

    public float Evaluate(float time)
    {
        var k = Keys;
        if (k.Length == 0) return 0;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int i = 0;
        while (i < k.Length - 2 && time >= k[i + 1].Time) i++;
        var a = k[i]; var b = k[i + 1];
        if (Stepped || a.Interpolation == KeyInterpolation.Step) return a.Value;
        float span = b.Time - a.Time;
        float t = span <= 0 ? 1 : (time - a.Time) / span;
        if (a.Interpolation == KeyInterpolation.Smooth) t = t * t * (3 - 2 * t);
        return a.Value + (b.Value - a.Value) * t;
    }

    internal void Apply(GameObject root, float time)
    {
        var go = Path.Length == 0 ? root : root.Find(Path);
        if (go == null) return;
        float v = Evaluate(time);
        var tr = go.Transform;
        switch (Property)
        {
            case ClipProperty.LocalPositionX: { var p = tr.LocalPosition; p.x = v; tr.LocalPosition = p; break; }
            case ClipProperty.LocalPositionY: { var p = tr.LocalPosition; p.y = v; tr.LocalPosition = p; break; }
            case ClipProperty.LocalPositionZ: { var p = tr.LocalPosition; p.z = v; tr.LocalPosition = p; break; }
            case ClipProperty.ScaleX: { var s = tr.LocalScale; s.x = v; tr.LocalScale = s; break; }
            case ClipProperty.ScaleY: { var s = tr.LocalScale; s.y = v; tr.LocalScale = s; break; }
            case ClipProperty.ScaleZ: { var s = tr.LocalScale; s.z = v; tr.LocalScale = s; break; }
            case ClipProperty.EulerZ: tr.LocalRotationZ = v; break;
            case ClipProperty.ColorR: case ClipProperty.ColorG: case ClipProperty.ColorB: case ClipProperty.ColorA:
                SetChannel(go, (int)(Property - ClipProperty.ColorR), v); break;
            case ClipProperty.Active: go.SetActive(v >= 0.5f); break;
            case ClipProperty.Sprite:
            {
                var sprite = SpriteAt(v);
                var sr = go.GetComponent<SpriteRenderer>();
                if (sr != null) sr.Sprite = sprite;
                else AnimationBindings.Get(CustomProperty ?? "Image.sprite")?.Apply(go, v, sprite);
                break;
            }
            case ClipProperty.Custom: AnimationBindings.Get(CustomProperty)?.Apply(go, v, SpriteAt(v)); break;
        }
    }

    private Sprite? SpriteAt(float v)
    {
        var names = SpriteNames;
        if (names == null || names.Length == 0) return null;
        int i = Math.Clamp((int)MathF.Round(v), 0, names.Length - 1);
        return Sprites.Get(names[i]);
    }

    private static void SetChannel(GameObject go, int ch, float v)
    {
        var sr = go.GetComponent<SpriteRenderer>();
        if (sr != null) { sr.Color = With(sr.Color, ch, v); return; }
        var tr = go.GetComponent<TextRenderer>();
        if (tr != null) { tr.Color = With(tr.Color, ch, v); return; }
        var ps = go.GetComponent<ParticleSystem>();
        if (ps != null) ps.Color = With(ps.Color, ch, v);
    }

    private static Color With(Color c, int ch, float v)
    {
        switch (ch) { case 0: c.r = v; break; case 1: c.g = v; break; case 2: c.b = v; break; default: c.a = v; break; }
        return c;
    }
}
