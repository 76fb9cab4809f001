/*
 * Builds and sends the events that are not about the play of a level: session start and daily
 * status, login and permissions, lives, pushes, popups, daily spin and random boxes. The usual
 * path is to announce the arguments, combine the event's own values with the parameters Common
 * adds from a static list, and call SendAppEvent with name, value and map. Events without a level
 * pass 0 as the gid. Several sends depend on fields of the shared m_TempBox or the player profile
 * that must be set beforehand, and a few change that record: the time mark, the first-no-lives
 * flag and the update-popup flag.
 */
using Sugarfall.Engine;
using System.Globalization;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using L = Sugarfall.Game.OutsideServices.ParamTypeIncGID;
using P = Sugarfall.Game.OutsideServices.ParamType;

namespace Sugarfall.Game.OutsideServices;

// The events of the session, lives, social requests, pushes, updates and the rest.
public partial class AppEventManager
{
    /// <summary>
    /// The coin balance is not in this list, because the daily event reads it itself and uses it as
    /// its value too.
    /// </summary>
    private static readonly Enum[] DailyStatusList =
    {
        P.PLATFORM, P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT, P.PLAYER_AVERAGE_PRICE_PER_PURCHASE,
        P.PLAYER_DAYS_SINCE_LAST_PURCHASE, P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.PLAYER_DATE_OF_INSTALL,
        P.DID_PLAYER_EVER_PAY, P.PLAYER_ITEM_REMAINS_MAGICHAMMER, P.PLAYER_ITEM_REMAINS_CANDYBOMB, P.PLAYER_NUMBER_OF_GAME_FRIENDS,
        P.PLAYER_DAYS_SINCE_LAST_SESSION_END, P.PLAYER_RESOURCE_REMAINS_WATER, P.PLAYER_RESOURCE_REMAINS_STARCANDY,
    };
    /// <summary>
    /// Contains the days since the last purchase and login but not the hours since the last
    /// session, which the session start receives as an argument.
    /// </summary>
    private static readonly Enum[] SessionStartList =
    {
        P.PLATFORM, P.OS_VERSION, P.DEVICE_MODEL, P.SCREEN_RESOLUTION, P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT,
        P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_DAYS_SINCE_LAST_PURCHASE, P.PLAYER_DAYS_SINCE_LAST_LOGIN, P.PLAYER_LEVEL_HIGHEST_PLAYABLE,
        P.IS_FIRST_SESSION, P.DID_PLAYER_EVER_PAY, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY,
    };
    private static readonly Enum[] AdSourceList =
        { P.IS_ORGANIC_PRESUMABLY, P.AD_NETWORK, P.AD_CAMPAIGN_NAME, P.PLATFORM, P.PLAYER_DATE_OF_INSTALL, P.DID_PLAYER_EVER_PAY };
    private static readonly Enum[] LoginList = { P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.DID_PLAYER_EVER_PAY };
    private static readonly Enum[] PublishList =
    {
        P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.DID_PLAYER_EVER_PAY, P.PLAYER_DAYS_SINCE_INSTALL, P.TIME_STAMP_DAY,
        P.TIME_STAMP_TIME_IN_A_DAY, P.SESSION_TIME_IN_SECONDS,
    };
    /// <summary>
    /// LEVEL_NUMBER_LAST_PLAYED is a level member, so it depends on the gid that the caller hands
    /// over, not on the profile.
    /// </summary>
    private static readonly Enum[] NoMoreLivesFirstList =
    {
        P.DID_PLAYER_EVER_PAY, P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_DAYS_SINCE_LAST_LOGIN, P.PLAYER_LEVEL_HIGHEST_PLAYABLE,
        L.LEVEL_NUMBER_LAST_PLAYED, P.IS_FIRST_SESSION, P.SESSION_TIME_IN_SECONDS, P.SESSION_COUNT_PLAY, P.SESSION_COUNT_CLEAR,
        P.SESSION_COUNT_FAIL,
    };
    private static readonly Enum[] LifeEarnedList = { P.PLAYER_DAYS_SINCE_INSTALL, P.SESSION_COUNT_PLAY, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY };
    private static readonly Enum[] LifeConsumedList = { L.LEVEL_NUMBER, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, P.PLAYER_TOTAL_PURCHASE_COUNT };
    private static readonly Enum[] LifePurchasedList =
    {
        L.LEVEL_NUMBER_LAST_PLAYED, P.PLAYER_LIFE_REMAINS, P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_LEVEL_HIGHEST_PLAYABLE,
        P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY,
    };
    /// <summary>
    /// Unlike the first-time list, this one has the spending figures and days since the last
    /// purchase, and lacks DID_PLAYER_EVER_PAY and IS_FIRST_SESSION.
    /// </summary>
    private static readonly Enum[] NoMoreLivesList =
    {
        P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT, P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_DAYS_SINCE_LAST_PURCHASE,
        P.PLAYER_DAYS_SINCE_LAST_LOGIN, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, L.LEVEL_NUMBER_LAST_PLAYED, P.SESSION_TIME_IN_SECONDS,
        P.SESSION_COUNT_PLAY, P.SESSION_COUNT_CLEAR, P.SESSION_COUNT_FAIL,
    };
    private static readonly Enum[] LifeRequestList =
        { P.PLAYER_DAYS_SINCE_INSTALL, P.WHERE, P.SESSION_COUNT_PLAY, P.DID_PLAYER_EVER_PAY, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY };
    /// <summary>
    /// LifeRequestList without WHERE and SESSION_COUNT_PLAY.
    /// </summary>
    private static readonly Enum[] LifeSendList = { P.PLAYER_DAYS_SINCE_INSTALL, P.DID_PLAYER_EVER_PAY, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY };
    /// <summary>
    /// WHERE is missing on purpose of the data flow: the scene comes from the argument of
    /// SendAppEventTimeSpent, which writes that key itself.
    /// </summary>
    private static readonly Enum[] TimeSpentList =
    {
        P.ORIENTATION, L.LEVEL_NUMBER, L.LEVEL_PLAY_TYPE, P.DID_PLAYER_EVER_PAY, P.PLAYER_DAYS_SINCE_INSTALL,
        P.PLAYER_DAYS_SINCE_LAST_PURCHASE, P.PLAYER_DAYS_SINCE_LAST_LOGIN, P.PLATFORM,
    };
    /// <summary>
    /// Shared by the world-map and shortcut-menu events, so a change here alters both.
    /// </summary>
    private static readonly Enum[] SessionCountsList = { P.SESSION_TIME_IN_SECONDS, P.SESSION_COUNT_PLAY, P.SESSION_COUNT_FAIL, P.PLAYER_LIFE_REMAINS };
    /// <summary>
    /// Here the coin balance is a common parameter, so the tree event has no need to read Coins
    /// itself.
    /// </summary>
    private static readonly Enum[] TreeTutorialList =
    {
        P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_COIN_BALANCE_BEFORE_EVENT, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.SESSION_COUNT_PLAY,
        P.PLAYER_RESOURCE_REMAINS_WATER, P.PLAYER_RESOURCE_REMAINS_STARCANDY,
    };
    private static readonly Enum[] UpdatePopupList = { P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, P.PLATFORM };
    private static readonly Enum[] UnexpectedRewardList = { P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.DID_PLAYER_EVER_PAY, P.PLATFORM };
    private static readonly Enum[] OfflinePlayList = { P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.DID_PLAYER_EVER_PAY, P.PLATFORM };
    /// <summary>
    /// AdList without WHERE and the two time stamps.
    /// </summary>
    private static readonly Enum[] CrossPromotionList =
    {
        P.DID_PLAYER_EVER_PAY, P.SESSION_COUNT_PLAY, P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_LEVEL_HIGHEST_PLAYABLE,
        P.PLAYER_HOURS_SINCE_LAST_SESSION_END, P.PLAYER_DAYS_SINCE_LAST_SESSION_END, P.PLATFORM,
    };
    private static readonly Enum[] UpdateSlideList = { P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.PLATFORM, P.DID_PLAYER_EVER_PAY };
    /// <summary>
    /// Added to a remote push event only when the push resumed a session; PushAlwaysList is added
    /// in either case.
    /// </summary>
    private static readonly Enum[] PushResumedList =
    {
        P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.DID_PLAYER_EVER_PAY, P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT,
        P.PLAYER_DAYS_SINCE_LAST_PURCHASE,
    };
    private static readonly Enum[] PushAlwaysList =
    {
        P.PLAYER_DAYS_SINCE_INSTALL, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, P.PLATFORM,
        P.PLAYER_HOURS_SINCE_LAST_SESSION_END, P.PLAYER_DAYS_SINCE_LAST_SESSION_END,
    };
    /// <summary>
    /// The five members of PushResumedList and the six of PushAlwaysList in one list: a local push
    /// sends them together, without the resumed condition. A parameter added for remote pushes has
    /// to be added here as well to reach local ones.
    /// </summary>
    private static readonly Enum[] PushLocalList =
    {
        P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.DID_PLAYER_EVER_PAY, P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_DAYS_SINCE_LAST_PURCHASE,
        P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, P.PLATFORM,
        P.PLAYER_HOURS_SINCE_LAST_SESSION_END, P.PLAYER_DAYS_SINCE_LAST_SESSION_END,
    };
    /// <summary>
    /// The same six members in the same order as PublishList, but a separate array, so a change to
    /// one does not reach the other.
    /// </summary>
    private static readonly Enum[] DailySpinList =
    {
        P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.DID_PLAYER_EVER_PAY, P.PLAYER_DAYS_SINCE_INSTALL, P.TIME_STAMP_DAY,
        P.TIME_STAMP_TIME_IN_A_DAY, P.SESSION_TIME_IN_SECONDS,
    };
    private static readonly Enum[] RandomBoxList = { P.DID_PLAYER_EVER_PAY, P.PLATFORM, P.SESSION_TIME_IN_MINUTES, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY };
    /// <summary>
    /// RandomBoxList plus PLAYER_LEVEL_HIGHEST_PLAYABLE.
    /// </summary>
    private static readonly Enum[] RandomBoxClosedList =
        { P.DID_PLAYER_EVER_PAY, P.PLATFORM, P.SESSION_TIME_IN_MINUTES, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY, P.PLAYER_LEVEL_HIGHEST_PLAYABLE };

