using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Tables;

namespace Sugarfall.Game.Data.Levels;

public partial class MapData
{
    /// <summary>A level may list at most this many boards; a larger map_count is not a level this program can hold.</summary>
    internal const int MaxMapCountOfLevel = 20;

    /// <summary>
    /// The most moves a level may give. A level of no moves is lost as it opens, and every move left at a win turns
    /// into a special of the end bonus, so a huge count keeps the bonus firing for many minutes.
    /// </summary>
    public const int MaxMoveCount = 99;

    private static readonly ContextStatic<Dictionary<int, PacketGameLevelData>> _dicServerGameData = new(() => new());
    private static readonly ContextStatic<Dictionary<int, PacketGameMapData?[]>> _dicArrayServerMapData = new(() => new());
    private static readonly ContextStatic<Action?> _requestLoadGameLevelData = new((Action?)null);

    /// <summary>The level records by level number.</summary>
    public static Dictionary<int, PacketGameLevelData> dicServerGameData => _dicServerGameData.Value;

    /// <summary>Per level, one slot per sub-map (sub-map mid at index mid - 1); a slot may be empty.</summary>
    public static Dictionary<int, PacketGameMapData?[]> dicArrayServerMapData => _dicArrayServerMapData.Value;

    /// <summary>
    /// Asked to fill the level cache from the local level table when boards arrive before any level record. Set by
    /// the table loader; while it is unset the table loader is asked directly (made when it is not there yet).
    /// </summary>
    public static Action? requestLoadGameLevelData { get => _requestLoadGameLevelData.Value; set => _requestLoadGameLevelData.Value = value; }

    public static int LevelCount => dicServerGameData.Count;

    /// <summary>
    /// Replaces the level cache. The first record of a level number wins; a record the reader cannot take is logged
    /// and left out, so a later record of the same number may take its place. <see cref="MaxEpisode"/> follows the
    /// highest number below 10000.
    /// </summary>
    public static void ReceiveServerGameData(PacketGameLevelData?[]? records)
    {
        dicServerGameData.Clear();
        MaxEpisode = 1;
        int highest = 0;
        foreach (var record in records ?? Array.Empty<PacketGameLevelData>())
        {
            if (record == null || dicServerGameData.ContainsKey(record.gid)) continue;
            if (!IsReadableLevelRecord(record, nameof(ReceiveServerGameData))) continue;
            dicServerGameData.Add(record.gid, record);
            if (record.gid < 10000 && record.gid > highest) highest = record.gid;
        }
        MaxEpisode = GetEpsidoeNoByLevel(highest);
    }

    /// <summary>
    /// Replaces the board cache. Records of uncached levels are dropped, as are records whose mid has no slot; the
    /// last record of a slot wins. A record the reader cannot take is logged and left out.
    /// </summary>
    public static void ReceiveServerMapData(PacketGameMapData?[]? records)
    {
        dicArrayServerMapData.Clear();
        if (dicServerGameData.Count == 0) RequestLoadGameLevelData();
        foreach (var record in records ?? Array.Empty<PacketGameMapData>())
        {
            if (record == null || !dicServerGameData.TryGetValue(record.gid, out var level)) continue;
            if (!dicArrayServerMapData.TryGetValue(record.gid, out var slots))
            {
                slots = new PacketGameMapData?[level.map_count];
                dicArrayServerMapData.Add(record.gid, slots);
            }
            int index = record.mid - 1;
            if (index < 0 || index >= slots.Length) continue;
            if (MapBoardData.FromRecord(record) == null) continue;
            slots[index] = record;
        }
    }

    private static void RequestLoadGameLevelData()
    {
        if (requestLoadGameLevelData != null) requestLoadGameLevelData();
        else if (EngineContext.HasCurrent) ServerDataTable.Instance.LoadGameLevelDataFromLocalFile();
    }

    /// <summary>Replaces a cached level's record by the reply's first record (level editor reload).</summary>
    public static void UpdateServerGameData(int gid, ResPacketLoadGameData? reply)
    {
        if (!dicServerGameData.ContainsKey(gid) || reply?.game == null || reply.game.Length == 0) return;
        var record = reply.game[0];
        if (record == null || !IsReadableLevelRecord(record, nameof(UpdateServerGameData))) return;
        dicServerGameData[gid] = record;
    }

    /// <summary>Replaces a cached level's boards by the reply's records, at most map_count of them.</summary>
    public static void UpdateServerMapData(int gid, ResPacketLoadMapData? reply)
    {
        if (!dicServerGameData.TryGetValue(gid, out var level)) return;
        dicArrayServerMapData.Remove(gid);
        var records = reply?.map ?? Array.Empty<PacketGameMapData>();
        int n = Math.Min(level.map_count, records.Length);
        var slots = new PacketGameMapData?[n];
        for (int i = 0; i < n; i++)
        {
            var record = records[i];
            if (record == null || record.mid < 1 || record.mid > n) continue;
            if (MapBoardData.FromRecord(record) == null) continue;
            slots[record.mid - 1] = record;
        }
        dicArrayServerMapData[gid] = slots;
    }

    /// <summary>
    /// Reads the record's texts into a scratch level; a text the reader cannot take gives one log line naming the
    /// level and the field, and false.
    /// </summary>
    private static bool IsReadableLevelRecord(PacketGameLevelData record, string caller, bool reportOdds = true)
    {
        try
        {
            if (record.map_count < 0 || record.map_count > MaxMapCountOfLevel)
                throw new RecordFormatException("map_count", "board count " + record.map_count + " is outside 0 to " + MaxMapCountOfLevel);
            if (record.move_count < 1 || record.move_count > MaxMoveCount)
                throw new RecordFormatException("move_count", "move count " + record.move_count + " is outside 1 to " + MaxMoveCount);
            var scratch = new MapData { target = (GoalTarget)record.game_mode, gid = record.gid, _reportOdds = reportOdds };
            scratch.ReadCollectData(record.collect_data);
            scratch.ReadMapMode(record.map_mode);
            return true;
        }
        catch (RecordFormatException e)
        {
            Log.Warn(nameof(MapData), caller, "gid:" + record.gid + " field:" + e.Field + " " + e.Message + "; level record left out");
            return false;
        }
    }
}
