/*
 * Drives the map editor's click handler, OnSelectSlot, with palette keys and compares what the
 * clicked cell shows with what the board model holds. The Keys table feeds two tests: one checks
 * cell and model straight after the presses, the other sends the edited board through a record and
 * compares it field by field. Press fakes a fresh click, while the tests for holding and for the
 * right button send input through the fixture. The constructor strips the loaded board and
 * rebuilds the cells first. Further tests cover gates, tutorial cells, rails and unusable names or
 * keys.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.MapTool;
using MenuType = Sugarfall.Game.MapTool.MapToolMainMenu.MenuType;

namespace Sugarfall.Game.Tests.MapTool;

/// <summary>
/// xUnit runs the classes of one collection one after another. The editor has static state such as
/// MapToolManager.IsMapTool, so two fixtures alive at once could disturb each other.
/// </summary>
[Collection("game")]
public sealed class MapToolKeyTests : IDisposable
{
    private readonly EditorFixture _f = new();

    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so this runs again before each
    /// of them. Layers that are not reset here keep whatever the loaded level gave them.
    /// </summary>
    public MapToolKeyTests()
    {
        // every cell exists and is bare, so each case starts from a plain cell of its own
        var b = _f.Board;
        // Indexes run 0 to 8 on both axes, x first in the model's arrays. The Keys tests lay their
        // cases out over these same 81 cells.
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
            {
                b.slots[x, y] = true;
                b.chips[x, y] = 0;
                b.blocks[x, y] = IBlockType.None;
            }
        // The level the editor opens comes with nine generators. A G press on a cell still listed
        // here would take the generator off, so the cases that expect a new one need both
        // dictionaries empty.
        b.dicGeneratorDropBlock.Clear();
        b.dicGeneratorSpecialDropBlock.Clear();
        // Minus one lies outside 0 to 8, so no cell compares equal to a gate or a tutorial
        // position until a key places one.
        b.gateEnterX = b.gateEnterY = b.gateExitX = b.gateExitY = -1;
        b.tutorial1X = b.tutorial1Y = b.tutorial2X = b.tutorial2Y = -1;
        // The edits above went to the model behind the cells' backs. The rebuild makes the cells
        // show them, so it has to come after the last edit; otherwise a press would meet a cell
        // still showing the loaded level's content.
        _f.Manager.ResetCurrentBoardData();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Shorthand for the fixture's manager, whose tab, key and last pressed cell are the state
    /// Press sets before a click.
    /// </summary>
    private MapToolManager M => _f.Manager;

    /// <summary>One click of a key on a cell, as a fresh press.</summary>
    private void Press(MenuType tab, string key, int x, int y, int button = 0)
    {
        // Tab and key are both set on each press because the same key text means different things
        // by tab: N1 puts a chip down under Block but changes nothing under Drop.
        M.SelectedMenuType = tab;
        M.SelectedSpriteKey = key;
        // The manager remembers the cell last pressed so that a held button does not apply twice.
        // Clearing it lets a case press the same cell again, as J after Slot:J must do to switch
        // the jelly off.
        M.prevInputDownSlot = null;
        M.OnSelectSlot(_f.Cell(x, y).objParent, button);
    }

    /// <summary>
    /// The row comes before the column in a cell's name, so CellPath(3, 2) ends in "2x3". With the
    /// two swapped the path would still find a node, as the board is square, but it would be the
    /// mirrored cell.
    /// </summary>
    private static string CellPath(int x, int y) => "SceneMapTool/MapToolLayer/MapToolLayerCanvas/BoardParent/Cells/" + y + "x" + x;

    /// <summary>(tab, key, the keys pressed on the cell before) and what the cell and the model read after.</summary>
    public static readonly (MenuType Tab, string Key, string[] Before, Func<MapToolSlot, MapBoardData, int, int, object> Read, object Expected)[] Keys =
    {
        (MenuType.Slot, "SLOT", [], (c, b, x, y) => (c.IsNull, b.slots[x, y]), (true, false)),
        (MenuType.Slot, "SLOT", ["Slot:SLOT"], (c, b, x, y) => (c.IsNull, b.slots[x, y]), (false, true)),
        (MenuType.Slot, "B1", [], (c, b, x, y) => (c.objBackTile != null, b.rockCandyTile[x, y]), (true, 1)),
        (MenuType.Slot, "B2", ["Slot:B1"], (c, b, x, y) => (c.objBackTile != null, b.rockCandyTile[x, y]), (true, 2)),
        (MenuType.Slot, "B2", ["Slot:B2"], (c, b, x, y) => (c.objBackTile != null, b.rockCandyTile[x, y]), (false, 0)),
        (MenuType.Slot, "J", [], (c, b, x, y) => (c.objJellyTile != null, b.jellyTile[x, y]), (true, true)),
        (MenuType.Slot, "J", ["Slot:J"], (c, b, x, y) => (c.objJellyTile != null, b.jellyTile[x, y]), (false, false)),
        (MenuType.Slot, "MK", [], (c, b, x, y) => (c.objMilkTile != null, b.milkTile[x, y]), (true, true)),
        (MenuType.Slot, "Moving", [], (c, b, x, y) => (c.IsNull, b.slots[x, y]), (false, true)),
        (MenuType.Direction, "Eraser", ["Direction:RBN02", "Direction:YARN"], (c, b, x, y) => (c.objRibbon == null && c.objYarn == null, b.ribbon[x, y], b.yarn[x, y]), (true, 0, false)),
        (MenuType.Direction, "G", [], (c, b, x, y) => (c.isGenerator, b.dicGeneratorDropBlock.ContainsKey(new BoardPosition(x, y))), (true, true)),
        (MenuType.Direction, "G", ["Direction:G"], (c, b, x, y) => (c.isGenerator, b.dicGeneratorDropBlock.ContainsKey(new BoardPosition(x, y))), (false, false)),
        (MenuType.Direction, "GS", [], (c, b, x, y) => (c.isGeneratorSpecial, b.dicGeneratorSpecialDropBlock.ContainsKey(new BoardPosition(x, y))), (true, true)),
        (MenuType.Direction, "GS", ["Direction:G"], (c, b, x, y) => (c.isGenerator, c.isGeneratorSpecial, Generators(b, x, y)), (false, false, (false, false))),
        // a generator of the other kind is taken off: the cell is plain, and a second click makes it a generator
        (MenuType.Direction, "G", ["Direction:GS"], (c, b, x, y) => (c.isGenerator, c.isGeneratorSpecial, Generators(b, x, y)), (false, false, (false, false))),
        (MenuType.Direction, "G", ["Direction:GS", "Direction:G"], (c, b, x, y) => (c.isGenerator, Generators(b, x, y)), (true, (true, false))),
        (MenuType.Direction, "GateEnter", [], (c, b, x, y) => (c.objRoadEnterOrExit != null, b.gateEnterX == x && b.gateEnterY == y), (true, true)),
        (MenuType.Direction, "GateExit", [], (c, b, x, y) => (c.objRoadEnterOrExit != null, b.gateExitX == x && b.gateExitY == y), (true, true)),
        (MenuType.Direction, "DD", ["Direction:DU"], (c, b, x, y) => (c.dropDirection, b.dropDirection[x, y], b.dropLock[x, y]), (DropDirection.Down, DropDirection.Down, false)),
        (MenuType.Direction, "DR", [], (c, b, x, y) => (c.dropDirection, b.dropDirection[x, y], b.dropLock[x, y]), (DropDirection.Right, DropDirection.Right, false)),
        (MenuType.Direction, "DL", [], (c, b, x, y) => (b.dropDirection[x, y], b.dropLock[x, y]), (DropDirection.Left, false)),
        (MenuType.Direction, "DU", [], (c, b, x, y) => (b.dropDirection[x, y], b.dropLock[x, y]), (DropDirection.Up, false)),
        (MenuType.Direction, "DDL", [], (c, b, x, y) => (b.dropDirection[x, y], b.dropLock[x, y]), (DropDirection.Down, true)),
        (MenuType.Direction, "DRL", [], (c, b, x, y) => (b.dropDirection[x, y], b.dropLock[x, y]), (DropDirection.Right, true)),
        (MenuType.Direction, "DLL", [], (c, b, x, y) => (b.dropDirection[x, y], b.dropLock[x, y]), (DropDirection.Left, true)),
        (MenuType.Direction, "DUL", [], (c, b, x, y) => (c.dropDirection, c.isDropLock, b.dropDirection[x, y], b.dropLock[x, y]), (DropDirection.Up, true, DropDirection.Up, true)),
        (MenuType.Direction, "BDS", [], (c, b, x, y) => (c.isBringDownStart, b.bringDownGenerator[x, y]), (true, true)),
        (MenuType.Direction, "BDS", ["Direction:BDS"], (c, b, x, y) => (c.isBringDownStart, b.bringDownGenerator[x, y]), (false, false)),
        (MenuType.Direction, "BDE", [], (c, b, x, y) => (c.isBringDownEnd, b.bringDownGoal[x, y]), (true, true)),
        (MenuType.Direction, "RBN03", [], (c, b, x, y) => (c.objRibbon != null, b.ribbon[x, y]), (true, 3)),
        (MenuType.Direction, "RBN03", ["Direction:RBN03"], (c, b, x, y) => (c.objRibbon != null, b.ribbon[x, y]), (false, 0)),
        (MenuType.Direction, "RBN", [], (c, b, x, y) => (c.objRibbon != null, b.ribbon[x, y]), (true, 0)),
        // a knot stands only on a straight ribbon: none here, so none in the model
        (MenuType.Direction, "KNOT.2", ["Direction:RBN01"], (c, b, x, y) => (c.objKnot != null, b.knot[x, y]), (false, 0)),
        (MenuType.Direction, "YARN", [], (c, b, x, y) => (c.objYarn != null, b.yarn[x, y]), (true, true)),
        (MenuType.Direction, "YARN", ["Direction:YARN"], (c, b, x, y) => (c.objYarn != null, b.yarn[x, y]), (false, false)),
        // a cloth button without yarn: the model takes its number, the cell shows no picture
        (MenuType.Direction, "CBTN.3", [], (c, b, x, y) => (c.objClothButton != null, b.clothButton[x, y]), (false, 3)),
        (MenuType.Direction, "RI3", [], (c, b, x, y) => (c.objRailImage != null, b.railImage[x, y]), (true, 3)),
        (MenuType.Direction, "RI12", [], (c, b, x, y) => (c.objRailImage != null, b.railImage[x, y]), (true, 12)),
        (MenuType.Direction, "RI3", ["Direction:RI3"], (c, b, x, y) => (c.objRailImage != null, b.railImage[x, y]), (false, 0)),
        (MenuType.Direction, "TN4", [], (c, b, x, y) => (c.objTunnel != null, b.tunnel[x, y]), (true, 4)),
        (MenuType.Direction, "TN4", ["Direction:TN4"], (c, b, x, y) => (c.objTunnel != null, b.tunnel[x, y]), (false, 0)),
        (MenuType.Direction, "Tutorial", [], (c, b, x, y) => (c.objTutorial != null, IsTutorial(b, x, y)), (true, true)),
        (MenuType.Direction, "Tutorial", ["Direction:Tutorial"], (c, b, x, y) => (c.objTutorial != null, IsTutorial(b, x, y)), (false, false)),
        (MenuType.Direction, "Safe", [], (c, b, x, y) => (c.objSafeObs != null, b.safeObsSlot[x, y]), (true, true)),
        (MenuType.Direction, "Safe", ["Direction:Safe"], (c, b, x, y) => (c.objSafeObs != null, b.safeObsSlot[x, y]), (false, false)),
        (MenuType.Direction, "Rail", [], (c, b, x, y) => (c.isRail, b.rail[x, y]), (true, false)),
        (MenuType.Block, "N3", [], (c, b, x, y) => (c.chipType, c.chipID, b.chips[x, y], b.powerUps[x, y]), (ChipType.SimpleChip, 3, 3, (int)Powerup.None)),
        (MenuType.Block, "N2H", [], (c, b, x, y) => (c.chipType, b.chips[x, y], b.powerUps[x, y]), (ChipType.HBomb, 2, (int)Powerup.ColorHBomb)),
        (MenuType.Block, "N0W", [], (c, b, x, y) => (c.chipType, b.chips[x, y], b.powerUps[x, y]), (ChipType.RainbowBomb, 0, (int)Powerup.RainbowBomb)),
        (MenuType.Block, "Eraser", ["Block:N4"], (c, b, x, y) => (c.objChip == null, b.chips[x, y], b.powerUps[x, y]), (true, 0, 0)),
        // a plain obstacle goes when a chip is put on its cell
        (MenuType.Block, "N1", ["Obstacle:O5"], (c, b, x, y) => (c.objObstacle == null, b.blocks[x, y], b.chips[x, y]), (true, IBlockType.None, 1)),
        (MenuType.Obstacle, "O5", [], (c, b, x, y) => (c.objObstacle?.Name, b.blocks[x, y]), ("O5", MapData.GetBlockTypeFromString("O5"))),
        // another obstacle first takes the old one off (and the model's block); a second click places it
        (MenuType.Obstacle, "O4", ["Obstacle:O5"], (c, b, x, y) => (c.objObstacle == null, b.blocks[x, y]), (true, IBlockType.None)),
        (MenuType.Obstacle, "O4", ["Obstacle:O5", "Obstacle:O4"], (c, b, x, y) => (c.objObstacle?.Name, b.blocks[x, y]), ("O4", MapData.GetBlockTypeFromString("O4"))),
        (MenuType.Obstacle, "Eraser", ["Obstacle:O5"], (c, b, x, y) => (c.objObstacle == null, b.blocks[x, y]), (true, IBlockType.None)),
        (MenuType.Obstacle, "O5", ["Direction:RBN02"], (c, b, x, y) => (c.objRibbon == null, b.ribbon[x, y], b.blocks[x, y]), (true, 0, MapData.GetBlockTypeFromString("O5"))),
        (MenuType.Obstacle, "WH", [], (c, b, x, y) => (c.objWallH != null, b.wallsH[x, y]), (true, true)),
        (MenuType.Obstacle, "WV", [], (c, b, x, y) => (c.objWallV != null, b.wallsV[x, y]), (true, true)),
        // a wall clicked off leaves the model too
        (MenuType.Obstacle, "WH", ["Obstacle:WH"], (c, b, x, y) => (c.objWallH != null, b.wallsH[x, y]), (false, false)),
        (MenuType.Obstacle, "WV", ["Obstacle:WV"], (c, b, x, y) => (c.objWallV != null, b.wallsV[x, y]), (false, false)),
        (MenuType.Collect, "RB21", [], (c, b, x, y) => (c.objRescueGingerMan != null, b.rescueGinerManSize[x, y]), (true, RescueGingerManSize.Size2x1)),
        (MenuType.Collect, "Eraser", ["Collect:RB12"], (c, b, x, y) => (c.objRescueGingerMan == null, b.rescueGinerManSize[x, y]), (true, RescueGingerManSize.Null)),
        (MenuType.Drop, "N1", [], (c, b, x, y) => (c.objChip == null, b.chips[x, y]), (true, 0)),
        (MenuType.Mode, "SLOT", [], (c, b, x, y) => (c.IsNull, b.slots[x, y]), (false, true)),
    };

    /// <summary>
    /// Both kinds are returned as one pair, so a case can show that swapping kinds ends with
    /// neither entry: GS on a G cell must read (false, false), not (false, true).
    /// </summary>
    private static (bool, bool) Generators(MapBoardData b, int x, int y) =>
        (b.dicGeneratorDropBlock.ContainsKey(new BoardPosition(x, y)), b.dicGeneratorSpecialDropBlock.ContainsKey(new BoardPosition(x, y)));

    /// <summary>
    /// Each x is tied to its own y. With tutorial cells (1,1) and (2,2), the cell (1,2) must read
    /// false, which separate tests of x and y would get wrong.
    /// </summary>
    private static bool IsTutorial(MapBoardData b, int x, int y) => (b.tutorial1X == x && b.tutorial1Y == y) || (b.tutorial2X == x && b.tutorial2Y == y);

    /// <summary>
    /// The cases share one board without a reset between them. That matters for things the board
    /// holds a fixed number of: the first Tutorial case stays in the first position pair, so the
    /// next one fills the second pair and then clears it again. Reordering or adding such cases can
    /// change what a later one meets.
    /// </summary>
    [Fact]
    public void Every_palette_key_changes_the_cell_and_the_sub_map_as_its_tab_says()
    {
        // Mismatches are gathered and asserted once at the end, so a single run names each broken
        // key instead of stopping at the first.
        var failures = new List<string>();
        for (int i = 0; i < Keys.Length; i++)
        {
            var (tab, key, before, read, expected) = Keys[i];
            // The case number picks the cell, nine to a row: case 20, the DL key, lands on x = 2,
            // y = 2. The board has room for 81 cases; an 82nd would get y = 9 and fall off it.
            int x = i % 9, y = i / 9;
            foreach (var step in before)
            {
                // A step reads "Tab:Key", so "Direction:RBN02" becomes the Direction tab and the
                // key RBN02. Enum.Parse throws on a misspelt tab, which ends the test at once
                // rather than adding to the failures.
                var parts = step.Split(':');
                Press(Enum.Parse<MenuType>(parts[0]), parts[1], x, y);
            }
            Press(tab, key, x, y);
            // The cell is looked up after the presses, and the reader gets cell and model
            // together, so a case can also pin down where the two differ, such as the cloth button
            // without yarn: no picture, but 3 in the model.
            var actual = read(_f.Cell(x, y), _f.Board, x, y);
            // Both sides are boxed tuples, and their Equals needs the same element types as well
            // as equal values. That is why the table casts Powerup to int: the enum itself would
            // never equal the int held in powerUps.
            if (!Equals(expected, actual)) failures.Add($"{tab} {key} after [{string.Join(", ", before)}]: expected {expected}, got {actual}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Every field of the sub-map that belongs to one cell, by name.</summary>
    private static Dictionary<string, string> CellFields(MapBoardData b, int x, int y)
    {
        // The generator and rail link dictionaries are keyed by position, so the lookup relies on
        // BoardPosition comparing by value: a new instance has to find the entry an earlier press
        // stored.
        var pos = new BoardPosition(x, y);
        // Values become text so that fields of different types can be compared in one loop, and a
        // missing dictionary entry becomes "-" so that it differs from an empty list. Related
        // fields share a name: the rail text "False/12/-" means no rail flag, picture 12 and no
        // link. A new per-cell layer has to be added here or the round trip will not notice its
        // loss.
        var d = new Dictionary<string, string>
        {
            ["slots"] = b.slots[x, y].ToString(), ["chips"] = b.chips[x, y] + "/" + b.powerUps[x, y], ["blocks"] = b.blocks[x, y].ToString(),
            ["direction"] = b.dropDirection[x, y] + "/" + b.dropLock[x, y], ["rockCandyTile"] = b.rockCandyTile[x, y].ToString(),
            ["jellyTile"] = b.jellyTile[x, y].ToString(), ["milkTile"] = b.milkTile[x, y].ToString(), ["tunnel"] = b.tunnel[x, y].ToString(),
            ["ribbon"] = b.ribbon[x, y].ToString(), ["knot"] = b.knot[x, y].ToString(), ["yarn"] = b.yarn[x, y].ToString(),
            ["clothButton"] = b.clothButton[x, y].ToString(), ["rail"] = b.rail[x, y] + "/" + b.railImage[x, y] + "/" +
                (b.dicRailNextPosition.TryGetValue(pos, out var next) ? next.x + "," + next.y : "-"),
            ["safeObsSlot"] = b.safeObsSlot[x, y].ToString(), ["walls"] = b.wallsH[x, y] + "/" + b.wallsV[x, y],
            ["bringDown"] = b.bringDownGenerator[x, y] + "/" + b.bringDownGoal[x, y], ["rescue"] = b.rescueGinerManSize[x, y].ToString(),
            ["generator"] = b.dicGeneratorDropBlock.TryGetValue(pos, out var g) ? string.Join(":", g.dropBlocks.Select(e => e.chipType + "" + e.chipColor)) : "-",
            ["special"] = b.dicGeneratorSpecialDropBlock.TryGetValue(pos, out var sp) ? string.Join(":", sp.dropBlocks.Select(e => e.prob)) : "-",
            ["gates"] = (b.gateEnterX == x && b.gateEnterY == y) + "/" + (b.gateExitX == x && b.gateExitY == y),
            ["tutorial"] = ((b.tutorial1X == x && b.tutorial1Y == y) || (b.tutorial2X == x && b.tutorial2Y == y)).ToString(),
        };
        return d;
    }

    /// <summary>
    /// Presses the whole Keys table on one board, sends it through a record and back, and lists the
    /// cell fields that changed on the way. The presses repeat those of the test above, case for
    /// case on the same cells, but here nothing is read until the last one is done.
    /// </summary>
    [Fact]
    public void Every_key_s_edit_survives_the_board_record_but_for_the_known_differences_of_writer_and_reader()
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            var (tab, key, before, _, _) = Keys[i];
            foreach (var step in before)
            {
                var parts = step.Split(':');
                Press(Enum.Parse<MenuType>(parts[0]), parts[1], i % 9, i / 9);
            }
            Press(tab, key, i % 9, i / 9);
        }
        // The live board is compared with a second one built from its record. Reading the cells
        // instead would miss values that stand in the model without a picture.
        var edited = _f.Board;
        var read = MapBoardData.FromRecord(MapToolPanelTests.Record(edited, _f.Level))!;
        var differences = new List<string>();
        // The same index arithmetic leads back from a case to its cell, so a difference can be
        // named after the key that made it. CBTN.3 is case 35 and is therefore looked up at x = 8,
        // y = 3.
        for (int i = 0; i < Keys.Length; i++)
        {
            var (tab, key, before, _, _) = Keys[i];
            var a = CellFields(edited, i % 9, i / 9);
            var b = CellFields(read, i % 9, i / 9);
            foreach (var (name, value) in a)
                if (b[name] != value) differences.Add($"{tab} {key} [{string.Join(",", before)}] {name}: {value} -> {b[name]}");
        }
        // The comparison is exact in both directions: a new loss fails, and so does a known one
        // that no longer occurs. The order follows the Keys table, so moving cases there means
        // moving the matching lines in KnownDifferences.
        Assert.True(KnownDifferences.SequenceEqual(differences), string.Join("\n", differences));
    }

    /// <summary>
    /// What the record does not carry: bring-down marks outside the bring-down goals, a cloth button's number
    /// without yarn, a rail picture on a cell without a link, and one tutorial cell without the other.
    /// </summary>
    private static readonly string[] KnownDifferences =
    {
        "Direction BDS [] bringDown: True/False -> False/False",
        "Direction BDE [] bringDown: False/True -> False/False",
        "Direction CBTN.3 [] clothButton: 3 -> 0",
        "Direction RI3 [] rail: False/3/- -> False/0/-",
        "Direction RI12 [] rail: False/12/- -> False/0/-",
        "Direction Tutorial [] tutorial: True -> False",
    };

    [Fact]
    public void A_press_applies_once_to_a_cell_until_the_left_button_is_released()
    {
        // Tab and key are set directly here instead of through Press, because Press clears the
        // remembered cell and would hide the very guard under test.
        M.SelectedMenuType = MenuType.Slot;
        M.SelectedSpriteKey = "J";
        // One held button enters cell (2,2) twice and then (3,2). J is a toggle, so a second
        // application on the first cell would show as jelly gone.
        _f.H.Input.EnterWhilePressed(CellPath(2, 2), CellPath(2, 2), CellPath(3, 2));
        _f.H.Step(6);
        // entered twice while held, applied once; the cell passed over gets it too
        Assert.Equal((true, true), (_f.Board.jellyTile[2, 2], _f.Board.jellyTile[3, 2]));
        // A new click on the same cell does toggle, which shows that letting go of the button
        // ended the guard.
        _f.H.Input.ClickNode(CellPath(2, 2));
        _f.H.Step(4);
        Assert.False(_f.Board.jellyTile[2, 2]);
    }

    [Fact]
    public void A_right_click_clears_the_cell_but_milk_direction_and_marks_come_back_at_the_next_rebuild()
    {
        // Nine keys of three kinds pile up on one cell: those whose model value the right click
        // clears, those it clears from the cell's display only, and the drop direction, which
        // stays in the model.
        foreach (var (tab, key) in new[]
                 {
                     (MenuType.Slot, "MK"), (MenuType.Slot, "J"), (MenuType.Block, "N2"), (MenuType.Direction, "DLL"), (MenuType.Direction, "G"),
                     (MenuType.Direction, "Safe"), (MenuType.Direction, "TN2"), (MenuType.Obstacle, "WH"), (MenuType.Slot, "B1"),
                 })
            Press(tab, key, 4, 4);
        // Press calls the handler without a button release, so the manager may still remember
        // (4,4) as pressed. It is cleared so that the right click below counts as a new press.
        M.prevInputDownSlot = null;
        // The second argument is the mouse button; 1 is the right one.
        _f.H.Input.ClickNode(CellPath(4, 4), 1);
        _f.H.Step(4);

        var b = _f.Board;
        var cell = _f.Cell(4, 4);
        Assert.Equal((false, false, false, false), (cell.objMilkTile != null, cell.objSafeObs != null, cell.isGenerator, cell.objChip != null));
        Assert.Equal((0, false, 0, false, 0), (b.chips[4, 4], b.jellyTile[4, 4], b.tunnel[4, 4], b.wallsH[4, 4], b.rockCandyTile[4, 4]));
        Assert.Empty(b.dicGeneratorDropBlock);
        // These layers outlive the right click in the model although the cell has just lost its
        // milk and safe pictures. A change that clears them here as well alters what the next
        // rebuild shows.
        Assert.Equal((true, DropDirection.Left, true, true), (b.milkTile[4, 4], b.dropDirection[4, 4], b.dropLock[4, 4], b.safeObsSlot[4, 4]));

        // The rebuild draws from the model, so milk, safe mark and direction come back, while the
        // generator, whose dictionary entry is gone, does not.
        M.ResetCurrentBoardData();
        cell = _f.Cell(4, 4);
        Assert.Equal((true, true, DropDirection.Left, false), (cell.objMilkTile != null, cell.objSafeObs != null, cell.dropDirection, cell.isGenerator));
    }

    [Fact]
    public void The_gate_entrance_moves_only_when_clicked_elsewhere()
    {
        Press(MenuType.Direction, "GateEnter", 1, 1);
        // The picture object is kept for comparison by reference: a second click on the same cell
        // must leave that very object in place, not remove it or build an equal one.
        var first = _f.Cell(1, 1).objRoadEnterOrExit;
        Press(MenuType.Direction, "GateEnter", 1, 1);
        Assert.Same(first, _f.Cell(1, 1).objRoadEnterOrExit);
        // The model has a single entrance position, so placing it at (5,6) also has to take the
        // picture off (1,1).
        Press(MenuType.Direction, "GateEnter", 5, 6);
        Assert.Equal((5, 6, false, true), (_f.Board.gateEnterX, _f.Board.gateEnterY, _f.Cell(1, 1).objRoadEnterOrExit != null, _f.Cell(5, 6).objRoadEnterOrExit != null));
    }

    [Fact]
    public void A_third_tutorial_cell_is_refused_until_one_of_the_two_is_taken_off()
    {
        Press(MenuType.Direction, "Tutorial", 1, 1);
        Press(MenuType.Direction, "Tutorial", 2, 2);
        Press(MenuType.Direction, "Tutorial", 3, 3);
        var b = _f.Board;
        // The pairs fill in order, (1,1) then (2,2), and the third press changes neither the model
        // nor its own cell.
        Assert.Equal((1, 1, 2, 2, false), (b.tutorial1X, b.tutorial1Y, b.tutorial2X, b.tutorial2Y, _f.Cell(3, 3).objTutorial != null));
        Press(MenuType.Direction, "Tutorial", 1, 1);
        Press(MenuType.Direction, "Tutorial", 3, 3);
        // Taking off (1,1) freed the first pair, so (3,3) goes there and (2,2) stays second; the
        // pairs do not move up.
        Assert.Equal((3, 3, 2, 2), (b.tutorial1X, b.tutorial1Y, b.tutorial2X, b.tutorial2Y));
    }

    [Fact]
    public void A_rail_is_marked_then_linked_and_a_third_click_on_its_first_cell_removes_mark_and_link()
    {
        var indicator = M.ImageSelectedItemInfo!;
        Press(MenuType.Direction, "Rail", 2, 2);
        // The first click only marks the cell and leaves the manager waiting for the next one,
        // with the red indicator as the sign. The model's rail flag is still false at this stage,
        // as the Rail case in Keys shows.
        Assert.Equal((true, true, Color.red), (_f.Cell(2, 2).isRail, M.isReadyNextRail, indicator.Color));
        Press(MenuType.Direction, "Rail", 2, 3);
        var b = _f.Board;
        // The link is stored under the first cell and points to the second. The second cell is not
        // marked itself, so a longer rail needs its own mark there.
        Assert.Equal(new BoardPosition(2, 3), b.dicRailNextPosition[new BoardPosition(2, 2)]);
        Assert.Equal((true, false, false, Color.white), (b.rail[2, 2], M.isReadyNextRail, _f.Cell(2, 3).isRail, indicator.Color));
        Assert.Equal("(2,3)", _f.Cell(2, 2).objRailNextPosition!.GetComponent<Text>()!.Value);

        // No link is pending now, so a click on a cell that has one removes it instead of marking
        // it again.
        Press(MenuType.Direction, "Rail", 2, 2);
        Assert.Equal((false, false, false), (_f.Cell(2, 2).isRail, b.rail[2, 2], b.dicRailNextPosition.ContainsKey(new BoardPosition(2, 2))));
    }

    /// <summary>
    /// Names read row first: "9x1" is y = 9, one past the last row, and "1x12" is x = 12. Names
    /// that parse as two numbers but miss the board are logged, unlike those in the next test.
    /// </summary>
    [Theory]
    [InlineData("9x1", "lies off the board")]
    [InlineData("1x12", "lies off the board")]
    [InlineData("-2x3", "lies off the board")]
    public void A_cell_name_off_the_board_is_logged_and_changes_nothing(string name, string log)
    {
        var stray = new GameObject(name, null, rect: true);
        M.SelectedMenuType = MenuType.Slot;
        M.SelectedSpriteKey = "J";
        M.OnSelectSlot(stray, 0);
        Assert.Equal(1, _f.H.Logs.Count("@LOG MapToolManager.OnSelectSlot cell name \"" + name + "\" " + log));
    }

    /// <summary>
    /// These are passed over without a log. Note "-1x4": a row of -1 counts as no cell at all,
    /// while -2 in the test above is reported as off the board.
    /// </summary>
    [Theory]
    [InlineData("Text")]
    [InlineData("1x2x3")]
    [InlineData("ax1")]
    [InlineData("-1x4")]
    public void An_object_that_is_no_cell_is_ignored(string name)
    {
        M.SelectedMenuType = MenuType.Slot;
        M.SelectedSpriteKey = "J";
        M.OnSelectSlot(new GameObject(name, null, rect: true), 0);
        Assert.Equal(0, _f.H.Logs.Count("@LOG MapToolManager.OnSelectSlot"));
        // Cast flattens the two-dimensional array, which has no generic enumerator of its own, so
        // the whole grid is searched for stray jelly.
        Assert.DoesNotContain(true, _f.Board.jellyTile.Cast<bool>());
    }

    [Fact]
    public void A_rescue_key_without_its_two_digits_is_logged_and_places_nothing()
    {
        // A rescue key carries width and height as two digits, as in RB21 for Size2x1. "RB" has
        // none, and "RB2x" has a first digit but no second; each must be logged once and leave its
        // own cell empty.
        Press(MenuType.Collect, "RB", 3, 3);
        Press(MenuType.Collect, "RB2x", 3, 4);
        Assert.Equal(1, _f.H.Logs.Count("@LOG MapToolManager.OnSelectSlot rescue key \"RB\" has no width and height digits"));
        Assert.Equal(1, _f.H.Logs.Count("@LOG MapToolManager.OnSelectSlot rescue key \"RB2x\""));
        Assert.Equal((RescueGingerManSize.Null, RescueGingerManSize.Null), (_f.Board.rescueGinerManSize[3, 3], _f.Board.rescueGinerManSize[3, 4]));
    }
}
