using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The exit test that bring-down objects and crackers make every frame, over a full 9 by 9 board of bring-down
/// objects at rest while the level plays: <see cref="NoneOnAnExit"/> on a board without exit cells (the usual frame:
/// the cell test fails), <see cref="AllOnExits"/> with every cell an exit (every condition is read). The target is
/// under 1 us for the whole board and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class ExitTestBenchmark
{
    private HeadlessHost _host = null!;
    private readonly List<Chip> _chips = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkBoard.Create(1.0 / 30.0, out var game, out var board);
        board.StartBoard();
        foreach (var cell in board.slots.Values)
        {
            var old = cell.GetChip();
            if (old != null)
            {
                old.ParentRemove();
                GamePools.PoolGameBlocks.Despawn(old.GameObject);
            }
            var chip = board.GetBringDownChip(cell.x, cell.y, cell.Transform.Position)
                ?? throw new InvalidOperationException("no bring-down object at " + cell.x + "," + cell.y);
            chip.move = false;
            _chips.Add(chip);
        }
        game.gravity = 0;
        game.isPlaying = true;
        if (Count() != 0) throw new InvalidOperationException("an object stands on an exit");
    }

    private int Count()
    {
        int n = 0;
        foreach (var chip in _chips)
            if (ExitCell.CanLeave(chip, mustRest: true)) n++;
        return n;
    }

    [Benchmark]
    public int NoneOnAnExit() => Count();

    [GlobalSetup(Target = nameof(AllOnExits))]
    public void SetupExits()
    {
        Setup();
        foreach (var chip in _chips) chip.parentSlot!.slot!.bringDownEndSlot = true;
        if (Count() != _chips.Count) throw new InvalidOperationException("not every object stands on an exit");
    }

    [Benchmark]
    public int AllOnExits() => Count();
}
