/*
 * Build fills one dictionary in layers, and since it assigns by key, a later entry replaces an
 * earlier one with the same key. The editor's labelled tiles go in first, the game's sprites over
 * them, and last the shorter codes that name a whole kind. Keys compare by ordinal, so case
 * matters. RescueKey and Arrows supply the rescue template keys and the four direction pictures
 * outside that table.
 */
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The editor's picture table: every palette key and every chip and block record code, mapped to the game's own
/// sprite where the board has one and to the editor's labelled tile otherwise.
/// </summary>
public static class MapToolPictures
{
    /// <summary>The rescue-figure sizes in cells, width then height.</summary>
    public static readonly (int W, int H)[] RescueSizes = { (1, 2), (2, 1), (2, 4), (4, 2), (3, 6), (6, 3), (4, 8), (8, 4) };

    /// <summary>
    /// Width and height are joined without a separator, so (2, 4) gives "RB24" and (4, 2) gives
    /// "RB42"; this stays unambiguous while both are single digits.
    /// </summary>
    public static string RescueKey(int w, int h) => "RB" + w + h;

    public static Dictionary<string, string> Build()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, _) in ArtBook.MapToolTileKeys()) table[key] = ArtBook.MapToolTileSprite(key);
        for (int c = 1; c <= MapData.MaxBlockColor; c++)
        {
            // Codes count colours from 1 but ArtBook counts from 0, hence c - 1: "N1" takes
            // SimpleChipSprite(0).
            table["N" + c] = ArtBook.SimpleChipSprite(c - 1);
            table["N" + c + "H"] = ArtBook.HBombChipSprite(c - 1);
            table["N" + c + "V"] = ArtBook.VBombChipSprite(c - 1);
            table["N" + c + "B"] = ArtBook.BombChipSprite(c - 1);
            // The H number does not affect the picture: "O11.2.H1" to "O11.2.H3" all use
            // ChipLetters[1].
            for (int hp = 1; hp <= 3; hp++) table["O11." + c + ".H" + hp] = "Drink" + ArtBook.ChipLetters[c - 1];
        }
        table["N0W"] = "RainbowChip";
        table["N0D"] = "BringDownHat";
        table["N0O"] = "OreoCrackerChip";
        table["O1"] = "ChocolateJail";
        for (int lv = 1; lv <= 3; lv++)
        {
            table["O2." + lv] = "Crunky" + lv;
            table["O8.H" + lv] = "DigBlock" + lv;
            table["O8.H" + lv + ".C1"] = "DigBlock" + lv;
            // The level alone picks the picture, so "O8.H2.B3" and, from the next loop, "O8.G2.T1"
            // both map to DigBlock2.
            for (int b = 1; b <= 3; b++) table["O8.H" + lv + ".B" + b] = "DigBlock" + lv;
            foreach (char g in "GSB") table["O8." + g + lv + ".T1"] = "DigBlock" + lv;
        }
        table["B1"] = ArtBook.RockCandySprite(1);
        table["B2"] = ArtBook.RockCandySprite(2);
        table["B3"] = ArtBook.RockCandySprite(3);
        table["J"] = "JellyLayer";
        table["MK"] = "MilkLayer";
        table["Rail"] = "SlotRail";
        table["O4"] = "Crow";
        table["O5"] = "RescueFriend";
        table["O6"] = "PastryBag";
        table["O7"] = "MagicalCrow";
        table["O8"] = "DigBlock1";
        table["O9"] = "Slime";
        table["O10"] = "MilkCarton";
        table["O11"] = "DrinkR";
        table["O12"] = "Pocket";
        table["O13"] = "NumberChocolate";
        for (int n = 0; n <= 6; n++) table["O13." + n] = "NumberChocolate";
        // collect-target codes that name a kind rather than one block
        table["B"] = ArtBook.RockCandySprite(1);
        table["O2"] = "Crunky1";
        for (int g = 1; g <= 3; g++) table["O8." + g] = "DigBlock" + g;
        for (int c = 1; c <= MapData.MaxBlockColor; c++) table["O11." + c] = "Drink" + ArtBook.ChipLetters[c - 1];
        // Colour 0 has no chip sprite of its own here, so these borrow the first colour's: "N0B"
        // shows the same picture as "N1B".
        table["N0B"] = ArtBook.BombChipSprite(0);
        table["N0H"] = ArtBook.HBombChipSprite(0);
        table["N0V"] = ArtBook.VBombChipSprite(0);
        table["N0P"] = "Pocket";
        return table;
    }

    /// <summary>The drop-direction arrows by <see cref="DropDirection"/>.</summary>
    public static string?[] Arrows() => Enumerable.Range(0, 4).Select(d => (string?)ArtBook.MapToolArrowSprite(d)).ToArray();
}
