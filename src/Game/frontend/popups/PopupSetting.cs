namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The settings window. It knows where it was opened from; its content is the settings window's own.</summary>
public class PopupSetting : Popup
{
    public OptionMenuType optionMenuType = OptionMenuType.Lobby;

    /// <summary>Prepares the window for the screen it was opened from.</summary>
    public virtual void SetPopup(OptionMenuType type) => optionMenuType = type;
}
