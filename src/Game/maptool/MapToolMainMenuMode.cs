/*
 * Binds the Mode tab's widgets to the level in MapData.main, and does nothing to the record while
 * no level is loaded. The chance handlers write one array entry and then redraw through
 * ProbabilityPanel, which also reads the typed text and does the button steps. The path-fill and
 * digging lists are two views of the same sub-maps, so their handlers share the static helpers at
 * the end and differ in the dropdown they pass. Those helpers keep Level.currentBoardDataIndex in
 * line with the list, and have the manager reload the board when another sub-map becomes current.
 */
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The Mode tab: the bring-down chances, the thrown-obstacle chances, the bring-down keep-show count, the sub-maps of
/// the path-fill and digging levels and the digging direction, all on the level being edited.
/// </summary>
public class MapToolMainMenuMode : Behaviour
{
    public static int MaxBossThrowBlockCount = 6;

    public InputField?[] InputBringDownProb = new InputField?[MapData.MaxKindOfBringDown];
    public Image?[] ImageBringDownObjs = new Image?[MapData.MaxKindOfBringDown];
    public Image?[] ImageGraphs = new Image?[MapData.MaxKindOfBringDown];
    public Text? TextTotalProb;
    public CanvasGroup? groupGraph;
    public InputField?[] InputBossThrowObsProb = new InputField?[6];
    public Image?[] ImageBossThrowObsBlocks = new Image?[6];
    public Text? TextBossThrowObsTotalProb;
    public InputField? InputFieldBringDownKeepShowObject;
    public Dropdown? DropDownSubLevel;
    public Dropdown? DropDownSubLevelDigging;
    public Toggle?[] ToggleDiggingDirections = new Toggle?[4];

    private static MapData? Level => MapData.main;

    protected override void Start()
    {
        ModeBringDownRefresh();
        RefreshBossThrowObs();
        // Shows the stored direction when the tab first starts; Reset does not repeat this, so a
        // later change of level has to call SetDiggingDirection itself.
        if (Level != null) SetDiggingDirection(Level.diggingScrollDirection);
    }

    public void Reset()
    {
        ModeBringDownRefresh();
        RefreshBossThrowObs();
    }

    // ---- bring-down chances

    public void ModeBringDownRefresh()
    {
        if (Level == null) return;
        ProbabilityPanel.Show(Level.dropBringDownProb, InputBringDownProb, ImageBringDownObjs);
        CalculateBringDownGraph();
    }

    public void CalculateBringDownGraph()
    {
        if (Level != null) ProbabilityPanel.Graph(Level.dropBringDownProb, ImageGraphs, groupGraph, TextTotalProb);
    }

    public void OnChangedInputText(int index)
    {
        if (Level == null || index < 0 || index >= Level.dropBringDownProb.Length) return;
        // Unreadable text leaves both the stored chance and the field alone, unlike the keep-show
        // count, which falls back to 0.
        if (!ProbabilityPanel.TryRead(InputBringDownProb[index], out int value)) return;
        Level.dropBringDownProb[index] = value;
        ModeBringDownRefresh();
    }

    public void OnPressControlProbButton(string buttonName)
    {
        // The limits 0 and 100 are handed to Step, and the panel is redrawn if Step reports true.
        if (Level != null && ProbabilityPanel.Step(Level.dropBringDownProb, buttonName, 0, 100)) ModeBringDownRefresh();
    }

    // ---- keep-show count

    public void SetBringDownKeepShowObject(int n) =>
        InputFieldBringDownKeepShowObject?.SetTextWithoutNotify(n.ToString(CultureInfo.InvariantCulture));

