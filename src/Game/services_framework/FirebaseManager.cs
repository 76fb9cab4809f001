using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>
/// The framework's one gateway to the backend: it starts the backend at the first frame, sends every analytics event
/// with the player's location and the app's platform and version appended, signs the player in with the social
/// network's token, and reads and writes the cloud-save slots.
/// </summary>
public partial class FirebaseManager : SingletonMono<FirebaseManager>
{
    private static readonly ContextStatic<Action<bool, string>> _onLogin = new(() => (_, _) => { });
    private static readonly ContextStatic<Action<bool>> _onLogout = new(() => _ => { });

    /// <summary>Raised on the main loop when a sign-in that asked for a report ends.</summary>
    public static event Action<bool, string> OnLoginFacebookCompleted { add => _onLogin.Value += value; remove => _onLogin.Value = (_onLogin.Value - value)!; }
    /// <summary>Never raised.</summary>
    public static event Action<bool> OnLogoutFacebookCompleted { add => _onLogout.Value += value; remove => _onLogout.Value = (_onLogout.Value - value)!; }

    private IBackendAuth? _auth;
    private BackendUser? _user;
    private IRealtimeDatabase? _referenceDatabase;
    private bool _firebaseInitialized;
    public VRLFirebaseInfo _firebaseInfo = new();
    private BackendDependencyStatus _dependencyStatus = BackendDependencyStatus.UnavailableOther;
    private IBackendApp? _firebaseApp;
    public string topic = "TestTopic";
    private readonly Dictionary<string, object> _remoteConfigs = new(StringComparer.Ordinal);
    private bool _started;

