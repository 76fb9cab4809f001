using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>
/// The cloud-saved progress record: stars and best score per level, their total, level, boosters and coins. The
/// maps and the total have device copies in the encrypted store, written whenever they change.
/// </summary>
public sealed class VRLPlinxMagicData
{
    public const string StarLevelsKey = "STAR_LEVELS";
    public const string ScoreLevelsKey = "SCORE_LEVELS";
    public const string BestScoreGameKey = "BEST_SCORE_GAME";
    public const string BestScoreLevelPrefix = "BEST_SCORE_";
    /// <summary>Suffix of the key a damaged device copy is kept under.</summary>
    public const string BadSuffix = ".bad";
    public const int BoosterSlots = 5;

    public Dictionary<int, int> dicStarLevel = new();
    public Dictionary<int, int> dicScoreLevel = new();

    private int _bestScore;
    private int _currentLevelNo;
    private int[] _infoBoosters = new int[BoosterSlots];
    private int _coin;

    /// <summary>Sum of the per-level best scores; setting it also stores it under "BEST_SCORE_GAME".</summary>
    public int BestScore
    {
        get => _bestScore;
        set
        {
            _bestScore = value;
            Prefs.Encrypted.SetInt(BestScoreGameKey, value);
        }
    }

    public int CurrentLevelNo { get => _currentLevelNo; set => _currentLevelNo = value; }
    public int[] InfoBoosters { get => _infoBoosters; set => _infoBoosters = value ?? new int[BoosterSlots]; }
    public int Coin { get => _coin; set => _coin = value; }

    /// <summary>
    /// Loads the maps and the total from the device copies. Each key is read on its own: a damaged text is logged,
    /// kept under key + ".bad" and answered with an empty map, and the other keys still load.
    /// </summary>
    public void Init()
    {
        dicStarLevel = ReadMap(StarLevelsKey);
        dicScoreLevel = ReadMap(ScoreLevelsKey);
        _bestScore = Prefs.Encrypted.GetInt(BestScoreGameKey, 0);
    }

    /// <summary>Keeps the higher star count of the level, then stores the whole star map.</summary>
    public void AddStarLevel(int level, int star)
    {
        if (!dicStarLevel.TryGetValue(level, out int old) || old < star) dicStarLevel[level] = star;
        StoreMap(StarLevelsKey, dicStarLevel);
    }

    /// <summary>The stars stored for the level, or -1 when it has none.</summary>
    public int GetStar(int level) => dicStarLevel.TryGetValue(level, out int s) ? s : -1;

    /// <summary>Keeps the higher score of the level, raises the total by the gain, then stores the whole score map.</summary>
    public void AddScoreLevel(int level, int score)
    {
        int old = GetScore(level);
        if (old < score)
        {
            dicScoreLevel[level] = score;
            BestScore = BestScore + (score - old);
        }
        StoreMap(ScoreLevelsKey, dicScoreLevel);
    }

    /// <summary>The level's best score: the map's entry, else the score keeping's own "BEST_SCORE_" + level (copied into the map), else 0.</summary>
    public int GetScore(int level)
    {
        if (dicScoreLevel.TryGetValue(level, out int s)) return s;
        string key = BestScoreLevelPrefix + level.ToString(CultureInfo.InvariantCulture);
        if (!Prefs.Encrypted.HasKey(key)) return 0;
        int stored = Prefs.Encrypted.GetInt(key, 0);
        dicScoreLevel[level] = stored;
        return stored;
    }

    /// <summary>Brings the current level, the five booster counts and the coin balance up to date from the profile.</summary>
    public void GetDataBeforeSave()
    {
        var profile = PlayerDataManager.Instance;
        CurrentLevelNo = profile.CurrentLevelNo;
        var boosters = profile.BoosterCount;
        for (int i = 0; i < InfoBoosters.Length && i < boosters.Length; i++) InfoBoosters[i] = boosters[i];
        Coin = profile.Coin;
    }

