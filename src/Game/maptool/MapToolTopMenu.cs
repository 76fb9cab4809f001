using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The editor's top bar: the episode and level to edit, the level record's goal, moves and star scores, the collect
/// targets, the save of the edited level to the level server, a new episode of empty levels, and the test play.
/// </summary>
public partial class MapToolTopMenu : Behaviour
{
    public const int LevelsPerEpisode = MapData.LEVEL_NORMAL_COUNT_PER_EPISODE;
    public const int ListedLevels = 50;
    public const int ListedMoves = 50;

    public Button? ButtonSaveMobile;
    public Button? ButtonPlay;
    public Dropdown? DropDownEpisode;
    public Dropdown? DropDownLevel;
    public Dropdown? DropDownGameMode;
    public Dropdown? DropDownMoveCount;
    public InputField?[] InputTextScore = new InputField?[3];
    public GameObject? ObjScorePanel;
    public Image?[] ImageCollectBlock = new Image?[MapData.MaxCollect];
    public GameObject?[] ObjCollectInfos = new GameObject?[MapData.MaxCollect];
    public Text?[] TextCollectCount = new Text?[MapData.MaxCollect];
    public Dictionary<GoalTarget, GameObject?> dicModeSubMenu = new();
    public GameObject? ModeSubMenuBonus;
    public GameObject? ModeSubMenuBringDown;
    public GameObject? ModeSubMenuDigging;
    public GameObject? ModeSubMenuRescueVS;
    public GameObject? ModeSubMenuPlumtrail;
    public bool clearAllMap;
    public int reqSaveMapIndex;
    public int newEpisodeSubLevelIndex;
    public int newEpisodeSubMapIndex;
    public Text? TextEditorLogPrev;
    public Text? TextEditorLogLast;

    public int changeLevelCount;

    private static MapToolManager Manager => MapToolManager.Instance;

    protected override void Start()
    {
        dicModeSubMenu[GoalTarget.RescueVS] = ModeSubMenuRescueVS;
        dicModeSubMenu[GoalTarget.Plumtrail] = ModeSubMenuPlumtrail;
        dicModeSubMenu[GoalTarget.BringDown] = ModeSubMenuBringDown;
        dicModeSubMenu[GoalTarget.BonusRoulette] = ModeSubMenuBonus;
        dicModeSubMenu[GoalTarget.BonusScore] = ModeSubMenuBonus;
        dicModeSubMenu[GoalTarget.Digging] = ModeSubMenuDigging;
        dicModeSubMenu[GoalTarget.CollectCracker] = ModeSubMenuBringDown;
        InitUI();
    }

    /// <summary>The goal list's texts: the goal names from NotAssign (-1) to CollectCracker (10); entry i is goal i - 1.</summary>
    public static IEnumerable<string> GoalNames()
    {
        for (int g = (int)GoalTarget.NotAssign; g <= (int)GoalTarget.CollectCracker; g++) yield return ((GoalTarget)g).ToString();
    }

    private void InitUI()
    {
        if (DropDownLevel != null)
        {
            DropDownLevel.ClearOptions();
            DropDownLevel.AddOptions(Enumerable.Range(1, ListedLevels).Select(n => "LEVEL " + n));
        }
        if (DropDownGameMode != null)
        {
            DropDownGameMode.ClearOptions();
            DropDownGameMode.AddOptions(GoalNames());
        }
        if (DropDownMoveCount != null)
        {
            DropDownMoveCount.ClearOptions();
            DropDownMoveCount.AddOptions(Enumerable.Range(1, ListedMoves).Select(n => n + " MOVE"));
        }
        foreach (var info in ObjCollectInfos) info?.SetActive(false);
        if (TextEditorLogPrev != null) TextEditorLogPrev.Value = "";
        if (TextEditorLogLast != null) TextEditorLogLast.Value = "";
    }

    /// <summary>Opens a level of the caches as the level being edited (reset to the editor defaults when it has no boards).</summary>
    public void ChangeLevel(int gid)
    {
        changeLevelCount++;
        var level = MapData.main = new MapData(gid);
        bool held = MapData.dicServerGameData.ContainsKey(gid);
        if (!held || level.SubMapCount == 0)
        {
            // The model leaves a level without a record as a default level of number 1, and one without boards with
            // no board at all: either is edited as a level of its own number with the editor's defaults.
            level.gid = gid;
            Manager.MapDataReset();
            if (!held)
            {
                level.isNewLevel = true;
                level.CurrentMapBoardData.isNewMap = true;
            }
        }
        else Manager.ChangeLevel();
        if (Manager.modeParamMenu is { } mode)
        {
            if (level.target == GoalTarget.Plumtrail) mode.ResetSubLevelList(level.SubMapCount);
            if (level.target == GoalTarget.Digging)
            {
                mode.ResetSubLevelListDiggingMode(level.SubMapCount);
                mode.SetDiggingDirection(level.diggingScrollDirection);
            }
        }
        Reset();
        RefreshCollect();
        RefreshSaveAndPlayButtonInteractive();
    }

    /// <summary>Save and test play are usable only for a level being edited whose goal is set.</summary>
    public void RefreshSaveAndPlayButtonInteractive()
    {
        bool usable = MapData.main is { } level && level.target != GoalTarget.NotAssign && level.gid > 0;
        if (ButtonSaveMobile != null) ButtonSaveMobile.Interactable = usable;
        if (ButtonPlay != null) ButtonPlay.Interactable = usable;
    }

