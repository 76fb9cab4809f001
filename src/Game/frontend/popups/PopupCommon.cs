using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The plain message window: a title, a message and the text of its button.</summary>
public class PopupCommon : Popup
{
    public Text? TextButton;
    public Text? TextMessage;
    public Text? TextTitle;

    /// <summary>Sets the texts that are not empty; an empty text keeps what the template shows.</summary>
    public void SetText(string? title, string? message, string? button)
    {
        if (!string.IsNullOrEmpty(title) && TextTitle != null) TextTitle.Value = title;
        if (!string.IsNullOrEmpty(message) && TextMessage != null) TextMessage.Value = message;
        if (!string.IsNullOrEmpty(button) && TextButton != null) TextButton.Value = button;
    }
}
