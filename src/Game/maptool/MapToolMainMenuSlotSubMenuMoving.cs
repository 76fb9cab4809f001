using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>The moving-region panel of the Slot tab, and the direction a moving region slides in.</summary>
public class MapToolMainMenuSlotSubMenuMoving : Behaviour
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
