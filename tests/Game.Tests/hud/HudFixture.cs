using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Tests.Hud;

/// <summary>
/// The game screen's HUD on a headless harness: a main camera showing one world unit per pixel of the 640×960 area,
/// the three pools, the level controller and board, and the HUD as the game screen builds it, its first frame run.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public readonly GameHarness H;
    public readonly GameMain Game;
    public readonly BoardManager Board;
    public readonly CPanelGameUI Panel;
    public readonly Camera Main;

    public HudFixture(double step = 0.05, int width = 640, int height = 960)
    {
        H = new GameHarness(1, step, width, height);
        ArtBook.RegisterAll();
        var cam = new GameObject("MainCamera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        Main = cam.AddComponent<Camera>();
        Main.OrthographicSize = 480f;
        Pools.Register(GamePools.NameGameBlocks, new GameObject("PoolBlocks"));
        Pools.Register(GamePools.NameGameEffect, new GameObject("PoolEffect"));
        Pools.Register(GamePools.NameGamePlaying, new GameObject("PoolPlaying"));
        var root = new GameObject("GameRoot");
        Game = root.AddComponent<GameMain>();
        Board = root.AddComponent<BoardManager>();
        Panel = GameHud.Build(root);
        H.Watch("throwingMoveEffectCount", () => Game.throwingMoveEffectCount);
        H.Step();
    }

    public InGameUIOrientationPortrait Layout => Panel.varPortrait!;

    /// <summary>Level start with star scores and collect codes ("N1:20", …) as the level controller does it.</summary>
    public void Reset(int moves = 20, int[]? stars = null, params string[] goals)
    {
        var blocks = goals.Select(g =>
        {
            var parts = g.Split(':');
            return new MapDataCollectBlock { blockType = parts[0], count = int.Parse(parts[1]) };
        }).ToArray();
        Panel.Reset(0, moves, stars ?? new[] { 1000, 3000, 5000 }, blocks, 7);
        H.Step();
    }

    public void Dispose() => H.Dispose();
}
