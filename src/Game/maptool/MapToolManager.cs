namespace Sugarfall.Game;

/// <summary>
/// The level editor's manager. Stand-in: what the level model calls back. <see cref="MapDataReset"/> empties the
/// edited level and counts the call; the editor's cells, palettes and menus come with the editor itself.
/// </summary>
public class MapToolManager : MonoSingleton<MapToolManager>
{
    public int mapDataResetCount;

    /// <summary>Empties the level being edited.</summary>
    public void MapDataReset()
    {
        mapDataResetCount++;
        MapData.main?.Reset();
    }
}
