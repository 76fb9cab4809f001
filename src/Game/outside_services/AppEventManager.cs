using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// The game's analytics event layer: one send operation per reportable moment, each building a fresh parameter map
/// of the event's own keys and its common parameters (<see cref="AppEventCommonParameters"/>) and handing it to
/// <see cref="SendAppEvent"/>, which reports it to the social network's app events and to the backend. Every send
/// operation is also announced on the observation bus as an "appevent" with its method name and arguments. Nothing is
/// queued or kept.
/// </summary>
public partial class AppEventManager : MonoSingleton<AppEventManager>
{
    private static readonly ContextStatic<AppEventTempBox> _tempBox = new(() => new AppEventTempBox());

    /// <summary>The analytics record of the running session and of the current level.</summary>
    public static AppEventTempBox m_TempBox { get => _tempBox.Value; set => _tempBox.Value = value; }

    /// <summary>The session's start mark, unix seconds of the UTC clock.</summary>
    public int startTimeAfterLogin;

    protected override void Start()
    {
        startTimeAfterLogin = Utils.ConvertToTimestamp(EngineContext.Current.Clock.UtcNow);
        m_TempBox.IsFirstLevelFail = Prefs.Plain.GetInt("FirstLevelFail", 0) == 1;
        m_TempBox.IsFirstLifeZero = Prefs.Plain.GetInt("FirstLifeZero", 0) == 1;
        m_TempBox.countFailStreak = Prefs.Plain.GetInt("CountFailStreak", 0);
    }

    /// <summary>
    /// Reports one event: with a map, "VERSION_MOBILE_CLIENT" becomes the content version; the social network gets
    /// it (outside the level editor, once its SDK is initialised) without the value to sum; the backend gets it with
    /// the value to sum under the event's own name.
    /// </summary>
    public void SendAppEvent(string appEventName, float? valueToSum, Dictionary<string, object?>? parameters)
    {
        if (parameters != null) parameters["VERSION_MOBILE_CLIENT"] = GlobalSetting.ConfigData.AppContentVersion;
        var social = Services.Social;
        if (!IsMapTool() && social.IsInitialized) social.LogAppEvent(appEventName, Texts(parameters));
        if (parameters != null && valueToSum.HasValue) parameters[appEventName] = valueToSum.Value;
        FirebaseManager.Instance.LogEvent(appEventName, parameters);
    }

    private static bool IsMapTool() => SceneControlManager.Instance.CurrentSceneType == SceneType.MapTool;

    private static List<KeyValuePair<string, string>>? Texts(Dictionary<string, object?>? map)
    {
        if (map == null) return null;
        var list = new List<KeyValuePair<string, string>>(map.Count);
        foreach (var (key, value) in map) list.Add(KeyValuePair.Create(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
        return list;
    }

    /// <summary>
    /// The analytics text of an enumeration member's name: "NULL" is "N/A"; otherwise '_' becomes a blank, then " x "
    /// ":", " y " "-" and " z " "+"; the cleared-level login source gets the level before the current one appended.
    /// </summary>
    public static string GetLogTypeString(string enumString)
    {
        if (enumString == "NULL") return "N/A";
        string text = enumString.Replace('_', ' ').Replace(" x ", ":").Replace(" y ", "-").Replace(" z ", "+");
        if (enumString == nameof(FacebookLoginFromWhere.Auto_Popup__x__Cleared_Level_))
            text += (PlayerDataManager.Instance.CurrentLevelNo - 1).ToString(CultureInfo.InvariantCulture);
        return text;
    }

    private static string LogText<T>(T member) where T : struct, Enum => GetLogTypeString(member.ToString());

    /// <summary>"N/A" for no level (0 or less), else "Normal".</summary>
    public static string GetLevelPlayType(int gid) => gid <= 0 ? "N/A" : GetLogTypeString(nameof(LevelPlayType.Normal));

    /// <summary>The same texts; a level asked for while none is current is first read from the tables.</summary>
    public static string GetLevelPlayTypeWithoutMapDataMain(int gid)
    {
        if (gid > 0 && MapData.main == null) _ = new MapData(gid);
        return GetLevelPlayType(gid);
    }

    /// <summary>The push id text of a local notification index ("" for an index without one).</summary>
    public static string GetLocalNotiPushID(int index) => index switch
    {
        1 => "RETENTION_D00",
        2 => "RETENTION_D01",
        3 => "RETENTION_D02",
        4 => "RETENTION_D03",
        6 => "LIFE_RESTORED_1",
        7 => "LIFE_LEFT_INBOX",
        8 => "LIFE_RESTORED_FULL",
        >= 104 and <= 128 => string.Format(CultureInfo.InvariantCulture, "RETENTION_D{0:D2}", index - 100),
        >= 200 and <= 299 => "ENGAGEMENT_LUNCH_TIME",
        >= 300 and <= 399 => "ENGAGEMENT_DINNER_TIME",
        >= 400 and <= 499 => "ENGAGEMENT_BED_TIME",
        _ => "",
    };

    /// <summary>Sends nothing (announced only).</summary>
    public void AppsFlyerAppEvent(string eventName, Dictionary<string, string> values) => Announce(nameof(AppsFlyerAppEvent), eventName, values);

    private static void Announce(string method, params object?[] args) => EngineContext.Current.Observations.Publish("appevent", method, args);
}
