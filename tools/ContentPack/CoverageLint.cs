using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Pieces;

namespace Sugarfall.ContentPack;

/// <summary>
/// Whether the level set shows the player every kind the game builds: each block kind (one per block code row), the
/// two cell obstacles (rock candy, walls) and each goal mode must be met in a level of its own first, then again in
/// a later level mixed with other kinds. The kinds come from the block and goal enums and the board record codes; a
/// kind no board record can place, or no part of the level controller plays, is listed with the reason and asked of
/// no level.
/// </summary>
/// <remarks>
/// A kind met only on levels of one goal mode (the friends of the path levels, the milk cartons of the cracker
/// levels, the dig blocks) is that mode's own piece: it comes with the mode and counts as one kind with it. A level
/// introduces a kind alone when no other kind is first met there; the plain score mode mixes with nothing.
/// </remarks>
public static class CoverageLint
{
    public const string Where = "levels: coverage: ";
    private const string Block = "block ", Obstacle = "obstacle ", Goal = "goal ";
    private static readonly string ScoreMode = Goal + GoalTarget.Score;

    /// <summary>A kind a level can hold, and how a board shows it.</summary>
    private sealed record Kind(string Name, Func<MapBoardData, int, int, bool>? OnCell);

    // Kinds placed by a cell layer rather than a block code: the yarn path makes its yarn blocks, the rock-candy and
    // wall groups make their pieces.
    private static readonly Kind[] LayerKinds =
    {
        new(Block + IBlockType.Yarn, (b, x, y) => b.yarn[x, y]),
        new(Obstacle + "rock candy", (b, x, y) => b.rockCandyTile[x, y] > 0),
        new(Obstacle + "wall", (b, x, y) => b.wallsH[x, y] || b.wallsV[x, y]),
    };

    // Goal modes the level controller does not play, with why.
    private static readonly Dictionary<GoalTarget, string> UnplayedModes = new()
    {
        [GoalTarget.RescueVS] = "the opponent never moves: the turn is always the player's, so it plays as the score mode",
        [GoalTarget.RescueMouse] = "the mouse has no block rules and no board build",
        [GoalTarget.BonusRoulette] = "no part of the level controller reads it",
        [GoalTarget.BonusScore] = "no part of the level controller reads it",
    };

    /// <summary>The kinds the level set must show, in a fixed order.</summary>
    public static IReadOnlyList<string> Kinds => Inventory.Kinds.Select(k => k.Name).ToList();

    /// <summary>The kinds no level can show, each with the reason.</summary>
    public static IReadOnlyList<(string Kind, string Reason)> Unbuilt => Inventory.Unbuilt;

    private static readonly (List<Kind> Kinds, List<(string, string)> Unbuilt) Inventory = MakeInventory();

