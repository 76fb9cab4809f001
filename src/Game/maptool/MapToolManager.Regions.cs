using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.MapTool;

// The moving and rotating region buttons over the board: which of them may start a region of the open panel's
// parameters, and the click that adds or removes a region in the current sub-map.
public partial class MapToolManager
{
    /// <summary>The moving buttons in child order: button i stands for cell (i mod 9, i div 9).</summary>
    public void InitMovingButton()
    {
        dicCellMovingButton.Clear();
        if (BoardMovingInfoInCell != null)
        {
            int i = 0;
            foreach (var button in BoardMovingInfoInCell.GetComponentsInChildren<MapToolMovingButton>(true))
            {
                button.posX = i % BOARD_MAX_COL;
                button.posY = i / BOARD_MAX_COL;
                dicCellMovingButton[new BoardPosition(button.posX, button.posY)] = button;
                i++;
            }
        }
        HideMovingButton();
    }

    /// <summary>Cell buttons take the centres 1 … 7 in rows from (1, 1); grid buttons the points 1 … 8 the same way.</summary>
    public void InitRotationButton()
    {
        dicCellRotationButton.Clear();
        dicGridRotationButton.Clear();
        Register(BoardRotationInfoInCell, dicCellRotationButton, BOARD_MAX_COL - 2);
        Register(BoardRotationInfoInGrid, dicGridRotationButton, BOARD_MAX_COL - 1);
        HideRotationButton();

        static void Register(GameObject? holder, Dictionary<BoardPosition, MapToolRotationButton> buttons, int perRow)
        {
            if (holder == null) return;
            int i = 0;
            foreach (var button in holder.GetComponentsInChildren<MapToolRotationButton>(true))
            {
                button.posX = 1 + i % perRow;
                button.posY = 1 + i / perRow;
                buttons[new BoardPosition(button.posX, button.posY)] = button;
                i++;
            }
        }
    }

    public void HideMovingButton()
    {
        foreach (var button in dicCellMovingButton.Values) button.Usable = false;
    }

    public void HideRotationButton()
    {
        foreach (var button in dicCellRotationButton.Values) button.Usable = false;
        foreach (var button in dicGridRotationButton.Values) button.Usable = false;
    }

    private static bool OnBoard(int x, int y) => x >= 0 && y >= 0 && x < BOARD_MAX_COL && y < BOARD_MAX_ROW;

    /// <summary>
    /// A button may start a region of the panel's width, height, direction and count when the region lies wholly
    /// on the board, takes no cell of a placed region and still lies on the board after its move.
    /// </summary>
    public void ShowEnableMovingButton()
    {
        GroupMovingPoint?.SetActive(true);
        BoardMovingInfoInCell?.SetActive(true);
        var panel = slotMovingMenu;
        int w = panel?.sizeWidth ?? 1, h = panel?.sizeHeight ?? 1, count = panel?.movingCount ?? 0;
        var (dx, dy) = (panel?.direction ?? MapToolMainMenuSlotSubMenuMoving.MovingDirection.None) switch
        {
            MapToolMainMenuSlotSubMenuMoving.MovingDirection.Right => (count, 0),
            MapToolMainMenuSlotSubMenuMoving.MovingDirection.Up => (0, count),
            MapToolMainMenuSlotSubMenuMoving.MovingDirection.Left => (-count, 0),
            MapToolMainMenuSlotSubMenuMoving.MovingDirection.Down => (0, -count),
            _ => (0, 0),
        };
        var taken = new bool[BOARD_MAX_COL, BOARD_MAX_ROW];
        foreach (var button in dicCellMovingButton.Values)
        {
            if (!button.IsSelected) continue;
            for (int x = button.posX; x < button.posX + button.SizeWidth; x++)
                for (int y = button.posY; y > button.posY - button.SizeHeight; y--)
                    if (OnBoard(x, y)) taken[x, y] = true;
        }
        foreach (var button in dicCellMovingButton.Values)
            button.Usable = button.IsSelected || CanStartMovingRegion(button.posX, button.posY, w, h, dx, dy, taken);
    }

