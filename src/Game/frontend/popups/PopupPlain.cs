using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The window of a type whose own window is not built yet: it shows the type's name and an OK button, so every flow
/// that opens it can be played through (OK gives the OK answer; the back key and the blocker give the close answer).
/// The first opening of each type in a run is logged.
/// </summary>
public class PopupPlain : Popup
{
    private static readonly ContextStatic<HashSet<PopupType>> _logged = new(() => new HashSet<PopupType>());

    public Text? TextTitle;

    public override void Open(PopupType popupType, Action? actionEvent, Action? actionNegativeEvent, Action? actionCloseEvent,
        bool holdEventOK, bool holdEventNegative)
    {
        base.Open(popupType, actionEvent, actionNegativeEvent, actionCloseEvent, holdEventOK, holdEventNegative);
        if (TextTitle != null) TextTitle.Value = popupType.ToString();
        if (_logged.Value.Add(popupType))
            Log.Line("PopupPlain", "Open", popupType + " has no window of its own yet; it opens as a plain window");
    }
}
