using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The special-generator panel of the Direction tab. Its token table is also what the board record reader uses to
/// place special drop entries; of the rows only their count is kept so far.
/// </summary>
public class MapToolGeneratorSpecialMenu : Behaviour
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

    /// <summary>The rows, one per special generator, in number order.</summary>
    public int RowCount { get; private set; }

    public void Reset() => RowCount = 0;

    public void AddRow() => RowCount++;

    public void RemoveRow(int n)
    {
        if (n >= 1 && n <= RowCount) RowCount--;
    }

    public void RenumberRows() { }

    /// <summary>Row <paramref name="index"/> takes the drops of the special generator at (x, y); nothing to show yet.</summary>
    public void RefreshFromMapData(int x, int y, int index) { }
}
