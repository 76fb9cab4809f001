using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The generator panel of the Direction tab: one row per generator of the current sub-map, numbered like the
/// generator labels on the board. An entry of a row is picked, then a chip button sets it; the change goes straight
/// into the sub-map's drop script of that generator.
/// </summary>
public class MapToolGeneratorMenu : Behaviour
{
    public const string RandomBlockName = "RA";

    public List<GeneratorDropList> listGeneratorDropList = new();
    public GameObject? ObjGeneratorListContent;
    public GameObject? ObjBlockListContent;
    /// <summary>The template a new row is made from.</summary>
    public string RowTemplate = "MapTool/GeneratorDropList";
    public GeneratorDropList? SelectedGeneratorDropList;
    public int SelectedGeneratorDropListIndex;

    private static MapToolManager Manager => MapToolManager.Instance;

    protected override void Start()
    {
        if (ObjBlockListContent == null) return;
        foreach (var button in ObjBlockListContent.GetComponentsInChildren<Button>(true))
        {
            var go = button.GameObject;
            button.OnClick.AddListener(() => OnPressSelectBlock(go));
        }
    }

    protected override void OnEnable()
    {
        if (SelectedGeneratorDropList != null) Manager.OnSelectGeneratorDropListToHighlight(SelectedGeneratorDropList.generatorNo);
    }

    protected override void OnDisable() => Scene.FindFirst<MapToolManager>()?.OnSelectGeneratorDropListToHighlight(0);

    // ---- rows

    public void AddGenerator()
    {
        var row = GeneratorRows.Create<GeneratorDropList>(RowTemplate, ObjGeneratorListContent);
        row.menu = this;
        listGeneratorDropList.Add(row);
        row.generatorNo = listGeneratorDropList.Count;
        GeneratorRows.Place(listGeneratorDropList);
    }

    public void RemoveGenerator(int n)
    {
        if (n < 1 || n > listGeneratorDropList.Count) return;
        var row = listGeneratorDropList[n - 1];
        if (row == SelectedGeneratorDropList) SelectedGeneratorDropList = null;
        listGeneratorDropList.RemoveAt(n - 1);
        GameObject.Destroy(row.GameObject);
    }

    public void RefreshGenerator()
    {
        for (int i = 0; i < listGeneratorDropList.Count; i++) listGeneratorDropList[i].generatorNo = i + 1;
        GeneratorRows.Place(listGeneratorDropList);
    }

    public void Reset()
    {
        foreach (var row in listGeneratorDropList) GameObject.Destroy(row.GameObject);
        listGeneratorDropList.Clear();
        SelectedGeneratorDropList = null;
        SelectedGeneratorDropListIndex = 0;
    }

    // ---- editing

    /// <summary>The frame of the old entry turns white, the new entry's red; both keep their opacity.</summary>
    public void OnPressSelectGeneratorDropList(GeneratorDropList row, int index)
    {
        SelectedGeneratorDropList?.SetFrameColor(SelectedGeneratorDropListIndex, Color.white);
        SelectedGeneratorDropList = row;
        SelectedGeneratorDropListIndex = index;
        row.SetFrameColor(index, Color.red);
    }

    public void OnPressSelectBlock(GameObject button) =>
        SetSelectedEntry(button.GetComponent<Image>()?.SpriteName, button.Name);

    /// <summary>The selected entry takes the plain chip of a colour (its id 1 to 6).</summary>
    public void OnKeyPressSelectBlock(int colorId) =>
        SetSelectedEntry(Manager.GetBlockSprite(ChipType.SimpleChip, colorId), "N" + colorId);

    private void SetSelectedEntry(string? picture, string name)
    {
        var row = SelectedGeneratorDropList;
        if (row == null) return;
        var slot = Manager.GetSlotFromGeneratorNo(row.generatorNo);
        var board = MapData.main?.CurrentMapBoardData;
        // a cell cleared since the row was made holds no generator: writing would make one again
        if (slot == null || !slot.isGenerator || board == null)
        {
            Log.Line(nameof(MapToolGeneratorMenu), nameof(OnPressSelectBlock), "generator " + row.generatorNo + " has no generator cell; nothing changed");
            return;
        }
        row.SetBlock(SelectedGeneratorDropListIndex, name == RandomBlockName ? null : picture, name);
        board.SetGeneratorDropBlock(slot.boardPosition, SelectedGeneratorDropListIndex, name);
    }

    /// <summary>Row <paramref name="i"/> shows the drop script of the generator at (x, y); random entries keep the row's own look.</summary>
    public void RefreshFromMapData(int x, int y, int i)
    {
        var board = MapData.main?.CurrentMapBoardData;
        if (board == null || !board.dicGeneratorDropBlock.TryGetValue(new BoardPosition(x, y), out var drop)) return;
        var row = listGeneratorDropList[i];
        for (int k = 0; k < drop.dropBlocks.Length && k < row.ImageDropBlocks.Length; k++)
        {
            var entry = drop.dropBlocks[k];
            if (entry.chipType == ChipType.None || (entry.chipType == ChipType.SimpleChip && entry.chipColor == 0)) continue;
            row.SetBlock(k, Manager.GetBlockSprite(entry.chipType, entry.chipColor), MapData.GetChipJsonFormat(entry.chipType, entry.chipColor));
        }
    }
}
