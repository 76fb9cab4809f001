using Sugarfall.Engine;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Art;

// The boosters' pictures: the guide panel over the top of the screen and the ring around the armed button, the armed
// glow and its check, the wrong-target cross, the shuffle's price and free badges, the hammer and the candy pack
// shown over the board, and the bought boosters that fly into the bar.
public static partial class ArtBook
{
    public const string UiBoosterGuidePanel = "UiBoosterGuidePanel";
    public const string UiBoosterRing = "UiBoosterRing";
    public const string UiBoosterArmedGlow = "UiBoosterArmedGlow";
    public const string UiBoosterInner = "UiBoosterInner";
    public const string UiBoosterSelectFail = "UiBoosterSelectFail";
    public const string UiBoosterPriceBadge = "UiBoosterPriceBadge";
    public const string UiBoosterFreeBadge = "UiBoosterFreeBadge";
    public const string BoosterHammerSprite = "BoosterHammer";
    public const string BoosterCandyPackSprite = "BoosterCandyPack";

    /// <summary>The picture of bought boosters of a kind on their way to the bar.</summary>
    public static string BoughtBoosterSprite(Booster.BoosterType type) => "BoughtBooster" + type;

    private static void RegisterBoosters()
    {
        ArtRecipes.Register(UiBoosterGuidePanel, new ArtRecipe(64, 64)
            .RoundedRect(2, 2, 60, 60, 22, new Color(0.1f, 0.03f, 0.17f, 0.95f)).Outline(3f, Hex(0xFFD54F)).WithBorder(new Vector4(26, 26, 26, 26)));
        ArtRecipes.Register(UiBoosterRing, new ArtRecipe(128, 128)
            .Arc(64, 64, 56, 9, 0, 360, Hex(0xFFEB3B)).Arc(64, 64, 62, 3, 0, 360, new Color(1f, 1f, 1f, 0.8f)));
        ArtRecipes.Register(UiBoosterArmedGlow, new ArtRecipe(112, 112)
            .Circle(56, 56, 55, ArtFill.Radial(new Color(1f, 0.98f, 0.6f, 0.95f), new Color(1f, 0.7f, 0.1f, 0f), 0.5f, 0.5f, 1f)));
        ArtRecipes.Register(UiBoosterInner, new ArtRecipe(84, 84).Ellipse(42, 60, 30, 12, new Color(1f, 1f, 1f, 0.22f)));
        ArtRecipes.Register(UiBoosterSelectFail, new ArtRecipe(80, 80)
            .Circle(40, 40, 36, new Color(0.9f, 0.1f, 0.15f, 0.85f)).Outline(3f, Color.white)
            .Line(24, 24, 56, 56, 8, Color.white).Line(24, 56, 56, 24, 8, Color.white));
        ArtRecipes.Register(UiBoosterPriceBadge, new ArtRecipe(64, 32)
            .RoundedRect(1, 1, 62, 30, 14, ArtFill.Linear(Hex(0xF57F17), Hex(0xFFD54F))).Outline(2f, Hex(0xB93B00)).WithBorder(new Vector4(16, 15, 16, 15)));
        ArtRecipes.Register(UiBoosterFreeBadge, new ArtRecipe(64, 28)
            .RoundedRect(1, 1, 62, 26, 12, ArtFill.Linear(Hex(0x2E7D32), Hex(0x81C784))).Outline(2f, Color.white).Text("FREE", 32, 14, 16, Color.white));
        ArtRecipes.Register(BoosterHammerSprite, Hammer());
        ArtRecipes.Register(BoosterCandyPackSprite, CandyPack());
        foreach (var type in new[] { Booster.BoosterType.Hammer, Booster.BoosterType.CandyPack, Booster.BoosterType.HBomb, Booster.BoosterType.VBomb })
            ArtRecipes.Register(BoughtBoosterSprite(type), BoosterIcon(type, 0.55f));
    }

    /// <summary>The hammer over the cell: its head over the pivot, the handle reaching down to the right.</summary>
    private static ArtRecipe Hammer()
    {
        var r = new ArtRecipe(120, 120, new Vector2(0.35f, 0.3f), 1f);
        r.Line(42, 40, 100, 104, 12, ArtFill.Linear(Hex(0x6D4C41), Hex(0xA1887F))).Outline(2f, Hex(0x3E2723));
        r.RoundedRect(6, 22, 64, 40, 10, ArtFill.Linear(Hex(0x90A4AE), Hex(0xECEFF1))).Outline(3f, Hex(0x37474F));
        r.RoundedRect(12, 44, 52, 8, 4, new Color(1f, 1f, 1f, 0.5f));
        return r;
    }

    /// <summary>The candy pack: a round bag of sweets tied at the top.</summary>
    private static ArtRecipe CandyPack()
    {
        var r = new ArtRecipe(120, 120, null, 1f);
        r.Circle(60, 50, 42, ArtFill.Radial(Hex(0xFFCDD2), Hex(0xD81B60), 0.4f, 0.6f, 1.1f)).Outline(3f, Hex(0x880E4F));
        r.Polygon(Hex(0xF06292), new Vector2(44, 88), new Vector2(60, 96), new Vector2(76, 88), new Vector2(70, 112), new Vector2(50, 112));
        r.Line(46, 90, 74, 90, 5, Hex(0xFFEB3B));
        r.Circle(46, 48, 8, Hex(0xFFEB3B)).Circle(70, 40, 7, Hex(0x4FC3F7)).Circle(62, 62, 6, Hex(0x81C784));
        return r;
    }
}
