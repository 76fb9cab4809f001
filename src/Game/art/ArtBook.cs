using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

/// <summary>
/// The game's recipe book: procedural sprites registered by name at start. The six chip colours are glossy
/// candies, each with its own shape so that colour-blind players can tell them apart: red round, orange
/// rounded square, yellow star, green diamond, blue teardrop, purple hexagon.
/// </summary>
public static partial class ArtBook
{
    public const int ChipPixels = 80;
    public const int CellPixels = 80;

    /// <summary>The chip colours in their fixed order.</summary>
    public static readonly string[] ChipColors = { "Red", "Orange", "Yellow", "Green", "Blue", "Purple" };

    private static bool _registered;

    public static string ChipSpriteName(string color) => "Chip" + color;

    /// <summary>Registers every recipe once (later calls do nothing).</summary>
    public static void RegisterAll()
    {
        if (_registered) return;
        _registered = true;
        foreach (var c in ChipColors) ArtRecipes.Register(ChipSpriteName(c), Chip(c));
        ArtRecipes.Register("CellTile", CellTile());
        RegisterBoard();
        RegisterFrontend();
        RegisterPieces();
        RegisterHud();
        RegisterLobby();
        RegisterCombos();
        RegisterShuffle();
        RegisterBlocks();
        RegisterBonus();
        RegisterBoosters();
        RegisterCollect();
        RegisterRails();
        RegisterObstacles();
        RegisterMapTool();
        RegisterSocial();
        RegisterLevelPopups();
        RegisterOutline();
        RegisterDig();
        RegisterMapToolPanels();
        RegisterShop();
    }

    private static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>Light, base and dark tones of a chip colour.</summary>
    private static (Color Light, Color Base, Color Dark) Tones(string color) => color switch
    {
        "Red" => (Hex(0xFF8A80), Hex(0xE53935), Hex(0x8E1B1B)),
        "Orange" => (Hex(0xFFCC80), Hex(0xFB8C00), Hex(0x9A4A00)),
        "Yellow" => (Hex(0xFFF59D), Hex(0xFDD835), Hex(0x9E7C00)),
        "Green" => (Hex(0xB9F6CA), Hex(0x43A047), Hex(0x1B5E20)),
        "Blue" => (Hex(0x90CAF9), Hex(0x1E88E5), Hex(0x0D3C85)),
        _ => (Hex(0xE1BEE7), Hex(0x8E24AA), Hex(0x4A136C)),
    };

    private static ArtRecipe Chip(string color, float pixelsPerUnit = 100f)
    {
        var (light, _, dark) = Tones(color);
        const float c = ChipPixels / 2f;
        var body = ArtFill.Radial(light, dark, 0.38f, 0.66f, 1.25f);
        var r = new ArtRecipe(ChipPixels, ChipPixels, null, pixelsPerUnit);
        switch (color)
        {
            case "Red": r.Circle(c, c, 34, body); break;
            case "Orange": r.RoundedRect(8, 8, 64, 64, 14, body); break;
            case "Yellow": r.Star(c, c - 1, 37, 20, 5, body); break;
            case "Green": r.Polygon(body, new Vector2(c, 4), new Vector2(76, c), new Vector2(c, 76), new Vector2(4, c)); break;
            case "Blue": r.Polygon(body, Teardrop(c, c - 2, 35)); break;
            default: r.RegularPolygon(c, c, 36, 6, body, 90f); break;
        }
        r.Outline(3f, dark);
        // Gloss: a soft highlight high on the left and a small glint.
        r.Ellipse(c - 10, c + 13, 13, 8, ArtFill.Radial(new Color(1, 1, 1, 0.75f), new Color(1, 1, 1, 0f), 0.5f, 0.5f, 1.05f));
        r.Circle(c + 12, c - 14, 3.5f, new Color(1, 1, 1, 0.35f));
        return r;
    }

    /// <summary>A drop with its point at the top.</summary>
    private static Vector2[] Teardrop(float cx, float cy, float radius)
    {
        const int n = 48;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = MathF.PI * 2 * i / n;
            float x = MathF.Sin(t) * MathF.Sin(t / 2);
            float y = MathF.Cos(t);
            pts[i] = new Vector2(cx + x * radius * 1.15f, cy + y * radius);
        }
        return pts;
    }

    private static ArtRecipe CellTile()
    {
        var r = new ArtRecipe(CellPixels, CellPixels);
        r.RoundedRect(2, 2, 76, 76, 10, ArtFill.Linear(new Color(0.16f, 0.18f, 0.38f, 0.82f), new Color(0.26f, 0.29f, 0.55f, 0.82f)))
         .Outline(2f, new Color(0.55f, 0.6f, 0.95f, 0.55f));
        return r;
    }
}
