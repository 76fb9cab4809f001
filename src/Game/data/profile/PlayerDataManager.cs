using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Data.Profile;

/// <summary>
/// The saved player profile: coins, the five booster counts, level progress, sound options, purchase totals, first-play
/// and login dates, the device id. Its start step loads everything from the plain and protected preference stores and
/// then has the tables loaded. Coins, boosters and progress are changed through its methods, which write the store at
/// once. A damaged stored value (an array or date that does not read back) is logged and answered with its default;
/// the other values still load.
/// </summary>
public partial class PlayerDataManager : MonoSingleton<PlayerDataManager>
{
    public const int BoosterKinds = 5;

    public readonly string KEY_COIN = "CCC";
    public readonly string KEY_HEADER_BOOSTER = "Booster_";
    public readonly string KEY_LEVEL = "LocalGid";
    public readonly string KEY_HEADER_ALL_CLEAR_LEVEL_TAG = "AllClearedLevel";
    public readonly string KEY_HEADER_LEVEL_SCORE = "LvS";
    public readonly string KEY_HEADER_LEVEL_STAR = "LvP";
    public readonly string KEY_OPTION_SOUND_BGM = "SoundBGM";
    public readonly string KEY_OPTION_SOUND_EFFECT = "SoundEffect";
    public static readonly string KEY_DEVICE_ID = "Device";

    private const string KeyFirstLaunchTick = "FirstGameLaunchTick_2";
    private const string KeyFirstPlay = "FirstPlay";
    private const string KeyPayCount = "P_Count";
    private const string KeyPayTotal = "P_Total";
    private const string KeyPayDate = "P_Date";
    private const string KeyDoubleShop = "P_DoubleShop";
    private const string KeyLastLogin = "LastLoginDateTime";
    private const string KeySessionStart = "SessionStartDateTime";
    private const string KeySessionEnd = "SessionEndDateTime";
    private const string KeyLastDailyBonus = "LastDailyBonus";
    private const string KeyStreakFail = "lastLevelStreakFailCount";

    private int _coin;

    /// <summary>The coin balance (set without saving; callers test it before they spend).</summary>
    public int Coin { get => _coin; set => _coin = value; }
    public int[] BoosterCount = new int[BoosterKinds];
    public Booster.BoosterType[] enableBoosterIndexes =
    {
        Booster.BoosterType.Hammer, Booster.BoosterType.CandyPack, Booster.BoosterType.HBomb, Booster.BoosterType.VBomb,
        Booster.BoosterType.Shuffle,
    };
    public int CurrentLevelNo = 1;
    public bool AllLevelCleared;
    public Dictionary<int, int> dicPlayedLevelScore = new();
    public Dictionary<int, int> dicPlayedLevelStarPoint = new();
    public bool IsOnSoundBGM = true;
    public bool IsOnSoundEffect = true;
    public bool IsFirstPlayer = true;
    public bool IsFirstAppInstall = true;
    public bool IsFirstSession = true;
    public DateTime lastLoginDateTime;
    public DateTime lastRecvDailyBonusDateTime;
    public int PayCount;
    public float PayTotalDollar;
    public int LastPayUnixTimeStamp;
    public bool EnabledDoubleShopCoin;
    public int lastLevelStreakFailCount;
    public int lastPlayedLevel = -1;
    public Dictionary<int, List<int>> dicBoosterItemList = new();
    public int adsCount;

    private static readonly ContextStatic<int> _firstGameLaunchTick = new(0);
    private static readonly ContextStatic<string> _deviceID = new("");
    private static readonly ContextStatic<Action?> _boosterCountsChanged = new((Action?)null);

    /// <summary>Local unix seconds of the first launch on this device.</summary>
    public static int firstGameLaunchTick { get => _firstGameLaunchTick.Value; set => _firstGameLaunchTick.Value = value; }
    /// <summary>The cached device id.</summary>
    public static string deviceID { get => _deviceID.Value; set => _deviceID.Value = value; }

    // The HUD's link, set when it starts; the default does nothing.
    /// <summary>Called after a booster count changed while the game screen shows; the HUD refreshes its counts.</summary>
    public static Action? BoosterCountsChanged { get => _boosterCountsChanged.Value; set => _boosterCountsChanged.Value = value; }

    public PlayerDataManager()
    {
        var now = EngineContext.Current.Clock.LocalNow;
        lastLoginDateTime = now;
        lastRecvDailyBonusDateTime = now;
        deviceID = "";
    }

    private static PrefStore Plain => Prefs.Plain;
    private static PrefStore Protected => Prefs.Protected;
    private static DateTime Now => EngineContext.Current.Clock.LocalNow;

    /// <summary>The device is a tablet of the 4:3 family.</summary>
    public bool IsIPad => Device.IsTablet4x3;

