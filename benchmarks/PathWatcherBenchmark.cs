using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>
/// One frame of the path watcher on a full 9 by 9 path board at rest (the milk has filled every cell): the flood from
/// the entry gate and the spreading pass. The target is under 30 us and 0 B.
/// </summary>
[MemoryDiagnoser]
public class PathWatcherBenchmark
{
    private HeadlessHost _host = null!;
    private GameMain _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkBoard.Create(1.0 / 30.0, out _game, out var board);
        var level = MapData.main!;
        level.target = GoalTarget.Plumtrail;
        var data = level.CurrentMapBoardData;
        data.gateEnterX = 0;
        data.gateEnterY = 4;
        board.StartBoard();
        _game.isPlaying = true;
        for (int i = 0; i < 600 && !board.slots.Values.All(c => c.IsFilledSweet); i++)
        {
            _game.PlumtrailStep();
            _host.RunFrame();
        }
        if (!board.slots.Values.All(c => c.IsFilledSweet)) throw new InvalidOperationException("the milk did not fill the board");
        for (int i = 0; i < 60; i++) _host.RunFrame();
    }

    [Benchmark]
    public void WatcherFrameAtRest() => _game.PlumtrailStep();
}
