using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The hub of the level editor: its 81 cells, the palette selection, the message line, the numbering of generators
/// and number chocolates, the region buttons, the rebuild of every cell from the current sub-map, the load of all
/// records and the grids kept around a test play. It edits <see cref="MapData.main"/> in place.
/// </summary>
public partial class MapToolManager : MonoSingleton<MapToolManager>
{
    private static readonly ContextStatic<bool> _isMapTool = new(false);

    /// <summary>True while the editor exists; the analytics layer sends no social-network events then.</summary>
    public static bool IsMapTool { get => _isMapTool.Value; set => _isMapTool.Value = value; }

    public static readonly int BOARD_MAX_ROW = MapData.MaxHeight;
    public static readonly int BOARD_MAX_COL = MapData.MaxWidth;

    /// <summary>Seconds a message stays on the message line while it fades.</summary>
    public const float MessageSeconds = 4f;

    public int mapDataResetCount;
    public int endTestGamePlayCount;

    public MapToolSlot[] SlotsInfo = new MapToolSlot[MapData.MaxWidth * MapData.MaxHeight];
    public GameObject[] objBoardSlots = new GameObject[MapData.MaxWidth * MapData.MaxHeight];
    /// <summary>The picture (sprite name) of every palette key and every chip and block record code.</summary>
    public Dictionary<string, string> dicSpriteBlockList = new(StringComparer.Ordinal);
    /// <summary>The rescue-figure templates by "RB" + width + height.</summary>
    public Dictionary<string, string> dicRescueGingerManTemplates = new(StringComparer.Ordinal);
    /// <summary>Scene objects that no code reads: the rescue-figure template list, the block list, the board parent, the canvas and the UI camera.</summary>
    public List<GameObject> listRescueGingerManTemplates = new();
    public GameObject? ObjBlockList;
    public GameObject? BoardParent;
    public GameObject? MainCanvas;
    public Camera? UICamera;
    public GameObject? ObjParentRescueGingerMan;
    /// <summary>The label templates of the cells: number labels and rail links.</summary>
    public string NumberLabelTemplate = "MapTool/NumberLabel";
    public string RailLinkLabelTemplate = "MapTool/RailLinkLabel";
    /// <summary>The arrow pictures by drop direction (Down, Right, Left, Up).</summary>
    public string?[] SpriteDropDirection = new string?[4];

    public MapToolMainMenu.MenuType SelectedMenuType;
    public string SelectedSpriteKey = "";
    public GameObject? ObjSelectedItemInfo;
    public Image? ImageSelectedItemInfo;
    public GameObject? prevInputDownSlot;
    public bool isReadyNextRail;
    public BoardPosition selectedRailPosition = new(-1, -1);

    public List<MapToolSlot> listGeneratorSlot = new();
    public List<MapToolSlot> listGeneratorSpecialSlot = new();
    public int selectedDropListGeneratorNo;
    public int selectedDropListGeneratorSpecialNo;

    public Dictionary<BoardPosition, MapToolMovingButton> dicCellMovingButton = new();
    public Dictionary<BoardPosition, MapToolRotationButton> dicCellRotationButton = new();
    public Dictionary<BoardPosition, MapToolRotationButton> dicGridRotationButton = new();
    public GameObject? BoardMovingInfoInCell;
    public GameObject? BoardRotationInfoInCell;
    public GameObject? BoardRotationInfoInGrid;
    public GameObject? GroupMovingPoint;
    public GameObject? GroupRotationPoint;

    /// <summary>The editor's top bar.</summary>
    public MapToolTopMenu topMenu = null!;
    public MapToolOptionMenu? optionMenu;
    public MapToolMainMenuDrop? mainMenuDrop;
    public MapToolMainMenuCollect? mainMenuCollect;
    public MapToolSelectObjectObstacle? obsMenu;
    public MapToolMainMenuMode? mainMenuMode;
    public MapToolMainMenuMode? modeParamMenu;
    public MapToolGeneratorMenu? generatorMenu;
    public MapToolGeneratorSpecialMenu? generatorSpecialMenu;
    public MapToolMainMenuSlotSubMenuMoving? slotMovingMenu;
    public MapToolMainMenuSlotSubMenuRotation? slotRotationMenu;
    public GameObject? ObjGroupLayerMenu;
    public GameObject? objCurrentMainMenuTab;

