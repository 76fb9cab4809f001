namespace Sugarfall.Game;

/// <summary>
/// The popup stack. Stand-in: <see cref="OpenCommonPopup"/> records each request in <see cref="listRequestedCommonPopup"/>
/// and opens no window, so callers that ignore the result behave as they will with real windows.
/// </summary>
public class PopupManager : MonoSingleton<PopupManager>
{
    /// <summary>One recorded request of a common message window.</summary>
    public sealed record CommonPopupRequest(
        PopupType Type, string Title, string Message, bool EnableBackCloseButton, bool DisableBackKey, bool EnableBlocking);

    public readonly List<CommonPopupRequest> listRequestedCommonPopup = new();

    /// <summary>Opens a common message window with a title and a message; the window, or null when none opened.</summary>
    public Popup? OpenCommonPopup(PopupType type, string title, string message, Action? closeEvent = null, Action? okEvent = null,
        Action? negativeEvent = null, bool enableBackCloseButton = true, bool disableBackKey = false, bool enableBlocking = true)
    {
        listRequestedCommonPopup.Add(new CommonPopupRequest(type, title, message, enableBackCloseButton, disableBackKey, enableBlocking));
        return null;
    }
}
