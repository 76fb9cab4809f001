namespace Sugarfall.Game.Data.Packets;

/// <summary>The editor's deletion of every board record of a level, sent before its boards are saved again.</summary>
public class ReqPacketClearAllMapData : ReqPacketBase
{
    /// <summary>The board number that stands for all of a level's boards.</summary>
    public const int AllBoards = 999999;

    public string ab_test = "a";
    public int del = 1;
    public int gid;
    public int mid = AllBoards;
}
