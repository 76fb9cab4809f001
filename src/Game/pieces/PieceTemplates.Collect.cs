using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Pieces;

// The goal chips' templates: the cracker and the numbered chocolate of the "Blocks" pool, and the bring-down exit's
// effects of the "GameEffect" pool: the light over the exit, the swallowed object of each kind and the trail under it.
public static partial class PieceTemplates
{
    private static void RegisterCollect()
    {
        Piece<OreoCracker>(SpawnStringBlock.Get(SpawnStringBlockType.OreoCracker), "OreoCrackerChip", -1, 0, _ => { });
        Piece<NumberChocolateChip>(SpawnStringBlock.Get(SpawnStringBlockType.NumberChocolate), ArtBook.NumberChocolateOnSprite(4, 1), 4, 0, go =>
        {
            var chip = go.GetComponent<NumberChocolateChip>()!;
            chip.spriteRenderer = go.GetComponent<SpriteRenderer>();
            for (int c = 0; c < MapData.MaxBlockColor; c++)
                for (int n = 1; n <= 9; n++) chip.activeBlockSprites[c * 9 + n - 1] = Sprites.Get(ArtBook.NumberChocolateOnSprite(c, n));
        });

        string light = SpawnStringEffect.Get(SpawnStringEffectType.BringDownEffectLight);
        Templates.Register(light, () =>
        {
            var go = new GameObject(light);
            Part("Light", ArtBook.BringDownLightSprite, BoardTemplates.OrderMarker, go);
            Twinkle(go, 26f, 14f);
            Play(go, BringDownLightClip);
            return go;
        });
        string[] kinds = { "BringDownHat", "BringDownBag", "BringDownShoes" };
        for (int k = 0; k < kinds.Length; k++)
        {
            string name = SpawnStringEffect.Get(SpawnStringEffectType.BringDownEffectSwallowHat + k), sprite = kinds[k];
            Templates.Register(name, () => Part(name, sprite, BoardTemplates.OrderText));
        }
        string trail = SpawnStringEffect.Get(SpawnStringEffectType.BringDownEffectTrail);
        Templates.Register(trail, () =>
        {
            var go = Part(trail, ArtBook.BringDownTrailSprite, BoardTemplates.OrderText - 1);
            var sparks = Sparks(go, "Sparks", 40f, 0.35f, 20f, 12f);
            sparks.SortingOrder = BoardTemplates.OrderText - 1;
            sparks.EndSizeFactor = 0f;
            sparks.EndColor = new Color(1f, 0.8f, 0.3f, 0f);
            return go;
        });
    }

    // The light opens over the exit and pulses while the object is swallowed.
    private static readonly AnimationClip BringDownLightClip = new AnimationClip("Swallow")
        .Scale("Light", Keys(0f, 0.3f, 0.2f, 1.2f, 0.35f, 0.95f, 0.5f, 1.1f))
        .Curve("Light", ClipProperty.ColorA, Keys(0f, 0.4f, 0.15f, 1f, 0.5f, 0.8f));
}