    public int CurrentSelectEpisodeIndex;
    public int CurrentSelectLevelIndex;

    public Text? TextMessageLog;
    public Color tweenMessageColor = Color.white;
    public float tweenMessageTime = -1f;

    private readonly HashSet<string> _missingPictures = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        base.Awake();
        topMenu ??= GameObject.AddComponent<MapToolTopMenu>();
    }

    /// <summary>The cell at (x, y), or null outside the board or before the cells exist.</summary>
    public MapToolSlot? SlotAt(int x, int y) =>
        x < 0 || y < 0 || x >= BOARD_MAX_COL || y >= BOARD_MAX_ROW ? null : SlotsInfo[BOARD_MAX_COL * y + x];

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0)) prevInputDownSlot = null;
        if (tweenMessageTime < 0f || TextMessageLog == null) return;
        var c = tweenMessageColor;
        TextMessageLog.Color = new Color(c.r, c.g, c.b, Mathf.Clamp01(tweenMessageTime / MessageSeconds));
        tweenMessageTime -= Time.DeltaTime;
    }

    /// <summary>Shows a text on the message line, which fades out over 4 s.</summary>
    public void SetMessageLog(string text)
    {
        if (TextMessageLog != null)
        {
            TextMessageLog.Value = text;
            TextMessageLog.Color = Color.white;
        }
        tweenMessageColor = Color.white;
        tweenMessageTime = MessageSeconds;
    }

    /// <summary>Resets the level being edited to the editor's new-level defaults, then the editor.</summary>
    public void MapDataReset()
    {
        mapDataResetCount++;
        var level = MapData.main;
        if (level == null) return;
        level.Reset();
        level.MapToolReset();
        Reset();
    }

    /// <summary>A test play has ended: every sub-map takes back the five grids kept when it began. Nothing is rebuilt.</summary>
    public void EndTestGamePlay()
    {
        endTestGamePlayCount++;
        var level = MapData.main;
        if (level == null) return;
        foreach (var board in level.listBoardData)
        {
            CopyGrid(board.orgSlots, board.slots);
            CopyGrid(board.orgChips, board.chips);
            CopyGrid(board.orgBlocks, board.blocks);
            CopyGrid(board.orgTunnel, board.tunnel);
            CopyGrid(board.orgRescueGingerManSize, board.rescueGinerManSize);
        }
    }

    /// <summary>Before a test play: every sub-map keeps a copy of the five grids that play changes.</summary>
    public void InitTestGamePlay()
    {
        var level = MapData.main;
        if (level == null) return;
        foreach (var board in level.listBoardData)
        {
            board.orgSlots = Copy(board.slots, board);
            board.orgChips = Copy(board.chips, board);
            board.orgBlocks = Copy(board.blocks, board);
            board.orgTunnel = Copy(board.tunnel, board);
            board.orgRescueGingerManSize = Copy(board.rescueGinerManSize, board);
        }
    }

    private static T[,] Copy<T>(T[,] source, MapBoardData board)
    {
        var copy = new T[board.width, board.height];
        CopyGrid(source, copy);
        return copy;
    }

    /// <summary>Copies the cells both grids hold (none when there is no saved copy).</summary>
    private static void CopyGrid<T>(T[,]? from, T[,] to)
    {
        if (from == null) return;
        int w = Math.Min(from.GetLength(0), to.GetLength(0)), h = Math.Min(from.GetLength(1), to.GetLength(1));
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++) to[x, y] = from[x, y];
    }

    /// <summary>Clears the selection and resets the top bar, the collect tab and every cell.</summary>
    public void Reset()
    {
        ObjSelectedItemInfo?.SetActive(false);
        SelectedSpriteKey = "";
        topMenu.Reset();
        mainMenuCollect?.Reset();
        ResetCurrentBoardData();
    }

    public void ChangeLevel() => Reset();

    /// <summary>Kept for the sub-map lists; the rebuild does the work.</summary>
    public void ChangeSubMap() { }

    // ---- palette selection

    public void OnSelectItem(MapToolMainMenu.MenuType menuType, string key)
    {
        SelectedMenuType = menuType;
        if (dicSpriteBlockList.TryGetValue(key, out var sprite))
        {
            SelectedSpriteKey = key;
            ObjSelectedItemInfo?.SetActive(true);
            if (ImageSelectedItemInfo != null)
            {
                ImageSelectedItemInfo.SpriteName = sprite;
                ImageSelectedItemInfo.Color = Color.white;
            }
        }
        else
        {
            SelectedSpriteKey = "";
            ObjSelectedItemInfo?.SetActive(false);
        }
    }

    public void OnSelectItem(MapToolMainMenu.MenuType menuType, GameObject item)
    {
        OnSelectItem(menuType, item.Name);
        if (menuType != MapToolMainMenu.MenuType.Direction) return;
        var parent = item.Parent;
        if (parent == null || !parent.Name.StartsWith("GroupDirection", StringComparison.Ordinal)) return;
        var toggle = parent.GetComponentInChildren<Toggle>();
        if (toggle == null) return;
        if (toggle.IsOn)
        {
            if (ImageSelectedItemInfo != null) ImageSelectedItemInfo.Color = Color.red;
            SelectedSpriteKey += "L";
        }
        else if (ImageSelectedItemInfo != null) ImageSelectedItemInfo.Color = Color.white;
    }

    public void OnSelectMainMenuTab(GameObject panel)
    {
        if (objCurrentMainMenuTab == panel) return;
        objCurrentMainMenuTab?.SetActive(false);
        panel.SetActive(true);
        objCurrentMainMenuTab = panel;
    }

    // ---- pictures

    /// <summary>The picture of a key, or null (logged once per key) when the table has none.</summary>
    public string? GetBlockSprite(string key)
    {
        if (dicSpriteBlockList.TryGetValue(key, out var sprite)) return sprite;
        if (_missingPictures.Add(key)) Log.Line("MapToolManager", "GetBlockSprite", "no picture for \"" + key + "\"; the cell shows an empty image");
        return null;
    }

    public string? GetBlockSprite(IBlockType type) => GetBlockSprite(MapData.GetBlockJsonFormat(type));

    public string? GetBlockSprite(ChipType type, int chipID) => GetBlockSprite(MapData.GetChipJsonFormat(type, chipID));

    /// <summary>A number label (generator numbers, number-chocolate orders) under a layer, at a point from its centre.</summary>
    public Text CreateNumberLabel(GameObject parent, float x, float y) => CreateLabel(NumberLabelTemplate, parent, x, y);

    /// <summary>A rail-link label under a cell, at a point from its centre.</summary>
    public Text CreateRailLinkLabel(GameObject parent, float x, float y) => CreateLabel(RailLinkLabelTemplate, parent, x, y);

    private static Text CreateLabel(string template, GameObject parent, float x, float y)
    {
        var go = Templates.Instantiate(template, parent) ?? UiRects.Rect(parent, "Label", 0, 0, 40, 24);
        go.RectTransform!.AnchoredPosition = new Vector2(x, y);
        return go.GetComponent<Text>() ?? go.AddComponent<Text>();
    }

    /// <summary>A copy of the rescue-figure template of a size key on the rescue layer, or null without one.</summary>
    public GameObject? CreateRescueFigure(string sizeKey)
    {
        if (ObjParentRescueGingerMan == null || !dicRescueGingerManTemplates.TryGetValue(sizeKey, out var template)) return null;
        return Templates.Instantiate(template, ObjParentRescueGingerMan);
    }

    // ---- layer toggles

    public void ToggleShowDirectionLayer(bool on)
    {
        foreach (var slot in SlotsInfo) slot?.SetActiveDirectionLayer(on);
    }

    public void ToggleShowMovingLayer(bool on) => GroupMovingPoint?.SetActive(on);
    public void ToggleShowRotationLayer(bool on) => GroupRotationPoint?.SetActive(on);
    public void ToggleShowRescueBearLayer(bool on) => ObjParentRescueGingerMan?.SetActive(on);

    /// <summary>Gives every existing cell of the current sub-map a rock-candy tile of level 2.</summary>
    public void OnPressOptionAllBackTile()
    {
        var board = MapData.main?.CurrentMapBoardData;
        if (board == null) return;
        for (int x = 0; x < board.width; x++)
            for (int y = 0; y < board.height; y++)
            {
                if (!board.slots[x, y]) continue;
                SlotAt(x, y)?.SetRockCandyTile(2);
                board.rockCandyTile[x, y] = 2;
            }
    }
}
