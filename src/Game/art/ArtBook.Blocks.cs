using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The blocks' moving pictures: a drink glass at each of its three levels, the number chocolate's inactive look per
// number, the broken crunky and the chocolate shards of a broken jail; the five-moves text over the board and the
// sparkle on a goal icon when its count goes down.
public static partial class ArtBook
{
    public const string ChocolateShardSprite = "ChocolateShard";
    public const string CrunkyBrokenSprite = "CrunkyBroken";
    public const string Text5MoveSprite = "Text5Move";
    public const string CollectObstacleSprite = "CollectObstacleBurst";

    /// <summary>A drink part of a colour at a level, 1 (nearly empty) to 3 (full).</summary>
    public static string DrinkLevelSprite(int color, int level) => "Drink" + ChipLetters[color] + level;
    /// <summary>The inactive look of a number chocolate, 1 to 9.</summary>
    public static string NumberChocolateOffSprite(int number) => "NumberChocolateOff" + number;

    private static void RegisterBlocks()
    {
        for (int c = 0; c < ChipColors.Length; c++)
            for (int lv = 1; lv <= 3; lv++) ArtRecipes.Register(DrinkLevelSprite(c, lv), DrinkLevel(Tones(ChipColors[c]).Base, lv));
        for (int n = 1; n <= 9; n++) ArtRecipes.Register(NumberChocolateOffSprite(n), NumberChocolateOff(n));
        ArtRecipes.Register(ChocolateShardSprite, new ArtRecipe(20, 20, null, 1f)
            .Polygon(ArtFill.Linear(Hex(0x8D6E63), Hex(0x4E342E)), new Vector2(2, 4), new Vector2(17, 1), new Vector2(19, 13), new Vector2(6, 19))
            .Outline(1.5f, Hex(0x2B1B14)));
        ArtRecipes.Register(CrunkyBrokenSprite, CrunkyBroken());
        ArtRecipes.Register(Text5MoveSprite, FiveMovesText());
        ArtRecipes.Register(CollectObstacleSprite, new ArtRecipe(96, 96, null, 1f)
            .Star(48, 48, 46, 16, 8, ArtFill.Radial(new Color(1f, 1f, 0.85f, 0.95f), new Color(1f, 0.8f, 0.3f, 0f), 0.5f, 0.5f, 1f)));
    }

    /// <summary>A glass of drink: the fill rises with the level, bubbles in it.</summary>
    private static ArtRecipe DrinkLevel(Color drink, int level)
    {
        var r = new ArtRecipe(68, 68, null, 1f);
        r.RoundedRect(6, 6, 56, 56, 12, new Color(0.85f, 0.95f, 1f, 0.25f)).Outline(3f, new Color(1f, 1f, 1f, 0.85f));
        float top = 8 + 16 * level;
        r.RoundedRect(9, 9, 50, top - 9, 9, ArtFill.Linear(new Color(drink.r * 0.7f, drink.g * 0.7f, drink.b * 0.7f, 0.9f), new Color(drink.r, drink.g, drink.b, 0.85f)));
        for (int i = 0; i < level + 1; i++) r.Circle(18 + i * 10, 14 + (i * 13) % (int)(top - 16), 3f, new Color(1f, 1f, 1f, 0.6f));
        return r;
    }

    /// <summary>A dull chocolate tablet with its number, waiting for its turn.</summary>
    private static ArtRecipe NumberChocolateOff(int number)
    {
        var r = new ArtRecipe(68, 68, null, 1f);
        r.RoundedRect(4, 4, 60, 60, 10, ArtFill.Linear(Hex(0x4E342E), Hex(0x6D4C41))).Outline(2.5f, Hex(0x2B1B14));
        r.RoundedRect(10, 10, 48, 48, 8, new Color(0f, 0f, 0f, 0.18f));
        return r.Text(number.ToString(), 34, 34, 36, new Color(0.85f, 0.78f, 0.7f, 0.8f));
    }

    /// <summary>The wafer in pieces: four broken slabs with gaps between them.</summary>
    private static ArtRecipe CrunkyBroken()
    {
        var r = new ArtRecipe(68, 68, null, 1f);
        var wafer = ArtFill.Linear(Hex(0xE0B07A), Hex(0xB7834B));
        var edge = Hex(0x7A4F22);
        r.Polygon(wafer, new Vector2(3, 36), new Vector2(30, 38), new Vector2(26, 65), new Vector2(5, 63)).Outline(2f, edge);
        r.Polygon(wafer, new Vector2(36, 40), new Vector2(65, 34), new Vector2(63, 64), new Vector2(33, 62)).Outline(2f, edge);
        r.Polygon(wafer, new Vector2(4, 4), new Vector2(28, 6), new Vector2(32, 31), new Vector2(3, 29)).Outline(2f, edge);
        return r.Polygon(wafer, new Vector2(38, 5), new Vector2(64, 3), new Vector2(62, 28), new Vector2(35, 33)).Outline(2f, edge);
    }

    /// <summary>The five-moves warning: an orange ribbon with the text across it.</summary>
    private static ArtRecipe FiveMovesText()
    {
        var r = new ArtRecipe(460, 120, null, 1f);
        r.RoundedRect(6, 14, 448, 92, 40, ArtFill.Linear(Hex(0xE65100), Hex(0xFFB74D))).Outline(4f, Hex(0x7A2E00));
        r.RoundedRect(24, 62, 412, 30, 15, new Color(1f, 1f, 1f, 0.25f));
        return r.Text("5 Moves Left!", 230, 60, 60, Hex(0xFFF8E1));
    }
}
