/*
 * Builds the game objects, animators and clips of the crows, pastry bag, slime and jam jars, and
 * stores a factory for each under a string name. RegisterObstacles is the way in: it registers the
 * crows and jars itself and leaves the rest to RegisterPastryBag and RegisterSlime, while Effect
 * wraps the plain effects. Clips find what they move by child name, so "Body", "Bag", "Slime",
 * "Stars" and the like must be the same in Part and in the curves. The controllers and the two
 * looping clips in static fields are shared by all copies, and other clips are made inside the
 * factory that plays them.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Pieces;

// The templates of the obstacles that act between moves, over the board's plain ones: the crows with a body that
// hides while they hop and their in-play effects, the pastry bag and its throw, stun and breaking, the slime parent
// and child with their growth, stun and death, and the jam jars with their filling and full looks.
public static partial class PieceTemplates
{
    /// <summary>The crow's and the magical crow's animator: still, and a flap at the idle trigger.</summary>
    public static readonly AnimatorController CrowController = MakeIdleController("Crow", new AnimationClip("Flap")
        .Curve("Body", ClipProperty.LocalPositionY, Keys(0f, 0f, 0.15f, 6f, 0.3f, 0f, 0.45f, 4f, 0.6f, 0f))
        .Curve("Body", ClipProperty.EulerZ, Keys(0f, 0f, 0.15f, -8f, 0.3f, 0f, 0.45f, 6f, 0.6f, 0f)));

    /// <summary>The pastry bag's animator: still, and a squeeze at the idle trigger.</summary>
    public static readonly AnimatorController PastryBagController = MakeIdleController("PastryBag", new AnimationClip("Wobble")
        .Curve("", ClipProperty.ScaleX, Keys(0f, 1f, 0.15f, 1.08f, 0.3f, 0.96f, 0.45f, 1f))
        .Curve("", ClipProperty.ScaleY, Keys(0f, 1f, 0.15f, 0.93f, 0.3f, 1.04f, 0.45f, 1f)));

    /// <summary>The slime parent's animator: one looping state, named as the parent plays it after each breeding.</summary>
    public static readonly AnimatorController SlimeController = MakeSlimeController();

    /// <summary>The jam jar's animator: a squeeze at each filling, a glowing full look after the explosion.</summary>
    public static readonly AnimatorController JamController = MakeJamController();

    /// <summary>
    /// Shared by the move and remove effects of both crows. It flaps the child "Body" and not the
    /// root, so the root's position stays free for whoever moves the effect. First and last keys
    /// are equal, so the 0.2 s loop has no jump.
    /// </summary>
    private static readonly AnimationClip FlapLoop = new AnimationClip("Flap", WrapMode.Loop)
        .Curve("Body", ClipProperty.ScaleY, Keys(0f, 1f, 0.1f, 0.8f, 0.2f, 1f))
        .Curve("Body", ClipProperty.LocalPositionY, Keys(0f, 0f, 0.1f, 5f, 0.2f, 0f));

    /// <summary>
    /// One full turn in 1.2 s; -360 degrees looks the same as 0, so the loop has no seam. It needs
    /// the "Stars" child that the Stars method makes.
    /// </summary>
    private static readonly AnimationClip StarsTurn = new AnimationClip("Stars", WrapMode.Loop)
        .Curve("Stars", ClipProperty.EulerZ, Keys(0f, 0f, 1.2f, -360f));

    /// <summary>
    /// The names registered here are the keys under which the pieces are looked up, so a changed
    /// name must change at its users too.
    /// </summary>
    private static void RegisterObstacles()
    {
        // In Crow<Crow> the method is the generic one below and the type argument is the piece
        // class. Sprite and scale are repeated in the matching RegisterCrowEffects call, so the
        // bird keeps its size when an effect takes its place.
        Crow<Crow>("Eff_Crow_idle", ArtBook.CrowBodySprite, IBlockType.Crow, 0.9f);
        Crow<MagicalCrow>("Eff_MC_idle", ArtBook.MagicalCrowBodySprite, IBlockType.MagicalCrow, 0.8f);
        // The prefix gives three names: "Eff_Crow_move", "Eff_Crow_attack" and "Eff_Crow_remove".
        RegisterCrowEffects("Eff_Crow_", ArtBook.CrowBodySprite, 0.9f);
        RegisterCrowEffects("Eff_MC_", ArtBook.MagicalCrowBodySprite, 0.8f);
        Templates.Register(SpawnStringGamePlaying.Get(SpawnStringGamePlayingType.MagicalCrowAttack), () =>
        {
            var go = BirdEffect(SpawnStringGamePlaying.Get(SpawnStringGamePlayingType.MagicalCrowAttack), ArtBook.MagicalCrowBodySprite, 0.8f);
            Part("Spark", ArtBook.MagicSparkSprite, BoardTemplates.OrderMarker + 1, go).Transform.LocalPosition = new Vector3(-30f, 30f, 0f);
            // The bird leans one way until 0.26 s and swings the other way by 0.45 s; the spark
            // stays small until 0.4 s, peaks at 0.6 s just after the swing and is gone at 0.9 s.
            Play(go, new AnimationClip("Cast")
                .Curve("Body", ClipProperty.EulerZ, Keys(0f, 0f, 0.26f, 18f, 0.45f, -22f, 0.7f, 0f))
                .Scale("Spark", Keys(0f, 0f, 0.4f, 0.2f, 0.6f, 1.3f, 0.9f, 0f)));
            return go;
        });
        Templates.Register(SpawnStringGamePlaying.Get(SpawnStringGamePlayingType.MagicalCrowAttackedBlock), () =>
        {
            var go = new GameObject(SpawnStringGamePlaying.Get(SpawnStringGamePlayingType.MagicalCrowAttackedBlock));
            Part("Spark", ArtBook.MagicSparkSprite, BoardTemplates.OrderMarker, go);
            var p = Sparks(go, "Twinkle", 0f, 0.5f, 90f, 12f);
            // No loop and a single burst of 14 at time 0: the twinkle goes off once and does not
            // stream for as long as the effect lives.
            p.Loop = false;
            p.Bursts.Add(new ParticleBurst(0f, 14));
            // Alpha ends at 0, so the particles fade out instead of vanishing at full strength.
            p.EndColor = new Color(0.8f, 0.4f, 1f, 0f);
            p.SortingOrder = BoardTemplates.OrderMarker + 1;
            // The scale ends at 0.4, not 0, so it is the alpha curve, reaching 0 at 0.65 s, that
            // takes the spark off the screen.
            Play(go, new AnimationClip("Magic").Scale("Spark", Keys(0f, 0.3f, 0.3f, 1.6f, 0.6f, 0.4f))
                .Curve("Spark", ClipProperty.EulerZ, Keys(0f, 0f, 0.6f, 180f)).Curve("Spark", ClipProperty.ColorA, Keys(0f, 1f, 0.45f, 1f, 0.65f, 0f)));
            return go;
        });

        RegisterPastryBag();
        RegisterSlime();
        for (int c = 0; c < MapData.MaxBlockColor; c++)
        {
            // The factory runs after this step of the loop and a for variable is shared by all
            // steps, so without this copy each jar would see c at its final value, MaxBlockColor.
            // The name may use c directly because it is built at once.
            int color = c;
            string name = "Eff_jam_" + ArtBook.ChipLetters[c];
            Templates.Register(name, () =>
            {
                var go = Part(name, "JamBottle" + ArtBook.ChipLetters[color], BoardTemplates.OrderBlock);
                // Drawn one order behind the bottle and fully transparent at first; only the Full
                // state of JamController raises its alpha, finding it by the name "Glow".
                var glow = Part("Glow", ArtBook.JamGlowSprite, BoardTemplates.OrderBlock - 1, go);
                glow.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 1f, 1f, 0f);
                // One controller serves each colour, because its clips change scale and glow but
                // no sprite.
                go.AddComponent<Animator>().Controller = JamController;
                // The jar's type is found by adding the colour index, so the CandyFactory types
                // must follow one another in the colour order of ArtBook.ChipLetters.
                go.AddComponent<CandyFactory>().blockType = IBlockType.CandyFactory_1 + color;
                return go;
            });
        }
    }

    // ---- crows ----

    private static void Crow<T>(string name, string sprite, IBlockType type, float scale) where T : Crow, new()
    {
        // The type argument and the block type are passed separately and must agree: T picks the
        // component, type picks the block type and the twinkle.
        Templates.Register(name, () =>
        {
            var go = new GameObject(name);
            // The picture is a child of an empty root, so it can be hidden or flapped while the
            // root keeps the animator and the crow component.
            var body = Part("Body", sprite, BoardTemplates.OrderBlock, go);
            body.Transform.LocalScale = new Vector3(scale, scale, scale);
            go.AddComponent<Animator>().Controller = CrowController;
            var crow = go.AddComponent<T>();
            crow.blockType = type;
            crow.ObjHide = body;
            // Hung on the body and not on the root, so the twinkle follows the flapping and
            // belongs to the object given as ObjHide.
            if (type == IBlockType.MagicalCrow) Twinkle(body, 26f, 3f);
            return go;
        });
    }

    /// <summary>
    /// Gives only the bird, without animation; callers add parts and play a clip that addresses
    /// "Body". It is drawn at OrderMarker, where the crow on the board uses OrderBlock.
    /// </summary>
    private static GameObject BirdEffect(string name, string sprite, float scale)
    {
        var go = new GameObject(name);
        var body = Part("Body", sprite, BoardTemplates.OrderMarker, go);
        body.Transform.LocalScale = new Vector3(scale, scale, scale);
        return go;
    }

    // The hop (the bird flapping across), the hit (a flash and feathers) and the removal (the bird, which flies off).
    private static void RegisterCrowEffects(string prefix, string sprite, float scale)
    {
        // The clip only flaps on the spot; the way across the board has to come from moving the
        // root.
        Templates.Register(prefix + "move", () =>
        {
            var go = BirdEffect(prefix + "move", sprite, scale);
            Play(go, FlapLoop);
            return go;
        });
        Templates.Register(prefix + "attack", () =>
        {
            var go = BirdEffect(prefix + "attack", sprite, scale);
            Part("Flash", "PieceFlash", BoardTemplates.OrderMarker + 1, go);
            Shards(go, ArtBook.FeatherSprite, 10, 200f, 0.6f);
            // Shards puts the particle system on the root, so it must run before this line;
            // otherwise GetComponent finds nothing and setting the gravity throws.
            go.GetComponent<ParticleSystem>()!.Gravity = 150f;
            Play(go, new AnimationClip("Hit")
                .Curve("Body", ClipProperty.LocalPositionX, Keys(0f, 0f, 0.05f, -6f, 0.1f, 6f, 0.15f, -4f, 0.2f, 0f))
                .Scale("Flash", Keys(0f, 0.5f, 0.2f, 1.5f)).Curve("Flash", ClipProperty.ColorA, Keys(0f, 1f, 0.25f, 0f)));
            return go;
        });
        // Built like the move effect but under its own name; the flight away is again not in the
        // clip.
        Templates.Register(prefix + "remove", () =>
        {
            var go = BirdEffect(prefix + "remove", sprite, scale);
            Play(go, FlapLoop);
            return go;
        });
    }

    // ---- pastry bag ----

    private static void RegisterPastryBag()
    {
        Templates.Register("Obstacle_pastrybag_idle", () =>
        {
            var go = Part("Obstacle_pastrybag_idle", ArtBook.PastryBagSprite, BoardTemplates.OrderBlock);
            go.AddComponent<Animator>().Controller = PastryBagController;
            go.AddComponent<PastryBag>().blockType = IBlockType.PastryBag;
            return go;
        });
        // Stands in for the bag while DoShotChocolate has its renderers off. The stretch peaks at
        // 0.55 s, just before the drop leaves at DropStartTime (0.567 s). From 0.9 s it rests in
        // the normal pose, so the real bag can come back at 1.647 s without a jump.
        Effect(SpawnStringEffectType.PastryBagAction, go =>
        {
            Part("Bag", ArtBook.PastryBagSprite, BoardTemplates.OrderMarker, go);
            Play(go, new AnimationClip("Squeeze")
                .Curve("Bag", ClipProperty.ScaleX, Keys(0f, 1f, 0.3f, 1.15f, 0.55f, 0.85f, 0.9f, 1f))
                .Curve("Bag", ClipProperty.ScaleY, Keys(0f, 1f, 0.3f, 0.85f, 0.55f, 1.2f, 0.9f, 1f))
                .Curve("Bag", ClipProperty.EulerZ, Keys(0f, 0f, 0.3f, -10f, 0.55f, 12f, 0.9f, 0f)));
        });
        // The shake and shrink are over by 0.32 s and the torn bag then stands still until
        // DamagedTime (0.833 s), when the crushed effect with the same sprite follows.
        Effect(SpawnStringEffectType.PastryBagDamaged, go =>
        {
            Part("Bag", ArtBook.PastryBagTornSprite, BoardTemplates.OrderMarker, go);
            Shards(go, ArtBook.ChocolateShardSprite, 12, 240f, 0.6f);
            Play(go, new AnimationClip("Tear")
                .Curve("Bag", ClipProperty.LocalPositionX, Keys(0f, 0f, 0.08f, -7f, 0.16f, 7f, 0.24f, -5f, 0.32f, 0f))
                .Scale("Bag", Keys(0f, 1.2f, 0.3f, 1f)));
        });
        // No clip and no end of its own: PastryBag holds it in objCrushedEffect and returns it in
        // OnDestroy.
        Effect(SpawnStringEffectType.PastryBagCrushed, go => Part("Bag", ArtBook.PastryBagTornSprite, BoardTemplates.OrderBlock, go));
        // No clip, because ThrowChocolateDrop sets the drop's position each frame and turns
        // nothing.
        Effect(SpawnStringEffectType.ThrowingChocolateDrop, go => Part("Drop", ArtBook.ChocolateDropSprite, BoardTemplates.OrderText, go));
        Effect(SpawnStringEffectType.PastryBagStunStart, go =>
        {
            Part("Bag", ArtBook.PastryBagSprite, BoardTemplates.OrderBlock, go);
            Stars(go, 34f);
            // Ends at 0.58 s, just inside StunStartTime (0.583 s), with the bag upright and the
            // stars at full size, which is how the stun loop starts.
            Play(go, new AnimationClip("Stun")
                .Curve("Bag", ClipProperty.EulerZ, Keys(0f, 0f, 0.1f, -14f, 0.25f, 12f, 0.4f, -6f, 0.58f, 0f))
                .Scale("Stars", Keys(0f, 0f, 0.3f, 1.1f, 0.58f, 1f)));
        });
        Effect(SpawnStringEffectType.PastryBagStunLoop, go =>
        {
            // The bag's own renderers are off during the stun, so this slightly darkened copy is
            // the bag the player sees.
            Part("Bag", ArtBook.PastryBagSprite, BoardTemplates.OrderBlock, go).GetComponent<SpriteRenderer>()!.Color = new Color(0.85f, 0.8f, 0.9f, 1f);
            Stars(go, 34f);
            Play(go, StarsTurn);
        });
        Effect(SpawnStringEffectType.PastryBagStunEnd, go =>
        {
            Part("Bag", ArtBook.PastryBagSprite, BoardTemplates.OrderBlock, go);
            Stars(go, 34f);
            // The 0.15 s equal PastryBag.StunEndTime; a longer clip would be cut off with stars
            // still showing.
            Play(go, new AnimationClip("StunEnd").Scale("Stars", Keys(0f, 1f, 0.15f, 0f)));
        });
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.ChocolateJailMake), () =>
        {
            var go = new GameObject(SpawnStringEffect.Get(SpawnStringEffectType.ChocolateJailMake));
            var jail = Part("Jail", "ChocolateJail", BoardTemplates.OrderJail + 2, go);
            // DoShotChocolate spawns this effect 34 below the chip, so raising the jail by 34 puts
            // it back on the chip (-34 + 34 = 0), while the shards start from the lower root.
            jail.Transform.LocalPosition = new Vector3(0f, 34f, 0f);
            Shards(go, ArtBook.ChocolateShardSprite, 10, 180f, 0.5f);
            // The fade ends at 1.08 s and the effect is returned at 1.083 s. Started at 1.667 s
            // into the throw, that is 2.75 s, PastryBag.ThrowTime, when the real jail's renderers
            // come on. Changing one of these times means changing the others.
            Play(go, new AnimationClip("Make")
                .Scale("Jail", Keys(0f, 0f, 0.25f, 1.25f, 0.45f, 1f))
                .Curve("Jail", ClipProperty.ColorA, Keys(0f, 1f, 0.9f, 1f, 1.08f, 0f)));
            return go;
        });
    }

    // Three stun stars turning over a piece, under a child named "Stars".
    private static void Stars(GameObject go, float height)
    {
        // An empty holder, so that one curve on "Stars" turns or scales the three together.
        var stars = new GameObject("Stars", go);
        stars.Transform.LocalPosition = new Vector3(0f, height, 0f);
        for (int i = 0; i < 3; i++)
        {
            // Angles of 0, 120 and 240 degrees on a flat ellipse, 18 wide and 7 high from its
            // centre: the stars land at about (18, 0), (-9, 6) and (-9, -6).
            float a = i * MathF.PI * 2f / 3f;
            Part("Star" + i, ArtBook.StunStarSprite, BoardTemplates.OrderMarker + 2, stars).Transform.LocalPosition =
                new Vector3(MathF.Cos(a) * 18f, MathF.Sin(a) * 7f, 0f);
        }
    }

    // ---- slime ----

    private static void RegisterSlime()
    {
        Templates.Register("Obstacle_Slime_body_idle", () =>
        {
            // The same name serves the template and the only state of SlimeController; they are
            // separate strings, to be kept in step with their users.
            var go = Part("Obstacle_Slime_body_idle", ArtBook.SlimeParentSprite, BoardTemplates.OrderBlock);
            go.AddComponent<Animator>().Controller = SlimeController;
            var parent = go.AddComponent<GreenSlimeParent>();
            parent.blockType = IBlockType.GreenSlime;
            // a parent placed on the board breeds from the level's first turn
            parent.CanBreeding = true;
            return go;
        });
        Templates.Register(GreenSlimeChild.TemplateName, () =>
        {
            // The child is drawn at the jail's order, where the parent uses the block order, and
            // has no animator.
            var go = Part(GreenSlimeChild.TemplateName, ArtBook.SlimeChildSprite, BoardTemplates.OrderJail);
            go.AddComponent<GreenSlimeChild>().blockType = IBlockType.GreenSlimeChild;
            return go;
        });
        Effect(SpawnStringEffectType.GreenSlimeParentBreed, go =>
        {
            Part("Slime", ArtBook.SlimeParentSprite, BoardTemplates.OrderBlock, go);
            Play(go, new AnimationClip("Breed")
                .Curve("Slime", ClipProperty.ScaleX, Keys(0f, 1f, 0.3f, 1.2f, 0.6f, 0.9f, 0.9f, 1.05f, 1.2f, 1f))
                .Curve("Slime", ClipProperty.ScaleY, Keys(0f, 1f, 0.3f, 0.8f, 0.6f, 1.15f, 0.9f, 0.97f, 1.2f, 1f)));
        });
        Effect(SpawnStringEffectType.GreenSlimePop, go =>
        {
            Part("Slime", ArtBook.SlimeChildSprite, BoardTemplates.OrderJail, go);
            Shards(go, ArtBook.SlimeSplashSprite, 10, 220f, 0.55f);
            Play(go, new AnimationClip("Pop").Scale("Slime", Keys(0f, 1f, 0.15f, 1.2f, 0.33f, 0.2f))
                .Curve("Slime", ClipProperty.ColorA, Keys(0f, 1f, 0.33f, 0f)));
        });
        // Each side gets a start and an end effect. The order of this array does not matter, since
        // the letter alone picks the keys.
        var sides = new[] { ('T', Side.Top), ('B', Side.Bottom), ('R', Side.Right), ('L', Side.Left) };
        foreach (var (letter, side) in sides)
        {
            // The step to the neighbouring cell, in board units. Declared inside the loop, so each
            // pair of factories keeps its own.
            var dir = new Vector3(Utils.SideOffsetX(side), Utils.SideOffsetY(side), 0f) * BoardManager.slotoffset;
            // The key is the T member plus the letter's place in "TBRL": T 0, B 1, R 2, L 3. The
            // enum members must follow one another in that order, for the start keys and the end
            // keys alike.
            var start = (SpawnStringEffectType)((int)SpawnStringEffectType.GreenSlimeBreedingStartT + "TBRL".IndexOf(letter));
            var end = (SpawnStringEffectType)((int)SpawnStringEffectType.GreenSlimeBreedingEndT + "TBRL".IndexOf(letter));
            // The slime leans a quarter of a cell towards the new one and is back at 0.667 s, the
            // moment the blob of the end effect arrives there.
            Effect(start, go =>
            {
                Part("Slime", ArtBook.SlimeChildSprite, BoardTemplates.OrderJail, go);
                Play(go, new AnimationClip("Stretch")
                    .Curve("Slime", ClipProperty.LocalPositionX, Keys(0f, 0f, 0.35f, dir.x * 0.25f, 0.667f, 0f))
                    .Curve("Slime", ClipProperty.LocalPositionY, Keys(0f, 0f, 0.35f, dir.y * 0.25f, 0.667f, 0f)));
            });
            // The blob travels from 0.2 of a cell to a full cell away from the root, so the root
            // belongs on the breeding cell and not on the new one. It fades only after arriving,
            // from 0.7 s to 0.833 s.
            Effect(end, go =>
            {
                Part("Blob", ArtBook.SlimeChildSprite, BoardTemplates.OrderJail + 1, go);
                Play(go, new AnimationClip("Grow")
                    .Curve("Blob", ClipProperty.LocalPositionX, Keys(0f, dir.x * 0.2f, 0.667f, dir.x))
                    .Curve("Blob", ClipProperty.LocalPositionY, Keys(0f, dir.y * 0.2f, 0.667f, dir.y))
                    .Scale("Blob", Keys(0f, 0.2f, 0.5f, 0.9f, 0.667f, 1.1f, 0.833f, 1f))
                    .Curve("Blob", ClipProperty.ColorA, Keys(0f, 1f, 0.7f, 1f, 0.833f, 0f)));
            });
        }
        Effect(SpawnStringEffectType.GreenSlimeParentDeathStart, go =>
        {
            Part("Slime", ArtBook.SlimeDeadSprite, BoardTemplates.OrderBlock, go);
            Shards(go, ArtBook.SlimeSplashSprite, 12, 260f, 0.5f);
            // Settles at scale 1 with the dead sprite, the same picture the still death loop shows
            // next.
            Play(go, new AnimationClip("Die").Curve("Slime", ClipProperty.ScaleY, Keys(0f, 1.3f, 0.2f, 0.7f, 0.417f, 1f)));
        });
        Effect(SpawnStringEffectType.GreenSlimeParentDeathLoop, go => Part("Slime", ArtBook.SlimeDeadSprite, BoardTemplates.OrderBlock, go));
        Effect(SpawnStringEffectType.GreenSlimeParentStunStart, go =>
        {
            Part("Slime", ArtBook.SlimeParentSprite, BoardTemplates.OrderBlock, go);
            // Ends squashed at 0.9, the height from which the stun end effect rises back to 1.
            Play(go, new AnimationClip("Hit").Curve("Slime", ClipProperty.ScaleY, Keys(0f, 1f, 0.08f, 0.7f, 0.167f, 0.9f)));
        });
        Effect(SpawnStringEffectType.GreenSlimeParentStunLoop, go =>
        {
            Part("Slime", ArtBook.SlimeParentSprite, BoardTemplates.OrderBlock, go).GetComponent<SpriteRenderer>()!.Color = new Color(0.8f, 0.85f, 0.8f, 1f);
            Stars(go, 32f);
            Play(go, StarsTurn);
        });
        Effect(SpawnStringEffectType.GreenSlimeParentStunEnd, go =>
        {
            Part("Slime", ArtBook.SlimeParentSprite, BoardTemplates.OrderBlock, go);
            Stars(go, 32f);
            Play(go, new AnimationClip("StunEnd").Scale("Stars", Keys(0f, 1f, 0.333f, 0f)).Curve("Slime", ClipProperty.ScaleY, Keys(0f, 0.9f, 0.333f, 1f)));
        });
    }

    // A game effect of the key under the obstacles' own name for it.
    private static void Effect(SpawnStringEffectType key, Action<GameObject> parts)
    {
        // The name is worked out once, at registration; parts runs again for each object built, so
        // it must make new children each time. What an expression such as go => Part(...) returns
        // is dropped.
        string name = ObstacleEffects.Name(key);
        Templates.Register(name, () =>
        {
            var go = new GameObject(name);
            parts(go);
            return go;
        });
    }

    /// <summary>
    /// The clip's name becomes the name of its state, so a clip passed here must not be called
    /// "Idle". The trigger is the one PastryBag.PlayIdleAnimation sets.
    /// </summary>
    private static AnimatorController MakeIdleController(string name, AnimationClip idle)
    {
        var c = new AnimatorController(name).Parameter(AnimationController.IdleAnimationName, AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var still = layer.AddState("Idle");
        var play = layer.AddState(idle.Name, idle);
        still.AddTransition(idle.Name).When(AnimationController.IdleAnimationName);
        // Goes back when the clip has played through; without it the piece would stay in this
        // state, which has no transition on the trigger, and would not move again.
        play.AddTransition("Idle").Exit(1f);
        return c;
    }

    private static AnimatorController MakeSlimeController()
    {
        var c = new AnimatorController("Slime");
        // No parameters and no transitions: the parent restarts the state by its name. The
        // breathing loop begins and ends at scale 1.
        c.AddLayer("Base").AddState("Obstacle_Slime_body_idle", new AnimationClip("Breathe", WrapMode.Loop)
            .Curve("", ClipProperty.ScaleX, Keys(0f, 1f, 0.9f, 1.04f, 1.8f, 1f))
            .Curve("", ClipProperty.ScaleY, Keys(0f, 1f, 0.9f, 0.95f, 1.8f, 1f)));
        return c;
    }

    private static AnimatorController MakeJamController()
    {
        var c = new AnimatorController("Jam")
            .Parameter(CandyFactory.InputJamTrigger, AnimatorParameterType.Trigger)
            .Parameter(CandyFactory.ExplodeJamTrigger, AnimatorParameterType.Trigger)
            .Parameter(CandyFactory.EndWatingTrigger, AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        // Has no clip, so the bottle stands still here.
        var idle = layer.AddState("Idle");
        var fill = layer.AddState("Fill", new AnimationClip("Fill")
            .Curve("", ClipProperty.ScaleX, Keys(0f, 1f, 0.1f, 1.15f, 0.25f, 0.95f, 0.4f, 1f))
            .Curve("", ClipProperty.ScaleY, Keys(0f, 1f, 0.1f, 0.88f, 0.25f, 1.05f, 0.4f, 1f)));
        var full = layer.AddState("Full", new AnimationClip("Full", WrapMode.Loop)
            .Curve("Glow", ClipProperty.ColorA, Keys(0f, 0.5f, 0.6f, 1f, 1.2f, 0.5f))
            .Curve("Glow", ClipProperty.ScaleX, Keys(0f, 0.9f, 0.6f, 1.1f, 1.2f, 0.9f))
            .Curve("Glow", ClipProperty.ScaleY, Keys(0f, 0.9f, 0.6f, 1.1f, 1.2f, 0.9f)));
        idle.AddTransition("Fill").When(CandyFactory.InputJamTrigger);
        fill.AddTransition("Idle").Exit(1f);
        idle.AddTransition("Full").When(CandyFactory.ExplodeJamTrigger);
        // The explosion may come while the squeeze of the last filling still plays; this second
        // way into Full spares the jar a detour through Idle.
        fill.AddTransition("Full").When(CandyFactory.ExplodeJamTrigger);
        // The only way out of Full, which otherwise glows on without end.
        full.AddTransition("Idle").When(CandyFactory.EndWatingTrigger);
        return c;
    }
}
