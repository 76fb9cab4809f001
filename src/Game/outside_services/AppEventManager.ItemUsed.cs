/*
 * Hands the two booster-use events, paid and free, to Record: the operation's name, the event's
 * name, a small map of the event's own values, then the raw arguments in call order. The goal
 * counts travel only among those arguments, while the booster type goes into the map as the enum
 * value itself. The free event has no price in either place.
 */
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.OutsideServices;

// The booster-use events of a level.
public partial class AppEventManager
{
    public void SendAppEventInGameItemUsed(int gid, int price, int stockBefore, Booster.BoosterType type, int movesGiven, int movesLeft, int[] goalsLeft) =>
        Record(nameof(SendAppEventInGameItemUsed), "ITEM_INGAME_USED_M", new()
        {
            ["ITEM_TYPE"] = type,
            ["ITEM_PRICE_IN_COIN"] = price,
            ["NUMBER_OF_THIS_ITEM_IN_STOCK"] = stockBefore,
            ["NUMBER_OF_MOVES_GIVEN"] = movesGiven,
            ["NUMBER_OF_MOVES_LEFT"] = movesLeft,
        }, gid, price, stockBefore, type, movesGiven, movesLeft, goalsLeft);

    public void SendAppEventFreeInGameItemUsed(int gid, int stockBefore, Booster.BoosterType type, int movesGiven, int movesLeft, int[] goalsLeft) =>
        Record(nameof(SendAppEventFreeInGameItemUsed), "FREE_INGAME_ITEM_USED_M", new()
        {
            ["ITEM_TYPE"] = type,
            ["NUMBER_OF_THIS_ITEM_IN_STOCK"] = stockBefore,
            ["NUMBER_OF_MOVES_GIVEN"] = movesGiven,
            ["NUMBER_OF_MOVES_LEFT"] = movesLeft,
        }, gid, stockBefore, type, movesGiven, movesLeft, goalsLeft);
}
