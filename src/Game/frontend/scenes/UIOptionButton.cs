using Sugarfall.Engine;
using Sugarfall.Game.Frontend.Popups;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>The options button of the lobby and the game screen: it opens the settings window.</summary>
public class UIOptionButton : Behaviour
{
    public OptionMenuType optionMenuType = OptionMenuType.Lobby;

    /// <summary>
    /// In a level with an idle board an armed booster is cancelled first; then the settings window opens (back-close
    /// on, blocker on) and is told where it was opened from.
    /// </summary>
    public void OnPressMainButton()
    {
        if (RunningLevel.Current is { } level && level.CanIWait()) UIManager.Instance.CancelBooster();
        var popup = PopupManager.Instance.Open(PopupType.PopupSetting, true, null, null, null, false, false, false, false, false, true);
        if (popup is PopupSetting setting) setting.SetPopup(optionMenuType);
        else if (popup is not null and not PopupPlain)
            Log.Warn("UIOptionButton", "OnPressMainButton", "the " + PopupType.PopupSetting + " template holds no settings window");
    }
}
