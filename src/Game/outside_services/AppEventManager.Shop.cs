/*
 * Turns shop, coin and ad moments into analytics events. A send operation announces its call,
 * fills a map with its own keys and the common parameters named in an Enum array, and ends in
 * SendAppEvent. PurchaseKeys and SendFunnelStep build what several events share. State passes
 * through m_TempBox: the product type is read from it, so it must be set before a purchase is
 * reported, while spent coins and the time of the latest funnel step are written to it. Callers
 * decide when an event is due and in what order funnel steps are sent.
 */
using System.Globalization;
using L = Sugarfall.Game.OutsideServices.ParamTypeIncGID;
using P = Sugarfall.Game.OutsideServices.ParamType;

namespace Sugarfall.Game.OutsideServices;

// The events of coins, purchases, shop funnels and ads.
public partial class AppEventManager
{
    /// <summary>
    /// The element type is Enum because a list can mix members of two enumerations, P and L.
    /// </summary>
    private static readonly Enum[] CoinPurchasedList =
    {
        P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, P.PLAYER_LIFE_REMAINS, P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT,
        P.PLAYER_DAYS_SINCE_LAST_LOGIN, P.PLAYER_DAYS_SINCE_LAST_PURCHASE, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, L.LEVEL_NUMBER,
        P.NEEDED_COINS_FOR_WHAT, P.WHERE, P.SESSION_TIME_IN_SECONDS, P.SESSION_COUNT_CLEAR, P.SESSION_COUNT_FAIL,
    };
    private static readonly Enum[] PurchasedList =
    {
        P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT, P.PLAYER_DAYS_SINCE_LAST_SESSION_END, P.PLAYER_DAYS_SINCE_LAST_PURCHASE,
        P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.NEEDED_COINS_FOR_WHAT, P.WHERE, P.PLATFORM,
    };
    private static readonly Enum[] CoinEarnedList =
    {
        P.PLAYER_LIFE_REMAINS, P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT, P.PLAYER_DAYS_SINCE_INSTALL,
        P.PLAYER_DAYS_SINCE_LAST_LOGIN, L.IS_THIS_LEVEL_EVER_CLEARED, P.PLAYER_LEVEL_HIGHEST_PLAYABLE,
    };
    private static readonly Enum[] CoinConsumedList =
    {
        P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT, L.LEVEL_NUMBER,
        P.PLAYER_LIFE_REMAINS, L.IS_THIS_LEVEL_EVER_CLEARED, P.WHERE, P.SESSION_TIME_IN_SECONDS, P.SESSION_COUNT_PLAY,
        P.SESSION_COUNT_CLEAR, P.SESSION_COUNT_FAIL,
    };
    /// <summary>
    /// PLAYER_DAYS_SINCE_INSTALL has to stay in this list: SendAppEventFirstTimePurchase reads it
    /// back from the filled map as its value to sum.
    /// </summary>
    private static readonly Enum[] FirstTimePurchaseList =
    {
        P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, P.PLAYER_LIFE_REMAINS, P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_DAYS_SINCE_LAST_LOGIN,
        P.PLAYER_DATE_OF_INSTALL, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, L.LEVEL_NUMBER, P.NEEDED_COINS_FOR_WHAT, P.WHERE,
        P.SESSION_TIME_IN_SECONDS, P.SESSION_COUNT_PLAY, P.SESSION_COUNT_CLEAR, P.SESSION_COUNT_FAIL,
    };
    /// <summary>
    /// Holds only P members, as FunnelShownList does, which fits the gid of 0 that their events
    /// pass to Common.
    /// </summary>
    private static readonly Enum[] FunnelRateList =
    {
        P.PLATFORM, P.PLAYER_LIFE_REMAINS, P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_DAYS_SINCE_LAST_PURCHASE, P.PLAYER_LEVEL_HIGHEST_PLAYABLE,
        P.SESSION_TIME_IN_SECONDS, P.WHERE, P.NEEDED_COINS_FOR_WHAT,
    };
    private static readonly Enum[] FunnelShownList =
    {
        P.WHERE, P.NEEDED_COINS_FOR_WHAT, P.PLATFORM, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, P.PLAYER_LIFE_REMAINS,
        P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_DAYS_SINCE_LAST_PURCHASE, P.PLAYER_LEVEL_HIGHEST_PLAYABLE,
    };

