using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Effects;

/// <summary>
/// The templates of the candy's effects and of the teleport's bolt: the rolling effects (pictureless pieces of the
/// "Blocks" pool carrying their class), the rolling pictures (a candy turned the way it rolls, three cells wide for
/// the large one), the specials a carried bomb leaves, the make and crush bursts, the carried bombs' colour rows, and
/// the "Lightning" bolt with its fade-out clip. The rolling pictures draw on the "GameEffect" layer, over the board.
/// </summary>
public static class CandyTemplates
{
    /// <summary>The picture a candy carrying a colour bomb wears (a plain copy, not pooled).</summary>
    public const string RainbowRollingTemplate = "EffSmallCandyRainbowRolling";
    /// <summary>Seconds of the bolt's fade-out.</summary>
    public const float LightningFadeTime = 0.25f;

    private const string Layer = "GameEffect";
    private static readonly ContextStatic<bool> _registered = new(false);

    /// <summary>Registers the templates in the running context (once per context).</summary>
    public static void Register()
    {
        if (_registered.Value) return;
        _registered.Value = true;
        AnimationBindings.Register(LineAlpha.Property, new LineAlpha());

        Piece<SmallCandyMixEffect>(SpawnStringBlockType.SmallCandyMixEffect);
        Piece<SmallCandySimpleBombMixEffect>(SpawnStringBlockType.SmallCandySimpleBombMixEffect);
        Piece<SmallCandyHVBombMixEffect>(SpawnStringBlockType.SmallCandyHVBombMixEffect);
        Piece<SmallCandyRainbowBombMixEffect>(SpawnStringBlockType.SmallCandyRainbowBombMixEffect, e => e.objRainbowRollingTemplate = RainbowRollingTemplate);
        Piece<LargeCandyMixEffect>(SpawnStringBlockType.LargeCandyMixEffect);
        Piece<SimpleBomb>(SpawnStringBlockType.CandyAfterMixEffectBomb);
        Piece<HVBombMixEffect>(SpawnStringBlockType.CandyAfterMixEffectHVBomb);

        Block(SpawnStringBlockType.SmallCandyRolling, go => Rolling(go, 1f));
        Block(SpawnStringBlockType.LargeCandyRolling, go => Rolling(go, 2.7f));
        Block(SpawnStringBlockType.SmallCandyMake, go =>
            MixEffectTemplates.Pulse(MixEffectTemplates.Picture("Glow", "MixCore", 4, go), 0.5f, new Vector3(0.3f, 0.3f, 1f), new Vector3(1.3f, 1.3f, 1f), fadeAt: 0.3f, fadeTime: 0.2f));
        Block(SpawnStringBlockType.LargeCandyMake, go =>
            MixEffectTemplates.Pulse(MixEffectTemplates.Picture("Glow", "MixBlast", 4, go), 0.5f, new Vector3(0.5f, 0.5f, 1f), new Vector3(2.6f, 2.6f, 1f), fadeAt: 0.3f, fadeTime: 0.2f));
        Templates.Register(RainbowRollingTemplate, () =>
        {
            var go = new GameObject(RainbowRollingTemplate);
            MixEffectTemplates.Pulse(MixEffectTemplates.Picture("Rainbow", "RainbowChip", 6, go), 1f, new Vector3(0.5f, 0.5f, 1f), new Vector3(0.5f, 0.5f, 1f), spin: 360f, loop: true);
            return go;
        });

        Effect(SpawnStringEffectType.CandyCrush, go =>
            MixEffectTemplates.Pulse(MixEffectTemplates.Picture("Blast", "MixBlast", 8, go), 0.3f, new Vector3(0.2f, 0.2f, 1f), new Vector3(0.8f, 0.8f, 1f), fadeAt: 0.2f, fadeTime: 0.35f));
        Effect(SpawnStringEffectType.LargeCandyCrush, go =>
            MixEffectTemplates.Pulse(MixEffectTemplates.Picture("Blast", "MixBlast", 8, go), 0.3f, new Vector3(0.6f, 0.6f, 1f), new Vector3(2.4f, 2.4f, 1f), fadeAt: 0.2f, fadeTime: 0.35f));
        for (int c = 0; c < 6; c++)
        {
            int colour = c;
            Effect(SpawnStringEffectType.SmallCandyHVMixMakeRed + c, go => Burst(go, ArtBook.PieceRingSprite(colour), 1f));
            Effect(SpawnStringEffectType.SmallCandyBombMixMakeRed + c, go => Burst(go, ArtBook.PieceRingSprite(colour), 1f));
            Effect(SpawnStringEffectType.SmallCandyHVMixRemoveRed + c, go => Burst(go, ArtBook.PieceBurstSprite(colour), 2f));
            Effect(SpawnStringEffectType.SmallCandyBombMixRemoveRed + c, go => Burst(go, ArtBook.PieceBurstSprite(colour), 2.5f));
            Effect(SpawnStringEffectType.SmallCandyHVMixLineRed + c, go => Riding(go, ArtBook.HBombChipSprite(colour)));
            Effect(SpawnStringEffectType.SmallCandyBombMixLineRed + c, go => Riding(go, ArtBook.BombChipSprite(colour)));
        }

        Templates.Register(Lightning.TemplateName, LightningBolt);
    }

