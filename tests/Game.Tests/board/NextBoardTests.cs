/*
 * Runs GoNextMapOrClear on levels built by PathLevel with one or two boards of the same pattern.
 * With one board the routine must finish at once and keep the slot group. With two, the test stops
 * the clock halfway through the slide, when the old and new groups exist side by side, and again
 * after its end, when the old group is destroyed and its chips are back in their pool. References
 * to the old group, chip and cell are taken before the start, because the board's own fields move
 * on to the new ones.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Tests.Data;

namespace Sugarfall.Game.Tests.Board;

/// <summary>The move to a path level's next board: none after the last board, else a slide of board and camera beyond the exit.</summary>
[Collection("game")]
public sealed class NextBoardTests
{
    private static MapData PathLevel(BoardFixture f, int boards, string road)
    {
        var list = new List<PacketGameMapData>();
        // The boards share one pattern without a line of three, so no match stands on them from
        // the start.
        string cells = GridRecord.Of(MovingBoard.Pattern());
        for (int i = 1; i <= boards; i++) list.Add(BoardFixtures.Board(cells, gid: 91, mid: i, road: road));
        return f.BuildLevel(BoardFixtures.Level(91, (int)GoalTarget.Plumtrail, mapCount: boards, collect: "O5:1"), list.ToArray());
    }

    [Fact]
    public void A_level_of_one_board_ends_at_once_without_building_anything()
    {
        using var f = new BoardFixture();
        PathLevel(f, 1, "04:84");
        var group = f.Board.slotGroup;
        var run = f.Board.StartRoutine(f.Board.GoNextMapOrClear());
        // No step has been run yet, so the routine must have ended within StartRoutine itself.
        Assert.True(run.IsDone);
        Assert.Equal(1, f.Board.CurrentMapIndex);
        Assert.Same(group, f.Board.slotGroup);
    }

    [Fact]
    public void A_right_exit_slides_board_and_camera_680_to_the_right_while_the_old_chips_stay_put()
    {
        using var f = new BoardFixture(step: 0.02);
        var level = PathLevel(f, 2, "04:84");
        var b = f.Board;
        f.Game.isPlaying = true;
        f.Game.MoveCount = 17;
        f.Game.Score = 1234;
        var camera = Camera.Main!;
        var cameraAt = camera.Transform.Position;
        var oldGroup = b.slotGroup!;
        var oldAt = oldGroup.Transform.Position;
        var oldChip = f.Cell(4, 8).GetChip()!;
        var oldChipAt = oldChip.Transform.Position;
        var oldCell = f.Cell(4, 0);

        var run = b.StartRoutine(b.GoNextMapOrClear());
        // rest 0.1 s, the 0.75 s announcement, a frame, then half of the 1 s slide
        f.H.RunFor(0.1 + 0.75 + 0.06 + 0.5);
        Assert.True(f.Game.IsMovingNextMap);
        Assert.NotSame(oldGroup, b.slotGroup);
        Assert.Same(oldGroup, b.oldSlotGroup);
        // The new group already stands at its final place halfway through; it is the camera that
        // travels, hence the range for its x below.
        Assert.Equal(oldAt + new Vector3(680f, 0f, 0f), b.slotGroup!.Transform.Position);
        Assert.InRange(camera.Transform.Position.x - cameraAt.x, 100f, 640f); // on its way
        Assert.Equal(oldChipAt, oldChip.Transform.Position);
        Assert.False(oldCell.GetComponent<SlotGravity>()!.Enabled);
        Assert.NotNull(f.Cell(4, 4).GetChip());

        // This brings the run to 2.01 s, past the end of the 1 s slide, which starts after about
        // 0.9 s.
        f.H.RunFor(0.6);
        Assert.True(run.IsDone);
        Assert.False(f.Game.IsMovingNextMap);
        Assert.Equal(cameraAt.x + 680f, camera.Transform.Position.x, 1);
        Assert.Null(b.oldSlotGroup);
        Assert.False(GameObject.Alive(oldGroup));
        Assert.False(oldChip.GameObject.ActiveSelf); // back in its pool
        Assert.Equal(1, level.currentBoardDataIndex);
        // Moves and score belong to the level and carry over to the next board.
        Assert.Equal(17, f.Game.moveCount);
        Assert.Equal(1234, f.Game.Score);
    }
}
