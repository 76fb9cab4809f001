using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

/// <summary>
/// The settings window's and the banners' recipes: the sound switches (off and on), the social network's blue
/// button, the avatar frame, a plain blue pill for the other service buttons, and the banner strip.
/// </summary>
public static partial class ArtBook
{
    public const string UiToggleOff = "UiToggleOff";
    public const string UiToggleOn = "UiToggleOn";
    public const string UiButtonSocial = "UiButtonSocial";
    public const string UiButtonBlue = "UiButtonBlue";
    public const string UiAvatarFrame = "UiAvatarFrame";
    public const string UiBannerStrip = "UiBannerStrip";

    private static void RegisterSocial()
    {
        ArtRecipes.Register(UiToggleOff, Switch(Hex(0x8BE36B), Hex(0x3E9B2B), knobRight: true));
        ArtRecipes.Register(UiToggleOn, Switch(Hex(0xB0A4AC), Hex(0x6D5E68), knobRight: false));
        ArtRecipes.Register(UiButtonSocial, CandyButton(Hex(0x7FA3F0), Hex(0x3B5BAF), Hex(0x1E326B)));
        ArtRecipes.Register(UiButtonBlue, CandyButton(Hex(0x9FE3F5), Hex(0x2FA3C9), Hex(0x16607A)));
        ArtRecipes.Register(UiAvatarFrame, new ArtRecipe(96, 96)
            .RoundedRect(2, 2, 92, 92, 18, ArtFill.Linear(Hex(0xF8A5C2), Hex(0xF06292))).Outline(3f, Hex(0x9C2B5A)));
        var strip = new ArtRecipe(96, 64);
        strip.RoundedRect(2, 2, 92, 60, 22, ArtFill.Linear(Hex(0x6A2C70), Hex(0xB83B5E))).Outline(3f, Hex(0xFFD54F));
        ArtRecipes.Register(UiBannerStrip, strip.WithBorder(new Vector4(28, 28, 28, 28)));
    }

    /// <summary>A sliding switch: a rounded track with its knob at one end (the sound switch shows "off" as on).</summary>
    private static ArtRecipe Switch(Color light, Color body, bool knobRight)
    {
        var r = new ArtRecipe(112, 56);
        r.RoundedRect(2, 6, 108, 44, 22, ArtFill.Linear(body, light)).Outline(3f, new Color(0.2f, 0.1f, 0.15f, 0.8f));
        float x = knobRight ? 84 : 28;
        r.Circle(x, 28, 22, ArtFill.Radial(Color.white, Hex(0xE8E0E4), 0.4f, 0.6f, 1f)).Outline(2f, new Color(0.3f, 0.2f, 0.25f, 0.9f));
        return r;
    }
}
