using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The goal chips' pictures: the numbered chocolate of each colour with its number, and the light that swallows a
// bring-down object at its exit with the glowing tail its picture trails on the way to the goal's icon.
public static partial class ArtBook
{
    public const string BringDownLightSprite = "BringDownLight";
    public const string BringDownTrailSprite = "BringDownTrail";

    /// <summary>A numbered chocolate of a colour (0 to 5) with its number (1 to 9), ready to be matched.</summary>
    public static string NumberChocolateOnSprite(int color, int number) => "NumberChocolate" + ChipLetters[color] + number;

    private static void RegisterCollect()
    {
        for (int c = 0; c < ChipColors.Length; c++)
            for (int n = 1; n <= 9; n++) ArtRecipes.Register(NumberChocolateOnSprite(c, n), NumberChocolateOn(ChipColors[c], n));
        ArtRecipes.Register(BringDownLightSprite, new ArtRecipe(96, 96, null, 1f)
            .Circle(48, 48, 46, ArtFill.Radial(new Color(1f, 0.98f, 0.8f, 0.95f), new Color(1f, 0.85f, 0.3f, 0f)))
            .Star(48, 48, 46, 10, 12, ArtFill.Radial(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 0.9f, 0.5f, 0f), 0.5f, 0.5f, 1f)));
        ArtRecipes.Register(BringDownTrailSprite, new ArtRecipe(48, 48, null, 1f)
            .Circle(24, 24, 23, ArtFill.Radial(new Color(1f, 1f, 0.9f, 0.9f), new Color(1f, 0.8f, 0.3f, 0f))));
    }

    /// <summary>A chocolate tablet in the chip colour's tone, its number bright on it.</summary>
    private static ArtRecipe NumberChocolateOn(string color, int number)
    {
        var (light, tone, dark) = Tones(color);
        var r = new ArtRecipe(68, 68, null, 1f);
        r.RoundedRect(4, 4, 60, 60, 10, ArtFill.Linear(dark, tone)).Outline(2.5f, Hex(0x2B1B14));
        r.RoundedRect(10, 10, 48, 48, 8, new Color(light.r, light.g, light.b, 0.35f));
        return r.Text(number.ToString(), 34, 34, 38, Hex(0xFFF8E1));
    }
}
