using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>The moving-region button of one cell: selected with a region's direction, size and move count.</summary>
public class MapToolMovingButton : Behaviour
{
    public MapToolMainMenuSlotSubMenuMoving.MovingDirection direction = MapToolMainMenuSlotSubMenuMoving.MovingDirection.None;
    public int sizeWidth;
    public int sizeHeight;
    public int moveCount;
    public bool isSelected;

    public void Select(MapToolMainMenuSlotSubMenuMoving.MovingDirection movingDirection, int width, int height, int count)
    {
        isSelected = true;
        direction = movingDirection;
        sizeWidth = width;
        sizeHeight = height;
        moveCount = count;
    }

    public void Deselect()
    {
        isSelected = false;
        direction = MapToolMainMenuSlotSubMenuMoving.MovingDirection.None;
    }
}
