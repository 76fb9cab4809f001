using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The generator panel of the Direction tab: one row per generator cell, numbered like the cells. Only the row count
/// is kept so far; the rows' drop lists come with the panel's own editing.
/// </summary>
public class MapToolGeneratorMenu : Behaviour
{
    /// <summary>The rows, one per generator, in number order.</summary>
    public int RowCount { get; private set; }

    public void Reset() => RowCount = 0;

    public void AddRow() => RowCount++;

    public void RemoveRow(int n)
    {
        if (n >= 1 && n <= RowCount) RowCount--;
    }

    public void RenumberRows() { }

    /// <summary>Row <paramref name="index"/> takes the drops of the generator at (x, y); nothing to show yet.</summary>
    public void RefreshFromMapData(int x, int y, int index) { }
}
