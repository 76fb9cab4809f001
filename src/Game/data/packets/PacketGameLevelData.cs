using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Data.Packets;

/// <summary>
/// The stored and exchanged form of one level. The field names are the keys of the record's JSON; the boards are
/// separate records linked by <see cref="gid"/> and counted by <see cref="map_count"/>.
/// </summary>
public class PacketGameLevelData
{
    public string ab_test = "a";
    public int arrival_time;
    public string? collect_data;
    public int game_mode;
    public int gid;
    public int map_count;
    public string? map_mode;
    public int move_count;
    public int res_level;
    public int res_star;
    public int star_point_1;
    public int star_point_2;
    public int star_point_3;

    public PacketGameLevelData() { }

    /// <summary>The record of a level as the level model holds it (<see cref="arrival_time"/> stays 0).</summary>
    public PacketGameLevelData(MapData level)
    {
        collect_data = level.GetCollectJsonFormat();
        game_mode = (int)level.target;
        gid = level.gid;
        map_count = level.SubMapCount;
        map_mode = level.GetParamJsonFormat();
        move_count = level.moveCount;
        res_level = level.bonusOpenConditionLevel;
        res_star = level.bonusOpenConditionStarCount;
        star_point_1 = level.scorePoint[0];
        star_point_2 = level.scorePoint[1];
        star_point_3 = level.scorePoint[2];
    }
}