    private static void Piece<T>(SpawnStringBlockType key, Action<T>? setUp = null) where T : Chip, new()
    {
        string name = CandyTemplateNames.Get(key);
        Templates.Register(name, () =>
        {
            var go = new GameObject(name);
            var piece = go.AddComponent<T>();
            setUp?.Invoke(piece);
            return go;
        });
    }

    private static void Block(SpawnStringBlockType key, Action<GameObject> build) => Named(CandyTemplateNames.Get(key), build);

    private static void Effect(SpawnStringEffectType key, Action<GameObject> build) => Named(CandyTemplateNames.Get(key), build);

    private static void Named(string name, Action<GameObject> build) => Templates.Register(name, () =>
    {
        var go = new GameObject(name);
        build(go);
        return go;
    });

    // The rolling picture: the candy as its first sprite child, which the roll turns the way it goes.
    private static void Rolling(GameObject go, float size)
    {
        var body = MixEffectTemplates.Picture("Body", "SmallCandyChip", 5, go);
        body.Transform.LocalScale = new Vector3(size, size, 1f);
        var glow = MixEffectTemplates.Picture("Glow", "MixCore", 4, go);
        MixEffectTemplates.Pulse(glow, 0.3f, new Vector3(0.9f * size, 0.9f * size, 1f), new Vector3(1.1f * size, 1.1f * size, 1f), loop: true);
    }

    private static void Burst(GameObject go, string sprite, float size) =>
        MixEffectTemplates.Pulse(MixEffectTemplates.Picture("Burst", sprite, 8, go), 0.4f, new Vector3(0.3f * size, 0.3f * size, 1f), new Vector3(size, size, 1f), fadeAt: 0.3f, fadeTime: 0.3f);

    // A carried bomb riding on the rolling candy, small, on top of it.
    private static void Riding(GameObject go, string sprite)
    {
        var bomb = MixEffectTemplates.Picture("Bomb", sprite, 7, go);
        bomb.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
    }

    private static GameObject LightningBolt()
    {
        var go = new GameObject(Lightning.TemplateName);
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = 7f;
        line.EndWidth = 4f;
        var clips = go.AddComponent<ClipAnimation>();
        clips.AddClip(new AnimationClip(Lightning.FadeOutClip).Custom("", LineAlpha.Property,
            new Keyframe(0f, 1f), new Keyframe(LightningFadeTime, 0f)));
        var bolt = go.AddComponent<Lightning>();
        bolt.sortingLayer = Layer;
        bolt.sortingOrder = 20;
        return go;
    }

    // The fade-out clip's curve on the bolt's line.
    private sealed class LineAlpha : IAnimationPropertyBinding
    {
        public const string Property = "LineRenderer.alpha";

        public void Apply(GameObject target, float value, Sprite? sprite)
        {
            var line = target.GetComponent<LineRenderer>();
            if (line != null) line.Alpha = value;
        }
    }
}
