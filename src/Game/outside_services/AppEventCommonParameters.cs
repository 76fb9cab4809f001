/*
 * Turns requested analytics parameters into map entries by reading the profile, the session box,
 * the clock, the screen and the settings at the moment of the call. SetCommonParamList walks the
 * two lists and sends each member through SetParam or SetParamIncGID, which compute a value and
 * store it under the member's name. A null value means no entry, while sentinels such as -1, -100,
 * -101 and "N/A" are stored as real values. The text and day-count helpers below serve those
 * switches and can also be called directly.
 */
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// Adds the common analytics parameters to an event's map, one <see cref="ParamType"/> or <see cref="ParamTypeIncGID"/>
/// member at a time: the member's name is the key. Some members add nothing.
/// </summary>
public static class AppEventCommonParameters
{
    private static readonly ContextStatic<string> _adNetworkName = new("");
    private static readonly ContextStatic<string> _adCampaignName = new("");

    /// <summary>The install's ad network; nothing writes it.</summary>
    public static string adNetworkName { get => _adNetworkName.Value; set => _adNetworkName.Value = value; }
    /// <summary>The install's ad campaign; nothing writes it.</summary>
    public static string adCampaignName { get => _adCampaignName.Value; set => _adCampaignName.Value = value; }

    /// <summary>The protected preference holding the install time in unix seconds (nothing writes it).</summary>
    public const string KeyInstallDate = "WDate";

    /// <summary>
    /// Looked up on each read instead of being kept in a field, so the class follows whichever
    /// engine context is current.
    /// </summary>
    private static IClock Clock => EngineContext.Current.Clock;
    private static AppEventTempBox Box => AppEventManager.m_TempBox;

    /// <summary>
    /// Either list may be null and is then skipped. The level parameters are written second, so
    /// they win if both lists produce the same key; gid matters only to them.
    /// </summary>
    public static void SetCommonParamList(Dictionary<string, object?> map, List<ParamType>? types, List<ParamTypeIncGID>? levelTypes, int gid)
    {
        if (types != null) foreach (var t in types) SetParam(map, t);
        if (levelTypes != null) foreach (var t in levelTypes) SetParamIncGID(map, t, gid);
    }

    public static void SetParam(Dictionary<string, object?> map, ParamType type)
    {
        // A null leaves the map untouched, so an entry already stored under this key survives; a
        // non-null value overwrites it.
        var value = Value(type);
        if (value != null) map[Key(type)] = value;
    }

    public static void SetParamIncGID(Dictionary<string, object?> map, ParamTypeIncGID type, int gid)
    {
        // Cleared state is inferred by comparing gid with the highest playable level. With that
        // level at 12, gid 11 counts as already cleared, and gid 12 counts as a first clear that
        // was not cleared before. A gid of -1 stands for no level in the last test.
        object? value = type switch
        {
            ParamTypeIncGID.LEVEL_NUMBER or ParamTypeIncGID.LEVEL_NUMBER_LAST_PLAYED => gid,
            ParamTypeIncGID.LEVEL_GAME_MODE => MapData.GetGoalTarget(gid).ToString(),
            ParamTypeIncGID.LEVEL_PLAY_TYPE => AppEventManager.GetLevelPlayType(gid),
            ParamTypeIncGID.IS_FIRST_CLEAR => gid == HighestPlayableLevel() ? "YES" : "NO",
            ParamTypeIncGID.IS_THIS_LEVEL_EVER_CLEARED => gid == -1 ? "N/A" : gid < HighestPlayableLevel() ? "YES" : "NO",
            _ => null,
        };
        // This index has no range test: it relies on each member handled above lying below Max,
        // since other values gave null and never get here.
        if (value != null) map[LevelKeys[(int)type]] = value;
    }

    // The member names, made once: the keys are sent with every event.
    private static readonly string[] Keys = Enumerable.Range(0, (int)ParamType.Max).Select(i => ((ParamType)i).ToString()).ToArray();
    /// <summary>
    /// Position i must hold the name of the member with value i, so Max has to stay above the last
    /// real member; a gap in the numbering would put a plain number in the table.
    /// </summary>
    private static readonly string[] LevelKeys = Enumerable.Range(0, (int)ParamTypeIncGID.Max).Select(i => ((ParamTypeIncGID)i).ToString()).ToArray();

    /// <summary>
    /// The unsigned casts turn a negative value into a very large one, so a single comparison
    /// rejects both ends; such values fall back to their own text.
    /// </summary>
    private static string Key(ParamType type) => (uint)type < (uint)Keys.Length ? Keys[(int)type] : type.ToString();

