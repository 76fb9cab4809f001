using Sugarfall.Engine;

namespace Sugarfall.Game.Art;

// The dig blocks by content and level, and what they release: earth with one more band of stones per level and a
// mark of its content (a candy, a question mark with a sign of its reward, a treasure of its grade).
public static partial class ArtBook
{
    public const string DigKindPlain = "Plain", DigKindCandy = "Candy", DigKindBlast = "Blast", DigKindMoves = "Moves",
        DigKindColumn = "Column", DigKindTreasure1 = "Treasure1", DigKindTreasure2 = "Treasure2", DigKindTreasure3 = "Treasure3";

    /// <summary>The picture of a dig block of a content at a level (1 to 3).</summary>
    public static string DigBlockSprite(string kind, int level) => "Dig" + kind + level;
    /// <summary>The picture of a released candy or treasure.</summary>
    public static string DigContentSprite(string kind) => "DigContent" + kind;

    private static void RegisterDig()
    {
        string[] kinds = { DigKindPlain, DigKindCandy, DigKindBlast, DigKindMoves, DigKindColumn, DigKindTreasure1, DigKindTreasure2, DigKindTreasure3 };
        foreach (var kind in kinds)
        {
            for (int lv = 1; lv <= 3; lv++)
            {
                var r = DigBlock(lv, lv switch { 1 => Hex(0xA1887F), 2 => Hex(0x8D6E63), _ => Hex(0x6D4C41) });
                DigMark(r, kind, 34, 40, 14);
                ArtRecipes.Register(DigBlockSprite(kind, lv), r);
            }
            var content = new ArtRecipe(56, 56, null, 1f);
            DigMark(content, kind, 28, 28, 24);
            ArtRecipes.Register(DigContentSprite(kind), content);
        }
    }

    private static void DigMark(ArtRecipe r, string kind, float cx, float cy, float size)
    {
        switch (kind)
        {
            case DigKindCandy:
                r.Circle(cx, cy, size * 0.7f, Hex(0xFF4081)).Outline(2f, Color.white);
                break;
            case DigKindBlast or DigKindMoves or DigKindColumn:
                r.Circle(cx, cy, size * 0.75f, Hex(0xFFD54F)).Outline(2f, Hex(0x5D4037));
                r.Text(kind == DigKindBlast ? "?" : kind == DigKindMoves ? "+5" : "|", cx, cy, size, Hex(0x5D4037));
                break;
            case DigKindTreasure1 or DigKindTreasure2 or DigKindTreasure3:
                var tone = kind == DigKindTreasure1 ? Hex(0xFFD700) : kind == DigKindTreasure2 ? Hex(0xC0C0C0) : Hex(0xCD7F32);
                r.Star(cx, cy, size * 0.8f, size * 0.4f, 5, tone).Outline(2f, Hex(0x5D4037));
                break;
        }
    }
}
