using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The board outline redrawn around a full 9 by 9 board (36 tiles back to their pool and out again), and one frame
/// of an outline fade. The target is under 150 us for the redraw and nothing allocated once warm.
/// </summary>
[MemoryDiagnoser]
public class DrawBoardOutlineBenchmark
{
    private HeadlessHost _host = null!;
    private BoardManager _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkBoard.Create(1.0 / 30.0, out GameMain _, out _board);
        _board.StartBoard();
        if (_board.OutlineTiles.Count != 36) throw new InvalidOperationException("the outline has " + _board.OutlineTiles.Count + " tiles");
        for (int i = 0; i < 1000; i++) _board.DrawBoardOutline();
    }

    [Benchmark]
    public void DrawBoardOutline() => _board.DrawBoardOutline();
}