    /// <summary>
    /// The balance is read once, so the map entry and the event's value are the same number.
    /// </summary>
    public void SendAppEventDailyPlayerStatus()
    {
        Announce(nameof(SendAppEventDailyPlayerStatus));
        int coins = Coins;
        var m = NewMap();
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coins;
        Common(m, 0, DailyStatusList);
        SendAppEvent("DAILY_PLAYER_STATUS_M_2", coins, m);
    }

    /// <summary>A session began: the whole hours since the last one ended and how it began.</summary>
    public void SendAppEventPlayerSessionStart(int durationHour, SessionStartedAs startedAs)
    {
        Announce(nameof(SendAppEventPlayerSessionStart), durationHour, startedAs);
        // Read once for both the total and the loyalty figure, so the two agree.
        int ads = PlayerDataManager.Instance.adsCount;
        var m = Common(0, SessionStartList);
        // A fixed text: this event does not look up the push permission.
        m["IS_PUSH_ALLOWED"] = "N/A";
        m["PLAYER_HOURS_SINCE_LAST_SESSION_END"] = durationHour;
        m["SESSION_STARTED_AS"] = LogText(startedAs);
        m["PLAYER_TOTAL_ADS_COUNT"] = ads;
        // Days come first and ads second. Both are ints, so swapping them would compile and turn
        // the meaning round.
        m["ADS_LOYALTY"] = AdsLoyalty(AppEventCommonParameters.GetDurationAfterAccountCreated(), ads);
        SendAppEvent("PLAYER_SESSION_START_M", null, m);
    }

