/*
 * Names the HUD pictures and draws each of them from plain shapes, so that a screen can ask for a
 * picture by its name. RegisterHud hands ArtRecipes one name and one recipe at a time: short
 * recipes are chained in place, longer ones come from a private builder that returns a new recipe.
 * Names that depend on a booster, a collect code or a digit are built by a function, and a reader
 * has to build them the same way to find the picture. Heights count upward from the bottom edge,
 * and later shapes paint over earlier ones, so the order of the drawing calls matters.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Art;

/// <summary>
/// The game HUD's recipes: the game background, the HUD's panels, the level pill and the move counter, the star
/// gauge and its stars, the options button, the booster-bar buttons with their icons and badges, the goal icons
/// ("UI/CollectIcon/" + collect code) with their check mark, and the six digit sets of the floating score.
/// </summary>
public static partial class ArtBook
{
    /// <summary>
    /// These strings are the keys under which RegisterHud files the recipes; a new name also needs
    /// a Register call there before it has a picture.
    /// </summary>
    public const string UiGameBackground = "UiGameBackground";
    public const string UiHudPanel = "UiHudPanel";
    public const string UiHudLevelPill = "UiHudLevelPill";
    public const string UiHudMoveCircle = "UiHudMoveCircle";
    public const string UiStarGaugeBack = "UiStarGaugeBack";
    public const string UiStarGaugeFill = "UiStarGaugeFill";
    public const string UiStarOff = "UiStarOff";
    public const string UiStarOn = "UiStarOn";
    public const string UiOptionsButton = "UiOptionsButton";
    public const string UiBoosterButton = "UiBoosterButton";
    public const string UiBoosterCountBadge = "UiBoosterCountBadge";
    public const string UiBoosterBuyBadge = "UiBoosterBuyBadge";
    public const string UiGoalCheck = "UiGoalCheck";

    /// <summary>Every collect code a level record may name, as the goal icons are keyed.</summary>
    public static readonly string[] CollectCodes =
    {
        "N1", "N2", "N3", "N4", "N5", "N6", "RB", "N0D", "B", "B1", "B2", "O4", "O5", "O2", "O2.1", "O2.2", "O2.3", "O1",
        "J", "N0R", "O6", "O7", "N0B", "N0H", "N0V", "N0L", "N0W", "O8", "O8.3", "O8.2", "O8.1", "N0O", "O11", "O11.1",
        "O11.2", "O11.3", "O11.4", "O11.5", "O11.6", "N0P", "O13", "O13.0", "O13.1", "O13.2", "O13.3", "O13.4", "O13.5",
        "O13.6",
    };

    /// <summary>The booster icon of a kind.</summary>
    public static string BoosterIconSprite(Booster.BoosterType type) => "UiBoosterIcon" + type;

    /// <summary>A digit of the floating score in a chip colour ("Red" … "Purple").</summary>
    public static string ScoreDigitSprite(string color, int digit) => "ScoreDigit" + color + digit;

    /// <summary>
    /// A code added to CollectCodes or a colour added to ChipColors gets its recipes from the loops
    /// at the end; a new booster has to be added to the list there by hand.
    /// </summary>
    private static void RegisterHud()
    {
        ArtRecipes.Register(UiGameBackground, new ArtRecipe(32, 48).Rect(0, 0, 32, 48, ArtFill.Linear(Hex(0x5B2A86), Hex(0xF48FB1))));
        // The border marks the margins that keep their size when the panel is stretched. The
        // corner curve ends at 2 + 20 = 22, inside the margin of 24, so only the straight middle
        // of 64 - 48 = 16 pixels stretches. A larger radius needs a larger border, or the corners
        // distort.
        ArtRecipes.Register(UiHudPanel, new ArtRecipe(64, 64)
            .RoundedRect(2, 2, 60, 60, 20, new Color(0.16f, 0.07f, 0.26f, 0.78f)).Outline(3f, Hex(0xF8BBD0)).WithBorder(new Vector4(24, 24, 24, 24)));
        ArtRecipes.Register(UiHudLevelPill, new ArtRecipe(64, 40)
            .RoundedRect(2, 2, 60, 36, 17, ArtFill.Linear(Hex(0xC2185B), Hex(0xF06292))).Outline(3f, Hex(0xFFF1F6)).WithBorder(new Vector4(20, 18, 20, 18)));
        ArtRecipes.Register(UiHudMoveCircle, MoveCircle());
        // The gauge's round ends also stay inside their margins: the curve ends at 1 + 8 = 9 here,
        // against margins of 10 and 9, and at 1 + 6 = 7 in the fill, against 8 and 7.
        ArtRecipes.Register(UiStarGaugeBack, new ArtRecipe(32, 20)
            .RoundedRect(1, 1, 30, 18, 8, new Color(0.05f, 0.02f, 0.1f, 0.85f)).Outline(2f, Hex(0xFFE082)).WithBorder(new Vector4(10, 9, 10, 9)));
        ArtRecipes.Register(UiStarGaugeFill, new ArtRecipe(32, 16)
            .RoundedRect(1, 1, 30, 14, 6, ArtFill.Linear(Hex(0xFF8F00), Hex(0xFFE57F))).WithBorder(new Vector4(8, 7, 8, 7)));
        // The dark and the lit star share centre, radii and point count, so exchanging one for the
        // other does not shift the shape.
        ArtRecipes.Register(UiStarOff, new ArtRecipe(48, 48).Star(24, 23, 22, 10, 5, new Color(0.3f, 0.25f, 0.35f, 1f)).Outline(2f, Hex(0x1A1020)));
        ArtRecipes.Register(UiStarOn, new ArtRecipe(48, 48)
            .Star(24, 23, 22, 10, 5, ArtFill.Radial(Hex(0xFFFDE7), Hex(0xFFB300), 0.45f, 0.55f, 1f)).Outline(2f, Hex(0xA65F00)));
        ArtRecipes.Register(UiOptionsButton, OptionsButton());
        ArtRecipes.Register(UiBoosterButton, new ArtRecipe(84, 84)
            .RoundedRect(3, 3, 78, 78, 22, ArtFill.Linear(Hex(0x6A1B9A), Hex(0xBA68C8))).Outline(3f, Hex(0xF3E5F5)));
        ArtRecipes.Register(UiBoosterCountBadge, new ArtRecipe(36, 36).Circle(18, 18, 16, ArtFill.Linear(Hex(0xF9A825), Hex(0xFFEE58))).Outline(2f, Hex(0xB93B00)));
        ArtRecipes.Register(UiBoosterBuyBadge, new ArtRecipe(36, 36).Circle(18, 18, 16, ArtFill.Linear(Hex(0x2E7D32), Hex(0x81C784))).Outline(2f, Color.white)
            .Line(18, 9, 18, 27, 5, Color.white).Line(9, 18, 27, 18, 5, Color.white));
        // The second stroke starts at x 17, one pixel before the first one ends at 18, so the
        // thick ends overlap and the corner of the tick has no gap.
        ArtRecipes.Register(UiGoalCheck, new ArtRecipe(40, 40).Circle(20, 20, 18, ArtFill.Linear(Hex(0x2E7D32), Hex(0x66BB6A))).Outline(2f, Color.white)
            .Line(11, 21, 18, 13, 5, Color.white).Line(17, 13, 30, 28, 5, Color.white));
        // Only the kinds listed here get an icon. The enum member's name becomes part of the key,
        // as in "UiBoosterIconHammer", so renaming a member renames its picture too.
        foreach (var type in new[] { Booster.BoosterType.Hammer, Booster.BoosterType.CandyPack, Booster.BoosterType.HBomb, Booster.BoosterType.VBomb, Booster.BoosterType.Shuffle })
            ArtRecipes.Register(BoosterIconSprite(type), BoosterIcon(type));
        // The key comes from the HUD panel's own function rather than a string written here, which
        // keeps registration and that function in step.
        foreach (var code in CollectCodes) ArtRecipes.Register(CPanelGameUI.GetCollectIconNormalBlockName(code), CollectIcon(code));
        // Ten digits for each chip colour, with keys such as "ScoreDigitRed7".
        foreach (var color in ChipColors)
            for (int d = 0; d <= 9; d++) ArtRecipes.Register(ScoreDigitSprite(color, d), ScoreDigit(color, d));
    }

    private static ArtRecipe MoveCircle()
    {
        // The drawing calls change r itself, so their results can be dropped. The quarter-white
        // disc of radius 50 lightens the middle and leaves a ring of 61 - 50 = 11 pixels in the
        // plain gradient.
        var r = new ArtRecipe(128, 128);
        r.Circle(64, 64, 61, ArtFill.Radial(Hex(0xFFF8E1), Hex(0xFFB74D), 0.45f, 0.6f, 1.1f)).Outline(4f, Hex(0xC2185B));
        r.Circle(64, 64, 50, new Color(1f, 1f, 1f, 0.25f));
        return r;
    }

    private static ArtRecipe OptionsButton()
    {
        var r = new ArtRecipe(76, 76);
        r.Circle(38, 38, 35, ArtFill.Linear(Hex(0x1565C0), Hex(0x64B5F6))).Outline(3f, Color.white);
        // An eight-pointed star with shallow notches, 22 outside and 15 inside, reads as a gear;
        // the blue disc painted over its middle makes the axle hole.
        r.Star(38, 38, 22, 15, 8, Hex(0xECEFF1), 0f).Circle(38, 38, 8, Hex(0x1E88E5));
        return r;
    }

    private static ArtRecipe BoosterIcon(Booster.BoosterType type, float pixelsPerUnit = 100f)
    {
        // The kinds share a 64 by 64 canvas, so the icons are interchangeable on a button.
        // RegisterHud leaves pixelsPerUnit at its default of 100.
        var r = new ArtRecipe(64, 64, null, pixelsPerUnit);
        switch (type)
        {
            case Booster.BoosterType.Hammer:
                // The handle goes first because its upper end at (40, 40) lies within the head,
                // which then covers it.
                r.Line(20, 12, 40, 40, 8, Hex(0x8D6E63)).RoundedRect(26, 34, 30, 18, 5, ArtFill.Linear(Hex(0xB0BEC5), Hex(0xECEFF1))).Outline(2f, Hex(0x455A64));
                break;
            case Booster.BoosterType.CandyPack:
                r.Circle(32, 30, 18, ArtFill.Radial(Hex(0xFFCDD2), Hex(0xE53935), 0.4f, 0.6f, 1.1f)).Outline(2f, Hex(0x8E1B1B));
                // The wrapper ends touch the candy's edge: the disc spans x 32 - 18 = 14 to 32 +
                // 18 = 50, which is where the two triangles have their points.
                r.Polygon(Hex(0xFFEB3B), new Vector2(14, 30), new Vector2(2, 40), new Vector2(2, 20)).Polygon(Hex(0xFFEB3B), new Vector2(50, 30), new Vector2(62, 40), new Vector2(62, 20));
                break;
            case Booster.BoosterType.HBomb:
                r.RoundedRect(6, 22, 52, 20, 9, ArtFill.Linear(Hex(0x1E88E5), Hex(0x90CAF9))).Outline(2f, Hex(0x0D3C85));
                // The arrowheads point outward along the bar, with tips at x 4 and 60, to show a
                // horizontal blast; the vertical bomb below does the same with tips at y 60 and 4.
                r.Polygon(Color.white, new Vector2(4, 32), new Vector2(16, 42), new Vector2(16, 22)).Polygon(Color.white, new Vector2(60, 32), new Vector2(48, 42), new Vector2(48, 22));
                break;
            case Booster.BoosterType.VBomb:
                r.RoundedRect(22, 6, 20, 52, 9, ArtFill.Linear(Hex(0x43A047), Hex(0xB9F6CA))).Outline(2f, Hex(0x1B5E20));
                r.Polygon(Color.white, new Vector2(32, 60), new Vector2(42, 48), new Vector2(22, 48)).Polygon(Color.white, new Vector2(32, 4), new Vector2(42, 16), new Vector2(22, 16));
                break;
            default:
                // Shuffle is drawn here, and so is any kind without a case of its own.
                r.Arc(32, 32, 20, 7, 30, 300, Hex(0xFFD54F)).Polygon(Hex(0xFFD54F), new Vector2(50, 48), new Vector2(58, 30), new Vector2(40, 34));
                break;
        }
        return r;
    }

    /// <summary>A goal icon: the chip itself for the colour goals, a picture of the piece for the others.</summary>
    private static ArtRecipe CollectIcon(string code)
    {
        // Accepts exactly "N1" to "N6" and turns them into 0 to 5, so "N3" gives 2. The length
        // test comes first, which keeps "N0D" out and makes reading code[1] valid. ChipColors
        // needs at least six entries in the order of these codes.
        int colour = code.Length == 2 && code[0] == 'N' && code[1] >= '1' && code[1] <= '6' ? code[1] - '1' : -1;
        if (colour >= 0) return Chip(ChipColors[colour]);
        var r = new ArtRecipe(80, 80);
        // Drops the grade after the dot, so "O11.3" is drawn as "O11" and a family shares one
        // picture unless its case looks at the full code again.
        string kind = code.Split('.')[0];
        switch (kind)
        {
            case "B" or "B1" or "B2":
                r.Polygon(ArtFill.Linear(Hex(0x81D4FA), Hex(0xE1F5FE)), new Vector2(40, 74), new Vector2(70, 52), new Vector2(62, 12), new Vector2(18, 12), new Vector2(10, 52)).Outline(3f, Hex(0x0277BD));
                r.Line(40, 74, 40, 12, 3, new Color(1, 1, 1, 0.6f));
                break;
            case "O1":
                r.RoundedRect(8, 8, 64, 64, 10, Hex(0x6D4C41)).Outline(3f, Hex(0x3E2723));
                // The bars stand at x 19, 33, 47 and 61, inside the box that runs from 8 to 72.
                for (int i = 0; i < 4; i++) r.Line(19 + i * 14, 12, 19 + i * 14, 68, 5, Hex(0xA1887F));
                break;
            // "O2.3" has four characters and gives level 3, while plain "O2" gives 1. The length
            // is checked before code[3] is read, so the short code cannot run past its end.
            case "O2":
                // the crunky block as the board draws it, at the level the code names ("O2" any level: one layer)
                return Crunky(code.Length == 4 && code[3] is >= '1' and <= '3' ? code[3] - '0' : 1);
            case "J":
                r.RoundedRect(8, 8, 64, 64, 16, ArtFill.Linear(Hex(0xEC407A), Hex(0xF8BBD0))).Outline(3f, Hex(0x880E4F));
                r.Ellipse(30, 54, 12, 6, new Color(1, 1, 1, 0.6f));
                break;
            // Both codes share one figure, and only the body colour tells them apart.
            case "O4" or "O7":
                r.Circle(40, 38, 28, kind == "O4" ? Hex(0x37474F) : Hex(0x6A1B9A)).Outline(3f, Hex(0x101820));
                r.Circle(32, 46, 6, Color.white).Circle(33, 46, 3, Color.black).Polygon(Hex(0xFFB300), new Vector2(52, 40), new Vector2(72, 34), new Vector2(52, 30));
                break;
            case "O5" or "RB":
                r.Circle(40, 56, 16, Hex(0xC98B4F)).Outline(2f, Hex(0x6D3D00));
                r.RoundedRect(20, 8, 40, 38, 14, Hex(0xC98B4F)).Outline(2f, Hex(0x6D3D00));
                r.Circle(34, 58, 3, Color.white).Circle(46, 58, 3, Color.white).Line(26, 28, 54, 28, 3, Color.white);
                break;
            case "N0D":
                // a hat: crown over a wide brim
                r.RoundedRect(22, 30, 36, 36, 8, Hex(0x6D4C41)).Outline(3f, Hex(0x3E2723));
                r.Rect(22, 34, 36, 7, Hex(0xD7CCC8));
                // The brim comes last so that it covers the lower rim of the crown, which starts
                // at y 30, exactly where the brim ends.
                r.RoundedRect(6, 16, 68, 14, 7, Hex(0x5D4037)).Outline(3f, Hex(0x3E2723));
                break;
            case "N0O":
                r.Circle(40, 40, 32, Hex(0x2B1B14)).Outline(3f, Hex(0x120A06));
                // A light disc of radius 20 under a dark one of radius 12 leaves a light ring 8
                // pixels wide.
                r.Circle(40, 40, 20, Hex(0xF5F5F5)).Circle(40, 40, 12, Hex(0x2B1B14));
                break;
            case "O11":
                // a glass of drink, two thirds full
                r.RoundedRect(16, 8, 48, 64, 10, new Color(0.85f, 0.95f, 1f, 0.35f)).Outline(3f, Hex(0x0277BD));
                // The drink is inset by 3 pixels on the left, right and bottom, so the rim of the
                // glass stays visible around it.
                r.RoundedRect(19, 11, 42, 38, 8, ArtFill.Linear(Hex(0xC62828), Hex(0xEF5350)));
                r.Circle(30, 22, 4, new Color(1, 1, 1, 0.6f)).Circle(46, 34, 3, new Color(1, 1, 1, 0.6f));
                break;
            case "O13":
                r.RoundedRect(8, 8, 64, 64, 10, ArtFill.Linear(Hex(0x4E342E), Hex(0x795548))).Outline(3f, Hex(0x2B1B14));
                r.Text("1", 40, 40, 40, Hex(0xFFF8E1));
                break;
            // The guarded case has to stand before the plain "O8" case, which would otherwise take
            // this code as well; the graded codes fail the guard and go on to the chest.
            case "O8" when code == "O8":
                // a wrapped candy half out of a mound of earth
                r.Ellipse(40, 18, 34, 14, Hex(0x6D4C41)).Outline(3f, Hex(0x3E2723));
                r.Polygon(Hex(0xF06292), new Vector2(8, 52), new Vector2(22, 40), new Vector2(22, 62)).Outline(2f, Hex(0x880E4F));
                r.Polygon(Hex(0xF06292), new Vector2(72, 52), new Vector2(58, 40), new Vector2(58, 62)).Outline(2f, Hex(0x880E4F));
                r.Circle(40, 50, 18, ArtFill.Radial(Hex(0xFCE4EC), Hex(0xE91E63), 0.35f, 0.55f, 1f)).Outline(3f, Hex(0x880E4F));
                break;
            case "O8":
                // a treasure chest, gold for the first grade, silver and bronze after
                var metal = code == "O8.1" ? Hex(0xFFC107) : code == "O8.2" ? Hex(0xB0BEC5) : Hex(0xBF7B3F);
                r.RoundedRect(10, 12, 60, 36, 6, ArtFill.Linear(Hex(0x6D4C41), Hex(0x8D6E63))).Outline(3f, Hex(0x3E2723));
                r.RoundedRect(10, 46, 60, 22, 10, ArtFill.Linear(Hex(0x795548), Hex(0xA1887F))).Outline(3f, Hex(0x3E2723));
                // The metal band spans y 42 to 50 and hides the seam, where the lid starts at 46
                // and the box ends at 48. The keyhole follows the lock plate so that it is not
                // covered.
                r.Rect(10, 42, 60, 8, metal).Rect(34, 32, 12, 20, metal);
                r.Circle(40, 40, 4, Hex(0x3E2723));
                break;
            // Codes without a picture of their own, such as "O6", "N0R" or "N0P", show their text
            // on an orange disc, so a newly added code still gets a readable icon.
            default:
                r.Circle(40, 40, 34, ArtFill.Radial(Hex(0xFFF3E0), Hex(0xFF7043), 0.4f, 0.6f, 1.1f)).Outline(3f, Hex(0x8E2B00));
                r.Text(kind, 40, 40, 26, Color.white);
                break;
        }
        return r;
    }

    /// <summary>A digit of the floating score: a chip-coloured glyph with a dark rim.</summary>
    private static ArtRecipe ScoreDigit(string color, int digit)
    {
        // Tones supplies three shades of the chip colour, which keeps the digits matched to the
        // chips.
        var (light, body, dark) = Tones(color);
        string s = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var r = new ArtRecipe(30, 40);
        // Eight dark copies, each shifted by 2 pixels around the centre (15, 20), form the rim.
        // They have to come before the light glyph, or they would cover it.
        foreach (var (dx, dy) in new[] { (-2, 0), (2, 0), (0, -2), (0, 2), (-2, -2), (2, 2), (-2, 2), (2, -2) }) r.Text(s, 15 + dx, 20 + dy, 36, dark);
        // Mixes 35 percent of the body shade into the light one: a channel of 1.0 in light and 0.6
        // in body becomes 0.86.
        r.Text(s, 15, 20, 36, Color.Lerp(light, body, 0.35f));
        return r;
    }
}
