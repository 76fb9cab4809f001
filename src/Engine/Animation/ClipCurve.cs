/*
 * Samples a keyframed curve at a time and writes the result to one property of a game object.
 * Apply finds the target by path, gets the value from Evaluate, then picks a route by Property:
 * transform and colour values can blend with what is there now, while the rest switch at once.
 * Evaluate relies on the time order set up by the constructor. Sprite values become names through
 * SpriteAt, and what a sprite renderer cannot take goes to a registered binding.
 */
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
        // The sort makes a new array and is stable, so keys sharing a time keep the order they
        // were given in.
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
        // Finds the last key at or before the time; stopping at Length - 2 keeps i + 1 in range.
        // With keys at 0, 1, 1 and 2, time 1 ends on the second key at 1, so two keys at one time
        // make a jump.
        int i = 0;
        while (i < k.Length - 2 && time >= k[i + 1].Time) i++;
        var a = k[i]; var b = k[i + 1];
        if (Stepped || a.Interpolation == KeyInterpolation.Step) return a.Value;
        float span = b.Time - a.Time;
        float t = span <= 0 ? 1 : (time - a.Time) / span;
        // Eases in and out: t = 0.25 becomes 0.0625 * 2.5 = 0.15625, while 0, 0.5 and 1 stay put.
        if (a.Interpolation == KeyInterpolation.Smooth) t = t * t * (3 - 2 * t);
        return a.Value + (b.Value - a.Value) * t;
    }

    /// <summary>
    /// Applies the value at a time; a weight below 1 blends it with the property's current value (a fade);
    /// stepped and custom properties switch at half weight.
    /// </summary>
    internal void Apply(GameObject root, float time, float weight = 1f)
    {
        var go = Path.Length == 0 ? root : root.Find(Path);
        if (go == null) return;
        float v = Evaluate(time);
        var tr = go.Transform;
        bool blend = weight < 1f;
        // Blends from the value present at the call, so repeated calls move closer each time:
        // current 2, v 10 and weight 0.25 give 4, then 5.5.
        float W(float current) => blend ? current + (v - current) * weight : v;
        switch (Property)
        {
            case ClipProperty.LocalPositionX: { var p = tr.LocalPosition; p.x = W(p.x); tr.LocalPosition = p; break; }
            case ClipProperty.LocalPositionY: { var p = tr.LocalPosition; p.y = W(p.y); tr.LocalPosition = p; break; }
            case ClipProperty.LocalPositionZ: { var p = tr.LocalPosition; p.z = W(p.z); tr.LocalPosition = p; break; }
            case ClipProperty.ScaleX: { var s = tr.LocalScale; s.x = W(s.x); tr.LocalScale = s; break; }
            case ClipProperty.ScaleY: { var s = tr.LocalScale; s.y = W(s.y); tr.LocalScale = s; break; }
            case ClipProperty.ScaleZ: { var s = tr.LocalScale; s.z = W(s.z); tr.LocalScale = s; break; }
            case ClipProperty.EulerZ: tr.LocalRotationZ = W(tr.LocalRotationZ); break;
            case ClipProperty.ColorR: case ClipProperty.ColorG: case ClipProperty.ColorB: case ClipProperty.ColorA:
            {
                // Needs the four colour members to stay adjacent and in R, G, B, A order in the
                // enum: ColorB gives 2.
                int ch = (int)(Property - ClipProperty.ColorR);
                SetChannel(go, ch, W(GetChannel(go, ch)));
                break;
            }
            default:
                if (blend && weight < 0.5f) return;
                if (Property == ClipProperty.Active) go.SetActive(v >= 0.5f);
                else if (Property == ClipProperty.Sprite)
                {
                    var sprite = SpriteAt(v);
                    var sr = go.GetComponent<SpriteRenderer>();
                    if (sr != null) sr.Sprite = sprite;
                    else AnimationBindings.Get(CustomProperty ?? "Image.sprite")?.Apply(go, v, sprite);
                }
                else AnimationBindings.Get(CustomProperty)?.Apply(go, v, SpriteAt(v));
                break;
        }
    }

    private static float GetChannel(GameObject go, int ch)
    {
        // The lookup order must match SetChannel, or a fade would read one component and write
        // another. White only feeds the blend when none exists, and SetChannel then writes
        // nothing.
        Color c = go.GetComponent<SpriteRenderer>()?.Color ?? go.GetComponent<TextRenderer>()?.Color ?? go.GetComponent<ParticleSystem>()?.Color ?? Color.white;
        return ch switch { 0 => c.r, 1 => c.g, 2 => c.b, _ => c.a };
    }

    private Sprite? SpriteAt(float v)
    {
        var names = SpriteNames;
        if (names == null || names.Length == 0) return null;
        // Rounds to the nearest index and clamps it: with three names, 1.6 picks index 2 and so
        // does 7.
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