    /// <summary>
    /// Values come back boxed as text, int or float depending on the case, and null tells SetParam
    /// to leave the key out.
    /// </summary>
    private static object? Value(ParamType type)
    {
        var profile = PlayerDataManager.Instance;
        var now = Clock.LocalNow;
        switch (type)
        {
            case ParamType.TIME_STAMP_DAY: return now.ToString("ddd", App.Culture).ToUpper(App.Culture);
            // Integer division drops the time to the start of its half hour: 14:47 gives 47 / 30 *
            // 30 = 30, hence "14:30", and 14:29 gives "14:00".
            case ParamType.TIME_STAMP_TIME_IN_A_DAY: return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", now.Hour, now.Minute / 30 * 30);
            case ParamType.PLATFORM: return GetPlatformName();
            case ParamType.PLAYER_LIFE_REMAINS: return 0;
            case ParamType.PLAYER_ITEM_REMAINS_MAGICHAMMER: return profile.BoosterCount[(int)Booster.BoosterType.Hammer];
            case ParamType.PLAYER_ITEM_REMAINS_CANDYBOMB: return profile.BoosterCount[(int)Booster.BoosterType.CandyPack];
            case ParamType.PLAYER_TOTAL_SPENT_IN_DOLLAR: return profile.PayTotalDollar;
            case ParamType.PLAYER_TOTAL_PURCHASE_COUNT: return profile.PayCount;
            case ParamType.PLAYER_AVERAGE_PRICE_PER_PURCHASE:
                // Keeps the division below away from a zero count; this path boxes an int, the
                // other a float.
                if (profile.PayCount < 1) return 0;
                // Midpoints round away from zero, so an average of 2.25 is sent as 2.3, where the
                // default rounding would give 2.2.
                return (float)Math.Round((double)(profile.PayTotalDollar / profile.PayCount), 1, MidpointRounding.AwayFromZero);
            case ParamType.PLAYER_DAYS_SINCE_INSTALL: return GetDurationAfterAccountCreated();
            case ParamType.PLAYER_DAYS_SINCE_LAST_PURCHASE: return profile.PayCount <= 0 ? -1 : GetDurationDays(profile.LastPayUnixTimeStamp);
            case ParamType.PLAYER_DAYS_SINCE_LAST_LOGIN:
                // A last login ahead of the local clock is tested first, so -101 takes precedence
                // over the -1 of a first install.
                if (now < profile.lastLoginDateTime) return -101;
                return profile.IsFirstAppInstall ? -1 : GetDurationLocalDays(profile.lastLoginDateTime);
            case ParamType.PLAYER_DATE_OF_INSTALL:
                return Utils.UnixTimeStampToDateTime(Prefs.Protected.GetInt(KeyInstallDate, 0)).ToString("yyyyMMdd", CultureInfo.InvariantCulture);
            case ParamType.PLAYER_LEVEL_HIGHEST_PLAYABLE: return HighestPlayableLevel();
            case ParamType.PLAYER_NUMBER_OF_GAME_FRIENDS: return 0;
            case ParamType.DID_PLAYER_EVER_PAY: return profile.PayCount < 1 ? "NO" : "YES";
            case ParamType.IS_FIRST_SESSION: return profile.IsFirstSession ? "YES" : "NO";
            case ParamType.SESSION_TIME_IN_SECONDS: return SessionSeconds();
            case ParamType.SESSION_COUNT_PLAY: return Box.sessionGamePlayCount;
            case ParamType.SESSION_COUNT_CLEAR: return Box.sessionGameClearCount;
            case ParamType.SESSION_COUNT_FAIL: return Box.sessionGameFailCount;
            case ParamType.SESSION_SPENT_COIN: return Box.TotalSpentCoin;
            case ParamType.SESSION_SPENT_INGAME_ITEMS: return Box.TotalSpendInGameItemsCount;
            // A square screen counts as portrait, because the width must be strictly greater.
            case ParamType.ORIENTATION: return Screen.Width > Screen.Height ? "Landscape" : "Portrait";
            case ParamType.NEEDED_COINS_FOR_WHAT: return GetCoinCategroyString(Box.coinCategory);
            case ParamType.WHERE: return WhereText(SceneControlManager.Instance.CurrentSceneType);
            case ParamType.OS_VERSION: return App.Platform.ToString();
            case ParamType.DEVICE_MODEL: return Device.Model;
            case ParamType.SCREEN_RESOLUTION: return Screen.Width.ToString(CultureInfo.InvariantCulture) + "x" + Screen.Height.ToString(CultureInfo.InvariantCulture);
            case ParamType.PLAYER_HOURS_SINCE_LAST_SESSION_END:
                {
                    if (!SessionEnd(out var end)) return -1;
                    // The cast cuts toward zero, so an end 30 minutes ahead of the clock still
                    // gives 0, while one 90 minutes ahead gives -1 and is reported as -100. That
                    // keeps -1 for a missing end.
                    int hours = (int)(now - end).TotalHours;
                    return hours < 0 ? -100 : hours;
                }
            case ParamType.PLAYER_DAYS_SINCE_LAST_SESSION_END:
                {
                    if (!SessionEnd(out var end)) return -1;
                    // Unlike the hours case, an end even slightly ahead of the clock gives -101
                    // here, because the times are compared before anything is rounded.
                    return now < end ? -101 : GetDurationLocalDays(end);
                }
            case ParamType.VERSION_MOBILE_CLIENT: return GlobalSetting.ConfigData.AppVersion;
            case ParamType.PREVIOUSLY_CLEARED_COUNT: return Box.prevGameClearCount;
            case ParamType.PREVIOUSLY_FAIL_COUNT: return Box.prevGameFailCount;
            case ParamType.IS_ORGANIC_PRESUMABLY: return string.IsNullOrEmpty(adNetworkName) ? "YES" : "NO";
            case ParamType.AD_NETWORK: return string.IsNullOrEmpty(adNetworkName) ? "N/A" : adNetworkName;
            case ParamType.AD_CAMPAIGN_NAME: return string.IsNullOrEmpty(adCampaignName) ? "N/A" : adCampaignName;
            // Reads the balance as it is now, so the map has to be filled before the event changes
            // the coins.
            case ParamType.PLAYER_COIN_BALANCE_BEFORE_EVENT: return profile.Coin;
            case ParamType.PLAYER_WATER_REMAINS_BEFORE_EVENT:
            case ParamType.PLAYER_STARCANDY_REMAINS_BEFORE_EVNET:
            case ParamType.PLAYER_RESOURCE_REMAINS_WATER:
            case ParamType.PLAYER_RESOURCE_REMAINS_STARCANDY:
                // A constant 0 still puts the key in the map, whereas null would omit it.
                return 0;
            case ParamType.DYNAMIC_BALANCING: return "NORMAL";
            case ParamType.NUMBER_OF_ITEMS_USED: return Box.listUsedBoosterOrder.Count;
            // Divides the already rounded seconds: 51 elapsed seconds become 60 and count as 1
            // minute, while 50 give 0.
            case ParamType.SESSION_TIME_IN_MINUTES: return SessionSeconds() / 60;
            default: return null;
        }
    }

