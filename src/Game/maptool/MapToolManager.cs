using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The level editor's manager. Stand-in: what the level model and the end of a test play call back, each call
/// counted. <see cref="MapDataReset"/> empties the edited level; the editor's cells, palettes and menus come with
/// the editor itself.
/// </summary>
public class MapToolManager : MonoSingleton<MapToolManager>
{
    public int mapDataResetCount;
    public int endTestGamePlayCount;

    /// <summary>The editor's top bar.</summary>
    public MapToolTopMenu topMenu = new();

    /// <summary>Empties the level being edited and gives it the editor's new-level defaults.</summary>
    public void MapDataReset()
    {
        mapDataResetCount++;
        var level = MapData.main;
        if (level == null) return;
        level.Reset();
        level.MapToolReset();
    }

    /// <summary>A test play has ended and the editor screen is being loaded again; the editor takes back its own copy
    /// of the level's boards when it comes with the editor itself.</summary>
    public void EndTestGamePlay() => endTestGamePlayCount++;
}
