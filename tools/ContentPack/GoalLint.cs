using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.ContentPack;

/// <summary>
/// What a level's goal chips need to be won: number chocolates numbered from 1 without a gap (the numbers come out one
/// after another, so one missing stops the rest), as many drinks and number chocolates on the boards as the goals ask
/// for, as many crows and magical crows as their goals ask for (no piece makes one in play), and on a bring-down or
/// cracker level exit cells, generators that make the objects, and a "KeepShow" above 0.
/// </summary>
internal static class GoalLint
{
    /// <summary>The problems of one level with its boards (empty when there are none).</summary>
    public static IEnumerable<string> Problems(PacketGameLevelData level, IReadOnlyList<(int Mid, MapBoardData Board)> boards)
    {
        int drinks = 0, chocolates = 0, crows = 0, magicalCrows = 0;
        bool exit = false, entry = false;
        foreach (var (mid, board) in boards)
        {
            int numbers = 0;
            for (int x = 0; x < board.width; x++)
                for (int y = 0; y < board.height; y++)
                {
                    var b = board.blocks[x, y];
                    if (b == IBlockType.Crow) crows++;
                    else if (b == IBlockType.MagicalCrow) magicalCrows++;
                    if (!board.slots[x, y]) continue;
                    if (b is >= IBlockType.SpriteDrink_1_HP1 and <= IBlockType.SpriteDrink_6_HP3) drinks++;
                    if (MapData.IsNumberChocolate(b))
                    {
                        chocolates++;
                        int n = board.inOrder[x, y];
                        if (n is < 1 or > 9) yield return "board " + mid + ": the number chocolate at (" + x + ", " + y + ") has the number " + n + ", not 1 to 9";
                        else numbers |= 1 << n;
                    }
                    exit |= board.bringDownGoal[x, y];
                    entry |= board.bringDownGenerator[x, y] && board.dicGeneratorDropBlock.ContainsKey(new BoardPosition(x, y));
                }
            for (int n = 1; n <= 9 && numbers >> n != 0; n++)
                if ((numbers & (1 << n)) == 0)
                {
                    yield return "board " + mid + ": no number chocolate has the number " + n + ", so the numbers after it never come out";
                    break;
                }
        }

        foreach (var (code, kind, count) in Targets(level.collect_data))
        {
            int crowsHeld = kind switch { CollectBlockType.Crow => crows, CollectBlockType.MagicalCrow => magicalCrows, _ => int.MaxValue };
            if (count > crowsHeld) yield return code + " asks for " + count + " but the boards hold " + crowsHeld;
            if (kind == CollectBlockType.CarbonatedDrink && count > drinks) yield return "the goal asks for " + count + " drinks, the boards hold " + drinks;
            if (kind == CollectBlockType.NumberChocolate && count > chocolates) yield return "the goal asks for " + count + " number chocolates, the boards hold " + chocolates;
        }

        if (level.game_mode is not ((int)GoalTarget.BringDown or (int)GoalTarget.CollectCracker)) yield break;
        if (!exit) yield return "no exit cell (BDE) for the objects to leave by";
        if (!entry) yield return "no generator cell (G with BDS) to make the objects";
        if (KeepShow(level.map_mode) is not > 0) yield return "KeepShow must be above 0, or no object is ever made";
    }

    // The collect targets as the level record lists them ("code:count", joined by ',').
    private static IEnumerable<(string Code, CollectBlockType Kind, int Count)> Targets(string? text)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        foreach (var entry in text.Split(','))
        {
            var parts = entry.Split(':');
            if (parts.Length == 2 && int.TryParse(parts[1], out int count))
                yield return (parts[0], MapDataCollectBlock.GetCollectBlockTypeFromString(parts[0]), count);
        }
    }

    // The "KeepShow" entry of the mode parameters; the level model's default when there is none.
    private static int? KeepShow(string? text)
    {
        int? value = new MapData().keepShowBringDownObjectCount;
        if (string.IsNullOrEmpty(text)) return value;
        foreach (var entry in text.Split(','))
            if (entry.StartsWith("KeepShow:", StringComparison.Ordinal))
                value = int.TryParse(entry["KeepShow:".Length..], out int n) ? n : null;
        return value;
    }
}
