/*
 * Hands the template registry one builder callback per piece name, and each builder assembles its
 * object tree in code when it is run. Register is the entry point: Effect wraps the builders that
 * carry a combination's class, Shown wraps the short-lived pictures, and two larger pieces are
 * registered directly. Inside a builder, Picture makes a child with a sprite and Pulse attaches
 * its animation settings, each returning the object so that the calls nest. The names come from
 * the same key lookups for registering and for naming the object, so a piece is changed by its key
 * and not by a literal.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Effects;

/// <summary>
/// The templates of the combinations: the effect pieces of the "Blocks" pool (one per combination, carrying its
/// class; the colour-bomb-with-bomb ones also the special they make), the colour bomb in use and the merge of two
/// colour bombs, and the short effects of the "GameEffect" pool (blast, bands, cross, throw, rings). Effects draw on
/// the "GameEffect" sorting layer, over the board. Registered after the pieces' templates, whose bare effect pieces
/// these replace.
/// </summary>
public static class MixEffectTemplates
{
    private const string Layer = "GameEffect";
    private static readonly ContextStatic<bool> _registered = new(false);

    /// <summary>Registers every combination template in the running context (once per context).</summary>
    public static void Register()
    {
        if (_registered.Value) return;
        // Raised before the first registration, so a nested call in the same context returns at
        // once.
        _registered.Value = true;

        Effect<SimpleSimpleMixEffect>(SpawnStringBlockType.SimpleSimpleMixEffect, "MixCore");
        Effect<HVBombMixEffect>(SpawnStringBlockType.HVBombMixEffect, "MixCore");
        Effect<SimpleHBombMixEffect>(SpawnStringBlockType.SimpleHBombMixEffect, "MixCore");
        Effect<SimpleVBombMixEffect>(SpawnStringBlockType.SimpleVBombMixEffect, "MixCore");
        // No core picture from here on: these effects bring up a separate piece while they run,
        // the colour bomb in use or the merge.
        Effect<RainbowChipMixEffect>(SpawnStringBlockType.RainbowChipMixEffect, null);
        Effect<RainbowRainbowMixEffect>(SpawnStringBlockType.RainbowRainbowMixEffect, null);
        // Three templates share one class and differ only in targetBomb. The two line-bomb
        // settings act alike, since Convert draws the direction anew for each chip and both
        // directions fire.
        Effect<RainbowBombMixEffect>(SpawnStringBlockType.RainbowSimpleMixEffect, null, e => e.targetBomb = Powerup.SimpleBomb);
        Effect<RainbowBombMixEffect>(SpawnStringBlockType.RainbowHBombMixEffect, null, e => e.targetBomb = Powerup.ColorHBomb);
        Effect<RainbowBombMixEffect>(SpawnStringBlockType.RainbowVBombMixEffect, null, e => e.targetBomb = Powerup.ColorVBomb);

        // The halo loops with no end of its own; the piece stays until RainbowBombUse.End gives it
        // back to the pool.
        Templates.Register(SpawnStringBlock.Get(SpawnStringBlockType.RainbowBombUse), () =>
        {
            var go = new GameObject(SpawnStringBlock.Get(SpawnStringBlockType.RainbowBombUse));
            Picture("Body", "RainbowChip", 0, go);
            Pulse(Picture("Halo", "MixRainbowHalo", 1, go), 1.2f, Vector3.one, new Vector3(1.15f, 1.15f, 1f), spin: 360f, loop: true);
            return go;
        });
        Templates.Register(SpawnStringBlock.Get(SpawnStringBlockType.RainbowRainbowMixMake), () =>
        {
            var go = new GameObject(SpawnStringBlock.Get(SpawnStringBlockType.RainbowRainbowMixMake));
            // fadeAt 2.5 plus fadeTime 0.9 makes 3.4, just inside the 3.45 s after which RingClear
            // despawns this piece, so lengthen them together.
            Pulse(Picture("Glow", "MixRainbowMerge", 0, go), 2.5f, new Vector3(0.4f, 0.4f, 1f), new Vector3(2.2f, 2.2f, 1f), spin: 180f, fadeAt: 2.5f, fadeTime: 0.9f);
            // An empty parent between the bombs, 34 units from each, lets a single pulse spin and
            // shrink both around their midpoint. Its 2.4 s end before the 2.5 s that RingClear
            // waits for the merge.
            var pair = new GameObject("Pair", go);
            Picture("BombA", "RainbowChip", 2, pair).Transform.LocalPosition = new Vector3(-34f, 0f, 0f);
            Picture("BombB", "RainbowChip", 2, pair).Transform.LocalPosition = new Vector3(34f, 0f, 0f);
            Pulse(pair, 2.4f, Vector3.one, new Vector3(0.1f, 0.1f, 1f), spin: 720f, fadeAt: 2f, fadeTime: 0.4f, ease: Ease.InCubic);
            return go;
        });

        Shown(SpawnStringEffectType.BombBombMixCrush, go =>
            Pulse(Picture("Blast", "MixBlast", 0, go), 0.3f, new Vector3(0.3f, 0.3f, 1f), Vector3.one, fadeAt: 0.5f, fadeTime: 0.6f));
        // Only the x scale grows, so the band lengthens without thickening; the vertical band
        // below does the same in y.
        Shown(SpawnStringEffectType.HBombBombMixCrush, go =>
            Pulse(Picture("Band", "MixBandH", 0, go), 0.45f, new Vector3(0.1f, 1f, 1f), new Vector3(2f, 1f, 1f), delay: 0.3f, fadeAt: 0.9f, fadeTime: 0.6f, ease: Ease.Linear));
        Shown(SpawnStringEffectType.VBombBombMixCrush, go =>
            Pulse(Picture("Band", "MixBandV", 0, go), 0.45f, new Vector3(1f, 0.1f, 1f), new Vector3(1f, 2f, 1f), delay: 0.3f, fadeAt: 0.9f, fadeTime: 0.6f, ease: Ease.Linear));
        Shown(SpawnStringEffectType.HVBombMixCrush, go =>
        {
            // Row and column are separate children because each stretches along its own axis.
            Pulse(Picture("Row", "MixLineH", 0, go), 0.32f, new Vector3(0.05f, 1f, 1f), Vector3.one, delay: 0.15f, fadeAt: 0.7f, fadeTime: 0.7f, ease: Ease.Linear);
            Pulse(Picture("Column", "MixLineV", 0, go), 0.32f, new Vector3(1f, 0.05f, 1f), Vector3.one, delay: 0.15f, fadeAt: 0.7f, fadeTime: 0.7f, ease: Ease.Linear);
        });
        // Has no pulse, because RainbowChipMixEffect tweens the position of the root and the scale
        // of the root and each child itself.
        Shown(SpawnStringEffectType.RainbowThrow, go =>
        {
            go.AddComponent<SpriteRenderer>().Sprite = Sprites.Get("MixRainbowThrow");
            Sort(go, 6);
            Picture("Glint", "MixRainbowGlint", 7, go).Transform.LocalPosition = new Vector3(6f, 6f, 0f);
        });
        Shown(SpawnStringEffectType.RainbowRainbowMixRemove, go =>
        {
            // Each ring trails the one before by 0.3 s, and fadeAt stays 0.8 above the delay: 0.12
            // and 0.92, 0.42 and 1.22, 0.72 and 1.52. The first delay equals the 0.12 s RingClear
            // waits before it starts crushing.
            for (int i = 0; i < 3; i++)
                Pulse(Picture("Ring" + i, "MixRainbowRing", 0, go), 1.2f, new Vector3(0.3f, 0.3f, 1f), new Vector3(9f, 9f, 1f), delay: 0.12f + i * 0.3f, fadeAt: 0.92f + i * 0.3f, fadeTime: 0.4f, ease: Ease.Linear);
        });
        // Runs under the same flag, so this call too happens once per context.
        CandyTemplates.Register();
    }

    private static void Effect<T>(SpawnStringBlockType key, string? sprite, Action<T>? setUp = null) where T : BombMixEffect, new()
    {
        string name = SpawnStringBlock.Get(key);
        Templates.Register(name, () =>
        {
            var go = new GameObject(name);
            if (sprite != null) Pulse(Picture("Core", sprite, 0, go), 0.5f, new Vector3(0.8f, 0.8f, 1f), new Vector3(1.2f, 1.2f, 1f), loop: true);
            var effect = go.AddComponent<T>();
            // Runs after the component is added and on each build, so the setting belongs to the
            // built object.
            setUp?.Invoke(effect);
            return go;
        });
    }

    private static void Shown(SpawnStringEffectType key, Action<GameObject> build)
    {
        string name = SpawnStringEffect.Get(key);
        Templates.Register(name, () =>
        {
            var go = new GameObject(name);
            build(go);
            return go;
        });
    }

    /// <summary>
    /// Returns the new child, not the parent, so a pulse put on the result leaves the root's own
    /// scale alone.
    /// </summary>
    internal static GameObject Picture(string name, string sprite, int order, GameObject parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<SpriteRenderer>().Sprite = Sprites.Get(sprite);
        Sort(go, order);
        return go;
    }

    private static void Sort(GameObject go, int order)
    {
        // The sprite renderer must already be on the object; callers add it first.
        var sr = go.GetComponent<SpriteRenderer>()!;
        sr.SortingLayerName = Layer;
        sr.SortingOrder = order;
    }

    /// <summary>
    /// Only stores the settings on a new EffectPulse, which does the animating. The looping calls
    /// here leave fadeAt at -1, while the one-shot calls all set it.
    /// </summary>
    internal static GameObject Pulse(GameObject go, float duration, Vector3 from, Vector3 to, float delay = 0f, float spin = 0f,
        float fadeAt = -1f, float fadeTime = 0.3f, bool loop = false, Ease ease = Ease.OutCubic)
    {
        var p = go.AddComponent<EffectPulse>();
        (p.duration, p.fromScale, p.toScale, p.delay, p.spin, p.fadeAt, p.fadeTime, p.loop, p.ease) = (duration, from, to, delay, spin, fadeAt, fadeTime, loop, ease);
        return go;
    }
}
