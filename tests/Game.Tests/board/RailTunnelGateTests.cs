/*
 * Builds small boards and checks what the build leaves behind for rails, tunnel walls and the path
 * goal's gates. Each test makes its own BoardFixture, lays nine by nine cells with BuildCells or
 * PathLevel, and sets rails and tunnels in the edit callback, on the map data the cells come from.
 * It then reads the links between cells, the objects hung under them and the number of matching
 * log lines. Full is shared between the tests, so a test that needs a hole clones it before
 * changing a row.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Tests.Data;

namespace Sugarfall.Game.Tests.Board;

/// <summary>Rail links and portals, tunnel walls and the path goal's gates, as the board build lays them.</summary>
[Collection("game")]
public sealed class RailTunnelGateTests
{
    /// <summary>
    /// Nine rows of nine "R" cells. A row for height y sits at index 8 - y, as the tests with a
    /// hole write it, so the top row comes first.
    /// </summary>
    private static readonly string[] Full = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();

    /// <summary>
    /// Looks only at the direct children of each cell and matches the start of the name, because a
    /// portal's name is the template name followed by its colour.
    /// </summary>
    private static List<GameObject> Portals(BoardFixture f) =>
        f.Board.slots.Values.SelectMany(c => Enumerable.Range(0, c.Transform.ChildCount).Select(i => c.Transform.GetChild(i).GameObject))
            .Where(g => g.Name.StartsWith(BoardManager.PortalTemplate, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The four links close on themselves, (2,3) leading back to (2,2), so no cell is the head by
    /// its links alone. The build must still list exactly one start, or the loop would be missing
    /// or counted several times. Each link goes to a side neighbour, which is why no portal is
    /// wanted.
    /// </summary>
    [Fact]
    public void A_loop_of_four_neighbours_has_one_start_every_cell_linked_to_the_next_and_no_portal()
    {
        using var f = new BoardFixture();
        var loop = new[] { (2, 2), (3, 2), (3, 3), (2, 3) };
        f.BuildCells(Full, edit: d =>
        {
            // The remainder by 4 sends the last cell, i = 3, back to index 0 and so closes the
            // loop.
            for (int i = 0; i < 4; i++) d.SetRailNextPosition(loop[i].Item1, loop[i].Item2, loop[(i + 1) % 4].Item1, loop[(i + 1) % 4].Item2);
        });
        Assert.Equal(new[] { f.Cell(2, 2) }, f.Board.listRailStartSlot);
        for (int i = 0; i < 4; i++)
        {
            var cell = f.Cell(loop[i].Item1, loop[i].Item2);
            Assert.True(cell.isRailRoad);
            Assert.Same(f.Cell(loop[(i + 1) % 4].Item1, loop[(i + 1) % 4].Item2), cell.railNextSlot);
        }
        Assert.False(f.Cell(4, 4).isRailRoad);
        Assert.Empty(Portals(f));
        // A closed loop has no loose end, so the rail code must have nothing to report.
        Assert.Equal(0, f.H.Logs.Count("BoardManager.SetRailSlot"));
    }

    /// <summary>
    /// Each link skips over four cells, so each counts as a jump and gets a portal at both of its
    /// ends: two links make four portals, two in each of the two cells.
    /// </summary>
    [Fact]
    public void A_jump_gets_a_portal_pair_of_one_colour_turned_by_the_rail_art_and_the_next_jump_the_next_colour()
    {
        using var f = new BoardFixture();
        f.BuildCells(Full, edit: d =>
        {
            d.SetRailNextPosition(1, 1, 6, 1);
            d.SetRailNextPosition(6, 1, 1, 1);
            d.railImage[1, 1] = 2;
            d.railImage[6, 1] = 3;
        });
        var portals = Portals(f);
        Assert.Equal(4, portals.Count);
        // The way there and the way back form one closed rail, hence one start and not two.
        Assert.Single(f.Board.listRailStartSlot);
        // the first jump (1,1) -> (6,1): one colour at both ends; the way back: the next colour
        var first = portals.Where(p => p.Name == portals.First(q => q.Transform.Parent == f.Cell(1, 1).Transform).Name).ToList();
        Assert.Equal(2, first.Count);
        // The last character of the portal's name is its colour. The test takes whatever colour
        // the first jump got and expects the following one for the second, with the remainder by 6
        // wrapping from the last colour to the first.
        int c0 = Array.IndexOf(f.Board.chipTypesSimple, first[0].Name[^1..]);
        string next = BoardManager.PortalTemplate + f.Board.chipTypesSimple[(c0 + 1) % 6];
        Assert.Equal(2, portals.Count(p => p.Name == next));
        // Single fails unless exactly one portal of this colour hangs under each end, so a pair
        // placed in one cell would be caught.
        var entry = first.Single(p => p.Transform.Parent == f.Cell(1, 1).Transform);
        var exit = first.Single(p => p.Transform.Parent == f.Cell(6, 1).Transform);
        Assert.Equal(f.Cell(1, 1).Transform.Position, entry.Transform.Position);
        // The art at (1,1) is 2, which turns an entry by 90 degrees; the art at (6,1) is 3, which
        // leaves an exit at 0. The two calls below test the same tables directly.
        Assert.Equal(90f, entry.Transform.EulerAngles.z, 3);
        Assert.Equal(0f, exit.Transform.EulerAngles.z, 3);
    }

    /// <summary>
    /// Null means that the picture number gives no turn, as 0 does at both ends and 17 on entry.
    /// Pictures 1 to 4 stand half a turn apart at the two ends (1 gives 270 on entry and 90 on
    /// exit), but 5 gives 270 and 180, so one table cannot be worked out from the other.
    /// </summary>
    [Fact]
    public void Portal_turns_follow_the_rail_art_on_either_end()
    {
        var entry = new (int Image, float? Z)[] { (1, 270f), (5, 270f), (2, 90f), (14, 90f), (3, 180f), (9, 180f), (4, 0f), (16, 0f), (0, null), (17, null) };
        foreach (var (image, z) in entry) Assert.Equal(z, BoardManager.EntryPortalAngle(image));
        var exit = new (int Image, float? Z)[] { (1, 90f), (11, 90f), (2, 270f), (9, 270f), (3, 0f), (10, 0f), (4, 180f), (5, 180f), (0, null) };
        foreach (var (image, z) in exit) Assert.Equal(z, BoardManager.ExitPortalAngle(image));
    }

    [Fact]
    public void An_open_rail_chain_is_kept_as_written_and_logged()
    {
        using var f = new BoardFixture();
        var rows = (string[])Full.Clone();
        // Index 8 - 4 is the row at y = 4, and its eighth entry, "0", makes a hole at (7,4), where
        // the second chain is about to end.
        rows[8 - 4] = "R R R R R R R 0 R";
        f.BuildCells(rows, edit: d =>
        {
            // Two chains with different loose ends: the first stops on a cell that has no link of
            // its own, the second links into the hole.
            d.SetRailNextPosition(1, 1, 2, 1);
            d.SetRailNextPosition(2, 1, 3, 1);
            d.SetRailNextPosition(5, 4, 6, 4);
            d.SetRailNextPosition(6, 4, 7, 4);
        });
        // The comparison covers order as well, so the start at (1,1) must be listed before the one
        // at (5,4).
        Assert.Equal(new[] { f.Cell(1, 1), f.Cell(5, 4) }, f.Board.listRailStartSlot);
        Assert.Same(f.Cell(3, 1), f.Cell(2, 1).railNextSlot);
        Assert.True(f.Cell(2, 1).isRailRoad);
        // (3,1) is marked a rail place in the data only through the link into it: it has no link of its own
        Assert.False(f.Cell(3, 1).isRailRoad);
        // A link to a place without a cell ends up as null, while the start (5,4) stays in the
        // list.
        Assert.Null(f.Cell(6, 4).railNextSlot);
        Assert.Equal(1, f.H.Logs.Count("the rail from 1x1 ends at 3x1 without a link; kept open"));
        Assert.Equal(1, f.H.Logs.Count("the rail from 5x4 links 6x4 to (7, 4), where there is no cell; kept open"));
    }

    [Fact]
    public void Tunnels_open_only_their_two_sides_and_their_neighbours_lose_the_link()
    {
        // Which sides each shape leaves open. Shape 8 stands for a number outside 1 to 6: it keeps
        // all four straight sides and loses just its diagonals.
        var shapes = new (int Shape, Side[] Open)[]
        {
            (1, new[] { Side.Left, Side.Right }),
            (2, new[] { Side.Top, Side.Bottom }),
            (3, new[] { Side.Bottom, Side.Left }),
            (4, new[] { Side.Bottom, Side.Right }),
            (5, new[] { Side.Top, Side.Right }),
            (6, new[] { Side.Top, Side.Left }),
            (8, Utils.straightSides),
        };
        foreach (var (shape, open) in shapes)
        {
            // A new board for each shape, so that the walls and log lines of one shape cannot
            // count towards the next.
            using var f = new BoardFixture();
            f.BuildCells(Full, edit: d => d.tunnel[4, 4] = shape);
            var cell = f.Cell(4, 4);
            foreach (var side in Utils.allSides)
            {
                bool isOpen = open.Contains(side);
                // GetNearSlot goes by position and ignores walls, so it finds the neighbour even
                // where the link is cut. The tunnel is at the centre, so all eight neighbours
                // exist.
                var near = f.Board.GetNearSlot(4, 4, side)!;
                // Comparing two truths checks both directions at once: an open side must be linked
                // and a closed one must not be. The next check asks the same of the neighbour's
                // link back.
                Assert.True(isOpen == (cell[side] == near), shape + " " + side);
                Assert.True(isOpen == (near[Utils.MirrorSide(side)] == cell), shape + " back " + side);
            }
            Assert.Equal(shape > 6 ? 1 : 0, f.H.Logs.Count("cell 4x4: tunnel shape " + shape + " is not 1 to 6; only its diagonals are walled"));
            // laid again after a move, an unknown shape is not reported twice
            f.Board.RefreshTunnelWall();
            Assert.Equal(shape > 6 ? 1 : 0, f.H.Logs.Count("tunnel shape"));
        }
    }

    [Fact]
    public void A_tunnel_lets_a_chip_fall_only_through_its_open_sides()
    {
        using var f = new BoardFixture();
        // tunnel 3: open bottom and left; the chip above it cannot fall in
        f.BuildCells(Full, edit: d => d.tunnel[4, 4] = 3);
        Assert.Null(f.Cell(4, 5).GetNearSlotDropDown());
        // Nothing feeds the tunnel: its top and right are walled, the cell below drops away from
        // it, and the left neighbour, though linked, drops down and not sideways.
        Assert.Null(f.Cell(4, 4).GetNearSlotDropHead());
        Assert.Same(f.Cell(4, 3), f.Cell(4, 4).GetNearSlotDropDown());
    }

    /// <summary>
    /// Builds a path goal level whose boards share the same cells and road, numbered from 1. The
    /// road holds two cells as digit pairs, entry then exit: "04:84" enters at (0,4) and leaves at
    /// (8,4). The rows are written top first and reversed here, so the cell list begins with the
    /// bottom row.
    /// </summary>
    private static MapData PathLevel(BoardFixture f, int boards, string road, string[]? rows = null)
    {
        var list = new List<PacketGameMapData>();
        string cells = string.Join(",", (rows ?? Full).Reverse().SelectMany(r => r.Split(' ')));
        for (int i = 1; i <= boards; i++) list.Add(BoardFixtures.Board(cells, gid: 91, mid: i, road: road));
        return f.BuildLevel(BoardFixtures.Level(91, (int)GoalTarget.Plumtrail, mapCount: boards, collect: "O5:1"), list.ToArray());
    }

    [Fact]
    public void Gates_stand_outside_the_board_edge_and_the_last_board_has_no_exit()
    {
        using (var f = new BoardFixture())
        {
            PathLevel(f, 2, "04:84");
            var b = f.Board;
            var enter = b.objPlumtrailGateEnter!;
            Assert.Same(b.slotGroup!.Transform, enter.Transform.Parent);
            // The gate stands 68 units outside its edge cell, to the left for x = 0 and to the
            // right for x = 8.
            Assert.Equal(f.Cell(0, 4).Transform.Position + new Vector3(-68f, 0f, 0f), enter.Transform.Position);
            Assert.Equal(90f, enter.Transform.EulerAngles.z, 3);
            Assert.Equal(Side.Left, b.GetGateDirection(0, 4));
            var exit = b.objPlumtrailGateExit!;
            Assert.Equal(f.Cell(8, 4).Transform.Position + new Vector3(68f, 0f, 0f), exit.Transform.Position);
            // Compared as -90 and not 270, so this check depends on the angle being kept as it was
            // set and not wrapped into 0 to 360.
            Assert.Equal(-90f, exit.Transform.EulerAngles.z, 3);
            Assert.Same(exit.Transform, b.objPlumtrailGateExitArrow!.Transform.Parent);
            // both gates placed: the entry gate's milk effect twice
            Assert.Equal(2, enter.Transform.ChildCount);
        }
        using (var f = new BoardFixture())
        {
            // A single board is also the last one, so its exit is set to (-1, -1) although the
            // road still names (8,4). Without an exit the entry gate carries one child and not
            // two.
            var level = PathLevel(f, 1, "04:84");
            Assert.Equal((-1, -1), (level.CurrentMapBoardData.gateExitX, level.CurrentMapBoardData.gateExitY));
            Assert.NotNull(f.Board.objPlumtrailGateEnter);
            Assert.Null(f.Board.objPlumtrailGateExit);
            Assert.Equal(1, f.Board.objPlumtrailGateEnter!.Transform.ChildCount);
        }
    }

    [Fact]
    public void A_gate_on_no_cell_is_made_but_not_placed_and_logged()
    {
        using var f = new BoardFixture();
        var rows = (string[])Full.Clone();
        // The hole is at x = 0, exactly where the road puts the entry gate.
        rows[8 - 4] = "0 R R R R R R R R";
        PathLevel(f, 1, "04:84", rows);
        Assert.NotNull(f.Board.objPlumtrailGateEnter);
        Assert.Null(f.Board.objPlumtrailGateEnter!.Transform.Parent);
        Assert.Equal(1, f.H.Logs.Count("the entry gate at 0x4 is on no cell; it is not placed"));
    }

    [Fact]
    public void Milk_reaching_the_exit_turns_its_effect_round_and_takes_the_arrow()
    {
        using var f = new BoardFixture();
        // This road runs from the bottom edge at (4,0) to the top edge at (4,8), so the entry gate
        // is turned by 180 degrees.
        PathLevel(f, 2, "40:48");
        var b = f.Board;
        Assert.Equal(180f, b.objPlumtrailGateEnter!.Transform.EulerAngles.z, 3);
        // False picks the exit gate. The checks come after one frame, by which time the arrow must
        // be gone.
        b.StartEffectPlumtrailGateFillMilk(false);
        f.H.Step();
        Assert.False(GameObject.Alive(b.objPlumtrailGateExitArrow));
        // The new effect is looked for as the gate's last child, so anything added to the gate
        // after it would break this lookup.
        var effect = b.objPlumtrailGateExit!.Transform.GetChild(b.objPlumtrailGateExit.Transform.ChildCount - 1);
        Assert.Equal(BoardManager.PlumtrailGateFillMilkTemplate, effect.GameObject.Name);
        Assert.Equal(180f, effect.LocalEulerAngles.z, 3);
    }
}
