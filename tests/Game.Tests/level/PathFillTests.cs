/*
 * Runs the milk watcher of path-fill levels on whole boards and checks which cells fill, when
 * friends are rescued and when the path counts as connected. Path builds the level from text rows,
 * sets the friend counters, turns play on and starts PlumtrailRoutine; the tests then advance the
 * harness clock and read the state of GameMain and the cells. Of the two friend counters,
 * countOfEachTargetCountPreValue drops when a rescue begins and countOfEachTargetCount once it has
 * counted. The rescue-once test builds its board without Path and calls Rescue itself.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;
using Sugarfall.Game.Tests.Data;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// The path watcher of the path-fill goal on a built board: the milk flows from the entry gate over every cell it can
/// enter, rescues the friends it reaches, and the path connects at the exit once no friend is left.
/// </summary>
[Collection("game")]
public sealed class PathFillTests
{
    private const int Friend = (int)CollectBlockType.RescueFriend;

    // A path level of the given boards (rows top-down) and road, its watcher running on an open board.
    private static BoardFixture Path(string road, int friends, string[] rows, int boards = 1, Action<MapBoardData>? edit = null)
    {
        var f = new BoardFixture(GoalTarget.Plumtrail);
        // Rows are written top-down while the cell list starts with the bottom row, hence the
        // reversal: of nine rows, rows[2] becomes y = 6 and rows[8] becomes y = 0.
        string cells = string.Join(",", rows.Reverse().SelectMany(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        var list = new List<PacketGameMapData>();
        for (int i = 1; i <= boards; i++) list.Add(BoardFixtures.Board(cells, gid: 92, mid: i, road: road));
        f.BuildLevel(BoardFixtures.Level(92, (int)GoalTarget.Plumtrail, mapCount: boards, collect: "O5:" + friends), edit, list.ToArray());
        // Set by hand to agree with the collect text above. With 0 friends nothing holds the
        // connection back, and milk at the exit is enough.
        f.Game.countOfEachTargetCount[Friend] = f.Game.countOfEachTargetCountPreValue[Friend] = friends;
        f.Game.isPlaying = true;
        f.Game.StartRoutine(f.Game.PlumtrailRoutine(), "test path watcher");
        return f;
    }

    // Row 4 open from the entry at (0, 4) to the exit at (8, 4); a friend at (4, 6) behind rock candy at (4, 5).
    private static readonly string[] Corridor =
    {
        "R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1",
        "R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1",
        "R:B1 R:B1 R:B1 R:B1 O5   R:B1 R:B1 R:B1 R:B1",
        "R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1",
        "R    R    R    R    R    R    R    R    R",
        "R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1",
        "R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1",
        "R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1",
        "R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1 R:B1",
    };

    /// <summary>
    /// Milk at the exit with a friend left sets only isConnectedOnlyPlumtrail; the full flag
    /// follows after the rescue has counted. The rock candy at (4, 5) is the one cell between the
    /// open row and the friend.
    /// </summary>
    [Fact]
    public void With_a_friend_left_the_exit_only_marks_the_touch_and_rescuing_it_connects_once_its_flight_counts()
    {
        using var f = Path("04:84", 1, Corridor, boards: 2);
        var g = f.Game;
        f.H.RunUntil(() => f.Cell(8, 4).IsFilledSweet, 10);
        // Half a second more lets the watcher act on the filled exit, so the false
        // isConnectedPlumtrail below is not just a flag read too early.
        f.H.RunFor(0.5);
        Assert.True(g.isConnectedOnlyPlumtrail);
        Assert.False(g.isConnectedPlumtrail);
        Assert.Equal(1, f.Board.remainRescueFriendInBoard);
        Assert.True(Enumerable.Range(0, 9).All(x => f.Cell(x, 4).IsFilledSweet));
        Assert.False(f.Cell(4, 5).IsFilledSweet);
        // the friend's cell lost its rock candy when it was placed, but no milk reaches it yet
        Assert.False(f.Cell(4, 6).IsFilledSweet);

        f.Cell(4, 5).RockCandyCrush();
        var friend = (RescueFriend)f.Cell(4, 6).GetBlock()!;
        f.H.RunUntil(() => friend.destroying, 5);
        // The pre-value is already 0 at this moment, yet the path is unconnected: the start of a
        // rescue is not enough.
        Assert.False(g.isConnectedPlumtrail);
        Assert.Equal(0, g.countOfEachTargetCountPreValue[Friend]);
        f.H.RunUntil(() => g.countOfEachTargetCount[Friend] == 0, 10);
        Assert.Equal(0, f.Board.remainRescueFriendInBoard);
        Assert.Null(f.Cell(4, 6).GetBlock());
        f.H.RunUntil(() => g.isConnectedPlumtrail, 2);
    }

    /// <summary>
    /// Each pass spoils one of the two effect names and leaves the other in place, so either effect
    /// failing alone must still let the friend count and the path connect.
    /// </summary>
    [Fact]
    public void A_friend_whose_effects_cannot_be_made_counts_at_once()
    {
        var table = SpawnStringEffect.dicSpawnStringType;
        foreach (var key in new[] { SpawnStringEffectType.RescueFriendCrush, SpawnStringEffectType.RescueFriendCollect })
        {
            int k = (int)key;
            string name = table[k];
            table[k] = "";
            // The table is static, so the name has to come back even when an assertion throws, or
            // later tests would find it spoilt. The fixture declared inside the try is disposed
            // before finally runs.
            try
            {
                var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
                rows[2] = "R R R R O5 R R R R";
                using var f = Path("04:84", 1, rows, boards: 2);
                var friend = (RescueFriend)f.Cell(4, 6).GetBlock()!;
                f.H.RunUntil(() => friend.destroying, 10);
                // One frame after the rescue begins, the board's remaining friends and both
                // counters are at 0 together, with no flight to wait for.
                f.H.Step();
                Assert.Equal((0, 0, 0), (f.Board.remainRescueFriendInBoard, f.Game.countOfEachTargetCount[Friend], f.Game.countOfEachTargetCountPreValue[Friend]));
                Assert.False(GameObject.Alive(friend.GameObject));
                f.H.RunUntil(() => f.Game.isConnectedPlumtrail, 10);
            }
            finally { table[k] = name; }
        }
    }

    [Fact]
    public void A_rescue_happens_once_and_crushes_leave_a_friend_alone()
    {
        using var f = new BoardFixture(GoalTarget.Plumtrail);
        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        rows[4] = "R R R R O5:B1 R R R R";
        f.BuildCells(rows, mode: (int)GoalTarget.Plumtrail, collect: "O5:1");
        f.Game.countOfEachTargetCount[Friend] = f.Game.countOfEachTargetCountPreValue[Friend] = 1;
        var friend = (RescueFriend)f.Cell(4, 4).GetBlock()!;
        Assert.False(f.Cell(4, 4).IsExistRockCandy());
        Assert.False(f.Cell(4, 4).gravity);
        Assert.False(friend.EnableBoosterHammer || friend.EnableBoosterCandyPack || friend.EnableBoosterCandyCrane || friend.CanBeCrushedByNearSlot());
        f.Board.SlotCrush(4, 4, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        f.H.Step();
        Assert.False(friend.destroying);
        friend.Rescue();
        // The second call arrives while the first rescue is under way and must count nothing: from
        // 1 the counters end at 0.
        friend.Rescue();
        f.H.RunUntil(() => !GameObject.Alive(friend.GameObject), 3);
        Assert.Equal(0, f.Game.countOfEachTargetCountPreValue[Friend]);
        f.H.RunUntil(() => f.Game.IsCompletedThrowCollectItem(), 5);
        Assert.Equal(0, f.Game.countOfEachTargetCount[Friend]);
        Assert.Equal(0, f.Board.remainRescueFriendInBoard);
    }

    [Fact]
    public void A_diagonal_step_needs_a_path_cell_beside_it()
    {
        // (0, 0) the entry, (1, 1) above a wall over (1, 0), no cell at (0, 1): milk reaches (1, 1) only across the
        // diagonal, beside which (1, 0) is a path cell, or, under rock candy, is not
        foreach (bool besideIsPath in new[] { true, false })
        {
            var rows = Enumerable.Repeat("0 0 0 0 0 0 0 0 0", 9).ToArray();
            rows[7] = "0 R 0 0 0 0 0 0 0";
            rows[8] = "R " + (besideIsPath ? "R:WH" : "R:WH:B1") + " 0 0 0 0 0 0 0";
            using var f = Path("00:88", 0, rows);
            // A fixed time, as there is no event to wait for: the exit (8, 8) has no cell, and in
            // the blocked case the milk never leaves the entry.
            f.H.RunFor(3);
            Assert.True(f.Cell(0, 0).IsFilledSweet);
            Assert.Equal(besideIsPath, f.Cell(1, 0).IsFilledSweet);
            Assert.Equal(besideIsPath, f.Cell(1, 1).IsFilledSweet);
        }
    }

    [Fact]
    public void Without_play_the_milk_does_not_flow_and_an_entry_off_the_board_fills_nothing_logged_once()
    {
        using (var f = Path("04:84", 0, Enumerable.Repeat("R R R R R R R R R", 9).ToArray()))
        {
            f.Game.isPlaying = false;
            f.H.RunFor(2);
            Assert.False(f.Cell(0, 4).IsFilledSweet);
        }
        using (var f = Path("04:84", 0, Enumerable.Repeat("R R R R R R R R R", 9).ToArray(), edit: d => d.gateEnterX = -1))
        {
            f.H.RunFor(2);
            Assert.DoesNotContain(f.Board.slots.Values, c => c.IsFilledSweet || c.isFillSweet);
            // The watcher has two seconds to repeat the message, and it still appears once. Only
            // the entry's x was edited, so y stays the 4 of the road, giving -1x4.
            Assert.Equal(1, f.H.Logs.Count("GameMain.CheckPlumtrail the path starts at -1x4, outside the board; no cell is filled"));
        }
    }

    /// <summary>
    /// With no friends the path connects when the milk arrives, but the board moves on only after
    /// isTurnResultEnd is set. The second board gives the level somewhere to go.
    /// </summary>
    [Fact]
    public void A_connected_path_waits_for_the_turn_to_end_and_the_milk_to_rest_then_moves_the_board_on()
    {
        using var f = Path("04:84", 0, Enumerable.Repeat("R R R R R R R R R", 9).ToArray(), boards: 2);
        var g = f.Game;
        f.H.RunUntil(() => g.isConnectedPlumtrail, 10);
        f.H.RunFor(1);
        Assert.Equal(0, f.Board.CurrentMapIndex);
        g.isTurnResultEnd = true;
        f.H.RunUntil(() => f.Board.CurrentMapIndex == 1, 10);
        // The exit is on row 4, yet the index changes only with the milk in all cells, not just
        // along the way to the exit.
        Assert.True(f.Board.slots.Values.All(c => c.IsFilledSweet));
        Assert.True(g.CheckRemainSlotHaveToFillMilk());
        // then the second board slides in, and the level goes on there
        f.H.RunUntil(() => Sugarfall.Game.Data.Levels.MapData.main!.currentBoardDataIndex == 1 && !g.IsMovingNextMap, 10);
        Assert.False(g.isGameResult);
        Assert.Null(f.Board.oldSlotGroup);
    }
}
