using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The pictures of the combinations, in board units (a cell is 68 units): the blast of two bombs, the three-line bands
// of a line bomb with a bomb, the cross of two line bombs, the colour bomb in use with its turning halo, its throws,
// the merge of two colour bombs and the rainbow rings of their board clear. The big ones are drawn at half a pixel
// per unit; the bake doubles them again.
public static partial class ArtBook
{
    private static void RegisterCombos()
    {
        ArtRecipes.Register("MixCore", MixCore());
        ArtRecipes.Register("MixBlast", MixBlast());
        ArtRecipes.Register("MixBandH", Band(306, 102, Hex(0xFFF3C4), Hex(0xFF9800)));
        ArtRecipes.Register("MixBandV", Band(102, 306, Hex(0xFFF3C4), Hex(0xFF9800)));
        ArtRecipes.Register("MixLineH", Band(578, 34, Hex(0xE3F2FD), Hex(0x40C4FF)));
        ArtRecipes.Register("MixLineV", Band(34, 578, Hex(0xE3F2FD), Hex(0x40C4FF)));
        ArtRecipes.Register("MixRainbowHalo", RainbowArcs(110, 50, 7f, 1f));
        ArtRecipes.Register("MixRainbowRing", RainbowArcs(200, 94, 10f, 1f));
        ArtRecipes.Register("MixRainbowThrow", RainbowThrowStar());
        ArtRecipes.Register("MixRainbowGlint", new ArtRecipe(16, 16, null, 1f).Star(8, 8, 8, 2.5f, 4, new Color(1f, 1f, 1f, 0.95f)));
        ArtRecipes.Register("MixRainbowMerge", RainbowMergeGlow());
    }

    /// <summary>A hot white-gold orb: the centre of a bomb combination while it plays.</summary>
    private static ArtRecipe MixCore() =>
        new ArtRecipe(80, 80, null, ChipPixels / ChipUnits)
            .Circle(40, 40, 38, ArtFill.Radial(new Color(1f, 1f, 0.92f, 1f), new Color(1f, 0.55f, 0.1f, 0f), 0.5f, 0.5f, 1f))
            .Star(40, 40, 30, 10, 8, new Color(1f, 0.97f, 0.8f, 0.9f));

    /// <summary>The 5 by 5 blast: a glowing disc with a star burst, 340 units across.</summary>
    private static ArtRecipe MixBlast()
    {
        var r = new ArtRecipe(170, 170, null, 0.5f);
        r.Circle(85, 85, 84, ArtFill.Radial(new Color(1f, 0.96f, 0.75f, 0.95f), new Color(1f, 0.35f, 0.05f, 0f), 0.5f, 0.5f, 1f));
        r.Star(85, 85, 80, 30, 12, new Color(1f, 0.85f, 0.35f, 0.55f));
        return r.Circle(85, 85, 26, new Color(1f, 1f, 0.95f, 0.9f));
    }

    /// <summary>A soft band: rim colour at its edge, brighter layers towards a white middle line.</summary>
    private static ArtRecipe Band(int w, int h, Color core, Color rim)
    {
        var r = new ArtRecipe(w, h, null, 0.5f);
        bool across = w > h;
        float thick = across ? h : w, length = across ? w : h;
        (float Part, Color C)[] layers =
        {
            (1f, new Color(rim.r, rim.g, rim.b, 0.35f)), (0.62f, new Color(rim.r, rim.g, rim.b, 0.7f)),
            (0.34f, new Color(core.r, core.g, core.b, 0.9f)), (0.12f, new Color(1f, 1f, 1f, 0.95f)),
        };
        foreach (var (part, c) in layers)
        {
            float t = thick * part, o = (thick - t) / 2f;
            if (across) r.RoundedRect(0, o, length, t, t / 2f, c);
            else r.RoundedRect(o, 0, t, length, t / 2f, c);
        }
        return r;
    }

    /// <summary>A ring of the six chip colours, one arc each.</summary>
    private static ArtRecipe RainbowArcs(int size, float radius, float width, float pixelsPerUnit)
    {
        var r = new ArtRecipe(size, size, null, pixelsPerUnit);
        float c = size / 2f;
        for (int i = 0; i < ChipColors.Length; i++)
            r.Arc(c, c, radius, width, i * 60f, i * 60f + 62f, Tones(ChipColors[i]).Base);
        return r.Arc(c, c, radius - width * 0.5f, width * 0.3f, 0f, 360f, new Color(1f, 1f, 1f, 0.6f));
    }

    /// <summary>The throw: a white star with a rainbow rim.</summary>
    private static ArtRecipe RainbowThrowStar()
    {
        var r = new ArtRecipe(40, 40, null, 1f);
        r.Circle(20, 20, 19, ArtFill.Radial(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 0.6f, 0.9f, 0f), 0.5f, 0.5f, 1f));
        for (int i = 0; i < ChipColors.Length; i++)
        {
            float a = MathF.PI * 2 * i / ChipColors.Length;
            r.Circle(20 + MathF.Cos(a) * 12, 20 + MathF.Sin(a) * 12, 3.5f, Tones(ChipColors[i]).Light);
        }
        return r.Star(20, 20, 11, 4, 5, Color.white);
    }

    /// <summary>The merge of two colour bombs: a white glow inside a rainbow ring.</summary>
    private static ArtRecipe RainbowMergeGlow()
    {
        var r = RainbowArcs(160, 70, 9f, 1f);
        return r.Circle(80, 80, 60, ArtFill.Radial(new Color(1f, 1f, 1f, 0.95f), new Color(1f, 0.9f, 1f, 0f), 0.5f, 0.5f, 1f));
    }
}