    /// <summary>The profile's current level, one more once it is the last level.</summary>
    private static int HighestPlayableLevel()
    {
        int level = PlayerDataManager.Instance.CurrentLevelNo;
        // On the last level the result goes one past it, so the comparison in SetParamIncGID can
        // report that level as cleared too.
        return level == ServerDataTable.MAX_LEVEL ? level + 1 : level;
    }

    /// <summary>Seconds since the session's start mark, rounded up to a multiple of 10.</summary>
    private static int SessionSeconds()
    {
        // Both marks must be unix seconds for the difference to mean elapsed time.
        long s = Utils.ConvertToTimestampLong(Clock.UtcNow) - AppEventManager.Instance.startTimeAfterLogin;
        // The float divisor keeps the fraction that Ceiling needs: 41 gives 4.1, then 5, then 50,
        // while 40 stays 40.
        return (int)Math.Ceiling(s / 10f) * 10;
    }

    /// <summary>The stored session end; false when none is stored, or (logged) when its text cannot be read.</summary>
    private static bool SessionEnd(out DateTime end)
    {
        end = default;
        string text = PlayerDataManager.Instance.GetSessionEndDateTimeString();
        // A missing end is an ordinary state and is not logged, unlike unreadable text. Callers
        // must check the result before using the date, which they compare with local time.
        if (string.IsNullOrEmpty(text)) return false;
        if (DateText.TryRead(text, out end)) return true;
        Log.Line("AppEventCommonParameters", "SessionEnd", "the stored session end '" + text + "' is not a date; reported as unset");
        return false;
    }

    /// <summary>
    /// Scenes other than the lobby and the game share one text, so a new scene type is reported as
    /// "Etc" until it gets an arm here.
    /// </summary>
    internal static string WhereText(SceneType type) => type switch
    {
        SceneType.Lobby => "Lobby",
        SceneType.Game => "In-game",
        _ => "Etc",
    };

    /// <summary>
    /// The name follows the configured store, not the running operating system; OS_VERSION reports
    /// the platform instead.
    /// </summary>
    public static string GetPlatformName() => GlobalSetting.storeMarket switch
    {
        StoreMarket.GooglePlay => "Mobile Android",
        StoreMarket.AppStore => "Mobile iOS",
        StoreMarket.AmazonStore => "Mobile Amazon",
        StoreMarket.OneStore => "Mobile OneStore",
        _ => "N/A",
    };

