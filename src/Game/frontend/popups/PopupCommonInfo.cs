namespace Sugarfall.Game;

/// <summary>The common information window.</summary>
public class PopupCommonInfo : PopupCommon
{
}