    /// <summary>Ads per day since install, or days per ad (negative); 0 on the install day, -1000 without ads.</summary>
    internal static int AdsLoyalty(int days, int ads)
    {
        // Tested before the ads, so a player on the install day gets 0 even without ads; it also
        // keeps the division by days away from zero.
        if (days == 0) return 0;
        // Guards the division by ads below, so it must come before it.
        if (ads == 0) return -1000;
        // Integer division cuts the fraction: 25 ads in 10 days give 2, and 3 ads in 10 days give
        // -3. Equal numbers take the second branch, so 10 ads in 10 days give -1.
        return ads > days ? ads / days : -(days / ads);
    }

    /// <summary>Where the player's ads came from, sent after every session start.</summary>
    public void SendAppEventPlayerADSource()
    {
        Announce(nameof(SendAppEventPlayerADSource));
        SendAppEvent("SEGMENT_UA_SOURCE_M", null, Common(0, AdSourceList));
    }

    /// <summary>
    /// Takes no arguments: login type, the two account flags and the starting place are read from
    /// m_TempBox, so the login flow must fill them before this call.
    /// </summary>
    public void SendAppEventLoginWithFacebook()
    {
        Announce(nameof(SendAppEventLoginWithFacebook));
        var box = m_TempBox;
        var m = NewMap();
        // A code outside 0 to 3 is still sent, as "N/A".
        m["LOGGED_IN_TYPE"] = box.loggedInType switch
        {
            0 => "Played as Guest", 1 => "Never Played Before", 2 => "Synced with Other FB ID", 3 => "Existing Account", _ => "N/A",
        };
        // The flag says that the account exists and the key asks whether it is new, so the answer
        // is reversed: 1 gives "NO". Any other number, not just 0, gives "YES"; the next entry
        // follows the same rule.
        m["IS_FACEBOOK_ACCOUNT_NEW"] = box.isExistFacebookAcount == 1 ? "NO" : "YES";
        m["IS_PLAYER_ACCOUNT_NEW"] = box.isExistPlayerAccount == 1 ? "NO" : "YES";
        m["FROM_WHERE"] = LogText(box.fbLoginWhere);
        Common(m, 0, LoginList);
        SendAppEvent("LOGGED_IN_WITH_FACEBOOK_ACCOUNT_M", null, m);
    }

