/*
 * Turns a level into a flat save request by way of PacketGameLevelData, so the level model is read
 * in one place and both forms hold the same values.
 */
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Data.Packets;

/// <summary>The editor's save of one level's record.</summary>
public class ReqPacketSaveGameData : ReqPacketBase
{
    public string ab_test = "a";
    public string collect_data = "";
    public int game_mode;
    public int gid;
    public int map_count;
    public string map_mode = "";
    public int move_count;
    public int res_level;
    public int res_star;
    public int star_point_1;
    public int star_point_2;
    public int star_point_3;
    public string type = "";

    public ReqPacketSaveGameData() { }

    /// <summary>The request of a level as the level model holds it; <see cref="type"/> stays unset.</summary>
    public ReqPacketSaveGameData(MapData level)
    {
        // The record reads scorePoint[0] to scorePoint[2], so the level needs three score points;
        // a field added there must also be copied below.
        var record = new PacketGameLevelData(level);
        // The record's text may be null, the request's may not, so null becomes empty text.
        collect_data = record.collect_data ?? "";
        game_mode = record.game_mode;
        gid = record.gid;
        map_count = record.map_count;
        map_mode = record.map_mode ?? "";
        move_count = record.move_count;
        res_level = record.res_level;
        res_star = record.res_star;
        star_point_1 = record.star_point_1;
        star_point_2 = record.star_point_2;
        star_point_3 = record.star_point_3;
    }
}
