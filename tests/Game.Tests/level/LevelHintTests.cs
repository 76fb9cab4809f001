using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Tests.Level;

/// <summary>The hint and the no-move shuffle on the real game screen, started by the level's own start and loop.</summary>
[Collection("game")]
public sealed class LevelHintTests
{
    [Fact]
    public void On_an_open_level_the_hint_shows_after_its_rest()
    {
        using var f = new LevelFixture();
        f.Open(1);
        f.H.RunFor(3.5);
        Assert.Null(f.Game.bestMove);
        f.H.RunFor(1.0);
        Assert.NotNull(f.Game.bestMove);
        f.H.RunFor(0.3);
        Assert.Contains(f.Board.slots.Values, s => s.GetChip() is { } c && c.Transform.LocalScale.x > 1.2f);
    }

    // Recolours the plain chips by (2x + y) mod 5: no swap lines anything up. (With fewer colours on a full board most
    // orders of the chips hold a ready line, and the shuffle would give up.)
    private static void Jam(LevelFixture f)
    {
        var data = f.Board.boardData!;
        foreach (var cell in f.Board.slots.Values)
        {
            if (cell.GetChip() is not { chipType: ChipType.SimpleChip } c || cell.block != null) continue;
            c.id = (2 * cell.x + cell.y) % 5;
            data.chips[cell.x, cell.y] = c.id;
        }
        Assert.Empty(f.Game.FindMoves(false));
        f.Game.EventCounter();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // falling stays locked through the loop's first check: the check waits for the next pass
    public void After_a_board_change_that_leaves_no_move_the_level_loop_shuffles_once(bool lockedAtFirst)
    {
        using var f = new LevelFixture();
        f.Open(1);
        if (lockedAtFirst) f.Game.isLockDrop = true;
        Jam(f);
        if (lockedAtFirst)
        {
            f.H.RunFor(1.0);
            Assert.Equal(f.Game.eventCount, f.Game.shuffleOrder + 1);
            f.Game.isLockDrop = false;
        }
        f.H.RunUntil(() => f.Game.shuffleOccurredCount == 1, 5);
        f.H.RunUntil(() => f.IsOpen, 5);
        Assert.NotEmpty(f.Game.FindMoves(false));
        f.H.RunFor(3);
        Assert.Equal(1, f.Game.shuffleOccurredCount);
    }
}
