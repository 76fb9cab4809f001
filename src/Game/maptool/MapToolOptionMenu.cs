using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>The editor's option panel.</summary>
public class MapToolOptionMenu : Behaviour
{
}
