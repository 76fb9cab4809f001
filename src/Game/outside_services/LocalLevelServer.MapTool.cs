/*
 * Serves the level editor's load and save commands from an in-memory store of level and board
 * records. InstallMapToolRoutes ties each command address to its Answer method, and the store is
 * built by EnsureStore on first use. A save checks its record before changing anything, then
 * updates the live lists and the edits together, and ends in Saved, which sorts and writes the
 * files. Keep that pairing: the live lists feed the answers and the working tables, while the
 * edits alone carry a change over the packed tables in a later run.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Tables;

namespace Sugarfall.Game.OutsideServices;

// The level editor's four commands at the editor's address ("mapTool" setting): "load_game" and "load_map" answer
// every record or one level's, "save_game" adds ("IN") or replaces ("UP") a level record, "save_map" replaces board
// mid of a level, appends one for mid 0 and removes all of a level's boards with del 1. The store they work on is
// the packed level and board tables with the saved edits over them; the edits are kept in EditsFile, and every save
// writes the game's working "LevelData.txt" and "MapData.txt", so a later run plays the saved level. A record the
// game could not read is refused (an empty answer, which the editor takes as no reply) and the store is unchanged.
public sealed partial class LocalLevelServer
{
    public const string EditsFile = "LevelServerEdits.json";
    public const string LoadGame = "load_game";
    public const string LoadMap = "load_map";
    public const string SaveGame = "save_game";
    public const string SaveMap = "save_map";

    /// <summary>
    /// All three stay null until EnsureStore has run, so code that uses them with "!" must come
    /// after it.
    /// </summary>
    private List<PacketGameLevelData>? _levels;
    private List<PacketGameMapData>? _boards;
    private LocalLevelServerEdits? _edits;

    private void InstallMapToolRoutes(LocalHttpTransport local)
    {
        // Without a configured address no route is installed. Address and command are joined with
        // nothing between them, so the setting has to end with whatever must precede the command
        // name.
        string address = Settings.Current.Server("mapTool");
        if (address.Length == 0) return;
        string Url(string command) => address + command + WebCommand<ResPacketBase>.MapToolQuery;
        RouteAt(local, Url(LoadGame), AnswerLoadGame);
        RouteAt(local, Url(LoadMap), AnswerLoadMap);
        RouteAt(local, Url(SaveGame), AnswerSaveGame);
        RouteAt(local, Url(SaveMap), AnswerSaveMap);
    }

    /// <summary>The level records of the store, in level order.</summary>
    public IReadOnlyList<PacketGameLevelData> StoredLevels
    {
        get { EnsureStore(); return _levels!; }
    }

    /// <summary>The board records of the store, by level then board number.</summary>
    public IReadOnlyList<PacketGameMapData> StoredBoards
    {
        get { EnsureStore(); return _boards!; }
    }

    /// <summary>The table text the store serves for "game" or "map".</summary>
    private string StoreText(string table)
    {
        // Writes a bare array, not the wrapper object the load answers use; EnsureStore accepts
        // both forms. Any table name other than "game" gives the boards.
        EnsureStore();
        return table == "game" ? Json.Serialize(_levels!.ToArray()) : Json.Serialize(_boards!.ToArray());
    }

    /// <summary>
    /// Builds the store once; later calls return at the first line, so the edits file is not read
    /// again while the lists are held.
    /// </summary>
    private void EnsureStore()
    {
        if (_levels != null && _boards != null) return;
        string levelText = PackedText(LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA);
        string boardText = PackedText(LocalDataManager.FILE_NAME_TABLE_MAP_DATA);
        // Tried first as a wrapper object with a "game" list, then as a bare array; a text that
        // yields neither gives an empty table. The boards follow the same order with "map".
        var levels = Parse<ResPacketLoadGameData>(levelText)?.game ?? Parse<PacketGameLevelData[]>(levelText) ?? Array.Empty<PacketGameLevelData>();
        var boards = Parse<ResPacketLoadMapData>(boardText)?.map ?? Parse<PacketGameMapData[]>(boardText) ?? Array.Empty<PacketGameMapData>();
        _levels = levels.Where(l => l != null).ToList();
        _boards = boards.Where(b => b != null).ToList();
        _edits = ReadEdits();
        // Levels are laid over one by one, boards by whole level. A level in boardLevels loses its
        // packed boards even when the edits hold none for it: after level 7 is cleared, 7 is
        // listed without boards, so the clearing survives a restart.
        foreach (var level in _edits.levels) PutLevel(level);
        foreach (int gid in _edits.boardLevels) _boards.RemoveAll(b => b.gid == gid);
        _boards.AddRange(_edits.boards);
        SortStore();
    }

    /// <summary>
    /// Needed after every change, because changed records are appended at the end of the lists.
    /// </summary>
    private void SortStore()
    {
        _levels!.Sort((a, b) => a.gid.CompareTo(b.gid));
        _boards!.Sort((a, b) => a.gid != b.gid ? a.gid.CompareTo(b.gid) : a.mid.CompareTo(b.mid));
    }

    /// <summary>
    /// Keeps one record per level number, removing any earlier ones first. The new record lands at
    /// the end, so the caller has to sort afterwards.
    /// </summary>
    private void PutLevel(PacketGameLevelData level)
    {
        _levels!.RemoveAll(l => l.gid == level.gid);
        _levels.Add(level);
    }

    private string AnswerLoadGame(HttpRequest request)
    {
        // Cut-off JSON, returned before the store is touched; the save commands do the same, so
        // nothing is stored in this mode.
        if (DamagedAnswers) return "{\"game\":";
        EnsureStore();
        int gid = AskedLevel(request);
        // A level the store does not hold gives an empty list, not an error.
        var rows = gid > 0 ? _levels!.Where(l => l.gid == gid).ToArray() : _levels!.ToArray();
        return Json.Serialize(new ResPacketLoadGameData { game = rows });
    }

    private string AnswerLoadMap(HttpRequest request)
    {
        if (DamagedAnswers) return "{\"map\":";
        EnsureStore();
        int gid = AskedLevel(request);
        var rows = gid > 0 ? _boards!.Where(b => b.gid == gid).ToArray() : _boards!.ToArray();
        return Json.Serialize(new ResPacketLoadMapData { map = rows });
    }

    /// <summary>The level a load asks for; 0 asks for every level.</summary>
    private static int AskedLevel(HttpRequest request) =>
        PacketText(request) is string json && Json.TryDeserialize<ReqPacketReloadGameData>(json, out var packet) && packet != null ? packet.gid : 0;

    /// <summary>
    /// Adds or replaces by whether the level is held; the packet's type only decides which mismatch
    /// is logged.
    /// </summary>
    private string AnswerSaveGame(HttpRequest request)
    {
        if (DamagedAnswers) return "{\"network_result\":";
        if (!TryReadPacket<ReqPacketSaveGameData>(request, out var packet)) return "";
        EnsureStore();
        var record = new PacketGameLevelData
        {
            collect_data = packet.collect_data, game_mode = packet.game_mode, gid = packet.gid, map_count = packet.map_count,
            map_mode = packet.map_mode, move_count = packet.move_count, res_level = packet.res_level, res_star = packet.res_star,
            star_point_1 = packet.star_point_1, star_point_2 = packet.star_point_2, star_point_3 = packet.star_point_3,
        };
        // Checked before the first change, so a refusal leaves both the store and the edits as
        // they were.
        if (LevelProblem(record) is string problem) return Refuse(SaveGame, packet.gid, problem);
        bool held = _levels!.Any(l => l.gid == record.gid);
        if (packet.type == "IN" && held) Log.Line("LocalLevelServer", "AnswerSaveGame", "gid:" + record.gid + " is added but already held; it is replaced");
        if (packet.type != "IN" && !held) Log.Line("LocalLevelServer", "AnswerSaveGame", "gid:" + record.gid + " is replaced but not held; it is added");
        PutLevel(record);
        _edits!.levels.RemoveAll(l => l.gid == record.gid);
        _edits.levels.Add(record);
        return Saved();
    }

    private string AnswerSaveMap(HttpRequest request)
    {
        if (DamagedAnswers) return "{\"network_result\":";
        string? json = PacketText(request);
        // Read as a plain tree first, because clearing a level and saving a board arrive at the
        // same address as different packets, told apart by "del".
        if (ParseTree(json) is not Dictionary<string, object> fields)
        {
            Log.Line("LocalLevelServer", "AnswerSaveMap", "a request to " + request.SafeUrl + " carries no readable packet");
            return "";
        }
        EnsureStore();
        // Only a whole number 1 clears; a "del" that is absent or holds anything else goes on as a
        // board save.
        if (fields.TryGetValue("del", out var del) && del is long d && d == 1)
        {
            if (!Json.TryDeserialize<ReqPacketClearAllMapData>(json, out var clear) || clear == null) return "";
            SetLevelBoards(clear.gid, new List<PacketGameMapData>());
            return Saved();
        }
        if (!Json.TryDeserialize<ReqPacketSaveMapData>(json, out var packet) || packet == null) return "";
        var board = new PacketGameMapData
        {
            board_data = packet.board_data, drop = packet.drop, drop_block_prob = packet.drop_block_prob, gid = packet.gid,
            map_param = packet.map_param, mid = packet.mid, moving = packet.moving, road = packet.road, rotation = packet.rotation,
        };
        // A separate list, so a refusal below leaves the stored boards alone.
        var boards = _boards!.Where(b => b.gid == packet.gid).ToList();
        // One past the highest number, gaps not filled: boards 1, 2 and 4 give 5. A level that
        // already has board 20 gets 21, which the next check refuses.
        if (packet.mid == 0) board.mid = boards.Count == 0 ? 1 : boards.Max(b => b.mid) + 1;
        if (board.mid < 1 || board.mid > MapDataMaxBoards) return Refuse(SaveMap, packet.gid, "board number " + packet.mid + " is outside 0 to " + MapDataMaxBoards);
        // A trial read by the game's own board reader; the result is dropped, only its success
        // counts.
        if (MapBoardData.FromRecord(board, reportOdds: false) == null) return Refuse(SaveMap, packet.gid, "the board record does not read");
        boards.RemoveAll(b => b.mid == board.mid);
        boards.Add(board);
        SetLevelBoards(packet.gid, boards);
        return Saved();
    }

    private static object? ParseTree(string? json)
    {
        if (json == null) return null;
        try { return Json.Parse(json); }
        catch (JsonFormatException) { return null; }
    }

    /// <summary>The most boards a level may hold.</summary>
    private const int MapDataMaxBoards = 20;

    /// <summary>
    /// Replaces all boards of a level in both the store and the edits. The edits must take the
    /// unchanged boards too: with packed boards 1 to 3 and only 2 saved, the next load drops all
    /// three packed ones and restores them from here.
    /// </summary>
    private void SetLevelBoards(int gid, List<PacketGameMapData> boards)
    {
        _boards!.RemoveAll(b => b.gid == gid);
        _boards.AddRange(boards);
        _edits!.boards.RemoveAll(b => b.gid == gid);
        _edits.boards.AddRange(boards);
        if (!_edits.boardLevels.Contains(gid)) _edits.boardLevels.Add(gid);
    }

    /// <summary>What makes a level record one the game cannot hold, or null.</summary>
    private static string? LevelProblem(PacketGameLevelData record)
    {
        if (record.gid < 1) return "level number " + record.gid + " is below 1";
        // NotAssign itself is accepted; Max is the exclusive end.
        if (record.game_mode < (int)GoalTarget.NotAssign || record.game_mode >= (int)GoalTarget.Max) return "goal " + record.game_mode + " is no goal";
        if (record.move_count < 1 || record.move_count > MapData.MaxMoveCount) return "move count " + record.move_count + " is outside 1 to " + MapData.MaxMoveCount;
        if (record.map_count < 0 || record.map_count > MapDataMaxBoards) return "board count " + record.map_count + " is outside 0 to " + MapDataMaxBoards;
        return null;
    }

    private static string Refuse(string command, int gid, string problem)
    {
        Log.Line("LocalLevelServer", "Save", command + " gid:" + gid + " refused: " + problem + "; the stored level is unchanged");
        return "";
    }

    /// <summary>Keeps the edits and writes the game's working level and board tables; the answer of a save.</summary>
    private string Saved()
    {
        SortStore();
        var files = EngineContext.Current.Files;
        // A failed write is only logged: the working tables are still written and the editor still
        // gets a normal answer.
        if (!files.WriteTextAtomic(EditsFile, Json.Serialize(_edits)))
            Log.Line("LocalLevelServer", "Saved", "cannot write " + EditsFile + "; the save lasts until the program ends");
        LocalDataManager.SaveFile(false, LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA, StoreText("game"));
        LocalDataManager.SaveFile(false, LocalDataManager.FILE_NAME_TABLE_MAP_DATA, StoreText("map"));
        return Json.Serialize(new ResPacketBase());
    }

    /// <summary>
    /// No file means no edits. An unreadable one is moved aside, since the next save writes a new
    /// file under the same name and would overwrite it.
    /// </summary>
    private static LocalLevelServerEdits ReadEdits()
    {
        var files = EngineContext.Current.Files;
        if (!files.Exists(EditsFile)) return new LocalLevelServerEdits();
        string? text = files.ReadText(EditsFile);
        if (text != null && Json.TryDeserialize<LocalLevelServerEdits>(text, out var edits) && edits != null) return edits;
        string aside = DamagedFiles.MoveAside(files, EditsFile) is string moved ? "moved aside as " + moved : "could not move it aside";
        Log.Line("LocalLevelServer", "ReadEdits", EditsFile + " is damaged (" + aside + "); the store holds the packed tables alone");
        return new LocalLevelServerEdits();
    }
}
