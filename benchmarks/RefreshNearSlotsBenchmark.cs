using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The rebuild of every neighbour link after cells moved, on a full 9 by 9 board with a wall on every third edge and
/// a tunnel in every fifth cell: 81 cells' eight links, the tunnel walls, the walls and the shading. The target is
/// under 50 us and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class RefreshNearSlotsBenchmark
{
    private HeadlessHost _host = null!;
    private BoardManager _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkBoard.Create(1.0 / 30.0, out GameMain _, out _board);
        var data = MapData.main!.CurrentMapBoardData;
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
            {
                int i = x + 9 * y;
                if (i % 3 == 0 && y < 8) data.wallsH[x, y] = true;
                if (i % 3 == 1 && x < 8) data.wallsV[x, y] = true;
                if (i % 5 == 2 && y < 8) data.tunnel[x, y] = 1 + i % 6;
            }
        _board.StartBoard();
        if (_board.listWall.Count < 40) throw new InvalidOperationException("the benchmark board has " + _board.listWall.Count + " walls");
        for (int i = 0; i < 1000; i++) _board.RefreshNearSlots();
    }

    [Benchmark]
    public void RefreshNearSlots() => _board.RefreshNearSlots();
}
