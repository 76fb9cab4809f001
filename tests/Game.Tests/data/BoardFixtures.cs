using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Tests.Data;

/// <summary>
/// Hand-written records for tests. <see cref="JailCrunkyBoard"/> is a small level with a jail-and-crunky board that
/// touches every cell group, drop list, gate, region, odds and tutorial field; later suites build on it.
/// </summary>
public static class BoardFixtures
{
    public const int JailCrunkyGid = 7;

    /// <summary>Rows bottom (y 0) to top (y 8), nine cells each, left to right.</summary>
    public static readonly string[][] JailCrunkyRows =
    {
        new[] { "0", "N1:J", "R:B1", "E:MK", "N2H:DRL", "R:WV", "N0W:TN1", "R:SAFE", "0" },
        new[] { "R:WH", "N0L:RAIL2103", "R:RAIL2001", "O4", "O13.2:3", "O11.4.H2", "N6V:DU", "R:RB24", "R:DL" },
        new[] { "R:B2", "R:YARN.3", "R:RBN05.2", "O6", "R:O6.4.2", "O8.S2.T1", "O3.5", "R:DDL", "N5B" },
        new[] { "R", "R", "O2.2", "N3:O1", "R", "N3:O1", "O2.2", "R", "R" },
        new[] { "R", "R", "R", "R", "R:BDS", "R", "R", "R", "R:BDE" },
        new[] { "R", "R", "O9", "R", "R", "R", "O7", "R", "R" },
        new[] { "R", "R", "R", "R", "R:GS", "R", "R", "R", "R" },
        new[] { "N4", "R", "R", "R", "R", "R", "R", "R", "R" },
        new[] { "R:G", "R:G", "R:G", "R:G", "R:G", "R:G", "R:G", "R:G", "R:G" },
    };

    public static string JailCrunkyBoardData => string.Join(",", JailCrunkyRows.SelectMany(r => r));

    public static PacketGameMapData JailCrunkyBoard(int mid = 1) => new()
    {
        gid = JailCrunkyGid,
        mid = mid,
        board_data = JailCrunkyBoardData,
        drop = "GS|46=N3H-40:N1-60,48=N1B:0:0:0:0:0:0,08=N2:N3:0:0:0:0:N0D,99=N1",
        drop_block_prob = "20,20,20,20,20,0",
        road = "03:85",
        moving = "1543:21",
        rotation = "44:3C,22:2R",
        map_param = "Tutorial:3,3,4,3",
    };

    public static PacketGameLevelData JailCrunkyLevel() => new()
    {
        gid = JailCrunkyGid,
        game_mode = 0,
        map_count = 1,
        move_count = 25,
        collect_data = "O1:2,O2.2:2",
        map_mode = "ReducingMoveCount:2,",
        star_point_1 = 1500,
        star_point_2 = 3000,
        star_point_3 = 4500,
    };

    /// <summary>A board record holding only the given cells (the rest stay new-board cells) and optional fields.</summary>
    public static PacketGameMapData Board(string? boardData, int gid = 1, int mid = 1, string? drop = null, string? prob = null,
        string? road = null, string? moving = null, string? rotation = null, string? mapParam = null) => new()
    {
        gid = gid,
        mid = mid,
        board_data = boardData,
        drop = drop,
        drop_block_prob = prob,
        road = road,
        moving = moving,
        rotation = rotation,
        map_param = mapParam,
    };

    public static PacketGameLevelData Level(int gid, int mode = 0, int mapCount = 1, string? collect = null, string? mapMode = null) => new()
    {
        gid = gid,
        game_mode = mode,
        map_count = mapCount,
        move_count = 20,
        collect_data = collect,
        map_mode = mapMode,
        star_point_1 = 100,
        star_point_2 = 200,
        star_point_3 = 300,
    };
}
