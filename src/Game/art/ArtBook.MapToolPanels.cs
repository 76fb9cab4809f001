using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The level editor's region and panel pictures: the dot of a region button, the frame of a moving region, its
// arrow (a shaft that stretches with the move count), the two turn pictures of a rotating region, and the frame
// around a generator panel entry.
public static partial class ArtBook
{
    public const string MapToolRegionDotSprite = "MapToolRegionDot";
    public const string MapToolRegionFrameSprite = "MapToolRegionFrame";
    public const string MapToolRegionArrowSprite = "MapToolRegionArrow";
    public const string MapToolRotateClockwiseSprite = "MapToolRotateCw";
    public const string MapToolRotateCounterClockwiseSprite = "MapToolRotateCcw";
    public const string MapToolEntryFrameSprite = "MapToolEntryFrame";

    private static void RegisterMapToolPanels()
    {
        ArtRecipes.Register(MapToolRegionDotSprite, new ArtRecipe(24, 24).Circle(12, 12, 10, Hex(0x00E5FF)).Outline(2f, Hex(0x004D5A)));
        ArtRecipes.Register(MapToolRegionFrameSprite, new ArtRecipe(24, 24).RoundedRect(2, 2, 20, 20, 4, new Color(0f, 0.9f, 1f, 0.18f))
            .Outline(3f, Hex(0x00E5FF)).WithBorder(new Vector4(8, 8, 8, 8)));
        ArtRecipes.Register(MapToolRegionArrowSprite, new ArtRecipe(48, 20)
            .Rect(0, 7, 34, 6, Hex(0xFF4081))
            .Polygon(Hex(0xFF4081), new Vector2(32, 1), new Vector2(48, 10), new Vector2(32, 19))
            .WithBorder(new Vector4(2, 0, 18, 0)));
        ArtRecipes.Register(MapToolRotateClockwiseSprite, RotationPicture(true));
        ArtRecipes.Register(MapToolRotateCounterClockwiseSprite, RotationPicture(false));
        ArtRecipes.Register(MapToolEntryFrameSprite, new ArtRecipe(24, 24).RoundedRect(1, 1, 22, 22, 4, Hex(0x37474F))
            .Outline(2f, Color.white).WithBorder(new Vector4(6, 6, 6, 6)));
    }

    /// <summary>A ring with an arrowhead at its top, pointing the way the region turns.</summary>
    private static ArtRecipe RotationPicture(bool clockwise)
    {
        var r = new ArtRecipe(64, 64);
        r.Circle(32, 32, 30, new Color(1f, 0.76f, 0.03f, 0.22f));
        r.Arc(32, 32, 20, 6, 120, 420, Hex(0xFFC107));
        var head = clockwise
            ? new[] { new Vector2(30, 42), new Vector2(44, 52), new Vector2(30, 62) }
            : new[] { new Vector2(34, 42), new Vector2(20, 52), new Vector2(34, 62) };
        r.Polygon(Hex(0xFFC107), head);
        return r;
    }
}
