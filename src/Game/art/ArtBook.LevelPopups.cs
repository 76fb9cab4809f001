/*
 * Draws the pictures of the level windows and files them under fixed names, with the tutorial
 * hints numbered from 0. RegisterLevelPopups writes most recipes in place and calls LevelRibbon
 * and Hint for the longer ones. Hint paints a card with three tiles and then adds one scene, for
 * which HintChip draws the candies into the same recipe. The scenes rely on the tile positions set
 * at the start of Hint, so moving the tiles means moving the scenes with them.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

/// <summary>
/// The level windows' recipes: the result window's stars (slot, star, the burst that awards one and the glow of an
/// earned one), its level ribbon, the start message's band and goal-icon slot, and the eight pictures of the
/// tutorial hints (a match of three, a jail, blocks, a tile, gold, crowns, a grail, silvers).
/// </summary>
public static partial class ArtBook
{
    public const string UiResultStar = "UiResultStar";
    public const string UiResultStarSlot = "UiResultStarSlot";
    public const string UiStarBurst = "UiStarBurst";
    public const string UiStarGlow = "UiStarGlow";
    public const string UiLevelRibbon = "UiLevelRibbon";
    public const string UiMessageBand = "UiMessageBand";
    public const string UiGoalIconSlot = "UiGoalIconSlot";
    /// <summary>
    /// Has to match the scenes in Hint: cases 0 to 6 plus the default, which serves as 7. Raising
    /// it without adding a case registers the last scene again under a new name.
    /// </summary>
    public const int HintPictures = 8;

    /// <summary>The picture of tutorial hint i (0 to 7).</summary>
    public static string HintSprite(int i) => "UiHint" + i;

    private static void RegisterLevelPopups()
    {
        // The highlight sits left of the middle and above it, on the same side as the white gloss
        // ellipse added to the star.
        var gold = ArtFill.Radial(Hex(0xFFF59D), Hex(0xFFB300), 0.45f, 0.62f, 1.1f);
        ArtRecipes.Register(UiResultStar, new ArtRecipe(128, 128).Star(64, 62, 60, 27, 5, gold).Outline(4f, Hex(0xB26A00))
            .Ellipse(50, 84, 14, 8, new Color(1, 1, 1, 0.55f)));
        // Uses the same centre, radii and points as the star above, so an awarded star covers its
        // slot exactly.
        ArtRecipes.Register(UiResultStarSlot, new ArtRecipe(128, 128).Star(64, 62, 60, 27, 5, new Color(0.55f, 0.42f, 0.5f, 0.55f))
            .Outline(3f, new Color(0.42f, 0.2f, 0.32f, 0.8f)));
        // The burst, like the glow after it, fades to zero alpha at its outer colour, so no hard
        // edge shows against the window behind.
        ArtRecipes.Register(UiStarBurst, new ArtRecipe(192, 192)
            .Star(96, 96, 94, 30, 12, ArtFill.Radial(new Color(1f, 1f, 0.9f, 1f), new Color(1f, 0.75f, 0.1f, 0f), 0.5f, 0.5f, 1f)));
        ArtRecipes.Register(UiStarGlow, new ArtRecipe(192, 192)
            .Circle(96, 96, 94, ArtFill.Radial(new Color(1f, 0.95f, 0.6f, 0.7f), new Color(1f, 0.85f, 0.3f, 0f), 0.5f, 0.5f, 1f)));
        ArtRecipes.Register(UiLevelRibbon, LevelRibbon());
        // The gold stripes occupy y 6 to 11 and 85 to 90. Both lie within the 20-pixel margins at
        // bottom and top, so they keep their thickness when the band is stretched.
        ArtRecipes.Register(UiMessageBand, new ArtRecipe(96, 96)
            .RoundedRect(0, 6, 96, 84, 0, ArtFill.Linear(Hex(0xC2185B), Hex(0xF06292)))
            .Rect(0, 6, 96, 5, Hex(0xFFD54F)).Rect(0, 85, 96, 5, Hex(0xFFD54F))
            .WithBorder(new Vector4(8, 20, 8, 20)));
        ArtRecipes.Register(UiGoalIconSlot, new ArtRecipe(96, 96)
            .Circle(48, 48, 44, ArtFill.Radial(Hex(0xFFFBF2), Hex(0xF8BBD0), 0.5f, 0.5f, 1f)).Outline(3f, Hex(0x9C2B5A)));
        for (int i = 0; i < HintPictures; i++) ArtRecipes.Register(HintSprite(i), Hint(i));
    }

    private static ArtRecipe LevelRibbon()
    {
        var r = new ArtRecipe(160, 64);
        // The tails are drawn before the body, which covers their inner ends: the left tail runs
        // to x 28 and the body starts at 16, a hidden overlap of 12 pixels. The right side mirrors
        // this.
        r.Polygon(Hex(0x8E1B4A), new Vector2(0, 10), new Vector2(28, 10), new Vector2(28, 46), new Vector2(0, 46), new Vector2(10, 28));
        r.Polygon(Hex(0x8E1B4A), new Vector2(160, 10), new Vector2(132, 10), new Vector2(132, 46), new Vector2(160, 46), new Vector2(150, 28));
        r.RoundedRect(16, 4, 128, 56, 12, ArtFill.Linear(Hex(0xC2185B), Hex(0xF48FB1))).Outline(3f, Hex(0x6A0F33));
        // The margin of 40 takes in the tail and the body's corner, which both end at x 28, so
        // widening the ribbon stretches only the middle 160 - 80 = 80 pixels.
        return r.WithBorder(new Vector4(40, 20, 40, 20));
    }

    // One candy of a chip colour, drawn small into a hint picture.
    private static void HintChip(ArtRecipe r, string color, float cx, float cy, float size = 26)
    {
        // Draws into the caller's recipe and returns nothing. The size is half the candy's width,
        // so the default 26 makes a square of 52 on a tile of 56. Red, yellow and green have
        // shapes of their own; other colours become rounded squares.
        var (light, _, dark) = Tones(color);
        var body = ArtFill.Radial(light, dark, 0.38f, 0.66f, 1.25f);
        switch (color)
        {
            case "Red": r.Circle(cx, cy, size, body); break;
            case "Yellow": r.Star(cx, cy, size + 3, size * 0.55f, 5, body); break;
            case "Green": r.Polygon(body, new Vector2(cx, cy - size), new Vector2(cx + size, cy), new Vector2(cx, cy + size), new Vector2(cx - size, cy)); break;
            default: r.RoundedRect(cx - size, cy - size, size * 2, size * 2, size * 0.4f, body); break;
        }
    }

    private static ArtRecipe Hint(int i)
    {
        const float w = 256, h = 160;
        var r = new ArtRecipe((int)w, (int)h);
        r.RoundedRect(2, 2, w - 4, h - 4, 18, ArtFill.Linear(Hex(0x5E3A6E), Hex(0x8C5A9E))).Outline(3f, Hex(0x3A1F48));
        var tile = new Color(1f, 1f, 1f, 0.16f);
        // The tiles start at x 38, 102 and 166 and are 56 wide, so their centres are 66, 130 and
        // 194. That is the 66 + x * 64 used for the candies below, and y is 48 + 28 = 76.
        for (int x = 0; x < 3; x++) r.RoundedRect(38 + x * 64, 48, 56, 56, 10, tile);
        float y = 76;
        switch (i)
        {
            case 0:
                for (int x = 0; x < 3; x++) HintChip(r, "Red", 66 + x * 64, y);
                r.Line(40, 40, 218, 40, 5, Hex(0xFFD54F));
                break;
            case 1:
                for (int x = 0; x < 3; x++) HintChip(r, "Blue", 66 + x * 64, y);
                // The bars stand at x 110, 122, 134 and 146, across the middle tile only, and
                // follow the candies so that they lie in front of the jailed one.
                for (int k = 0; k < 4; k++) r.Line(110 + k * 12, 46, 110 + k * 12, 106, 4, Hex(0x9E9E9E));
                break;
            case 2:
                HintChip(r, "Green", 66, y);
                r.RoundedRect(100, 50, 60, 52, 8, ArtFill.Linear(Hex(0x8D6E63), Hex(0xBCAAA4))).Outline(2f, Hex(0x4E342E));
                HintChip(r, "Green", 194, y);
                break;
            case 3:
                // The coloured tile precedes the candies, which are reduced to 22 so that more of
                // it shows around the middle one.
                r.RoundedRect(100, 48, 56, 56, 10, Hex(0x81D4FA));
                for (int x = 0; x < 3; x++) HintChip(r, "Yellow", 66 + x * 64, y, 22);
                break;
            case 4:
                r.RoundedRect(36, 46, 60, 60, 10, Hex(0xFFD54F));
                for (int x = 0; x < 3; x++) HintChip(r, "Red", 66 + x * 64, y, 22);
                // One shaft and two short strokes meeting at (150, 76) make an arrow that leads
                // away from the gold tile; it is drawn last so that the candies do not hide it.
                r.Line(100, 76, 150, 76, 5, Hex(0xFFF59D)).Line(140, 68, 150, 76, 5, Hex(0xFFF59D)).Line(140, 84, 150, 76, 5, Hex(0xFFF59D));
                break;
            case 5:
                r.Polygon(Hex(0xFFC107), new Vector2(104, 96), new Vector2(112, 124), new Vector2(128, 104), new Vector2(144, 124), new Vector2(152, 96));
                // The arrow points down from the crown to the gold bar, since its tip is at the
                // lower end, y 40.
                r.Line(128, 90, 128, 40, 6, Hex(0xFFF59D)).Line(116, 52, 128, 40, 6, Hex(0xFFF59D)).Line(140, 52, 128, 40, 6, Hex(0xFFF59D));
                r.Rect(30, 20, 196, 6, Hex(0xFFD54F));
                break;
            case 6:
                r.Polygon(Hex(0xFFCA28), new Vector2(108, 104), new Vector2(148, 104), new Vector2(136, 80), new Vector2(120, 80));
                r.Rect(124, 60, 8, 20, Hex(0xFFCA28)).Rect(112, 54, 32, 8, Hex(0xFFCA28));
                r.RoundedRect(36, 48, 56, 56, 10, new Color(0.7f, 0.55f, 0.4f, 0.9f)).RoundedRect(164, 48, 56, 56, 10, new Color(0.7f, 0.55f, 0.4f, 0.9f));
                break;
            default:
                for (int x = 0; x < 3; x++) HintChip(r, "Orange", 66 + x * 64, y, 20);
                r.Circle(128, 128, 14, ArtFill.Radial(Hex(0xFFFFFF), Hex(0x9E9E9E), 0.4f, 0.4f, 1f)).Outline(2f, Hex(0x616161));
                break;
        }
        return r;
    }
}
