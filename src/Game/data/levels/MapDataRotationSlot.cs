using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Levels;

/// <summary>A square region of size x size cells that turns about its centre; an even size is a grid region.</summary>
public class MapDataRotationSlot
{
    public int centerX;
    public int centerY;
    public bool isClockwork;
    public bool isGrid;
    public bool isTrigger;
    public List<GameObject> listEffects = new();
    public int size;

    public MapDataRotationSlot(bool isGrid, int x, int y, int size, bool isClockwork)
    {
        this.isGrid = isGrid;
        centerX = x;
        centerY = y;
        this.size = size;
        this.isClockwork = isClockwork;
    }

    /// <summary>"{cx}{cy}:{size}C" for a clockwise region, "...R" otherwise.</summary>
    public string GetJsonFormat() => $"{centerX}{centerY}:{size}{(isClockwork ? "C" : "R")}";

    public void InitForGamePlay()
    {
        isTrigger = false;
        ClearEffects();
    }

    public void ClearEffects() => RegionEffects.Clear(listEffects);

    public void TurnStartGamePlay() => isTrigger = false;

    /// <summary>A turning region stays where it is.</summary>
    public void MoveEndGamePlay() { }

    public bool IsTriggerOnGamePlay() => isTrigger;

    public void CheckTriggerCrushSlot(int slotX, int slotY)
    {
        int half = size / 2;
        int left = centerX - half;
        int top = centerY + half - (isGrid ? 1 : 0);
        if (left <= slotX && slotX < left + size && top - size < slotY && slotY <= top) isTrigger = true;
    }
}
