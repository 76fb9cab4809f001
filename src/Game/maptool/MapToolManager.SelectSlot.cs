using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.MapTool;

// A press on an editor cell: the selected palette key applied to the cell's pictures and to the current sub-map, or
// with the right button the cell cleared.
public partial class MapToolManager
{
    /// <summary>Every pointer event of a cell object comes here (its press and each entry while the left button is held).</summary>
    public void OnSelectSlot(PointerEventData eventData) => OnSelectSlot(eventData.Target, eventData.Button);

    /// <summary>Applies the selected key to the cell object under the pointer; button 1 clears the cell instead.</summary>
    public void OnSelectSlot(GameObject? target, int button)
    {
        if (target == null || target == prevInputDownSlot) return;
        prevInputDownSlot = target;
        if (!TryReadCellName(target.Name, out int x, out int y)) return;
        var board = MapData.main?.CurrentMapBoardData;
        var slot = SlotAt(x, y);
        if (board == null || slot == null || x >= board.width || y >= board.height) return;

        if (button == 1)
        {
            ClearCell(slot, board, x, y);
            return;
        }
        string key = SelectedSpriteKey;
        if (string.IsNullOrEmpty(key)) return;
        switch (SelectedMenuType)
        {
            case MapToolMainMenu.MenuType.Slot: ApplySlotKey(slot, board, x, y, key); break;
            case MapToolMainMenu.MenuType.Direction: ApplyDirectionKey(slot, board, x, y, key); break;
            case MapToolMainMenu.MenuType.Block: ApplyBlockKey(slot, board, x, y, key); break;
            case MapToolMainMenu.MenuType.Obstacle: ApplyObstacleKey(slot, board, x, y, key); break;
            case MapToolMainMenu.MenuType.Collect: ApplyCollectKey(slot, board, x, y, key); break;
        }
    }

