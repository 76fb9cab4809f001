using System.Text;
using System.Text.Json;

namespace Sugarfall.Engine;

/// <summary>
/// Build settings read at start from "settings.json" in the content folder: the table-file key, the preference
/// store keys, server addresses, service ids (products, ads, leaderboards, achievements), version, the debug switch
/// and network reachability. Secrets are registered for log redaction as soon as they are read and never logged.
/// A missing or broken file, or a missing key, falls back to development values with a warning, so a fresh
/// checkout runs; a release ships its own settings file.
/// </summary>
public sealed class Settings
{
    /// <summary>The settings file inside the content folder.</summary>
    public const string FileName = "settings.json";

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    private Settings() { }

    /// <summary>The settings of the running context.</summary>
    public static Settings Current => EngineContext.Current.Settings;

    /// <summary>The 32-character key of the enciphered table files (its UTF-8 bytes are the AES key).</summary>
    public string TableKey { get; private set; } = SettingsDefaults.TableKey;
    /// <summary>The key the protected store's tags and masks are derived from.</summary>
    public string ProtectedPrefsKey { get; private set; } = SettingsDefaults.ProtectedPrefsKey;
    /// <summary>The key the encrypted store's seal is derived from (its own, never the table key).</summary>
    public string EncryptedPrefsKey { get; private set; } = SettingsDefaults.EncryptedPrefsKey;

    /// <summary>Always three numeric parts ("1.4.0").</summary>
    public string VersionText { get; private set; } = "1.0.0";
    public int VersionCode { get; private set; } = 1;
    /// <summary>The game's own names, as the game's settings file gives them ("" when it gives none; the engine
    /// knows no game).</summary>
    public string ProductName { get; private set; } = "";
    public string CompanyName { get; private set; } = "";
    public string BundleId { get; private set; } = "";
    /// <summary>The name of the player's data folder under the user's data home (<see cref="DataFolder"/>); "" when
    /// the file gives none or a name that is not a plain folder name.</summary>
    public string DataFolderName { get; private set; } = "";
    /// <summary>The cloud-database slots the game writes ("/SLOT/UID"); the database stand-in refuses every other.</summary>
    public IReadOnlyList<string> DatabaseSlots { get; private set; } = Array.Empty<string>();
    /// <summary>The debug switch (info log lines, debug-only features).</summary>
    public bool Debug { get; private set; } = true;
    public NetworkReachability NetworkReachability { get; private set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Server addresses by name ("levelServer", "backend", …).</summary>
    public IReadOnlyDictionary<string, string> Servers { get; private set; } = Empty;
    /// <summary>Service ids by dotted name ("product.coins_1", "ad.banner", "leaderboard.stars", …).</summary>
    public IReadOnlyDictionary<string, string> Ids { get; private set; } = Empty;

    /// <summary>True when any key is a development fallback rather than read from the file.</summary>
    public bool UsesDevelopmentKeys { get; private set; }

    /// <summary>A server address, "" when not set.</summary>
    public string Server(string name) => Servers.TryGetValue(name, out var v) ? v : "";

    /// <summary>A service id, "" when not set.</summary>
    public string Id(string name) => Ids.TryGetValue(name, out var v) ? v : "";

    /// <summary>The development settings (what a missing file answers).</summary>
    public static Settings Development()
    {
        var s = new Settings { UsesDevelopmentKeys = true };
        s.RegisterSecrets();
        return s;
    }

    /// <summary>Reads the settings file of a content folder (missing: the development settings).</summary>
    public static Settings Load(ContentIndex content) => Parse(content.ReadQuiet(FileName));

    /// <summary>Reads settings from the file's bytes (null: missing). Never throws on bad input.</summary>
    public static Settings Parse(byte[]? data)
    {
        if (data == null)
        {
            Log.Warn("Settings", "Load", FileName + " not found; using development settings and development keys (not for release)");
            return Development();
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException)
        {
            Log.Warn("Settings", "Load", FileName + " is not valid JSON; using development settings and development keys (not for release)");
            return Development();
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn("Settings", "Load", FileName + " is not a JSON object; using development settings and development keys (not for release)");
                return Development();
            }
            var s = new Settings();
            s.Read(doc.RootElement);
            s.RegisterSecrets();
            return s;
        }
    }

