using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// The templates of the specials and of what they show: the bomb with its fuse sparks, the line bombs with their
/// glint, the colour bomb with its turning ring and its own animator, the candy (placed by hand: no key names it),
/// the make effects of the "Blocks" pool, the crush effects of the "GameEffect" pool and the combination effects that
/// the pair table names. The effects play their clip and particles at every spawn.
/// Draw order on the "Default" layer: piece 0, its moving parts 1 and 2, make effects 2 to 4, crush effects 30 to 33.
/// </summary>
public static partial class PieceTemplates
{
    /// <summary>The template of a candy placed by hand.</summary>
    public const string CandyTemplate = "EffSmallCandy";

    public const int OrderPart = 1, OrderMake = 2, OrderCrush = 30;

    /// <summary>The colour bomb's animator: the chips' states plus its idle triggers.</summary>
    public static readonly AnimatorController RainbowController = MakeRainbowController();

    /// <summary>Registers the templates in the running context (after the board's own, whose specials they replace).</summary>
    public static void Register()
    {
        for (int c = 0; c < 6; c++)
        {
            int color = c;
            string l = ArtBook.ChipLetters[c];
            Piece<SimpleBomb>(SpawnStringBlock.Get(SpawnStringBlockType.BombRed + c), ArtBook.BombChipSprite(c), c, 3, Fuse);
            Piece<ColorHBomb>(SpawnStringBlock.Get(SpawnStringBlockType.HBombRed + c), ArtBook.HBombChipSprite(c), c, 1, go => Glint(go, true));
            Piece<ColorVBomb>(SpawnStringBlock.Get(SpawnStringBlockType.VBombRed + c), ArtBook.VBombChipSprite(c), c, 1, go => Glint(go, false));

            Templates.Register(SpawnStringBlock.Get(SpawnStringBlockType.BombMakeRed + c), () => BombMake("EffBombMake" + l, ArtBook.BombChipSprite(color), color));
            Templates.Register(SpawnStringBlock.Get(SpawnStringBlockType.HBombMakeRed + c), () => LineMake("EffHBombMake" + l, ArtBook.HBombChipSprite(color), color, true));
            Templates.Register(SpawnStringBlock.Get(SpawnStringBlockType.VBombMakeRed + c), () => LineMake("EffVBombMake" + l, ArtBook.VBombChipSprite(color), color, false));

            Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.SimpleChipCrushRed + c), () => ChipCrush("EffSimpleRemove" + l, color));
            Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.BombCrushRed + c), () => BombCrush("EffBombRemove" + l, color));
            Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.HBombCrushRed + c), () => LineCrush("EffHBombRemove" + l, color, true));
            Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.VBombCrushRed + c), () => LineCrush("EffVBombRemove" + l, color, false));
        }
        string rainbow = SpawnStringBlock.Get(SpawnStringBlockType.RainbowBomb);
        Templates.Register(rainbow, () =>
        {
            var go = Part(rainbow, "RainbowBody", BoardTemplates.OrderChip);
            go.AddComponent<Animator>().Controller = RainbowController;
            var chip = go.AddComponent<RainbowBomb>();
            chip.powerId = 2;
            TurningRing(go, 4f);
            Twinkle(go, 18f, 3f);
            return go;
        });
        Templates.Register(SpawnStringBlock.Get(SpawnStringBlockType.RainbowBombMake), RainbowMake);
        Piece<CandyChip>(CandyTemplate, "SmallCandyChip", -1, 0, go => Twinkle(go, 20f, 2f));

        Mix<SimpleSimpleMixEffect>(SpawnStringBlockType.SimpleSimpleMixEffect);
        Mix<HVBombMixEffect>(SpawnStringBlockType.HVBombMixEffect);
        Mix<SimpleHBombMixEffect>(SpawnStringBlockType.SimpleHBombMixEffect);
        Mix<SimpleVBombMixEffect>(SpawnStringBlockType.SimpleVBombMixEffect);
        Mix<RainbowChipMixEffect>(SpawnStringBlockType.RainbowChipMixEffect);
        Mix<RainbowRainbowMixEffect>(SpawnStringBlockType.RainbowRainbowMixEffect);
        Mix<RainbowBombMixEffect>(SpawnStringBlockType.RainbowSimpleMixEffect);
        Mix<RainbowBombMixEffect>(SpawnStringBlockType.RainbowHBombMixEffect);
        Mix<RainbowBombMixEffect>(SpawnStringBlockType.RainbowVBombMixEffect);
        RegisterBlocks();
        RegisterCollect();
        RegisterRails();
        RegisterObstacles();
    }

    private static AnimatorController MakeRainbowController()
    {
        var c = new AnimatorController("RainbowBomb")
            .Parameter("setClick", AnimatorParameterType.Trigger)
            .Parameter("setBounce", AnimatorParameterType.Trigger)
            .Parameter("isHint", AnimatorParameterType.Bool)
            .Parameter(AnimationController.IdleAnimationName, AnimatorParameterType.Trigger)
            .Parameter(AnimationController.IdleStopAnimationName, AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        layer.AddState("Click").AddTransition("Idle").Exit(1f);
        layer.AddState("Bounce").AddTransition("Idle").Exit(1f);
        var hint = layer.AddState("Hint");
        var shine = layer.AddState("Shine");
        idle.AddTransition("Click").When("setClick");
        idle.AddTransition("Bounce").When("setBounce");
        idle.AddTransition("Hint").When("isHint");
        idle.AddTransition("Shine").When(AnimationController.IdleAnimationName);
        shine.AddTransition("Idle").When(AnimationController.IdleStopAnimationName);
        hint.AddTransition("Idle").When("isHint", AnimatorConditionMode.IfNot);
        return c;
    }

    // ---- pieces ----

    private static void Piece<T>(string name, string sprite, int color, int powerId, Action<GameObject> parts) where T : Chip, new()
    {
        Templates.Register(name, () =>
        {
            var go = Part(name, sprite, BoardTemplates.OrderChip);
            go.AddComponent<Animator>().Controller = BoardTemplates.ChipController;
            var chip = go.AddComponent<T>();
            chip.id = color;
            chip.powerId = powerId;
            parts(go);
            return go;
        });
    }

    private static void Mix<T>(SpawnStringBlockType key) where T : BombMixEffect, new()
    {
        string name = SpawnStringBlock.Get(key);
        Templates.Register(name, () =>
        {
            var go = new GameObject(name);
            go.AddComponent<T>();
            return go;
        });
    }

    /// <summary>An object with one sprite on the "Default" layer.</summary>
    private static GameObject Part(string name, string? sprite, int order, GameObject? parent = null)
    {
        var go = new GameObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        if (sprite != null) sr.Sprite = Sprites.Get(sprite);
        sr.SortingOrder = order;
        return go;
    }

    /// <summary>Plays its clip at every spawn.</summary>
    private static void Play(GameObject go, AnimationClip clip)
    {
        var anim = go.AddComponent<ClipAnimation>();
        anim.AddClip(clip);
        anim.PlayAutomatically = true;
    }

    private static Keyframe[] Keys(params float[] timeValue)
    {
        var keys = new Keyframe[timeValue.Length / 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(timeValue[2 * i], timeValue[2 * i + 1]);
        return keys;
    }

    /// <summary>A looping emitter of sparks under a piece.</summary>
    private static ParticleSystem Sparks(GameObject parent, string name, float rate, float lifetime, float speed, float size)
    {
        var p = new GameObject(name, parent).AddComponent<ParticleSystem>();
        p.Loop = true;
        p.Duration = 1f;
        p.Rate = rate;
        p.StartLifetime = lifetime;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.StartSizeMin = size * 0.5f;
        p.Sprite = Sprites.Get("PieceSpark");
        p.SortingOrder = OrderMake;
        return p;
    }

    /// <summary>Sparks spitting from the fuse at the bomb's upper right.</summary>
    private static void Fuse(GameObject go)
    {
        var p = Sparks(go, "Fuse", 18f, 0.45f, 55f, 13f);
        p.Transform.LocalPosition = new Vector3(14f, 15f, 0f);
        p.StartLifetimeMin = 0.2f;
        p.StartSpeedMin = 15f;
        p.EndSizeFactor = 0.2f;
        p.Gravity = 70f;
        p.ShapeArc = 120f;
        p.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        Play(p.GameObject, FlickerClip);
    }

    /// <summary>A glint running along a line bomb's stripes, once every 1.6 s.</summary>
    private static void Glint(GameObject go, bool horizontal)
    {
        var glint = Part("Glint", "PieceGlint", OrderPart, go);
        if (!horizontal) glint.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Play(glint, horizontal ? GlintAcrossClip : GlintUpClip);
    }

    /// <summary>The colour bomb's ring of six sprinkles, one turn every <paramref name="period"/> seconds.</summary>
    private static GameObject TurningRing(GameObject go, float period)
    {
        var ring = Part("Ring", "RainbowRing", OrderPart, go);
        Play(ring, TurnClip(period));
        return ring;
    }

    /// <summary>A few white sparkles round a piece.</summary>
    private static void Twinkle(GameObject go, float radius, float rate)
    {
        var p = Sparks(go, "Twinkle", rate, 0.6f, 6f, 10f);
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = radius;
        p.EndSizeFactor = 0f;
    }

    // ---- make effects: the new piece pops up inside a burst ----

    private static GameObject PopPiece(GameObject root, string sprite)
    {
        var piece = Part("Piece", sprite, OrderMake + 1, root);
        piece.Transform.LocalScale = Vector3.zero;
        return piece;
    }

    private static GameObject BombMake(string name, string sprite, int color)
    {
        var go = new GameObject(name);
        Part("Burst", ArtBook.PieceBurstSprite(color), OrderMake, go);
        PopPiece(go, sprite);
        Play(go, BombMakeClip);
        return go;
    }

    private static GameObject LineMake(string name, string sprite, int color, bool horizontal)
    {
        var go = new GameObject(name);
        var burst = Part("Burst", ArtBook.PieceBeamSprite(color), OrderMake, go);
        if (!horizontal) burst.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        PopPiece(go, sprite);
        Play(go, LineMakeClip);
        return go;
    }

    private static GameObject RainbowMake()
    {
        var go = new GameObject(SpawnStringBlock.Get(SpawnStringBlockType.RainbowBombMake));
        Part("Burst", "PieceFlash", OrderMake, go);
        var piece = PopPiece(go, "RainbowBody");
        Part("Ring", "RainbowRing", OrderMake + 2, piece);
        Play(go, RainbowMakeClip);
        return go;
    }

    // ---- crush effects: shards, and the blast's ring or the sweep's beam ----

    private static void Shards(GameObject go, int color, int count, float speed, float lifetime) =>
        Shards(go, ArtBook.PieceShardSprite(color), count, speed, lifetime);

    private static void Shards(GameObject go, string sprite, int count, float speed, float lifetime)
    {
        var p = go.AddComponent<ParticleSystem>();
        p.Loop = false;
        p.Duration = 0.1f;
        p.Rate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.StartLifetime = lifetime;
        p.StartLifetimeMin = lifetime * 0.6f;
        p.StartSpeed = speed;
        p.StartSpeedMin = speed * 0.45f;
        p.StartSize = 15f;
        p.StartSizeMin = 8f;
        p.EndSizeFactor = 0.3f;
        p.StartRotationMax = 180f;
        p.AngularVelocity = 360f;
        p.Gravity = 420f;
        p.Sprite = Sprites.Get(sprite);
        p.EndColor = new Color(1f, 1f, 1f, 0f);
        p.SortingOrder = OrderCrush + 2;
    }

    private static GameObject ChipCrush(string name, int color)
    {
        var go = new GameObject(name);
        Part("Flash", "PieceFlash", OrderCrush, go);
        Shards(go, color, 9, 230f, 0.45f);
        Play(go, ChipCrushClip);
        return go;
    }

    // The crush effects' clips are shared by every instance as the specials' are: a pool that grows in the middle of
    // play makes only the objects.
    private static readonly AnimationClip ChipCrushClip = new AnimationClip("Crush")
        .Scale("Flash", Keys(0f, 0.5f, 0.25f, 1.4f))
        .Curve("Flash", ClipProperty.ColorA, Keys(0f, 0.9f, 0.25f, 0f));

    private static GameObject BombCrush(string name, int color)
    {
        var go = new GameObject(name);
        Part("Ring", ArtBook.PieceRingSprite(color), OrderCrush, go);
        Part("Burst", ArtBook.PieceBurstSprite(color), OrderCrush + 1, go);
        Shards(go, color, 22, 420f, 0.6f);
        Play(go, BombCrushClip);
        return go;
    }

    private static readonly AnimationClip BombCrushClip = new AnimationClip("Blast")
        .Scale("Ring", Keys(0f, 0.2f, 0.4f, 2.6f))
        .Curve("Ring", ClipProperty.ColorA, Keys(0f, 1f, 0.25f, 0.9f, 0.6f, 0f))
        .Scale("Burst", Keys(0f, 0.4f, 0.3f, 2.2f))
        .Curve("Burst", ClipProperty.ColorA, Keys(0f, 1f, 0.35f, 0f));

    private static GameObject LineCrush(string name, int color, bool horizontal)
    {
        var go = new GameObject(name);
        var beam = Part("Beam", ArtBook.PieceBeamSprite(color), OrderCrush, go);
        if (!horizontal) beam.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Part("Flash", "PieceFlash", OrderCrush + 1, go);
        Shards(go, color, 10, 260f, 0.5f);
        Play(go, LineCrushClip);
        return go;
    }

    // The beam reaches one cell further each way every 0.04 s after the 0.2 s wait, and fades after the sweep.
    private static readonly AnimationClip LineCrushClip = new AnimationClip("Sweep")
        .Curve("Beam", ClipProperty.ScaleX, Keys(0f, 0.4f, 0.2f, 1f, 0.52f, 17f))
        .Curve("Beam", ClipProperty.ScaleY, Keys(0f, 1.2f, 0.52f, 0.8f, 1.1f, 0.3f))
        .Curve("Beam", ClipProperty.ColorA, Keys(0f, 1f, 0.6f, 0.9f, 1.1f, 0f))
        .Scale("Flash", Keys(0f, 0.6f, 0.2f, 1.8f))
        .Curve("Flash", ClipProperty.ColorA, Keys(0f, 1f, 0.3f, 0f));
}