    /// <summary>The friend-list permission step; builds its map and sends nothing.</summary>
    public void SendAppEventGetPermissionFriendList(GetPermissionActionType action)
    {
        Announce(nameof(SendAppEventGetPermissionFriendList), action);
        _ = new Dictionary<string, object?> { ["ACTION_TYPE"] = action.ToString() };
    }

    /// <summary>
    /// The action goes out under its enum member name, so renaming a member changes the data sent.
    /// </summary>
    public void SendAppEventGetPermissionPublish(GetPermissionActionType action)
    {
        Announce(nameof(SendAppEventGetPermissionPublish), action);
        var m = NewMap();
        m["ACTION_TYPE"] = action.ToString();
        Common(m, 0, PublishList);
        // An impression counts 1 and either response -1, so the sum is the number of requests
        // without an answer: ten impressions and seven responses add up to 3.
        SendAppEvent("FB_API_POPUP_POSTING_M", action == GetPermissionActionType.Impression ? 1 : -1, m);
    }

    /// <summary>
    /// Stores the mark in the preferences and in m_TempBox before sending, and does not test it, so
    /// the caller decides whether this is the first time. The gid fills the last-played level,
    /// while the event's value is the profile's current level; the two can differ.
    /// </summary>
    public void SendAppEventFirstTimeNoMoreLives(int gid)
    {
        Announce(nameof(SendAppEventFirstTimeNoMoreLives), gid);
        Prefs.Plain.SetInt("FirstLifeZero", 1);
        m_TempBox.IsFirstLifeZero = true;
        var m = NewMap();
        m["COUNT_FAIL_STREAK"] = m_TempBox.countFailStreak;
        Common(m, gid, NoMoreLivesFirstList);
        SendAppEvent("FIRST_TIME_NO_MORE_LIVES_M", PlayerDataManager.Instance.CurrentLevelNo, m);
    }

    /// <summary>
    /// The number of lives is both a parameter and the value, and the source is worded by LogText.
    /// </summary>
    public void SendAppEventLifeEarned(int lives, ItemEarnedBy earnedBy)
    {
        Announce(nameof(SendAppEventLifeEarned), lives, earnedBy);
        var m = NewMap();
        m["EARNED_BY"] = LogText(earnedBy);
        m["HOW_MANY_LIVES"] = lives;
        Common(m, 0, LifeEarnedList);
        SendAppEvent("LIFE_EARNED_M", lives, m);
    }

