using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The obstacles that act between moves on a full 9 by 9 board: the slime's breeding search with half the board under
/// slime children joined to their parent (target under 20 us, nothing allocated), and one whole crow phase of two crows
/// and a magical crow, frame by frame at 0.1 s until the phase has ended (what a turn's hops cost, and allocate, on a
/// warm board).
/// </summary>
[MemoryDiagnoser]
public class ObstacleTurnBenchmark
{
    private HeadlessHost _host = null!;
    private GameMain _game = null!;
    private GreenSlimeParent _parent = null!;
    private Slot _parentCell = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkBoard.Create(0.1, out _game, out var board);
        var data = MapData.main!.CurrentMapBoardData;
        data.blocks[0, 0] = IBlockType.GreenSlime;
        data.blocks[7, 2] = IBlockType.Crow;
        data.blocks[7, 6] = IBlockType.Crow;
        data.blocks[5, 4] = IBlockType.MagicalCrow;
        board.StartBoard();
        for (int i = 0; i < 60; i++) _host.RunFrame();
        _game.isPlaying = true;
        _parentCell = board.GetSlot(0, 0)!;
        _parent = (GreenSlimeParent)_parentCell.GetBlock()!;
        // children over the four left columns and half the fifth: 40 cells of slime, all joined to the parent
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < (x < 4 ? 9 : 4); y++)
            {
                if (x == 0 && y == 0) continue;
                var cell = board.GetSlot(x, y)!;
                var obj = ContentAssistant.main!.GetBlock(GreenSlimeChild.TemplateName)!;
                var child = obj.GetComponent<GreenSlimeChild>()!;
                obj.Transform.SetParent(cell.Transform, false);
                cell.SetBlock(child);
                child.slot = cell;
                child.Initialize(_parent);
            }
        if (BreedingSearch() == 0) throw new InvalidOperationException("the slime has no free cell next to it");
        for (int i = 0; i < 1000; i++) BreedingSearch();
        for (int i = 0; i < 3; i++) CrowPhase();
    }

    [Benchmark]
    public int BreedingSearch()
    {
        _parent.availableSlot.Clear();
        _parent.searchedSlot.Clear();
        _parent.FindAvailableSlot(_parentCell);
        return _parent.availableSlot.Count;
    }

    [Benchmark]
    public int CrowPhase()
    {
        var phase = _game.StartRoutine(_game.DoMoveCrow());
        int frames = 0;
        while (!phase.IsDone && frames < 100)
        {
            _host.RunFrame();
            frames++;
        }
        return frames;
    }
}
