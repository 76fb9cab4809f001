using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Data.Tables;

/// <summary>
/// The tables the game runs on, in memory: coin shop, item shop, options and language rows (the level and board
/// records go on to the level model). Filled from the table files at start or from a level-server reply during a
/// refresh; each load replaces its table whole, and a load whose input is missing leaves the table as it was.
/// A table text with a repeated key keeps the first row and logs the repeat.
/// </summary>
public partial class ServerDataTable : MonoSingleton<ServerDataTable>
{
    private static readonly ContextStatic<int> _maxLevel = new(DefaultMaxLevel);

    /// <summary>The last level number before the option table is read.</summary>
    public const int DefaultMaxLevel = 40;

    /// <summary>The highest level number the "MAX_LEVEL" option may give.</summary>
    public const int MaxLevelLimit = 9999;

    /// <summary>The last level number (option "MAX_LEVEL"; 40 until the option table is read).</summary>
    public static int MAX_LEVEL { get => _maxLevel.Value; set => _maxLevel.Value = value; }

    public const int TutorialCount = 8;

    public Dictionary<int, PacketDataSpecCoin> m_dicTableCoin = new();
    public Dictionary<int, PacketDataSpecItemData> m_dicTableItemShop = new();
    public Dictionary<string, string> m_dicTableOption = new(StringComparer.Ordinal);
    public Dictionary<string, PacketDataLanguageData> m_dicTableLang = new(StringComparer.Ordinal);
    /// <summary>The tables a server reply has filled since the last refresh began.</summary>
    public List<string> listLoadedTable = new();
    /// <summary>The last server reply, kept until its tables are written to their files.</summary>
    public ResPacketLoadGameTable? serverTable;

    public int SessionTimeMinute = 10;
    public bool EnableQuilloryCrossPromotion;
    public int[] TutorialOpenLevel = new int[TutorialCount];
    public int InterstitalGameClearCount = 5;
    public LiteDailyBonusTable dailyBonusTable = new();
    public bool EnableIOSInAppRating = true;
    public bool EnableAndroidAppQuitCrossPromotionPopup;

    // ---- loading ----

    /// <summary>Empties the loaded list (a refresh calls it first).</summary>
    public void InitTable() => listLoadedTable.Clear();

    /// <summary>
    /// Tables of a server reply, in this order: coin rows, item table, option rows, level records, board records
    /// (a part the reply lacks is skipped). The reply is kept until its tables are written to their files.
    /// </summary>
    public void SetTable(ResPacketLoadGameTable? reply)
    {
        if (reply == null) return;
        serverTable = reply;
        LoadTableSpecCoin(reply.m_SPEC_COIN);
        LoadTableSpecItem(reply.m_SPEC_ITEM);
        LoadTableSpecOption(reply.m_SPEC_OPTION);
        LoadTableSpecGameLevelData(reply.m_SPEC_GAME);
        LoadTableSpecGameMapData(reply.m_SPEC_MAP);
    }

    /// <summary>
    /// Loads every table from the table files; a table a server reply filled since the refresh began is written to
    /// its file from the kept reply instead. The kept reply is dropped at the end.
    /// </summary>
    public void LoadTableFromLocalFile()
    {
        if (listLoadedTable.Contains(LocalDataManager.FILE_NAME_TABLE_SPEC_COIN))
            SaveReplyTable(LocalDataManager.FILE_NAME_TABLE_SPEC_COIN, serverTable?.m_SPEC_COIN);
        else
            LoadTableSpecCoin(ReadTable<PacketDataSpecCoin[]>(LocalDataManager.FILE_NAME_TABLE_SPEC_COIN, "LoadTableSpecCoin"));
        if (listLoadedTable.Contains(LocalDataManager.FILE_NAME_TABLE_OPTION))
            SaveReplyTable(LocalDataManager.FILE_NAME_TABLE_OPTION, serverTable?.m_SPEC_OPTION);
        else
            LoadTableSpecOption();
        if (listLoadedTable.Contains(LocalDataManager.FILE_NAME_TABLE_SPEC_ITEM))
            SaveReplyTable(LocalDataManager.FILE_NAME_TABLE_SPEC_ITEM, serverTable?.m_SPEC_ITEM);
        else
            LoadTableSpecItem(ReadTable<PacketDataSpecItem>(LocalDataManager.FILE_NAME_TABLE_SPEC_ITEM, "LoadTableSpecItem"));
        LoadLevelTablesFromLocalFile();
        serverTable = null;
    }

    private static void SaveReplyTable(string fileName, object? rows)
    {
        if (rows != null) LocalDataManager.SaveFile(false, fileName, Json.Serialize(rows));
    }