    public void RefreshCollect()
    {
        var level = MapData.main;
        for (int i = 0; i < MapData.MaxCollect; i++)
        {
            var info = ObjCollectInfos[i];
            var target = level?.collectBlocks[i];
            if (target == null || target.count == 0)
            {
                info?.SetActive(false);
                continue;
            }
            string? sprite = string.IsNullOrEmpty(target.blockType) ? null : Manager.GetBlockSprite(target.blockType);
            if (sprite == null)
            {
                info?.SetActive(false);
                continue;
            }
            info?.SetActive(true);
            if (TextCollectCount[i] is { } count) count.Value = target.count.ToString(CultureInfo.InvariantCulture);
            if (ImageCollectBlock[i] is { } image) image.SpriteName = sprite;
        }
    }

    /// <summary>The lists and inputs show the level being edited.</summary>
    public void Reset()
    {
        var level = MapData.main;
        if (level == null) return;
        DropDownGameMode?.SetValueWithoutNotify((int)level.target + 1);
        DropDownMoveCount?.SetValueWithoutNotify(level.moveCount - 1);
        for (int i = 0; i < InputTextScore.Length; i++)
            InputTextScore[i]?.SetTextWithoutNotify(level.scorePoint[i].ToString(CultureInfo.InvariantCulture));
        ShowModePanel(level.target);
    }

    // ---- episode and level lists

    /// <summary>The episode list: "n (first~last)" for each episode.</summary>
    public void ResetEpisodeList(int count)
    {
        if (DropDownEpisode != null)
        {
            DropDownEpisode.ClearOptions();
            DropDownEpisode.AddOptions(Enumerable.Range(1, Math.Max(0, count)).Select(EpisodeEntry));
        }
        ResetLevelList(0, 1);
    }

    public static string EpisodeEntry(int n) =>
        string.Format(CultureInfo.InvariantCulture, "{0} ({1}~{2})", n, LevelsPerEpisode * n - (LevelsPerEpisode - 1), LevelsPerEpisode * n);

    /// <summary>The 45 level entries from the first; a level still to be designed (goal -1) is marked " X". No level is chosen after it.</summary>
    public void ResetLevelList(int episode, int first)
    {
        if (DropDownLevel != null)
        {
            DropDownLevel.ClearOptions();
            DropDownLevel.AddOptions(Enumerable.Range(0, LevelsPerEpisode).Select(i => LevelEntry(first + i)));
        }
        // With no level open there is no gid to clear; the buttons stay unusable either way.
        if (MapData.main != null) MapData.main.gid = 0;
        RefreshSaveAndPlayButtonInteractive();
    }

    public static string LevelEntry(int gid)
    {
        string entry = "LEVEL " + gid;
        if (MapData.dicServerGameData.TryGetValue(gid, out var record) && record.game_mode == (int)GoalTarget.NotAssign) entry += " X";
        return entry;
    }

    public void OnSelectDropDownEpisode(int index)
    {
        ResetLevelList(index, LevelsPerEpisode * index + 1);
        OnSelectDropDownLevel(0);
        DropDownLevel?.SetValueWithoutNotify(0);
        DropDownLevel?.RefreshShownValue();
    }

    public void OnSelectDropDownLevel(int index) => ChangeLevel(LevelsPerEpisode * (DropDownEpisode?.Value ?? 0) + index + 1);

    public void OnPressButtonPrevLevel()
    {
        if (DropDownLevel != null && DropDownLevel.Value > 0) DropDownLevel.Value--;
    }

    public void OnPressButtonNextLevel()
    {
        if (DropDownLevel != null && DropDownLevel.Value < DropDownLevel.Options.Count - 1) DropDownLevel.Value++;
    }

    // ---- level record fields

    public void OnSelectDropDownGameMode(int index)
    {
        if (MapData.main is not { } level) return;
        level.target = (GoalTarget)(index - 1);
        ShowModePanel(level.target);
        RefreshSaveAndPlayButtonInteractive();
    }

    private void ShowModePanel(GoalTarget goal)
    {
        foreach (var panel in dicModeSubMenu.Values) panel?.SetActive(false);
        if (dicModeSubMenu.TryGetValue(goal, out var shown)) shown?.SetActive(true);
    }

    public void OnSelectDropDownMoveCount(int index)
    {
        if (MapData.main is not { } level) return;
        level.orgMoveCount = level.moveCount = index + 1;
    }

    /// <summary>A star score typed in; a text that is no number stores 0.</summary>
    public void OnValueChangedInputScore(int index)
    {
        if (MapData.main is not { } level || index < 0 || index >= InputTextScore.Length) return;
        string text = InputTextScore[index]?.Text ?? "";
        if (text.Length == 0) return;
        level.scorePoint[index] = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
    }

    public void ToggleScoreDetailPanel(bool on) => ObjScorePanel?.SetActive(on);

    // ---- test play

    public void OnPressButtonGamePlay()
    {
        SoundSFX.Play(SFXIndex.ButtonClick);
        if (!CheckTestPlay()) return;
        Manager.InitTestGamePlay();
        SceneControlManager.Instance.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
    }

    /// <summary>A path-fill level plays only when every sub-map has a rock-candy tile.</summary>
    public bool CheckTestPlay()
    {
        if (MapData.main is not { } level) return false;
        if (level.target != GoalTarget.Plumtrail) return true;
        foreach (var board in level.listBoardData)
        {
            bool any = false;
            foreach (int tile in board.rockCandyTile) any |= tile > 0;
            if (any) continue;
            PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonAlarm, "Error", "0 BackTile");
            return false;
        }
        return true;
    }
}
