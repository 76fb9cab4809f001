/*
 * Builds the obstacle pictures as shape recipes and files each in ArtRecipes under a name
 * constant. RegisterAll runs RegisterObstacles behind its one-time guard; simple pictures are
 * chained inline, while Bird, PastryBag and Slime each draw one canvas and take a flag for the
 * variant. Shape calls change the recipe in place and return it, so chains and separate statements
 * mix, and later shapes cover earlier ones. Y grows upwards, and a scale of 1f makes one pixel one
 * board unit, with a cell 68 units wide.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The obstacles that act between moves: the crow (facing left as drawn) and the magical crow with its hat, a feather
// and a magic spark; the pastry bag whole and torn, its chocolate drop and the stun star; the slime parent with its
// eyes, alive and dead, the child that covers a cell and a splash of slime; the glow of a full jam jar.
public static partial class ArtBook
{
    public const string CrowBodySprite = "CrowBody", MagicalCrowBodySprite = "MagicalCrowBody", FeatherSprite = "CrowFeather";
    public const string MagicSparkSprite = "MagicSpark", PastryBagSprite = "PastryBagBody", PastryBagTornSprite = "PastryBagTorn";
    public const string ChocolateDropSprite = "ChocolateDrop", StunStarSprite = "StunStar";
    public const string SlimeParentSprite = "SlimeParent", SlimeDeadSprite = "SlimeDead", SlimeChildSprite = "SlimeChild";
    public const string SlimeSplashSprite = "SlimeSplash", JamGlowSprite = "JamGlow";

    /// <summary>
    /// Gives a recipe to each name constant above; a new picture needs both its constant and a call
    /// here.
    /// </summary>
    private static void RegisterObstacles()
    {
        ArtRecipes.Register(CrowBodySprite, Bird(Hex(0x37474F), Hex(0x102027), Hex(0xFFA000), hat: false));
        ArtRecipes.Register(MagicalCrowBodySprite, Bird(Hex(0x6A1B9A), Hex(0x311B92), Hex(0xFFC107), hat: true));
        ArtRecipes.Register(FeatherSprite, new ArtRecipe(24, 24, null, 1f)
            .Ellipse(12, 12, 5, 10, ArtFill.Linear(Hex(0x263238), Hex(0x546E7A))).Line(12, 2, 12, 21, 1.5f, Hex(0x90A4AE)));
        // The gradient ends at alpha 0, so the eight points melt into the board instead of showing
        // a hard edge.
        ArtRecipes.Register(MagicSparkSprite, new ArtRecipe(72, 72, null, 1f)
            .Star(36, 36, 34, 9, 8, ArtFill.Radial(new Color(1f, 0.9f, 1f, 1f), new Color(0.7f, 0.2f, 1f, 0f), 0.5f, 0.5f, 1f)));
        ArtRecipes.Register(PastryBagSprite, PastryBag(torn: false));
        ArtRecipes.Register(PastryBagTornSprite, PastryBag(torn: true));
        // Teardrop puts its point at centre plus radius, here y 15 + 13 = 28, and its round end at
        // y 2; the widest part reaches about 11.5 either side of x 15, which leaves room for the
        // outline on the 30 by 36 canvas.
        ArtRecipes.Register(ChocolateDropSprite, new ArtRecipe(30, 36, null, 1f)
            .Polygon(ArtFill.Radial(Hex(0x8D6E63), Hex(0x3E2723), 0.4f, 0.4f, 1.1f), Teardrop(15, 15, 13)).Outline(2f, Hex(0x2B1B14))
            .Circle(11, 13, 3f, new Color(1f, 1f, 1f, 0.5f)));
        ArtRecipes.Register(StunStarSprite, new ArtRecipe(26, 26, null, 1f).Star(13, 13, 12, 5, 5, Hex(0xFFEB3B)).Outline(1.5f, Hex(0xF57F17)));
        ArtRecipes.Register(SlimeParentSprite, Slime(Hex(0x9CCC65), Hex(0x33691E), dead: false));
        ArtRecipes.Register(SlimeDeadSprite, Slime(Hex(0xA1A887), Hex(0x4E5631), dead: true));
        // Fills a 68-unit cell but for a 2-unit margin; the fill's alpha of 0.55 to 0.8 lets what
        // lies beneath show through.
        ArtRecipes.Register(SlimeChildSprite, new ArtRecipe(68, 68, null, 1f)
            .RoundedRect(2, 2, 64, 64, 22, ArtFill.Radial(new Color(0.72f, 0.9f, 0.4f, 0.55f), new Color(0.3f, 0.6f, 0.1f, 0.8f), 0.4f, 0.6f, 1.1f))
            .Outline(3f, new Color(0.2f, 0.42f, 0.08f, 0.9f))
            .Ellipse(22, 48, 9, 5, new Color(1f, 1f, 1f, 0.45f)).Circle(50, 16, 4f, new Color(0.2f, 0.42f, 0.08f, 0.6f)));
        ArtRecipes.Register(SlimeSplashSprite, new ArtRecipe(40, 40, null, 1f)
            .Circle(20, 20, 14, ArtFill.Radial(Hex(0xC5E1A5), Hex(0x558B2F), 0.4f, 0.4f, 1.1f)).Circle(33, 31, 5, Hex(0x7CB342)).Circle(8, 9, 4, Hex(0x7CB342)));
        // At 96 units the glow reaches 14 past a cell on each side when centred on it, and it
        // fades to alpha 0 at the rim.
        ArtRecipes.Register(JamGlowSprite, new ArtRecipe(96, 96, null, 1f)
            .Circle(48, 48, 46, ArtFill.Radial(new Color(1f, 0.95f, 0.7f, 0.9f), new Color(1f, 0.6f, 0.2f, 0f), 0.5f, 0.5f, 1f)));
    }

    /// <summary>A round bird looking left: body, wing, head with an eye, beak and feet; the magical one wears a hat.</summary>
    private static ArtRecipe Bird(Color body, Color dark, Color beak, bool hat)
    {
        var r = new ArtRecipe(72, 72, null, 1f);
        // Feet and tail come first so that the body, drawn next, covers where they join it; the
        // tail's corner at (52, 30) lies well inside the body, which reaches x 62.
        r.Line(30, 12, 28, 4, 3f, beak).Line(42, 12, 44, 4, 3f, beak);
        r.Polygon(dark, new Vector2(52, 30), new Vector2(70, 40), new Vector2(66, 24));
        r.Ellipse(38, 30, 24, 19, ArtFill.Radial(Color.Lerp(body, Color.white, 0.25f), body, 0.4f, 0.6f, 1f)).Outline(2.5f, dark);
        r.Ellipse(44, 30, 13, 9, dark);
        r.Circle(22, 46, 14, ArtFill.Radial(Color.Lerp(body, Color.white, 0.3f), body, 0.4f, 0.6f, 1f)).Outline(2.5f, dark);
        r.Polygon(beak, new Vector2(10, 50), new Vector2(1, 44), new Vector2(11, 40)).Outline(1.5f, Hex(0x6D4C00));
        // The pupil sits one unit left of the white's centre, so the bird looks the way its beak
        // points.
        r.Circle(18, 49, 4.5f, Color.white).Circle(17, 49, 2.2f, Hex(0x111111));
        if (hat)
        {
            // The brim at y 57 lies below the top of the head (46 + 14 = 60), so the hat sits on
            // the head without a gap; its tip at 71 only just fits the 72-unit canvas.
            r.Polygon(Hex(0x4527A0), new Vector2(12, 57), new Vector2(34, 57), new Vector2(26, 71)).Outline(1.5f, Hex(0x1A0F4A));
            r.Star(26, 63, 4, 1.6f, 5, Hex(0xFFEB3B));
        }
        return r;
    }

    /// <summary>A piping bag, nozzle down; the torn one hangs open with chocolate showing through its rips.</summary>
    private static ArtRecipe PastryBag(bool torn)
    {
        // Both states share this canvas and the same bag outline, so the whole and the torn
        // picture line up when one replaces the other.
        var r = new ArtRecipe(68, 80, null, 1f);
        var cloth = torn ? ArtFill.Linear(Hex(0x9E9E9E), Hex(0xD7CCC8)) : ArtFill.Linear(Hex(0xF48FB1), Hex(0xFCE4EC));
        var edge = torn ? Hex(0x5D4037) : Hex(0xAD1457);
        r.Polygon(cloth, new Vector2(8, 66), new Vector2(60, 66), new Vector2(38, 14), new Vector2(30, 14)).Outline(2.5f, edge);
        // Nozzle and collar each overlap the cloth by 2 units (y 14 to 16 and 64 to 66) and are
        // drawn after it, which hides the cut ends of the bag.
        r.RoundedRect(27, 4, 14, 12, 3, Hex(0xB0BEC5)).Outline(1.5f, Hex(0x455A64));
        r.RoundedRect(14, 64, 40, 10, 5, Hex(0x6D4C41)).Outline(1.5f, Hex(0x3E2723));
        if (torn)
        {
            // Both rips keep inside the slanting sides of the cloth; a corner moved past them
            // would paint chocolate outside the bag.
            r.Polygon(Hex(0x4E342E), new Vector2(22, 50), new Vector2(30, 44), new Vector2(26, 36), new Vector2(34, 30));
            r.Polygon(Hex(0x4E342E), new Vector2(44, 56), new Vector2(40, 46), new Vector2(47, 42));
        }
        else
        {
            r.Line(20, 56, 48, 56, 3f, new Color(1f, 1f, 1f, 0.6f));
            r.Circle(34, 40, 5, Hex(0x8D6E63));
        }
        return r;
    }

    /// <summary>A slime mound with two eyes (crosses when dead).</summary>
    private static ArtRecipe Slime(Color light, Color dark, bool dead)
    {
        var r = new ArtRecipe(72, 72, null, 1f);
        // The mound is symmetric about x 36 with a flat base at y 6; the face below is placed
        // around the same axis.
        r.Polygon(ArtFill.Radial(light, dark, 0.4f, 0.7f, 1.15f), new Vector2(4, 6), new Vector2(68, 6), new Vector2(66, 30), new Vector2(56, 56),
            new Vector2(36, 68), new Vector2(16, 56), new Vector2(6, 30)).Outline(3f, dark);
        r.Ellipse(24, 52, 8, 5, new Color(1f, 1f, 1f, 0.4f));
        if (dead)
        {
            // Each cross is two diagonals of a 10-unit square, centred at (25, 35) and (47, 35),
            // close to where the live eyes sit. The early return leaves out the eyes and the
            // mouth.
            r.Line(20, 30, 30, 40, 3f, dark).Line(20, 40, 30, 30, 3f, dark).Line(42, 30, 52, 40, 3f, dark).Line(42, 40, 52, 30, 3f, dark);
            return r;
        }
        r.Circle(26, 34, 7, Color.white).Circle(46, 34, 7, Color.white).Circle(27, 33, 3.5f, Hex(0x1B1B1B)).Circle(47, 33, 3.5f, Hex(0x1B1B1B));
        // Angles run anticlockwise from the right, so 200 to 340 passes through 270, the lowest
        // point: the ends lie near y 21 and the middle at y 16, which makes a smile.
        return r.Arc(36, 24, 8, 2.5f, 200f, 340f, dark);
    }
}
