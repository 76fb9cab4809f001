namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The sliding message of a cleared level; it behaves as every sliding message.</summary>
public class PopupGameMessageClear : PopupGameMessage
{
}
