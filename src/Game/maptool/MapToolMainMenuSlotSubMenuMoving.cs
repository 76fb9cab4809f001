namespace Sugarfall.Game.MapTool;

/// <summary>The editor's moving-region menu. Stand-in: the direction a new moving region slides in.</summary>
public class MapToolMainMenuSlotSubMenuMoving
{
    public enum MovingDirection
    {
        None = -1,
        Right = 0,
        Up = 1,
        Left = 2,
        Down = 3,
    }
}
