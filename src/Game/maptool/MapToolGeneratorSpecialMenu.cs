using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The special-generator panel of the Direction tab: one row of 27 odds per special generator, with their total.
/// Its code table is also what the board record reader uses to place the odds of a special generator.
/// </summary>
public class MapToolGeneratorSpecialMenu : Behaviour
{
    /// <summary>The 27 chip codes a special generator draws from, in order.</summary>
    public static readonly string[] blockListNames =
    {
        "N1", "N2", "N3", "N4", "N5", "N6",
        "N1H", "N2H", "N3H", "N4H", "N5H", "N6H",
        "N1V", "N2V", "N3V", "N4V", "N5V", "N6V",
        "N1B", "N2B", "N3B", "N4B", "N5B", "N6B",
        "N0W", "N0L", "N0R",
    };

    /// <summary>The index of a code (exact comparison); -1 when the code is not in the table.</summary>
    public static int GetGeneratorSpecialBlockIndex(string? token) => token == null ? -1 : Array.IndexOf(blockListNames, token);

    public List<GeneratorSpecialDropList> listGeneratorSpecialDropList = new();
    public GameObject? ObjGeneratorListContent;
    public string RowTemplate = "MapTool/GeneratorSpecialDropList";

    private static MapToolManager Manager => MapToolManager.Instance;

    public void AddGenerator()
    {
        var row = GeneratorRows.Create<GeneratorSpecialDropList>(RowTemplate, ObjGeneratorListContent);
        row.menu = this;
        listGeneratorSpecialDropList.Add(row);
        row.generatorNo = listGeneratorSpecialDropList.Count;
        GeneratorRows.Place(listGeneratorSpecialDropList);
    }

    public void RemoveGenerator(int n)
    {
        if (n < 1 || n > listGeneratorSpecialDropList.Count) return;
        var row = listGeneratorSpecialDropList[n - 1];
        listGeneratorSpecialDropList.RemoveAt(n - 1);
        GameObject.Destroy(row.GameObject);
    }

    public void RefreshGenerator()
    {
        for (int i = 0; i < listGeneratorSpecialDropList.Count; i++) listGeneratorSpecialDropList[i].generatorNo = i + 1;
        GeneratorRows.Place(listGeneratorSpecialDropList);
    }

    public void Reset()
    {
        foreach (var row in listGeneratorSpecialDropList) GameObject.Destroy(row.GameObject);
        listGeneratorSpecialDropList.Clear();
    }

    /// <summary>The odds of one code of a special generator go into the sub-map.</summary>
    public void SetProb(int generatorNo, string name, int prob)
    {
        int k = GetGeneratorSpecialBlockIndex(name);
        if (k < 0) return;
        var slot = Manager.GetSlotFromGeneratorSpecialNo(generatorNo);
        var board = MapData.main?.CurrentMapBoardData;
        // a cell cleared since the row was made holds no generator: writing would make one again
        if (slot == null || !slot.isGeneratorSpecial || board == null)
        {
            Log.Line(nameof(MapToolGeneratorSpecialMenu), nameof(SetProb), "special generator " + generatorNo + " has no generator cell; nothing changed");
            return;
        }
        board.SetGeneratorSpecialDropBlock(slot.boardPosition, k, name, prob);
    }

    /// <summary>Row <paramref name="i"/> shows the odds of the special generator at (x, y).</summary>
    public void RefreshFromMapData(int x, int y, int i)
    {
        var board = MapData.main?.CurrentMapBoardData;
        if (board == null || !board.dicGeneratorSpecialDropBlock.TryGetValue(new BoardPosition(x, y), out var drop)) return;
        var row = listGeneratorSpecialDropList[i];
        for (int k = 0; k < blockListNames.Length && k < drop.dropBlocks.Length; k++) row.SetBlock(blockListNames[k], drop.dropBlocks[k].prob);
    }
}
