namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The common information window.</summary>
public class PopupCommonInfo : PopupCommon
{
}
