/*
 * Start sets the panel shown or hidden, fills in the build number, copies the top bar's dropdown
 * choices to the manager and then has it load the data. From then on the code reacts to presses.
 * Copy remembers just the number of the level in MapData.main, and paste passes that number to
 * MapData along with the number of the level being edited by then.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The editor's option panel at the screen's right edge: the build number and the level copy and paste. It slides
/// out of the way with its show toggle. Its first frame makes the editor's first load of every record.
/// </summary>
public class MapToolOptionMenu : Behaviour
{
    public const float OpenX = -159f;
    public const float ClosedX = 34f;
    public const float SlideSeconds = 0.5f;
    public const string CopyMessage = "{0} 레벨을 클립보드에 복사하였습니다.";
    public const string PasteMessage = "{0} 레벨의 맵을 현재 맵에 복사하였습니다.";

    public GameObject? ViewPanel;
    public Toggle? ToggleShowButton;
    public Text? TextBuildNumber;
    public Button? ButtonLevelPaste;
    public int clipBoardCopyLevel;

    private static MapToolManager Manager => MapToolManager.Instance;

    protected override void Start()
    {
        // && binds tighter than ||, so an iPad profile hides the panel at any screen size;
        // otherwise height / width must be exactly 0.75, as with 768 / 1024. The width test keeps
        // a zero width out of the division.
        bool closed = Screen.Width > 0 && (float)Screen.Height / Screen.Width == 0.75f || PlayerDataManager.Instance.IsIPad;
        if (closed)
        {
            if (ViewPanel != null) ViewPanel.Transform.LocalPosition = new Vector3(ClosedX, 0f, 0f);
            // Set without notifying, so the toggle matches the position just given without raising
            // its change event.
            ToggleShowButton?.SetIsOnWithoutNotify(false);
        }
        else ToggleShowButton?.SetIsOnWithoutNotify(true);
        if (TextBuildNumber != null) TextBuildNumber.Value = BuildNumber.GetSVNRevision();
        var manager = Manager;
        manager.CurrentSelectEpisodeIndex = manager.topMenu.DropDownEpisode?.Value ?? 0;
        manager.CurrentSelectLevelIndex = manager.topMenu.DropDownLevel?.Value ?? 0;
        MapData.MaxEpisode = 0;
        manager.WaitLoadData();
    }

    public void OnPressShowButton(bool on)
    {
        if (ViewPanel == null) return;
        Tweens.LocalMoveX(ViewPanel.Transform, on ? OpenX : ClosedX, SlideSeconds);
    }

    public void OnPressLevelCopy()
    {
        var level = MapData.main;
        if (level == null) return;
        clipBoardCopyLevel = level.gid;
        if (ButtonLevelPaste != null) ButtonLevelPaste.Interactable = true;
        Manager.SetMessageLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, CopyMessage, clipBoardCopyLevel));
    }

    public void OnPressLevelPaste()
    {
        var level = MapData.main;
        if (level == null) return;
        // The level being edited goes first, the copied one second; the latter stays 0 until a
        // copy is made.
        MapData.CopyAndPasteGameData(level.gid, clipBoardCopyLevel);
        Manager.SetMessageLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, PasteMessage, clipBoardCopyLevel));
    }
}
