using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The move search on a full 9 by 9 board of plain chips (the first fill's colours, so no ready match), as the hint
/// and every shuffle pass run it, with the game's combination table: 144 candidate pairs, two line scans each. It runs
/// on a board grid read from the board's record, with no scene, and through the running board's controller. The
/// target is under 50 us and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class MoveSearchBenchmark
{
    private HeadlessHost _host = null!;
    private GameMain _game = null!;
    private BoardGrid _grid = null!;
    private readonly MoveSearch _search = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkBoard.Create(1.0 / 30.0, out _game, out var board);
        BombMixEffect.Initialize();
        _game.GameObject.AddComponent<AnimationAssistant>().effects = BoardEffects.Instance;
        MapData.main = new MapData();
        board.StartBoard();
        _game.gravity = 0;
        // the first fill's colours as a board record: rows from the bottom, nine cells each
        var cells = new List<string>();
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 9; x++)
                cells.Add("N" + (board.boardData!.chips[x, y] + 1));
        _grid = BoardGrid.FromRecord(string.Join(",", cells));
        if (FindMoves() == 0 || FindMovesOnTheRunningBoard() != FindMoves()) throw new InvalidOperationException("the benchmark board has no move, or two");
        for (int i = 0; i < 1000; i++) FindMoves();
        for (int i = 0; i < 1000; i++) FindMovesOnTheRunningBoard();
    }

    [Benchmark]
    public int FindMoves() => _search.FindMoves(_grid, BoardEffects.Instance, false).Count;

    [Benchmark]
    public int FindMovesOnTheRunningBoard() => _game.FindMoves(false).Count;
}
