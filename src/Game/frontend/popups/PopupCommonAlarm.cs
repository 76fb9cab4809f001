namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The common alarm window (errors and warnings).</summary>
public class PopupCommonAlarm : PopupCommon
{
}