    public void LoadTableSpecCoin(PacketDataSpecCoin[]? rows)
    {
        if (rows == null) return;
        m_dicTableCoin.Clear();
        foreach (var row in rows)
        {
            if (row == null) continue;
            if (!m_dicTableCoin.TryAdd(row.lid, row))
                Log.Line("ServerDataTable", "LoadTableSpecCoin", "repeated lid:" + row.lid + " (kept the first row)");
        }
        MarkLoaded(LocalDataManager.FILE_NAME_TABLE_SPEC_COIN);
    }

    public void LoadTableSpecItem(PacketDataSpecItem? table)
    {
        if (table?.shop_ingame == null) return;
        m_dicTableItemShop.Clear();
        var lists = new Dictionary<int, List<int>>
        {
            [(int)ServerItemIndex.BoosterHammer] = new(),
            [(int)ServerItemIndex.BoosterCandyPack] = new(),
            [(int)ServerItemIndex.BoosterHBomb] = new(),
            [(int)ServerItemIndex.BoosterVBomb] = new(),
        };
        foreach (var row in table.shop_ingame)
        {
            if (row == null) continue;
            if (!m_dicTableItemShop.TryAdd(row.iid, row))
            {
                Log.Line("ServerDataTable", "LoadTableSpecItem", "repeated iid:" + row.iid + " (kept the first row)");
                continue;
            }
            if (lists.TryGetValue(row.iid_seq, out var list) && !list.Contains(row.iid)) list.Add(row.iid);
        }
        PlayerDataManager.Instance.dicBoosterItemList = lists;
        MarkLoaded(LocalDataManager.FILE_NAME_TABLE_SPEC_ITEM);
    }

    /// <summary>Reads "Option.txt" and loads it.</summary>
    public void LoadTableSpecOption() =>
        LoadTableSpecOption(ReadTable<PacketDataOption[]>(LocalDataManager.FILE_NAME_TABLE_OPTION, "LoadTableSpecOption"));

    /// <summary>
    /// Option rows replace the option table. Rows without a "MAX_LEVEL" of 1 to <see cref="MaxLevelLimit"/> are no
    /// option table: they are refused (one log line) and the table stays as it was.
    /// </summary>
    public void LoadTableSpecOption(PacketDataOption[]? rows)
    {
        if (rows == null) return;
        string? problem = MaxLevelProblem(rows.FirstOrDefault(r => r?.option_id == "MAX_LEVEL")?.option_value);
        if (problem != null)
        {
            Log.Line("ServerDataTable", "LoadTableSpecOption", "ex: the option rows are refused: " + problem + "; the options are kept as they were");
            return;
        }
        m_dicTableOption.Clear();
        foreach (var row in rows)
        {
            if (row == null) continue;
            if (!m_dicTableOption.TryAdd(row.option_id ?? "", row.option_value ?? ""))
                Log.Line("ServerDataTable", "LoadTableSpecOption", "repeated option_id:" + row.option_id + " (kept the first row)");
        }
        MarkLoaded(LocalDataManager.FILE_NAME_TABLE_OPTION);
        ApplyOptions();
    }