    /// <summary>
    /// The value is fixed at -1, so one call stands for one life. Its sign is opposite to the
    /// positive counts of the earned and purchased events.
    /// </summary>
    public void SendAppEventLifeConsumed(PlayerAction action, int gid)
    {
        Announce(nameof(SendAppEventLifeConsumed), action, gid);
        var m = NewMap();
        m["PLAYER_ACTION"] = LogText(action);
        Common(m, gid, LifeConsumedList);
        SendAppEvent("LIFE_CONSUMED_M", -1, m);
    }

    /// <summary>
    /// The balance before the purchase is an argument rather than a reading of Coins, so the call
    /// may follow the charge. The last played level takes the place of the gid in Common.
    /// </summary>
    public void SendAppEventLifePurchased(int lives, int coinBefore, int price, int lastPlayedLevel)
    {
        Announce(nameof(SendAppEventLifePurchased), lives, coinBefore, price, lastPlayedLevel);
        var m = NewMap();
        m["HOW_MANY_LIVES"] = lives;
        m["PRICE_IN_COIN"] = price;
        // Three states: 0 is "NO", 1 is "YES", and other numbers mean there is no answer to give.
        m["DID_CLEAR_LAST_PLAYED_LEVEL"] = m_TempBox.didClearLastPlayedLevel switch { 0 => "NO", 1 => "YES", _ => "N/A" };
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coinBefore;
        Common(m, lastPlayedLevel, LifePurchasedList);
        SendAppEvent("LIFE_PURCHASED_M", lives, m);
    }

    /// <summary>
    /// The recurring counterpart of the first-time event: it has the same fail streak but sets no
    /// mark and sends no value. The streak must not be reset before the call.
    /// </summary>
    public void SendAppEventLifeNoMoreLives(int lastPlayedLevel)
    {
        Announce(nameof(SendAppEventLifeNoMoreLives), lastPlayedLevel);
        var m = NewMap();
        m["COUNT_FAIL_STREAK"] = m_TempBox.countFailStreak;
        Common(m, lastPlayedLevel, NoMoreLivesList);
        SendAppEvent("LIFE_NO_MORE_LIVES_M", null, m);
    }

    /// <summary>
    /// The place the request came from is not an argument: askLifeAccessedBy in m_TempBox must be
    /// set before the call, or an earlier setting is reported. The number of requests is also the
    /// value.
    /// </summary>
    public void SendAppEventLifeRequestToFriends(int requests, int available, int allFlag, bool manual)
    {
        Announce(nameof(SendAppEventLifeRequestToFriends), requests, available, allFlag, manual);
        var m = Common(0, LifeRequestList);
        m["ACCESSED_BY"] = LogText(m_TempBox.askLifeAccessedBy);
        m["IS_ALL_OPTION_SELECTED"] = allFlag switch { 0 => "NO", 1 => "YES", _ => "N/A" };
        // Only -1 hides the manual choice. With allFlag at 0 or 1 the caller's own answer is sent,
        // so "all" and "manual" can both be "YES".
        m["DID_SELECTED_FRIENDS_MANUALY"] = allFlag == -1 ? "N/A" : YesNo(manual);
        m["NUMBER_OF_FRIENDS_TO_SEND"] = requests;
        m["NUMBER_OF_FRIENDS_AVAILABLE_TO_SEND"] = available;
        SendAppEvent("LIFE_REQUEST_SENT_M", requests, m);
    }

    /// <summary>
    /// Reads its origin from sendLifeAccessedBy, a different field from the one life requests use,
    /// so set the one that matches the event.
    /// </summary>
    public void SendAppEventLifeSendSent(int sent, int available, int allFlag)
    {
        Announce(nameof(SendAppEventLifeSendSent), sent, available, allFlag);
        var m = Common(0, LifeSendList);
        m["ACCESSED_BY"] = LogText(m_TempBox.sendLifeAccessedBy);
        m["IS_ALL_OPTION_SELECTED"] = allFlag switch { 0 => "NO", 1 => "YES", _ => "N/A" };
        // There is no separate argument for this as in the request event; it is the reverse of the
        // all option. An allFlag of 0 gives "NO" above and "YES" here, 1 gives the opposite, and
        // other numbers give "N/A" twice.
        m["DID_SELECTED_FRIENDS_MANUALY"] = allFlag switch { 0 => "YES", 1 => "NO", _ => "N/A" };
        m["NUMBER_OF_FRIENDS_TO_SEND"] = sent;
        m["NUMBER_OF_FRIENDS_AVAILABLE_TO_SEND"] = available;
        SendAppEvent("LIFE_SEND_SENT_M", sent, m);
    }

