using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Levels;

/// <summary>
/// A region that slides between two anchors. The anchor is the region's top-left cell: it covers x from anchor x to
/// anchor x + width - 1 and y from anchor y down to anchor y - height + 1.
/// </summary>
public class MapDataMovingSlot
{
    public bool isTrigger;
    public List<GameObject> listEffects = new();
    public int startX;
    public int startY;
    public int targetX;
    public int targetY;
    public int width;
    public int height;

    /// <summary>The region rests at its target anchor (flips after every move).</summary>
    public bool isMoveReverse { get; set; }

    public MapDataMovingSlot(int sx, int sy, int tx, int ty, int w, int h)
    {
        startX = sx;
        startY = sy;
        targetX = tx;
        targetY = ty;
        width = w;
        height = h;
    }

    /// <summary>"{sx}{sy}{tx}{ty}:{w}{h}".</summary>
    public string GetJsonFormat() => $"{startX}{startY}{targetX}{targetY}:{width}{height}";

    public void InitForGamePlay()
    {
        isMoveReverse = false;
        isTrigger = false;
        ClearEffects();
    }

    public void ClearEffects() => RegionEffects.Clear(listEffects);

    public void TurnStartGamePlay() => isTrigger = false;

    public void MoveEndGamePlay() => isMoveReverse = !isMoveReverse;

    public bool IsTriggerOnGamePlay() => isTrigger;

    /// <summary>A crush inside the region where it rests now triggers it.</summary>
    public void CheckTriggerCrushSlot(int slotX, int slotY)
    {
        int ax = isMoveReverse ? targetX : startX;
        int ay = isMoveReverse ? targetY : startY;
        if (ax <= slotX && slotX < ax + width && ay - height < slotY && slotY <= ay) isTrigger = true;
    }
}
