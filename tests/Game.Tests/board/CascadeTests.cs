using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Board;

/// <summary>A full 9 by 9 board in endless cascade: every column refills and falls, and a frame allocates nothing.</summary>
[Collection("game")]
public sealed class CascadeTests
{
    [Fact]
    public void A_full_board_refills_and_settles_and_its_cascade_frames_allocate_nothing_once_warm()
    {
        using var f = new BoardFixture(step: 0.02);
        // No sound recipes: the landing sounds are unknown clips, so what is measured is the board's own work (the
        // engine makes a handle for every sound it plays).
        var level = new MapData();
        for (int x = 0; x < 9; x++) level.CurrentMapBoardData.AddGeneratorDropList(new BoardPosition(x, 8));
        MapData.main = level;
        f.Board.StartBoard();
        f.Game.isPlaying = true;
        f.H.Events.Enabled = false;
        f.H.Context.Audio.Recording = false;
        var chips = new List<Chip>(81);
        int cycles = 0, empty = 0;
        void Frame()
        {
            if (f.Game.gravity == 0)
            {
                cycles++;
                chips.Clear();
                foreach (var cell in f.Board.slots.Values)
                {
                    var c = cell.GetChip();
                    if (c == null) empty++;
                    else chips.Add(c);
                }
                foreach (var c in chips) GamePools.PoolGameBlocks.Despawn(c.GameObject);
            }
            f.H.Host.RunFrame();
        }
        for (int i = 0; i < 3000; i++) Frame();
        Assert.True(cycles >= 5, "cycles " + cycles);
        Assert.Equal(81, chips.Count); // every cell was refilled when the board came to rest
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, bytes / 600.0 + " bytes per frame");
        Assert.Equal(0, empty);
    }
}
