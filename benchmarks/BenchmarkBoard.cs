using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>A headless host with the game screen, built as the screen switcher builds it, and a level whose nine top cells are generators.</summary>
internal static class BenchmarkBoard
{
    public static HeadlessHost Create(double step, out GameMain game, out BoardManager board)
    {
        Log.Sink = null;
        var host = new HeadlessHost(new EngineOptions { Seed = 1 }, step);
        var scene = GameScreen.Build();
        game = scene.GetComponentInChildren<GameMain>()!;
        board = scene.GetComponentInChildren<BoardManager>()!;
        var level = new MapData();
        var data = level.CurrentMapBoardData;
        for (int x = 0; x < 9; x++) data.AddGeneratorDropList(new BoardPosition(x, 8));
        MapData.main = level;
        return host;
    }
}