    private void Read(JsonElement root)
    {
        TableKey = Secret(root, "tableKey", SettingsDefaults.TableKey, v => v.Length == 32 && Encoding.UTF8.GetByteCount(v) == 32, "32 characters");
        ProtectedPrefsKey = Secret(root, "protectedPrefsKey", SettingsDefaults.ProtectedPrefsKey, v => v.Length >= 16, "at least 16 characters");
        EncryptedPrefsKey = Secret(root, "encryptedPrefsKey", SettingsDefaults.EncryptedPrefsKey, v => v.Length >= 16, "at least 16 characters");
        if (EncryptedPrefsKey == TableKey || EncryptedPrefsKey == ProtectedPrefsKey)
            Log.Warn("Settings", "Load", "encryptedPrefsKey must be a key of its own, not another setting's");

        VersionText = Version(Text(root, "version", VersionText));
        if (root.TryGetProperty("versionCode", out var code) && code.ValueKind == JsonValueKind.Number && code.TryGetInt32(out int c))
            VersionCode = c;
        ProductName = Text(root, "productName", ProductName);
        CompanyName = Text(root, "companyName", CompanyName);
        BundleId = Text(root, "bundleId", BundleId);
        string folder = Text(root, "dataFolder", "");
        if (DataFolder.IsPlainName(folder)) DataFolderName = folder;
        else if (folder.Length > 0) Log.Warn("Settings", "Load", "dataFolder \"" + DataPath.Printable(folder) + "\" is not a plain folder name; ignored");
        if (root.TryGetProperty("databaseSlots", out var slots) && slots.ValueKind == JsonValueKind.Array)
            DatabaseSlots = slots.EnumerateArray()
                .Where(e => e.ValueKind == JsonValueKind.String && IsSlotName(e.GetString()))
                .Select(e => e.GetString()!).Distinct(StringComparer.Ordinal).ToArray();
        if (root.TryGetProperty("debug", out var dbg) && dbg.ValueKind is JsonValueKind.True or JsonValueKind.False)
            Debug = dbg.GetBoolean();
        string reach = Text(root, "networkReachability", "");
        if (reach.Length > 0)
        {
            if (Enum.TryParse<NetworkReachability>(reach, ignoreCase: false, out var r) && Enum.IsDefined(r) && !char.IsDigit(reach[0]))
                NetworkReachability = r;
            else
                Log.Warn("Settings", "Load", "unknown networkReachability \"" + DataPath.Printable(reach) + "\"; kept " + NetworkReachability);
        }

        var servers = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("servers", out var sv)) Flatten(sv, "", servers);
        Servers = servers;
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("ids", out var idv)) Flatten(idv, "", ids);
        Ids = ids;
    }

    private string Secret(JsonElement root, string name, string fallback, Func<string, bool> valid, string rule)
    {
        string v = Text(root, name, "");
        if (v.Length == 0)
        {
            Log.Warn("Settings", "Load", name + " not set; using the development key (not for release)");
            UsesDevelopmentKeys = true;
            return fallback;
        }
        if (!valid(v))
        {
            Log.RegisterSecret(v);
            Log.Warn("Settings", "Load", name + " must have " + rule + "; using the development key (not for release)");
            UsesDevelopmentKeys = true;
            return fallback;
        }
        return v;
    }

    private void RegisterSecrets()
    {
        Log.RegisterSecret(TableKey);
        Log.RegisterSecret(ProtectedPrefsKey);
        Log.RegisterSecret(EncryptedPrefsKey);
    }

    private static bool IsSlotName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private static string Text(JsonElement root, string name, string fallback) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    /// <summary>Three numeric parts (<see cref="AppVersion"/>); anything unreadable answers "1.0.0" with a warning.</summary>
    private static string Version(string text)
    {
        if (AppVersion.TryParse(text, out var v)) return v.ToString();
        Log.Warn("Settings", "Load", "version \"" + DataPath.Printable(text) + "\" is not a version of up to four numbers; using 1.0.0");
        return AppVersion.Default.ToString();
    }

    /// <summary>Nested objects become dotted names; scalars become their text.</summary>
    private static void Flatten(JsonElement e, string prefix, Dictionary<string, string> into)
    {
        if (e.ValueKind != JsonValueKind.Object) return;
        foreach (var p in e.EnumerateObject())
        {
            string name = prefix.Length == 0 ? p.Name : prefix + "." + p.Name;
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Object: Flatten(p.Value, name, into); break;
                case JsonValueKind.String: into[name] = p.Value.GetString() ?? ""; break;
                case JsonValueKind.Number: into[name] = p.Value.GetRawText(); break;
                case JsonValueKind.True: into[name] = "true"; break;
                case JsonValueKind.False: into[name] = "false"; break;
            }
        }
    }
}
