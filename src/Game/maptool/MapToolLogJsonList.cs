namespace Sugarfall.Game.MapTool;

/// <summary>A list of editor log entries. Nothing builds or reads it yet.</summary>
public class MapToolLogJsonList
{
    public MapToolLogJSON[] log = System.Array.Empty<MapToolLogJSON>();
}