    /// <summary>Copies level, boosters and coins into the profile and saves them; the maps and the total go to their device copies.</summary>
    public void LoadDataFromServer()
    {
        var profile = PlayerDataManager.Instance;
        profile.CurrentLevelNo = CurrentLevelNo;
        profile.SaveCurrentLevel();
        var boosters = profile.BoosterCount;
        for (int i = 0; i < InfoBoosters.Length && i < boosters.Length; i++) boosters[i] = InfoBoosters[i];
        profile.SaveBoosterData();
        profile.SetCoin(Coin);
        StoreMap(StarLevelsKey, dicStarLevel);
        StoreMap(ScoreLevelsKey, dicScoreLevel);
        BestScore = _bestScore;
    }

    /// <summary>
    /// Reads a cloud text whole into a new record, without touching the device copies. Null (with the reason) when
    /// it is not the record's JSON, or holds a negative level, coin, booster, star or score.
    /// </summary>
    public static VRLPlinxMagicData? FromCloudText(string text, out string reason)
    {
        reason = "";
        object? tree;
        try { tree = Json.Parse(text); }
        catch (JsonFormatException e)
        {
            reason = "not JSON (" + e.Message + ")";
            return null;
        }
        if (tree is not Dictionary<string, object?> map)
        {
            reason = "not a JSON object";
            return null;
        }
        var record = new VRLPlinxMagicData();
        if (!TryMap(map, "dicStarLevel", out record.dicStarLevel, ref reason) || !TryMap(map, "dicScoreLevel", out record.dicScoreLevel, ref reason)
            || !TryCount(map, "BestScore", out record._bestScore, ref reason) || !TryCount(map, "CurrentLevelNo", out record._currentLevelNo, ref reason)
            || !TryCount(map, "Coin", out record._coin, ref reason))
            return null;
        if (map.TryGetValue("InfoBoosters", out var b) && b != null)
        {
            if (b is not List<object?> list || list.Count > BoosterSlots)
            {
                reason = "\"InfoBoosters\" is not a list of at most " + BoosterSlots + " counts";
                return null;
            }
            for (int i = 0; i < list.Count; i++)
            {
                if (!Count(list[i], out int n))
                {
                    reason = "\"InfoBoosters\" holds a count that is not a whole number of 0 or more";
                    return null;
                }
                record._infoBoosters[i] = n;
            }
        }
        return record;
    }

    private static bool TryCount(Dictionary<string, object?> map, string key, out int value, ref string reason)
    {
        value = 0;
        if (!map.TryGetValue(key, out var v) || v == null) return true;
        if (Count(v, out value)) return true;
        reason = "\"" + key + "\" is not a whole number of 0 or more";
        return false;
    }

    private static bool TryMap(Dictionary<string, object?> map, string key, out Dictionary<int, int> value, ref string reason)
    {
        value = new Dictionary<int, int>();
        if (!map.TryGetValue(key, out var v) || v == null) return true;
        if (v is Dictionary<string, object?> entries && TryLevels(entries, value)) return true;
        reason = "\"" + key + "\" is not a map of level numbers to whole numbers of 0 or more";
        return false;
    }

    private static bool TryLevels(Dictionary<string, object?> entries, Dictionary<int, int> into)
    {
        foreach (var (k, v) in entries)
        {
            if (!int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || !Count(v, out int n)) return false;
            into[level] = n;
        }
        return true;
    }

    private static bool Count(object? v, out int n)
    {
        n = 0;
        if (v is not long l || l < 0 || l > int.MaxValue) return false;
        n = (int)l;
        return true;
    }

    private static Dictionary<int, int> ReadMap(string key)
    {
        string text = Prefs.Encrypted.GetString(key, "");
        var map = new Dictionary<int, int>();
        if (text.Length == 0) return map;
        bool ok;
        try { ok = Json.Parse(text) is Dictionary<string, object?> entries && TryLevels(entries, map); }
        catch (JsonFormatException) { ok = false; }
        if (ok) return map;
        Log.Line(nameof(VRLPlinxMagicData), nameof(Init), "the device copy \"" + key + "\" does not read; kept as " + key + BadSuffix + ", started empty");
        Prefs.Encrypted.SetString(key + BadSuffix, text);
        return new Dictionary<int, int>();
    }

    private static void StoreMap(string key, Dictionary<int, int> map) => Prefs.Encrypted.SetString(key, Json.Serialize(map));
}