    /// <summary>Why a "MAX_LEVEL" text (null: no such row) cannot be the last level number; null when it can.</summary>
    public static string? MaxLevelProblem(string? text)
    {
        if (text == null) return "there is no MAX_LEVEL row";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v is >= 1 and <= MaxLevelLimit) return null;
        string shown = text.Length <= 20 ? text : text[..20] + "...";
        return "MAX_LEVEL \"" + shown + "\" is not a level number from 1 to " + MaxLevelLimit;
    }

    private void ApplyOptions()
    {
        int maxLevel = MAX_LEVEL;
        SetOptionValue("MAX_LEVEL", ref maxLevel);
        MAX_LEVEL = maxLevel;
        SetOptionValue("SESSION_TIME_MINUTE", ref SessionTimeMinute);
        SetOptionValue("CP_ENABLE", ref EnableQuilloryCrossPromotion);
        for (int i = 0; i < TutorialCount; i++)
            SetOptionValue("TUTORIAL_LV_" + (i + 1).ToString(CultureInfo.InvariantCulture), ref TutorialOpenLevel[i]);
        SetOptionValue("Interstitial_GameClear_Count", ref InterstitalGameClearCount);
        var d = new LiteDailyBonusTable();
        SetOptionValue("DailyBonusCoinMin", ref d.coinValueMin);
        SetOptionValue("DailyBonusCoinMax", ref d.coinValueMax);
        SetOptionValue("DailyBonusHammerMin", ref d.boosterHammerValueMin);
        SetOptionValue("DailyBonusHammerMax", ref d.boosterHammerValueMax);
        SetOptionValue("DailyBonusCandyPackMin", ref d.boosterCandyPackValueMin);
        SetOptionValue("DailyBonusCandyPackMax", ref d.boosterCandyPackValueMax);
        SetOptionValue("DailyBonusPriorityCoin", ref d.priorityCoin);
        SetOptionValue("DailyBonusPriorityHammer", ref d.prioriyBoosterHammer);
        SetOptionValue("DailyBonusPriorityCandyPack", ref d.priorityBoosterCandyPack);
        dailyBonusTable = d;
    }

    /// <summary>Reads the language file of the system language, else (none, or no valid table) the English one, and loads it.</summary>
    public void LoadLangTableFromLocalFile()
    {
        const string method = "LoadLangTableFromLocalFile";
        string file = LocalDataManager.GetLangFileName(App.SystemLanguage);
        string english = LocalDataManager.GetLangFileName(SystemLanguage.English);
        var rows = ReadTable<PacketDataLanguageData[]>(file, method);
        if (rows == null && file != english) rows = ReadTable<PacketDataLanguageData[]>(english, method);
        LoadLangTable(rows);
    }

    public void LoadLangTable(PacketDataLanguageData[]? rows)
    {
        if (rows == null) return;
        m_dicTableLang.Clear();
        foreach (var row in rows)
        {
            if (row == null || string.IsNullOrEmpty(row.lang_key)) continue;
            m_dicTableLang.TryAdd(row.lang_key, row);
        }
    }

    // ---- lookups ----

    /// <summary>An int option: its decimal value, 0 when it is not a number; the target keeps its value when missing.</summary>
    public void SetOptionValue(string optionId, ref int target)
    {
        if (!m_dicTableOption.TryGetValue(optionId, out var text)) return;
        target = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    /// <summary>A switch option: on exactly when its text is "1"; the target keeps its value when missing.</summary>
    public void SetOptionValue(string optionId, ref bool target)
    {
        if (m_dicTableOption.TryGetValue(optionId, out var text)) target = text == "1";
    }

    /// <summary>A text option as stored; the target keeps its value when missing.</summary>
    public void SetOptionValue(string optionId, ref string target)
    {
        if (m_dicTableOption.TryGetValue(optionId, out var text)) target = text;
    }

    /// <summary>The language text, trimmed, with each backslash-n turned into a line break; "" for a missing key.</summary>
    public string GetLangValue(string key)
    {
        if (key == null || !m_dicTableLang.TryGetValue(key, out var row)) return "";
        return (row.lang_value ?? "").Trim().Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>Sets the widget's text to the language text of the key ("" for a missing key).</summary>
    public void SetLangValue(Text? widget, string key)
    {
        if (widget != null) widget.Value = GetLangValue(key);
    }

    public static string GetLangCode(SystemLanguage language) => language switch
    {
        SystemLanguage.French => "FR",
        SystemLanguage.German => "GE",
        SystemLanguage.Italian => "IT",
        SystemLanguage.Japanese => "JP",
        SystemLanguage.Korean => "KR",
        SystemLanguage.Portuguese => "PO",
        SystemLanguage.Spanish => "SP",
        SystemLanguage.ChineseSimplified => "CH",
        _ => "EN",
    };

    /// <summary>The item code of a booster; the shuffle booster has none (0).</summary>
    public static ServerItemIndex GetBoosterItemIndex(Booster.BoosterType type) => type switch
    {
        Booster.BoosterType.Hammer => ServerItemIndex.BoosterHammer,
        Booster.BoosterType.CandyPack => ServerItemIndex.BoosterCandyPack,
        Booster.BoosterType.HBomb => ServerItemIndex.BoosterHBomb,
        Booster.BoosterType.VBomb => ServerItemIndex.BoosterVBomb,
        _ => ServerItemIndex.None,
    };

    /// <summary>The booster of an item code; <see cref="Booster.BoosterType.NONE"/> for any code that is no booster's.</summary>
    public static Booster.BoosterType GetBoosterTypeFromServerItemIndex(ServerItemIndex item) => item switch
    {
        ServerItemIndex.BoosterHammer => Booster.BoosterType.Hammer,
        ServerItemIndex.BoosterCandyPack => Booster.BoosterType.CandyPack,
        ServerItemIndex.BoosterHBomb => Booster.BoosterType.HBomb,
        ServerItemIndex.BoosterVBomb => Booster.BoosterType.VBomb,
        _ => Booster.BoosterType.NONE,
    };

    /// <summary>The first tutorial position 0 to 7 that opens at the level, else -1.</summary>
    public int GetTutorialIndex(int level) => Array.IndexOf(TutorialOpenLevel, level);

    // ---- helpers ----

    private void MarkLoaded(string fileName)
    {
        if (!listLoadedTable.Contains(fileName)) listLoadedTable.Add(fileName);
    }

    /// <summary>
    /// A table file parsed as T; null when no copy gives that table (logged). A working copy that is not the table
    /// (not JSON, no rows, another table's rows) is moved aside and the packed copy read in its place.
    /// </summary>
    private static T? ReadTable<T>(string fileName, string method) where T : class
    {
        string? text = LocalDataManager.GetTableContents(fileName, method, "ServerDataTable");
        return text != null && Json.TryDeserialize<T>(text, out var value) ? value : null;
    }
}