    /// <summary>
    /// The whole seconds since the last mark, which moves to now in every call; only spans of 0 to 599 seconds are sent.
    /// </summary>
    public void SendAppEventTimeSpent(SceneType where, int gid)
    {
        Announce(nameof(SendAppEventTimeSpent), where, gid);
        var now = Now;
        // The cast cuts the fraction, so 59.9 seconds count as 59.
        int seconds = (int)(now - m_TempBox.dateTimeSpendStart).TotalSeconds;
        // The mark moves before the range check, so a span that is dropped is not added to the
        // next one: after 700 unsent seconds, a call 20 seconds later sends 20.
        m_TempBox.dateTimeSpendStart = now;
        // 599 is the last span sent and 600 the first dropped. Negative spans, which a clock set
        // back can cause, are dropped as well.
        if (seconds < 0 || seconds > 599) return;
        var m = NewMap();
        m["TIME_SPENT_IN_SECOND"] = seconds;
        m["WHERE"] = AppEventCommonParameters.WhereText(where);
        Common(m, gid, TimeSpentList);
        var profile = PlayerDataManager.Instance;
        // One of the two, music or effects, is enough for "YES"; "NO" means both are off.
        m["IS_SOUND_ON"] = YesNo(profile.IsOnSoundBGM || profile.IsOnSoundEffect);
        SendAppEvent("TIME_SPENT_M_2", seconds, m);
    }

    /// <summary>
    /// The object is identified by the text the caller passes, although its key speaks of a number.
    /// </summary>
    public void SendAppEventMISCWorldMapObjectClicked(int episode, string objectName)
    {
        Announce(nameof(SendAppEventMISCWorldMapObjectClicked), episode, objectName);
        var m = NewMap();
        m["EPISODE_NUMBER"] = episode;
        m["OBJECT_NUMBER"] = objectName;
        Common(m, 0, SessionCountsList);
        SendAppEvent("MISC_WORLD_MAP_OBJECT_CLICKED_M", null, m);
    }

    public void SendAppEventMISCUseIOSShortcutItemMenu(int index)
    {
        Announce(nameof(SendAppEventMISCUseIOSShortcutItemMenu), index);
        // Only 1 to 3 have a name. Another index is announced, but the method returns before a map
        // is built, so nothing is sent.
        string? name = index switch { 1 => "Play Now", 2 => "Message Center", 3 => "Star Ranking", _ => null };
        if (name == null) return;
        var m = NewMap();
        m["SHORT_CUT_MENU_NAME"] = name;
        Common(m, 0, SessionCountsList);
        SendAppEvent("MISC_IOS_SHORTCUT_MENU_START_M", null, m);
    }

    public void SendAppEventMISCExceptionGretelsTreeTutorial()
    {
        Announce(nameof(SendAppEventMISCExceptionGretelsTreeTutorial));
        SendAppEvent("MISC_TREE_TUTORIAL_PROBLEM_M", null, Common(0, TreeTutorialList));
    }

    /// <summary>
    /// Whether the update was forced comes from m_TempBox, so forceUpdate must be set before the
    /// call. The value is 1 when the button was pushed and 0 otherwise, which makes its average the
    /// share of players who pushed it.
    /// </summary>
    public void SendAppEventMISCUpdatePopup(bool pushed)
    {
        Announce(nameof(SendAppEventMISCUpdatePopup), pushed);
        var m = Common(0, UpdatePopupList);
        m["IS_FORCED_UPDATE"] = YesNo(m_TempBox.forceUpdate);
        m["DID_PUSH_UPDATE_BUTTON"] = YesNo(pushed);
        // Marks the popup as dealt with before the send, so code that reads the flag afterwards no
        // longer sees it as open.
        m_TempBox.isOpenedUpdatePopup = false;
        SendAppEvent("MISC_UPDATE_POPUP_M", pushed ? 1 : 0, m);
    }

