using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Benchmarks;

/// <summary>
/// Building a full 9 by 9 board (81 cells with their layers, 81 chips, nine generators) and removing it again, the
/// frame that ends the removal included, with the pools warm. The target is under 2 ms and under 64 KB.
/// </summary>
[MemoryDiagnoser]
public class BoardBuildBenchmark
{
    private HeadlessHost _host = null!;
    private BoardManager _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkBoard.Create(1.0 / 30.0, out _, out _board);
        for (int i = 0; i < 20; i++) BuildAndRemove();
    }

    [Benchmark]
    public void BuildAndRemove()
    {
        // The first fill turns the chip codes into colours; each build starts from codes as a record gives them.
        var chips = MapData.main!.CurrentMapBoardData.chips;
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++) chips[x, y] = 0;
        _board.StartBoard();
        _board.RemoveBoard();
        _host.RunFrame();
    }
}
