using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Tests.Data;

/// <summary>Reads records under a log recorder and checks how a malformed one is reported.</summary>
public static class RecordAssert
{
    /// <summary>A board read from the record, which must read without a report.</summary>
    public static MapBoardData Reads(PacketGameMapData record)
    {
        using var logs = new LogRecorder();
        var board = new MapBoardData(record);
        Assert.False(board.IsReadFailed, string.Join("\n", logs.Lines));
        Assert.Equal(0, logs.Count("@LOG MapBoardData"));
        return board;
    }

    /// <summary>The record is reported in one line naming its level, board and field, and leaves a new board.</summary>
    public static void IsReported(PacketGameMapData record, string field)
    {
        using var logs = new LogRecorder();
        var board = new MapBoardData(record);
        Assert.True(board.IsReadFailed, "expected a report for field " + field);
        var line = Assert.Single(logs.Lines, l => l.StartsWith("@LOG MapBoardData.ReadRecord", StringComparison.Ordinal));
        Assert.Contains("gid:" + record.gid + " mid:" + record.mid + " field:" + field, line);
        // Nothing half-read stays behind: the board is a new board.
        Assert.Equal(new MapBoardData().GetRoadJsonFormat(), board.GetRoadJsonFormat());
        Assert.Empty(board.dicGeneratorDropBlock);
        Assert.Empty(board.listMovingSlot);
        Assert.Equal(new[] { 25, 25, 25, 25, 0, 0 }, board.dropBlockProb);
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
                Assert.True(board.slots[x, y] && board.chips[x, y] == 0 && board.blocks[x, y] == IBlockType.None);
    }

    /// <summary>81 new-board cells "R" with the given cells replaced (keyed by x, y).</summary>
    public static string Cells(params (int x, int y, string cell)[] cells)
    {
        var all = Enumerable.Repeat("R", 81).ToArray();
        foreach (var (x, y, cell) in cells) all[y * 9 + x] = cell;
        return string.Join(",", all);
    }
}