    protected override void Start()
    {
        firstGameLaunchTick = Plain.GetInt(KeyFirstLaunchTick, Utils.ConvertToTimestamp(Now));
        Plain.SetInt(KeyFirstLaunchTick, firstGameLaunchTick);
        Plain.Save();

        LoadCoinData();
        LoadBoosterData();
        LoadOptionSound();

        IsFirstPlayer = Plain.GetInt(KeyFirstPlay, 1) == 1;
        MarkFirstPlay();

        LoadPayInfo();
        LoadLocalScoreAndStarPoint();
        LoadLastLoginDateTime();

        lastLevelStreakFailCount = Protected.GetInt(KeyStreakFail, 0);

        Audio.MusicVolume = IsOnSoundBGM ? 1f : 0f;
        if (!IsOnSoundEffect)
        {
            Audio.StopAllEffects();
            Audio.EffectsMuted = true;
        }

        // The level editor loads its own data.
        if (SceneControlManager.Instance.CurrentSceneType != SceneType.MapTool)
        {
            ServerDataTable.Instance.LoadTableFromLocalFile();
            ClampCurrentLevel();
        }
    }

    // ---- coins ----

    public void IncreaseCoin(int amount) => SetCoin(_coin + amount);
    public void DecreaseCoin(int amount) => SetCoin(_coin - amount);

    /// <summary>Sets the balance and saves it at once.</summary>
    public void SetCoin(int value)
    {
        _coin = value;
        SaveCoinData();
    }

    public void LoadCoinData() => _coin = Protected.GetInt(KEY_COIN, 0);

    public void SaveCoinData()
    {
        Protected.SetInt(KEY_COIN, _coin);
        Protected.Save();
    }

    // ---- boosters ----

    /// <summary>Sets one booster's count (never below 0) and saves all five. A type without a count is logged and ignored.</summary>
    public void UpdateBoosterData(Booster.BoosterType type, int count)
    {
        if (!HasCount(type, "UpdateBoosterData")) return;
        BoosterCount[(int)type] = Math.Max(0, count);
        SaveBoosterData();
        if (SceneControlManager.Instance.CurrentSceneType == SceneType.Game) BoosterCountsChanged?.Invoke();
    }

    /// <summary>Sends the item-earned event with the count before, then raises the count by the amount.</summary>
    public void IncreaseBoosterData(Booster.BoosterType type, int amount, AppEventManager.ItemEarnedBy earnedBy)
    {
        if (!HasCount(type, "IncreaseBoosterData")) return;
        int before = BoosterCount[(int)type];
        AppEventManager.Instance.SendAppEventInGameItemEarned(type, earnedBy, amount, 0, before);
        UpdateBoosterData(type, before + amount);
    }

    public void IncreaseBoosterData(ServerItemIndex item, int amount, AppEventManager.ItemEarnedBy earnedBy) =>
        IncreaseBoosterData(ServerDataTable.GetBoosterTypeFromServerItemIndex(item), amount, earnedBy);

    public void LoadBoosterData()
    {
        for (int i = 0; i < BoosterKinds; i++)
            BoosterCount[i] = Protected.GetInt(BoosterKey(i), 1);
    }

    /// <summary>Writes the five counts and saves the protected store.</summary>
    public void SaveBoosterData()
    {
        for (int i = 0; i < BoosterKinds; i++)
            Protected.SetInt(BoosterKey(i), BoosterCount[i]);
        Protected.Save();
    }

    /// <summary>The type's place in the booster bar; -1 when absent, or 0 when absent and the fallback is asked for.</summary>
    public int GetBoosterUiIndexesFromBoosterType(Booster.BoosterType type, bool needException)
    {
        int i = Array.IndexOf(enableBoosterIndexes, type);
        return i >= 0 ? i : needException ? 0 : -1;
    }

    private string BoosterKey(int index) => KEY_HEADER_BOOSTER + index.ToString(CultureInfo.InvariantCulture);

    private static bool HasCount(Booster.BoosterType type, string method)
    {
        if ((int)type >= 0 && (int)type < BoosterKinds) return true;
        Log.Line("PlayerDataManager", method, "no booster count for type " + (int)type + "; ignored");
        return false;
    }

    // ---- rewards ----

    /// <summary>Grants a reward: the four booster codes raise their count, a coin reward raises the balance; any other
    /// code gives nothing.</summary>
    public void RewardServerItem(ServerItemIndex item, int count, AppEventManager.ItemEarnedBy earnedBy, int level, bool holdOnUpdateCoin)
    {
        switch (item)
        {
            case ServerItemIndex.BoosterHammer:
            case ServerItemIndex.BoosterCandyPack:
            case ServerItemIndex.BoosterHBomb:
            case ServerItemIndex.BoosterVBomb:
                IncreaseBoosterData(item, count, earnedBy);
                break;
            case ServerItemIndex.Coin:
                int before = _coin;
                IncreaseCoin(count);
                UIManager.holdOnUpdateCoin = holdOnUpdateCoin;
                AppEventManager.Instance.SendAppEventCoinEarned(level, before, count, _coin, earnedBy);
                break;
        }
    }

