namespace Sugarfall.Game;

/// <summary>
/// The level editor's manager. Stand-in: what the level model calls back. <see cref="MapDataReset"/> empties the
/// edited level and counts the call; the editor's cells, palettes and menus come with the editor itself.
/// </summary>
public class MapToolManager : MonoSingleton<MapToolManager>
{
    public int mapDataResetCount;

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
}
