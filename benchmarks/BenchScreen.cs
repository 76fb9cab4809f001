using Sugarfall.Engine;
using Sugarfall.Game;

namespace Sugarfall.Benchmarks;

/// <summary>The game screen's board parts on a headless host, logging off: the three pools, the level controller, the board and its templates.</summary>
internal static class BenchScreen
{
    public static (HeadlessHost Host, GameObject Root, BoardManager Board) Create(double step = 1.0 / 30.0)
    {
        Log.Sink = null;
        var host = new HeadlessHost(new EngineOptions { Seed = 1 }, step);
        ArtBook.RegisterAll();
        Pools.Register(GamePools.NameGameBlocks, new GameObject("PoolBlocks"));
        Pools.Register(GamePools.NameGameEffect, new GameObject("PoolEffect"));
        Pools.Register(GamePools.NameGamePlaying, new GameObject("PoolPlaying"));
        var root = new GameObject("GameRoot");
        root.AddComponent<GameMain>();
        var board = root.AddComponent<BoardManager>();
        BoardTemplates.AddContentAssistant(new GameObject("Content", root));
        return (host, root, board);
    }
}
