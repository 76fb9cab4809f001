using Sugarfall.Engine;

namespace Sugarfall.Game.Effects;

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

    // The pictures below, found again at each spawn into this list (every colour-bomb use spawns one).
    private readonly List<SpriteRenderer> _pictures = new();

    public void OnSpawned()
    {
        var t = Transform;
        t.LocalScale = fromScale;
        t.LocalEulerAngles = Vector3.zero;
        GameObject.GetComponentsInChildren(_pictures, true);
        foreach (var sr in _pictures)
        {
            var c = sr.Color;
            sr.Color = new Color(c.r, c.g, c.b, 1f);
        }
        _pictures.Clear();
        // Played without handles: the pool's despawn kills them with the effect, and they are reused.
        int loops = loop ? -1 : 1;
        if (fromScale != toScale) Tweens.PlayScale(t, toScale, duration, delay, ease, loops, LoopType.Yoyo);
        if (spin != 0f) Tweens.PlayLocalRotateAdd(t, spin, duration, delay, Ease.Linear, loops, LoopType.Restart);
        if (!loop && fadeAt >= 0f) Tweens.PlayFadeTree(GameObject, 0f, fadeTime, fadeAt, Ease.InQuad);
    }

    public void OnDespawned() { }
}