    /// <summary>
    /// Shares its keys with SendAppEventPurchased but sums coins instead of dollars: 500 coins for
    /// 4.99 add 500 here and 4.99 there.
    /// </summary>
    public void SendAppEventCoinPurchased(int gid, int coinBefore, int coinGot, int position, float priceDollar)
    {
        // Published before the map is built, so observers see the call even if a later step
        // throws. Renaming the method changes the published name.
        Announce(nameof(SendAppEventCoinPurchased), gid, coinBefore, coinGot, position, priceDollar);
        var m = PurchaseKeys(coinBefore, coinGot, position, priceDollar);
        Common(m, gid, CoinPurchasedList);
        SendAppEvent("COIN_PURCHASED_M", coinGot, m);
    }

    /// <summary>
    /// Needs a map of its own: SendAppEvent writes the summed value into the map under the event's
    /// name, so a map shared with the coin event would carry COIN_PURCHASED_M into this one.
    /// </summary>
    public void SendAppEventPurchased(int gid, int coinBefore, int coinGot, int position, float priceDollar)
    {
        Announce(nameof(SendAppEventPurchased), gid, coinBefore, coinGot, position, priceDollar);
        var m = PurchaseKeys(coinBefore, coinGot, position, priceDollar);
        Common(m, gid, PurchasedList);
        SendAppEvent("PURCHASES_M", priceDollar, m);
    }

    private static Dictionary<string, object?> PurchaseKeys(int coinBefore, int coinGot, int position, float priceDollar)
    {
        var m = NewMap();
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coinBefore;
        m["HOW_MANY_COINS"] = coinGot;
        m["PRICE_IN_DOLLAR"] = priceDollar;
        m["POSITION_IN_THE_LIST"] = position;
        m["PRODUCT_TYPE"] = LogText(m_TempBox.coinProductType);
        // Judged by the pay count at the moment of sending, so the event has to go out before
        // PayCount is raised for this purchase; with a count already at 1, a first purchase would
        // be reported as a later one.
        m["IS_FIRST_TIME_PURCHASE"] = YesNo(Data.Profile.PlayerDataManager.Instance.PayCount == 0);
        return m;
    }

    /// <summary>
    /// The caller decides that this is the first purchase; nothing is tested here. The keys
    /// therefore lack the first-purchase flag of PurchaseKeys and carry an internal product id
    /// instead.
    /// </summary>
    public void SendAppEventFirstTimePurchase(int gid, int coinBefore, int coinGot, int position, float priceDollar, int itemCode)
    {
        Announce(nameof(SendAppEventFirstTimePurchase), gid, coinBefore, coinGot, position, priceDollar, itemCode);
        var m = NewMap();
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coinBefore;
        m["HOW_MANY_COINS"] = coinGot;
        m["PRICE_IN_DOLLAR"] = priceDollar;
        m["POSITION_IN_THE_LIST"] = position;
        m["PRODUCT_TYPE"] = LogText(m_TempBox.coinProductType);
        m["PRODUCT_ID_INTERNAL"] = itemCode.ToString(CultureInfo.InvariantCulture);
        Common(m, gid, FirstTimePurchaseList);
        // Must follow Common, which fills the key read here. An int 3 gives a sum of 3; a missing
        // key or a value of another type gives 0.
        int days = m.TryGetValue(nameof(P.PLAYER_DAYS_SINCE_INSTALL), out var d) && d is int i ? i : 0;
        SendAppEvent("FIRST_TIME_PURCHASE_M", days, m);
    }

    /// <summary>
    /// Balances and amount are reported as passed, none derived from the others, so the caller
    /// supplies a consistent set such as 100, 50 and 150.
    /// </summary>
    public void SendAppEventCoinEarned(int gid, int coinBefore, int coinEarned, int coinAfter, ItemEarnedBy earnedBy)
    {
        Announce(nameof(SendAppEventCoinEarned), gid, coinBefore, coinEarned, coinAfter, earnedBy);
        var m = NewMap();
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coinBefore;
        m["PLAYER_COIN_BALANCE_AFTER_EVENT"] = coinAfter;
        m["HOW_MANY_COINS"] = coinEarned;
        m["EARNED_BY"] = LogText(earnedBy);
        Common(m, gid, CoinEarnedList);
        SendAppEvent("COIN_EARNED_M", coinEarned, m);
    }

