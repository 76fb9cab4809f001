using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>A headless host with a game screen's board parts and a level whose nine top cells are generators.</summary>
internal static class BenchmarkBoard
{
    public static HeadlessHost Create(double step, out GameMain game, out BoardManager board)
    {
        Log.Sink = null;
        var host = new HeadlessHost(new EngineOptions { Seed = 1 }, step);
        ArtBook.RegisterAll();
        Pools.Register(GamePools.NameGameBlocks, new GameObject("PoolBlocks"));
        Pools.Register(GamePools.NameGameEffect, new GameObject("PoolEffect"));
        Pools.Register(GamePools.NameGamePlaying, new GameObject("PoolPlaying"));
        var root = new GameObject("GameRoot");
        game = root.AddComponent<GameMain>();
        board = root.AddComponent<BoardManager>();
        BoardTemplates.AddContentAssistant(new GameObject("Content", root));
        var level = new MapData();
        var data = level.CurrentMapBoardData;
        for (int x = 0; x < 9; x++) data.AddGeneratorDropList(new BoardPosition(x, 8));
        MapData.main = level;
        return host;
    }
}
