using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The specials' moving parts and the pictures of their effects, in board units (a cell is 68 units): the bomb's fuse
// sparks, the line bombs' glint, the colour bomb's turning ring, the candy, the crush bursts of every colour, the
// bomb's shock ring and the line bombs' beam. Effects are light and soft so that the board reads through them.
public static partial class ArtBook
{
    public static string PieceShardSprite(int color) => "PieceShard" + ChipLetters[color];
    public static string PieceBurstSprite(int color) => "PieceBurst" + ChipLetters[color];
    public static string PieceRingSprite(int color) => "PieceRing" + ChipLetters[color];
    public static string PieceBeamSprite(int color) => "PieceBeam" + ChipLetters[color];

    private static void RegisterPieces()
    {
        ArtRecipes.Register("PieceSpark", new ArtRecipe(16, 16, null, 1f)
            .Star(8, 8, 7.5f, 2.5f, 4, ArtFill.Radial(Color.white, Hex(0xFFD54F))));
        ArtRecipes.Register("PieceFlash", new ArtRecipe(68, 68, null, 1f)
            .Circle(34, 34, 33, ArtFill.Radial(new Color(1f, 1f, 1f, 0.95f), new Color(1f, 1f, 1f, 0f))));
        ArtRecipes.Register("PieceGlint", new ArtRecipe(20, 60, null, 1f)
            .RoundedRect(1, 1, 18, 58, 9, ArtFill.Radial(new Color(1f, 0.97f, 0.7f, 1f), new Color(1f, 0.9f, 0.4f, 0f), 0.5f, 0.5f, 0.8f)));
        ArtRecipes.Register("RainbowBody", RainbowBody());
        ArtRecipes.Register("RainbowRing", RainbowRing());
        ArtRecipes.Register("SmallCandyChip", SmallCandy());
        for (int c = 0; c < ChipColors.Length; c++)
        {
            var (light, tone, dark) = Tones(ChipColors[c]);
            ArtRecipes.Register(PieceShardSprite(c), new ArtRecipe(18, 18, null, 1f)
                .Polygon(ArtFill.Linear(light, tone), new Vector2(9, 1), new Vector2(17, 9), new Vector2(9, 17), new Vector2(1, 9)).Outline(1.5f, dark));
            ArtRecipes.Register(PieceBurstSprite(c), new ArtRecipe(96, 96, null, 1f)
                .Star(48, 48, 47, 20, 10, ArtFill.Radial(new Color(1f, 1f, 1f, 0.9f), new Color(tone.r, tone.g, tone.b, 0.35f))));
            ArtRecipes.Register(PieceRingSprite(c), new ArtRecipe(136, 136, null, 1f)
                .Circle(68, 68, 67, ArtFill.Radial(new Color(light.r, light.g, light.b, 0f), new Color(tone.r, tone.g, tone.b, 0.85f), 0.5f, 0.5f, 1f))
                .Arc(68, 68, 62, 8, 0, 360, new Color(1f, 1f, 1f, 0.9f)));
            ArtRecipes.Register(PieceBeamSprite(c), new ArtRecipe(68, 60, null, 1f)
                .Rect(0, 4, 68, 52, ArtFill.Linear(new Color(tone.r, tone.g, tone.b, 0f), new Color(tone.r, tone.g, tone.b, 0.75f)))
                .Rect(0, 22, 68, 16, new Color(1f, 1f, 1f, 0.9f)));
        }
    }

    /// <summary>The colour bomb's dark chocolate body; its coloured ring turns over it.</summary>
    private static ArtRecipe RainbowBody()
    {
        const float c = ChipPixels / 2f;
        var r = new ArtRecipe(ChipPixels, ChipPixels, null, ChipPixels / ChipUnits);
        r.Circle(c, c, 35, ArtFill.Radial(Hex(0x8D6E63), Hex(0x3E2723))).Outline(3f, Hex(0x1B0F0A));
        return r.Circle(c, c, 8, ArtFill.Radial(Color.white, Hex(0xFFF9C4)));
    }

    /// <summary>Six sprinkles, one of each chip colour, round the colour bomb's centre.</summary>
    private static ArtRecipe RainbowRing()
    {
        const float c = ChipPixels / 2f;
        var r = new ArtRecipe(ChipPixels, ChipPixels, null, ChipPixels / ChipUnits);
        for (int i = 0; i < ChipColors.Length; i++)
        {
            float a = MathF.PI * 2 * i / ChipColors.Length;
            var (light, tone, _) = Tones(ChipColors[i]);
            r.Circle(c + MathF.Cos(a) * 21, c + MathF.Sin(a) * 21, 6.5f, ArtFill.Radial(light, tone));
        }
        return r;
    }

    /// <summary>A striped wrapped sweet: a round centre with a twist of wrapper on either side.</summary>
    private static ArtRecipe SmallCandy()
    {
        const float c = ChipPixels / 2f;
        var r = new ArtRecipe(ChipPixels, ChipPixels, null, ChipPixels / ChipUnits);
        var wrap = ArtFill.Linear(Hex(0xF8BBD0), Hex(0xEC407A));
        r.Polygon(wrap, new Vector2(4, c - 16), new Vector2(22, c), new Vector2(4, c + 16));
        r.Polygon(wrap, new Vector2(76, c - 16), new Vector2(58, c), new Vector2(76, c + 16));
        r.Circle(c, c, 22, ArtFill.Radial(Hex(0xFFFFFF), Hex(0xF06292))).Outline(2.5f, Hex(0xAD1457));
        for (int i = -1; i <= 1; i++) r.Line(c - 14 + i * 10, c - 16, c + i * 10, c + 16, 4f, new Color(1f, 1f, 1f, 0.75f));
        return r.Ellipse(c - 8, c + 10, 7, 4, new Color(1f, 1f, 1f, 0.7f));
    }
}
