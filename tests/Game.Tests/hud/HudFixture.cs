using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Board;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Tests.Hud;

/// <summary>
/// The game screen's HUD on a headless harness: the game screen as the screen switcher builds it (its main camera
/// shows the 640 reference units across the width), without a level, its first frame run.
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
        var scene = GameScreen.Build();
        Main = scene.MainCamera!;
        Game = scene.GetComponentInChildren<GameMain>()!;
        Board = scene.GetComponentInChildren<BoardManager>()!;
        Panel = scene.GetComponentInChildren<CPanelGameUI>()!;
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
