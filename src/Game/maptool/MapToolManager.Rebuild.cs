/*
 * Redraws the editor grid from the model and keeps generator and number-chocolate numbers free of
 * gaps. ResetCurrentBoardData first clears cells, region buttons and panels, then replays the
 * sub-map through the cell setters, with RebuildCell handling each existing cell and
 * SelectMovingButton each moving region. Generator numbers are not read from the sub-map: they are
 * positions in two lists that are emptied and refilled during the replay. Number-chocolate orders
 * do live in the sub-map, in inOrder, so adding or deleting one changes the model as well as the
 * cell.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.MapTool;

// The rebuild of every cell and panel from the current sub-map, the generator numbering and the number-chocolate
// order.
public partial class MapToolManager
{
    /// <summary>The label colour of a generator number that is not highlighted.</summary>
    public static readonly Color GeneratorLabelColor = new Color32(252, 186, 90, 255);

    /// <summary>Rebuilds every cell and panel from the current sub-map of the level being edited.</summary>
    public void ResetCurrentBoardData()
    {
        var level = MapData.main;
        if (level == null || level.SubMapCount == 0) return;
        var board = level.CurrentMapBoardData;
        modeParamMenu?.SetBringDownKeepShowObject(level.keepShowBringDownObjectCount);
        // Cells must be cleared before anything is replayed: setters such as SetGenerator,
        // SetTutorial and SetWall act as toggles in the click handlers, so calling one on a cell
        // that still has the item could take it off.
        foreach (var slot in SlotsInfo) slot?.Reset();
        foreach (var button in dicCellRotationButton.Values) button.Deselect();
        foreach (var button in dicGridRotationButton.Values) button.Deselect();
        foreach (var button in dicCellMovingButton.Values) button.Deselect();

        mainMenuDrop?.Refresh();
        selectedDropListGeneratorNo = 0;
        // Both lists must be empty before the cell loop, because a generator's number and its
        // panel row come from the list count at the moment it is replayed.
        listGeneratorSlot.Clear();
        listGeneratorSpecialSlot.Clear();
        generatorMenu?.Reset();
        generatorSpecialMenu?.Reset();
        mainMenuMode?.ModeBringDownRefresh();
        mainMenuMode?.RefreshBossThrowObs();

        // A coordinate of -1 marks a gate or tutorial cell that is not placed. The flag true draws
        // the entrance gate, false the exit gate.
        if (board.gateEnterX != -1 && board.gateEnterY != -1) SlotAt(board.gateEnterX, board.gateEnterY)?.SetRoadGate(true);
        if (board.gateExitX != -1 && board.gateExitY != -1) SlotAt(board.gateExitX, board.gateExitY)?.SetRoadGate(false);
        if (board.tutorial1X != -1 && board.tutorial1Y != -1) SlotAt(board.tutorial1X, board.tutorial1Y)?.SetTutorial();
        if (board.tutorial2X != -1 && board.tutorial2Y != -1) SlotAt(board.tutorial2X, board.tutorial2Y)?.SetTutorial();

        // A sub-map larger than the editor grid is cut to the grid; on a smaller one the cells
        // outside it stay as Reset left them.
        int w = Math.Min(board.width, BOARD_MAX_COL), h = Math.Min(board.height, BOARD_MAX_ROW);
        // The walk goes column by column with y rising inside each, which sets the generator
        // numbers: generators at (0, 5) and (1, 0) become 1 and 2.
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var slot = SlotAt(x, y);
                if (slot == null) continue;
                if (!board.slots[x, y]) slot.SetNull(true);
                else
                {
                    slot.SetNull(false);
                    RebuildCell(slot, board, x, y);
                }
                // This runs for absent cells too. The key holds the width digit, then the height
                // digit, as ApplyCollectKey reads them: width 2 and height 3 give "RB23".
                var size = board.rescueGinerManSize[x, y];
                if (size != RescueGingerManSize.Null)
                    slot.SetRescueGingerMan("RB" + Utils.GetRescueGingerManSizeWidth(size) + Utils.GetRescueGingerManSizeHeight(size));
            }

        foreach (var region in board.listMovingSlot) SelectMovingButton(region);
        foreach (var region in board.listRotationSlot)
        {
            // Cell and grid buttons can share a position such as (1, 1), so isGrid must pick the
            // dictionary. A region whose centre has no button is skipped.
            var buttons = region.isGrid ? dicGridRotationButton : dicCellRotationButton;
            if (buttons.TryGetValue(new BoardPosition(region.centerX, region.centerY), out var button))
                button.Select(region.size, region.isClockwork);
        }
        if (ObjGroupLayerMenu != null)
            foreach (var toggle in ObjGroupLayerMenu.GetComponentsInChildren<Toggle>(true)) toggle.IsOn = true;
    }

    private void RebuildCell(MapToolSlot slot, MapBoardData board, int x, int y)
    {
        slot.SetChip(MapData.GetChipTypeFromPower((Powerup)board.powerUps[x, y]), board.chips[x, y]);
        slot.SetDirection(board.dropDirection[x, y], board.dropLock[x, y]);
        if (board.blocks[x, y] != IBlockType.None)
        {
            // The stored order goes in before SetObs because AddNumberChocolateInOrder hands back
            // a nonzero index unchanged; with 0 there it would give out a new order and write it
            // to the model.
            slot.numberChocolateIndex = board.inOrder[x, y];
            slot.SetObs(board.blocks[x, y]);
        }
        var pos = new BoardPosition(x, y);
        if (board.dicGeneratorDropBlock.ContainsKey(pos))
        {
            slot.SetGenerator();
            // The row index is zero-based and relies on this cell being the last in the list: the
            // third generator has number 3 and row 2.
            generatorMenu?.RefreshFromMapData(x, y, listGeneratorSlot.Count - 1);
        }
        else if (board.dicGeneratorSpecialDropBlock.ContainsKey(pos))
        {
            slot.SetGeneratorSpecial();
            generatorSpecialMenu?.RefreshFromMapData(x, y, listGeneratorSpecialSlot.Count - 1);
        }
        if (board.rockCandyTile[x, y] >= 1) slot.SetRockCandyTile(board.rockCandyTile[x, y]);
        else slot.RemoveRockCandyTile();
        if (board.jellyTile[x, y]) slot.SetJellyTile(); else slot.RemoveJellyTile();
        if (board.milkTile[x, y]) slot.SetMilkTile(); else slot.RemoveMilkTile();
        if (board.bringDownGenerator[x, y]) slot.SetBringDown(true);
        else if (board.bringDownGoal[x, y]) slot.SetBringDown(false);
        // SetRailInfo marks the cell even when no link follows; the last cell of a rail has no
        // next position and gets only the mark.
        if (board.rail[x, y] && slot.SetRailInfo() && board.dicRailNextPosition.TryGetValue(pos, out var next))
            slot.SetNextRail(next.x, next.y);
        if (board.railImage[x, y] > 0) slot.SetRailImage("RI" + board.railImage[x, y]);
        slot.RemoveTunnel();
        if (board.tunnel[x, y] > 0) slot.SetTunnel("TN" + board.tunnel[x, y]);
        slot.RemoveRibbon();
        // Two digits are needed to match the five-letter palette key: ribbon 3 becomes "RBN03",
        // not "RBN3".
        if (board.ribbon[x, y] > 0) slot.SetRibbon(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RBN{0:00}", board.ribbon[x, y]));
        slot.RemoveKnot();
        if (board.knot[x, y] > 0) slot.SetKnot("KNOT." + board.knot[x, y]);
        slot.RemoveYarn();
        if (board.yarn[x, y]) slot.SetYarn("YARN");
        slot.RemoveClothButton();
        if (board.clothButton[x, y] > 0) slot.SetClothButton("CBTN." + board.clothButton[x, y]);
        if (board.safeObsSlot[x, y]) slot.SetSafeObs();
        if (board.wallsH[x, y]) slot.SetWall(true);
        if (board.wallsV[x, y]) slot.SetWall(false);
    }

    /// <summary>
    /// Turns a start and target into the direction and step count a button takes: startX 2 and
    /// targetX 5 give Right and 3. Up means growing y. The x axis is tested first, so y counts only
    /// when x is equal, and a region that does not move selects no button.
    /// </summary>
    private void SelectMovingButton(MapDataMovingSlot region)
    {
        MapToolMainMenuSlotSubMenuMoving.MovingDirection direction;
        int count;
        if (region.targetX < region.startX) (direction, count) = (MapToolMainMenuSlotSubMenuMoving.MovingDirection.Left, region.startX - region.targetX);
        else if (region.startX < region.targetX) (direction, count) = (MapToolMainMenuSlotSubMenuMoving.MovingDirection.Right, region.targetX - region.startX);
        else if (region.targetY < region.startY) (direction, count) = (MapToolMainMenuSlotSubMenuMoving.MovingDirection.Down, region.startY - region.targetY);
        else if (region.startY < region.targetY) (direction, count) = (MapToolMainMenuSlotSubMenuMoving.MovingDirection.Up, region.targetY - region.startY);
        else return;
        if (dicCellMovingButton.TryGetValue(new BoardPosition(region.startX, region.startY), out var button))
            button.Select(direction, region.width, region.height, count);
    }

    // ---- generator numbering

    /// <summary>Appends a generator cell and gives back its number.</summary>
    public int AddGeneratorList(MapToolSlot slot)
    {
        listGeneratorSlot.Add(slot);
        generatorMenu?.AddGenerator();
        return listGeneratorSlot.Count;
    }

    public void RemoveGeneratorList(int n)
    {
        // The selection follows its cell through the renumbering: with 4 selected, removing 2
        // makes it 3, and removing 4 itself leaves 0, meaning none.
        if (selectedDropListGeneratorNo == n) selectedDropListGeneratorNo = 0;
        else if (selectedDropListGeneratorNo > n) selectedDropListGeneratorNo--;
        if (n < 1 || n > listGeneratorSlot.Count) return;
        listGeneratorSlot.RemoveAt(n - 1);
        generatorMenu?.RemoveGenerator(n);
        // Later cells have moved one place down in the list, so their stored generatorIndex must
        // be written again.
        RefreshGeneratorList();
    }

    /// <summary>Numbers the generator cells 1, 2, 3 … in list order, and the panel's rows the same.</summary>
    public void RefreshGeneratorList()
    {
        for (int i = 0; i < listGeneratorSlot.Count; i++) listGeneratorSlot[i].generatorIndex = i + 1;
        generatorMenu?.RefreshGenerator();
    }

    /// <summary>
    /// Number n sits at index n - 1; 0 or a number past the end gives null, which Highlight
    /// accepts.
    /// </summary>
    public MapToolSlot? GetSlotFromGeneratorNo(int n) => n >= 1 && n <= listGeneratorSlot.Count ? listGeneratorSlot[n - 1] : null;

    public void OnSelectGeneratorDropListToHighlight(int n) =>
        selectedDropListGeneratorNo = Highlight(GetSlotFromGeneratorNo(selectedDropListGeneratorNo), GetSlotFromGeneratorNo(n), n);

    /// <summary>
    /// Special generators have their own list, panel and selection, so number 1 can exist in both
    /// kinds at once.
    /// </summary>
    public int AddGeneratorSpecialList(MapToolSlot slot)
    {
        listGeneratorSpecialSlot.Add(slot);
        generatorSpecialMenu?.AddGenerator();
        return listGeneratorSpecialSlot.Count;
    }

    public void RemoveGeneratorSpecialList(int n)
    {
        if (selectedDropListGeneratorSpecialNo == n) selectedDropListGeneratorSpecialNo = 0;
        else if (selectedDropListGeneratorSpecialNo > n) selectedDropListGeneratorSpecialNo--;
        if (n < 1 || n > listGeneratorSpecialSlot.Count) return;
        listGeneratorSpecialSlot.RemoveAt(n - 1);
        generatorSpecialMenu?.RemoveGenerator(n);
        RefreshGeneratorSpecialList();
    }

    public void RefreshGeneratorSpecialList()
    {
        for (int i = 0; i < listGeneratorSpecialSlot.Count; i++) listGeneratorSpecialSlot[i].generatorSpecialIndex = i + 1;
        generatorSpecialMenu?.RefreshGenerator();
    }

    public MapToolSlot? GetSlotFromGeneratorSpecialNo(int n) =>
        n >= 1 && n <= listGeneratorSpecialSlot.Count ? listGeneratorSpecialSlot[n - 1] : null;

    public void OnSelectGeneratorSpecialDropListToHighlight(int n) =>
        selectedDropListGeneratorSpecialNo = Highlight(GetSlotFromGeneratorSpecialNo(selectedDropListGeneratorSpecialNo), GetSlotFromGeneratorSpecialNo(n), n);

    /// <summary>
    /// The old label is restored before the new one turns red, so choosing the same number again
    /// leaves it red. The result is n even when no cell has that number, and 0 only removes the
    /// highlight.
    /// </summary>
    private static int Highlight(MapToolSlot? old, MapToolSlot? next, int n)
    {
        if (old?.GeneratorLabel is { } was) was.Color = GeneratorLabelColor;
        if (n != 0 && next?.GeneratorLabel is { } label) label.Color = Color.red;
        return n;
    }

    // ---- number-chocolate order

    /// <summary>The highest number-chocolate order of the current sub-map (0 when none).</summary>
    public int FindMaxInOrder()
    {
        var board = MapData.main?.CurrentMapBoardData;
        if (board == null) return 0;
        int max = 0;
        foreach (int order in board.inOrder) max = Math.Max(max, order);
        return max;
    }

    public int AddNumberChocolateInOrder(MapToolSlot slot)
    {
        // A cell that already has an order keeps it. A new order is written to the model but not
        // to the slot, so the caller must store the returned number.
        if (slot.numberChocolateIndex != 0) return slot.numberChocolateIndex;
        var board = MapData.main?.CurrentMapBoardData;
        if (board == null) return 0;
        int order = FindMaxInOrder() + 1;
        board.inOrder[slot.boardPosition.x, slot.boardPosition.y] = order;
        return order;
    }

    public void DeleteNumberChocolateInOrder(MapToolSlot slot)
    {
        var board = MapData.main?.CurrentMapBoardData;
        if (board == null) return;
        // The order is read before it is zeroed, since the renumbering needs it. A cell without
        // one yields 0, and the refresh then does nothing.
        int removed = board.inOrder[slot.boardPosition.x, slot.boardPosition.y];
        board.inOrder[slot.boardPosition.x, slot.boardPosition.y] = 0;
        slot.numberChocolateIndex = 0;
        RefreshNumberChocolateInOrder(removed);
    }

    /// <summary>Every order above the removed one moves down by one, its cell's label with it.</summary>
    public void RefreshNumberChocolateInOrder(int removed)
    {
        var board = MapData.main?.CurrentMapBoardData;
        if (board == null || removed <= 0) return;
        for (int x = 0; x < board.width; x++)
            for (int y = 0; y < board.height; y++)
            {
                // With orders 1, 2, 3, 4 and 2 removed, 3 becomes 2 and 4 becomes 3. Cells holding
                // 0 are passed over. The removed cell must already be zeroed, or it would share
                // its order with the one moved down.
                if (board.inOrder[x, y] <= removed) continue;
                board.inOrder[x, y]--;
                var slot = SlotAt(x, y);
                if (slot != null && slot.isNumberChocolate) slot.numberChocolateIndex = board.inOrder[x, y];
            }
    }
}
