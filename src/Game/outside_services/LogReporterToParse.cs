using System.Collections;
using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// A crash reporter: once awake, every exception the log reports is posted as a JSON record (ASCII) to a hosted REST
/// class. Warnings and errors post nothing. A post never starts from inside the reporter's own posting (an exception
/// logged on the way is dropped), and at most <see cref="LocalCrashLog.MaxPerMinute"/> go out per minute of real
/// time; the first one dropped for that is logged. The application id and REST key are build settings.
/// </summary>
public class LogReporterToParse : Behaviour
{
    private static readonly ContextStatic<LogReporterToParse?> s_instance = new((LogReporterToParse?)null);

    public readonly Dictionary<string, string> headers = new(StringComparer.Ordinal);
    public LogJson logJson = new();
    public string parseAppID = "";
    public string parseAPIKey = "";
    public string postURL = "";

    private readonly Queue<double> _posted = new();
    private EngineContext? _context;
    private bool _posting;
    private bool _floodLogged;

    /// <summary>How many records were posted.</summary>
    public int Posted { get; private set; }

    public static LogReporterToParse instance
    {
        get
        {
            if (!Component.Alive(s_instance.Value)) s_instance.Value = new GameObject("LogReport").AddComponent<LogReporterToParse>();
            return s_instance.Value!;
        }
    }

    protected override void Awake()
    {
        _context = EngineContext.Current;
        var settings = _context.Settings;
        if (parseAppID.Length == 0) parseAppID = settings.Id("crashReport.appId");
        if (parseAPIKey.Length == 0) parseAPIKey = settings.Id("crashReport.restKey");
        if (postURL.Length == 0) postURL = settings.Server("crashReport");
        Log.RegisterSecret(parseAppID);
        Log.RegisterSecret(parseAPIKey);
        if (!App.IsEditor) Log.MessageLogged += OnLogMessage;
        GameObject.KeepAcrossScreens();
        headers["X-Parse-Application-Id"] = parseAppID;
        headers["X-Parse-REST-API-Key"] = parseAPIKey;
        headers["Content-Type"] = "application/json";
        logJson.AppName = App.ProductName;
        logJson.DeviceUniqueKey = PlayerDataManager.GetDeviceID();
        logJson.AppVersion = GlobalSetting.ConfigData.AppVersion;
        logJson.Device = Device.Model + ":" + Device.Name;
        logJson.OS = App.Platform.ToString();
    }

    protected override void OnDestroy() => Log.MessageLogged -= OnLogMessage;

    public void SetUserInfo(string uid, string userName)
    {
        logJson.UID = uid ?? "";
        logJson.UserName = userName ?? "";
    }

    public void SetUserInfo_Guest(string id) => logJson.CCID = id ?? "";

    private void OnLogMessage(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Exception || _posting || _context == null || !_context.MainThread.IsMainThread || EngineContext.CurrentOrNull != _context) return;
        _posting = true;
        try
        {
            if (!MayPost()) return;
            logJson.ExceptionLog = "Exception " + message + "\n" + stackTrace;
            var body = Encoding.ASCII.GetBytes(Json.Serialize(logJson));
            if (postURL.Length > 0) StartRoutine(Post(body));
        }
        finally { _posting = false; }
    }

    /// <summary>Whether another post fits in the last minute's allowance.</summary>
    private bool MayPost()
    {
        double now = Time.RealtimeSinceStartup;
        while (_posted.Count > 0 && now - _posted.Peek() >= 60) _posted.Dequeue();
        if (_posted.Count >= LocalCrashLog.MaxPerMinute)
        {
            if (!_floodLogged) Log.Warn("LogReporterToParse", "OnLogMessage", "too many exceptions; not posting them for a while");
            _floodLogged = true;
            return false;
        }
        _floodLogged = false;
        _posted.Enqueue(now);
        Posted++;
        return true;
    }

    private IEnumerator Post(byte[] body)
    {
        var request = Http.Post(postURL, body, headers);
        while (!request.IsDone) yield return null;
    }
}
