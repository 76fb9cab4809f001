/*
 * Compares a whole grid in one assertion: Equal builds the expected grid, gathers the mismatches
 * and only then asserts, so one failure shows them together. Flags passes bool grids to it with
 * false as the fill.
 */
namespace Sugarfall.Game.Tests.Data;

/// <summary>Grid expectations written as a fill value plus the cells that differ; failures list the differing cells.</summary>
public static class GridAssert
{
    public static void Equal<T>(string name, T[,] actual, T fill, params (int x, int y, T value)[] cells)
    {
        var expected = new T[actual.GetLength(0), actual.GetLength(1)];
        for (int x = 0; x < expected.GetLength(0); x++)
            for (int y = 0; y < expected.GetLength(1); y++) expected[x, y] = fill;
        // Applied after the fill; a cell listed twice takes its last value, and one outside the
        // grid throws before anything is compared.
        foreach (var (x, y, v) in cells) expected[x, y] = v;
        var diffs = new List<string>();
        for (int x = 0; x < expected.GetLength(0); x++)
            for (int y = 0; y < expected.GetLength(1); y++)
                if (!EqualityComparer<T>.Default.Equals(expected[x, y], actual[x, y]))
                    diffs.Add($"({x}, {y}) expected {expected[x, y]} got {actual[x, y]}");
        Assert.True(diffs.Count == 0, name + ": " + string.Join("; ", diffs));
    }

    public static void Flags(string name, bool[,] actual, params (int x, int y)[] set)
        => Equal(name, actual, false, set.Select(c => (c.x, c.y, true)).ToArray());
}
