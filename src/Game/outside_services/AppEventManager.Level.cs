/*
 * Builds and sends the analytics events of one level, from its start to its result, with the
 * boosters and moves spent on the way. A typical send announces its arguments, fills a new map
 * with the event's own values, has Common add the parameters named in a static list, and passes
 * event name, value and map to SendAppEvent. What the caller does not pass, such as earlier
 * records, boosters used and the start time, comes from the shared m_TempBox, which must be up to
 * date before the call. The paid-booster and first-failure sends also write to that record, so
 * their order matters.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Hud;
using L = Sugarfall.Game.OutsideServices.ParamTypeIncGID;
using P = Sugarfall.Game.OutsideServices.ParamType;

namespace Sugarfall.Game.OutsideServices;

// The events of one level: start, results, boosters and moves bought in it.
public partial class AppEventManager
{
    /// <summary>
    /// These lists mix two enums, and Common tells them apart by type: L members receive the gid, P
    /// members do not. The list order is the order in which the parameters are added. A member of
    /// some third enum would compile, because the element type is Enum, but Common would skip it
    /// silently.
    /// </summary>
    private static readonly Enum[] LevelStartList =
        { L.LEVEL_NUMBER, L.LEVEL_GAME_MODE, L.LEVEL_PLAY_TYPE, P.PLATFORM, P.PLAYER_LIFE_REMAINS, P.PLAYER_DAYS_SINCE_INSTALL, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY };
    private static readonly Enum[] LevelClearList =
        { L.LEVEL_NUMBER, L.LEVEL_GAME_MODE, L.IS_FIRST_CLEAR, L.LEVEL_PLAY_TYPE, P.PLAYER_LIFE_REMAINS, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY };
    /// <summary>
    /// Holds the same seven members as LevelClearList, with only the play type moved forward. A
    /// parameter meant for both clear events has to be added to both lists.
    /// </summary>
    private static readonly Enum[] LevelClearScoreList =
        { L.LEVEL_NUMBER, L.LEVEL_PLAY_TYPE, L.LEVEL_GAME_MODE, L.IS_FIRST_CLEAR, P.PLAYER_LIFE_REMAINS, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY };
    /// <summary>
    /// The failure event uses two lists because its own values go in between: these level
    /// parameters first, then the event's values, then LevelFailCommonList.
    /// </summary>
    private static readonly Enum[] LevelFailLevelList = { L.STAGE_NUMBER, L.LEVEL_NUMBER, L.LEVEL_GAME_MODE, L.LEVEL_PLAY_TYPE };
    private static readonly Enum[] LevelFailCommonList = { P.BUFFS_APPLIED, P.PLAYER_LIFE_REMAINS, P.PLAYER_UID, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY };
    private static readonly Enum[] LevelResetList =
        { P.PLATFORM, P.PLAYER_LIFE_REMAINS, P.DID_PLAYER_EVER_PAY, P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_DAYS_SINCE_LAST_SESSION_END, L.LEVEL_NUMBER, L.LEVEL_GAME_MODE };
    private static readonly Enum[] MovePackList =
    {
        P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, P.PLAYER_LIFE_REMAINS, P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_TOTAL_SPENT_IN_DOLLAR,
        P.PLAYER_TOTAL_PURCHASE_COUNT, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, L.LEVEL_NUMBER, L.LEVEL_GAME_MODE, L.LEVEL_PLAY_TYPE,
    };
    /// <summary>
    /// MovePackList plus DID_PLAYER_EVER_PAY, with the last two level members the other way round.
    /// </summary>
    private static readonly Enum[] FreeMovePackList =
    {
        P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, P.PLAYER_LIFE_REMAINS, P.PLAYER_DAYS_SINCE_INSTALL, P.DID_PLAYER_EVER_PAY,
        P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, L.LEVEL_NUMBER, L.LEVEL_PLAY_TYPE, L.LEVEL_GAME_MODE,
    };
    private static readonly Enum[] ItemUsedList =
        { L.LEVEL_NUMBER, P.DYNAMIC_BALANCING, L.LEVEL_PLAY_TYPE, L.LEVEL_GAME_MODE, P.PLAYER_LIFE_REMAINS, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY };
    /// <summary>
    /// A subset of ItemUsedList: the free event carries no DYNAMIC_BALANCING and no time stamps.
    /// </summary>
    private static readonly Enum[] FreeItemUsedList = { L.LEVEL_NUMBER, L.LEVEL_PLAY_TYPE, L.LEVEL_GAME_MODE, P.PLAYER_LIFE_REMAINS };
    /// <summary>
    /// Without a level member here, the gid of 0 that SendAppEventInGameItemEarned gives to Common
    /// reaches no parameter.
    /// </summary>
    private static readonly Enum[] ItemEarnedList = { P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY };
    private static readonly Enum[] UnMatchedMoveList =
    {
        L.LEVEL_NUMBER, P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.PLAYER_DAYS_SINCE_LAST_LOGIN,
        P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT,
    };
    private static readonly Enum[] ShuffleList =
        { P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, L.LEVEL_NUMBER, L.LEVEL_PLAY_TYPE, L.LEVEL_GAME_MODE, L.IS_THIS_LEVEL_EVER_CLEARED };
    private static readonly Enum[] FirstLevelFailList =
    {
        P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_DAYS_SINCE_LAST_LOGIN, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, L.LEVEL_NUMBER,
        P.DID_PLAYER_EVER_PAY, P.IS_FIRST_SESSION, P.SESSION_TIME_IN_SECONDS, P.SESSION_COUNT_PLAY,
    };
    /// <summary>
    /// Shared by the pre-booster used and purchased events, so a change here alters both.
    /// </summary>
    private static readonly Enum[] PreBoosterList =
        { P.PLAYER_LIFE_REMAINS, P.PLAYER_DAYS_SINCE_INSTALL, P.DID_PLAYER_EVER_PAY, P.PLAYER_TOTAL_SPENT_IN_DOLLAR, L.LEVEL_NUMBER };
    /// <summary>
    /// Shared by both rating events. The earlier fail count is fetched as a common parameter here,
    /// whereas the level start takes it from its caller.
    /// </summary>
    private static readonly Enum[] LevelRatingList = { P.DID_PLAYER_EVER_PAY, P.PLAYER_DAYS_SINCE_INSTALL, P.PREVIOUSLY_FAIL_COUNT, L.LEVEL_NUMBER };

    /// <summary>
    /// The earlier counts and records come from the caller, not from m_TempBox as in the clear
    /// events. The coin balance is read during the call, so coins spent before it are already gone
    /// from the reported figure. The event carries no value.
    /// </summary>
    public void SendAppEventLevelStart(int gid, int prevPlayCount, int prevClearCount, int prevFailCount, int prevStar, int prevBestScore)
    {
        Announce(nameof(SendAppEventLevelStart), gid, prevPlayCount, prevClearCount, prevFailCount, prevStar, prevBestScore);
        var m = NewMap();
        m["PREVIOUSLY_PLAYED_COUNT"] = prevPlayCount;
        m["PREVIOUSLY_CLEARED_COUNT"] = prevClearCount;
        m["PREVIOUSLY_FAIL_COUNT"] = prevFailCount;
        m["PREVIOUS_RECORD_NUMBER_OF_STARS"] = prevStar;
        m["PREVIOUS_RECORD_HIGH_SCORE"] = prevBestScore;
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = Coins;
        Common(m, gid, LevelStartList);
        SendAppEvent("LEVEL_STARTED_M", null, m);
    }

    /// <summary>
    /// The star count doubles as the event's value. The prev fields of m_TempBox are reported as
    /// the state before this play, so the call must come before they take in the new result.
    /// </summary>
    public void SendAppEventLevelClear(int gid, int star, int score, int movesLeft)
    {
        Announce(nameof(SendAppEventLevelClear), gid, star, score, movesLeft);
        var box = m_TempBox;
        var m = NewMap();
        m["GAME_RESULT_NUMBER_OF_STARS"] = star;
        m["GAME_RESULT_SCORE"] = score;
        m["PREVIOUSLY_PLAYED_COUNT"] = box.prevGamePlayCount;
        m["PREVIOUSLY_FAIL_COUNT"] = box.prevGameFailCount;
        m["PREVIOUS_RECORD_NUMBER_OF_STARS"] = box.prevGameStar;
        // Rounded to whole seconds by way of tens: 12.6 s becomes 1.26, then 1.3, then 13, while
        // 12.4 s gives 12. A start time later than now yields 0.
        m["PLAYTIME_IN_SECONDS"] = PlayTimeSeconds();
        m["NUMBER_OF_MOVES_LEFT"] = movesLeft;
        // The full count, though BoosterSlots names just the first five: seven boosters give 7
        // here and five filled slots, two give 2 and "NONE" in slots three to five.
        m["NUMBER_OF_ITEMS_USED"] = box.listUsedBoosterOrder.Count;
        BoosterSlots(m);
        m["AREA_TUTORIAL"] = TutorialText(box.didAreaTutorialPlay);
        Common(m, gid, LevelClearList);
        SendAppEvent("LEVEL_CLEARED_M", star, m);
    }

    /// <summary>How the level-cleared window was left; nothing while no way was chosen.</summary>
    public void SendAppEventPopupLevelCleared()
    {
        Announce(nameof(SendAppEventPopupLevelCleared));
        var action = m_TempBox.stageClearedPopupClosedAction;
        // The check follows the announcement, so a window left without a choice is still announced
        // but sends no event.
        if (action == StageClearPopupClosedAction.None) return;
        var m = NewMap();
        // Close is the one remaining choice at this point and goes out as "X".
        m["PLAYER_ACTION"] = action switch { StageClearPopupClosedAction.Next => "Next", StageClearPopupClosedAction.Invite => "Invite", _ => "X" };
        m["PREVIOUSLY_PLAYED_COUNT"] = m_TempBox.prevGamePlayCount;
        SendAppEvent("POPUP_LEVEL_CLEARED", 0, m);
    }

    /// <summary>The failed (or quit) level; whether the player quit comes from the scratch record.</summary>
    public void SendAppEventLevelFail(int gid, int star, int score, int movesLeft, int[]? goalsLeft)
    {
        Announce(nameof(SendAppEventLevelFail), gid, star, score, movesLeft, goalsLeft);
        var box = m_TempBox;
        // Null counts are logged and become 0, so the event then looks as if no goal were left.
        int left = GoalsLeft(goalsLeft, nameof(SendAppEventLevelFail));
        var m = Common(gid, LevelFailLevelList);
        m["LEVEL_OBJECTIVE_LEFT"] = left;
        m["NUMBER_OF_ITEMS_USED"] = box.listUsedBoosterOrder.Count;
        m["GAME_RESULT_SCORE"] = score;
        m["PLAYTIME_IN_SECONDS"] = PlayTimeSeconds();
        m["NUMBER_OF_MOVES_LEFT"] = movesLeft;
        // The field is a three-way code: -1 gives "YES", 0 gives "NO" and other numbers give
        // "YES-retry".
        m["DID_PLAYER_QUIT"] = QuitText(box.didPlayerQuit);
        m["AREA_TUTORIAL"] = TutorialText(box.didAreaTutorialPlay);
        Common(m, gid, LevelFailCommonList);
        // The value is the share of goals reached: with 40 to collect and 10 left it is 1 - 10/40
        // = 0.75. The cast to float matters, since integer division would make 10/40 zero and
        // report 1. A total of zero or less cannot be divided by and reports 100, which lies
        // outside the usual 0 to 1 scale.
        float value = box.totalCollectCount <= 0 ? 100f : 1f - left / (float)box.totalCollectCount;
        SendAppEvent("LEVEL_FAILED_M", value, m);
    }

    /// <summary>
    /// Close to SendAppEventLevelClear, but the value is the score and not the stars, and a
    /// high-score verdict takes the place of play time and tutorial state. It too needs the prev
    /// fields as they were before this play.
    /// </summary>
    public void SendAppEventLevelClearScore(int gid, int star, int score, int movesLeft)
    {
        Announce(nameof(SendAppEventLevelClearScore), gid, star, score, movesLeft);
        Log.Raw("@LOG SendAppEventLevelClearScore gid:" + gid);
        var box = m_TempBox;
        var m = NewMap();
        m["GAME_RESULT_NUMBER_OF_STARS"] = star;
        m["GAME_RESULT_SCORE"] = score;
        m["PREVIOUSLY_PLAYED_COUNT"] = box.prevGamePlayCount;
        m["PREVIOUSLY_FAIL_COUNT"] = box.prevGameFailCount;
        m["PREVIOUS_RECORD_NUMBER_OF_STARS"] = box.prevGameStar;
        // A previous best of 0 counts as no record and gives "N/A". Otherwise the comparison is
        // strict: against a best of 5000, a score of 5000 is "NO" and 5001 is "YES".
        m["IS_HIGH_SCORE"] = box.prevGameBestScore == 0 ? "N/A" : box.prevGameBestScore < score ? "YES" : "NO";
        m["NUMBER_OF_MOVES_LEFT"] = movesLeft;
        m["NUMBER_OF_ITEMS_USED"] = box.listUsedBoosterOrder.Count;
        BoosterSlots(m);
        Common(m, gid, LevelClearScoreList);
        SendAppEvent("LEVEL_CLEAR_SCORE_M", score, m);
    }

    public void SendAppEventLevelResetWithoutUsingMove(int gid)
    {
        Announce(nameof(SendAppEventLevelResetWithoutUsingMove), gid);
        var m = NewMap();
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = Coins;
        Common(m, gid, LevelResetList);
        SendAppEvent("LEVEL_RESET_WITHOUT_USING_MOVE_M", null, m);
    }

    /// <summary>
    /// Marks the first failure in the stored preferences and in m_TempBox before sending, so the
    /// mark stands even if the send fails. The method does not look at the mark itself; the caller
    /// has to decide whether this is the first time. The gid serves as the event's value as well as
    /// the level parameter.
    /// </summary>
    public void SendAppEventFirstTimeLevelFailed(int gid)
    {
        Announce(nameof(SendAppEventFirstTimeLevelFailed), gid);
        Prefs.Plain.SetInt("FirstLevelFail", 1);
        m_TempBox.IsFirstLevelFail = true;
        SendAppEvent("FIRST_TIME_LEVEL_FAILED_M", gid, Common(gid, FirstLevelFailList));
    }

    /// <summary>
    /// Reports a move pack paid with coins, with the price as the value. Both balances come from
    /// the caller, so the call does not depend on whether the coins have already been taken.
    /// </summary>
    public void SendAppEventMovePackPurchased(Booster.BoosterType type, int gid, int price, int continueCount, int coinBefore, int coinAfter, int[]? goalsLeft)
    {
        Announce(nameof(SendAppEventMovePackPurchased), type, gid, price, continueCount, coinBefore, coinAfter, goalsLeft);
        var box = m_TempBox;
        // Read once, since it decides two texts below. The popup must still be on top when this
        // runs, or a purchase made there is reported as the normal kind.
        bool gameOverOnTop = PopupManager.Instance.CurrentPopupType == PopupType.PopupGameOver;
        var m = NewMap();
        // A type other than Move1 is worded as five moves: Move5 at a price of 9 gives "5 Moves
        // for 9 Coins".
        m["SPECIFIC_TYPE"] = (type == Booster.BoosterType.Move1 ? "1 Moves for " : "5 Moves for ") + price + " Coins";
        m["PRICE_IN_COINS"] = price;
        // continueCount is the number of purchases before this one, so the first pack, with 0, is
        // reported as 1.
        m["PURCHASE_COUNT_INCLUDING_THIS"] = continueCount + 1;
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coinBefore;
        m["PLAYER_COIN_BALANCE_AFTER_EVENT"] = coinAfter;
        m["LEVEL_OBJECTIVE_LEFT"] = GoalsLeft(goalsLeft, nameof(SendAppEventMovePackPurchased));
        // Move packs are left out of this count: a list of one Move5 and two other boosters gives
        // 2.
        m["COUNT_ALREADY_SPENT_INGAME_ITEM"] = box.listUsedBoosterOrder.Count(b => b != Booster.BoosterType.Move5 && b != Booster.BoosterType.Move1);
        // The purchase flag is tested first, so a pack bought during play is "Ingame Icon"
        // whatever popup is open. The popup then only separates the two game-over cases.
        m["THROUGH_WHERE"] = !box.isPurchaseInGameOver ? "Ingame Icon"
            : gameOverOnTop ? "Game Over Screen - Only 1 left" : "Game Over Screen - Normal";
        m["MOVE_PACK_PURCHASED_POPUP_TYPE"] = gameOverOnTop ? "Just One" : "More than one";
        Common(m, gid, MovePackList);
        SendAppEvent("MOVE_PACK_PURCHASED_M", price, m);
    }

    /// <summary>
    /// The number of moves is sent as given and the reason goes through LogText. There is no price,
    /// and no event value.
    /// </summary>
    public void SendAppEventFreeMovePackPurchased(int gid, int moves, int coinBefore, FreeMovePackPurchasedBy purchasedBy)
    {
        Announce(nameof(SendAppEventFreeMovePackPurchased), gid, moves, coinBefore, purchasedBy);
        var m = NewMap();
        m["NUMBER_OF_MOVES_GIVEN"] = moves;
        m["PURCHASED_BY"] = LogText(purchasedBy);
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coinBefore;
        Common(m, gid, FreeMovePackList);
        SendAppEvent("FREE_MOVE_PACK_PURCHASED_M", null, m);
    }

    /// <summary>A booster paid with coins; afterwards it is the one used right before the next.</summary>
    public void SendAppEventInGameItemUsed(int gid, int price, int stockBefore, Booster.BoosterType type, int movesGiven, int movesLeft, int[]? goalsLeft)
    {
        Announce(nameof(SendAppEventInGameItemUsed), gid, price, stockBefore, type, movesGiven, movesLeft, goalsLeft);
        var box = m_TempBox;
        // This total and the per-level counter below rise with each paid use. The method does not
        // add to listUsedBoosterOrder, so the list that the result events read must be filled by
        // the caller's side.
        box.TotalSpendInGameItemsCount++;
        var m = NewMap();
        m["ITEM_TYPE"] = AppEventCommonParameters.GetBoosterName(type);
        m["ITEM_PRICE_IN_COIN"] = price;
        m["NUMBER_OF_THIS_ITEM_IN_STOCK"] = stockBefore;
        // The post-increment sends the count without this booster and then stores it with it: the
        // first use reports 0 and leaves 1.
        m["NUMBER_OF_ITEMS_ALREADY_USED"] = box.NumOfItemsAlreadyUsedInLevel++;
        // Written as the enum member's own name, while ITEM_TYPE goes through GetBoosterName, so
        // do not expect the two texts to match for one booster.
        m["ITEM_TYPE_USED_RIGHT_BEFORE"] = box.itemTypeUsedRightBefore.ToString();
        m["LEVEL_OBJECTIVE_LEFT"] = GoalsLeft(goalsLeft, nameof(SendAppEventInGameItemUsed));
        m["NUMBER_OF_MOVES_GIVEN"] = movesGiven;
        m["NUMBER_OF_MOVES_LEFT"] = movesLeft;
        Common(m, gid, ItemUsedList);
        SendAppEvent("ITEM_INGAME_USED_M", price, m);
        // Must stay after the map is filled; set earlier, the event would name this booster as its
        // own predecessor.
        box.itemTypeUsedRightBefore = type;
    }

    /// <summary>
    /// Leaves the counters and the last-used type in m_TempBox alone, so a free booster neither
    /// raises the number already used nor becomes the predecessor in the next paid event.
    /// </summary>
    public void SendAppEventFreeInGameItemUsed(int gid, int stockBefore, Booster.BoosterType type, int movesGiven, int movesLeft, int[]? goalsLeft)
    {
        Announce(nameof(SendAppEventFreeInGameItemUsed), gid, stockBefore, type, movesGiven, movesLeft, goalsLeft);
        var m = NewMap();
        m["ITEM_TYPE"] = AppEventCommonParameters.GetBoosterName(type);
        m["NUMBER_OF_THIS_ITEM_IN_STOCK"] = stockBefore;
        m["LEVEL_OBJECTIVE_LEFT"] = GoalsLeft(goalsLeft, nameof(SendAppEventFreeInGameItemUsed));
        m["NUMBER_OF_MOVES_GIVEN"] = movesGiven;
        m["NUMBER_OF_MOVES_LEFT"] = movesLeft;
        Common(m, gid, FreeItemUsedList);
        SendAppEvent("FREE_INGAME_ITEM_USED_M", null, m);
    }

    /// <summary>
    /// Belongs to no level, hence the gid of 0. The count is also the event's value, and
    /// countBefore is the stock without the new items.
    /// </summary>
    public void SendAppEventInGameItemEarned(Booster.BoosterType type, ItemEarnedBy earnedBy, int count, int price, int countBefore)
    {
        Announce(nameof(SendAppEventInGameItemEarned), type, earnedBy, count, price, countBefore);
        var m = NewMap();
        m["ITEM_TYPE"] = AppEventCommonParameters.GetBoosterName(type);
        m["HOW_MANY_ITEMS"] = count;
        m["EARNED_BY"] = LogText(earnedBy);
        m["NUMBER_OF_THIS_ITEM_IN_STOCK"] = countBefore;
        Common(m, 0, ItemEarnedList);
        SendAppEvent("INGAME_ITEM_EARNED_M", count, m);
    }

    /// <summary>The specials made in the play; no event of its own.</summary>
    public void SendAppEventCreateSpecialBlock(int gid, bool cleared)
    {
        Announce(nameof(SendAppEventCreateSpecialBlock), gid, cleared);
        var box = m_TempBox;
        _ = new Dictionary<string, object?>
        {
            ["MAKE_2X2"] = box.howManyMakeBlock2x2, ["MAKE_3X3"] = box.howManyMakeBlock3x3,
            ["MAKE_4X1"] = box.howManyMakeBlock4x1, ["MAKE_5X1"] = box.howManyMakeBlock5x1,
        };
    }

    /// <summary>How the level finished, with the swaps that were undone for want of a match; nothing without one.</summary>
    public void SendAppEventMISCUnMatchedMove(GameFailResultReason reason, int gid)
    {
        Announce(nameof(SendAppEventMISCUnMatchedMove), reason, gid);
        int count = m_TempBox.GameUnMatchedMoveBlockCount;
        if (count == 0) return;
        var m = NewMap();
        m["HOW_MANY_TIMES"] = count;
        // Reasons other than a manual quit or a clear are grouped as "Failed".
        m["FINISHED_LEVEL_AS"] = reason switch { GameFailResultReason.UserManualQuitButton => "Dropped", GameFailResultReason.Clear => "Cleared", _ => "Failed" };
        m["USED_HOW_MANY_MOVES"] = m_TempBox.UsedMoveCount;
        Common(m, gid, UnMatchedMoveList);
        SendAppEvent("MISC_PERFORM_UNMATCHED_MOVE_M", count, m);
    }

    /// <summary>
    /// The caller supplies the shuffle count, which is also the value. A count of zero is not held
    /// back here, unlike in the unmatched-move event.
    /// </summary>
    public void SendAppEventShuffleOccurred(int gid, bool cleared, int shuffleCount)
    {
        Announce(nameof(SendAppEventShuffleOccurred), gid, cleared, shuffleCount);
        var m = Common(gid, ShuffleList);
        m["HOW_MANY_TIMES"] = shuffleCount;
        m["DID_CLEAR"] = YesNo(cleared);
        m["NUMBER_OF_ITEMS_USED"] = m_TempBox.listUsedBoosterOrder.Count;
        SendAppEvent("MISC_SHUFFLE_OCCURRED_M", shuffleCount, m);
    }

    public void SendAppEventPreBoosterUsed(int gid, int boosterIndex)
    {
        Announce(nameof(SendAppEventPreBoosterUsed), gid, boosterIndex);
        var m = NewMap();
        // An index outside 0 to 2 gives an empty text, and the event is still sent.
        m["BOOSTER_TYPE"] = boosterIndex switch { 0 => "+3 MOVE", 1 => "2*2 block +2", 2 => "3*3 block +2", _ => "" };
        Common(m, gid, PreBoosterList);
        SendAppEvent("PREBOOSTER_USED", null, m);
    }

    /// <summary>
    /// Takes the booster's text ready-made and sends it unchanged, so the caller must use the same
    /// wording as the index texts above if the two events are to be compared.
    /// </summary>
    public void SendAppEventPreBoosterPurchased(int gid, string boosterType)
    {
        Announce(nameof(SendAppEventPreBoosterPurchased), gid, boosterType);
        var m = NewMap();
        m["BOOSTER_TYPE"] = boosterType;
        Common(m, gid, PreBoosterList);
        SendAppEvent("PREBOOSTER_PURCHASED", null, m);
    }

    /// <summary>
    /// The one event here with no map at all: just its name and a value of 1, so the values add up
    /// to the number of calls.
    /// </summary>
    public void SendAppEventPreBoosterBuyAndStock()
    {
        Announce(nameof(SendAppEventPreBoosterBuyAndStock));
        SendAppEvent("PREBOOSTER_BUY_AND_STOCK", 1, null);
    }

    /// <summary>
    /// The value is 1 for good and 0 for bad, so its average is the share of good answers: three
    /// good and one bad give 0.75.
    /// </summary>
    public void SendAppEventLevelRatingAnswer(int gid, bool good, int stars)
    {
        Announce(nameof(SendAppEventLevelRatingAnswer), gid, good, stars);
        var m = Common(gid, LevelRatingList);
        m["HOW_MANY_STARS"] = stars;
        m["WHAT_BUTTON_CLICKED"] = good ? "GOOD" : "BAD";
        SendAppEvent("LEVEL_RATING_ANSWER_M", good ? 1 : 0, m);
    }

    /// <summary>
    /// Same 1-or-0 scheme, here for whether the player answered at all. The stars are sent in both
    /// cases.
    /// </summary>
    public void SendAppEventLevelRatingConversionRate(int gid, bool responded, int stars)
    {
        Announce(nameof(SendAppEventLevelRatingConversionRate), gid, responded, stars);
        var m = Common(gid, LevelRatingList);
        m["DID_PLAYER_RESPOND"] = YesNo(responded);
        m["HOW_MANY_STARS"] = stars;
        SendAppEvent("LEVEL_RATING_CONVERSION_RATE_M", responded ? 1 : 0, m);
    }
}
