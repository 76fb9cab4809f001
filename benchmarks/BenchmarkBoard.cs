using Sugarfall.Engine;
using Sugarfall.Game;

namespace Sugarfall.Benchmarks;

/// <summary>A headless host with a game screen's board parts and a level whose nine top cells are generators.</summary>
internal static class BenchmarkBoard
{
    public static HeadlessHost Create(double step, out GameMain game, out BoardManager board)
    {
        (var host, var root, board) = BenchScreen.Create(step);
        game = root.GetComponent<GameMain>()!;
        var level = new MapData();
        var data = level.CurrentMapBoardData;
        for (int x = 0; x < 9; x++) data.AddGeneratorDropList(new BoardPosition(x, 8));
        MapData.main = level;
        return host;
    }
}
