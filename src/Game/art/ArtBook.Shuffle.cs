using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

/// <summary>The shuffle's big text: a candy ribbon with the word across it, shown over the board's centre.</summary>
public static partial class ArtBook
{
    public const string TextShuffleSprite = "TextShuffle";

    private static void RegisterShuffle() => ArtRecipes.Register(TextShuffleSprite, ShuffleText());

    private static ArtRecipe ShuffleText()
    {
        var r = new ArtRecipe(420, 120, null, 1f);
        r.RoundedRect(6, 14, 408, 92, 40, ArtFill.Linear(Hex(0xC2185B), Hex(0xFF80AB))).Outline(4f, Hex(0x6A0F35));
        r.RoundedRect(24, 62, 372, 30, 15, new Color(1f, 1f, 1f, 0.25f));
        return r.Text("Shuffle!", 210, 60, 64, Hex(0xFFF8E1));
    }
}
