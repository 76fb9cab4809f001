using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// The level server's stand-in on the engine's local transport, at the "levelServer" address of the settings.
/// "game_data" answers the table versions (patch 1) and the tables named in data_info (patch 0) from the tables
/// packed with the game, the level and board tables with the level editor's saves over them; "game_start", "game_end" and "resume" answer success and are counted per level in
/// <see cref="RecordFile"/>. A table's version goes up by one whenever the text served for it changes; a record
/// made anew (none yet, or a damaged one) starts its versions at the local clock's seconds, above any it made before.
/// The service scenario's <see cref="ServiceScenario.LevelServer"/> makes every command fail, answer after the
/// commands' time-out or answer damaged JSON, <see cref="ServiceScenario.LevelServerAnswerFrames"/> delays the answers, and <see cref="ServiceScenario.LevelServerMaxLevelRaise"/> serves more
/// levels than the packed option table names. The store page answers a page showing the running version.
/// Nothing leaves the machine.
/// </summary>
public sealed partial class LocalLevelServer
{
    public const string RecordFile = "LevelServer.json";
    public const string GameData = "game_data";
    public const string GameStart = "game_start";
    public const string GameEnd = "game_end";
    public const string Resume = "resume";

    /// <summary>The tables in the order the version answer lists them, with their packed files.</summary>
    private static readonly (string Name, string File)[] TableFiles =
    {
        ("coin", LocalDataManager.FILE_NAME_TABLE_SPEC_COIN),
        ("item", LocalDataManager.FILE_NAME_TABLE_SPEC_ITEM),
        ("option", LocalDataManager.FILE_NAME_TABLE_OPTION),
        ("game", LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA),
        ("map", LocalDataManager.FILE_NAME_TABLE_MAP_DATA),
    };

    /// <summary>Frames a late answer waits: past the commands' 10 s time-out at any frame rate up to 60.</summary>
    public const int LateFrames = 12 * 60;

    private static readonly ContextStatic<LocalLevelServer?> _current = new((LocalLevelServer?)null);

    private readonly string _base;
    private readonly HashSet<string> _urls = new(StringComparer.Ordinal);
    private readonly List<HttpRoute> _routes = new();

    /// <summary>The stand-in of the running context, once installed.</summary>
    public static LocalLevelServer? Current => _current.Value;

    public LocalLevelServerRecord Record { get; private set; }

    private LocalLevelServer(string baseUrl)
    {
        _base = baseUrl;
        Record = ReadRecord();
    }

    /// <summary>Registers the routes on the local transport (once per context); none without a level-server address.</summary>
    public static LocalLevelServer? Install()
    {
        if (_current.Value != null) return _current.Value;
        string address = Settings.Current.Server("levelServer");
        if (address.Length == 0) return null;
        var server = new LocalLevelServer(address);
        var local = Http.State.Local;
        server.Route(local, GameData, server.AnswerGameData);
        server.Route(local, GameStart, r => server.Count(r, server.Record.starts));
        server.Route(local, GameEnd, r => server.Count(r, server.Record.clears));
        server.Route(local, Resume, r => server.CountResume());
        server.InstallMapToolRoutes(local);
        string store = Settings.Current.Server("store");
        if (store.Length > 0)
        {
            int query = store.IndexOf('?');
            local.Add("GET", query < 0 ? store : store[..query]).WithResponder(_ => StorePage(GlobalSetting.ConfigData.AppVersion))
                .WithHeader("Content-Type", "text/html");
        }
        Http.State.RequestSent += server.OnRequestSent;
        _current.Value = server;
        return server;
    }

    /// <summary>The store page as it shows a version.</summary>
    public static string StorePage(string version) =>
        "<html><body><div class=\"info\"><div>Current Version</div><span class=\"v\"><div><span class=\"v\">" +
        System.Net.WebUtility.HtmlEncode(version) + "</span></div></span></div></body></html>";

    private void Route(LocalHttpTransport local, string command, Func<HttpRequest, string> responder) => RouteAt(local, _base + command, responder);

    private void RouteAt(LocalHttpTransport local, string url, Func<HttpRequest, string> responder)
    {
        _urls.Add(url);
        var route = local.Add("POST", url).WithResponder(responder).WithHeader("Content-Type", "application/json");
        _routes.Add(route);
    }

    /// <summary>Sets the routes as the scenario says, just before a level-server request reaches the transport.</summary>
    private void OnRequestSent(HttpRequest request)
    {
        if (!_urls.Contains(request.Url)) return;
        string mode = Services.Registry.Scenario.LevelServer;
        foreach (var route in _routes)
        {
            route.Error = mode == "Fail" ? "connection refused" : null;
            route.LatencyFrames = mode == "Late" ? LateFrames : Math.Max(1, Services.Registry.Scenario.LevelServerAnswerFrames);
        }
    }

    private static bool DamagedAnswers => Services.Registry.Scenario.LevelServer == "BadJson";

