/*
 * Builds the pictures of the shop, roulette and reward windows and files them in ArtRecipes under
 * the constants below. RegisterAll runs RegisterShop last; only the wheel needs a method of its
 * own, because its wedges are computed.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The shop, pack, roulette and reward windows' art.
public static partial class ArtBook
{
    public const string UiShopRow = "UiShopRow";
    public const string UiShopBadge = "UiShopBadge";
    public const string UiWheel = "UiWheel";
    public const string UiWheelPointer = "UiWheelPointer";
    public const string UiRewardSlot = "UiRewardSlot";

    /// <summary>The icon of a booster reward by its item code's name ("BoosterHammer"): the bought booster's sprite.</summary>
    public static string RewardBoosterSprite(string boosterItemName) => "Bought" + boosterItemName;

    private static void RegisterShop()
    {
        // The rounded corners end 2 + 22 = 24 pixels in, inside the 28-pixel border, so stretching
        // the row leaves them undistorted.
        ArtRecipes.Register(UiShopRow, new ArtRecipe(96, 96)
            .RoundedRect(2, 2, 92, 92, 22, ArtFill.Linear(Hex(0xFFF3E0), Hex(0xFFE0B2))).Outline(3f, Hex(0xE65100))
            .WithBorder(new Vector4(28, 28, 28, 28)));
        ArtRecipes.Register(UiShopBadge, new ArtRecipe(64, 64)
            .Star(32, 32, 30, 20, 12, ArtFill.Linear(Hex(0xD81B60), Hex(0xF06292))).Outline(2f, Hex(0x880E4F)));
        ArtRecipes.Register(UiWheel, Wheel());
        ArtRecipes.Register(UiWheelPointer, new ArtRecipe(64, 80)
            .Polygon(ArtFill.Linear(Hex(0xC62828), Hex(0xFF5252)), new Vector2(8, 76), new Vector2(56, 76), new Vector2(32, 4))
            .Outline(3f, Hex(0x7F0000)));
        ArtRecipes.Register(UiRewardSlot, new ArtRecipe(96, 96)
            .Circle(48, 48, 44, ArtFill.Radial(Hex(0xFFF9C4), Hex(0xFFCA28), 0.5f, 0.5f, 1f)).Outline(3f, Hex(0xF57F17)));
    }

    /// <summary>Eight wedges of two tones, their borders 22.5 degrees either side of each slot's centre line.</summary>
    private static ArtRecipe Wheel()
    {
        const int size = 512;
        const float c = size / 2f, r = 248f;
        var w = new ArtRecipe(size, size).Circle(c, c, r, Hex(0x6A1B9A));
        const int steps = 12;
        for (int k = 0; k < 8; k++)
        {
            // A fan is the centre plus 13 rim points, one more than the steps, so that each wedge
            // ends exactly where the next begins.
            var fan = new Vector2[steps + 2];
            fan[0] = new Vector2(c, c);
            for (int i = 0; i <= steps; i++)
            {
                // Wedge 0 spans 22.5 to 67.5 degrees around the centre line at 45; wedge 7 runs
                // from 337.5 to 382.5, past the full turn. The 45f keeps the division in floats; i
                // / steps alone would round down to 0.
                float a = (22.5f + k * 45f + i * 45f / steps) * MathF.PI / 180f;
                fan[i + 1] = new Vector2(c + MathF.Cos(a) * (r - 12), c + MathF.Sin(a) * (r - 12));
            }
            // Eight is even, so the two tones alternate all the way round.
            w.Polygon(k % 2 == 0 ? Hex(0xFFF59D) : Hex(0xF8BBD0), fan);
        }
        // The hub comes last to cover the point where the wedges meet.
        return w.Circle(c, c, 46, ArtFill.Radial(Hex(0xFFFFFF), Hex(0xFFB300), 0.4f, 0.4f, 1f)).Outline(4f, Hex(0x4A148C));
    }
}