    private static (List<Kind>, List<(string, string)>) MakeInventory()
    {
        var kinds = new List<Kind>();
        var unbuilt = new List<(string, string)>();
        var rows = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in Enum.GetValues<IBlockType>())
        {
            if (type == IBlockType.None) continue;
            string name = Block + FamilyName(type);
            string code = MapData.GetBlockJsonFormat(type);
            if (code.Length > 0)
            {
                string row = code.Split('.')[0];
                if (rows.Add(row)) kinds.Add(new Kind(name, (b, x, y) => MapData.GetBlockJsonFormat(b.blocks[x, y]).Split('.')[0] == row));
            }
            else if (LayerKinds.Any(k => k.Name == name)) continue;
            else if (unbuilt.All(u => u.Item1 != name))
                unbuilt.Add((name, BlockKinds.Of(type) == default
                    ? "no board record code and no block rules: nothing makes it"
                    : "no board record code: only the game makes it while a level plays"));
        }
        kinds.AddRange(LayerKinds);
        foreach (var mode in Enum.GetValues<GoalTarget>())
        {
            if (mode is GoalTarget.NotAssign or GoalTarget.Max) continue;
            if (UnplayedModes.TryGetValue(mode, out var why)) unbuilt.Add((Goal + mode, why));
            else kinds.Add(new Kind(Goal + mode, null));
        }
        return (kinds, unbuilt);
    }

    // A run of kinds named by its first member up to its first '_' (Crunky_HP1 → Crunky, SpriteDrink_1_HP1 → SpriteDrink).
    private static string FamilyName(IBlockType type)
    {
        string name = type.ToString();
        int cut = name.IndexOf('_');
        return cut < 0 ? name : name[..cut];
    }

    /// <summary>The kinds one level shows: its goal mode and what its boards' cells hold.</summary>
    public static SortedSet<string> KindsOf(PacketGameLevelData level, IEnumerable<MapBoardData> boards)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        if (Inventory.Kinds.Any(k => k.Name == Goal + (GoalTarget)level.game_mode)) found.Add(Goal + (GoalTarget)level.game_mode);
        foreach (var board in boards)
            for (int x = 0; x < board.width; x++)
                for (int y = 0; y < board.height; y++)
                {
                    if (!board.slots[x, y]) continue;
                    foreach (var kind in Inventory.Kinds)
                        if (kind.OnCell != null && kind.OnCell(board, x, y)) found.Add(kind.Name);
                }
        return found;
    }

    /// <summary>The kinds each level of the packed records shows.</summary>
    public static List<(int Gid, SortedSet<string> Kinds)> Shown(IEnumerable<PacketGameLevelData> levels, IReadOnlyList<PacketGameMapData> boards)
        => levels.Select(l => (l.gid, KindsOf(l, boards.Where(b => b.gid == l.gid).Select(b => new MapBoardData(b))))).ToList();

    /// <summary>The problems of a level set, given each level's kinds (empty when there are none).</summary>
    public static IEnumerable<string> Problems(IReadOnlyList<(int Gid, SortedSet<string> Kinds)> levels)
    {
        var ordered = levels.OrderBy(l => l.Gid).ToList();
        // a kind's unit: itself, or the goal mode of every level it is met on
        string Unit(string kind)
        {
            if (kind.StartsWith(Goal, StringComparison.Ordinal)) return kind;
            var modes = ordered.Where(l => l.Kinds.Contains(kind)).Select(l => l.Kinds.FirstOrDefault(k => k.StartsWith(Goal, StringComparison.Ordinal)))
                .Distinct().ToList();
            return modes.Count == 1 && modes[0] is { } mode && mode != ScoreMode ? mode : kind;
        }
        var first = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (gid, kinds) in ordered)
            foreach (var k in kinds) first.TryAdd(k, gid);

        foreach (var kind in Kinds)
        {
            var met = ordered.Where(l => l.Kinds.Contains(kind)).ToList();
            if (met.Count < 2)
            {
                yield return Where + kind + (met.Count == 0 ? " is in no level" : " is only in level " + met[0].Gid) + "; it needs a level of its own, then a mixed one";
                continue;
            }
            string unit = Unit(kind);
            var (intro, introKinds) = met[0];
            var alsoNew = introKinds.Where(k => first[k] == intro && k != ScoreMode && Unit(k) != unit).ToList();
            if (alsoNew.Count > 0)
                yield return Where + kind + " is first met in level " + intro + " beside the new " + string.Join(", ", alsoNew) + "; it needs a level of its own first";
            bool Mixes(SortedSet<string> kinds) => kind == ScoreMode
                ? kinds.Count > 1
                : kinds.Any(k => k != ScoreMode && Unit(k) != unit);
            if (!met.Skip(1).Any(l => Mixes(l.Kinds)))
                yield return Where + kind + " is never mixed with other kinds after level " + intro;
        }
    }

    /// <summary>The coverage table: each kind with the levels that show it, then the kinds no level can show.</summary>
    public static IEnumerable<string> Report(IReadOnlyList<(int Gid, SortedSet<string> Kinds)> levels)
    {
        foreach (var kind in Kinds)
            yield return kind + ": " + string.Join(" ", levels.Where(l => l.Kinds.Contains(kind)).Select(l => l.Gid).Order());
        foreach (var (kind, reason) in Unbuilt) yield return kind + ": none, " + reason;
    }
}