    /// <summary>The keep-show count typed in; a text that is no number stores 0.</summary>
    public void OnValueChangeBringDownKeepShowObject(string text)
    {
        if (Level == null) return;
        // The field is not rewritten here, so text such as "abc" stays on screen while 0 is
        // stored.
        Level.keepShowBringDownObjectCount = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    // ---- thrown obstacles

    public void RefreshBossThrowObs()
    {
        if (Level != null) ProbabilityPanel.Show(Level.bossThrowObsProbs, InputBossThrowObsProb, ImageBossThrowObsBlocks);
    }

    public void OnChangedBossThrowProbInputText(int index)
    {
        if (Level == null || index < 0 || index >= Level.bossThrowObsProbs.Length) return;
        if (!ProbabilityPanel.TryRead(InputBossThrowObsProb[index], out int value)) return;
        Level.bossThrowObsProbs[index] = value;
        RefreshBossThrowObs();
    }

    // ---- digging direction

    public void SetDiggingDirection(int d)
    {
        // Directions run from 1 to 4 and the toggles from 0 to 3, so direction 3 lights toggle 2.
        // Other values leave the toggles as they are, and no notification means the level is not
        // written back.
        if (d >= 1 && d <= 4) ToggleDiggingDirections[d - 1]?.SetIsOnWithoutNotify(true);
    }

    public void OnValueChangedDiggingDirection(int index)
    {
        if (Level == null || index < 1 || index > 4) return;
        // The index is the 1-based direction. The toggle must be on, because the one being
        // switched off reports a change too and would otherwise store the direction just left.
        if (ToggleDiggingDirections[index - 1] is { IsOn: true }) Level.diggingScrollDirection = index;
    }

    // ---- sub-maps of the path-fill list

    public void ResetSubLevelList(int n) => ResetList(DropDownSubLevel, n);
    public void OnSelectDropDownSubLevel(int index) => SelectSubLevel(index);
    public void OnPressButtonNewSubLevel() => NewSubLevel(DropDownSubLevel);
    public void OnPressButtonPrevSubLevel() => MoveList(DropDownSubLevel, -1);
    public void OnPressButtonNextSubLevel() => MoveList(DropDownSubLevel, 1);
    public void OnPressButtonRemoveSubLevel() => RemoveSubLevel(DropDownSubLevel);

    // ---- sub-maps of the digging list

    public void ResetSubLevelListDiggingMode(int n) => ResetList(DropDownSubLevelDigging, n);
    public void OnSelectDropDownSubLevelDiggingMode(int index) => SelectSubLevel(index);
    public void OnPressButtonNewSubLevelDiggingMode() => NewSubLevel(DropDownSubLevelDigging);
    public void OnPressButtonPrevSubLevelDiggingMode() => MoveList(DropDownSubLevelDigging, -1);
    public void OnPressButtonNextSubLevelDiggingMode() => MoveList(DropDownSubLevelDigging, 1);
    public void OnPressButtonRemoveSubLevelDiggingMode() => RemoveSubLevel(DropDownSubLevelDigging);

    /// <summary>
    /// Rebuilds the list with n entries and makes the first sub-map current. It does not reload the
    /// board; callers that need this do it afterwards.
    /// </summary>
    private static void ResetList(Dropdown? list, int n)
    {
        if (Level == null) return;
        int gid = Level.gid;
        if (list != null)
        {
            list.ClearOptions();
            // Entries are numbered from 1: level 12 with two sub-maps gives "12 - 1" and "12 - 2".
            // A negative n counts as 0 and gives an empty list.
            list.AddOptions(Enumerable.Range(1, Math.Max(0, n)).Select(k => string.Format(CultureInfo.InvariantCulture, "{0} - {1}", gid, k)));
            // Without notify, so that rebuilding the list does not pass for the user choosing a
            // sub-map.
            list.SetValueWithoutNotify(0);
            list.RefreshShownValue();
        }
        // Matches entry 0 chosen above, and is done even when there is no list widget.
        Level.currentBoardDataIndex = 0;
    }

    private static void SelectSubLevel(int index)
    {
        // Choosing the current sub-map again is ignored, which spares a reload; an index without a
        // sub-map behind it is refused.
        if (Level == null || index == Level.currentBoardDataIndex || index < 0 || index >= Level.SubMapCount) return;
        Level.currentBoardDataIndex = index;
        MapToolManager.Instance.ResetCurrentBoardData();
    }

    private static void NewSubLevel(Dropdown? list)
    {
        if (Level == null) return;
        // The list is rebuilt one entry longer before the sub-map is added. With two sub-maps it
        // gets three entries, and the current index goes to 0.
        ResetList(list, Level.SubMapCount + 1);
        Level.AddNewSubMap();
        // Set with notification, so that the list's change handler can open the new sub-map, here
        // index 2 of three. This has to follow AddNewSubMap, since SelectSubLevel refuses an index
        // that is not below SubMapCount.
        if (list != null) list.Value = list.Options.Count - 1;
    }

    private static void MoveList(Dropdown? list, int step)
    {
        if (list == null) return;
        // Stops at both ends without wrapping; the assignment to Value notifies, and so takes the
        // same route as a choice made by hand.
        int next = list.Value + step;
        if (next >= 0 && next < list.Options.Count) list.Value = next;
    }

    private static void RemoveSubLevel(Dropdown? list)
    {
        if (Level == null) return;
        // The removal uses the current index, so it comes before ResetList sets that to 0; the
        // list is then sized by the count that remains.
        Level.RemoveSubMap(Level.currentBoardDataIndex);
        ResetList(list, Level.SubMapCount);
        // Called directly because ResetList changes the current index silently, and the board
        // would go on showing the removed sub-map.
        MapToolManager.Instance.ResetCurrentBoardData();
    }
}
