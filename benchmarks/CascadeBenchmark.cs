using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>
/// Frames of a full 9 by 9 board in endless cascade: whenever the board has come to rest every chip is taken off, so
/// that all nine generators refill and every cell falls again. One benchmark call is one frame (the clearing frame
/// included, one in each cycle); <see cref="IdleFrame"/> is the same board at rest, for the engine's own share of a
/// frame. The target is under 200 µs of board logic per frame and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class CascadeBenchmark
{
    private HeadlessHost _host = null!;
    private GameMain _game = null!;
    private BoardManager _board = null!;
    private readonly List<Chip> _chips = new(81);

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkBoard.Create(0.02, out _game, out _board);
        _board.StartBoard();
        _game.isPlaying = true;
        // warm the pools and every path: a few whole cycles
        for (int i = 0; i < 3000; i++) CascadeFrame();
    }

    /// <summary>One frame of the cascade.</summary>
    [Benchmark]
    public void CascadeFrame()
    {
        if (_game.gravity == 0) Clear();
        _host.RunFrame();
    }

    /// <summary>One frame of the board at rest.</summary>
    [Benchmark(Baseline = true)]
    public void IdleFrame()
    {
        if (_game.gravity == 0 && _board.GetSlot(0, 0)?.GetChip() != null)
        {
            _host.RunFrame();
            return;
        }
        while (_game.gravity != 0 || _board.GetSlot(0, 0)?.GetChip() == null) _host.RunFrame();
    }

    private void Clear()
    {
        _chips.Clear();
        foreach (var cell in _board.slots.Values)
        {
            var c = cell.GetChip();
            if (c != null) _chips.Add(c);
        }
        foreach (var c in _chips) GamePools.PoolGameBlocks.Despawn(c.GameObject);
    }
}
