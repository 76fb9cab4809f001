namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The common question window: OK and a negative answer.</summary>
public class PopupCommonYesNo : PopupCommon
{
}