    public string GetRewardCountValue(ServerItemIndex item, int count) => "x " + count.ToString(CultureInfo.InvariantCulture);

    // ---- level progress ----

    /// <summary>
    /// A won level: winning the current level opens the next one (capped at the last level, which marks everything
    /// cleared). The score and stars are not kept here. The progress is saved in every case.
    /// </summary>
    public void UpdateLevelScore(int level, int score, int stars)
    {
        if (level == CurrentLevelNo)
        {
            int last = LastLevel;
            CurrentLevelNo = level + 1;
            if (level + 1 > last) AllLevelCleared = true;
            CurrentLevelNo = Math.Min(CurrentLevelNo, last);
        }
        SaveLocalScoreAndStarPoint();
    }

    /// <summary>
    /// The last level the player can reach: "MAX_LEVEL", or the last level of the unbroken run the tables hold from
    /// level 1 when that is lower (an option table naming levels the level table lacks; a level table with a gap, so
    /// that no win opens a level that is not there).
    /// </summary>
    public static int LastLevel
    {
        get
        {
            int held = 0;
            while (held < ServerDataTable.MAX_LEVEL && MapData.dicServerGameData.ContainsKey(held + 1)) held++;
            return held > 0 ? held : ServerDataTable.MAX_LEVEL;
        }
    }

    /// <summary>
    /// Brings a stored current level outside 1 to <see cref="LastLevel"/> into that range (one log line). Only the
    /// running value changes: the stored one is written at the next win, so tables that hold fewer levels for one
    /// start do not cut the saved progress by themselves.
    /// </summary>
    public void ClampCurrentLevel()
    {
        int last = Math.Max(1, LastLevel);
        if (CurrentLevelNo >= 1 && CurrentLevelNo <= last) return;
        int clamped = Math.Clamp(CurrentLevelNo, 1, last);
        Log.Line("PlayerDataManager", "ClampCurrentLevel", "the current level " + CurrentLevelNo + " is outside the levels 1 to " + last + "; level " + clamped + " is played");
        CurrentLevelNo = clamped;
    }

    /// <summary>Writes "LocalGid" and "AllClearedLevel" and saves them at once.</summary>
    public void SaveCurrentLevel()
    {
        Protected.SetInt(KEY_LEVEL, CurrentLevelNo);
        Protected.SetBool(KEY_HEADER_ALL_CLEAR_LEVEL_TAG, AllLevelCleared);
        Protected.Save();
    }

    public void LoadLocalScoreAndStarPoint()
    {
        dicPlayedLevelScore.Clear();
        dicPlayedLevelStarPoint.Clear();
        CurrentLevelNo = Protected.GetInt(KEY_LEVEL, 1);
        AllLevelCleared = Protected.GetBool(KEY_HEADER_ALL_CLEAR_LEVEL_TAG, false);
        ReadLevelArray(KEY_HEADER_LEVEL_SCORE, dicPlayedLevelScore);
        ReadLevelArray(KEY_HEADER_LEVEL_STAR, dicPlayedLevelStarPoint);
    }

    public void SaveLocalScoreAndStarPoint()
    {
        if (CurrentLevelNo == 0) return;
        int n = Math.Max(0, CurrentLevelNo - 1);
        WriteLevelArray(KEY_HEADER_LEVEL_SCORE, dicPlayedLevelScore, n);
        WriteLevelArray(KEY_HEADER_LEVEL_STAR, dicPlayedLevelStarPoint, n);
        SaveCurrentLevel();
    }

    private static void ReadLevelArray(string key, Dictionary<int, int> into)
    {
        string text = Protected.GetString(key, "[0]");
        object? tree;
        try { tree = Json.Parse(text); }
        catch (JsonFormatException) { tree = null; }
        if (tree is not List<object?> values)
        {
            Log.Line("PlayerDataManager", "LoadLocalScoreAndStarPoint", key + " is damaged; read as empty");
            return;
        }
        bool damaged = false;
        for (int i = 0; i < values.Count; i++)
        {
            bool whole = values[i] is long n && n is >= int.MinValue and <= int.MaxValue;
            damaged |= !whole;
            into[i + 1] = whole ? (int)(long)values[i]! : 0;
        }
        if (damaged) Log.Line("PlayerDataManager", "LoadLocalScoreAndStarPoint", key + " holds values that are not whole numbers; read as 0");
    }

