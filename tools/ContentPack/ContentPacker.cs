using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Tables;

namespace Sugarfall.ContentPack;

/// <summary>
/// Turns the readable table sources into the packed table files the game ships with. Sources (content-src/):
/// options.json (option rows), coin.json (coin shop rows), item.json (the item table), lang/LangXX.json (language
/// rows), levels/*.json (one level per file: its record fields and its boards, each board's cells written as nine
/// rows from the top row down, nine cell texts to a row) and StrIndex.xml (the XML string table). Every packed table
/// is its compact JSON enciphered with the build's table key; the cipher has no random part, so packing the same
/// sources gives the same bytes. The XML string table is copied as it stands.
/// </summary>
public static class ContentPacker
{
    public const string LevelFolder = "levels";
    public const string LangFolder = "lang";
    public const string StringTableFile = "StrIndex.xml";
    private const int Side = 9;

    /// <summary>The packed files (name → file text) of the sources; problems found are added to the list.</summary>
    public static SortedDictionary<string, string> Pack(IFileSystem sources, string tableKey, List<string> problems)
    {
        var packed = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, json) in BuildTables(sources, problems))
            packed[file] = DataEncryption.EncryptString(json, tableKey);
        // the XML string table ships as it stands, read by its resource path "Table/StrIndex"
        if (sources.ReadText(StringTableFile) is { } strings) packed[StringTableFile] = strings;
        return packed;
    }

    /// <summary>The table texts (packed file name → compact JSON) of the sources.</summary>
    public static List<(string File, string Json)> BuildTables(IFileSystem sources, List<string> problems)
    {
        var tables = new List<(string, string)>();

        var options = Read<PacketDataOption[]>(sources, "options.json", problems);
        if (options != null)
        {
            Unique(options.Select(o => o?.option_id), "options.json", "option_id", problems);
            tables.Add((LocalDataManager.FILE_NAME_TABLE_OPTION, Json.Serialize(options)));
        }

        var coin = Read<PacketDataSpecCoin[]>(sources, "coin.json", problems);
        if (coin != null)
        {
            Unique(coin.Select(c => c?.lid.ToString()), "coin.json", "lid", problems);
            tables.Add((LocalDataManager.FILE_NAME_TABLE_SPEC_COIN, Json.Serialize(coin)));
        }

        var item = Read<PacketDataSpecItem>(sources, "item.json", problems);
        if (item != null)
        {
            if (item.shop_ingame == null) problems.Add("item.json: no shop_ingame rows");
            else Unique(item.shop_ingame.Select(i => i?.iid.ToString()), "item.json", "iid", problems);
            tables.Add((LocalDataManager.FILE_NAME_TABLE_SPEC_ITEM, Json.Serialize(item)));
        }

        foreach (var name in sources.List(LangFolder).Where(n => n.EndsWith(".json", StringComparison.Ordinal)))
        {
            var rows = Read<PacketDataLanguageData[]>(sources, LangFolder + "/" + name, problems);
            if (rows == null) continue;
            Unique(rows.Select(r => r?.lang_key), name, "lang_key", problems);
            tables.Add((name[..^".json".Length] + ".txt", Json.Serialize(rows)));
        }

        var levels = new List<PacketGameLevelData>();
        var boards = new List<PacketGameMapData>();
        foreach (var name in sources.List(LevelFolder).Where(n => n.EndsWith(".json", StringComparison.Ordinal)))
        {
            string path = LevelFolder + "/" + name;
            var source = Read<LevelSource>(sources, path, problems);
            if (source == null) continue;
            levels.Add(source.Record());
            for (int i = 0; i < source.boards.Length; i++)
                boards.Add(source.boards[i].Record(source.gid, i + 1, path, problems));
        }
        Unique(levels.Select(l => l.gid.ToString()), LevelFolder, "gid", problems);
        Playable(levels, boards, problems);
        problems.AddRange(CoverageLint.Problems(CoverageLint.Shown(levels, boards)));
        levels.Sort((a, b) => a.gid.CompareTo(b.gid));
        boards.Sort((a, b) => a.gid != b.gid ? a.gid.CompareTo(b.gid) : a.mid.CompareTo(b.mid));
        tables.Add((LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA, Json.Serialize(levels.ToArray())));
        tables.Add((LocalDataManager.FILE_NAME_TABLE_MAP_DATA, Json.Serialize(boards.ToArray())));
        return tables;
    }

    // What the game's table loaders would leave out: moves outside 1 to the most a level gives, boards that cannot be
    // played, jelly levels without jelly, goal chips that cannot all be collected.
    private static void Playable(List<PacketGameLevelData> levels, List<PacketGameMapData> boards, List<string> problems)
    {
        foreach (var level in levels)
        {
            string where = LevelFolder + ": level " + level.gid;
            if (level.move_count < 1 || level.move_count > MapData.MaxMoveCount)
                problems.Add(where + ": move count " + level.move_count + " is outside 1 to " + MapData.MaxMoveCount);
            var read = boards.Where(b => b.gid == level.gid).Select(b => (b.mid, Board: new MapBoardData(b))).ToList();
            foreach (var (mid, board) in read)
                if (PlayableBoard.Problem(board) is string problem) problems.Add(where + " board " + mid + ": " + problem);
            if (level.game_mode == (int)GoalTarget.Jelly && !PlayableBoard.HasJelly(read.Select(r => r.Board)))
                problems.Add(where + ": a jelly level without jelly cells");
            foreach (var problem in GoalLint.Problems(level, read)) problems.Add(where + ": " + problem);
            LinkedFeatures(level, read, where, problems);
        }
    }

    // Path, cracker and yarn levels: a path level asks for exactly the friends its boards hold (a friend flown after
    // its goal is met lowers no tally); a cracker level has a milk carton and its milk below its exit row, or the
    // cartons could never bring crackers; a yarn path holds no other block (the path would be cut there and left
    // half unravelled).
    private static void LinkedFeatures(PacketGameLevelData level, List<(int mid, MapBoardData Board)> read, string where, List<string> problems)
    {
        if (level.game_mode == (int)GoalTarget.Plumtrail)
        {
            int friends = 0;
            foreach (var (_, board) in read) friends += CountBlocks(board, t => t == IBlockType.RescueFriend);
            int goal = 0;
            foreach (var entry in (level.collect_data ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = entry.Split(':');
                if (parts.Length == 2 && MapDataCollectBlock.GetCollectBlockTypeFromString(parts[0]) == CollectBlockType.RescueFriend)
                    goal += int.TryParse(parts[1], out int n) ? n : 0;
            }
            if (goal != friends) problems.Add(where + ": a path level asks for " + goal + " friends but its boards hold " + friends);
        }
        if (level.game_mode == (int)GoalTarget.CollectCracker)
        {
            foreach (var (mid, board) in read)
            {
                int milk = 0, exit = -1;
                for (int x = 0; x < board.width; x++)
                    for (int y = 0; y < board.height; y++)
                    {
                        if (!board.slots[x, y]) continue;
                        if (board.milkTile[x, y]) milk = Math.Max(milk, y);
                        if (board.bringDownGoal[x, y]) exit = Math.Max(exit, y);
                    }
                if (CountBlocks(board, t => t == IBlockType.MilkCarton) == 0) problems.Add(where + " board " + mid + ": a cracker board without a milk carton");
                if (milk >= exit) problems.Add(where + " board " + mid + ": its milk reaches row " + milk + ", not below its exit row " + exit);
            }
        }
        foreach (var (mid, board) in read)
            if (YarnPathBlock(board) is string blocked) problems.Add(where + " board " + mid + ": " + blocked);
    }

    private static int CountBlocks(MapBoardData board, Func<IBlockType, bool> kind)
    {
        int n = 0;
        for (int x = 0; x < board.width; x++)
            for (int y = 0; y < board.height; y++)
                if (board.slots[x, y] && kind(board.blocks[x, y])) n++;
        return n;
    }

    // The first place of a yarn path between two buttons (ends included) that holds another block, as the board
    // build would find the path; null when there is none.
    private static string? YarnPathBlock(MapBoardData board)
    {
        var steps = new[] { (0, 1), (0, -1), (1, 0), (-1, 0) };
        bool Yarn(int x, int y) => x >= 0 && y >= 0 && x < board.width && y < board.height && board.yarn[x, y];
        for (int x = 0; x < board.width; x++)
            for (int y = 0; y < board.height; y++)
            {
                if (!board.slots[x, y] || board.clothButton[x, y] <= 0 || !board.yarn[x, y]) continue;
                foreach (var (dx, dy) in steps)
                {
                    int px = x + dx, py = y + dy;
                    while (Yarn(px, py) && board.clothButton[px, py] <= 0) (px, py) = (px + dx, py + dy);
                    if (!Yarn(px, py)) continue;
                    for (int cx = x, cy = y; ; cx += dx, cy += dy)
                    {
                        var b = board.blocks[cx, cy];
                        if (board.slots[cx, cy] && b != IBlockType.None && b != IBlockType.Yarn)
                            return "the yarn path from (" + x + ", " + y + ") holds a " + b + " block at (" + cx + ", " + cy + ")";
                        if (cx == px && cy == py) break;
                    }
                }
            }
        return null;
    }

    private static T? Read<T>(IFileSystem sources, string path, List<string> problems) where T : class
    {
        string? text = sources.ReadText(path);
        if (text == null)
        {
            problems.Add(path + ": missing or unreadable");
            return null;
        }
        try { return Json.Deserialize<T>(text); }
        catch (JsonFormatException e)
        {
            problems.Add(path + ": " + e.Message);
            return null;
        }
    }

    private static void Unique(IEnumerable<string?> keys, string where, string field, List<string> problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in keys)
            if (!seen.Add(k ?? "")) problems.Add(where + ": repeated " + field + " " + k);
    }

