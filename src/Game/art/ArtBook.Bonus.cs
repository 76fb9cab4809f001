using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The pictures of granted extras: the moves badge that grows in the middle and flies to the move counter when moves
// are bought or given, the flash on the counter as they land, and the burst over a chip a daily bonus turns into a
// special.
public static partial class ArtBook
{
    public const string BoughtMovesSprite = "BoughtMoves";
    public const string MovesFlashSprite = "MovesFlash";
    public const string DailyBoosterBurstSprite = "DailyBoosterBurst";

    private static void RegisterBonus()
    {
        ArtRecipes.Register(BoughtMovesSprite, BoughtMoves());
        ArtRecipes.Register(MovesFlashSprite, new ArtRecipe(128, 128, null, 1f)
            .Circle(64, 64, 62, ArtFill.Radial(new Color(1f, 1f, 0.9f, 0.9f), new Color(1f, 0.75f, 0.3f, 0f), 0.5f, 0.5f, 1f)));
        ArtRecipes.Register(DailyBoosterBurstSprite, new ArtRecipe(112, 112, null, 1f)
            .Star(56, 56, 54, 20, 10, ArtFill.Radial(new Color(0.9f, 1f, 0.9f, 0.95f), new Color(0.3f, 0.9f, 0.5f, 0f), 0.5f, 0.5f, 1f))
            .Circle(56, 56, 14, new Color(1f, 1f, 1f, 0.8f)));
    }

    /// <summary>The move counter's round badge with a plus: the moves on their way to the counter.</summary>
    private static ArtRecipe BoughtMoves()
    {
        var r = new ArtRecipe(120, 120, null, 1f);
        r.Circle(60, 60, 56, ArtFill.Linear(Hex(0xE65100), Hex(0xFFB74D))).Outline(4f, Hex(0x7A2E00));
        r.Circle(60, 74, 30, new Color(1f, 1f, 1f, 0.2f));
        return r.Text("+", 60, 60, 72, Hex(0xFFF8E1));
    }
}
