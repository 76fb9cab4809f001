using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The editor's top bar. Stand-in: <see cref="ChangeLevel"/> opens a level from the caches as the level being
/// edited and counts the call; the bar's widgets come with the editor itself.
/// </summary>
public class MapToolTopMenu
{
    public int changeLevelCount;

    /// <summary>Makes the level of that number, built from the caches, the level being edited.</summary>
    public void ChangeLevel(int gid)
    {
        changeLevelCount++;
        MapData.main = new MapData(gid);
    }
}
