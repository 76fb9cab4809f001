/*
 * Edits the collect targets straight in MapData.main, with the input fields and pictures as a view
 * of that record. Switching on a target's toggle stores its index in selectedBlockIndex and opens
 * the block list, and a press in that list writes the button's name to the target as its code.
 * Typed counts and the step buttons carry their own target index and need no selection. The
 * editing handlers change the record first and then call Refresh, which redraws the panel from it
 * and has the top menu redraw its collect display.
 */
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.MapTool;

/// <summary>The Collect tab: the four collect targets of the level being edited, each a block code and a count.</summary>
public class MapToolMainMenuCollect : Behaviour
{
    public Image?[] ImageBlocks = new Image?[MapData.MaxCollect];
    public InputField?[] InputCollectCount = new InputField?[MapData.MaxCollect];
    public Toggle?[] ToggleCollectBlocks = new Toggle?[MapData.MaxCollect];
    public MapToolMainMenu.MenuType menuType = MapToolMainMenu.MenuType.Collect;
    public GameObject? ObjListSelectCollectBlock;
    public GameObject? ObjListSelectRescueBear;
    public int selectedBlockIndex = -1;
    public MapToolTopMenu? topMenu;

    private static MapToolManager Manager => MapToolManager.Instance;

    /// <summary>
    /// Null when no level is loaded or the index is out of range. Handlers rely on this: with
    /// selectedBlockIndex at -1, a press in the block list finds no target and changes nothing.
    /// </summary>
    private MapDataCollectBlock? Target(int i) =>
        MapData.main is { } level && i >= 0 && i < level.collectBlocks.Length ? level.collectBlocks[i] : null;

    protected override void Start()
    {
        Refresh();
        if (ObjListSelectCollectBlock != null)
            foreach (var button in ObjListSelectCollectBlock.GetComponentsInChildren<Button>(true))
            {
                var pressed = button;
                button.OnClick.AddListener(() => OnPressSelectBlock(pressed));
            }
        HideLists();
    }

    private void HideLists()
    {
        ObjListSelectCollectBlock?.SetActive(false);
        ObjListSelectRescueBear?.SetActive(false);
    }

    public void Refresh()
    {
        for (int i = 0; i < MapData.MaxCollect; i++)
        {
            var target = Target(i);
            if (target == null) continue;
            // Set without notify, so that a redraw does not come back as an edit through
            // OnChangedInputText.
            InputCollectCount[i]?.SetTextWithoutNotify(target.count.ToString(CultureInfo.InvariantCulture));
            if (ImageBlocks[i] is not { } image) continue;
            // A target without a code has no picture to look up, so its image is switched off and
            // the sprite and fading steps are skipped.
            if (string.IsNullOrEmpty(target.blockType))
            {
                image.Enabled = false;
                continue;
            }
            image.Enabled = true;
            image.SpriteName = Manager.GetBlockSprite(target.blockType) ?? "";
            // A code whose count is still 0 stays visible but faded, which tells it apart from an
            // empty target.
            image.Color = image.Color.WithAlpha(target.count != 0 ? 1f : ProbabilityPanel.FadedAlpha);
        }
        (topMenu ?? Manager.topMenu).RefreshCollect();
    }

    public void Reset()
    {
        Refresh();
        HideLists();
        // The index is needed to find the frame that was painted red, so the colour goes back to
        // white before the selection is dropped.
        if (selectedBlockIndex >= 0 && ToggleCollectBlocks[selectedBlockIndex]?.Graphic is { } graphic) graphic.Color = Color.white;
        selectedBlockIndex = -1;
    }

    public void OnChangedToggleBlocks(int i)
    {
        if (i < 0 || i >= MapData.MaxCollect || ToggleCollectBlocks[i] is not { } toggle) return;
        if (toggle.IsOn)
        {
            if (toggle.Graphic != null) toggle.Graphic.Color = Color.red;
            selectedBlockIndex = i;
            ObjListSelectCollectBlock?.SetActive(true);
            // A target that already holds the rescue code needs its size list at once, without a
            // new press on the block button.
            if (Target(i)?.blockType == "RB") ShowRescueSizes();
        }
        else
        {
            selectedBlockIndex = -1;
            HideLists();
            if (toggle.Graphic != null) toggle.Graphic.Color = Color.white;
        }
    }

    private void ShowRescueSizes()
    {
        ObjListSelectRescueBear?.SetActive(true);
        Manager.ToggleShowRescueBearLayer(true);
    }

    public void OnPressSelectBlock(Button button)
    {
        if (Target(selectedBlockIndex) is not { } target) return;
        // Hidden first for every choice; ShowRescueSizes opens it again below if the new code is
        // "RB".
        ObjListSelectRescueBear?.SetActive(false);
        string name = button.GameObject.Name;
        // "X" empties the target: code and count go together, so no count is left behind without a
        // code.
        if (name == "X")
        {
            if (ImageBlocks[selectedBlockIndex] is { } image) image.Enabled = false;
            target.blockType = "";
            // With left shift held the press opens a search for that block and leaves the target
            // as it is.
            target.count = 0;
        }
        else if (Input.GetKey(KeyCode.LeftShift)) MapToolSelectObject.OpenSearchPage("collect", name);
        else
        {
            if (ImageBlocks[selectedBlockIndex] is { } image && button.GameObject.GetComponent<Image>() is { } picture)
                image.SpriteName = picture.SpriteName;
            target.blockType = name;
            if (name == "RB") ShowRescueSizes();
        }
        Refresh();
    }

    /// <summary>A count typed in: a non-zero number on a target with a code becomes its count, anything else 0.</summary>
    public void OnChangedInputText(int i)
    {
        if (Target(i) is not { } target) return;
        if (ProbabilityPanel.TryRead(InputCollectCount[i], out int value) && value != 0 && !string.IsNullOrEmpty(target.blockType))
        {
            target.count = value;
            Refresh();
            return;
        }
        // Reached for unreadable text, for 0 and for a target without a code; the field is
        // rewritten so that it shows the stored 0 and not the rejected text.
        target.count = 0;
        InputCollectCount[i]?.SetTextWithoutNotify("0");
        (topMenu ?? Manager.topMenu).RefreshCollect();
        Refresh();
    }

    public void OnPressControlCountButton(string buttonName)
    {
        // The first character is the target index and the second the direction, where L lowers and
        // any other raises. "2L" takes target 2 from 3 to 2, and at 0 it stays 0. Names that are
        // too short or do not start with a digit are ignored.
        if (buttonName.Length < 2 || !char.IsAsciiDigit(buttonName[0]) || Target(buttonName[0] - '0') is not { } target) return;
        if (!string.IsNullOrEmpty(target.blockType)) target.count = Math.Max(0, target.count + (buttonName[1] == 'L' ? -1 : 1));
        Refresh();
    }
}
