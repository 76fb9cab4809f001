using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The level editor's pictures: a labelled tile for every editor key that has no picture of the game's own (marks,
// generators, directions, walls, rails, tunnels, ribbons, knots, yarn, rescue sizes, erasers), the drop-direction
// arrows, the editor cell, the selection frame and the rescue-figure outlines.
public static partial class ArtBook
{
    public const string MapToolCellSprite = "MapToolCell";
    public const string MapToolFrameSprite = "MapToolFrame";
    public const string MapToolPanelSprite = "MapToolPanel";
    public const string MapToolButtonSprite = "MapToolButton";
    public const string MapToolRescueSprite = "MapToolRescue";

    /// <summary>The editor keys drawn as labelled tiles, each with the text it shows.</summary>
    public static IEnumerable<(string Key, string Label)> MapToolTileKeys()
    {
        foreach (var k in new[] { "SLOT", "Moving", "Rotation", "G", "GS", "BDS", "BDE", "Tutorial", "Safe", "Rail", "YARN", "yarn",
                     "Eraser", "X", "WH", "WV", "E", "N0", "N0L", "N0R", "ImgRail", "ImgTunnel", "ImgRibbon", "ImgYarn", "H", "V", "RB" })
            yield return (k, k);
        yield return ("GateEnter", "IN");
        yield return ("GateExit", "OUT");
        foreach (var (key, label) in new[] { ("DD", "v"), ("DR", ">"), ("DL", "<"), ("DU", "^") })
        {
            yield return (key, label);
            yield return (key + "L", label + "L");
        }
        for (int n = 1; n <= 9; n++) yield return ("TN" + n, "T" + n);
        for (int n = 1; n <= 16; n++) yield return ("RBN" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture), "R" + n);
        for (int n = 1; n <= 16; n++) yield return ("RI" + n, "RI" + n);
        for (int n = 1; n <= 4; n++) yield return ("KNOT." + n, "K" + n);
        for (int n = 1; n <= 4; n++) yield return ("CBTN." + n, "C" + n);
        for (int n = 1; n <= 6; n++) yield return ("O3." + n, "F" + n);
        foreach (var size in new[] { "12", "21", "24", "42", "36", "63", "48", "84" }) yield return ("RB" + size, size[0] + "x" + size[1]);
    }

    public static string MapToolTileSprite(string key) => "MapToolTile" + key;

    /// <summary>The arrow of a drop direction (0 down, 1 right, 2 left, 3 up).</summary>
    public static string MapToolArrowSprite(int direction) => "MapToolArrow" + direction;

    private static void RegisterMapTool()
    {
        foreach (var (key, label) in MapToolTileKeys()) ArtRecipes.Register(MapToolTileSprite(key), EditorTile(label));
        float[] angles = { 0f, 90f, 270f, 180f };
        for (int d = 0; d < 4; d++) ArtRecipes.Register(MapToolArrowSprite(d), EditorArrow(angles[d]));
        ArtRecipes.Register(MapToolCellSprite, new ArtRecipe(40, 40, null, 1f).RoundedRect(1, 1, 38, 38, 6, Hex(0x3A4690)).Outline(1.5f, Hex(0x9FA8DA)));
        ArtRecipes.Register(MapToolFrameSprite, new ArtRecipe(40, 40, null, 1f).RoundedRect(2, 2, 36, 36, 6, new Color(1f, 1f, 1f, 0f)).Outline(3f, Hex(0xFFEB3B)));
        ArtRecipes.Register(MapToolPanelSprite, new ArtRecipe(24, 24).RoundedRect(1, 1, 22, 22, 6, Hex(0x263238)).Outline(1.5f, Hex(0x546E7A))
            .WithBorder(new Vector4(8, 8, 8, 8)));
        ArtRecipes.Register(MapToolButtonSprite, new ArtRecipe(24, 24).RoundedRect(1, 1, 22, 22, 6, ArtFill.Linear(Hex(0x455A64), Hex(0x78909C)))
            .Outline(1.5f, Hex(0xCFD8DC)).WithBorder(new Vector4(8, 8, 8, 8)));
        ArtRecipes.Register(MapToolRescueSprite, new ArtRecipe(24, 24).RoundedRect(1, 1, 22, 22, 8, new Color(0.85f, 0.62f, 0.38f, 0.45f))
            .Outline(2f, Hex(0x5D4037)).WithBorder(new Vector4(9, 9, 9, 9)));
    }

    /// <summary>A dark rounded tile with a light label, fitted to the label's length.</summary>
    private static ArtRecipe EditorTile(string label)
    {
        var r = new ArtRecipe(64, 64, null, 1f);
        r.RoundedRect(3, 3, 58, 58, 12, ArtFill.Linear(Hex(0x37474F), Hex(0x607D8B))).Outline(2f, Hex(0xECEFF1));
        float size = label.Length <= 2 ? 30 : label.Length <= 4 ? 20 : label.Length <= 6 ? 14 : 11;
        return r.Text(label, 32, 32, size, Hex(0xFFF59D));
    }

    /// <summary>An arrow pointing down, turned by an angle.</summary>
    private static ArtRecipe EditorArrow(float degrees)
    {
        const float c = 32f;
        Vector2 Turn(float x, float y)
        {
            float a = degrees * MathF.PI / 180f, dx = x - c, dy = y - c;
            return new Vector2(c + dx * MathF.Cos(a) - dy * MathF.Sin(a), c + dx * MathF.Sin(a) + dy * MathF.Cos(a));
        }
        return new ArtRecipe(64, 64, null, 1f).Polygon(Color.white,
            Turn(24, 58), Turn(40, 58), Turn(40, 30), Turn(52, 30), Turn(32, 6), Turn(12, 30), Turn(24, 30));
    }
}
