/*
 * Builds the whole level editor screen in code and hands the created widgets to the manager, its
 * top menu and the tab components. Build registers the label and rescue templates, creates the
 * manager with its picture tables, and then lays out board, top bar, layer toggles and tabs on one
 * canvas. The manager has to come first, since the widgets' listeners bind to its methods and
 * palette items look up their pictures through its Instance. Small helpers at the end make the
 * buttons, lists, inputs and toggles. User input then flows from these widgets to the handlers
 * attached here.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.MapTool;

// The editor's objects: the top bar, the message line, the 81 cells over the rescue layer, the selected-item
// indicator, the layer toggles, the tab bar and its seven panels, and the picture and template tables.
public partial class SceneMapTool
{
    /// <summary>
    /// The manager is given this name rather than an object, so the name registered and the name
    /// handed over in Build must be the same; sharing the constant ensures it.
    /// </summary>
    public const string NumberLabelTemplateName = "MapTool/NumberLabel";
    public const string RailLinkLabelTemplateName = "MapTool/RailLinkLabel";

    /// <summary>The board's cells are 100 canvas units drawn at this scale.</summary>
    public const float BoardScale = 0.54f;
    /// <summary>
    /// With 100-unit cells the nine-cell board is 900 × 0.54 = 486 units across, so from this
    /// centre it spans y -185 to 301, just below the message line's lower edge at 305.
    /// </summary>
    public static readonly Vector2 BoardCentre = new(0f, 58f);

    private static readonly Color Ink = new(0.93f, 0.95f, 0.97f);
    private static readonly Color PanelColor = new(1f, 1f, 1f, 0.95f);

    /// <summary>
    /// Each key is both the item's object name and its key in dicSpriteBlockList. The order is the
    /// order on screen: 32 keys fill rows of 13, 13 and 6.
    /// </summary>
    private static readonly string[] BlockKeys =
    {
        "Eraser", "N0", "N1", "N2", "N3", "N4", "N5", "N6", "E", "N0W", "N0L", "N0R", "N0D", "N0O",
        "N1H", "N2H", "N3H", "N4H", "N5H", "N6H", "N1V", "N2V", "N3V", "N4V", "N5V", "N6V", "N1B", "N2B", "N3B", "N4B", "N5B", "N6B",
    };

    /// <summary>
    /// These 20 keys take two rows, at y 92 and 42, which leaves the strip around y -70 free for
    /// the obstacle sub-panels.
    /// </summary>
    private static readonly string[] ObstacleKeys =
    {
        "Eraser", "O1", "O2.1", "O2.2", "O2.3", "O3.1", "O3.2", "O3.3", "O4", "O5", "O6", "O7", "O8", "O9", "O10", "O11", "O12", "O13", "WH", "WV",
    };

    /// <summary>
    /// Laid out by BuildCollect in a single row at a pitch of 32: the 19 codes run from x -288 to
    /// 288, so a further code would break the symmetry and run towards the panel's edge.
    /// </summary>
    private static readonly string[] CollectCodes = { "X", "O1", "O2.1", "O4", "O5", "O6", "O9", "O10", "O12", "J", "B1", "N1", "N2", "N3", "N4", "N5", "N6", "N0D", "RB" };

    /// <summary>Registers the editor's label templates (once per run).</summary>
    public static void RegisterTemplates()
    {
        // The Exists checks here and in the loop let Build run again without registering a name
        // twice.
        if (!Templates.Exists(NumberLabelTemplateName)) Templates.Register(NumberLabelTemplateName, () => LabelTemplate("NumberLabel", 40, 28, 24));
        if (!Templates.Exists(RailLinkLabelTemplateName)) Templates.Register(RailLinkLabelTemplateName, () => LabelTemplate("RailLinkLabel", 90, 26, 20));
        foreach (var (w, h) in MapToolPictures.RescueSizes)
        {
            // Build composes the same "MapTool/" prefix and RescueKey for
            // dicRescueGingerManTemplates, so a change of the name here must be made there too.
            string name = "MapTool/" + MapToolPictures.RescueKey(w, h);
            if (Templates.Exists(name)) continue;
            int cw = w, ch = h;
            // The factory closes over this pass's own cw and ch, so each registered name produces
            // a figure of its own size.
            Templates.Register(name, () =>
            {
                var go = new GameObject(MapToolPictures.RescueKey(cw, ch), null, rect: true);
                var rt = go.RectTransform!;
                // The pivot is the top left corner, so a figure extends right and down from where
                // it is placed. A size of w 2 and h 3 covers two columns and three rows.
                rt.Pivot = new Vector2(0f, 1f);
                rt.SizeDelta = new Vector2(cw * MapToolSlot.CellSize, ch * MapToolSlot.CellSize);
                var image = go.AddComponent<Image>();
                image.SpriteName = ArtBook.MapToolRescueSprite;
                image.Type = ImageType.Sliced;
                // The figures lie over the cells, so they must let pointer events through;
                // otherwise a covered cell could no longer be selected.
                image.RaycastTarget = false;
                return go;
            });
        }
    }

    /// <summary>
    /// Makes a parentless label object for the template factories: bold centred text in the
    /// generator label colour with a dark outline. It takes no raycasts, so a label placed over a
    /// cell does not block the cell's pointer events.
    /// </summary>
    private static GameObject LabelTemplate(string name, float w, float h, int size)
    {
        var go = new GameObject(name, null, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(w, h);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = MapToolManager.GeneratorLabelColor;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        go.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.8f);
        return go;
    }

    /// <summary>Builds the editor screen in the running context and gives back its root.</summary>
    public static SceneMapTool Build()
    {
        // Registered first so that the template names given to the manager below already resolve.
        RegisterTemplates();
        var root = new GameObject(nameof(SceneMapTool));
        var scene = root.AddComponent<SceneMapTool>();
        // Created before the widgets: the build methods read its topMenu and bind its handlers,
        // and Item reaches it through MapToolManager.Instance.
        var manager = new GameObject(nameof(MapToolManager), root).AddComponent<MapToolManager>();
        // Must be filled before BuildTabs, because Item reads a picture once while building; a key
        // absent at that moment leaves its item transparent.
        manager.dicSpriteBlockList = MapToolPictures.Build();
        manager.SpriteDropDirection = MapToolPictures.Arrows();
        // Maps each size key to its registered template name, so a figure's template can be found
        // from its width and height.
        foreach (var (w, h) in MapToolPictures.RescueSizes) manager.dicRescueGingerManTemplates[MapToolPictures.RescueKey(w, h)] = "MapTool/" + MapToolPictures.RescueKey(w, h);
        manager.NumberLabelTemplate = NumberLabelTemplateName;
        manager.RailLinkLabelTemplate = RailLinkLabelTemplateName;

        var (_, canvas, camera) = UiBuild.Layer("MapToolLayer", UiLayerDepths.Board, root);
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = new Color(0.11f, 0.13f, 0.17f);
        var c = canvas.GameObject;

        // The order also sets the drawing order on the canvas: what is built later lies over what
        // was built earlier.
        BuildBoard(manager, c);
        BuildTopBar(manager, c);
        var message = UiBuild.Label(UiBuild.Rect(c, "TextMessageLog", 0, 318, 620, 26), "Text", "", 20, Color.white, FontStyle.Bold);
        // Starts fully transparent, so the line stays invisible until its colour is changed.
        message.Color = Color.clear;
        manager.TextMessageLog = message;
        BuildLayerMenu(manager, c);
        BuildTabs(manager, c);
        BuildPanels(manager, c);
        return scene;
    }

    // ---- board

    private static void BuildBoard(MapToolManager manager, GameObject c)
    {
        // Children of this object are laid out in unscaled cell units, and the one scale set on it
        // shrinks cells, figures and region points together. Anything that must line up with the
        // cells belongs under it.
        var board = UiBuild.Rect(c, "BoardParent", BoardCentre.x, BoardCentre.y, 9 * MapToolSlot.CellSize, 9 * MapToolSlot.CellSize);
        board.Transform.LocalScale = new Vector3(BoardScale, BoardScale, 1f);
        // The 16 extra units leave a rim of 8 on each side of the cells.
        UiBuild.Image(UiBuild.Rect(board, "BoardBack", 0, 0, 9 * MapToolSlot.CellSize + 16, 9 * MapToolSlot.CellSize + 16), ArtBook.MapToolPanelSprite,
            Color.white, raycast: false);
        var cells = UiBuild.Stretch(board, "Cells");
        // The distance from the board's centre to the centre of the first column or row: with
        // 100-unit cells column 0 sits at -400, column 4 at 0 and column 8 at 400. The literals 4
        // and 9 fit a nine by nine board, so they must change along with MaxWidth and MaxHeight.
        float half = 4 * MapToolSlot.CellSize;
        for (int y = 0; y < MapData.MaxHeight; y++)
            for (int x = 0; x < MapData.MaxWidth; x++)
            {
                // The name gives the row first: row 2, column 5 is "2x5". Row 0 is the lowest row,
                // as y grows upwards.
                var cell = UiBuild.Rect(cells, y + "x" + x, x * MapToolSlot.CellSize - half, y * MapToolSlot.CellSize - half, MapToolSlot.CellSize, MapToolSlot.CellSize);
                UiBuild.Image(cell, ArtBook.MapToolCellSprite, Color.white);
                var trigger = cell.AddComponent<EventTrigger>();
                trigger.Add(EventTriggerType.PointerDown, manager.OnSelectSlot);
                // Entering a cell with the left button held selects it as a press does, so
                // dragging paints a run of cells. Without the button test, merely moving the
                // pointer over the board would edit it.
                trigger.Add(EventTriggerType.PointerEnter, d => { if (Input.GetMouseButton(0)) manager.OnSelectSlot(d); });
                // Cells are stored row by row: with a width of 9, row 2, column 5 is index 9 × 2 +
                // 5 = 23.
                manager.objBoardSlots[MapData.MaxWidth * y + x] = cell;
            }
        // the rescue figures and the region points lie over the cells
        manager.ObjParentRescueGingerMan = UiBuild.Stretch(board, "ObjParentRescueGingerMan");
        manager.GroupMovingPoint = UiBuild.Stretch(board, "GroupMovingPoint");
        manager.GroupRotationPoint = UiBuild.Stretch(board, "GroupRotationPoint");
        for (int y = 0; y < MapData.MaxHeight; y++)
            for (int x = 0; x < MapData.MaxWidth; x++)
            {
                int i = MapData.MaxWidth * y + x;
                // The slot wraps the cell stored at the same index, so SlotsInfo and objBoardSlots
                // stay parallel. The cells must therefore all exist before this pass.
                manager.SlotsInfo[i] = new MapToolSlot(new BoardPosition(x, y), manager.objBoardSlots[i]);
            }

        // Parented to the canvas instead of the board, so BoardScale does not shrink it. It stays
        // hidden until something is selected.
        var indicator = UiBuild.Rect(c, "ObjSelectedItemInfo", -292, 250, 50, 50);
        UiBuild.Image(indicator, ArtBook.MapToolPanelSprite, Color.white, raycast: false);
        manager.ImageSelectedItemInfo = UiBuild.Image(UiBuild.Rect(indicator, "Image", 0, 0, 44, 44), null, Color.white, raycast: false);
        manager.ObjSelectedItemInfo = indicator;
        indicator.SetActive(false);
    }

    // ---- top bar

    private static void BuildTopBar(MapToolManager manager, GameObject c)
    {
        // MapToolTopMenu.InitUI skips widgets that are null when Start runs, so the fields set
        // below must be in place by then or their lists stay empty.
        var top = manager.topMenu;
        var bar = UiBuild.Rect(c, "MapToolTopMenu", 0, 395, 636, 150);
        UiBuild.Image(bar, ArtBook.MapToolPanelSprite, PanelColor, raycast: false);

        top.DropDownEpisode = DropDown(bar, "DropDownEpisode", -215, 48, 190, top.OnSelectDropDownEpisode);
        top.DropDownLevel = DropDown(bar, "DropDownLevel", -10, 48, 170, top.OnSelectDropDownLevel);
        // The long lists get lower rows than the goal list, whose height is 26: the level list
        // holds 45 or 50 entries and the move list 50.
        top.DropDownLevel.ItemHeight = 17;
        // The two arrow buttons only move DropDownLevel's value by one, within its options; the
        // change event of the list then opens the level.
        SmallButton(bar, "ButtonPrevLevel", 98, 48, 36, "<", top.OnPressButtonPrevLevel);
        SmallButton(bar, "ButtonNextLevel", 138, 48, 36, ">", top.OnPressButtonNextLevel);
        SmallButton(bar, "ButtonNewEpisode", 245, 48, 120, "New Episode", top.OnPressButtonNewEpisode);

        top.DropDownGameMode = DropDown(bar, "DropDownGameMode", -215, 8, 190, top.OnSelectDropDownGameMode);
        top.DropDownGameMode.ItemHeight = 26;
        top.DropDownMoveCount = DropDown(bar, "DropDownMoveCount", -10, 8, 170, top.OnSelectDropDownMoveCount);
        top.DropDownMoveCount.ItemHeight = 17;
        // This button and PLAY are kept on the top menu because it makes them unusable while the
        // open level has no goal or its gid is 0.
        top.ButtonSaveMobile = SmallButton(bar, "ButtonSaveMobile", 140, 8, 110, "SAVE", top.OnPressButtonSaveMobile);
        top.ButtonPlay = SmallButton(bar, "ButtonPlay", 255, 8, 110, "PLAY", top.OnPressButtonGamePlay);

        var scores = UiBuild.Rect(bar, "ObjScorePanel", -150, -34, 320, 34);
        top.ObjScorePanel = scores;
        UiBuild.Label(UiBuild.Rect(scores, "Title", -125, 0, 70, 30), "Text", "Stars", 18, Ink);
        for (int i = 0; i < 3; i++)
        {
            // The listener needs a copy of its own: a captured loop variable would read 3 by the
            // time of an edit, which OnValueChangedInputScore rejects as out of range, and no
            // score would be stored.
            int index = i;
            top.InputTextScore[i] = InputBox(scores, "InputTextScore" + i, -40 + i * 90, 0, 84, s => top.OnValueChangedInputScore(index));
        }
        for (int i = 0; i < MapData.MaxCollect; i++)
        {
            // Picture and count share one parent, so RefreshCollect can hide an unused target by
            // switching off a single object.
            var info = UiBuild.Rect(bar, "ObjCollectInfo" + i, 60 + i * 66, -34, 62, 34);
            top.ImageCollectBlock[i] = UiBuild.Image(UiBuild.Rect(info, "Image", -16, 0, 30, 30), null, Color.white, raycast: false);
            top.TextCollectCount[i] = UiBuild.Label(UiBuild.Rect(info, "Count", 14, 0, 40, 30), "Text", "", 16, Ink, FontStyle.Bold);
            top.ObjCollectInfos[i] = info;
        }
        top.TextEditorLogPrev = UiBuild.Label(UiBuild.Rect(bar, "TextEditorLogPrev", 0, -62, 600, 16), "Text", "", 12, Ink);
        top.TextEditorLogLast = UiBuild.Label(UiBuild.Rect(bar, "TextEditorLogLast", 0, -62, 600, 16), "Text", "", 12, Ink);
    }

    // ---- layer toggles

    private static void BuildLayerMenu(MapToolManager manager, GameObject c)
    {
        var group = UiBuild.Rect(c, "ObjGroupLayerMenu", 292, 150, 52, 220);
        manager.ObjGroupLayerMenu = group;
        // Each label is paired with its handler in one table; the label also forms the toggle's
        // object name, such as "ToggleLayerDir".
        var names = new (string Label, Action<bool> OnChange)[]
        {
            ("Dir", manager.ToggleShowDirectionLayer), ("Move", manager.ToggleShowMovingLayer),
            ("Rot", manager.ToggleShowRotationLayer), ("Resc", manager.ToggleShowRescueBearLayer),
        };
        for (int i = 0; i < names.Length; i++)
        {
            // Steps down by 54 from y 80, which puts the four toggles at 80, 26, -28 and -82.
            var toggle = Toggle(group, "ToggleLayer" + names[i].Label, 0, 80 - i * 54, 50, names[i].Label);
            // The toggles start on. Setting this silently, before the listener is attached, keeps
            // the layer handlers from running in the middle of the build.
            toggle.SetIsOnWithoutNotify(true);
            toggle.OnValueChanged.AddListener(names[i].OnChange);
        }
    }

    // ---- tabs

    private static void BuildTabs(MapToolManager manager, GameObject c)
    {
        var menuObject = UiBuild.Rect(c, "MapToolMainMenu", 0, -330, 640, 300);
        var area = UiBuild.Rect(menuObject, "Panels", 0, -28, 636, 238);
        UiBuild.Image(area, ArtBook.MapToolPanelSprite, PanelColor, raycast: false);
        // tabs[i] names the toggle that opens panels[i], so the two must keep the same order. A
        // new tab needs an entry in both and room in the toggle row.
        string[] tabs = { "Drop", "Slot", "Dir", "Block", "Obs", "Mode", "Collect" };
        var panels = new GameObject[tabs.Length];
        panels[0] = BuildDrop(manager, area);
        panels[1] = BuildPalette<MapToolSelectObjectTabSlot>(area, "TabSlot", MapToolMainMenu.MenuType.Slot, new[] { "SLOT", "B1", "B2", "J", "MK", "Moving", "Rotation" }, out var slotTab);
        // Find succeeds because Items names each item by its key; "Moving" and "Rotation" must
        // therefore stay in the key list passed above.
        slotTab.ObjSubMenuItemMoving = slotTab.layoutGroup!.Find("Moving");
        slotTab.ObjSubMenuItemRotation = slotTab.layoutGroup.Find("Rotation");
        slotTab.ObjSubMenuPanelMoving = SubPanel(slotTab.GameObject, "ObjSubMenuPanelMoving");
        // The component sits on the sub-panel itself, which starts inactive, and the manager keeps
        // a direct reference to it.
        manager.slotMovingMenu = slotTab.ObjSubMenuPanelMoving.AddComponent<MapToolMainMenuSlotSubMenuMoving>();
        slotTab.ObjSubMenuPanelRotation = SubPanel(slotTab.GameObject, "ObjSubMenuPanelRotation");
        manager.slotRotationMenu = slotTab.ObjSubMenuPanelRotation.AddComponent<MapToolMainMenuSlotSubMenuRotation>();
        panels[2] = BuildDirection(manager, area);
        panels[3] = BuildPalette<MapToolSelectObject>(area, "TabBlock", MapToolMainMenu.MenuType.Block, BlockKeys, out _);
        panels[4] = BuildObstacle(manager, area);
        panels[5] = BuildMode(manager, area);
        panels[6] = BuildCollect(manager, area);

        var tabGroup = menuObject.AddComponent<ToggleGroup>();
        var menu = menuObject.AddComponent<MapToolMainMenu>();
        for (int i = 0; i < tabs.Length; i++)
        {
            var panel = panels[i];
            // The seven toggles run from x -273 to 273 in steps of 91, leaving gaps of 3 between
            // widths of 88.
            var toggle = Toggle(menuObject, "Tab" + tabs[i], -273 + i * 91, 125, 88, tabs[i]);
            // The shared group makes the tabs exclusive: turning one on turns the previous one
            // off.
            toggle.Group = tabGroup;
            // A switch raises two events, one from the tab going off and one from the tab coming
            // on. Passing on only the second keeps the panel being left from being selected again.
            toggle.OnValueChanged.AddListener(on => { if (on) manager.OnSelectMainMenuTab(panel); });
            if (i == 0) menu.firstOnTabMenu = toggle;
            // All panels start hidden and this loop turns no toggle on; the Drop toggle is handed
            // to the menu as firstOnTabMenu.
            panel.SetActive(false);
        }
    }

    private static GameObject SubPanel(GameObject parent, string name)
    {
        // A hidden strip 80 high in the lower part of a tab, spanning y -110 to -30. Sub-panels of
        // one tab share this place, so two shown together would overlap.
        var panel = UiBuild.Rect(parent, name, 0, -70, 600, 80);
        UiBuild.Image(panel, ArtBook.MapToolPanelSprite, Color.white, raycast: false);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A palette panel: its items, named by their keys, in rows of 13 from the top left.</summary>
    private static GameObject BuildPalette<T>(GameObject area, string name, MapToolMainMenu.MenuType type, IReadOnlyList<string> keys, out T palette)
        where T : MapToolSelectObject, new()
    {
        var panel = UiBuild.Stretch(area, name);
        palette = panel.AddComponent<T>();
        palette.menuType = type;
        // The first row's centre is at y 92: items 44 high then reach y 114, just inside the panel
        // area's upper edge at 119.
        palette.layoutGroup = Items(panel, "LayoutGroup", keys, 0, 92);
        palette.ObjSelectedObject = SelectionFrame(panel);
        return panel;
    }

    /// <summary>
    /// Makes the hidden marker for a palette's chosen item. At 48 units it stands out by 2 on each
    /// side of a 44-unit item, and it takes no raycasts, so the item below can still be pressed.
    /// Callers create it after the items so that it is drawn over them.
    /// </summary>
    private static GameObject SelectionFrame(GameObject panel)
    {
        var frame = UiBuild.Rect(panel, "ObjSelectedObject", 0, 0, 48, 48);
        UiBuild.Image(frame, ArtBook.MapToolFrameSprite, Color.white, raycast: false);
        frame.SetActive(false);
        return frame;
    }

    /// <summary>A group of palette items in rows of 13, the first row at <paramref name="top"/>.</summary>
    private static GameObject Items(GameObject parent, string name, IReadOnlyList<string> keys, float x0, float top)
    {
        var group = UiBuild.Stretch(parent, name);
        // Index 0 lands at x0 - 288 and index 12 at x0 + 288; index 13 starts the next row, 50
        // lower. The last of the 32 block keys, index 31, is in column 5 of the third row: x -48,
        // y -8 for a top of 92.
        for (int i = 0; i < keys.Count; i++) Item(group, keys[i], x0 - 288 + (i % 13) * 48, top - (i / 13) * 50);
        return group;
    }

    /// <summary>
    /// Makes one palette item, named by its key, with the picture the manager's table holds for
    /// that key. A key without a picture gives a transparent item that still keeps its place in the
    /// row, so the other positions do not shift.
    /// </summary>
    private static GameObject Item(GameObject parent, string key, float x, float y)
    {
        var item = UiBuild.Rect(parent, key, x, y, 44, 44);
        var sprite = MapToolManager.Instance.dicSpriteBlockList.TryGetValue(key, out var s) ? s : null;
        UiBuild.Image(item, sprite, sprite == null ? Color.clear : Color.white);
        item.AddComponent<EventTrigger>();
        return item;
    }

    /// <summary>
    /// Builds the direction tab: a full row of items, a second row with the yarn item, the four
    /// drop arrows and the lock, and below them the sub-panels, which share one strip and start
    /// hidden.
    /// </summary>
    private static GameObject BuildDirection(MapToolManager manager, GameObject area)
    {
        var panel = UiBuild.Stretch(area, "TabDirection");
        var tab = panel.AddComponent<MapToolSelectObjectTabDirection>();
        tab.menuType = MapToolMainMenu.MenuType.Direction;
        // Exactly 13 keys, so the list fills the first row. The yarn item is then put by hand
        // where a fourteenth key would fall, at x -288, y 42.
        var items = Items(panel, "LayoutGroup", new[] { "Eraser", "G", "GS", "GateEnter", "GateExit", "BDS", "BDE", "Rail", "Tutorial", "Safe",
            "ImgRail", "ImgTunnel", "ImgRibbon" }, 0, 92);
        Item(items, "ImgYarn", -288, 42);
        // A group of no size at the centre of the items, so the arrows inside it use the same
        // coordinates as the items beside them.
        var arrows = UiBuild.Rect(items, "GroupDirection", 0, 0, 0, 0);
        string[] directionKeys = { "DD", "DR", "DL", "DU" };
        // The position in directionKeys is the arrow's index in ImageDropIcons, and the lock
        // listener below passes the same 0 to 3 to the tab. The arrows stand at x -240, -192, -144
        // and -96, right after the yarn item.
        for (int d = 0; d < 4; d++) tab.ImageDropIcons[d] = Item(arrows, directionKeys[d], -240 + d * 48, 42).GetComponent<Image>();
        var lockToggle = Toggle(arrows, "ToggleDropLock", -16, 42, 70, "Lock");
        // One toggle serves all four directions: any change, on or off, runs the tab's handler
        // once for each direction index.
        lockToggle.OnValueChanged.AddListener(_ =>
        {
            for (int d = 0; d < 4; d++) tab.OnValueChangedDropLock(d);
        });
        tab.layoutGroup = items;
        tab.ObjSelectedObject = SelectionFrame(panel);
        // The keys are generated by number: "RI1" to "RI8" here and "TN1" to "TN9" for the
        // tunnels. They must match keys of the picture table, or the items turn out transparent.
        tab.ObjListRail = SubList<MapToolSelectObjectSubMenuRail>(panel, "ObjListRail", Enumerable.Range(1, 8).Select(n => "RI" + n));
        tab.ObjListTunnel = SubList<MapToolSelectObjectSubMenuTunnel>(panel, "ObjListTunnel", Enumerable.Range(1, 9).Select(n => "TN" + n));
        // The ribbon numbers are padded to two digits, "RBN01" and not "RBN1", while the knots are
        // not, "KNOT.1". Together they are 12 items, which still fit one row.
        tab.ObjListRibbon = SubList<MapToolSelectObjectSubMenuRibbon>(panel, "ObjListRibbon",
            Enumerable.Range(1, 8).Select(n => "RBN" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).Concat(Enumerable.Range(1, 4).Select(n => "KNOT." + n)));
        // Uses the ribbon list's component with its own five keys, "YARN" and "CBTN.1" to
        // "CBTN.4".
        tab.ObjListYarn = SubList<MapToolSelectObjectSubMenuRibbon>(panel, "ObjListYarn", new[] { "YARN" }.Concat(Enumerable.Range(1, 4).Select(n => "CBTN." + n)));
        var generator = SubPanel(panel, "GeneratorMenu");
        UiBuild.Label(generator, "Title", "Generators", 18, Ink);
        // Manager and tab hold the same component, so both see one state; the special generator
        // menu below is shared in the same way.
        manager.generatorMenu = tab.generatorMenu = generator.AddComponent<MapToolGeneratorMenu>();
        var special = SubPanel(panel, "GeneratorSpecialMenu");
        UiBuild.Label(special, "Title", "Special generators", 18, Ink);
        manager.generatorSpecialMenu = tab.generatorSpecialMenu = special.AddComponent<MapToolGeneratorSpecialMenu>();
        return panel;
    }

    /// <summary>
    /// Builds a hidden sub-panel with its own palette and selection frame. The items start at the
    /// strip's middle, so there is room for one row of 13: a fourteenth key would land at y -50,
    /// outside the strip's lower edge at -40. The menu type is set to Direction, so a caller from
    /// another tab has to change it.
    /// </summary>
    private static GameObject SubList<T>(GameObject parent, string name, IEnumerable<string> keys) where T : MapToolSelectObject, new()
    {
        var panel = SubPanel(parent, name);
        var list = panel.AddComponent<T>();
        list.menuType = MapToolMainMenu.MenuType.Direction;
        list.layoutGroup = Items(panel, "LayoutGroup", keys.ToList(), 0, 0);
        list.ObjSelectedObject = SelectionFrame(panel);
        return panel;
    }

    /// <summary>
    /// Builds the obstacle palette and, in the shared strip below it, three hidden lists of
    /// variants and a hidden panel with two parameter inputs, all handed to the obstacle component.
    /// </summary>
    private static GameObject BuildObstacle(MapToolManager manager, GameObject area)
    {
        var panel = BuildPalette<MapToolSelectObjectObstacle>(area, "TabObstacle", MapToolMainMenu.MenuType.Obstacle, ObstacleKeys, out var obs);
        manager.obsMenu = obs;
        obs.ListCement = SubList<MapToolSelectObjectSubMenuCement>(panel, "ListCement", new[] { "O8.H1", "O8.H2", "O8.H3", "O8.H1.C1", "O8.H1.B1", "O8.G1.T1" });
        // The numbers start at 0 here, giving "O13.0" to "O13.6"; the drink keys below run from
        // "O11.1.H3" to "O11.6.H3".
        obs.ListNumberChocolate = SubList<MapToolSelectObjectSubMenuNumberChocolate>(panel, "ListNumberChocolate", Enumerable.Range(0, 7).Select(n => "O13." + n));
        obs.ListSpriteDrink = SubList<MapToolSelectObjectSubMenuSpriteDrink>(panel, "ListSpriteDrink", Enumerable.Range(1, 6).Select(n => "O11." + n + ".H3"));
        // SubList has marked these lists as Direction menus, so they are moved to the obstacle
        // menu here. Asking for the base type finds the list component whatever its own class is.
        foreach (var list in new[] { obs.ListCement, obs.ListNumberChocolate, obs.ListSpriteDrink }) list.GetComponent<MapToolSelectObject>()!.menuType = MapToolMainMenu.MenuType.Obstacle;
        var param = SubPanel(panel, "MapToolSubParamList");
        for (int i = 0; i < 2; i++)
        {
            // The titles start out empty, and the inputs get no end-edit handler here; title and
            // input pairs are 300 units apart.
            obs.TextTitleParams[i] = UiBuild.Label(UiBuild.Rect(param, "TextTitleParam" + i, -200 + i * 300, 0, 140, 30), "Text", "", 18, Ink);
            obs.InputFieldParams[i] = InputBox(param, "InputFieldParam" + i, -70 + i * 300, 0, 90, null);
        }
        obs.MapToolSubParamList = param;
        return panel;
    }

    // ---- drop, mode and collect tabs

    private static GameObject BuildDrop(MapToolManager manager, GameObject area)
    {
        var panel = UiBuild.Stretch(area, "TabDrop");
        var drop = panel.AddComponent<MapToolMainMenuDrop>();
        manager.mainMenuDrop = drop;
        // BuildChances fills the two arrays passed in, so the tab receives its pictures and inputs
        // through them and not through the return value.
        var graph = BuildChances(panel, MapData.MaxBlockColor, 40, i => ArtBook.SimpleChipSprite(i), drop.ImageBlocks, drop.InputBlockProb,
            drop.OnChangedInputText, drop.OnPressControlProbButton);
        // Bars, group and total text are the pieces ProbabilityPanel.Graph works on, so the tab
        // has to hold all three.
        drop.groupGraph = Graph(panel, "Graph", -60, drop.ImageGraphs);
        drop.TextTotalProb = UiBuild.Label(UiBuild.Rect(panel, "TextTotalProb", 260, -60, 90, 30), "Text", "", 22, Color.white, FontStyle.Bold);
        return panel;
    }

    /// <summary>A row of chance columns: picture, input, minus and plus buttons named index + "L" / "R".</summary>
    private static GameObject BuildChances(GameObject panel, int count, float y, Func<int, string?> sprite, Image?[] images, InputField?[] inputs,
        Action<int> onInput, Action<string> onStep)
    {
        var row = UiBuild.Rect(panel, "Chances", 0, y, 620, 120);
        for (int i = 0; i < count; i++)
        {
            // Copied so that the listener keeps its own column; the shared loop variable would
            // equal count by the time of an edit.
            int index = i;
            // The columns are 102 units apart from x -255; six of them would run to 255.
            float x = -255 + i * 102;
            images[i] = UiBuild.Image(UiBuild.Rect(row, "Image" + i, x, 36, 40, 40), sprite(i), Color.white, raycast: false);
            inputs[i] = InputBox(row, "Input" + i, x, -6, 60, _ => onInput(index));
            // ProbabilityPanel.Step reads names of this form: "2L" lowers value 2 and "2R" raises
            // it. Since it takes one digit as the index, "10L" would be read as a plus on value 1,
            // so a row can have ten columns at most.
            string minus = i + "L", plus = i + "R";
            SmallButton(row, minus, x - 22, -44, 40, "-", () => onStep(minus));
            SmallButton(row, plus, x + 22, -44, 40, "+", () => onStep(plus));
        }
        return row;
    }

    /// <summary>A bar graph: one filled bar per chance, stacked so the later (longer) bars lie under the earlier ones.</summary>
    private static CanvasGroup Graph(GameObject panel, string name, float y, Image?[] bars)
    {
        var graph = UiBuild.Rect(panel, name, -40, y, 500, 22);
        UiBuild.Image(graph, null, new Color(0f, 0f, 0f, 0.4f), raycast: false);
        // The fills are cumulative: chances of 20, 30 and 50 fill the bars to 0.2, 0.5 and 1.
        // Creating the last bar first puts it at the bottom, so that 20, 30 and 50 units of colour
        // stay visible. In rising order the full last bar would cover the others.
        for (int i = bars.Length - 1; i >= 0; i--)
        {
            var bar = UiBuild.Image(UiBuild.Stretch(graph, "Bar" + i), ArtBook.UiFadePanel, BarColor(i), raycast: false);
            // FillAmount takes effect only on an image of the filled type; the horizontal method
            // turns the amount into a length.
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bars[i] = bar;
        }
        // The group lets one alpha value fade the background and the bars together when the total
        // is not 100.
        return graph.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Gives a bar its colour by index. Indexes from 5 upwards share the last colour, so a seventh
    /// bar could not be told from the sixth.
    /// </summary>
    private static Color BarColor(int i) => i switch
    {
        0 => new Color(0.9f, 0.22f, 0.21f),
        1 => new Color(0.98f, 0.55f, 0f),
        2 => new Color(0.99f, 0.85f, 0.21f),
        3 => new Color(0.26f, 0.63f, 0.28f),
        4 => new Color(0.12f, 0.53f, 0.9f),
        _ => new Color(0.56f, 0.14f, 0.67f),
    };

    /// <summary>
    /// Builds the mode tab: the bring-down chances with their graph on the left, the boss-throw
    /// chances on the right, and one sub-menu per group of goals. The sub-menus are handed to the
    /// top menu, which shows the one that fits the level's goal.
    /// </summary>
    private static GameObject BuildMode(MapToolManager manager, GameObject area)
    {
        var panel = UiBuild.Stretch(area, "TabMode");
        var mode = panel.AddComponent<MapToolMainMenuMode>();
        // One component serves both manager fields, so a change made through either is seen
        // through the other.
        manager.mainMenuMode = manager.modeParamMenu = mode;
        // The sprite name at each position belongs to the chance of that index. MaxKindOfBringDown
        // must not exceed the three names, or the lookup runs past the array.
        string[] bringDown = { "BringDownHat", "BringDownBag", "BringDownShoes" };
        BuildChances(panel, MapData.MaxKindOfBringDown, 50, i => bringDown[i], mode.ImageBringDownObjs, mode.InputBringDownProb, mode.OnChangedInputText,
            mode.OnPressControlProbButton).RectTransform!.AnchoredPosition = new Vector2(-5, 50);
        mode.groupGraph = Graph(panel, "Graph", -20, mode.ImageGraphs);
        // Graph builds at a width of 500; here it is narrowed and moved left to fit beside the
        // total. The bars are stretched to their parent, so they follow the new size.
        mode.groupGraph.RectTransform!.SizeDelta = new Vector2(230, 18);
        mode.groupGraph.RectTransform.AnchoredPosition = new Vector2(-180, -20);
        mode.TextTotalProb = UiBuild.Label(UiBuild.Rect(panel, "TextTotalProb", -20, -20, 80, 26), "Text", "", 18, Color.white, FontStyle.Bold);
        UiBuild.Label(UiBuild.Rect(panel, "KeepShowTitle", 120, 90, 130, 24), "Text", "Keep show", 16, Ink);
        // Built without an end-edit handler, because this input reports while the text changes,
        // through the listener added on the next line.
        mode.InputFieldBringDownKeepShowObject = InputBox(panel, "InputFieldBringDownKeepShowObject", 230, 90, 70, null);
        mode.InputFieldBringDownKeepShowObject.OnValueChanged.AddListener(mode.OnValueChangeBringDownKeepShowObject);
        // A fresh MapData supplies the default list of thrown obstacles, so the pictures show the
        // defaults and not the list of the level being edited.
        var thrown = new MapData().bossThrowObsLists;
        for (int i = 0; i < 6; i++)
        {
            int index = i;
            // Six columns are built whatever the list's length; one beyond its end gets no picture
            // instead of an index error.
            string? picture = i < thrown.Length ? manager.GetBlockSprite(thrown[i]) : null;
            mode.InputBossThrowObsProb[i] = InputBox(panel, "InputBossThrowObsProb" + i, 50 + i * 45, 40, 42, _ => mode.OnChangedBossThrowProbInputText(index));
            mode.ImageBossThrowObsBlocks[i] = UiBuild.Image(UiBuild.Rect(panel, "ImageBossThrowObs" + i, 50 + i * 45, 62, 24, 24), picture, Color.white, raycast: false);
        }
        // This sub-menu and the digging one lie in the same strip. They do not collide because
        // ShowModePanel hides the registered panels before it shows the one for the goal.
        var plum = UiBuild.Rect(panel, "ModeSubMenuPlumtrail", 0, -70, 620, 40);
        mode.DropDownSubLevel = DropDown(plum, "DropDownSubLevel", -200, 0, 160, mode.OnSelectDropDownSubLevel);
        SmallButton(plum, "ButtonNewSubLevel", -70, 0, 70, "New", mode.OnPressButtonNewSubLevel);
        SmallButton(plum, "ButtonPrevSubLevel", 0, 0, 40, "<", mode.OnPressButtonPrevSubLevel);
        SmallButton(plum, "ButtonNextSubLevel", 45, 0, 40, ">", mode.OnPressButtonNextSubLevel);
        SmallButton(plum, "ButtonRemoveSubLevel", 115, 0, 80, "Remove", mode.OnPressButtonRemoveSubLevel);
        var dig = UiBuild.Rect(panel, "ModeSubMenuDigging", 0, -70, 620, 40);
        mode.DropDownSubLevelDigging = DropDown(dig, "DropDownSubLevelDigging", -200, 0, 160, mode.OnSelectDropDownSubLevelDiggingMode);
        SmallButton(dig, "ButtonNewSubLevel", -70, 0, 70, "New", mode.OnPressButtonNewSubLevelDiggingMode);
        SmallButton(dig, "ButtonPrevSubLevel", 0, 0, 40, "<", mode.OnPressButtonPrevSubLevelDiggingMode);
        SmallButton(dig, "ButtonNextSubLevel", 45, 0, 40, ">", mode.OnPressButtonNextSubLevelDiggingMode);
        SmallButton(dig, "ButtonRemoveSubLevel", 115, 0, 80, "Remove", mode.OnPressButtonRemoveSubLevelDiggingMode);
        string[] directions = { "1", "2", "3", "4" };
        for (int i = 0; i < 4; i++)
        {
            // Directions are counted from 1 while the array counts from 0: the toggle stored at 0
            // reports direction 1 and the one at 3 reports direction 4.
            int index = i + 1;
            var toggle = Toggle(dig, "ToggleDiggingDirection" + index, 180 + i * 52, 0, 48, directions[i]);
            toggle.OnValueChanged.AddListener(_ => mode.OnValueChangedDiggingDirection(index));
            mode.ToggleDiggingDirections[i] = toggle;
        }
        var top = manager.topMenu;
        // MapToolTopMenu.Start copies these five references into dicModeSubMenu, so they must be
        // set before it runs; a panel assigned later would not be switched with the goal.
        top.ModeSubMenuPlumtrail = plum;
        top.ModeSubMenuDigging = dig;
        // This one and the next two hold no widgets, but they give their goals an object to
        // switch. Bring-down shares its panel with the cracker goal, and the two bonus goals share
        // another.
        top.ModeSubMenuBringDown = UiBuild.Rect(panel, "ModeSubMenuBringDown", 0, 0, 0, 0);
        top.ModeSubMenuBonus = UiBuild.Rect(panel, "ModeSubMenuBonus", 0, 0, 0, 0);
        top.ModeSubMenuRescueVS = UiBuild.Rect(panel, "ModeSubMenuRescueVS", 0, 0, 0, 0);
        return panel;
    }

    /// <summary>
    /// Builds the collect tab: one column per target with toggle, count and step buttons, then the
    /// row of block codes and the row of rescue sizes to choose from.
    /// </summary>
    private static GameObject BuildCollect(MapToolManager manager, GameObject area)
    {
        var panel = UiBuild.Stretch(area, "TabCollect");
        var collect = panel.AddComponent<MapToolMainMenuCollect>();
        manager.mainMenuCollect = collect;
        // The tab gets the same top menu instance that holds the collect pictures and counts in
        // the top bar.
        collect.topMenu = manager.topMenu;
        for (int i = 0; i < MapData.MaxCollect; i++)
        {
            int index = i;
            float x = -230 + i * 150;
            var toggle = Toggle(panel, "ToggleCollectBlock" + i, x, 80, 60, "");
            toggle.OnValueChanged.AddListener(_ => collect.OnChangedToggleBlocks(index));
            collect.ToggleCollectBlocks[i] = toggle;
            // Lies inside the toggle and takes no raycasts, so a press on the picture still
            // reaches the toggle.
            collect.ImageBlocks[i] = UiBuild.Image(UiBuild.Rect(toggle.GameObject, "Image", 0, 0, 44, 44), null, Color.white, raycast: false);
            collect.InputCollectCount[i] = InputBox(panel, "InputCollectCount" + i, x, 38, 80, _ => collect.OnChangedInputText(index));
            // Named by index and "L" or "R", as in BuildChances; the name is the sole argument the
            // handler gets, so it has to carry both column and direction.
            string minus = i + "L", plus = i + "R";
            SmallButton(panel, minus, x - 24, 4, 44, "-", () => collect.OnPressControlCountButton(minus));
            SmallButton(panel, plus, x + 24, 4, 44, "+", () => collect.OnPressControlCountButton(plus));
        }
        var codes = UiBuild.Rect(panel, "ObjListSelectCollectBlock", 0, -45, 620, 50);
        for (int i = 0; i < CollectCodes.Length; i++)
        {
            var item = Item(codes, CollectCodes[i], -288 + i * 32, 0);
            // Item makes 44-unit squares, which would overlap at this pitch of 32; at 30 they
            // leave a gap of 2.
            item.RectTransform!.SizeDelta = new Vector2(30, 30);
            var button = item.AddComponent<Button>();
            button.TargetGraphic = item.GetComponent<Image>();
        }
        collect.ObjListSelectCollectBlock = codes;
        var sizes = UiBuild.Rect(panel, "ObjListSelectRescueBear", 0, -90, 620, 44);
        var rescue = sizes.AddComponent<MapToolSelectObjectRescueBear>();
        rescue.menuType = MapToolMainMenu.MenuType.Collect;
        // The item names come from the same RescueKey that names the templates, so a chosen item's
        // name leads to the figure of that size.
        rescue.layoutGroup = Items(sizes, "LayoutGroup", MapToolPictures.RescueSizes.Select(s => MapToolPictures.RescueKey(s.W, s.H)).ToList(), 0, 0);
        rescue.ObjSelectedObject = SelectionFrame(sizes);
        collect.ObjListSelectRescueBear = sizes;
        return panel;
    }

    // ---- widgets

    private static Button SmallButton(GameObject parent, string name, float x, float y, float w, string label, Action onClick)
    {
        // Makes a labelled button 32 units high. The image serves as the button's target graphic,
        // so the button's states show on its background and not on the label.
        var go = UiBuild.Rect(parent, name, x, y, w, 32);
        var image = UiBuild.Image(go, ArtBook.MapToolButtonSprite, Color.white);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        UiBuild.Label(go, "Label", label, 16, Ink, FontStyle.Bold);
        return button;
    }

    /// <summary>
    /// Makes a drop-down list without options; whoever owns it fills them in later. The handler
    /// receives the index of the chosen entry, counted from 0.
    /// </summary>
    private static Dropdown DropDown(GameObject parent, string name, float x, float y, float w, Action<int> onChange)
    {
        var go = UiBuild.Rect(parent, name, x, y, w, 32);
        var image = UiBuild.Image(go, ArtBook.MapToolButtonSprite, Color.white);
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        var caption = UiBuild.Label(go, "Label", "", 16, Ink, FontStyle.Bold);
        dropdown.CaptionText = caption;
        dropdown.ItemFontSize = 14;
        dropdown.OnValueChanged.AddListener(v => onChange(v));
        return dropdown;
    }

    /// <summary>
    /// Makes a text input whose handler runs when editing ends. Null attaches no handler, which
    /// leaves the caller free to listen to another event. The handlers passed in here ignore the
    /// text and use a captured index instead.
    /// </summary>
    private static InputField InputBox(GameObject parent, string name, float x, float y, float w, Action<string>? onEndEdit)
    {
        var go = UiBuild.Rect(parent, name, x, y, w, 30);
        var image = UiBuild.Image(go, null, new Color(1f, 1f, 1f, 0.92f));
        var input = go.AddComponent<InputField>();
        input.TargetGraphic = image;
        var text = UiBuild.Label(go, "Text", "", 16, Color.black);
        input.TextComponent = text;
        if (onEndEdit != null) input.OnEndEdit.AddListener(s => onEndEdit(s));
        return input;
    }

    /// <summary>
    /// Makes a toggle whose frame picture, stretched over the button, is visible only while it is
    /// on. An empty label creates no text object, as the collect toggles need, which carry a
    /// picture instead.
    /// </summary>
    private static Toggle Toggle(GameObject parent, string name, float x, float y, float w, string label)
    {
        var go = UiBuild.Rect(parent, name, x, y, w, 32);
        var image = UiBuild.Image(go, ArtBook.MapToolButtonSprite, new Color(0.75f, 0.75f, 0.75f));
        var toggle = go.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        var on = UiBuild.Image(UiBuild.Stretch(go, "Checkmark"), ArtBook.MapToolFrameSprite, Color.white, raycast: false);
        on.Type = ImageType.Simple;
        toggle.Graphic = on;
        if (label.Length > 0) UiBuild.Label(go, "Label", label, 15, Ink, FontStyle.Bold);
        return toggle;
    }
}