    public void SendAppEventCoinConsumed(int coinUsed, int gid, int coinBefore, int coinAfter, CoinCategory category, string specificType, int itemCode)
    {
        Announce(nameof(SendAppEventCoinConsumed), coinUsed, gid, coinBefore, coinAfter, category, specificType, itemCode);
        // A running total outside the event itself: each call adds its amount, so reporting one
        // spending twice also counts it twice.
        m_TempBox.TotalSpentCoin += coinUsed;
        var m = NewMap();
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coinBefore;
        m["PLAYER_COIN_BALANCE_AFTER_EVENT"] = coinAfter;
        m["CATEGORY"] = AppEventCommonParameters.GetCoinCategroyString(category);
        m["SPECIFIC_TYPE"] = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", specificType, itemCode);
        m["HOW_MANY_COINS"] = coinUsed;
        // Can do more than look up a text: for a positive gid while no level is current, it
        // constructs MapData for that gid first. A gid of 0 or less gives "N/A" without that.
        m["LEVEL_PLAY_TYPE"] = GetLevelPlayTypeWithoutMapDataMain(gid);
        Common(m, gid, CoinConsumedList);
        SendAppEvent("COIN_CONSUMED_M", coinUsed, m);
    }

    /// <summary>"{0}. {1}": the step's number (counted from 1 for purchases, as is for ads) and its text.</summary>
    private static string StepText<T>(int number, T step) where T : struct, Enum =>
        number.ToString(CultureInfo.InvariantCulture) + ". " + LogText(step);

    public void SendAppEventPurchaseFunnelConversionRate(PurchaseTypeOfPopup popup, PurchaseReachedStep step, int coinBefore, int position, float priceDollar, int secondsOpen)
    {
        Announce(nameof(SendAppEventPurchaseFunnelConversionRate), popup, step, coinBefore, position, priceDollar, secondsOpen);
        var m = NewMap();
        // One is added so that a step of value 0 is printed as "1. " and its text.
        m["PURCHASE_STEP_REACHED"] = StepText((int)step + 1, step);
        m["TYPE_OF_POPUP"] = LogText(popup);
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coinBefore;
        m["POSITION_IN_THE_LIST"] = position;
        m["PRICE_IN_DOLLAR"] = priceDollar;
        m["TIME_ELAPSED_SINCE_POPUP_OPENED"] = secondsOpen;
        Common(m, 0, FunnelRateList);
        // Sending 1 for a purchase and 0 for other steps makes the sum over the event count the
        // conversion rate: 2 purchases in 10 events give 0.2.
        SendAppEvent("PURCHASE_FUNNEL_CONVERSION_RATE_M_1", step == PurchaseReachedStep.Purchased ? 1 : 0, m);
    }

    public void SendAppEventPurchaseFunnelPopupShown(PurchaseTypeOfPopup popup)
    {
        Announce(nameof(SendAppEventPurchaseFunnelPopupShown), popup);
        // Despite its name, the field receives the current time, not a duration; the next step's
        // seconds can be measured from it.
        m_TempBox.PurchaseFunnelStepElapsedTime = Now;
        var m = NewMap();
        m["TYPE_OF_POPUP"] = LogText(popup);
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = Coins;
        Common(m, 0, FunnelShownList);
        SendAppEvent("PURCHASE_FUNNEL_POPUP_SHOWN_M_1", null, m);
    }

    public void SendAppEventPurchaseFunnelButtonClicked(PurchaseTypeOfPopup popup, int position, float priceDollar, int secondsSinceLastStep)
    {
        Announce(nameof(SendAppEventPurchaseFunnelButtonClicked), popup, position, priceDollar, secondsSinceLastStep);
        SendFunnelStep("PURCHASE_FUNNEL_BUTTON_CLICKED_M_1", popup, Coins, position, priceDollar, secondsSinceLastStep);
    }

    public void SendAppEventPurchaseFunnelCanceled(PurchaseTypeOfPopup popup, int position, float priceDollar, int secondsSinceLastStep)
    {
        Announce(nameof(SendAppEventPurchaseFunnelCanceled), popup, position, priceDollar, secondsSinceLastStep);
        SendFunnelStep("PURCHASE_FUNNEL_CANCELED_M_1", popup, Coins, position, priceDollar, secondsSinceLastStep);
    }