    private static void WriteLevelArray(string key, Dictionary<int, int> from, int length)
    {
        var values = new int[length];
        for (int i = 0; i < length; i++) values[i] = from.TryGetValue(i + 1, out int v) ? v : 0;
        string text = Json.Serialize(values);
        if (text.Length > 0) Protected.SetString(key, text);
    }

    // ---- options and flags ----

    public void LoadOptionSound()
    {
        IsOnSoundBGM = Plain.GetInt(KEY_OPTION_SOUND_BGM, 1) != 0;
        IsOnSoundEffect = Plain.GetInt(KEY_OPTION_SOUND_EFFECT, 1) != 0;
    }

    /// <summary>Writes both switches and applies them to the audio.</summary>
    public void SaveOptionSound()
    {
        Plain.SetInt(KEY_OPTION_SOUND_BGM, IsOnSoundBGM ? 1 : 0);
        Plain.SetInt(KEY_OPTION_SOUND_EFFECT, IsOnSoundEffect ? 1 : 0);
        Plain.Save();
        Audio.MusicVolume = IsOnSoundBGM ? 1f : 0f;
        Audio.EffectsMuted = !IsOnSoundEffect;
    }

    /// <summary>On the first start, stores that the app has been played (the field stays true for this run).</summary>
    public void MarkFirstPlay()
    {
        if (!IsFirstPlayer) return;
        Plain.SetInt(KeyFirstPlay, 0);
        Plain.Save();
    }

    // The purchase totals live in the plain store, where a player could edit them; they only feed analytics and the
    // double-coin offer.
    public void LoadPayInfo()
    {
        PayCount = Plain.GetInt(KeyPayCount, 0);
        PayTotalDollar = Plain.GetFloat(KeyPayTotal, 0f);
        LastPayUnixTimeStamp = Plain.GetInt(KeyPayDate, 0);
        EnabledDoubleShopCoin = Plain.GetInt(KeyDoubleShop, 0) != 0;
    }

    public void SavePayInfo()
    {
        Plain.SetInt(KeyPayCount, PayCount);
        Plain.SetFloat(KeyPayTotal, PayTotalDollar);
        Plain.SetInt(KeyPayDate, LastPayUnixTimeStamp);
        Plain.SetInt(KeyDoubleShop, EnabledDoubleShopCoin ? 1 : 0);
        Plain.Save();
    }

    public bool IsPayUser => PayCount > 0;

    public void LoadLastLoginDateTime()
    {
        var now = Now;
        string text = Plain.GetString(KeyLastLogin, "");
        if (text.Length == 0)
        {
            IsFirstAppInstall = true;
            lastLoginDateTime = now;
        }
        else
        {
            IsFirstSession = false;
            IsFirstAppInstall = false;
            lastLoginDateTime = ReadDate(KeyLastLogin, text, now, "LoadLastLoginDateTime");
        }
        Plain.SetString(KeyLastLogin, DateText.Write(now));
        Plain.Save();
    }

    public void LoadLastDailyBonusDate()
    {
        var fallback = Now.AddDays(-1);
        string text = Protected.GetString(KeyLastDailyBonus, "");
        lastRecvDailyBonusDateTime = text.Length == 0 ? fallback : ReadDate(KeyLastDailyBonus, text, fallback, "LoadLastDailyBonusDate");
    }

    public void SetDailyBonusReceived()
    {
        lastRecvDailyBonusDateTime = Now;
        Protected.SetString(KeyLastDailyBonus, DateText.Write(lastRecvDailyBonusDateTime));
        Protected.Save();
    }

    public string GetSessionStartDateTimeString() => Plain.GetString(KeySessionStart, "");
    public string GetSessionEndDateTimeString() => Plain.GetString(KeySessionEnd, "");
    public void SetSessionStartDateTimeString() => Plain.SetString(KeySessionStart, DateText.Write(Now));
    public void SetSessionEndDateTimeString() => Plain.SetString(KeySessionEnd, DateText.Write(Now));

    /// <summary>The cached device id, else the stored one, else the platform's, which is then stored.</summary>
    public static string GetDeviceID()
    {
        if (!string.IsNullOrEmpty(deviceID)) return deviceID;
        deviceID = Plain.GetString(KEY_DEVICE_ID, "");
        if (deviceID.Length == 0)
        {
            deviceID = Device.UniqueId;
            Plain.SetString(KEY_DEVICE_ID, deviceID);
        }
        return deviceID;
    }

    private static DateTime ReadDate(string key, string text, DateTime fallback, string method)
    {
        if (DateText.TryRead(text, out var date)) return date;
        Log.Line("PlayerDataManager", method, key + " is damaged; using the default");
        return fallback;
    }
}
