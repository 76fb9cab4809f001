/*
 * Checks what the analytics sender puts out: event names, key order, values to sum, and the text
 * of common and level parameters. A Fixture builds a harness on a manual clock, fills the profile
 * and the static scratch record E.m_TempBox with known numbers, and exposes the sent events. The
 * Rows theory passes an operation name to Send, which makes the matching call with fixed
 * arguments, and inspects the single event that results. Other tests change one fixture value and
 * read the outcome through Common or Last. Singletons and statics are shared, so the "game"
 * collection keeps these tests from running in parallel with one another.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;
using E = Sugarfall.Game.OutsideServices.AppEventManager;

namespace Sugarfall.Game.Tests.OutsideServices;

/// <summary>The analytics sends on a fixed profile, scratch record and clock (Monday 2025-01-06 09:05, UTC).</summary>
[Collection("game")]
public sealed class AnalyticsEventTests
{
    /// <summary>
    /// Holds the known state that expected values are worked out from, so changing a number here
    /// changes results in Rows, CommonValues and several single tests. Tests hold it in a using,
    /// which disposes the harness before the next one is built.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly ManualClock Clock = new();
        public readonly GameHarness H;
        public readonly PlayerDataManager Profile;
        public readonly E Events;

        public Fixture()
        {
            // The harness takes the manual clock and comes first, since the singletons read below
            // live in the game it sets up.
            H = new GameHarness(clock: Clock);
            Profile = PlayerDataManager.Instance;
            Events = E.Instance;
            // The first frame runs the start step, which sets startTimeAfterLogin and reads the
            // failure flags and streak. It has to run before the assignments below, or it would
            // overwrite the session start.
            H.Step();
            // A Monday at 09:05, which gives "MON" and "09:00" as the time stamps. The clock
            // stands still until set again, so spans measured from it are exact.
            Clock.Set(new DateTime(2025, 1, 6, 9, 5, 0));
            // Fifteen seconds of session, reported as 20 seconds and 0 minutes because the seconds
            // round up to tens.
            Events.startTimeAfterLogin = Now - 15;
            Profile.Coin = 500;
            // Slots 0 and 1 come back as PLAYER_ITEM_REMAINS_MAGICHAMMER "2" and
            // PLAYER_ITEM_REMAINS_CANDYBOMB "3"; two different counts would show up a swap.
            Profile.BoosterCount[0] = 2;
            Profile.BoosterCount[1] = 3;
            Profile.CurrentLevelNo = 12;
            // Three payments totalling 10 give an average of 3.33, reported as 3.3.
            Profile.PayCount = 3;
            Profile.PayTotalDollar = 10f;
            // 86400 seconds make one day, so the last payment lies three days back.
            Profile.LastPayUnixTimeStamp = Now - 3 * 86400;
            Profile.IsFirstAppInstall = false;
            // 4 January 20:00 to 6 January 09:05 is only 37 hours, yet the expected days since
            // last login are 2: calendar dates are counted, not full 24-hour spans.
            Profile.lastLoginDateTime = new DateTime(2025, 1, 4, 20, 0, 0);
            Profile.adsCount = 4;
            // The top level is static state too; the last-level test puts CurrentLevelNo on this
            // same 40.
            ServerDataTable.MAX_LEVEL = 40;
            var box = E.m_TempBox;
            // The scratch record is static and can carry values over from an earlier test, so it
            // is initialised first and filled afterwards.
            box.InitGamePlay();
            box.dateTimeGameStart = Clock.LocalNow.AddSeconds(-95);
            // The total that goals left are measured against: with 2 and 2 left, 6 of 10 are done
            // and LevelFail reports 0.6.
            box.totalCollectCount = 10;
            // Two entries, which is where NUMBER_OF_ITEMS_USED "2" comes from.
            box.listUsedBoosterOrder.AddRange(new[] { Booster.BoosterType.Hammer, Booster.BoosterType.Move5 });
            box.sessionGamePlayCount = 2;
        }

        /// <summary>
        /// Worked out from the clock on each read, so it follows any later Clock.Set.
        /// </summary>
        public int Now => Utils.ConvertToTimestamp(Clock.UtcNow);

        /// <summary>
        /// Builds a new list on each read from the local analytics log. "login" events are left out
        /// so that tests can ask for exactly one event, or none, without counting the sign-in.
        /// </summary>
        public List<AnalyticsEvent> Sent => ((LocalAnalytics)Services.Analytics).Events.Where(e => e.Name != "login").ToList();

        /// <summary>
        /// Throws when nothing has been sent, because the index from the end then falls outside the
        /// list.
        /// </summary>
        public AnalyticsEvent Last => Sent[^1];

        /// <summary>
        /// Fills a fresh map with just the asked parameter types. Null and 0 are passed for the
        /// remaining arguments, so nothing tied to a level gets in.
        /// </summary>
        public Dictionary<string, object?> Common(params ParamType[] types)
        {
            var map = new Dictionary<string, object?>();
            AppEventCommonParameters.SetCommonParamList(map, types.ToList(), null, 0);
            return map;
        }

        public void Dispose() => H.Dispose();
    }

    // operation, event name, value to sum ("" for none), the first keys in order
    public static TheoryData<string, string, string, string> Rows => new()
    {
        { "DailyPlayerStatus", "DAILY_PLAYER_STATUS_M_2", "500", "PLAYER_COIN_BALANCE_BEFORE_EVENT PLATFORM PLAYER_TOTAL_SPENT_IN_DOLLAR" },
        { "PlayerSessionStart", "PLAYER_SESSION_START_M", "", "PLATFORM OS_VERSION DEVICE_MODEL SCREEN_RESOLUTION" },
        { "PlayerADSource", "SEGMENT_UA_SOURCE_M", "", "IS_ORGANIC_PRESUMABLY AD_NETWORK AD_CAMPAIGN_NAME PLATFORM PLAYER_DATE_OF_INSTALL DID_PLAYER_EVER_PAY VERSION_MOBILE_CLIENT country" },
        { "MovePackPurchased", "MOVE_PACK_PURCHASED_M", "900", "SPECIFIC_TYPE PRICE_IN_COINS PURCHASE_COUNT_INCLUDING_THIS" },
        { "FreeMovePackPurchased", "FREE_MOVE_PACK_PURCHASED_M", "", "NUMBER_OF_MOVES_GIVEN PURCHASED_BY PLAYER_COIN_BALANCE_BEFORE_EVENT TIME_STAMP_DAY" },
        { "LoginWithFacebook", "LOGGED_IN_WITH_FACEBOOK_ACCOUNT_M", "", "LOGGED_IN_TYPE IS_FACEBOOK_ACCOUNT_NEW IS_PLAYER_ACCOUNT_NEW FROM_WHERE PLAYER_LEVEL_HIGHEST_PLAYABLE DID_PLAYER_EVER_PAY VERSION_MOBILE_CLIENT" },
        { "LevelStart", "LEVEL_STARTED_M", "", "PREVIOUSLY_PLAYED_COUNT PREVIOUSLY_CLEARED_COUNT PREVIOUSLY_FAIL_COUNT PREVIOUS_RECORD_NUMBER_OF_STARS PREVIOUS_RECORD_HIGH_SCORE PLAYER_COIN_BALANCE_BEFORE_EVENT LEVEL_NUMBER LEVEL_GAME_MODE LEVEL_PLAY_TYPE PLATFORM" },
        { "LevelClear", "LEVEL_CLEARED_M", "3", "GAME_RESULT_NUMBER_OF_STARS GAME_RESULT_SCORE PREVIOUSLY_PLAYED_COUNT PREVIOUSLY_FAIL_COUNT PREVIOUS_RECORD_NUMBER_OF_STARS PLAYTIME_IN_SECONDS NUMBER_OF_MOVES_LEFT NUMBER_OF_ITEMS_USED ITEM_TYPE_USED_1" },
        { "PopupLevelCleared", "POPUP_LEVEL_CLEARED", "0", "PLAYER_ACTION PREVIOUSLY_PLAYED_COUNT VERSION_MOBILE_CLIENT POPUP_LEVEL_CLEARED" },
        { "LevelFail", "LEVEL_FAILED_M", "0.6", "LEVEL_NUMBER LEVEL_GAME_MODE LEVEL_PLAY_TYPE LEVEL_OBJECTIVE_LEFT NUMBER_OF_ITEMS_USED GAME_RESULT_SCORE PLAYTIME_IN_SECONDS NUMBER_OF_MOVES_LEFT DID_PLAYER_QUIT AREA_TUTORIAL PLAYER_LIFE_REMAINS TIME_STAMP_DAY TIME_STAMP_TIME_IN_A_DAY VERSION_MOBILE_CLIENT LEVEL_FAILED_M" },
        { "LevelClearScore", "LEVEL_CLEAR_SCORE_M", "4200", "GAME_RESULT_NUMBER_OF_STARS GAME_RESULT_SCORE PREVIOUSLY_PLAYED_COUNT PREVIOUSLY_FAIL_COUNT PREVIOUS_RECORD_NUMBER_OF_STARS IS_HIGH_SCORE" },
        { "LevelResetWithoutUsingMove", "LEVEL_RESET_WITHOUT_USING_MOVE_M", "", "PLAYER_COIN_BALANCE_BEFORE_EVENT PLATFORM PLAYER_LIFE_REMAINS DID_PLAYER_EVER_PAY PLAYER_DAYS_SINCE_INSTALL PLAYER_DAYS_SINCE_LAST_SESSION_END LEVEL_NUMBER LEVEL_GAME_MODE VERSION_MOBILE_CLIENT country" },
        { "CoinPurchased", "COIN_PURCHASED_M", "1200", "PLAYER_COIN_BALANCE_BEFORE_EVENT HOW_MANY_COINS PRICE_IN_DOLLAR POSITION_IN_THE_LIST PRODUCT_TYPE IS_FIRST_TIME_PURCHASE TIME_STAMP_DAY" },
        { "Purchased", "PURCHASES_M", "4.99", "PLAYER_COIN_BALANCE_BEFORE_EVENT HOW_MANY_COINS PRICE_IN_DOLLAR POSITION_IN_THE_LIST PRODUCT_TYPE IS_FIRST_TIME_PURCHASE PLAYER_TOTAL_SPENT_IN_DOLLAR" },
        { "CoinEarned", "COIN_EARNED_M", "100", "PLAYER_COIN_BALANCE_BEFORE_EVENT PLAYER_COIN_BALANCE_AFTER_EVENT HOW_MANY_COINS EARNED_BY PLAYER_LIFE_REMAINS" },
        { "CoinConsumed", "COIN_CONSUMED_M", "90", "PLAYER_COIN_BALANCE_BEFORE_EVENT PLAYER_COIN_BALANCE_AFTER_EVENT CATEGORY SPECIFIC_TYPE HOW_MANY_COINS LEVEL_PLAY_TYPE TIME_STAMP_DAY" },
        { "GetPermissionPublish", "FB_API_POPUP_POSTING_M", "1", "ACTION_TYPE PLAYER_LEVEL_HIGHEST_PLAYABLE" },
        { "InGameItemUsed", "ITEM_INGAME_USED_M", "60", "ITEM_TYPE ITEM_PRICE_IN_COIN NUMBER_OF_THIS_ITEM_IN_STOCK NUMBER_OF_ITEMS_ALREADY_USED ITEM_TYPE_USED_RIGHT_BEFORE LEVEL_OBJECTIVE_LEFT NUMBER_OF_MOVES_GIVEN NUMBER_OF_MOVES_LEFT LEVEL_NUMBER DYNAMIC_BALANCING" },
        { "InGameItemEarned", "INGAME_ITEM_EARNED_M", "2", "ITEM_TYPE HOW_MANY_ITEMS EARNED_BY NUMBER_OF_THIS_ITEM_IN_STOCK PLAYER_DAYS_SINCE_INSTALL" },
        { "FreeInGameItemUsed", "FREE_INGAME_ITEM_USED_M", "", "ITEM_TYPE NUMBER_OF_THIS_ITEM_IN_STOCK LEVEL_OBJECTIVE_LEFT NUMBER_OF_MOVES_GIVEN NUMBER_OF_MOVES_LEFT LEVEL_NUMBER LEVEL_PLAY_TYPE LEVEL_GAME_MODE PLAYER_LIFE_REMAINS VERSION_MOBILE_CLIENT" },
        { "FirstTimePurchase", "FIRST_TIME_PURCHASE_M", "-1", "PLAYER_COIN_BALANCE_BEFORE_EVENT HOW_MANY_COINS PRICE_IN_DOLLAR POSITION_IN_THE_LIST PRODUCT_TYPE PRODUCT_ID_INTERNAL TIME_STAMP_DAY" },
        { "FirstTimeLevelFailed", "FIRST_TIME_LEVEL_FAILED_M", "7", "PLAYER_DAYS_SINCE_INSTALL PLAYER_DAYS_SINCE_LAST_LOGIN PLAYER_LEVEL_HIGHEST_PLAYABLE LEVEL_NUMBER" },
        { "FirstTimeNoMoreLives", "FIRST_TIME_NO_MORE_LIVES_M", "12", "COUNT_FAIL_STREAK DID_PLAYER_EVER_PAY" },
        { "LifeEarned", "LIFE_EARNED_M", "2", "EARNED_BY HOW_MANY_LIVES PLAYER_DAYS_SINCE_INSTALL" },
        { "LifeConsumed", "LIFE_CONSUMED_M", "-1", "PLAYER_ACTION LEVEL_NUMBER TIME_STAMP_DAY" },
        { "LifePurchased", "LIFE_PURCHASED_M", "5", "HOW_MANY_LIVES PRICE_IN_COIN DID_CLEAR_LAST_PLAYED_LEVEL PLAYER_COIN_BALANCE_BEFORE_EVENT LEVEL_NUMBER_LAST_PLAYED" },
        { "LifeNoMoreLives", "LIFE_NO_MORE_LIVES_M", "", "COUNT_FAIL_STREAK PLAYER_TOTAL_SPENT_IN_DOLLAR" },
        { "LifeRequestToFriends", "LIFE_REQUEST_SENT_M", "3", "PLAYER_DAYS_SINCE_INSTALL WHERE SESSION_COUNT_PLAY DID_PLAYER_EVER_PAY TIME_STAMP_DAY TIME_STAMP_TIME_IN_A_DAY ACCESSED_BY" },
        { "LifeSendSent", "LIFE_SEND_SENT_M", "2", "PLAYER_DAYS_SINCE_INSTALL DID_PLAYER_EVER_PAY TIME_STAMP_DAY TIME_STAMP_TIME_IN_A_DAY ACCESSED_BY" },
        { "TimeSpent", "TIME_SPENT_M_2", "30", "TIME_SPENT_IN_SECOND WHERE ORIENTATION LEVEL_NUMBER LEVEL_PLAY_TYPE DID_PLAYER_EVER_PAY PLAYER_DAYS_SINCE_INSTALL PLAYER_DAYS_SINCE_LAST_PURCHASE PLAYER_DAYS_SINCE_LAST_LOGIN PLATFORM IS_SOUND_ON" },
        { "PurchaseFunnelConversionRate", "PURCHASE_FUNNEL_CONVERSION_RATE_M_1", "1", "PURCHASE_STEP_REACHED TYPE_OF_POPUP PLAYER_COIN_BALANCE_BEFORE_EVENT POSITION_IN_THE_LIST PRICE_IN_DOLLAR TIME_ELAPSED_SINCE_POPUP_OPENED PLATFORM" },
        { "PurchaseFunnelPopupShown", "PURCHASE_FUNNEL_POPUP_SHOWN_M_1", "", "TYPE_OF_POPUP PLAYER_COIN_BALANCE_BEFORE_EVENT WHERE" },
        { "PurchaseFunnelButtonClicked", "PURCHASE_FUNNEL_BUTTON_CLICKED_M_1", "", "TYPE_OF_POPUP PLAYER_COIN_BALANCE_BEFORE_EVENT POSITION_IN_THE_LIST PRICE_IN_DOLLAR TIME_ELAPSED_SINCE_LAST_STEP_IN_SEC WHERE NEEDED_COINS_FOR_WHAT PLATFORM" },
        { "PurchaseFunnelCanceled", "PURCHASE_FUNNEL_CANCELED_M_1", "", "TYPE_OF_POPUP PLAYER_COIN_BALANCE_BEFORE_EVENT POSITION_IN_THE_LIST" },
        { "PurchaseFunnelConfirmed", "PURCHASE_FUNNEL_CONFIRMED_M_1", "", "TYPE_OF_POPUP PLAYER_COIN_BALANCE_BEFORE_EVENT POSITION_IN_THE_LIST" },
        { "MISCWorldMapObjectClicked", "MISC_WORLD_MAP_OBJECT_CLICKED_M", "", "EPISODE_NUMBER OBJECT_NUMBER SESSION_TIME_IN_SECONDS" },
        { "MISCUnMatchedMove", "MISC_PERFORM_UNMATCHED_MOVE_M", "2", "HOW_MANY_TIMES FINISHED_LEVEL_AS USED_HOW_MANY_MOVES LEVEL_NUMBER" },
        { "ShuffleOccurred", "MISC_SHUFFLE_OCCURRED_M", "1", "TIME_STAMP_DAY TIME_STAMP_TIME_IN_A_DAY LEVEL_NUMBER LEVEL_PLAY_TYPE LEVEL_GAME_MODE IS_THIS_LEVEL_EVER_CLEARED HOW_MANY_TIMES" },
        { "MISCUseIOSShortcutItemMenu", "MISC_IOS_SHORTCUT_MENU_START_M", "", "SHORT_CUT_MENU_NAME SESSION_TIME_IN_SECONDS" },
        { "MISCExceptionGretelsTreeTutorial", "MISC_TREE_TUTORIAL_PROBLEM_M", "", "PLAYER_DAYS_SINCE_INSTALL PLAYER_COIN_BALANCE_BEFORE_EVENT" },
        { "MISCUpdatePopup", "MISC_UPDATE_POPUP_M", "1", "TIME_STAMP_DAY TIME_STAMP_TIME_IN_A_DAY PLATFORM IS_FORCED_UPDATE DID_PUSH_UPDATE_BUTTON" },
        { "MISCUnexpectedRewardItem", "MISC_UNEXPECTED_REWARD_M", "", "PLAYER_DAYS_SINCE_INSTALL PLAYER_LEVEL_HIGHEST_PLAYABLE DID_PLAYER_EVER_PAY PLATFORM WHAT_FEATURE INDEX SPECIFIC_APP_VERSION" },
        { "MISCOfflinePlayOccured", "MISC_OFFLINE_PLAY_OCCURED_M", "4", "PLAYER_LEVEL_HIGHEST_PLAYABLE DID_PLAYER_EVER_PAY PLATFORM HOW_MANY_PLAYS_OFFINE" },
        { "CrossPromotionConversionRate", "CROSS_PROMOTION_CONVERSION_RATE_M", "0", "DID_PLAYER_EVER_PAY SESSION_COUNT_PLAY PLAYER_DAYS_SINCE_INSTALL PLAYER_LEVEL_HIGHEST_PLAYABLE PLAYER_HOURS_SINCE_LAST_SESSION_END PLAYER_DAYS_SINCE_LAST_SESSION_END PLATFORM PLAYER_COIN_BALANCE_BEFORE_EVENT GAME_NAME" },
        { "MISCUpdateSlideConversionRate", "MISC_UPDATE_SLIDE_CONVERSION_RATE_M", "0", "PLAYER_DAYS_SINCE_INSTALL PLAYER_LEVEL_HIGHEST_PLAYABLE PLATFORM DID_PLAYER_EVER_PAY UPDATED_COMPLETED_STEP_REACHED" },
        { "MISCTryToQuitByBackButton", "MISC_TRY_TO_QUIT_BY_BACK_BUTTON_M", "", "PLAYER_DAYS_SINCE_INSTALL PLAYER_HOURS_SINCE_LAST_SESSION_END PLAYER_LEVEL_HIGHEST_PLAYABLE DID_PLAYER_EVER_PAY PLAYER_TOTAL_SPENT_IN_DOLLAR PLAYER_TOTAL_PURCHASE_COUNT SESSION_TIME_IN_MINUTES SESSION_COUNT_PLAY TIME_STAMP_DAY TIME_STAMP_TIME_IN_A_DAY VERSION_MOBILE_CLIENT" },
        { "MISCPlayerRespondToQuitPopup", "MISC_PLAYER_RESPOND_TO_QUIT_POPUP_M", "1", "PLAYER_DAYS_SINCE_INSTALL" },
        { "PushRemoteNoti", "PUSH_NOTI_GLOBAL_OPENED_M", "", "PUSH_ID PUSH_TITLE PUSH_MESSAGE PUSH_JSON_PARAM_CAMPAIGN SESSION_STARTED_AS PLAYER_DAYS_SINCE_INSTALL" },
        { "PushNoti", "PUSH_NOTI_LOCAL_OPENED_M", "", "PUSH_ID PUSH_MESSAGE PLAYER_LEVEL_HIGHEST_PLAYABLE" },
        { "AdCompleted", "REWARD_AD_WATCHING_COMPLETED_M_7", "", "DID_PLAYER_EVER_PAY SESSION_COUNT_PLAY PLAYER_DAYS_SINCE_INSTALL TIME_STAMP_DAY TIME_STAMP_TIME_IN_A_DAY PLAYER_LEVEL_HIGHEST_PLAYABLE PLAYER_HOURS_SINCE_LAST_SESSION_END PLAYER_DAYS_SINCE_LAST_SESSION_END WHERE PLATFORM PLAYER_COIN_BALANCE_BEFORE_EVENT DID_PLAYER_EVER_WATCH_AD AD_REWARD_TYPE AD_REWARD_TYPE_SPECIFIC ACCESSED_BY" },
        { "AdWatchingFunnel", "REWARD_AD_CONVERSION_RATE_M_7", "1", "DID_PLAYER_EVER_PAY" },
        { "ShowIntetstitialAD", "INTERSTITIAL_AD_WATCHING_M", "", "DID_PLAYER_EVER_PAY" },
        { "PreBoosterUsed", "PREBOOSTER_USED", "", "BOOSTER_TYPE PLAYER_LIFE_REMAINS PLAYER_DAYS_SINCE_INSTALL DID_PLAYER_EVER_PAY PLAYER_TOTAL_SPENT_IN_DOLLAR LEVEL_NUMBER" },
        { "PreBoosterPurchased", "PREBOOSTER_PURCHASED", "", "BOOSTER_TYPE PLAYER_LIFE_REMAINS" },
        { "PreBoosterBuyAndStock", "PREBOOSTER_BUY_AND_STOCK", "", "country" },
        { "LevelRatingAnswer", "LEVEL_RATING_ANSWER_M", "1", "DID_PLAYER_EVER_PAY PLAYER_DAYS_SINCE_INSTALL PREVIOUSLY_FAIL_COUNT LEVEL_NUMBER HOW_MANY_STARS WHAT_BUTTON_CLICKED" },
        { "LevelRatingConversionRate", "LEVEL_RATING_CONVERSION_RATE_M", "0", "DID_PLAYER_EVER_PAY PLAYER_DAYS_SINCE_INSTALL PREVIOUSLY_FAIL_COUNT LEVEL_NUMBER DID_PLAYER_RESPOND HOW_MANY_STARS" },
        { "DailySpinBonusCollected", "DAILY_SPIN_COLLECTED", "1.5", "DAYS_SINCE_LAST_BONUS_COLLECTED REWARD_INDEX REWARD_TYPE ACCESSED_BY PLAYER_COIN_BALANCE_BEFORE_EVENT PLAYER_LEVEL_HIGHEST_PLAYABLE" },
        { "RandomBoxResult", "RANDOMBOX_CONVERSION_M", "1", "DID_PLAYER_EVER_PAY PLATFORM SESSION_TIME_IN_MINUTES TIME_STAMP_DAY TIME_STAMP_TIME_IN_A_DAY HOW_MANY_BOXES_OPENED" },
        { "RandomBoxClosedByX", "RANDOMBOX_CLOSED_BY_X", "", "DID_PLAYER_EVER_PAY PLATFORM SESSION_TIME_IN_MINUTES TIME_STAMP_DAY TIME_STAMP_TIME_IN_A_DAY PLAYER_LEVEL_HIGHEST_PLAYABLE VERSION_MOBILE_CLIENT" },
    };

    /// <summary>
    /// Turns the operation name of a row into the real call. The name must equal the method name
    /// without its "SendAppEvent" prefix, because the theory rebuilds the full name to look up the
    /// recorded call. A new row therefore needs a case here, and the arguments chosen here decide
    /// the value to sum the row expects.
    /// </summary>
    private static void Send(Fixture f, string operation)
    {
        var e = f.Events;
        var box = E.m_TempBox;
        // Four goals are left in all, against the fixture's total of 10.
        int[] goals = { 2, 2 };
        switch (operation)
        {
            // Takes no arguments; the expected 500 is the fixture's coin balance.
            case "DailyPlayerStatus": e.SendAppEventDailyPlayerStatus(); break;
            case "PlayerSessionStart": e.SendAppEventPlayerSessionStart(5, E.SessionStartedAs.Relaunched); break;
            case "PlayerADSource": e.SendAppEventPlayerADSource(); break;
            // 900 is both the coins spent, 1000 down to 100, and the value to sum.
            case "MovePackPurchased": e.SendAppEventMovePackPurchased(Booster.BoosterType.Move5, 7, 900, 0, 1000, 100, goals); break;
            case "FreeMovePackPurchased": e.SendAppEventFreeMovePackPurchased(7, 5, 500, E.FreeMovePackPurchasedBy.Free__z_5_Moves_for_First_Time_Failure); break;
            case "LoginWithFacebook": e.SendAppEventLoginWithFacebook(); break;
            case "LevelStart": e.SendAppEventLevelStart(7, 1, 0, 1, 0, 0); break;
            // LevelClear and LevelClearScore get the same arguments but sum different ones: 3
            // stars here, the score of 4200 there.
            case "LevelClear": e.SendAppEventLevelClear(7, 3, 4200, 5); break;
            // The closing action has to be set first. Without it this send puts out nothing, as
            // the test of empty sends shows.
            case "PopupLevelCleared": box.stageClearedPopupClosedAction = E.StageClearPopupClosedAction.Close; e.SendAppEventPopupLevelCleared(); break;
            // The score of 1500 is not what is summed. The value is the share of goals done, (10 -
            // 4) / 10 = 0.6.
            case "LevelFail": box.didPlayerQuit = 1; e.SendAppEventLevelFail(7, 0, 1500, 0, goals); break;
            case "LevelClearScore": e.SendAppEventLevelClearScore(7, 3, 4200, 5); break;
            case "LevelResetWithoutUsingMove": e.SendAppEventLevelResetWithoutUsingMove(7); break;
            // Same arguments as Purchased below, but this one sums the 1200 coins and that one the
            // price of 4.99.
            case "CoinPurchased": e.SendAppEventCoinPurchased(7, 500, 1200, 2, 4.99f); break;
            case "Purchased": e.SendAppEventPurchased(7, 500, 1200, 2, 4.99f); break;
            // The numbers fit together as 500 before, 100 earned and 600 after; the 100 is the
            // value to sum.
            case "CoinEarned": e.SendAppEventCoinEarned(7, 500, 100, 600, E.ItemEarnedBy.Video_Reward); break;
            // Here 500 less 90 leaves 410, and the value to sum is the positive 90.
            case "CoinConsumed": e.SendAppEventCoinConsumed(90, 7, 500, 410, E.CoinCategory.Move, "Move+ Pack : 5 Moves", 0); break;
            // An impression sums to 1 here, while the friend-list counterpart sends nothing for
            // the same action.
            case "GetPermissionPublish": e.SendAppEventGetPermissionPublish(E.GetPermissionActionType.Impression); break;
            case "InGameItemUsed": e.SendAppEventInGameItemUsed(7, 60, 0, Booster.BoosterType.HBomb, 0, 9, goals); break;
            case "InGameItemEarned": e.SendAppEventInGameItemEarned(Booster.BoosterType.Hammer, E.ItemEarnedBy.Package_Product, 2, 0, 1); break;
            case "FreeInGameItemUsed": e.SendAppEventFreeInGameItemUsed(7, 2, Booster.BoosterType.Shuffle, 0, 9, goals); break;
            case "FirstTimePurchase": e.SendAppEventFirstTimePurchase(7, 500, 1200, 2, 4.99f, 5); break;
            case "FirstTimeLevelFailed": e.SendAppEventFirstTimeLevelFailed(7); break;
            // Level 7 is passed but the row expects 12, the profile's CurrentLevelNo.
            // FirstTimeLevelFailed above does sum the level it is given.
            case "FirstTimeNoMoreLives": e.SendAppEventFirstTimeNoMoreLives(7); break;
            case "LifeEarned": e.SendAppEventLifeEarned(2, E.ItemEarnedBy.Free_Replenish); break;
            // The row expects -1, so a consumed life counts downwards, while LifeEarned sums the
            // positive number of lives it is given.
            case "LifeConsumed": e.SendAppEventLifeConsumed(E.PlayerAction.Player_Did_Quit, 7); break;
            case "LifePurchased": e.SendAppEventLifePurchased(5, 500, 90, 7); break;
            case "LifeNoMoreLives": e.SendAppEventLifeNoMoreLives(7); break;
            case "LifeRequestToFriends": e.SendAppEventLifeRequestToFriends(3, 8, 1, false); break;
            case "LifeSendSent": e.SendAppEventLifeSendSent(2, 8, 0); break;
            // The mark is set 30.7 seconds back and the row expects 30: the fraction is cut off,
            // not rounded to 31.
            case "TimeSpent": box.dateTimeSpendStart = f.Clock.LocalNow.AddSeconds(-30.7); e.SendAppEventTimeSpent(SceneType.Game, 7); break;
            // The step reached decides the value: Purchased gives 1. The other funnel sends below
            // carry no value to sum.
            case "PurchaseFunnelConversionRate": e.SendAppEventPurchaseFunnelConversionRate(E.PurchaseTypeOfPopup.Regual_Coin_Store, E.PurchaseReachedStep.Purchased, 500, 2, 4.99f, 12); break;
            case "PurchaseFunnelPopupShown": e.SendAppEventPurchaseFunnelPopupShown(E.PurchaseTypeOfPopup.Starter_Pack_Popup); break;
            case "PurchaseFunnelButtonClicked": e.SendAppEventPurchaseFunnelButtonClicked(E.PurchaseTypeOfPopup.Regual_Coin_Store, 2, 4.99f, 3); break;
            case "PurchaseFunnelCanceled": e.SendAppEventPurchaseFunnelCanceled(E.PurchaseTypeOfPopup.Regual_Coin_Store, 2, 4.99f, 3); break;
            case "PurchaseFunnelConfirmed": e.SendAppEventPurchaseFunnelConfirmed(E.PurchaseTypeOfPopup.Regual_Coin_Store, 400, 2, 4.99f, 3); break;
            case "MISCWorldMapObjectClicked": e.SendAppEventMISCWorldMapObjectClicked(1, "tree"); break;
            // The counter lives in the scratch record, so it is set before the send and comes back
            // as the value 2.
            case "MISCUnMatchedMove": box.GameUnMatchedMoveBlockCount = 2; e.SendAppEventMISCUnMatchedMove(GameFailResultReason.Clear, 7); break;
            case "ShuffleOccurred": e.SendAppEventShuffleOccurred(7, true, 1); break;
            // Menu index 2 produces an event; index 4, used in the test of empty sends, does not.
            case "MISCUseIOSShortcutItemMenu": e.SendAppEventMISCUseIOSShortcutItemMenu(2); break;
            case "MISCExceptionGretelsTreeTutorial": e.SendAppEventMISCExceptionGretelsTreeTutorial(); break;
            // The flag true becomes the value 1.
            case "MISCUpdatePopup": e.SendAppEventMISCUpdatePopup(true); break;
            case "MISCUnexpectedRewardItem": e.SendAppEventMISCUnexpectedRewardItem(3, E.ItemEarnedBy.Quest_Reward); break;
            case "MISCOfflinePlayOccured": e.SendAppEventMISCOfflinePlayOccured(4); break;
            // The flag true gives the value 0 here, unlike the update popup above, so a flag's
            // meaning cannot be carried over from one send to another.
            case "CrossPromotionConversionRate": e.SendAppEventCrossPromotionConversionRate(true, "Corsspromotion Icon"); break;
            case "MISCUpdateSlideConversionRate": e.SendAppEventMISCUpdateSlideConversionRate(false, "1.2.0"); break;
            case "MISCTryToQuitByBackButton": e.SendAppEventMISCTryToQuitByBackButton(); break;
            case "MISCPlayerRespondToQuitPopup": e.SendAppEventMISCPlayerRespondToQuitPopup("Back Button"); break;
            case "PushRemoteNoti": e.SendAppEventPushRemoteNoti("", "t", "m", new() { ["campaign"] = "x" }); break;
            case "PushNoti": e.SendAppEventPushNoti(104, "m"); break;
            case "AdCompleted": e.SendAppEventAdCompleted(0, 500, AdRewardType.StartMove3, 3, E.AdAccessedBy.Level_Result_Popup); break;
            // The completed step gives the value 1, whereas AdCompleted above has no value to sum.
            case "AdWatchingFunnel": e.SendAppEventAdWatchingFunnel(E.AdCompletedStepReached.Completed, 8, 0, 500, AdRewardType.Coin, 5, E.AdAccessedBy.Coin_Store_Popup); break;
            case "ShowIntetstitialAD": e.SendAppEventShowIntetstitialAD(E.AdAccessedBy.Level_Clear_Click_Next_Button); break;
            case "PreBoosterUsed": e.SendAppEventPreBoosterUsed(7, 1); break;
            case "PreBoosterPurchased": e.SendAppEventPreBoosterPurchased(7, "x"); break;
            case "PreBoosterBuyAndStock": e.SendAppEventPreBoosterBuyAndStock(); break;
            // The rating answer sums to 1 for true, and the conversion rate below to 0 for false;
            // the 3 stars are not the value in either.
            case "LevelRatingAnswer": e.SendAppEventLevelRatingAnswer(7, true, 3); break;
            case "LevelRatingConversionRate": e.SendAppEventLevelRatingConversionRate(7, false, 3); break;
            // The last bonus is put 36 hours back, and 36 / 24 gives the expected 1.5. This span
            // keeps its fraction, unlike the day counts among the common parameters.
            case "DailySpinBonusCollected": f.Profile.lastRecvDailyBonusDateTime = f.Clock.LocalNow.AddHours(-36); e.SendAppEventDailySpinBonusCollected(false, 3, 1, 50); break;
            // Two boxes are passed, but the value to sum is 1 and not that count.
            case "RandomBoxResult": e.SendAppEventRandomBoxResult(2); break;
            case "RandomBoxClosedByX": e.SendAppEventRandomBoxClosedByX(); break;
            // A row without a case fails loudly here instead of looking like a send that put out
            // nothing.
            default: throw new ArgumentException(operation);
        }
    }

    /// <summary>
    /// Checks a row in full: one event, its name, its leading keys, its value, its closing keys,
    /// and the record of the call itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_send_goes_out_under_its_name_with_its_keys_in_order_and_its_value_to_sum(string operation, string name, string value, string firstKeys)
    {
        using var f = new Fixture();
        Send(f, operation);
        // Besides returning the event, this fails if the call sent a second one or none.
        var ev = Assert.Single(f.Sent);
        Assert.Equal(name, ev.Name);
        // The row's keys are only a prefix: the event is cut to the same length before comparing.
        // Keys between that prefix and the closing six can change without failing here, so a row
        // has to list as far as its order matters.
        var keys = firstKeys.Split(' ');
        Assert.Equal(keys, ev.Parameters.Take(keys.Length).Select(p => p.Key));
        // The value to sum travels as a parameter under the event's own name. An empty value in
        // the row means that parameter must be missing, which the indexer gives back as null.
        Assert.Equal(value.Length == 0 ? null : value, ev[name]);
        // the six location and app parameters close every event
        Assert.Equal(new[] { "country", "city", "deviceModel", "countryCode", "os", "version" }, ev.Parameters.TakeLast(6).Select(p => p.Key));
        // The parameters form a list, which could hold a key twice, so uniqueness needs its own
        // check.
        Assert.Equal(ev.Parameters.Count, ev.Parameters.Select(p => p.Key).Distinct().Count());
        // The harness also records the call under its method name; this ties the operation in the
        // row to the method Send really called.
        Assert.Single(f.H.Events.Of("appevent"), o => o.Name == "SendAppEvent" + operation);
    }

    /// <summary>
    /// Expected texts follow from the fixture's numbers. For example, 15 seconds of session give
    /// "20" seconds and "0" minutes, and 10 paid over 3 purchases give "3.3". No install date is
    /// set by the fixture, and the rows expect -1 days and 19700101, the Unix epoch day. The -1 for
    /// hours since the last session end likewise stands for an unknown time.
    /// </summary>
    public static TheoryData<ParamType, string> CommonValues => new()
    {
        { ParamType.TIME_STAMP_DAY, "MON" },
        { ParamType.TIME_STAMP_TIME_IN_A_DAY, "09:00" },
        { ParamType.PLATFORM, "Mobile Android" },
        { ParamType.PLAYER_ITEM_REMAINS_MAGICHAMMER, "2" },
        { ParamType.PLAYER_ITEM_REMAINS_CANDYBOMB, "3" },
        { ParamType.PLAYER_AVERAGE_PRICE_PER_PURCHASE, "3.3" },
        { ParamType.PLAYER_DAYS_SINCE_INSTALL, "-1" },
        { ParamType.PLAYER_DAYS_SINCE_LAST_PURCHASE, "3" },
        { ParamType.PLAYER_DAYS_SINCE_LAST_LOGIN, "2" },
        { ParamType.PLAYER_DATE_OF_INSTALL, "19700101" },
        { ParamType.PLAYER_LEVEL_HIGHEST_PLAYABLE, "12" },
        { ParamType.DID_PLAYER_EVER_PAY, "YES" },
        { ParamType.SESSION_TIME_IN_SECONDS, "20" },
        { ParamType.SESSION_TIME_IN_MINUTES, "0" },
        { ParamType.ORIENTATION, "Portrait" },
        { ParamType.SCREEN_RESOLUTION, "640x960" },
        { ParamType.WHERE, "Etc" },
        { ParamType.NUMBER_OF_ITEMS_USED, "2" },
        { ParamType.IS_ORGANIC_PRESUMABLY, "YES" },
        { ParamType.AD_NETWORK, "N/A" },
        { ParamType.PLAYER_HOURS_SINCE_LAST_SESSION_END, "-1" },
        { ParamType.DYNAMIC_BALANCING, "NORMAL" },
    };

    [Theory]
    [MemberData(nameof(CommonValues))]
    public void A_common_parameter_adds_its_value_under_its_name(ParamType type, string expected)
    {
        using var f = new Fixture();
        var map = f.Common(type);
        // Values are stored as int, float or string, so they are turned into text to fit one
        // theory. The invariant culture keeps the point in "3.3" on machines that write a comma.
        // Assert.Single also proves that one type adds exactly one entry.
        Assert.Equal(expected, Convert.ToString(Assert.Single(map).Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(type.ToString(), map.Keys.Single());
    }

    [Fact]
    public void Members_that_add_nothing_leave_the_map_alone_and_empty_lists_add_nothing()
    {
        using var f = new Fixture();
        // These types are accepted but yield no entry at all, not even an empty or "N/A" one, so a
        // caller that lists them gets no key.
        Assert.Empty(f.Common(ParamType.PLAYER_UID, ParamType.PLAYER_LOGGED_IN_AS, ParamType.PLAYER_ITEM_REMAINS_CANDYCRANE,
            ParamType.PLAYER_STAGE_HIGHEST_PLAYABLE, ParamType.BUFFS_APPLIED, ParamType.AVERAGE_STARS_EARNED));
        var map = new Dictionary<string, object?>();
        // Null for both lists is allowed and adds nothing, even though a real level number is
        // passed.
        AppEventCommonParameters.SetCommonParamList(map, null, null, 4);
        AppEventCommonParameters.SetParamIncGID(map, ParamTypeIncGID.STAGE_NUMBER, 4);
        Assert.Empty(map);
    }

    [Fact]
    public void Session_time_rounds_up_to_tens_and_the_minutes_divide_that()
    {
        using var f = new Fixture();
        // Seconds round up to the next ten, and exact tens stay: 1 gives 10, 15 gives 20, 20 gives
        // 20. Minutes come from the rounded figure by whole division, so 119 seconds become 120
        // and then 2 minutes, not 1.
        var cases = new (int Seconds, int Rounded, int Minutes)[] { (0, 0, 0), (1, 10, 0), (15, 20, 0), (20, 20, 0), (119, 120, 2) };
        foreach (var (seconds, rounded, minutes) in cases)
        {
            // The session start is moved and not the clock, so the current time stays at 09:05
            // throughout the loop.
            f.Events.startTimeAfterLogin = f.Now - seconds;
            var map = f.Common(ParamType.SESSION_TIME_IN_SECONDS, ParamType.SESSION_TIME_IN_MINUTES);
            Assert.Equal((rounded, minutes), ((int)map["SESSION_TIME_IN_SECONDS"]!, (int)map["SESSION_TIME_IN_MINUTES"]!));
        }
        // 09:30 stays as it is, while the fixture's 09:05 is reported as 09:00, so minutes are
        // rounded down to a coarser mark.
        f.Clock.Set(new DateTime(2025, 1, 6, 9, 30, 0));
        Assert.Equal("09:30", f.Common(ParamType.TIME_STAMP_TIME_IN_A_DAY)["TIME_STAMP_TIME_IN_A_DAY"]);
    }

    [Fact]
    public void The_last_level_counts_one_past_itself_for_the_level_facts()
    {
        using var f = new Fixture();
        // Sits on MAX_LEVEL, which the fixture sets to 40. There is no level 41 to move on to, so
        // the highest playable is reported as 41; that makes level 40 count as already cleared,
        // and hence not a first clear.
        f.Profile.CurrentLevelNo = 40;
        var map = f.Common(ParamType.PLAYER_LEVEL_HIGHEST_PLAYABLE);
        AppEventCommonParameters.SetParamIncGID(map, ParamTypeIncGID.IS_FIRST_CLEAR, 40);
        AppEventCommonParameters.SetParamIncGID(map, ParamTypeIncGID.IS_THIS_LEVEL_EVER_CLEARED, 40);
        // Values are compared in the order they were added, which holds as long as no entry is
        // removed from the map in between.
        Assert.Equal(new object?[] { 41, "NO", "YES" }, map.Values);
        map.Clear();
        // Level numbers that name no level, here -1 and 0, give "N/A" instead of a yes or no or a
        // play type.
        AppEventCommonParameters.SetParamIncGID(map, ParamTypeIncGID.IS_THIS_LEVEL_EVER_CLEARED, -1);
        AppEventCommonParameters.SetParamIncGID(map, ParamTypeIncGID.LEVEL_PLAY_TYPE, 0);
        Assert.Equal(new object?[] { "N/A", "N/A" }, map.Values);
    }

    [Fact]
    public void Days_since_a_purchase_count_utc_calendar_days_and_the_average_price_has_one_decimal()
    {
        using var f = new Fixture();
        var midnight = new DateTime(2025, 1, 6, 0, 0, 0, DateTimeKind.Utc);
        // 23:59 on the day before counts as one day although only about nine hours have passed by
        // 09:05. Two minutes later, at 00:01, the count is 0, so the UTC date change decides and
        // not the hours.
        f.Profile.LastPayUnixTimeStamp = Utils.ConvertToTimestamp(midnight.AddMinutes(-1));
        Assert.Equal(1, f.Common(ParamType.PLAYER_DAYS_SINCE_LAST_PURCHASE)["PLAYER_DAYS_SINCE_LAST_PURCHASE"]);
        f.Profile.LastPayUnixTimeStamp = Utils.ConvertToTimestamp(midnight.AddMinutes(1));
        Assert.Equal(0, f.Common(ParamType.PLAYER_DAYS_SINCE_LAST_PURCHASE)["PLAYER_DAYS_SINCE_LAST_PURCHASE"]);
        // 10 / 3 is kept as the float 3.3, rounded in the stored value itself and not just when
        // printed.
        Assert.Equal(3.3f, f.Common(ParamType.PLAYER_AVERAGE_PRICE_PER_PURCHASE)["PLAYER_AVERAGE_PRICE_PER_PURCHASE"]);
        // With no purchases the average is 0, with no division by the count, and the days are -1
        // even though a last-payment time is still set. The count decides whether that time is
        // used.
        f.Profile.PayCount = 0;
        var none = f.Common(ParamType.PLAYER_AVERAGE_PRICE_PER_PURCHASE, ParamType.PLAYER_DAYS_SINCE_LAST_PURCHASE);
        Assert.Equal(new object?[] { 0, -1 }, none.Values);
    }

    /// <summary>
    /// The value is (total - goals left) / total: 6 and 4 left of 10 give 0, while 5 and 0 left
    /// give 0.5. A total of 0 cannot be divided by, and the result is then 100, well outside the
    /// usual 0 to 1, so readers of this value must expect it.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 1 }, "100")]
    [InlineData(10, new[] { 6, 4 }, "0")]
    [InlineData(10, new[] { 5, 0 }, "0.5")]
    public void A_failed_level_sums_the_share_of_its_goals_done(int total, int[] left, string value)
    {
        using var f = new Fixture();
        E.m_TempBox.totalCollectCount = total;
        f.Events.SendAppEventLevelFail(7, 0, 0, 0, left);
        Assert.Equal(value, f.Last["LEVEL_FAILED_M"]);
    }

    [Fact]
    public void Time_spent_past_ten_minutes_sends_nothing_but_moves_the_mark()
    {
        using var f = new Fixture();
        // Exactly 600 seconds is already too long. The limit drops the whole event and does not
        // shorten the time to ten minutes.
        E.m_TempBox.dateTimeSpendStart = f.Clock.LocalNow.AddSeconds(-600);
        f.Events.SendAppEventTimeSpent(SceneType.Lobby, 0);
        Assert.Empty(f.Sent);
        // The dropped send still moved the mark to now, and the clock stands still, so the second
        // call measures 0 seconds and goes out. Had the mark stayed, the screen could never report
        // again.
        f.Events.SendAppEventTimeSpent(SceneType.Lobby, 0);
        Assert.Equal(("0", "Lobby"), (f.Last["TIME_SPENT_IN_SECOND"], f.Last["WHERE"]));
    }

    /// <summary>
    /// The rows probe the edges of the index ranges. 1 is RETENTION_D00, 104 and 128 carry their
    /// last two digits as the day, and 129 is just past the end. 399 and 400 lie on either side of
    /// the change from dinner to bed time. Indexes with no id, such as 5, give an empty string and
    /// not null.
    /// </summary>
    [Theory]
    [InlineData(1, "RETENTION_D00")]
    [InlineData(5, "")]
    [InlineData(8, "LIFE_RESTORED_FULL")]
    [InlineData(104, "RETENTION_D04")]
    [InlineData(128, "RETENTION_D28")]
    [InlineData(129, "")]
    [InlineData(250, "ENGAGEMENT_LUNCH_TIME")]
    [InlineData(399, "ENGAGEMENT_DINNER_TIME")]
    [InlineData(400, "ENGAGEMENT_BED_TIME")]
    public void Local_push_ids_follow_their_index(int index, string id) => Assert.Equal(id, E.GetLocalNotiPushID(index));

    /// <summary>
    /// Enum member names cannot hold punctuation, so marks in them stand for it: "__x__" becomes "
    /// : ", "__y__" becomes " - ", "__z_" becomes " +", and a remaining single underscore becomes a
    /// space. The longer marks therefore have to be recognised before single underscores. The name
    /// NULL gives "N/A".
    /// </summary>
    [Theory]
    [InlineData("NULL", "N/A")]
    [InlineData("Normal", "Normal")]
    [InlineData("Push__x__1_Regular_Coin_Pack", "Push : 1 Regular Coin Pack")]
    [InlineData("Friend_Help__y__Normal", "Friend Help - Normal")]
    [InlineData("Free__z_5_Moves_for_First_Time_Failure", "Free +5 Moves for First Time Failure")]
    [InlineData("Auto_Popup__x__Cleared_Level_", "Auto Popup : Cleared Level 11")]
    public void Member_names_become_analytics_texts(string member, string text)
    {
        // Needed for the last row: the trailing "Level_" is completed with 11, one less than the
        // profile's CurrentLevelNo of 12.
        using var f = new Fixture();
        Assert.Equal(text, E.GetLogTypeString(member));
    }

    [Fact]
    public void The_social_network_gets_the_event_without_the_value_to_sum_and_nothing_in_the_level_editor()
    {
        using var f = new Fixture();
        var social = (LocalSocialNetwork)Services.Social;
        bool init = false;
        social.Init(() => init = true);
        // Init reports back through its callback, so frames are run until it has fired; the event
        // is sent only after that.
        f.H.RunUntil(() => init);
        f.Events.SendAppEventLifeEarned(2, E.ItemEarnedBy.Free_Replenish);
        var (name, parameters) = Assert.Single(social.AppEvents);
        Assert.Equal("LIFE_EARNED_M", name);
        // The value to sum is left out of the social copy, while the analytics copy keeps it, as
        // checked below.
        Assert.DoesNotContain(parameters, p => p.Key == "LIFE_EARNED_M");
        Assert.Contains(parameters, p => p.Key == "VERSION_MOBILE_CLIENT");
        Assert.Equal("2", f.Last["LIFE_EARNED_M"]);

        // MapTool is the level editor's scene. The second send leaves the social list at one event
        // but brings analytics to two, so the scene silences the social network alone.
        SceneControlManager.Instance.CurrentSceneType = SceneType.MapTool;
        f.Events.SendAppEventLifeEarned(1, E.ItemEarnedBy.Free_Replenish);
        Assert.Single(social.AppEvents);
        Assert.Equal(2, f.Sent.Count);
    }

    [Fact]
    public void Sends_with_nothing_to_report_send_nothing()
    {
        using var f = new Fixture();
        // No closing action has been set in the scratch record, which makes this popup event
        // empty.
        f.Events.SendAppEventPopupLevelCleared();
        f.Events.SendAppEventMISCUnMatchedMove(GameFailResultReason.Other, 7);
        f.Events.SendAppEventMISCUseIOSShortcutItemMenu(4);
        f.Events.SendAppEventGetPermissionFriendList(E.GetPermissionActionType.Impression);
        f.Events.SendAppEventCreateSpecialBlock(7, true);
        f.Events.AppsFlyerAppEvent("1st_session_level_failed", new());
        Assert.Empty(f.Sent);
        // All six calls above are recorded by the harness although none reached analytics, so an
        // empty Sent means suppressed and not uncalled. Adding a call to this test raises the
        // number.
        Assert.Equal(6, f.H.Events.Of("appevent").Count);
    }

    [Fact]
    public void Missing_goal_counts_an_unreadable_session_end_and_a_broken_analytics_record_fall_back_and_are_logged()
    {
        using var f = new Fixture();
        // A null goal list leaves the total at 0 and writes one log line; the null passed to the
        // level-fail send below writes the second.
        E.m_TempBox.SetTotalCollectCount(null);
        Assert.Equal(0, E.m_TempBox.totalCollectCount);
        f.Events.SendAppEventLevelFail(7, 0, 0, 0, null);
        // No goals count as 0 left, and a total of 0 gives the 100 described for failed levels.
        Assert.Equal(("0", "100"), (f.Last["LEVEL_OBJECTIVE_LEFT"], f.Last["LEVEL_FAILED_M"]));
        Assert.Equal(2, f.H.Logs.Count("no goal counts"));

        // Text that is no date makes both parameters fall back to -1. Each of them reads the
        // setting itself, hence two log lines.
        Prefs.Plain.SetString("SessionEndDateTime", "yesterday-ish");
        var map = f.Common(ParamType.PLAYER_HOURS_SINCE_LAST_SESSION_END, ParamType.PLAYER_DAYS_SINCE_LAST_SESSION_END);
        Assert.Equal(new object?[] { -1, -1 }, map.Values);
        Assert.Equal(2, f.H.Logs.Count("is not a date"));

        // The cut-off JSON is stored before the component is added, because the component reads it
        // when it comes up. The record then starts from its defaults, with a win count of 0.
        Prefs.Plain.SetString("Analytics", "{ \"successiveWinCount\": ");
        var local = new GameObject("Analytics").AddComponent<AnalyticsLocalDataManager>();
        Assert.Equal(0, local.Data.successiveWinCount);
        Assert.Equal(1, f.H.Logs.Count("record is not JSON"));
        // The bad inputs above are logged but must not surface as failures in the harness.
        Assert.Empty(f.H.Context.TakeFailures());
    }

    [Fact]
    public void The_analytics_record_reads_back_and_is_written_in_the_late_step_after_a_save()
    {
        using var f = new Fixture();
        // Stored before the component exists, so that the 3 read below can only come from the
        // saved text.
        Prefs.Plain.SetString("Analytics", "{\"successiveWinCount\":3}");
        var local = new GameObject("Analytics").AddComponent<AnalyticsLocalDataManager>();
        Assert.Equal(3, local.Data.successiveWinCount);
        local.Data.successiveWinCount = 4;
        // Save is followed by a step because the text is written in the late part of a frame;
        // reading the setting straight after Save could still find the old record.
        local.Save();
        f.H.Step();
        Assert.Equal("{\"successiveWinCount\":4}", Prefs.Plain.GetString("Analytics"));
    }

    [Fact]
    public void The_start_step_marks_the_session_and_reads_the_first_failure_flags_and_the_streak()
    {
        // Uses a bare harness because Fixture has already run the first frame and replaced the
        // session start. The settings must be stored before that frame, as the start step is what
        // reads them.
        using var h = new GameHarness();
        Prefs.Plain.SetInt("FirstLevelFail", 1);
        Prefs.Plain.SetInt("CountFailStreak", 4);
        var events = E.Instance;
        h.Step();
        // Allows one second, since the clock may move on between the step and this reading.
        Assert.InRange(Utils.ConvertToTimestamp(h.Context.Clock.UtcNow) - events.startTimeAfterLogin, 0, 1);
        // FirstLevelFail was stored as 1 and reads as true, the streak comes back as 4, and the
        // life flag, which was never stored, reads as false.
        Assert.Equal((true, false, 4), (E.m_TempBox.IsFirstLevelFail, E.m_TempBox.IsFirstLifeZero, E.m_TempBox.countFailStreak));
    }
}
