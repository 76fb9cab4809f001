/*
 * Builds the map editor's region overlay and tool panels as object trees in code, and wires each
 * control to a handler on its menu or button component. BuildPanels is the entry point: it
 * registers the row templates first, then fills in panels whose menu components already hang on
 * the manager, and creates the option panel itself. The builders store the controls they create in
 * fields of those components, which is how the menus reach them later. Row layouts are not placed
 * here; the generator menus receive a template name and a content holder instead.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.MapTool;

// The editor's region buttons over the board, the moving and rotating region panels, the two generator panels
// with their row templates, and the option panel.
public partial class SceneMapTool
{
    /// <summary>
    /// Key that ties two places together: RegisterRowTemplates registers GeneratorRow under it, and
    /// BuildGeneratorPanel stores it as the menu's RowTemplate. The special generator's key works
    /// the same way.
    /// </summary>
    public const string GeneratorRowTemplateName = "MapTool/GeneratorDropList";
    public const string GeneratorSpecialRowTemplateName = "MapTool/GeneratorSpecialDropList";

    /// <summary>The chip buttons of the generator panel: random first, then the chip codes a drop script takes.</summary>
    public static readonly string[] GeneratorBlockButtons = new[] { MapToolGeneratorMenu.RandomBlockName }
        .Concat(MapToolGeneratorSpecialMenu.blockListNames).ToArray();

    /// <summary>Region buttons are laid out 50 units to a cell; their holder is drawn at twice that.</summary>
    private const float RegionScale = MapToolSlot.CellSize / MapToolMovingButton.CellUnit;

    /// <summary>
    /// The four menus must already be set on the manager. The ! marks only silence the compiler, so
    /// a null menu throws inside its builder when its GameObject is read.
    /// </summary>
    private static void BuildPanels(MapToolManager manager, GameObject c)
    {
        // Comes before the generator panels so that the names they store as RowTemplate are
        // already registered.
        RegisterRowTemplates();
        BuildRegionButtons(manager);
        BuildMovingPanel(manager.slotMovingMenu!);
        BuildRotationPanel(manager.slotRotationMenu!);
        BuildGeneratorPanel(manager, manager.generatorMenu!);
        BuildGeneratorSpecialPanel(manager, manager.generatorSpecialMenu!);
        BuildOptionMenu(manager, c);
    }

    // ---- region buttons

    private static void BuildRegionButtons(MapToolManager manager)
    {
        // With 50 units to a cell, origin is -200, the centre of the first column and row. Index 4
        // then lands on 0, so the 9 by 9 board is centred on its holder.
        float u = MapToolMovingButton.CellUnit, origin = -4 * u;
        var moving = RegionHolder(manager.GroupMovingPoint!, "BoardMovingInfoInCell");
        for (int i = 0; i < 81; i++)
        {
            // Index i runs along x first: i = 12 gives x = 3, y = 1 and so the position (-50,
            // -150). The index also ends the button's name.
            int x = i % 9, y = i / 9;
            MovingButton(moving, "MovingButton" + i, origin + x * u, origin + y * u);
        }
        var cells = RegionHolder(manager.GroupRotationPoint!, "BoardRotationInfoInCell");
        // The outer ring is left out: a square of 3 or more cells centred on an edge cell would
        // reach past the board. The name takes x, then y, as digits, so x = 2, y = 5 gives
        // RotationCell25.
        for (int y = 1; y <= 7; y++)
            for (int x = 1; x <= 7; x++) RotationButton(cells, "RotationCell" + x + y, origin + x * u, origin + y * u, MapToolRotationButton.ButtonPositionType.Cell);
        var grid = RegionHolder(manager.GroupRotationPoint!, "BoardRotationInfoInGrid");
        // Grid buttons sit on the inner corners where four cells meet, half a cell before cell (x,
        // y): x = 1 gives -175, between columns 0 and 1. Nine columns have eight such lines, hence
        // 1 to 8. A square with an even side has its centre on a corner, one with an odd side in a
        // cell.
        for (int y = 1; y <= 8; y++)
            for (int x = 1; x <= 8; x++)
                RotationButton(grid, "RotationGrid" + x + y, origin + (x - 0.5f) * u, origin + (y - 0.5f) * u, MapToolRotationButton.ButtonPositionType.Grid);
        manager.BoardMovingInfoInCell = moving;
        manager.BoardRotationInfoInCell = cells;
        manager.BoardRotationInfoInGrid = grid;
        // Both Init calls run last, when all the buttons exist and the manager holds the three
        // holders.
        manager.InitMovingButton();
        manager.InitRotationButton();
    }

    /// <summary>
    /// Children are placed in the small 50-unit cells and the scale enlarges them to board cells,
    /// so positions and sizes inside a holder must stay in CellUnit, not in CellSize.
    /// </summary>
    private static GameObject RegionHolder(GameObject layer, string name)
    {
        var holder = UiBuild.Rect(layer, name, 0, 0, 9 * MapToolMovingButton.CellUnit, 9 * MapToolMovingButton.CellUnit);
        holder.Transform.LocalScale = new Vector3(RegionScale, RegionScale, 1f);
        return holder;
    }

    private static void MovingButton(GameObject holder, string name, float x, float y)
    {
        float u = MapToolMovingButton.CellUnit;
        var dot = UiBuild.Rect(holder, name, x, y, 16, 16);
        // The component is added before RegionDot because its own method is passed as the click
        // handler.
        var moving = dot.AddComponent<MapToolMovingButton>();
        moving.button = RegionDot(dot, moving.OnClickButton);
        var group = UiBuild.Rect(dot, "RectTSelectedGroup", 0, 0, 0, 0);
        var back = UiBuild.Rect(group, "SelectedBackPanel", 0, 0, u, u);
        // Pivot and position pin the frame's top left corner to that of the button's cell.
        // Changing the width or height therefore grows the region to the right and downward, while
        // the button's cell stays its top left cell.
        back.RectTransform!.Pivot = new Vector2(0f, 1f);
        back.RectTransform.AnchoredPosition = new Vector2(-u / 2f, u / 2f);
        UiBuild.Image(back, ArtBook.MapToolRegionFrameSprite, Color.white, raycast: false).Type = ImageType.Sliced;
        var arrows = UiBuild.Rect(group, "RectTDirectionGroup", 0, 0, 0, 0);
        // The order must match the direction toggles in BuildMovingPanel: Right, Up, Left, Down.
        // Index 1, for example, is 90 degrees and points up.
        float[] angles = { 0f, 90f, 180f, 270f };
        for (int d = 0; d < 4; d++)
        {
            var arrow = UiBuild.Rect(arrows, "ImageDirection" + d, 0, 0, u, 14);
            // A pivot at the middle of the left edge makes the arrow turn around the dot's centre
            // and extend outward from there, so a longer arrow still starts at the dot.
            arrow.RectTransform!.Pivot = new Vector2(0f, 0.5f);
            arrow.RectTransform.AnchoredPosition = Vector2.zero;
            arrow.Transform.LocalRotationZ = angles[d];
            var image = UiBuild.Image(arrow, ArtBook.MapToolRegionArrowSprite, Color.white, raycast: false);
            image.Type = ImageType.Sliced;
            moving.ImageDirection[d] = image;
        }
        moving.RectTSelectedGroup = group.RectTransform;
        moving.SelectedBackPanel = back.RectTransform;
        moving.RectTDirectionGroup = arrows.RectTransform;
        // The frame and arrows start hidden, leaving just the dot visible and clickable.
        group.SetActive(false);
    }

    private static void RotationButton(GameObject holder, string name, float x, float y, MapToolRotationButton.ButtonPositionType type)
    {
        var dot = UiBuild.Rect(holder, name, x, y, 16, 16);
        var rotation = dot.AddComponent<MapToolRotationButton>();
        rotation.positionType = type;
        rotation.button = RegionDot(dot, rotation.OnClickButton);
        // At 50 units to a cell this frame starts at 2 by 2 cells, which on a Grid button covers
        // exactly the four cells around its corner.
        var group = UiBuild.Rect(dot, "RectTSelectedGroup", 0, 0, 100, 100);
        UiBuild.Image(group, ArtBook.MapToolRegionFrameSprite, new Color(1f, 0.76f, 0.03f), raycast: false).Type = ImageType.Sliced;
        rotation.ImageRotation = UiBuild.Image(UiBuild.Rect(group, "ImageRotation", 0, 0, 40, 40), ArtBook.MapToolRotateClockwiseSprite, Color.white, raycast: false);
        // Index 0 is clockwise and index 1 counterclockwise; the picture starts with the clockwise
        // sprite.
        rotation.SpriteRotation = new[] { ArtBook.MapToolRotateClockwiseSprite, ArtBook.MapToolRotateCounterClockwiseSprite };
        rotation.RectTSelectedGroup = group.RectTransform;
        group.SetActive(false);
    }

    /// <summary>
    /// The dot's image is the part meant to take clicks. The frames, arrows and icons are built
    /// with raycast off, so that a large selected region does not block the dots it covers.
    /// </summary>
    private static Button RegionDot(GameObject dot, Action onClick)
    {
        var image = UiBuild.Image(dot, ArtBook.MapToolRegionDotSprite, Color.white);
        var button = dot.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    // ---- region panels

    private static void BuildMovingPanel(MapToolMainMenuSlotSubMenuMoving panel)
    {
        var go = panel.GameObject;
        // Positions in this array are the direction numbers: they are compared with
        // panel.direction, passed to the handler and used to index ToggleDirections.
        string[] directions = { "Right", "Up", "Left", "Down" };
        var group = go.AddComponent<ToggleGroup>();
        for (int d = 0; d < 4; d++)
        {
            // A for loop shares one d between its lambdas, so without this copy each toggle would
            // report 4, the value after the loop.
            int index = d;
            var toggle = Toggle(go, "ToggleDirection" + d, -250 + d * 62, 20, 58, directions[d]);
            toggle.Group = group;
            // Shows the panel's current direction without raising a change event, so building the
            // panel does not count as an edit.
            toggle.SetIsOnWithoutNotify(d == (int)panel.direction);
            toggle.OnValueChanged.AddListener(on => panel.OnValueChangedDirection(index, on));
            panel.ToggleDirections[d] = toggle;
        }
        UiBuild.Label(UiBuild.Rect(go, "TitleMovingCount", 30, 20, 60, 26), "Text", "Move", 15, Ink);
        // The limit is 8 because the longest move inside nine cells goes from index 0 to index 8.
        panel.SliderMovingCount = PanelSlider(go, "SliderMovingCount", 150, 20, 160, 1, 8, panel.OnValueChangedMovingCount);
        panel.TextMovingCount = UiBuild.Label(UiBuild.Rect(go, "TextMovingCount", 255, 20, 40, 26), "Text", "", 18, Color.white, FontStyle.Bold);

        // Option texts start at 1 while list positions start at 0, so the option at position 2
        // reads 3. Width, height and turn count share these texts.
        var sizes = Enumerable.Range(1, 9).Select(n => n.ToString()).ToList();
        UiBuild.Label(UiBuild.Rect(go, "TitleWidth", -275, -20, 30, 26), "Text", "W", 15, Ink);
        panel.DropdownSizeWidth = Sizes(go, "DropdownSizeWidth", -235, sizes, panel.OnSelectDropDownSizeWidth);
        panel.SliderSizeWidth = PanelSlider(go, "SliderSizeWidth", -150, -20, 90, 1, 9, panel.OnValueChangedSizeWidth);
        UiBuild.Label(UiBuild.Rect(go, "TitleHeight", -85, -20, 30, 26), "Text", "H", 15, Ink);
        panel.DropdownSizeHeight = Sizes(go, "DropdownSizeHeight", -45, sizes, panel.OnSelectDropDownSizeHeight);
        panel.SliderSizeHeight = PanelSlider(go, "SliderSizeHeight", 40, -20, 90, 1, 9, panel.OnValueChangedSizeHeight);
        UiBuild.Label(UiBuild.Rect(go, "TitleTurnCount", 130, -20, 50, 26), "Text", "Turn", 15, Ink);
        panel.DropdownTurnCount = Sizes(go, "DropdownTurnCount", 185, sizes, panel.OnSelectDropDownTurnCount);
    }

    private static void BuildRotationPanel(MapToolMainMenuSlotSubMenuRotation panel)
    {
        var go = panel.GameObject;
        panel.ToggleClockwise = Toggle(go, "ToggleClockwise", -220, 0, 130, "Clockwise");
        panel.ToggleClockwise.SetIsOnWithoutNotify(panel.isClockwise);
        panel.ToggleClockwise.OnValueChanged.AddListener(panel.OnValueChangedClockwise);
        UiBuild.Label(UiBuild.Rect(go, "TitleSize", -110, 0, 50, 26), "Text", "Size", 15, Ink);
        // The second argument of Range is a count, so this yields 2 to 9, the same limits as the
        // slider below. The option at position 0 reads 2, an offset of two rather than the one
        // used in the moving panel.
        panel.DropdownSizeWidth = Sizes(go, "DropdownSizeWidth", -60, Enumerable.Range(2, 8).Select(n => n.ToString()).ToList(), panel.OnSelectDropDownSize);
        // Sizes places its dropdown at y = -20, the second row of the moving panel. This panel has
        // a single row at y = 0, so the position is set again, replacing the x passed above as
        // well.
        panel.DropdownSizeWidth.RectTransform!.AnchoredPosition = new Vector2(-50, 0);
        panel.SliderSizeWidth = PanelSlider(go, "SliderSizeWidth", 80, 0, 160, 2, 9, panel.OnValueChangedSize);
    }

    private static Dropdown Sizes(GameObject parent, string name, float x, List<string> options, Action<int> onChange)
    {
        var dropdown = DropDown(parent, name, x, -20, 46, onChange);
        dropdown.AddOptions(options);
        dropdown.ItemHeight = 20;
        return dropdown;
    }

    /// <summary>
    /// Makes a slider that moves in whole steps, although its handler still receives a float. The
    /// limits are set before the value, and the starting value before the listener, so onChange is
    /// not called during building.
    /// </summary>
    private static Slider PanelSlider(GameObject parent, string name, float x, float y, float w, float min, float max, Action<float> onChange)
    {
        var go = UiBuild.Rect(parent, name, x, y, w, 14);
        UiBuild.Image(go, ArtBook.MapToolButtonSprite, new Color(0.6f, 0.6f, 0.6f)).Type = ImageType.Sliced;
        var fill = UiBuild.Stretch(go, "Fill");
        UiBuild.Image(fill, ArtBook.UiFadePanel, new Color(0f, 0.9f, 1f, 0.8f), raycast: false);
        var slider = go.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(min);
        slider.OnValueChanged.AddListener(v => onChange(v));
        return slider;
    }

    // ---- generator panels

    private static void RegisterRowTemplates()
    {
        // The check keeps the first registration when the panels are built again, instead of
        // registering the same name twice.
        if (!Templates.Exists(GeneratorRowTemplateName)) Templates.Register(GeneratorRowTemplateName, GeneratorRow);
        if (!Templates.Exists(GeneratorSpecialRowTemplateName)) Templates.Register(GeneratorSpecialRowTemplateName, GeneratorSpecialRow);
    }

    /// <summary>A generator's row: its number, then seven entries, each a frame button around a picture (none: random).</summary>
    private static GameObject GeneratorRow()
    {
        // The row is created without a parent, since it is a template rather than a part of the
        // panel.
        var go = new GameObject("GeneratorDropList", null, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(196, 26);
        var row = go.AddComponent<GeneratorDropList>();
        row.TextGeneratorIndex = UiBuild.Label(UiBuild.Rect(go, "TextGeneratorIndex", -86, 0, 22, 24), "Text", "", 16, MapToolManager.GeneratorLabelColor, FontStyle.Bold);
        // The component's own array length sets the number of entries, and frames and pictures are
        // stored at the same index k, which is also the index the click handler receives.
        for (int k = 0; k < row.ImageDropBlocks.Length; k++)
        {
            int index = k;
            var entry = UiBuild.Rect(go, "Entry" + k, -60 + k * 25, 0, 24, 24);
            var frame = UiBuild.Image(entry, ArtBook.MapToolEntryFrameSprite, Color.white);
            frame.Type = ImageType.Sliced;
            var button = entry.AddComponent<Button>();
            button.TargetGraphic = frame;
            button.OnClick.AddListener(() => row.OnPressSelectDropBlockButton(index));
            UiBuild.Label(entry, "Random", "?", 14, new Color(1f, 1f, 1f, 0.6f), FontStyle.Bold).RaycastTarget = false;
            var picture = UiBuild.Image(UiBuild.Rect(entry, MapToolGeneratorMenu.RandomBlockName, 0, 0, 20, 20), null, Color.white, raycast: false);
            // With no sprite yet, the picture stays disabled and the question mark shows, which
            // stands for a random chip.
            picture.Enabled = false;
            row.ImageDropBlockFrames[k] = frame;
            row.ImageDropBlocks[k] = picture;
        }
        return go;
    }

    /// <summary>A special generator's row: its number, an odds input per chip code (under "Items") and the total.</summary>
    private static GameObject GeneratorSpecialRow()
    {
        var go = new GameObject("GeneratorSpecialDropList", null, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(620, 24);
        var row = go.AddComponent<GeneratorSpecialDropList>();
        row.TextGeneratorIndex = UiBuild.Label(UiBuild.Rect(go, "TextGeneratorIndex", -298, 0, 20, 22), "Text", "", 15, MapToolManager.GeneratorLabelColor, FontStyle.Bold);
        var items = UiBuild.Rect(go, "Items", 0, 0, 620, 24);
        var codes = MapToolGeneratorSpecialMenu.blockListNames;
        // Column k is centred at -276 + k * 20.5, the formula the header icons in
        // BuildGeneratorSpecialPanel also use; change both together or the inputs no longer line
        // up with their chips. Up to 27 columns fit before the total, whose left edge is at 270:
        // column 26 is centred at 257 and ends at 266.75.
        for (int k = 0; k < codes.Length; k++)
        {
            // No handler is passed here because the component that handles the edit is added to
            // the input's own object. It is attached as a listener below, once it holds its input.
            var input = InputBox(items, codes[k], -276 + k * 20.5f, 0, 19.5f, null);
            input.TextComponent!.FontSize = 10;
            var item = input.GameObject.AddComponent<GeneratorSpecialDropItems>();
            item.input = input;
            input.OnEndEdit.AddListener(item.OnEndEdit);
        }
        row.TextTotalProb = UiBuild.Label(UiBuild.Rect(go, "TextTotalProb", 290, 0, 40, 22), "Text", "0", 14, Color.red, FontStyle.Bold);
        return go;
    }

    /// <summary>
    /// Resizes and moves the menu's existing panel and returns that same object, giving both
    /// generator panels the same area. A panel without a Title child is accepted and just skips
    /// that step.
    /// </summary>
    private static GameObject GeneratorArea(GameObject panel)
    {
        var rt = panel.RectTransform!;
        rt.SizeDelta = new Vector2(624, 150);
        rt.AnchoredPosition = new Vector2(0, -40);
        if (panel.Find("Title") is { } title) title.RectTransform!.AnchoredPosition = new Vector2(-230, 60);
        return panel;
    }

    private static void BuildGeneratorPanel(MapToolManager manager, MapToolGeneratorMenu menu)
    {
        var panel = GeneratorArea(menu.GameObject);
        var buttons = UiBuild.Rect(panel, "ObjBlockListContent", 0, 58, 620, 22);
        for (int i = 0; i < GeneratorBlockButtons.Length; i++)
        {
            string code = GeneratorBlockButtons[i];
            var go = UiBuild.Rect(buttons, code, -158 + i * 17f, 0, 16, 16);
            // The random entry is not a chip code, so it gets a plain button plate with a question
            // mark instead of a sprite lookup.
            bool random = code == MapToolGeneratorMenu.RandomBlockName;
            var image = UiBuild.Image(go, random ? ArtBook.MapToolButtonSprite : manager.GetBlockSprite(code), Color.white);
            if (random) UiBuild.Label(go, "Label", "?", 13, Ink, FontStyle.Bold).RaycastTarget = false;
            go.AddComponent<Button>().TargetGraphic = image;
        }
        menu.ObjBlockListContent = buttons;
        menu.ObjGeneratorListContent = UiBuild.Rect(panel, "ObjGeneratorListContent", 0, -14, 600, 110);
        menu.RowTemplate = GeneratorRowTemplateName;
    }

    private static void BuildGeneratorSpecialPanel(MapToolManager manager, MapToolGeneratorSpecialMenu menu)
    {
        var panel = GeneratorArea(menu.GameObject);
        var header = UiBuild.Rect(panel, "Codes", 0, 36, 620, 20);
        var codes = MapToolGeneratorSpecialMenu.blockListNames;
        // The icons take no raycasts, as this row is only a header for the odds inputs below it.
        for (int k = 0; k < codes.Length; k++)
            UiBuild.Image(UiBuild.Rect(header, codes[k], -276 + k * 20.5f, 0, 18, 18), manager.GetBlockSprite(codes[k]), Color.white, raycast: false);
        UiBuild.Label(UiBuild.Rect(header, "TitleTotal", 290, 0, 40, 20), "Text", "Sum", 12, Ink);
        menu.ObjGeneratorListContent = UiBuild.Rect(panel, "ObjGeneratorListContent", 0, -26, 620, 96);
        menu.RowTemplate = GeneratorSpecialRowTemplateName;
    }

    // ---- option panel

    private static void BuildOptionMenu(MapToolManager manager, GameObject c)
    {
        var root = UiBuild.Rect(c, "MapToolOptionMenu", 404, -120, 0, 0);
        var option = root.AddComponent<MapToolOptionMenu>();
        var view = UiBuild.Rect(root, "ViewPanel", MapToolOptionMenu.OpenX, 0, 150, 112);
        UiBuild.Image(view, ArtBook.MapToolPanelSprite, PanelColor, raycast: true).Type = ImageType.Sliced;
        UiBuild.Label(UiBuild.Rect(view, "TitleBuildNumber", -38, 36, 60, 24), "Text", "Build", 14, Ink);
        option.TextBuildNumber = UiBuild.Label(UiBuild.Rect(view, "TextBuildNumber", 30, 36, 70, 24), "Text", "", 14, Color.white, FontStyle.Bold);
        SmallButton(view, "ButtonLevelCopy", 0, 2, 130, "Copy level", option.OnPressLevelCopy);
        option.ButtonLevelPaste = SmallButton(view, "ButtonLevelPaste", 0, -36, 130, "Paste level", option.OnPressLevelPaste);
        // Paste starts disabled; the option menu keeps the button in a field so that it can be
        // enabled later.
        option.ButtonLevelPaste.Interactable = false;
        option.ViewPanel = view;
        // Parented to the root rather than to the view, so the toggle stays in place and visible
        // when the view is moved or hidden.
        option.ToggleShowButton = Toggle(root, "ToggleShowButton", -110, 80, 70, "Option");
        option.ToggleShowButton.OnValueChanged.AddListener(option.OnPressShowButton);
        manager.optionMenu = option;
    }
}
