namespace Sugarfall.Engine;

/// <summary>
/// What the stand-ins answer. Every default succeeds. Tests build one in code; a debug build also reads
/// <see cref="FileName"/> from the data folder (unknown keys ignored, a broken file logged and skipped).
/// Window answers are button names by window name ("Social/Login": "Cancel").
/// </summary>
public sealed class ServiceScenario
{
    /// <summary>The debug-only scenario file in the data folder.</summary>
    public const string FileName = "service_scenario.json";

    /// <summary>Pressed button by window name; a window not listed gets its default (succeeding) button.</summary>
    public Dictionary<string, string> Answers = new();
    /// <summary>Frames from a window opening to its scripted press (at least 1).</summary>
    public int AnswerFrames = 1;
    /// <summary>Frames from a call to its answer (at least 1).</summary>
    public int CallbackFrames = 1;
    /// <summary>Hand every answer over from a worker thread.</summary>
    public bool CallbacksFromWorker;

    // Social network
    public string SocialUserId = "100000000000001";
    public string SocialFirstName = "Test";
    public string SocialLastName = "Player";
    public string SocialEmail = "test.player@example.invalid";
    public double SocialTokenSeconds = 3600;
    /// <summary>Friends as (id, first name) pairs, "id:name".</summary>
    public List<string> SocialFriends = new() { "100000000000002:Ann", "100000000000003:Bob" };
    /// <summary>The social SDK's initialisation succeeds.</summary>
    public bool SocialInitOk = true;

    // Games service
    public bool GamesSignIn = true;
    public string GamesPlayerId = "g_player_1";

    // Ads
    /// <summary>"Fill", "NoFill" or "Error" for every ad load.</summary>
    public string AdLoad = "Fill";
    /// <summary>Frames from a load to its answer (at least 1).</summary>
    public int AdLoadFrames = 1;
    public double RewardedSeconds = 2;
    /// <summary>Video-ads placements that are ready after initialising.</summary>
    public List<string> VideoPlacements = new() { "video", "rewardedVideo", "banner" };

    // Store
    public int StoreReadyFrames = 1;
    public bool StoreInitOk = true;
    /// <summary>Price texts by store product id, over the settings' "price.NAME" ("$1.99").</summary>
    public Dictionary<string, string> Prices = new();

    // Backend
    /// <summary>"Succeed", "Fail" or "Cancel" for a backend sign-in with a live token.</summary>
    public string BackendSignIn = "Succeed";
    /// <summary>"Available" or another dependency status name.</summary>
    public string BackendDependencies = "Available";
    /// <summary>The realtime database's file size cap in bytes.</summary>
    public int DatabaseMaxBytes = 1 << 20;
    public bool DatabaseFails;

    // Push messages
    public bool PushPermission = true;

    // Level server
    /// <summary>"Answer", "Fail" (no connection), "Late" (after the commands' time-out) or "BadJson" for every level-server command.</summary>
    public string LevelServer = "Answer";
    /// <summary>Frames from a level-server command to its answer (at least 1; "Late" waits longer).</summary>
    public int LevelServerAnswerFrames = 1;
    /// <summary>Levels the level server adds to the MAX_LEVEL of the option table it serves.</summary>
    public int LevelServerMaxLevelRaise;

    // Store page
    /// <summary>The version the local store page shows ("" for the running version); a newer one asks for the update banner.</summary>
    public string StoreVersion = "";

    /// <summary>Reads a scenario text; null (logged) when it is not a valid scenario.</summary>
    public static ServiceScenario? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (Json.TryDeserialize<ServiceScenario>(text, out var s) && s != null) return s;
        Log.Warn("ServiceScenario", "Parse", FileName + " is not a valid scenario; using the defaults");
        return null;
    }
}