    /// <summary>Days since install by the local calendar (-1 while no install time is stored).</summary>
    public static int GetDurationAfterAccountCreated()
    {
        int t = Prefs.Protected.GetInt(KeyInstallDate, 0);
        if (t <= 0) return -1;
        // Moved to the local zone so that the date comparison below uses the player's midnight.
        // ConvertTimeFromUtc throws on a value marked as local time.
        var install = TimeZoneInfo.ConvertTimeFromUtc(Utils.UnixTimeStampToDateTime(t), Clock.LocalZone);
        var now = Clock.LocalNow;
        if (install >= now || install.Date == now.Date) return 0;
        // Counts started 24-hour periods once the install day is over: Monday 10:00 to Wednesday
        // 09:00 gives 2, and to Wednesday 11:00 gives 3. CalendarDays would give 2 for both.
        return Math.Max(0, (int)((now - install).TotalDays + 1));
    }

    /// <summary>Whole UTC calendar days from the unix seconds to now (0 for now, today or later).</summary>
    public static int GetDurationDays(int unixSeconds) => CalendarDays(Utils.UnixTimeStampToDateTime(unixSeconds), Clock.UtcNow);

    /// <summary>Whole local calendar days from the local date-time to now (0 for now, today or later).</summary>
    public static int GetDurationLocalDays(DateTime local) => CalendarDays(local, Clock.LocalNow);

    /// <summary>
    /// Both times must be in the same zone, since DateTime comparison ignores the kind; the two
    /// callers pass a UTC pair and a local pair.
    /// </summary>
    private static int CalendarDays(DateTime old, DateTime now)
    {
        if (old >= now || old.Date == now.Date) return 0;
        // Subtracting midnights counts date changes, not elapsed hours, so 23:59 to 00:01 the next
        // day is 1.
        return Math.Max(0, (now.Date - old.Date).Days);
    }

    /// <summary>False for a date now or later; otherwise whether its calendar day differs from today's (local clock).</summary>
    public static bool IsDifferentDay(DateTime date)
    {
        var now = Clock.LocalNow;
        if (date >= now) return false;
        return date.Year != now.Year || date.Month != now.Month || date.Day != now.Day;
    }

    /// <summary>
    /// Null and RandomBox have no arm of their own and come out as "N/A".
    /// </summary>
    public static string GetCoinCategroyString(AppEventManager.CoinCategory category) => category switch
    {
        AppEventManager.CoinCategory.InGameItem => "In-Game Item",
        AppEventManager.CoinCategory.Life => "Life",
        AppEventManager.CoinCategory.Move => "Move+",
        AppEventManager.CoinCategory.DailySpin => "Daily Spin",
        AppEventManager.CoinCategory.PlayBonusGame => "Play Bonus Game",
        AppEventManager.CoinCategory.EventPopup => "Event Popup",
        AppEventManager.CoinCategory.AutomaticPopup => "Automatic Popup",
        AppEventManager.CoinCategory.PreBooster => "Pre Booster",
        AppEventManager.CoinCategory.DailyBonusLevel => "Daily Bonus Level Game",
        _ => "N/A",
    };

    /// <summary>
    /// Boosters not listed give "NONE", not the "N/A" used by the other texts here.
    /// </summary>
    public static string GetBoosterName(Booster.BoosterType type) => type switch
    {
        Booster.BoosterType.Hammer => "Magic Hammer",
        Booster.BoosterType.CandyPack => "Candy Bomb",
        Booster.BoosterType.Shuffle => "Sweet Shuffle",
        Booster.BoosterType.HBomb => "H Bomb",
        Booster.BoosterType.VBomb => "V Bomb",
        Booster.BoosterType.Move5 => "Move+5",
        Booster.BoosterType.Move1 => "Move+1",
        _ => "NONE",
    };

    /// <summary>
    /// The spin flag changes only the text for None. Coins and the listed boosters are sent under
    /// their member names, so renaming one of those changes the reported text.
    /// </summary>
    public static string GetServerItemRewardType(ServerItemIndex item, bool isSpin) => item switch
    {
        ServerItemIndex.None => isSpin ? "Feature : Coin Spin" : "None",
        ServerItemIndex.Coin or ServerItemIndex.BoosterHammer or ServerItemIndex.BoosterCandyPack
            or ServerItemIndex.BoosterHBomb or ServerItemIndex.BoosterVBomb => item.ToString(),
        _ => "ETC",
    };
}
