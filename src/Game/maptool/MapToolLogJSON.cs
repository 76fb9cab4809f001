namespace Sugarfall.Game.MapTool;

/// <summary>One editor log entry: when, who, which level and from where. Nothing builds or reads it yet.</summary>
public class MapToolLogJSON
{
    public string datetime = "";
    public string editor = "";
    public string level = "";
    public string platform = "";
}
