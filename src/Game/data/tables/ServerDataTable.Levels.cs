using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Tables;

public partial class ServerDataTable
{
    private const string MethodLevels = "LoadGameLevelDataFromLocalFile";
    private const string MethodBoards = "LoadGameMapDataFromLocalFile";

    protected override void Awake()
    {
        base.Awake();
        MapData.requestLoadGameLevelData = () => LoadGameLevelDataFromLocalFile();
    }

    private void LoadLevelTablesFromLocalFile()
    {
        if (!listLoadedTable.Contains(LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA)) LoadGameLevelDataFromLocalFile();
        if (!listLoadedTable.Contains(LocalDataManager.FILE_NAME_TABLE_MAP_DATA)) LoadGameMapDataFromLocalFile();
    }

    /// <summary>Level records of a server reply: handed to the level model and written as the working copy.</summary>
    public void LoadTableSpecGameLevelData(PacketGameLevelData[]? rows)
    {
        if (rows == null) return;
        MapData.ReceiveServerGameData(rows);
        LocalDataManager.SaveFile(false, LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA, Json.Serialize(rows));
        MarkLoaded(LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA);
    }

    /// <summary>Board records of a server reply: handed to the level model and written as the working copy.</summary>
    public void LoadTableSpecGameMapData(PacketGameMapData[]? rows)
    {
        if (rows == null) return;
        ReceivePlayableMapData(rows, "LoadTableSpecGameMapData");
        LocalDataManager.SaveFile(false, LocalDataManager.FILE_NAME_TABLE_MAP_DATA, Json.Serialize(rows));
        MarkLoaded(LocalDataManager.FILE_NAME_TABLE_MAP_DATA);
    }

    /// <summary>
    /// Reads "LevelData.txt" (wrapped under "game" or a bare array) into the level model. False when no copy gives
    /// the table (logged; the level model is unchanged); a working copy that is not the table is moved aside for
    /// the packed copy.
    /// </summary>
    public bool LoadGameLevelDataFromLocalFile()
    {
        Log.Raw("@LOG ServerDataTable." + MethodLevels);
        string? text = LocalDataManager.GetTableContents(LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA, MethodLevels, "ServerDataTable");
        if (text == null) return false;
        if (IsWrapped(text, "game"))
        {
            if (TryParse<ResPacketLoadGameData>(text, MethodLevels, out var reply))
            {
                var rows = reply.game ?? Array.Empty<PacketGameLevelData>();
                MapData.ReceiveServerGameData(rows);
                Log.Line("ServerDataTable", MethodLevels, "totalLevel1:" + rows.Length);
            }
        }
        else if (TryParse<PacketGameLevelData[]>(text, MethodLevels, out var rows))
        {
            MapData.ReceiveServerGameData(rows);
            Log.Line("ServerDataTable", MethodLevels, "totalLevel2:" + rows.Length);
        }
        return true;
    }

    /// <summary>Reads "MapData.txt" (wrapped under "map" or a bare array) into the level model; as for the levels.</summary>
    public bool LoadGameMapDataFromLocalFile()
    {
        Log.Raw("@LOG ServerDataTable." + MethodBoards);
        string? text = LocalDataManager.GetTableContents(LocalDataManager.FILE_NAME_TABLE_MAP_DATA, MethodBoards, "ServerDataTable");
        if (text == null) return false;
        if (IsWrapped(text, "map"))
        {
            if (TryParse<ResPacketLoadMapData>(text, MethodBoards, out var reply))
                ReceivePlayableMapData(reply.map ?? Array.Empty<PacketGameMapData>(), MethodBoards);
        }
        else if (TryParse<PacketGameMapData[]>(text, MethodBoards, out var rows))
        {
            ReceivePlayableMapData(rows, MethodBoards);
        }
        return true;
    }

    /// <summary>
    /// Hands the board records that can be played to the level model (<see cref="PlayableBoard"/>), then leaves out
    /// the jelly levels none of whose boards holds jelly; one log line for each record left out.
    /// </summary>
    private static void ReceivePlayableMapData(PacketGameMapData?[] rows, string method)
    {
        var kept = new List<PacketGameMapData>(rows.Length);
        foreach (var row in rows)
        {
            if (row == null) continue;
            // An unreadable record is logged by the reader here and left out.
            var board = MapBoardData.FromRecord(row, reportOdds: false);
            if (board == null) continue;
            string? problem = PlayableBoard.Problem(board);
            if (problem != null)
            {
                Log.Line("ServerDataTable", method, "ex: gid:" + row.gid + " mid:" + row.mid + " " + problem + "; board record left out");
                continue;
            }
            kept.Add(row);
        }
        MapData.ReceiveServerMapData(kept.ToArray());
        foreach (var (gid, level) in MapData.dicServerGameData.ToList())
        {
            if (level.game_mode != (int)GoalTarget.Jelly) continue;
            var boards = MapData.dicArrayServerMapData.TryGetValue(gid, out var slots) ? slots : Array.Empty<PacketGameMapData?>();
            if (PlayableBoard.HasJelly(boards.Where(b => b != null).Select(b => MapBoardData.FromRecord(b!, reportOdds: false)!))) continue;
            Log.Line("ServerDataTable", method, "ex: gid:" + gid + " is a jelly level without jelly cells; level record left out");
            MapData.dicServerGameData.Remove(gid);
            MapData.dicArrayServerMapData.Remove(gid);
        }
    }

    /// <summary>The wrapped reply form: the first 10 characters begin with an opening brace, a quote and the key.</summary>
    private static bool IsWrapped(string text, string key) =>
        text.Length > 10 && text[..10].StartsWith("{\"" + key, StringComparison.Ordinal);

    private static bool TryParse<T>(string text, string method, out T value)
    {
        try
        {
            value = Json.Deserialize<T>(text);
            return value != null;
        }
        catch (JsonFormatException e)
        {
            Log.Line("ServerDataTable", method, "ex:" + e.Message);
            value = default!;
            return false;
        }
    }
}