    public void SendAppEventMISCUnexpectedRewardItem(int itemIndex, ItemEarnedBy earnedBy)
    {
        Announce(nameof(SendAppEventMISCUnexpectedRewardItem), itemIndex, earnedBy);
        var m = Common(0, UnexpectedRewardList);
        // The enum member name, not the LogText wording that the earned events use for the same
        // type.
        m["WHAT_FEATURE"] = earnedBy.ToString();
        // Sent as text; the invariant culture keeps the digits and sign the same on every device.
        m["INDEX"] = itemIndex.ToString(CultureInfo.InvariantCulture);
        m["SPECIFIC_APP_VERSION"] = GlobalSetting.ConfigData.AppVersion;
        SendAppEvent("MISC_UNEXPECTED_REWARD_M", null, m);
    }

    /// <summary>
    /// The number of plays is also the value. Zero is not filtered, so the caller decides whether
    /// there is something to report.
    /// </summary>
    public void SendAppEventMISCOfflinePlayOccured(int plays)
    {
        Announce(nameof(SendAppEventMISCOfflinePlayOccured), plays);
        var m = Common(0, OfflinePlayList);
        m["HOW_MANY_PLAYS_OFFINE"] = plays;
        SendAppEvent("MISC_OFFLINE_PLAY_OCCURED_M", plays, m);
    }

    /// <summary>
    /// The flag reads in the negative: closed true means the player got no further than the popup
    /// and gives value 0, false means the download button was clicked and gives 1. The average is
    /// therefore the conversion rate.
    /// </summary>
    public void SendAppEventCrossPromotionConversionRate(bool closed, string accessedBy)
    {
        Announce(nameof(SendAppEventCrossPromotionConversionRate), closed, accessedBy);
        var m = Common(0, CrossPromotionList);
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = Coins;
        // Read from the running QX_main instance, which must exist by the time this is called.
        m["GAME_NAME"] = QX_main.instance.TargetProjectCode;
        m["ACCESSED_BY"] = accessedBy;
        m["CROSSPROMOTION_STEP_REACHED"] = closed ? "1. Popup Opened" : "2.Clicked Download Button";
        SendAppEvent("CROSS_PROMOTION_CONVERSION_RATE_M", closed ? 0 : 1, m);
    }

    /// <summary>
    /// Here true is the success case, the reverse of the closed flag in the cross-promotion event:
    /// updated gives step 2 and value 1, otherwise step 1 and value 0.
    /// </summary>
    public void SendAppEventMISCUpdateSlideConversionRate(bool updated, string storeVersion)
    {
        Announce(nameof(SendAppEventMISCUpdateSlideConversionRate), updated, storeVersion);
        var m = Common(0, UpdateSlideList);
        m["UPDATED_COMPLETED_STEP_REACHED"] = updated ? "2. Push Update Button" : "1. Update Slide Shown";
        m["VERSION_MOBILE_LATEST"] = storeVersion;
        SendAppEvent("MISC_UPDATE_SLIDE_CONVERSION_RATE_M", updated ? 1 : 0, m);
    }

    /// <summary>
    /// Reports the attempt alone; the player's choice follows in the next event, which uses the
    /// same QuitList, so the two can be compared on equal parameters.
    /// </summary>
    public void SendAppEventMISCTryToQuitByBackButton()
    {
        Announce(nameof(SendAppEventMISCTryToQuitByBackButton));
        SendAppEvent("MISC_TRY_TO_QUIT_BY_BACK_BUTTON_M", null, Common(0, QuitList));
    }

    public void SendAppEventMISCPlayerRespondToQuitPopup(string response)
    {
        Announce(nameof(SendAppEventMISCPlayerRespondToQuitPopup), response);
        var m = Common(0, QuitList);
        m["PLAYER_RESPONSE"] = response;
        // The match is exact and case-sensitive: "Quit" and "Back Button" count 1, and other
        // texts, "quit" included, count 0. A caller that changes its wording changes the value.
        SendAppEvent("MISC_PLAYER_RESPOND_TO_QUIT_POPUP_M", response is "Quit" or "Back Button" ? 1 : 0, m);
    }

