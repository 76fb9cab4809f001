/*
 * Builds the board's drawing recipes and stores them in ArtRecipes under string names, which the
 * sprite-name methods compose again for lookups. RegisterBoard drives it all, calling one small
 * builder per picture. Chips pass through BoardChip first and then, for the bomb and line kinds,
 * through a mark method that draws on top of the same recipe. Shapes land in call order, later
 * ones over earlier ones, with y growing upwards. ChipColors and ChipLetters are both indexed by
 * colour id, so they must stay in step.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The board's pictures, in board units (a cell is 68 units): cell tiles, the jelly, milk and rock-candy layers, the
// chips in their six colours and their special states, the blocks, walls, goal markers and the layer effects. Chips
// keep the colour book's shapes (red round, orange rounded square, yellow star, green diamond, blue teardrop, purple
// hexagon); a special adds its mark over the shape, so colour and kind both read at a glance.
public static partial class ArtBook
{
    /// <summary>World size of a cell tile.</summary>
    public const float CellUnits = 68f;
    /// <summary>World size of a chip at scale 1 (at rest it is drawn 1.1 times larger).</summary>
    public const float ChipUnits = 58f;

    /// <summary>The colour letters of template names, by colour id.</summary>
    public static readonly string[] ChipLetters = { "R", "O", "Y", "G", "B", "P" };

    /// <summary>
    /// An index other than 0 or 1 still gives a name, but RegisterBoard registers no picture for
    /// it.
    /// </summary>
    public static string SlotBackgroundSprite(int index) => "SlotBackground" + index;
    /// <summary>
    /// The colour is an index into ChipLetters, so 3 gives "SimpleChipG" and anything outside 0 to
    /// 5 throws. The same holds for the three methods below.
    /// </summary>
    public static string SimpleChipSprite(int color) => "SimpleChip" + ChipLetters[color];
    public static string BombChipSprite(int color) => "BombChip" + ChipLetters[color];
    public static string HBombChipSprite(int color) => "HBombChip" + ChipLetters[color];
    public static string VBombChipSprite(int color) => "VBombChip" + ChipLetters[color];
    /// <summary>
    /// Levels 1 to 3 are registered; the level is not checked here.
    /// </summary>
    public static string RockCandySprite(int level) => "RockCandy" + level;

    /// <summary>
    /// The names spelled out as plain strings below are the lookup keys themselves, so renaming one
    /// means changing each place that asks for it too.
    /// </summary>
    private static void RegisterBoard()
    {
        ArtRecipes.Register(SlotBackgroundSprite(0), SlotBackground(Hex(0x27306A), Hex(0x3A4690)));
        ArtRecipes.Register(SlotBackgroundSprite(1), SlotBackground(Hex(0x323C80), Hex(0x4756A6)));
        ArtRecipes.Register("SlotRail", SlotRail());
        ArtRecipes.Register("JellyLayer", JellyLayer());
        // The two milk states share one shape and differ only in a slightly whiter tint and in
        // opacity, 0.85 against 0.92.
        ArtRecipes.Register("MilkLayer", MilkLayer(new Color(1f, 0.98f, 0.93f, 0.85f)));
        ArtRecipes.Register("MilkLayerFilled", MilkLayer(new Color(1f, 0.99f, 0.96f, 0.92f)));
        ArtRecipes.Register("MilkDrop", new ArtRecipe(16, 16, null, 1f).Circle(8, 8, 6, new Color(1f, 1f, 1f, 0.9f)));
        for (int lv = 1; lv <= 3; lv++) ArtRecipes.Register(RockCandySprite(lv), RockCandy(lv));

        // One index walks both ChipColors and ChipLetters, so a colour added to the first needs a
        // letter at the same position in the second.
        for (int c = 0; c < ChipColors.Length; c++)
        {
            string color = ChipColors[c];
            ArtRecipes.Register(SimpleChipSprite(c), BoardChip(color));
            // BoardChip is called again for each kind because a mark changes the recipe it is
            // given; one shared recipe would collect the bomb and both sets of stripes.
            ArtRecipes.Register(BombChipSprite(c), BombMark(BoardChip(color)));
            ArtRecipes.Register(HBombChipSprite(c), StripeMark(BoardChip(color), horizontal: true));
            ArtRecipes.Register(VBombChipSprite(c), StripeMark(BoardChip(color), horizontal: false));
            ArtRecipes.Register("JamBottle" + ChipLetters[c], JamBottle(Tones(color).Base));
            ArtRecipes.Register("Drink" + ChipLetters[c], Drink(Tones(color).Base));
        }
        ArtRecipes.Register("RainbowChip", RainbowChip());
        ArtRecipes.Register("BringDownHat", Badge(Hex(0x6D4C41), Hex(0xD7CCC8), "H"));
        ArtRecipes.Register("BringDownBag", Badge(Hex(0x8D6E63), Hex(0xFFE0B2), "B"));
        ArtRecipes.Register("BringDownShoes", Badge(Hex(0x5D4037), Hex(0xFFCCBC), "S"));
        ArtRecipes.Register("OreoCrackerChip", OreoCracker());

        ArtRecipes.Register("ChocolateJail", ChocolateJail());
        for (int lv = 1; lv <= 3; lv++) ArtRecipes.Register("Crunky" + lv, Crunky(lv));
        // The earth is the same for all three levels, so only the stones tell them apart here;
        // RegisterDig passes a different earth per level to the same builder.
        for (int lv = 1; lv <= 3; lv++) ArtRecipes.Register("DigBlock" + lv, DigBlock(lv, Hex(0x8D6E63)));
        ArtRecipes.Register("Crow", Badge(Hex(0x263238), Hex(0xFFC107), "C"));
        ArtRecipes.Register("MagicalCrow", Badge(Hex(0x4A148C), Hex(0xFFC107), "M"));
        ArtRecipes.Register("PastryBag", Badge(Hex(0xF8BBD0), Hex(0xAD1457), "P"));
        ArtRecipes.Register("DigBlank", new ArtRecipe(68, 68, null, 1f).RoundedRect(1, 1, 66, 66, 6, Hex(0x3E2723)));
        ArtRecipes.Register("Slime", Badge(Hex(0x7CB342), Hex(0x1B5E20), "~"));
        // MagicalCrow carries the letter M as well, so only the colours separate the two badges.
        ArtRecipes.Register("MilkCarton", Badge(Hex(0xECEFF1), Hex(0x1565C0), "M"));
        ArtRecipes.Register("Pocket", Badge(Hex(0xFF8A65), Hex(0x4E342E), "U"));
        ArtRecipes.Register("NumberChocolate", Badge(Hex(0x5D4037), Hex(0xFFF8E1), "#"));
        ArtRecipes.Register("RescueFriend", Badge(Hex(0xD7A86E), Hex(0x5D4037), "G"));
        // Two cells tall, 136 = 2 * 68, and slightly see-through.
        ArtRecipes.Register("Saveginger", new ArtRecipe(68, 136, null, 1f).RoundedRect(4, 4, 60, 128, 20, new Color(0.85f, 0.62f, 0.38f, 0.85f)));
        ArtRecipes.Register("Wall", new ArtRecipe(10, 72, null, 1f).RoundedRect(0, 0, 10, 72, 4, Hex(0xFFE082)).Outline(1.5f, Hex(0x8D6E00)));
        ArtRecipes.Register("BringDownStartInfo", Arrow(Hex(0x81D4FA)));
        ArtRecipes.Register("BringDownEndInfo", Arrow(Hex(0xFFD54F)));
        ArtRecipes.Register("CowBell", new ArtRecipe(24, 24, null, 1f).Circle(12, 12, 10, Hex(0xFFCA28)).Outline(2f, Hex(0x8D6E00)));

        ArtRecipes.Register("JellyMakeBurst", new ArtRecipe(68, 68, null, 1f).Star(34, 34, 32, 14, 8, new Color(1f, 0.55f, 0.8f, 0.8f)));
        ArtRecipes.Register("JamShot", new ArtRecipe(24, 24, null, 1f).Circle(12, 12, 11, ArtFill.Radial(Hex(0xF48FB1), Hex(0xAD1457))));
        // The radius of 33 around the centre 34 keeps the star's points one pixel inside the
        // texture.
        ArtRecipes.Register("JamSplat", new ArtRecipe(68, 68, null, 1f).Star(34, 34, 33, 20, 10, new Color(0.94f, 0.38f, 0.62f, 0.8f)));
    }

    /// <summary>
    /// Only the red, green and blue of the two colours are used; the opacity is fixed at 0.88. The
    /// one-pixel margin on each side leaves a two-unit gap between tiles placed 68 units apart.
    /// </summary>
    private static ArtRecipe SlotBackground(Color dark, Color light)
    {
        var r = new ArtRecipe(68, 68, null, 1f);
        r.RoundedRect(1, 1, 66, 66, 7, ArtFill.Linear(new Color(dark.r, dark.g, dark.b, 0.88f), new Color(light.r, light.g, light.b, 0.88f)));
        return r;
    }

    /// <summary>
    /// Draws onto a fresh slot background, so the rail tile keeps the same size, corners and
    /// opacity as the plain tiles.
    /// </summary>
    private static ArtRecipe SlotRail()
    {
        var r = SlotBackground(Hex(0x37474F), Hex(0x546E7A));
        r.Rect(10, 0, 6, 68, Hex(0x90A4AE)).Rect(52, 0, 6, 68, Hex(0x90A4AE));
        // The sleepers start at y 4, 21, 38 and 55, and come after the two rails so that they
        // cross over them. A step of 17 is a quarter of the tile, which keeps the spacing even
        // across tiles stacked vertically.
        for (int i = 0; i < 4; i++) r.Rect(8, 4 + i * 17, 52, 5, Hex(0x6D4C41));
        return r;
    }

    /// <summary>
    /// The fill stays translucent, from 0.55 in the middle to 0.75 at the rim, so what lies beneath
    /// it still shows.
    /// </summary>
    private static ArtRecipe JellyLayer() =>
        new ArtRecipe(68, 68, null, 1f).RoundedRect(2, 2, 64, 64, 12, ArtFill.Radial(new Color(1f, 0.62f, 0.85f, 0.55f), new Color(0.86f, 0.2f, 0.55f, 0.75f)))
            .Outline(2f, new Color(1f, 0.8f, 0.92f, 0.9f));

    private static ArtRecipe MilkLayer(Color milk) =>
        new ArtRecipe(68, 68, null, 1f).RoundedRect(3, 3, 62, 62, 16, milk).Outline(2f, new Color(0.85f, 0.82f, 0.75f, 0.9f));

    /// <summary>Blue-grey crystal floor; one more facet per level.</summary>
    private static ArtRecipe RockCandy(int level)
    {
        var r = new ArtRecipe(68, 68, null, 1f);
        // Opacity rises with the level: 0.70, 0.85, then exactly 1 at level 3. A fourth level
        // would go past 1, so the formula has to change before levels are added.
        float a = 0.55f + 0.15f * level;
        r.RoundedRect(2, 2, 64, 64, 8, ArtFill.Linear(new Color(0.55f, 0.75f, 0.9f, a), new Color(0.8f, 0.92f, 1f, a), 45f))
         .Outline(2.5f, new Color(0.35f, 0.55f, 0.75f, 0.95f));
        // Facets are 12 wide and 18 apart, starting at x 8, 26 and 44. The third ends at 56; a
        // fourth would reach 74 and leave the 68-pixel texture.
        for (int i = 0; i < level; i++)
            r.Polygon(new Color(1f, 1f, 1f, 0.35f), new Vector2(8 + i * 18, 8), new Vector2(20 + i * 18, 8), new Vector2(14 + i * 18, 22));
        return r;
    }

    /// <summary>
    /// Passing ChipPixels / ChipUnits as pixels per unit makes the chip 58 units wide whatever
    /// ChipPixels is, so the resolution can change without resizing chips on the board.
    /// </summary>
    private static ArtRecipe BoardChip(string color) => Chip(color, ChipPixels / ChipUnits);

    /// <summary>
    /// Draws into the recipe passed in and returns that same recipe, so the caller must hand over a
    /// chip it does not use elsewhere.
    /// </summary>
    private static ArtRecipe BombMark(ArtRecipe chip)
    {
        const float c = ChipPixels / 2f;
        chip.Circle(c, c, 16, ArtFill.Radial(Hex(0x616161), Hex(0x121212))).Outline(2f, Color.white);
        // The fuse runs up and to the right from the bomb's edge, and the spark sits at its end,
        // so the two sets of offsets must move together.
        chip.Line(c + 10, c + 10, c + 18, c + 20, 3f, Hex(0xFFE082));
        return chip.Star(c + 19, c + 21, 6, 2.5f, 5, Hex(0xFFF59D));
    }

    /// <summary>
    /// Changes and returns the recipe passed in, as BombMark does. The flag gives the direction of
    /// the stripes themselves.
    /// </summary>
    private static ArtRecipe StripeMark(ArtRecipe chip, bool horizontal)
    {
        const float c = ChipPixels / 2f;
        for (int i = -1; i <= 1; i++)
        {
            // Offsets of -13, 0 and 13 place three stripes 6 thick with gaps of 7. The corner
            // radius of 3 is half the thickness, which rounds their ends fully.
            float o = i * 13f;
            if (horizontal) chip.RoundedRect(c - 26, c + o - 3, 52, 6, 3, new Color(1f, 1f, 1f, 0.9f));
            else chip.RoundedRect(c + o - 3, c - 26, 6, 52, 3, new Color(1f, 1f, 1f, 0.9f));
        }
        return chip;
    }

    /// <summary>
    /// Uses the chips' canvas and pixels per unit without going through BoardChip, since it belongs
    /// to no single colour.
    /// </summary>
    private static ArtRecipe RainbowChip()
    {
        const float c = ChipPixels / 2f;
        var r = new ArtRecipe(ChipPixels, ChipPixels, null, ChipPixels / ChipUnits);
        r.Circle(c, c, 35, ArtFill.Radial(Hex(0x8D6E63), Hex(0x3E2723))).Outline(3f, Hex(0x1B0F0A));
        for (int i = 0; i < ChipColors.Length; i++)
        {
            // Spreads the dots evenly over the full turn: with six colours they stand 60 degrees
            // apart, the first at the right. The float product comes first, so i / Length is not
            // cut to a whole number.
            float a = MathF.PI * 2 * i / ChipColors.Length;
            r.Circle(c + MathF.Cos(a) * 21, c + MathF.Sin(a) * 21, 6.5f, Tones(ChipColors[i]).Base);
        }
        return r.Circle(c, c, 7, Color.white);
    }

    private static ArtRecipe OreoCracker()
    {
        const float c = ChipPixels / 2f;
        var r = new ArtRecipe(ChipPixels, ChipPixels, null, ChipPixels / ChipUnits);
        r.Circle(c, c, 33, Hex(0x2B1B14)).Outline(3f, Hex(0x120A06));
        // The cream disc of radius 20 covers the middle of the biscuit, and the dark disc of
        // radius 12 covers the cream, leaving a ring 8 wide; the order matters.
        return r.Circle(c, c, 20, Hex(0xF5F5F5)).Circle(c, c, 12, Hex(0x2B1B14));
    }

    /// <summary>A round badge with a letter: the pieces whose own art comes with their kind.</summary>
    private static ArtRecipe Badge(Color body, Color mark, string letter)
    {
        var r = new ArtRecipe(68, 68, null, 1f);
        r.RoundedRect(5, 5, 58, 58, 16, body).Outline(2.5f, mark);
        return r.Text(letter, 34, 34, 34, mark);
    }

    /// <summary>Chocolate bars over the cell, open between them so the jailed chip shows.</summary>
    private static ArtRecipe ChocolateJail()
    {
        var r = new ArtRecipe(68, 68, null, 1f);
        var bar = ArtFill.Linear(Hex(0x6D4C41), Hex(0x3E2723), 0f);
        r.RoundedRect(2, 2, 64, 64, 8, new Color(0.24f, 0.15f, 0.1f, 0.15f)).Outline(4f, Hex(0x4E342E));
        // The upright bars start at x 13, 32 and 51, each 5 wide, leaving gaps of 14 for the chip
        // to show through.
        for (int i = 0; i < 3; i++) r.RoundedRect(13 + i * 19, 2, 5, 64, 2.5f, bar);
        return r.RoundedRect(2, 31, 64, 5, 2.5f, bar);
    }

    /// <summary>A wafer block; one more layer of wafer per level.</summary>
    private static ArtRecipe Crunky(int level)
    {
        var r = new ArtRecipe(68, 68, null, 1f);
        r.RoundedRect(3, 3, 62, 62, 8, ArtFill.Linear(Hex(0xE0B07A), Hex(0xB7834B))).Outline(2.5f, Hex(0x7A4F22));
        // Lines are added from the top down at y 51, 34 and 17, so level 1 has only the upper one.
        for (int i = 1; i <= level; i++) r.Line(8, 68 - i * 17, 60, 68 - i * 17, 3f, Hex(0x8A5A2B));
        return r.Line(22, 8, 22, 60, 2f, new Color(0.54f, 0.35f, 0.17f, 0.6f)).Line(46, 8, 46, 60, 2f, new Color(0.54f, 0.35f, 0.17f, 0.6f));
    }

    /// <summary>
    /// Also the base of the pictures RegisterDig makes, which draws its content mark over the
    /// returned recipe. The level is shown by the number of stones.
    /// </summary>
    private static ArtRecipe DigBlock(int level, Color earth)
    {
        var r = new ArtRecipe(68, 68, null, 1f);
        r.RoundedRect(2, 2, 64, 64, 6, earth).Outline(2f, Hex(0x3E2723));
        // The remainder makes the stones zigzag: (18, 20), (34, 44), (50, 20).
        for (int i = 0; i < level; i++) r.Circle(18 + i * 16, 20 + (i % 2) * 24, 5, Hex(0x5D4037));
        return r;
    }

    private static ArtRecipe JamBottle(Color jam)
    {
        var r = new ArtRecipe(68, 68, null, 1f);
        r.RoundedRect(12, 6, 44, 46, 10, jam).Outline(2.5f, Color.white);
        // The cap starts at y 50 while the body ends at 52, so it overlaps the body and hides the
        // outline there instead of leaving a seam.
        return r.RoundedRect(18, 50, 32, 12, 4, Hex(0xBCAAA4));
    }

    /// <summary>
    /// Takes only the hue from the colour given and sets the opacity to 0.7.
    /// </summary>
    private static ArtRecipe Drink(Color drink)
    {
        var r = new ArtRecipe(68, 68, null, 1f);
        return r.RoundedRect(6, 6, 56, 56, 12, new Color(drink.r, drink.g, drink.b, 0.7f)).Outline(3f, new Color(1f, 1f, 1f, 0.8f));
    }

    /// <summary>An arrow pointing down (towards the cell for a start marker; its template turns it by drop direction).</summary>
    private static ArtRecipe Arrow(Color color) =>
        new ArtRecipe(32, 24, null, 1f).Polygon(color, new Vector2(2, 22), new Vector2(30, 22), new Vector2(16, 2)).Outline(2f, new Color(0f, 0f, 0f, 0.4f));
}
