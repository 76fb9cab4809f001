using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>The rotating-region button of one centre: selected with a region's size and turn.</summary>
public class MapToolRotationButton : Behaviour
{
    public int size;
    public bool isClockwork;
    public bool isSelected;

    public void Select(int regionSize, bool clockwise)
    {
        isSelected = true;
        size = regionSize;
        isClockwork = clockwise;
    }

    public void Deselect() => isSelected = false;
}
