using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The move search on a full 9 by 9 board of resting chips (the first fill's colours, so no ready match), as the hint
/// and every shuffle pass run it, with the game's combination table: 144 candidate pairs, two line scans each. The
/// target is under 50 us and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class MoveSearchBenchmark
{
    private HeadlessHost _host = null!;
    private GameMain _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkBoard.Create(1.0 / 30.0, out _game, out var board);
        BombMixEffect.Initialize();
        _game.GameObject.AddComponent<AnimationAssistant>().effects = BoardEffects.Instance;
        MapData.main = new MapData();
        board.StartBoard();
        foreach (var cell in board.slots.Values)
        {
            var c = cell.GetChip();
            if (c == null) continue;
            c.Transform.Position = cell.Transform.Position;
            c.move = false;
            c.velocity = 0f;
        }
        _game.gravity = 0;
        if (FindMoves() == 0) throw new InvalidOperationException("the benchmark board has no move");
        for (int i = 0; i < 1000; i++) FindMoves();
    }

    [Benchmark]
    public int FindMoves() => _game.FindMoves(false).Count;
}
