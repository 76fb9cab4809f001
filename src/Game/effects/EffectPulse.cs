using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// The motion of a pooled effect's picture, replayed at every spawn: after <see cref="delay"/> it grows from
/// <see cref="fromScale"/> to <see cref="toScale"/> over <see cref="duration"/> and turns by <see cref="spin"/>
/// degrees; from <see cref="fadeAt"/> seconds after the spawn it fades out over <see cref="fadeTime"/> (a negative
/// <see cref="fadeAt"/>: no fade). With <see cref="loop"/> the growth goes back and forth and the turn goes on, with no
/// fade. Put it on a child of the template root, so that the scale the game gives the root multiplies it.
/// </summary>
public class EffectPulse : Behaviour, IPoolListener
{
    public float delay;
    public float duration = 1f;
    public Vector3 fromScale = Vector3.one;
    public Vector3 toScale = Vector3.one;
    public Ease ease = Ease.OutCubic;
    public float spin;
    public float fadeAt = -1f;
    public float fadeTime = 0.3f;
    public bool loop;

    public void OnSpawned()
    {
        var t = Transform;
        t.LocalScale = fromScale;
        t.LocalEulerAngles = Vector3.zero;
        foreach (var sr in GetComponentsInChildren<SpriteRenderer>(true))
        {
            var c = sr.Color;
            sr.Color = new Color(c.r, c.g, c.b, 1f);
        }
        int loops = loop ? -1 : 1;
        if (fromScale != toScale) Tweens.Scale(t, toScale, duration).Delay(delay).Ease(ease).Loops(loops, LoopType.Yoyo);
        if (spin != 0f) Tweens.LocalRotateAdd(t, spin, duration).Delay(delay).Ease(Ease.Linear).Loops(loops);
        if (!loop && fadeAt >= 0f) Tweens.FadeTree(GameObject, 0f, fadeTime).Delay(fadeAt).Ease(Ease.InQuad);
    }

    public void OnDespawned() { }
}
