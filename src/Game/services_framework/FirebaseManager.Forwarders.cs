/*
 * Passes analytics events and crash-log calls straight to the service objects. Events with one
 * parameter go through LogOne, which has Pair turn the value into text and sends a one-entry
 * array. Unlike the dictionary overload of LogEvent, none of these events gets location, platform
 * or version entries appended. The remote-configuration methods reach no service; at most they
 * touch the local dictionary of defaults.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

// Direct forwards to the backend that the game does not call.
public partial class FirebaseManager
{
    public void LogEvent(string name) => Services.Analytics.LogEvent(name);
    public void LogEvent(string name, string parameterName, int value) => LogOne(name, parameterName, value);
    public void LogEvent(string name, string parameterName, long value) => LogOne(name, parameterName, value);
    /// <summary>
    /// Text has no case of its own for double or long, so both reach Convert.ToString with the
    /// invariant culture: 1.5 is sent as "1.5" whatever the device's locale.
    /// </summary>
    public void LogEvent(string name, string parameterName, double value) => LogOne(name, parameterName, value);
    public void LogEvent(string name, string parameterName, string value) => LogOne(name, parameterName, value);

    public void AnalyticsAppOpen() => Services.Analytics.LogEvent("app_open");
    public void AnalyticsLevelStart(int level) => LogOne("level_start", "level", level);
    public void AnalyticsLevelEnd(int level) => LogOne("level_end", "level", level);
    public void AnalyticOpenScene(string sceneName) => LogOne("OpenScene", "scene_name", sceneName);
    public void AnalyticsScore(int score) => LogOne("post_score", "score", score);
    public void AnalyticsLevelUp(int level, string character) =>
        Services.Analytics.LogEvent("level_up", new[] { Pair("level", level), Pair("character", character) });
    /// <summary>
    /// Replaces the user id that OnDependencyChecked took from the device; the user properties set
    /// there are not touched.
    /// </summary>
    public void ResetAnalyticsData() => Services.Analytics.SetUserId("");

    /// <summary>
    /// Throws into the caller and records nothing itself, whereas LogCaughtException records an
    /// exception and lets the caller go on.
    /// </summary>
    public void ThrowUncaughtException(string message) => throw new InvalidOperationException(message);
    public void LogCaughtException(Exception e) => Services.CrashLog.RecordException(e);
    public void WriteCustomLog(string text) => Services.CrashLog.WriteCustomLog(text);
    public void SetCustomKey(string key, string value) => Services.CrashLog.SetCustomKey(key, value);
    public void SetUserIdCrashlytic(string id) => Services.CrashLog.SetUserId(id);

    /// <summary>Puts "1000, 1500, 2000" under "ConfigScores" among the remote-configuration defaults.</summary>
    public void SetDefaultRemoteConfig() => _remoteConfigs["ConfigScores"] = "1000, 1500, 2000";
    /// <summary>Always the empty text.</summary>
    public string GetValueRemote(string key) => "";
    /// <summary>
    /// Empty, like the next two, so calling them leaves _remoteConfigs as it is.
    /// </summary>
    public void InitializeRemote() { }
    public void FetchComplete() { }
    public void MergeAllKeys() { }

    /// <summary>Empty: the social manager raises no initialisation event to listen to.</summary>
    public void OnEnableAuth() { }
    public void OnDisableAuth() { }

    private static void LogOne(string name, string parameterName, object value) =>
        Services.Analytics.LogEvent(name, new[] { Pair(parameterName, value) });

    /// <summary>
    /// Shares Text with the dictionary events, so a value reads the same on either path: null
    /// becomes empty text and the int 12 becomes "12".
    /// </summary>
    private static KeyValuePair<string, string> Pair(string key, object value) => KeyValuePair.Create(key, Text(value));
}
