/*
 * Defines the names of the front-end pictures and registers a recipe for each. RegisterFrontend is
 * the single entry: simple pictures are written inline, the others come from private builders that
 * each return a new recipe. Builders layer shapes from back to front, so reordering the calls
 * changes what is visible. Those meant to stretch end with WithBorder, whose widths must cover the
 * rounded corners; the other pictures have no border and would distort if stretched unevenly.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

/// <summary>
/// The front end's recipes: the popup window frame and its buttons, the fade panel, the coin bar and the coin fly,
/// and the backgrounds of the first screen and the lobby. Frames and buttons are nine-sliced, so one small recipe
/// serves every size; backgrounds are small gradients stretched over the screen.
/// </summary>
public static partial class ArtBook
{
    /// <summary>
    /// These constants serve both registering and looking up, so use them rather than retyping the
    /// text; a mistyped name would match no recipe.
    /// </summary>
    public const string UiPopupFrame = "UiPopupFrame";
    public const string UiButtonGreen = "UiButtonGreen";
    public const string UiButtonRed = "UiButtonRed";
    public const string UiButtonClose = "UiButtonClose";
    public const string UiFadePanel = "UiFadePanel";
    public const string UiCoinBarFrame = "UiCoinBarFrame";
    public const string UiCoinIcon = "UiCoinIcon";
    public const string UiButtonAddCoin = "UiButtonAddCoin";
    public const string UiDoubleShopMarker = "UiDoubleShopMarker";
    public const string UiCoinGlow = "UiCoinGlow";
    public const string UiCoinLanding = "UiCoinLanding";
    public const string UiRibbonFireworks = "UiRibbonFireworks";
    public const string UiSplashBackground = "UiSplashBackground";
    public const string UiLobbyBackground = "UiLobbyBackground";
    public const string UiLobbyHill = "UiLobbyHill";

    private static void RegisterFrontend()
    {
        ArtRecipes.Register(UiPopupFrame, PopupFrame());
        // Green and red share one builder and differ only in the three tones, given as light, body
        // and dark.
        ArtRecipes.Register(UiButtonGreen, CandyButton(Hex(0x8BE36B), Hex(0x3E9B2B), Hex(0x24631A)));
        ArtRecipes.Register(UiButtonRed, CandyButton(Hex(0xFF9A8E), Hex(0xE0483C), Hex(0x8E1B1B)));
        ArtRecipes.Register(UiButtonClose, CloseButton());
        // Flat white right to the edges, with no margin or corner, so it stretches to any size
        // without visible distortion.
        ArtRecipes.Register(UiFadePanel, new ArtRecipe(8, 8).Rect(0, 0, 8, 8, Color.white));
        ArtRecipes.Register(UiCoinBarFrame, CoinBarFrame());
        ArtRecipes.Register(UiCoinIcon, Coin());
        ArtRecipes.Register(UiButtonAddCoin, AddCoinButton());
        ArtRecipes.Register(UiDoubleShopMarker, DoubleShopMarker());
        // The outer colour has zero opacity, so the glow fades out before the texture ends and
        // shows no hard rim.
        ArtRecipes.Register(UiCoinGlow, new ArtRecipe(128, 128)
            .Circle(64, 64, 62, ArtFill.Radial(new Color(1f, 0.95f, 0.55f, 0.95f), new Color(1f, 0.8f, 0.2f, 0f), 0.5f, 0.5f, 1f)));
        // Unlike the glow, the outer colour keeps an opacity of 0.2, so the star's points stay
        // faintly visible.
        ArtRecipes.Register(UiCoinLanding, new ArtRecipe(96, 96)
            .Star(48, 48, 46, 14, 8, ArtFill.Radial(new Color(1f, 1f, 0.85f, 1f), new Color(1f, 0.75f, 0.15f, 0.2f), 0.5f, 0.5f, 1f)));
        ArtRecipes.Register(UiRibbonFireworks, Fireworks());
        // A gradient has no detail to blur, so 32 by 48 pixels are enough even when enlarged to a
        // whole screen.
        ArtRecipes.Register(UiSplashBackground, new ArtRecipe(32, 48).Rect(0, 0, 32, 48, ArtFill.Linear(Hex(0xFF7AA8), Hex(0x7A3C9E))));
        ArtRecipes.Register(UiLobbyBackground, new ArtRecipe(32, 48).Rect(0, 0, 32, 48, ArtFill.Linear(Hex(0xFFE3B0), Hex(0x6EC8F5))));
        // a whole round hill with a clear margin, so no edge of the texture bleeds into the other when stretched
        ArtRecipes.Register(UiLobbyHill, new ArtRecipe(128, 128)
            .Ellipse(64, 64, 60, 60, ArtFill.Linear(Hex(0x4FB34A), Hex(0x9BE07A))).Outline(2f, Hex(0x2E7A2B)));
    }

    /// <summary>A cream panel with a candy-pink rim, nine-sliced at its rounded corners.</summary>
    private static ArtRecipe PopupFrame()
    {
        var r = new ArtRecipe(96, 96);
        r.RoundedRect(2, 2, 92, 92, 30, ArtFill.Linear(Hex(0xF06292), Hex(0xF8A5C2))).Outline(3f, Hex(0x9C2B5A));
        r.RoundedRect(12, 12, 72, 72, 22, ArtFill.Linear(Hex(0xFFF1DC), Hex(0xFFFBF2)));
        // The border must clear both rounded corners: the rim's ends at 2 + 30 = 32 and the cream
        // panel's at 12 + 22 = 34. At 36 neither is stretched, and a 24-pixel middle is left to
        // grow.
        return r.WithBorder(new Vector4(36, 36, 36, 36));
    }

    /// <summary>A glossy pill, nine-sliced.</summary>
    private static ArtRecipe CandyButton(Color light, Color body, Color dark)
    {
        var r = new ArtRecipe(96, 64);
        // The gradient takes body first and light second, the reverse of the parameter order.
        r.RoundedRect(2, 2, 92, 60, 26, ArtFill.Linear(body, light)).Outline(3f, dark);
        // The gloss spans y 34 to 54, wholly inside the top border, which begins at 64 - 30 = 34.
        // A taller button therefore keeps its height, and only its width stretches.
        r.RoundedRect(14, 34, 68, 20, 10, new Color(1, 1, 1, 0.35f));
        // The corners end at 2 + 26 = 28, inside the border of 30. Only 4 pixels of the height are
        // left to stretch, so a larger border would need a taller recipe.
        return r.WithBorder(new Vector4(30, 30, 30, 30));
    }

    private static ArtRecipe CloseButton()
    {
        var r = new ArtRecipe(64, 64);
        r.Circle(32, 32, 29, ArtFill.Linear(Hex(0xC62828), Hex(0xFF7961))).Outline(3f, Hex(0x7F0000));
        // Both strokes reach 11 pixels either way from the centre at 32, which keeps the cross
        // centred and inside the disc.
        r.Line(21, 21, 43, 43, 7, Color.white).Line(21, 43, 43, 21, 7, Color.white);
        return r;
    }

    private static ArtRecipe CoinBarFrame()
    {
        var r = new ArtRecipe(96, 56);
        r.RoundedRect(2, 2, 92, 52, 24, new Color(0.22f, 0.1f, 0.2f, 0.82f)).Outline(3f, Hex(0xFFD54F));
        // Left and right get 28, top and bottom 26. The corners end at 2 + 24 = 26, so the
        // vertical border only just covers them; a larger radius needs a larger border.
        return r.WithBorder(new Vector4(28, 26, 28, 26));
    }

    private static ArtRecipe Coin()
    {
        var r = new ArtRecipe(64, 64);
        // The gradient's centre is moved to 0.38 across and 0.64 up, which puts the shine at the
        // upper left instead of the middle.
        r.Circle(32, 32, 29, ArtFill.Radial(Hex(0xFFF59D), Hex(0xF9A825), 0.38f, 0.64f, 1.2f)).Outline(3f, Hex(0xA66B00));
        // The smaller disc goes over the larger one and leaves a raised rim about 10 pixels wide;
        // the star comes last, on top of both.
        r.Circle(32, 32, 19, ArtFill.Linear(Hex(0xFBC02D), Hex(0xFFE082))).Outline(2f, Hex(0xC68A00));
        r.Star(32, 32, 12, 5.5f, 5, Hex(0xFFFDE7));
        return r;
    }

    private static ArtRecipe AddCoinButton()
    {
        var r = new ArtRecipe(64, 64);
        r.Circle(32, 32, 29, ArtFill.Linear(Hex(0x3E9B2B), Hex(0x8BE36B))).Outline(3f, Hex(0x24631A));
        // The arms run from 18 to 46, 14 pixels either way from the centre, so the plus stays
        // symmetrical.
        r.Line(32, 18, 32, 46, 8, Color.white).Line(18, 32, 46, 32, 8, Color.white);
        return r;
    }

    private static ArtRecipe DoubleShopMarker()
    {
        var r = new ArtRecipe(64, 40);
        r.RoundedRect(2, 2, 60, 36, 16, Hex(0xE53935)).Outline(2f, Color.white);
        // The text is part of the picture and centred on (32, 20), half of 64 by 40; resizing the
        // marker means moving it too.
        r.Text("x2", 32, 20, 24, Color.white);
        return r;
    }

    /// <summary>Streamers and sparks bursting from the centre.</summary>
    private static ArtRecipe Fireworks()
    {
        var r = new ArtRecipe(256, 256);
        var colours = new[] { Hex(0xFF5252), Hex(0xFFD740), Hex(0x69F0AE), Hex(0x40C4FF), Hex(0xE040FB) };
        // Ten rays stand 36 degrees apart and the five colours go round twice, so opposite rays
        // match. Each runs from radius 30 to 118, leaving the centre open and the ends inside the
        // 128-pixel half width.
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * 2 * i / 10;
            r.Line(128 + 30 * MathF.Cos(a), 128 + 30 * MathF.Sin(a), 128 + 118 * MathF.Cos(a), 128 + 118 * MathF.Sin(a), 7, colours[i % colours.Length]);
            // The 0.3 radian turn, about 17 degrees, puts each spark nearly midway between two
            // streamers. Its colour is two places ahead, wrapping round (i = 4 gives index 1), so
            // it differs from both neighbours.
            r.Star(128 + 112 * MathF.Cos(a + 0.3f), 128 + 112 * MathF.Sin(a + 0.3f), 9, 4, 5, colours[(i + 2) % colours.Length]);
        }
        return r;
    }
}
