using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Data.Packets;

/// <summary>The editor's save of one board record of a level.</summary>
public class ReqPacketSaveMapData : ReqPacketBase
{
    public string ab_test = "a";
    public string board_data = "";
    public string drop = "";
    public string drop_block_prob = "";
    public int gid;
    public string map_param = "";
    public int mid;
    public string moving = "";
    public string road = "";
    public string rotation = "";

    public ReqPacketSaveMapData() { }

    /// <summary>The request of one board of level <paramref name="gid"/>, board number <paramref name="mid"/>.</summary>
    public ReqPacketSaveMapData(MapBoardData board, GoalTarget goal, int gid, int mid)
    {
        board_data = board.GetBoardJsonFormat(goal);
        drop = JoinDrops(board.GetGeneratorDropJsonFormat(), board.GetGeneratorSpecialDropJsonFormat());
        drop_block_prob = board.GetDropBlockProbJsonFormat();
        this.gid = gid;
        map_param = board.GetMapParamJsonFormat();
        this.mid = mid;
        moving = board.GetMovingJsonFormat();
        road = board.GetRoadJsonFormat();
        rotation = board.GetRotaitonJsonFormat();
    }

    /// <summary>The plain drop lists, then "," and the special ones; the special ones alone when there are no plain ones.</summary>
    public static string JoinDrops(string generatorDrops, string specialDrops) =>
        string.IsNullOrEmpty(generatorDrops) ? specialDrops ?? "" : generatorDrops + "," + specialDrops;
}