    public bool FirebaseInitialized => _firebaseInitialized;
    public BackendDependencyStatus DependencyStatus => _dependencyStatus;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        var ctx = EngineContext.Current;
        // The check answers on a worker; the backend objects are set on the main loop, where they are read.
        Services.BackendApp.CheckAndFixDependencies(status => ctx.MainThread.Post(() => OnDependencyChecked(status)));
    }

    private void OnDependencyChecked(BackendDependencyStatus status)
    {
        _dependencyStatus = status;
        if (status != BackendDependencyStatus.Available)
        {
            _firebaseApp = null;
            _firebaseInitialized = false;
            Log.Error("FirebaseManager", "InitializeFirebase", "Could not resolve all backend dependencies: " + status);
            return;
        }
        Log.Raw("Enabling data collection.");
        _firebaseApp = Services.BackendApp;
        var analytics = Services.Analytics;
        Log.Raw("Set user properties.");
        analytics.SetUserProperty("sign_up_method", "Google");
        analytics.SetUserId(Device.UniqueId);
        analytics.SetUserProperty("session_timeout_minutes", "30");
        Log.Raw("Logging a login event.");
        analytics.LogEvent("login");
        InitializeMessaging();
        _auth = Services.BackendAuth;
        _referenceDatabase = Services.Database;
        _firebaseInitialized = true;
    }

    private void InitializeMessaging()
    {
        Log.Raw("FirebaseManager.InitializeMessaging");
        var push = Services.Push;
        push.MessageReceived += m => OnMessageReceived(push, m);
        push.TokenReceived += t => OnTokenReceived(push, t);
        push.Start();
        push.Subscribe(topic, ok => LogTaskCompletion(ok ? TaskEnd.Completed : TaskEnd.Faulted, "SubscribeAsync"));
        push.RequestPermission(ok => LogTaskCompletion(ok ? TaskEnd.Completed : TaskEnd.Faulted, "RequestPermissionAsync"));
        if (!push.AutoInitEnabled) push.AutoInitEnabled = true;
    }

    /// <summary>How a backend task ended, for <see cref="LogTaskCompletion"/>.</summary>
    public enum TaskEnd { Completed, Canceled, Faulted }

    /// <summary>Logs how a task ended; true only for a completed one.</summary>
    public static bool LogTaskCompletion(TaskEnd end, string operation, IEnumerable<string>? errors = null)
    {
        switch (end)
        {
            case TaskEnd.Canceled:
                Log.Raw("FirebaseManager " + operation + " canceled.");
                return false;
            case TaskEnd.Faulted:
                Log.Raw("FirebaseManager " + operation + " uncounted an error.");
                foreach (var e in errors ?? Array.Empty<string>()) Log.Raw("FirebaseManager " + e);
                return false;
            default:
                Log.Raw("FirebaseManager " + operation + " completed");
                return true;
        }
    }

    /// <summary>
    /// Sends an analytics event: the map's entries in order as text, then "country", "city", "deviceModel",
    /// "countryCode", "os" and "version".
    /// </summary>
    public void LogEvent(string name, Dictionary<string, object?>? values)
    {
        var ip = K7QCoreManager.Instance?.ipComponent ?? NoLocation;
        var list = new List<KeyValuePair<string, string>>((values?.Count ?? 0) + 6);
        if (values != null)
            foreach (var (key, value) in values) list.Add(KeyValuePair.Create(key, Text(value)));
        list.Add(KeyValuePair.Create("country", ip.country));
        list.Add(KeyValuePair.Create("city", ip.city));
        list.Add(KeyValuePair.Create("deviceModel", ip.deviceModel));
        list.Add(KeyValuePair.Create("countryCode", ip.countryCode));
        list.Add(KeyValuePair.Create("os", PlatformName));
        list.Add(KeyValuePair.Create("version", App.VersionText));
        Services.Analytics.LogEvent(name, list);
    }

    /// <summary>The same over a map of texts; nothing calls it.</summary>
    public void LogEvent(string name, Dictionary<string, string> values) =>
        LogEvent(name, values?.ToDictionary(kv => kv.Key, kv => (object?)kv.Value));

    /// <summary>The same; nothing calls it.</summary>
    public void LogEventWithInfoCountry(string name, Dictionary<string, object?> values) => LogEvent(name, values);

    private static readonly VRLIpComponent NoLocation = new();
    private static readonly string PlatformName = RuntimePlatform.Desktop.ToString();

    private static string Text(object? value) => value switch
    {
        null => "",
        string s => s,
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    public bool IsSignIn() => _auth != null && _auth.CurrentUser != null && _user != null && !string.IsNullOrEmpty(_user.UserId);

    public void SignInWithFacebook(string accessToken, bool callDelegate)
    {
        if (string.IsNullOrEmpty(accessToken) || !_firebaseInitialized || _auth == null) return;
        Log.Raw("FirebaseManager.SignInWithFacebook");
        _auth.SignInWithSocialToken(accessToken, result =>
        {
            switch (result.Outcome)
            {
                case ServiceOutcome.Cancelled:
                    Log.Raw("@LOG K7Q FirebaseManager.SignInWithFacebook/SignInWithCredentialAsync was canceled.");
                    if (callDelegate) _onLogin.Value(false, "SignInWithFacebook was canceled");
                    return;
                case ServiceOutcome.Failed:
                    Log.Raw("@LOG K7Q FirebaseManager.SignInWithFacebook/SignInWithCredentialAsync encountered an error: " + result.Error);
                    if (callDelegate) _onLogin.Value(false, "SignInWithFacebook " + result.Error);
                    return;
            }
            _user = result.User;
            Log.Raw(string.Format(CultureInfo.InvariantCulture, "@LOG K7Q FirebaseManager.SignInWithFacebook User signed in successfully: {0} ({1})",
                _user?.DisplayName, _user?.UserId));
            if (callDelegate) _onLogin.Value(true, "");
        });
    }

    public void LogoutWithFacebook()
    {
        if (_auth?.CurrentUser != null) _auth.SignOut();
        _user = null;
    }

    public void SaveDatabase(string slot, string json) => SaveDatabase(slot, json, null);

    /// <summary>Writes the text under /slot/user-id while signed in; the callback runs on the main loop when the write ends.</summary>
    public void SaveDatabase(string slot, string json, Action? callback)
    {
        if (!IsSignIn()) return;
        Log.Raw(string.Format(CultureInfo.InvariantCulture, "FirebaseManager.SaveDatabase User signed in successfully: {0} ({1})", _user!.DisplayName, _user.UserId));
        Log.Raw("FirebaseManager.SaveDatabase _referenceDatabase.Key:");
        var updates = new Dictionary<string, object?> { ["/" + slot + "/" + _user.UserId] = json ?? "" };
        _referenceDatabase!.UpdateChildren(updates, _ => callback?.Invoke());
    }

    /// <summary>Reads the slot of the signed-in user; signed out it answers (false, null) at once.</summary>
    public void GetUserData(string slot, Action<bool, object?> callback) => GetUserData(slot, callback, null);

    /// <summary>
    /// Reads the slot of the signed-in user. A read that failed (signed out, or the database did not answer well)
    /// calls <paramref name="failed"/> when one is given, else answers (false, null) like an empty slot.
    /// </summary>
    public void GetUserData(string slot, Action<bool, object?> callback, Action<string>? failed)
    {
        if (IsSignIn()) GetUserData(slot, _user!.UserId, callback, failed);
        else Failed(callback, failed, "no backend user is signed in");
    }

    /// <summary>Reads /slot/user-id once; see <see cref="GetUserData(string, string, Action{bool, object}, Action{string})"/>.</summary>
    public void GetUserData(string slot, string userId, Action<bool, object?> callback) => GetUserData(slot, userId, callback, null);

    /// <summary>
    /// Reads /slot/user-id once and answers exactly once on the main loop: (true, value) for a value whose text is not
    /// empty, (false, null) for an empty slot, and for a read that failed <paramref name="failed"/> (the reason) when
    /// given, else (false, null). An error while answering, the callback's own included, is logged; the callback is
    /// not called again after it threw.
    /// </summary>
    public void GetUserData(string slot, string userId, Action<bool, object?> callback, Action<string>? failed)
    {
        if (_referenceDatabase == null)
        {
            Failed(callback, failed, "the backend has not started");
            return;
        }
        _referenceDatabase.GetValue("/" + slot + "/" + userId, result =>
        {
            bool answered = false;
            try
            {
                if (!result.Succeeded)
                {
                    answered = true;
                    Failed(callback, failed, result.Outcome + (result.Error.Length > 0 ? ": " + result.Error : ""));
                    return;
                }
                string text = Text(result.Value);
                answered = true;
                if (text.Length > 0)
                {
                    Log.Raw("FirebaseManager.GetUserData value: " + text);
                    callback(true, result.Value);
                }
                else callback(false, null);
            }
            catch (Exception e)
            {
                Log.Error("FirebaseManager", "GetUserData", "ex:" + e);
                if (!answered) Failed(callback, failed, "the answer could not be handled");
            }
        });
    }

    private static void Failed(Action<bool, object?> callback, Action<string>? failed, string reason)
    {
        if (failed != null) failed(reason);
        else callback(false, null);
    }

    public virtual void OnMessageReceived(object sender, PushMessage message)
    {
        Log.Raw("FirebaseManager.OnMessageReceived Received a new message");
        if (message.Title.Length > 0 || message.Body.Length > 0)
        {
            Log.Raw("FirebaseManager.OnMessageReceived title: " + message.Title);
            Log.Raw("FirebaseManager.OnMessageReceived body: " + message.Body);
        }
        if (message.From.Length > 0) Log.Raw("FirebaseManager.OnMessageReceived from: " + message.From);
        if (message.Link.Length > 0) Log.Raw("FirebaseManager.OnMessageReceived link: " + message.Link);
        if (message.Data.Count > 0)
        {
            Log.Raw("FirebaseManager.OnMessageReceived data:");
            foreach (var (key, value) in message.Data) Log.Raw("  " + key + ": " + value);
        }
    }

    /// <summary>Notes that a registration token arrived (never the token) and hands it to the install-attribution hook.</summary>
    public virtual void OnTokenReceived(object sender, string token)
    {
        Log.Raw("FirebaseManager.OnTokenReceived Received a registration token");
        InstallAttributionToken(token);
    }

    /// <summary>The install-attribution hook; empty.</summary>
    private static void InstallAttributionToken(string token) { }
}
