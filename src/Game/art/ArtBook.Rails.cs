/*
 * Builds the portal, gate, milk, friend and yarn pictures and files them in ArtRecipes, all at one
 * pixel per board unit. RegisterAll reaches RegisterRails behind its one-time guard. Two families
 * are made in loops, portals by chip colour and buttons by level, and their names come from
 * PortalSprite and ClothButtonSprite, so registering and looking up share one spelling. Fixed
 * pictures use the constants.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The pictures of the features that link cells and of the path goal: rail portals in the six chip colours, the
// path's gate with its straw arrow and milk splash, milk flowing into a cell, the rescued friend's burst and its
// flying copy, and yarn: the plain block, a strand, the three cloth-button levels and the fluff of a cut.
public static partial class ArtBook
{
    public const string PlumtrailGateSprite = "PlumtrailGate";
    public const string StrawArrowSprite = "StrawArrow";
    public const string MilkSplashSprite = "MilkSplash";
    public const string MilkFlowSprite = "MilkFlow";
    public const string FriendBurstSprite = "FriendBurst";
    public const string YarnBaseSprite = "YarnBase";
    public const string YarnStrandSprite = "YarnStrand";
    public const string YarnFluffSprite = "YarnFluff";

    /// <summary>The portal of a rail jump in a chip colour's letter.</summary>
    public static string PortalSprite(string letter) => "RailPortal" + letter;
    /// <summary>A cloth button's picture at a level, 1 to 3.</summary>
    public static string ClothButtonSprite(int level) => "ClothButton" + level;

    /// <summary>
    /// Colour pictures rely on ChipLetters having an entry at each index of ChipColors, in the same
    /// order; a shorter list would throw here, and a different order would give a portal the wrong
    /// colour.
    /// </summary>
    private static void RegisterRails()
    {
        for (int c = 0; c < ChipColors.Length; c++)
        {
            var (light, tone, dark) = Tones(ChipColors[c]);
            // Both arcs sweep 320 degrees and leave a 40-degree gap: the outer one opens on the
            // right (340 to 20), the inner one on the left, since 520 is 160 after a full turn.
            // The end angle goes past 360 so that it stays larger than the start.
            ArtRecipes.Register(PortalSprite(ChipLetters[c]), new ArtRecipe(68, 68, null, 1f)
                .Circle(34, 34, 30, ArtFill.Radial(new Color(0.05f, 0.05f, 0.12f, 0.9f), new Color(tone.r, tone.g, tone.b, 0.2f), 0.5f, 0.5f, 1f))
                .Arc(34, 34, 27, 6, 20, 340, ArtFill.Solid(light))
                .Arc(34, 34, 18, 4, 200, 520, ArtFill.Solid(tone))
                .Outline(2f, dark));
        }
        // The upper block starts at y 34 and the lower one ends at 44, so they overlap by 10 and
        // read as one gate.
        ArtRecipes.Register(PlumtrailGateSprite, new ArtRecipe(68, 68, null, 1f)
            .RoundedRect(6, 4, 56, 40, 12, ArtFill.Linear(Hex(0x90A4AE), Hex(0xECEFF1)))
            .RoundedRect(16, 34, 36, 30, 10, ArtFill.Linear(Hex(0xF8BBD0), Hex(0xFFFFFF)))
            .Outline(2.5f, Hex(0x37474F)));
        // Points up as drawn, with its tip at y 44; code that turns it must count its angle from
        // up.
        ArtRecipes.Register(StrawArrowSprite, new ArtRecipe(48, 48, null, 1f)
            .Polygon(ArtFill.Linear(Hex(0xE91E63), Hex(0xF48FB1)), new Vector2(24, 44), new Vector2(44, 20), new Vector2(31, 20),
                new Vector2(31, 4), new Vector2(17, 4), new Vector2(17, 20), new Vector2(4, 20))
            .Outline(2f, Hex(0x880E4F)));
        ArtRecipes.Register(MilkSplashSprite, new ArtRecipe(80, 80, null, 1f)
            .Star(40, 40, 38, 22, 9, ArtFill.Radial(new Color(1f, 1f, 1f, 0.95f), new Color(1f, 0.97f, 0.9f, 0f), 0.5f, 0.5f, 1f)));
        ArtRecipes.Register(MilkFlowSprite, new ArtRecipe(68, 68, null, 1f)
            .Ellipse(34, 20, 26, 16, ArtFill.Radial(new Color(1f, 1f, 1f, 0.9f), new Color(1f, 0.98f, 0.92f, 0f), 0.5f, 0.5f, 1f))
            .Circle(22, 40, 6, new Color(1f, 1f, 1f, 0.7f))
            .Circle(44, 46, 4, new Color(1f, 1f, 1f, 0.6f)));
        // Being 96 units wide, the burst spills 14 past each side of a cell when centred on it.
        ArtRecipes.Register(FriendBurstSprite, new ArtRecipe(96, 96, null, 1f)
            .Star(48, 48, 46, 20, 10, ArtFill.Radial(new Color(1f, 0.95f, 0.7f, 0.95f), new Color(0.85f, 0.6f, 0.35f, 0f), 0.5f, 0.5f, 1f)));
        ArtRecipes.Register(YarnBaseSprite, new ArtRecipe(68, 68, null, 1f)
            .RoundedRect(6, 6, 56, 56, 14, new Color(0.55f, 0.2f, 0.5f, 0.35f)));
        // The strand runs the full width of its canvas, and its twist marks repeat every 12 units.
        ArtRecipes.Register(YarnStrandSprite, new ArtRecipe(40, 16, null, 1f)
            .RoundedRect(0, 3, 40, 10, 5, ArtFill.Linear(Hex(0xAD1457), Hex(0xF06292)))
            .Line(6, 4, 12, 12, 2, ArtFill.Solid(Hex(0x880E4F)))
            .Line(18, 4, 24, 12, 2, ArtFill.Solid(Hex(0x880E4F)))
            .Line(30, 4, 36, 12, 2, ArtFill.Solid(Hex(0x880E4F))));
        // Levels run from 1 to 3, and ClothButtonSprite does not check its argument: level 4 would
        // give "ClothButton4", which has no recipe here.
        for (int lv = 1; lv <= 3; lv++)
        {
            // The radius grows with the level, 26, 28 and 30, so the largest button is 60 wide in
            // a 68-unit cell. The default colour case serves level 3.
            var r = new ArtRecipe(68, 68, null, 1f)
                .Circle(34, 34, 24 + 2 * lv, ArtFill.Radial(Hex(0xFFE082), lv switch { 1 => Hex(0xF57F17), 2 => Hex(0xEF6C00), _ => Hex(0xC62828) }, 0.4f, 0.62f, 1.1f))
                .Outline(2.5f, Hex(0x4E342E));
            // The four holes lie 7 units from the centre (34, 34) on each axis. The result of
            // Circle can be dropped because it draws into r itself.
            foreach (var (hx, hy) in new[] { (27f, 27f), (41f, 27f), (27f, 41f), (41f, 41f) }) r.Circle(hx, hy, 3.5f, Hex(0x4E342E));
            // The digit goes at the lower right, clear of the holes.
            ArtRecipes.Register(ClothButtonSprite(lv), r.Text(lv.ToString(), 54, 12, 18, Hex(0xFFFDE7)));
        }
        ArtRecipes.Register(YarnFluffSprite, new ArtRecipe(20, 20, null, 1f).Circle(10, 10, 8, ArtFill.Radial(Hex(0xF8BBD0), new Color(0.95f, 0.4f, 0.6f, 0f), 0.5f, 0.5f, 1f)));
    }
}
