using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The move search on a full 9 by 9 board of resting chips (the first fill's colours, so no ready match), as the hint
/// and every shuffle pass run it: 144 candidate pairs, two line scans each. The target is under 50 us and nothing
/// allocated.
/// </summary>
[MemoryDiagnoser]
public class MoveSearchBenchmark
{
    private HeadlessHost _host = null!;
    private GameMain _game = null!;

    // A combination table that answers without allocating, so the figure is the search's own.
    private sealed class Pairs : IBoardEffects
    {
        public void InitializeMixTable() { }
        public bool ContainsPair(ChipType a, ChipType b) => a != ChipType.SimpleChip && b != ChipType.SimpleChip && a != ChipType.None && b != ChipType.None;
        public void Mix(ChipType a, ChipType b, SlotForChip slot, SlotForChip slotFrom, int targetId, int subId, Side swapDirection) { }
        public Component? CreateLightning(int bend, Transform start, Transform end, Color color) => null;
        public void ReleaseLightningEnd(Component lightning) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        (_host, var root, var board) = BenchScreen.Create();
        _game = root.GetComponent<GameMain>()!;
        root.AddComponent<AnimationAssistant>().effects = new Pairs();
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
