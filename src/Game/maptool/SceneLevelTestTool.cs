using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>A component of the level test screen with nothing to do.</summary>
public class SceneLevelTestTool : Behaviour
{
}
