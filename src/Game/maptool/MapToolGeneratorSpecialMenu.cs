namespace Sugarfall.Game.MapTool;

/// <summary>
/// The level editor's special-generator panel. Stand-in: its token table, which the board record reader also uses
/// to place special drop entries.
/// </summary>
public class MapToolGeneratorSpecialMenu
{
    /// <summary>The 27 special-generator slots in order.</summary>
    public static readonly string[] blockListNames =
    {
        "N1", "N2", "N3", "N4", "N5", "N6",
        "N1H", "N2H", "N3H", "N4H", "N5H", "N6H",
        "N1V", "N2V", "N3V", "N4V", "N5V", "N6V",
        "N1B", "N2B", "N3B", "N4B", "N5B", "N6B",
        "N0W", "N0L", "N0R",
    };

    /// <summary>The slot of a token (exact comparison); -1 when the token is not in the table.</summary>
    public static int GetGeneratorSpecialBlockIndex(string? token) => token == null ? -1 : Array.IndexOf(blockListNames, token);
}