    /// <summary>
    /// A cell object is named "y" + "x" + "x" (its row first). Objects with other names are not cells and are
    /// ignored; a cell name whose numbers fall off the board is logged.
    /// </summary>
    private static bool TryReadCellName(string name, out int x, out int y)
    {
        x = y = -1;
        var parts = name.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out y) || !int.TryParse(parts[1], out x) || x == -1 || y == -1) return false;
        if (x >= 0 && x < BOARD_MAX_COL && y >= 0 && y < BOARD_MAX_ROW) return true;
        Log.Line("MapToolManager", "OnSelectSlot", "cell name \"" + name + "\" lies off the board; ignored");
        return false;
    }

    /// <summary>
    /// Clears what a right click takes off a cell. Milk, drop direction, safe mark, gates, tutorial cells and the
    /// cell's existence stay in the model, so the next rebuild shows them again.
    /// </summary>
    private void ClearCell(MapToolSlot slot, MapBoardData board, int x, int y)
    {
        var pos = new BoardPosition(x, y);
        slot.RemoveRescueGingerMan();
        board.SetChip(x, y, ChipType.None, 0);
        slot.RemoveObs();
        board.RemoveRescueBear(x, y);
        board.tunnel[x, y] = 0;
        board.RemoveGeneratorDropList(pos);
        board.RemoveGeneratorSpecialDropList(pos);
        board.bringDownGoal[x, y] = false;
        board.bringDownGenerator[x, y] = false;
        board.ribbon[x, y] = 0;
        board.knot[x, y] = 0;
        board.yarn[x, y] = false;
        board.clothButton[x, y] = 0;
        board.RemoveRail(x, y);
        board.rockCandyTile[x, y] = 0;
        board.jellyTile[x, y] = false;
        board.wallsH[x, y] = false;
        board.wallsV[x, y] = false;
        slot.Reset();
    }

    // ---- Slot tab

    private void ApplySlotKey(MapToolSlot slot, MapBoardData board, int x, int y, string key)
    {
        switch (key)
        {
            case "SLOT":
                slot.ChangeNull();
                if (slot.IsNull)
                {
                    var pos = new BoardPosition(x, y);
                    if (dicCellMovingButton.TryGetValue(pos, out var moving)) moving.Deselect();
                    if (dicCellRotationButton.TryGetValue(pos, out var cellRotation)) cellRotation.Deselect();
                    if (dicGridRotationButton.TryGetValue(pos, out var gridRotation)) gridRotation.Deselect();
                    board.RemoveMovingSlot(x, y);
                    board.RemoveRotationSlot(x, y);
                    board.rockCandyTile[x, y] = 0;
                }
                board.slots[x, y] = !slot.IsNull;
                break;
            case "B1":
            case "B2":
                int level = key[1] - '0';
                if (board.rockCandyTile[x, y] != level)
                {
                    slot.SetRockCandyTile(level);
                    board.rockCandyTile[x, y] = level;
                }
                else
                {
                    slot.RemoveRockCandyTile();
                    board.rockCandyTile[x, y] = 0;
                }
                break;
            case "J":
                board.jellyTile[x, y] = !board.jellyTile[x, y];
                if (board.jellyTile[x, y]) slot.SetJellyTile(); else slot.RemoveJellyTile();
                break;
            case "MK":
                board.milkTile[x, y] = !board.milkTile[x, y];
                if (board.milkTile[x, y]) slot.SetMilkTile(); else slot.RemoveMilkTile();
                break;
        }
    }

    // ---- Direction tab

    /// <summary>The drop-direction keys by their first two letters.</summary>
    private static readonly (string Key, DropDirection Direction)[] DirectionKeys =
    {
        ("DD", DropDirection.Down), ("DR", DropDirection.Right), ("DL", DropDirection.Left), ("DU", DropDirection.Up),
    };

    private void ApplyDirectionKey(MapToolSlot slot, MapBoardData board, int x, int y, string key)
    {
        var pos = new BoardPosition(x, y);
        if (key == "Eraser")
        {
            StripRibbonFamily(slot, board, x, y);
            return;
        }
        if (key == "G")
        {
            if (!slot.SetGenerator()) return;
            if (slot.isGenerator) board.AddGeneratorDropList(pos); else board.RemoveGeneratorDropList(pos);
            board.RemoveGeneratorSpecialDropList(pos);
            return;
        }
        if (key == "GS")
        {
            if (!slot.SetGeneratorSpecial()) return;
            if (slot.isGeneratorSpecial) board.AddGeneratorSpecialDropList(pos); else board.RemoveGeneratorSpecialDropList(pos);
            board.RemoveGeneratorDropList(pos);
            return;
        }
        if (key == "GateEnter")
        {
            if (board.gateEnterX == x && board.gateEnterY == y) return;
            if (board.gateEnterX != -1 && board.gateEnterY != -1) SlotAt(board.gateEnterX, board.gateEnterY)?.RemoveRoadGate();
            slot.SetRoadGate(true);
            (board.gateEnterX, board.gateEnterY) = (x, y);
            return;
        }
        if (key == "GateExit")
        {
            if (board.gateExitX == x && board.gateExitY == y) return;
            if (board.gateExitX != -1 && board.gateExitY != -1) SlotAt(board.gateExitX, board.gateExitY)?.RemoveRoadGate();
            slot.SetRoadGate(false);
            (board.gateExitX, board.gateExitY) = (x, y);
            return;
        }
        if (IsDropDirectionKey(key, out var direction, out bool locked))
        {
            slot.SetDirection(direction, locked);
            board.dropDirection[x, y] = direction;
            board.dropLock[x, y] = locked;
            return;
        }
        if (key == "BDS")
        {
            if (slot.SetBringDown(true)) board.bringDownGenerator[x, y] = slot.isBringDownStart;
            return;
        }
        if (key == "BDE")
        {
            if (slot.SetBringDown(false)) board.bringDownGoal[x, y] = slot.isBringDownEnd;
            return;
        }
        if (key.Length >= 3 && key.StartsWith("RBN", StringComparison.Ordinal))
        {
            if (slot.SetRibbon(key))
            {
                board.ribbon[x, y] = key.Length == 5 ? Digits(key, 3, 2) : 0;
                slot.RemoveObs();
            }
            else board.ribbon[x, y] = 0;
            return;
        }
        if (key.Length >= 4 && key.StartsWith("KNOT", StringComparison.Ordinal))
        {
            board.knot[x, y] = slot.SetKnot(key) && key.Length == 6 ? Digits(key, 5, 1) : 0;
            return;
        }
        if (key == "YARN")
        {
            if (slot.SetYarn(key))
            {
                board.yarn[x, y] = true;
                slot.RemoveObs();
            }
            else board.yarn[x, y] = false;
            return;
        }
        if (key.Length >= 4 && key.StartsWith("CBTN", StringComparison.Ordinal))
        {
            // the cell answers true whenever it had no button, yarn or not: the model takes the number either way
            board.clothButton[x, y] = slot.SetClothButton(key) && key.Length == 6 ? Digits(key, 5, 1) : 0;
            return;
        }
        if (key.Length >= 3 && key.StartsWith("RI", StringComparison.Ordinal))
        {
            board.railImage[x, y] = slot.SetRailImage(key) ? Digits(key, 2, key.Length == 3 ? 1 : 2) : 0;
            return;
        }
        if (key == "Rail")
        {
            ApplyRailKey(slot, board, x, y);
            return;
        }
        if (key.Length >= 3 && key.StartsWith("TN", StringComparison.Ordinal))
        {
            board.tunnel[x, y] = slot.SetTunnel(key) && key.Length == 3 ? Digits(key, 2, 1) : 0;
            return;
        }
        if (key == "Tutorial")
        {
            ApplyTutorialKey(slot, board, x, y);
            return;
        }
        if (key == "Safe") board.safeObsSlot[x, y] = slot.SetSafeObs();
    }

    /// <summary>"DD", "DR", "DL", "DU", each also with a third letter "L" for a locked direction.</summary>
    private static bool IsDropDirectionKey(string key, out DropDirection direction, out bool locked)
    {
        direction = DropDirection.Down;
        locked = false;
        if (key.Length != 2 && !(key.Length == 3 && key[2] == 'L')) return false;
        foreach (var (prefix, d) in DirectionKeys)
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal)) continue;
            direction = d;
            locked = key.Length == 3;
            return true;
        }
        return false;
    }

    /// <summary>The number written in a key at a place; a key whose digits are missing is logged and reads 0.</summary>
    private static int Digits(string key, int start, int count)
    {
        if (start + count <= key.Length && int.TryParse(key.AsSpan(start, count), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int value)) return value;
        Log.Line("MapToolManager", "OnSelectSlot", "key \"" + key + "\" has no number at " + start + "; 0 is stored");
        return 0;
    }

    /// <summary>Yarn, cloth button, knot and ribbon off the cell (each with the obstacle it carries) and out of the model.</summary>
    private static void StripRibbonFamily(MapToolSlot slot, MapBoardData board, int x, int y)
    {
        slot.RemoveYarn();
        slot.RemoveClothButton();
        slot.RemoveKnot();
        slot.RemoveRibbon();
        board.ribbon[x, y] = 0;
        board.knot[x, y] = 0;
        board.yarn[x, y] = false;
        board.clothButton[x, y] = 0;
    }

    /// <summary>
    /// A rail is drawn by two clicks: the first marks a cell and waits, the second (on another cell) links the
    /// waiting cell to it. A click on the waiting cell cancels the wait and flips its mark.
    /// </summary>
    private void ApplyRailKey(MapToolSlot slot, MapBoardData board, int x, int y)
    {
        if (isReadyNextRail)
        {
            bool samePlace = selectedRailPosition.x == x && selectedRailPosition.y == y;
            isReadyNextRail = false;
            SetIndicatorColor(Color.white);
            if (!samePlace)
            {
                if (selectedRailPosition.x != -1 && selectedRailPosition.y != -1)
                {
                    board.SetRailNextPosition(selectedRailPosition.x, selectedRailPosition.y, x, y);
                    SlotAt(selectedRailPosition.x, selectedRailPosition.y)?.SetNextRail(x, y);
                }
                return;
            }
        }
        if (slot.SetRailInfo())
        {
            SetIndicatorColor(Color.red);
            isReadyNextRail = true;
            selectedRailPosition = new BoardPosition(x, y);
        }
        else board.RemoveRail(x, y);
    }

    private void SetIndicatorColor(Color color)
    {
        if (ImageSelectedItemInfo != null) ImageSelectedItemInfo.Color = color;
    }

    /// <summary>At most two tutorial cells: a third cell is refused until one of the two is taken off.</summary>
    private static void ApplyTutorialKey(MapToolSlot slot, MapBoardData board, int x, int y)
    {
        bool firstUnset = board.tutorial1X == -1 && board.tutorial1Y == -1;
        bool secondUnset = board.tutorial2X == -1 && board.tutorial2Y == -1;
        bool isFirst = board.tutorial1X == x && board.tutorial1Y == y;
        bool isSecond = board.tutorial2X == x && board.tutorial2Y == y;
        if (!firstUnset && !secondUnset && !isFirst && !isSecond) return;
        if (!slot.SetTutorial())
        {
            if (isFirst) (board.tutorial1X, board.tutorial1Y) = (-1, -1);
            else (board.tutorial2X, board.tutorial2Y) = (-1, -1);
        }
        else if (firstUnset) (board.tutorial1X, board.tutorial1Y) = (x, y);
        else (board.tutorial2X, board.tutorial2Y) = (x, y);
    }

    // ---- Block, Obstacle and Collect tabs

    private static void ApplyBlockKey(MapToolSlot slot, MapBoardData board, int x, int y, string key)
    {
        if (key == "Eraser")
        {
            slot.SetEraseChip();
            board.SetChip(x, y, ChipType.None, 0);
            return;
        }
        // a chip goes under a block that holds one and replaces any other
        if (MapData.GetBlockLayerNo(board.blocks[x, y]) != 2) slot.RemoveObs();
        var type = MapData.GetChipTypeFromString(key);
        int colour = MapData.GetChipColorFromString(key);
        slot.SetChip(type, colour);
        board.SetChip(x, y, type, colour);
    }

    private static void ApplyObstacleKey(MapToolSlot slot, MapBoardData board, int x, int y, string key)
    {
        StripRibbonFamily(slot, board, x, y);
        switch (key)
        {
            case "Eraser":
                slot.RemoveObs();
                return;
            case "WH":
                // the model follows the picture, so a wall clicked off is not saved
                slot.SetWall(true);
                board.wallsH[x, y] = slot.objWallH != null;
                return;
            case "WV":
                slot.SetWall(false);
                board.wallsV[x, y] = slot.objWallV != null;
                return;
        }
        var type = MapData.GetBlockTypeFromString(key);
        board.SetBlock(x, y, type);
        slot.SetObs(type);
    }

    private static void ApplyCollectKey(MapToolSlot slot, MapBoardData board, int x, int y, string key)
    {
        if (key == "Eraser")
        {
            slot.RemoveRescueGingerMan();
            board.RemoveRescueBear(x, y);
            return;
        }
        if (!key.StartsWith("RB", StringComparison.Ordinal)) return;
        if (key.Length != 4 || !char.IsAsciiDigit(key[2]) || !char.IsAsciiDigit(key[3]))
        {
            Log.Line("MapToolManager", "OnSelectSlot", "rescue key \"" + key + "\" has no width and height digits; nothing placed");
            return;
        }
        slot.SetRescueGingerMan(key);
        board.SetRescueBear(x, y, key[2] - '0', key[3] - '0');
    }
}