    private string AnswerGameData(HttpRequest request)
    {
        if (DamagedAnswers) return "{\"m_DATA_VERSION\":[{\"table_name\":";
        if (!TryReadPacket<ReqPacketLoadGameTable>(request, out var packet)) return "{}";
        var tables = ServedTables();
        if (packet.patch == 1)
        {
            var rows = new PacketDataTableVersion[tables.Count];
            for (int i = 0; i < tables.Count; i++)
                rows[i] = new PacketDataTableVersion { seq = i + 1, table_name = tables[i].Name, table_version = tables[i].Version };
            return Json.Serialize(new ResPacketCheckTableVersion { m_DATA_VERSION = rows });
        }
        var asked = new HashSet<string>(packet.data_info.Trim('"').Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            StringComparer.Ordinal);
        var reply = new ResPacketLoadGameTable();
        foreach (var (name, text, _) in tables)
        {
            if (!asked.Contains(name)) continue;
            switch (name)
            {
                case "coin": reply.m_SPEC_COIN = Parse<PacketDataSpecCoin[]>(text); break;
                case "item": reply.m_SPEC_ITEM = Parse<PacketDataSpecItem>(text); break;
                case "option": reply.m_SPEC_OPTION = Parse<PacketDataOption[]>(text); break;
                case "game": reply.m_SPEC_GAME = Parse<ResPacketLoadGameData>(text)?.game ?? Parse<PacketGameLevelData[]>(text); break;
                case "map": reply.m_SPEC_MAP = Parse<ResPacketLoadMapData>(text)?.map ?? Parse<PacketGameMapData[]>(text); break;
            }
        }
        return Json.Serialize(reply);
    }

    /// <summary>The tables as served now, with their versions (a changed text takes the next version, kept in the record).</summary>
    private List<(string Name, string Text, int Version)> ServedTables()
    {
        var served = new List<(string, string, int)>(TableFiles.Length);
        bool changed = false;
        int fresh = Math.Max(1, Utils.ConvertToTimestamp(EngineContext.Current.Clock.LocalNow));
        foreach (var (name, file) in TableFiles)
        {
            string text = name is "game" or "map" ? StoreText(name) : PackedText(file);
            if (name == "option") text = RaiseMaxLevel(text, Services.Registry.Scenario.LevelServerMaxLevelRaise);
            string hash = Fingerprint(text);
            if (!Record.tables.TryGetValue(name, out var entry))
            {
                Record.tables[name] = entry = new LocalLevelServerTable { hash = hash, version = fresh };
                changed = true;
            }
            else if (entry.hash != hash)
            {
                entry.hash = hash;
                entry.version++;
                changed = true;
            }
            served.Add((name, text, entry.version));
        }
        if (changed) SaveRecord();
        return served;
    }

    private static string PackedText(string file) =>
        DataEncryption.DecryptString(Resources.LoadText(LocalDataManager.PackedFolder + LocalDataManager.RemoveFileNameExtension(file))) ?? "";

    /// <summary>The option rows with <paramref name="raise"/> added to MAX_LEVEL (the text as it is for 0 or no such row).</summary>
    private static string RaiseMaxLevel(string text, int raise)
    {
        if (raise == 0 || Parse<PacketDataOption[]>(text) is not { } rows) return text;
        foreach (var row in rows)
            if (row?.option_id == "MAX_LEVEL" && int.TryParse(row.option_value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                row.option_value = (v + raise).ToString(CultureInfo.InvariantCulture);
        return Json.Serialize(rows);
    }

    private string Count(HttpRequest request, Dictionary<int, int> counts)
    {
        if (DamagedAnswers) return "{\"network_result\":";
        if (!TryReadPacket<ReqPacketLevelClearRateLog>(request, out var packet)) return "{}";
        counts[packet.gid] = counts.TryGetValue(packet.gid, out int n) ? n + 1 : 1;
        SaveRecord();
        return Json.Serialize(new ResPacketBase());
    }

    private string CountResume()
    {
        if (DamagedAnswers) return "{\"network_result\":";
        Record.resumes++;
        SaveRecord();
        return Json.Serialize(new ResPacketBase());
    }

    /// <summary>The packet in the posted form's data field.</summary>
    private static bool TryReadPacket<T>(HttpRequest request, out T packet) where T : class, new()
    {
        packet = new T();
        if (PacketText(request) is string json && Json.TryDeserialize<T>(json, out var read) && read != null)
        {
            packet = read;
            return true;
        }
        Log.Line("LocalLevelServer", "TryReadPacket", "a request to " + request.SafeUrl + " carries no readable packet");
        return false;
    }

    /// <summary>The JSON text of the posted form's data field, or null without one.</summary>
    private static string? PacketText(HttpRequest request)
    {
        foreach (var pair in request.BodyText.Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq < 0 || pair[..eq] != "data") continue;
            try { return Uri.UnescapeDataString(pair[(eq + 1)..]); }
            catch (UriFormatException) { return null; }
        }
        return null;
    }

    private static T? Parse<T>(string text) where T : class =>
        text.Length > 0 && Json.TryDeserialize<T>(text, out var value) ? value : null;

    /// <summary>A 64-bit FNV-1a fingerprint of a text, as hex.</summary>
    private static string Fingerprint(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in text)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static LocalLevelServerRecord ReadRecord()
    {
        var files = EngineContext.Current.Files;
        if (!files.Exists(RecordFile)) return new LocalLevelServerRecord();
        string? text = files.ReadText(RecordFile);
        if (text != null && Json.TryDeserialize<LocalLevelServerRecord>(text, out var record) && record != null) return record;
        string aside = DamagedFiles.MoveAside(files, RecordFile) is string moved ? "moved aside as " + moved : "could not move it aside";
        Log.Line("LocalLevelServer", "ReadRecord", RecordFile + " is damaged (" + aside + "); the level server starts a new record");
        return new LocalLevelServerRecord();
    }

    private void SaveRecord()
    {
        if (!EngineContext.Current.Files.WriteTextAtomic(RecordFile, Json.Serialize(Record)))
            Log.Line("LocalLevelServer", "SaveRecord", "cannot write " + RecordFile);
    }
}