    /// <summary>
    /// How the push started the session is taken from remotePushAs in m_TempBox, so that field must
    /// be set first. A null or empty id is sent as "N/A", and values may be null.
    /// </summary>
    public void SendAppEventPushRemoteNoti(string? pushId, string title, string message, Dictionary<string, string>? values)
    {
        Announce(nameof(SendAppEventPushRemoteNoti), pushId, title, message, values);
        var m = NewMap();
        m["PUSH_ID"] = string.IsNullOrEmpty(pushId) ? "N/A" : pushId;
        m["PUSH_TITLE"] = title;
        m["PUSH_MESSAGE"] = message;
        // A payload key "gift" becomes "PUSH_JSON_PARAM_GIFT". The invariant upper case gives the
        // same key under every device language. Keys that differ only in case end up as one, and
        // the later value stays.
        if (values != null)
            foreach (var (key, value) in values) m["PUSH_JSON_PARAM_" + key.ToUpperInvariant()] = value;
        m["SESSION_STARTED_AS"] = LogText(m_TempBox.remotePushAs);
        // The level and spending figures are added for a resumed session only; for other starts
        // the event goes out without these keys.
        if (m_TempBox.remotePushAs == SessionStartedAs.Resumed) Common(m, 0, PushResumedList);
        Common(m, 0, PushAlwaysList);
        SendAppEvent("PUSH_NOTI_GLOBAL_OPENED_M", null, m);
    }

    public void SendAppEventPushNoti(int index, string message)
    {
        Announce(nameof(SendAppEventPushNoti), index, message);
        var m = NewMap();
        // The index is turned into an id by GetLocalNotiPushID, where the remote event gets its id
        // from the caller.
        m["PUSH_ID"] = GetLocalNotiPushID(index);
        m["PUSH_MESSAGE"] = message;
        Common(m, 0, PushLocalList);
        SendAppEvent("PUSH_NOTI_LOCAL_OPENED_M", null, m);
    }

    public void SendAppEventDailySpinBonusCollected(bool automaticPopup, int spinIndex, int itemCode, int rewardValue)
    {
        Announce(nameof(SendAppEventDailySpinBonusCollected), automaticPopup, spinIndex, itemCode, rewardValue);
        var profile = PlayerDataManager.Instance;
        // Measured from the stored time of the last bonus, so the call must come before that time
        // is set to the new one; afterwards the gap would be close to zero.
        var since = Now - profile.lastRecvDailyBonusDateTime;
        var m = NewMap();
        // Whole days, cut, while the event's value keeps the fraction: 36 hours give 1 here and
        // 1.5 as the value.
        m["DAYS_SINCE_LAST_BONUS_COLLECTED"] = (int)since.TotalDays;
        m["REWARD_INDEX"] = spinIndex;
        m["REWARD_TYPE"] = AppEventCommonParameters.GetServerItemRewardType((Data.Tables.ServerItemIndex)itemCode, true);
        m["ACCESSED_BY"] = automaticPopup ? "Automatic Popup" : "Icon in Lobby";
        // The key means the balance before the event, but this reads the current one, so coins
        // from the spin must be added after the call.
        m["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = profile.Coin;
        Common(m, 0, DailySpinList);
        SendAppEvent("DAILY_SPIN_COLLECTED", (float)(since.TotalHours / 24), m);
    }

    public void SendAppEventRandomBoxResult(int boxesOpened)
    {
        Announce(nameof(SendAppEventRandomBoxResult), boxesOpened);
        var m = Common(0, RandomBoxList);
        m["HOW_MANY_BOXES_OPENED"] = boxesOpened;
        // Only exactly two opened boxes count as a conversion: 2 gives 1, while 0, 1 or 3 give 0.
        // The count itself is in the map.
        SendAppEvent("RANDOMBOX_CONVERSION_M", boxesOpened == 2 ? 1 : 0, m);
    }

    /// <summary>
    /// Has no value and no box count, just the common parameters of RandomBoxClosedList.
    /// </summary>
    public void SendAppEventRandomBoxClosedByX()
    {
        Announce(nameof(SendAppEventRandomBoxClosedByX));
        SendAppEvent("RANDOMBOX_CLOSED_BY_X", null, Common(0, RandomBoxClosedList));
    }
}
