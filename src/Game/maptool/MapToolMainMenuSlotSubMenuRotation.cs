using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>The rotating-region panel of the Slot tab.</summary>
public class MapToolMainMenuSlotSubMenuRotation : Behaviour
{
}