    private static bool CanStartMovingRegion(int px, int py, int w, int h, int dx, int dy, bool[,] taken)
    {
        if (!OnBoard(px, py) || taken[px, py]) return false;
        for (int x = px; x < px + w; x++)
            for (int y = py; y > py - h; y--)
            {
                // a region reaching past any edge would slide cells that are not on the board
                if (!OnBoard(x, y) || taken[x, y] || !OnBoard(x + dx, y + dy)) return false;
            }
        return true;
    }

    /// <summary>Odd sizes turn around a cell, even sizes around a grid point; squares must fit and not overlap.</summary>
    public void ShowEnableRotationButton()
    {
        GroupRotationPoint?.SetActive(true);
        BoardRotationInfoInCell?.SetActive(true);
        BoardRotationInfoInGrid?.SetActive(true);
        int s = slotRotationMenu?.size ?? 2;
        bool odd = s % 2 == 1;
        var taken = new bool[BOARD_MAX_COL, BOARD_MAX_ROW];
        foreach (var button in dicCellRotationButton.Values.Concat(dicGridRotationButton.Values))
        {
            if (!button.IsSelected) continue;
            var (x0, y0, x1, y1) = Square(button, button.SizeWidth);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    if (OnBoard(x, y)) taken[x, y] = true;
        }
        foreach (var button in dicCellRotationButton.Values) button.Usable = odd && (button.IsSelected || FreeSquare(button));
        foreach (var button in dicGridRotationButton.Values) button.Usable = !odd && (button.IsSelected || FreeSquare(button));

        bool FreeSquare(MapToolRotationButton button)
        {
            var (x0, y0, x1, y1) = Square(button, s);
            if (!OnBoard(x0, y0) || !OnBoard(x1, y1)) return false;
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    if (taken[x, y]) return false;
            return true;
        }
    }

    /// <summary>The cells a button's square of size s covers, as (left, bottom, right, top).</summary>
    private static (int, int, int, int) Square(MapToolRotationButton button, int s)
    {
        if (button.positionType == MapToolRotationButton.ButtonPositionType.Cell)
        {
            int r = (s - 1) / 2;
            return (button.posX - r, button.posY - r, button.posX + r, button.posY + r);
        }
        return (button.posX - s / 2, button.posY - s / 2, button.posX + s / 2 - 1, button.posY + s / 2 - 1);
    }

    public void OnSelectMovingSlot(MapToolMovingButton button)
    {
        var board = MapData.main?.CurrentMapBoardData;
        if (button.IsSelected)
        {
            button.Deselect();
            board?.RemoveMovingSlot(button.posX, button.posY);
        }
        else
        {
            var panel = slotMovingMenu;
            var direction = panel?.direction ?? MapToolMainMenuSlotSubMenuMoving.MovingDirection.Right;
            int w = panel?.sizeWidth ?? 1, h = panel?.sizeHeight ?? 1, count = panel?.movingCount ?? 2;
            button.Select(direction, w, h, count);
            board?.AddMovingSlot(button.posX, button.posY, direction, w, h, count);
        }
        ShowEnableMovingButton();
    }

    public void OnSelectRotationSlot(MapToolRotationButton button)
    {
        var board = MapData.main?.CurrentMapBoardData;
        if (button.IsSelected)
        {
            button.Deselect();
            board?.RemoveRotationSlot(button.posX, button.posY);
        }
        else
        {
            int size = slotRotationMenu?.size ?? 2;
            bool clockwise = slotRotationMenu?.isClockwise ?? true;
            button.Select(size, clockwise);
            board?.AddRotationSlot(button.positionType == MapToolRotationButton.ButtonPositionType.Grid, button.posX, button.posY, size, clockwise);
        }
        ShowEnableRotationButton();
    }
}
