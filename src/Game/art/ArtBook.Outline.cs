using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The board outline's tiles, the region marks, the tutorial frame and its guide cursor. A tile is drawn around its
// own position, which lies beside the corner point it belongs to; its half-edges run 34 units (half a cell) from the
// corner so that neighbouring tiles meet at the middle of each cell side.
public static partial class ArtBook
{
    /// <summary>Sprite of the outline tile of a shape (its name in <c>BoardOutlineType</c>).</summary>
    public static string OutlineTileSprite(string shape) => "Outline" + shape;
    public const string RegionMarkSprite = "RegionMark";
    public const string TutorialFrameSprite = "TutorialFrame";
    public const string TutorialCursorSprite = "TutorialCursor";

    private const int OutlineCanvas = 120;
    private const float OutlineHalf = 34f, OutlineGap = 4f, OutlineRound = 10f, OutlineWidth = 6f;
    private static readonly Color OutlineColor = new(1f, 0.95f, 0.86f);

    private static void RegisterOutline()
    {
        // convex corners by the quadrant of their one cell (sx, sy), concave ones by the quadrant of the missing cell
        Convex("RoundLB", 1, 1, true); Convex("RoundRB", -1, 1, true); Convex("RoundLT", 1, -1, true); Convex("RoundRT", -1, -1, true);
        Convex("LB_Edge", 1, 1, false); Convex("RB_Edge", -1, 1, false); Convex("LT_Edge", 1, -1, false); Convex("RT_Edge", -1, -1, false);
        Concave("LT", 1, -1); Concave("RT", -1, -1); Concave("RB", -1, 1); Concave("LB", 1, 1);
        Straight("HT", true, 1); Straight("HB", true, -1); Straight("VL", false, -1); Straight("VR", false, 1);
        // the two diagonal shapes: two convex corners meeting at the corner point
        var ltrb = Tile();
        ConvexLines(ltrb, 60 + 19, 60 - 19, 1, 1, true);
        ConvexLines(ltrb, 60 + 19, 60 - 19, -1, -1, true);
        ArtRecipes.Register(OutlineTileSprite("LT_RB"), ltrb);
        var rtlb = Tile();
        ConvexLines(rtlb, 60 - 19, 60 - 19, -1, 1, true);
        ConvexLines(rtlb, 60 - 19, 60 - 19, 1, -1, true);
        ArtRecipes.Register(OutlineTileSprite("RT_LB"), rtlb);

        ArtRecipes.Register(RegionMarkSprite, new ArtRecipe(12, 72, null, 1f)
            .RoundedRect(2, 2, 8, 68, 4, new Color(1f, 0.85f, 0.3f, 0.9f)).Outline(1.5f, new Color(1f, 1f, 0.8f)));
        ArtRecipes.Register(TutorialFrameSprite, new ArtRecipe(14, 80, null, 1f)
            .RoundedRect(2, 2, 10, 76, 5, new Color(1f, 1f, 1f, 0.95f)).Outline(2f, Hex(0xFF6F91)));
        ArtRecipes.Register(TutorialCursorSprite, new ArtRecipe(56, 64, new Vector2(0.2f, 0.9f), 1f)
            .Polygon(Hex(0xFFFFFF), new Vector2(8, 60), new Vector2(8, 12), new Vector2(20, 24), new Vector2(30, 4),
                new Vector2(40, 9), new Vector2(30, 28), new Vector2(46, 30))
            .Outline(3f, Hex(0x4E342E)));
    }

    // A tile canvas with the tile's own position at its centre.
    private static ArtRecipe Tile() => new(OutlineCanvas, OutlineCanvas, null, 1f);

    private static void Convex(string shape, int sx, int sy, bool round)
    {
        // the rounded tiles sit 14 units from the corner towards their cell
        float cx = 60 - sx * 14f, cy = 60 - sy * 14f;
        var r = Tile();
        ConvexLines(r, cx, cy, sx, sy, round);
        ArtRecipes.Register(OutlineTileSprite(shape), r);
    }

    // The outside of a cell's corner: the cell lies towards (sx, sy) from the corner point (cx, cy).
    private static void ConvexLines(ArtRecipe r, float cx, float cy, int sx, int sy, bool round)
    {
        float start = round ? OutlineRound : -OutlineGap;
        r.Line(cx + sx * start, cy - sy * OutlineGap, cx + sx * OutlineHalf, cy - sy * OutlineGap, OutlineWidth, OutlineColor);
        r.Line(cx - sx * OutlineGap, cy + sy * start, cx - sx * OutlineGap, cy + sy * OutlineHalf, OutlineWidth, OutlineColor);
        if (!round) return;
        float from = (sx, sy) switch { (1, 1) => 180f, (-1, 1) => 270f, (1, -1) => 90f, _ => 0f };
        r.Arc(cx + sx * OutlineRound, cy + sy * OutlineRound, OutlineRound + OutlineGap, OutlineWidth, from, from + 90f, OutlineColor);
    }

    // An inner corner: the missing cell lies towards (mx, my); the outline runs inside it along its two sides.
    private static void Concave(string shape, int mx, int my)
    {
        float cx = 60 - mx * 19f, cy = 60 - my * 19f;
        var r = Tile();
        r.Line(cx + mx * OutlineGap, cy + my * OutlineGap, cx + mx * OutlineHalf, cy + my * OutlineGap, OutlineWidth, OutlineColor);
        r.Line(cx + mx * OutlineGap, cy + my * OutlineGap, cx + mx * OutlineGap, cy + my * OutlineHalf, OutlineWidth, OutlineColor);
        ArtRecipes.Register(OutlineTileSprite(shape), r);
    }

    // A straight piece centred on its corner point, on the outer side (sign) of the edge.
    private static void Straight(string shape, bool horizontal, int sign)
    {
        var r = Tile();
        if (horizontal) r.Line(60 - OutlineHalf, 60 + sign * OutlineGap, 60 + OutlineHalf, 60 + sign * OutlineGap, OutlineWidth, OutlineColor);
        else r.Line(60 + sign * OutlineGap, 60 - OutlineHalf, 60 + sign * OutlineGap, 60 + OutlineHalf, OutlineWidth, OutlineColor);
        ArtRecipes.Register(OutlineTileSprite(shape), r);
    }
}
