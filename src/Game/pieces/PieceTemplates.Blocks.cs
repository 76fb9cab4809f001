using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Pieces;

// The templates of the blocks that take hits, over the board's plain ones: the jail with its idle shine and its crush
// effect of the "GamePlaying" pool, the crunky with one state per level and its crumble, the drink with a picture per
// level, the number chocolate with the inactive look of each number; and the sparkle a goal icon shows when its count
// goes down.
public static partial class PieceTemplates
{
    /// <summary>The jail's crush effect, in the "GamePlaying" pool.</summary>
    public const string JailCrushTemplate = "Eff_ChocolateJail_remove";

    /// <summary>The jail's animator: still, and a short shine at the idle trigger.</summary>
    public static readonly AnimatorController JailController = MakeJailController();

    /// <summary>The crunky's animators by placed level (index 1 to 3): its level-down chain from that level.</summary>
    public static readonly AnimatorController?[] CrunkyControllers = { null, MakeCrunkyController(1), MakeCrunkyController(2), MakeCrunkyController(3) };

    private static void RegisterBlocks()
    {
        Templates.Register("ChocolateJail", () =>
        {
            var go = Part("ChocolateJail", "ChocolateJail", BoardTemplates.OrderJail);
            Part("Glint", "PieceGlint", BoardTemplates.OrderJail + 1, go).GetComponent<SpriteRenderer>()!.Color = new Color(1f, 1f, 1f, 0f);
            go.AddComponent<Animator>().Controller = JailController;
            var jail = go.AddComponent<ChocolateJail>();
            jail.blockType = IBlockType.ChocolateJail;
            jail.crushEffectTemplate = JailCrushTemplate;
            return go;
        });
        Templates.Register(JailCrushTemplate, JailCrush);

        for (int lv = 1; lv <= 3; lv++)
        {
            int level = lv;
            string name = "Obstacle_Crunky_lv" + lv;
            Templates.Register(name, () =>
            {
                var go = Part(name, "Crunky" + level, BoardTemplates.OrderBlock);
                go.AddComponent<Animator>().Controller = CrunkyControllers[level];
                var crunky = go.AddComponent<Crunky>();
                crunky.blockType = IBlockType.Crunky_HP1 + (level - 1);
                crunky.level = level;
                return go;
            });
        }

        for (int c = 0; c < MapData.MaxBlockColor; c++)
        {
            int color = c;
            string name = "Obstacle_Sprite_Drink_" + ArtBook.ChipLetters[c];
            Templates.Register(name, () =>
            {
                var go = Part(name, ArtBook.DrinkLevelSprite(color, 3), BoardTemplates.OrderBlock);
                var drink = go.AddComponent<SpriteDrink>();
                drink.blockType = IBlockType.SpriteDrink_1_HP1 + 3 * color;
                drink.spriteRenderer = go.GetComponent<SpriteRenderer>();
                for (int lv = 1; lv <= 3; lv++) drink.levelSprites[lv - 1] = Sprites.Get(ArtBook.DrinkLevelSprite(color, lv));
                return go;
            });
        }

        Templates.Register("Obstacle_Number_Chocolate", () =>
        {
            var go = Part("Obstacle_Number_Chocolate", "NumberChocolate", BoardTemplates.OrderBlock);
            var block = go.AddComponent<NumberChocolateBlock>();
            block.blockType = IBlockType.NumberChocolate;
            block.spriteRenderer = go.GetComponent<SpriteRenderer>();
            for (int n = 1; n <= 9; n++) block.deactiveBlockSprites[n - 1] = Sprites.Get(ArtBook.NumberChocolateOffSprite(n));
            return go;
        });

        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.BringDownUIEffectDecrease), CollectObstacleEffect);
    }

    private static AnimatorController MakeJailController()
    {
        var c = new AnimatorController("ChocolateJail").Parameter(AnimationController.IdleAnimationName, AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var shine = layer.AddState("Shine", new AnimationClip("Shine")
            .Scale("", Keys(0f, 1f, 0.15f, 1.07f, 0.3f, 0.98f, 0.45f, 1f))
            .Curve("Glint", ClipProperty.LocalPositionX, Keys(0f, -26f, 0.45f, 26f))
            .Curve("Glint", ClipProperty.ColorA, Keys(0f, 0f, 0.1f, 0.8f, 0.35f, 0.8f, 0.45f, 0f)));
        idle.AddTransition("Shine").When(AnimationController.IdleAnimationName);
        shine.AddTransition("Idle").Exit(1f);
        return c;
    }

    // Idle<n> holds the picture of level n; Down<n> shows the knock into level n, then rests in Idle<n>; the last
    // level down crumbles (Break) while the block waits to be destroyed. Each level down goes by the trigger, or by
    // the level when two came in one frame.
    private static AnimatorController MakeCrunkyController(int placed)
    {
        var c = new AnimatorController("Crunky" + placed)
            .Parameter(Crunky.LevelDownTrigger, AnimatorParameterType.Trigger)
            .Parameter(Crunky.LevelParameter, AnimatorParameterType.Int, placed);
        var layer = c.AddLayer("Base");
        var idle = new AnimatorState[placed + 1];
        var down = new AnimatorState?[placed + 1];
        for (int n = placed; n >= 1; n--)
        {
            idle[n] = layer.AddState("Idle" + n, new AnimationClip("Idle" + n).SpriteSwap("", (0f, "Crunky" + n)));
            if (n < placed)
            {
                down[n] = layer.AddState("Down" + n, new AnimationClip("Down" + n)
                    .SpriteSwap("", (0f, "Crunky" + n))
                    .Curve("", ClipProperty.ScaleX, Keys(0f, 1.12f, 0.12f, 0.9f, 0.3f, 1f))
                    .Curve("", ClipProperty.ScaleY, Keys(0f, 0.86f, 0.12f, 1.08f, 0.3f, 1f)));
                down[n]!.AddTransition("Idle" + n).Exit(1f);
            }
        }
        layer.AddState("Break", new AnimationClip("Break")
            .SpriteSwap("", (0f, ArtBook.CrunkyBrokenSprite))
            .Scale("", Keys(0f, 1f, 0.6f, 1.25f))
            .Curve("", ClipProperty.ColorA, Keys(0f, 1f, 0.25f, 1f, 0.6f, 0f)));
        layer.DefaultState = "Idle" + placed;
        for (int n = 1; n <= placed; n++)
        {
            string next = n > 1 ? "Down" + (n - 1) : "Break";
            foreach (var from in new[] { idle[n], down[n] })
            {
                if (from == null) continue;
                from.AddTransition(next).When(Crunky.LevelDownTrigger);
                // a level down whose trigger was taken by the one before it in the same frame
                from.AddTransition(next).When(Crunky.LevelParameter, AnimatorConditionMode.Less, n);
            }
        }
        return c;
    }

    // Chocolate shards flying from the jail's place, over a flash.
    private static GameObject JailCrush()
    {
        var go = new GameObject(JailCrushTemplate);
        Part("Flash", "PieceFlash", OrderCrush, go);
        Shards(go, ArtBook.ChocolateShardSprite, 14, 260f, 0.7f);
        Play(go, new AnimationClip("Crush")
            .Scale("Flash", Keys(0f, 0.6f, 0.3f, 1.6f))
            .Curve("Flash", ClipProperty.ColorA, Keys(0f, 0.9f, 0.3f, 0f)));
        return go;
    }

    // A sparkle over a goal icon of the HUD: it grows and goes within half a second of its spawn.
    private static GameObject CollectObstacleEffect()
    {
        string name = SpawnStringEffect.Get(SpawnStringEffectType.BringDownUIEffectDecrease);
        var go = new GameObject(name, null, rect: true);
        var burst = new GameObject("Burst", go, rect: true);
        burst.RectTransform!.SizeDelta = new Vector2(96f, 96f);
        var image = burst.AddComponent<Image>();
        image.SpriteName = ArtBook.CollectObstacleSprite;
        image.RaycastTarget = false;
        Play(go, new AnimationClip("Sparkle")
            .Scale("Burst", Keys(0f, 0.4f, 0.45f, 1.5f))
            .Curve("Burst", ClipProperty.EulerZ, Keys(0f, 0f, 0.45f, 60f))
            .Active("Burst", (0f, true), (0.45f, false)));
        return go;
    }
}