    /// <summary>
    /// Takes the balance from the caller, where the clicked and cancelled events read Coins, so the
    /// "before" value does not depend on whether the purchase has already changed the balance.
    /// </summary>
    public void SendAppEventPurchaseFunnelConfirmed(PurchaseTypeOfPopup popup, int coinBefore, int position, float priceDollar, int secondsSinceLastStep)
    {
        Announce(nameof(SendAppEventPurchaseFunnelConfirmed), popup, coinBefore, position, priceDollar, secondsSinceLastStep);
        SendFunnelStep("PURCHASE_FUNNEL_CONFIRMED_M_1", popup, coinBefore, position, priceDollar, secondsSinceLastStep);
    }

    /// <summary>
    /// Callers must work out the seconds since the last step beforehand, because the stamp of that
    /// step is overwritten here. The null value to sum means that no key named after the event is
    /// added.
    /// </summary>
    private void SendFunnelStep(string name, PurchaseTypeOfPopup popup, int coins, int position, float priceDollar, int seconds)
    {
        m_TempBox.PurchaseFunnelStepElapsedTime = Now;
        var m = NewMap();
        m["TYPE_OF_POPUP"] = LogText(popup);
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coins;
        m["POSITION_IN_THE_LIST"] = position;
        m["PRICE_IN_DOLLAR"] = priceDollar;
        m["TIME_ELAPSED_SINCE_LAST_STEP_IN_SEC"] = seconds;
        Common(m, 0, FunnelList);
        SendAppEvent(name, null, m);
    }

    public void SendAppEventAdCompleted(int livesBefore, int coinBefore, AdRewardType rewardType, int rewardCount, AdAccessedBy accessedBy)
    {
        Announce(nameof(SendAppEventAdCompleted), livesBefore, coinBefore, rewardType, rewardCount, accessedBy);
        var (type, specific) = RewardTexts(rewardType, rewardCount);
        // This overload supplies the map, and the event's own keys are written afterwards, so they
        // replace a common parameter of the same name.
        var m = Common(0, AdList);
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coinBefore;
        if (ShownToWhom(rewardType)) m["SHOWN_TO_WHOM"] = "ETC";
        m["DID_PLAYER_EVER_WATCH_AD"] = EverWatchedAd();
        m["AD_REWARD_TYPE"] = type;
        m["AD_REWARD_TYPE_SPECIFIC"] = specific;
        m["ACCESSED_BY"] = LogText(accessedBy);
        SendAppEvent("REWARD_AD_WATCHING_COMPLETED_M_7", null, m);
    }

    public void SendAppEventAdWatchingFunnel(AdCompletedStepReached step, int secondsOpen, int livesBefore, int coinBefore, AdRewardType rewardType, int rewardCount, AdAccessedBy accessedBy)
    {
        Announce(nameof(SendAppEventAdWatchingFunnel), step, secondsOpen, livesBefore, coinBefore, rewardType, rewardCount, accessedBy);
        var (type, specific) = RewardTexts(rewardType, rewardCount);
        var m = Common(0, AdList);
        if (ShownToWhom(rewardType)) m["SHOWN_TO_WHOM"] = "ETC";
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coinBefore;
        m["TIME_ELAPSED_SINCE_POPUP_OPENED"] = secondsOpen;
        m["DID_PLAYER_EVER_WATCH_AD"] = EverWatchedAd();
        m["ACCESSED_BY"] = LogText(accessedBy);
        m["AD_REWARD_TYPE"] = type;
        m["AD_REWARD_TYPE_SPECIFIC"] = specific;
        // The enum value is printed without an offset, unlike in the purchase funnel: a step of
        // value 2 starts with "2. ".
        m["AD_COMPLETED_STEP_REACHED"] = StepText((int)step, step);
        // Only Completed counts as 1, so attempts that end earlier must be reported too, or the
        // average no longer shows the completion rate.
        SendAppEvent("REWARD_AD_CONVERSION_RATE_M_7", step == AdCompletedStepReached.Completed ? 1 : 0, m);
    }

    /// <summary>
    /// Has no reward keys and no value to sum, so this event can be counted but not totalled.
    /// </summary>
    public void SendAppEventShowIntetstitialAD(AdAccessedBy accessedBy)
    {
        Announce(nameof(SendAppEventShowIntetstitialAD), accessedBy);
        var m = Common(0, AdList);
        m["ACCESSED_BY"] = LogText(accessedBy);
        SendAppEvent("INTERSTITIAL_AD_WATCHING_M", null, m);
    }
}
