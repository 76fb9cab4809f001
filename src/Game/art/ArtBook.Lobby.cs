/*
 * Draws the lobby's row, level and button pictures and files them in ArtRecipes under fixed names.
 * RegisterLobby is the single entry point: it chains the simple recipes itself and takes the
 * others from small builders, one of which, Ball, serves two of the level states with different
 * colours. The current ring and the locked veil are partly transparent, so they work as layers
 * over a ball and do not replace it. Colours of the prize wheel come from Tones, which ties them
 * to the chips.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

/// <summary>
/// The lobby's recipes: the episode rows (a nine-sliced body and header, the lock and the open-close arrow), the
/// level balls (plain, cleared, the current level's ring, the locked veil), the stars under them, and the lobby's
/// round buttons (daily spin, remove ads, cross promotion).
/// </summary>
public static partial class ArtBook
{
    public const string UiLobbyRowPanel = "UiLobbyRowPanel";
    public const string UiLobbyRowHeader = "UiLobbyRowHeader";
    public const string UiEpisodeStateLock = "UiEpisodeStateLock";
    public const string UiEpisodeStateNormal = "UiEpisodeStateNormal";
    public const string UiLevelBall = "UiLevelBall";
    public const string UiLevelBallCleared = "UiLevelBallCleared";
    public const string UiLevelBallCurrent = "UiLevelBallCurrent";
    public const string UiLevelBallLocked = "UiLevelBallLocked";
    public const string UiLobbyStarOn = "UiLobbyStarOn";
    public const string UiLobbyStarOff = "UiLobbyStarOff";
    public const string UiLobbyButtonSpin = "UiLobbyButtonSpin";
    public const string UiLobbyButtonNoAds = "UiLobbyButtonNoAds";
    public const string UiLobbyButtonPromotion = "UiLobbyButtonPromotion";

    private static void RegisterLobby()
    {
        // The corner curve ends at 2 + 28 = 30, inside the margin of 34, so a row of any larger
        // size keeps its round corners and stretches only the middle 28 pixels. The row header
        // uses the same figures.
        ArtRecipes.Register(UiLobbyRowPanel, new ArtRecipe(96, 96)
            .RoundedRect(2, 2, 92, 92, 28, new Color(1f, 0.97f, 0.9f, 0.86f)).Outline(3f, Hex(0xC2185B))
            .WithBorder(new Vector4(34, 34, 34, 34)));
        ArtRecipes.Register(UiLobbyRowHeader, RowHeader());
        ArtRecipes.Register(UiEpisodeStateLock, Padlock(64, Hex(0xFFD54F), Hex(0x8D6E00)));
        // The triangle's corners average to x (24 + 48 + 24) / 3 = 32, the centre of the disc, so
        // the right-pointing arrow looks balanced.
        ArtRecipes.Register(UiEpisodeStateNormal, new ArtRecipe(64, 64)
            .Circle(32, 32, 29, ArtFill.Linear(Hex(0xFF8A65), Hex(0xFFD180))).Outline(3f, Hex(0xBF360C))
            .Polygon(ArtFill.Solid(Color.white), new Vector2(24, 16), new Vector2(48, 32), new Vector2(24, 48)));
        ArtRecipes.Register(UiLevelBall, Ball(Hex(0xF48FB1), Hex(0xD81B60), Hex(0x880E4F)));
        ArtRecipes.Register(UiLevelBallCleared, Ball(Hex(0x80DEEA), Hex(0x00ACC1), Hex(0x006064)));
        // The gradient runs from zero alpha in the middle to 0.9 at the edge, which leaves the
        // ball beneath visible and lights only its surroundings. The canvas is 128 against the
        // ball's 112, giving the ring room outside it.
        ArtRecipes.Register(UiLevelBallCurrent, new ArtRecipe(128, 128)
            .Circle(64, 64, 62, ArtFill.Radial(new Color(1f, 0.95f, 0.5f, 0f), new Color(1f, 0.85f, 0.2f, 0.9f), 0.5f, 0.5f, 1f))
            .Arc(64, 64, 54, 7, 0, 360, Hex(0xFFEB3B)).Star(64, 122, 12, 5, 5, Hex(0xFFF176)));
        ArtRecipes.Register(UiLevelBallLocked, LockedVeil());
        ArtRecipes.Register(UiLobbyStarOn, new ArtRecipe(48, 48).Star(24, 23, 22, 10, 5, ArtFill.Linear(Hex(0xFFA000), Hex(0xFFF176))).Outline(2f, Hex(0x8D5A00)));
        // Same star geometry as the lit one, so the two can be exchanged in place.
        ArtRecipes.Register(UiLobbyStarOff, new ArtRecipe(48, 48).Star(24, 23, 22, 10, 5, new Color(0.35f, 0.25f, 0.35f, 0.55f)));
        ArtRecipes.Register(UiLobbyButtonSpin, SpinButton());
        ArtRecipes.Register(UiLobbyButtonNoAds, NoAdsButton());
        ArtRecipes.Register(UiLobbyButtonPromotion, new ArtRecipe(80, 80)
            .Circle(40, 40, 36, ArtFill.Linear(Hex(0x7E57C2), Hex(0xB39DDB))).Outline(3f, Hex(0x311B92))
            .Star(40, 40, 22, 10, 4, Color.white, 45f));
    }

    /// <summary>A candy-striped pill, nine-sliced.</summary>
    private static ArtRecipe RowHeader()
    {
        var r = new ArtRecipe(96, 96);
        r.RoundedRect(2, 2, 92, 92, 28, ArtFill.Linear(Hex(0xAD1457), Hex(0xF06292))).Outline(3f, Hex(0x6A0F3A));
        // One translucent bar across the upper half gives the gloss. Its rounded ends finish at 12
        // + 12 = 24 from the side, within the fixed margin, so they are not pulled wide with the
        // row.
        r.RoundedRect(12, 56, 72, 26, 12, new Color(1, 1, 1, 0.25f));
        return r.WithBorder(new Vector4(34, 34, 34, 34));
    }

    /// <summary>A padlock: a body with a keyhole under a shackle.</summary>
    private static ArtRecipe Padlock(int size, Color body, Color dark)
    {
        // The measurements below are for a 64-pixel lock and are multiplied by u, so a size of 96
        // gives 1.5 and a body 60 wide. The divisor is a float because whole-number division would
        // cut that to 1.
        float u = size / 64f;
        var r = new ArtRecipe(size, size);
        // The half ring is centred at y 38, the top edge of the body (6 + 32), so the shackle
        // rises straight out of it.
        r.Arc(32 * u, 38 * u, 13 * u, 6 * u, 0, 180, dark);
        r.RoundedRect(12 * u, 6 * u, 40 * u, 32 * u, 7 * u, ArtFill.Linear(dark, body)).Outline(2.5f * u, dark);
        // The slot reaches up to y 24 and the round hole down to 20, so the two overlap and read
        // as one keyhole.
        r.Circle(32 * u, 25 * u, 5 * u, dark).Rect(30 * u, 12 * u, 4 * u, 12 * u, dark);
        return r;
    }

    /// <summary>A glossy round candy ball with a rim.</summary>
    private static ArtRecipe Ball(Color light, Color body, Color dark)
    {
        var r = new ArtRecipe(112, 112);
        r.Circle(56, 56, 52, ArtFill.Radial(light, body, 0.38f, 0.64f, 1.1f)).Outline(4f, dark);
        // The gloss lies at the upper left, where the radial gradient also has its light centre,
        // and fades to nothing so that it has no visible edge.
        r.Ellipse(42, 78, 22, 12, ArtFill.Radial(new Color(1, 1, 1, 0.8f), new Color(1, 1, 1, 0f), 0.5f, 0.5f, 1.05f));
        return r;
    }

    /// <summary>The veil over a locked ball: a grey disc with a small padlock low on it.</summary>
    private static ArtRecipe LockedVeil()
    {
        var r = new ArtRecipe(112, 112);
        // The canvas matches the ball's, and the radius of 54 exceeds the ball's 52, so the veil
        // lines up with the ball and covers it. The alpha of 0.72 lets some of its colour through.
        r.Circle(56, 56, 54, new Color(0.32f, 0.3f, 0.36f, 0.72f));
        r.Arc(56, 34, 9, 4, 0, 180, Hex(0xECEFF1));
        r.RoundedRect(42, 8, 28, 24, 5, Hex(0xECEFF1));
        r.Circle(56, 20, 3.5f, Hex(0x455A64));
        return r;
    }

    /// <summary>A prize wheel on a round button.</summary>
    private static ArtRecipe SpinButton()
    {
        var r = new ArtRecipe(80, 80);
        r.Circle(40, 40, 36, ArtFill.Linear(Hex(0xF57F17), Hex(0xFFEE58))).Outline(3f, Hex(0x8D3A00));
        string[] colours = { "Red", "Yellow", "Green", "Blue", "Purple", "Orange" };
        // Each step adds a triangle of 60 degrees, and six of them close the circle. For i = 1 the
        // outer corners are at 60 and 120 degrees, about (53, 62.5) and (27, 62.5); the second is
        // the next wedge's first corner, so no gap opens. MathF works in radians, hence the factor
        // PI / 180.
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f;
            var (_, tone, _) = Tones(colours[i]);
            var p0 = new Vector2(40, 40);
            var p1 = new Vector2(40 + 26 * MathF.Cos(a * MathF.PI / 180), 40 + 26 * MathF.Sin(a * MathF.PI / 180));
            var p2 = new Vector2(40 + 26 * MathF.Cos((a + 60) * MathF.PI / 180), 40 + 26 * MathF.Sin((a + 60) * MathF.PI / 180));
            r.Polygon(ArtFill.Solid(tone), p0, p1, p2);
        }
        // The hub is drawn last to hide the point where the wedges meet.
        r.Circle(40, 40, 6, Color.white);
        return r;
    }

    /// <summary>"AD" crossed out on a round button.</summary>
    private static ArtRecipe NoAdsButton()
    {
        var r = new ArtRecipe(80, 80);
        r.Circle(40, 40, 36, ArtFill.Linear(Hex(0x1565C0), Hex(0x64B5F6))).Outline(3f, Hex(0x0D2C6B));
        r.Text("AD", 40, 40, 28, Color.white);
        // The slash ends 19 pixels across and 19 up or down from the centre, a distance of about
        // 26.9, so it meets the ring of radius 27. Both are drawn after the text in order to cross
        // it out.
        r.Arc(40, 40, 27, 5, 0, 360, Hex(0xFF5252)).Line(21, 59, 59, 21, 5, Hex(0xFF5252));
        return r;
    }
}