#pragma warning disable CS0649 // the source records are filled by the JSON reader
    /// <summary>One level source file.</summary>
    private sealed class LevelSource
    {
        public string name = "";
        public int gid;
        public int game_mode;
        public int move_count;
        public string collect_data = "";
        public string map_mode = "";
        public int star_point_1;
        public int star_point_2;
        public int star_point_3;
        public int res_level;
        public int res_star;
        public BoardSource[] boards = Array.Empty<BoardSource>();

        public PacketGameLevelData Record() => new()
        {
            collect_data = collect_data,
            game_mode = game_mode,
            gid = gid,
            map_count = boards.Length,
            map_mode = map_mode,
            move_count = move_count,
            res_level = res_level,
            res_star = res_star,
            star_point_1 = star_point_1,
            star_point_2 = star_point_2,
            star_point_3 = star_point_3,
        };
    }

    /// <summary>One board of a level source: the record texts, with the cells as rows from the top down.</summary>
    private sealed class BoardSource
    {
        public string drop = "";
        public string drop_block_prob = "";
        public string map_param = "";
        public string moving = "";
        public string road = "";
        public string rotation = "";
        public string[] rows = Array.Empty<string>();

#pragma warning restore CS0649

        public PacketGameMapData Record(int gid, int mid, string path, List<string> problems)
        {
            if (rows.Length != Side) problems.Add(path + ": board " + mid + " has " + rows.Length + " rows, not " + Side);
            var cells = new List<string>();
            // The record lists the bottom row first.
            for (int r = rows.Length - 1; r >= 0; r--)
            {
                var row = rows[r].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (row.Length != Side) problems.Add(path + ": board " + mid + " row " + (r + 1) + " has " + row.Length + " cells, not " + Side);
                cells.AddRange(row);
            }
            return new PacketGameMapData
            {
                board_data = string.Join(",", cells),
                drop = drop,
                drop_block_prob = drop_block_prob,
                gid = gid,
                map_param = map_param,
                mid = mid,
                moving = moving,
                road = road,
                rotation = rotation,
            };
        }
    }
}
