using System.Globalization;
using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Data.Net;

/// <summary>
/// Sends the level-server commands. Each packed command is posted (a form with the packed request in its
/// <see cref="FormField"/> field, or a JSON body) through the engine's HTTP in building order; its reply is read into the
/// command and handed to its callback. A failed, timed-out or unreadable exchange logs one line and calls back once
/// with no reply; an answer that comes after the time-out is dropped. Neither requests nor replies are logged: they
/// carry the device id and the access token.
/// </summary>
public class NetworkManager : MonoSingleton<NetworkManager>
{
    public enum URLList
    {
        Dev = 0,
        Release = 1,
    }

    /// <summary>The form field that carries the packed request.</summary>
    public const string FormField = "data";

    public string[] strURLLists = { "", "" };
    public URLList ConnectURL = URLList.Release;
    public string URL = "";
    public string MapToolURL = "";
    public string packetKey = "";
    public bool EncryptOn;
    public bool IsConnecting;
    public bool IsCustomizeTimeOut;
    public float CustomizeTimeOut = 30f;

    private readonly struct InFlight
    {
        public InFlight(WebCommandBase command, HttpRequest request, double deadline)
        {
            Command = command;
            Request = request;
            Deadline = deadline;
        }

        public WebCommandBase Command { get; }
        public HttpRequest Request { get; }
        public double Deadline { get; }
    }

    private readonly List<InFlight> _inFlight = new();
    private readonly List<InFlight> _finished = new();

    /// <summary>Commands posted and not yet answered or timed out.</summary>
    public int InFlightCount => _inFlight.Count;

    protected override void Awake()
    {
        base.Awake();
        var settings = Settings.Current;
        strURLLists = new[] { settings.Server("levelServer"), settings.Server("levelServer") };
        MapToolURL = settings.Server("mapTool");
        URL = strURLLists[(int)ConnectURL];
    }

    public string GetPacketKey() => EncryptOn ? packetKey : "";

    /// <summary>Fills the fields every request carries: the store's platform, the device id, the app version number, the access token.</summary>
    public static T FillBase<T>(T request) where T : ReqPacketBase
    {
        request.device = NetCommonData.GetStoreMarket();
        request.device_id = PlayerDataManager.GetDeviceID();
        request.userversion = GlobalSetting.ConfigData.AppVersionNumber.ToString(CultureInfo.InvariantCulture);
        request.access_token = FacebookManager.fbAccessToken ?? "";
        return request;
    }

    /// <summary>Packs and posts a command; while offline the command is dropped.</summary>
    public void PushWebCommand(WebCommandBase command) => PushWebCommand(command, IRVManager.CurrentNetStatus);

    internal void PushWebCommand(WebCommandBase command, IRVManager.NetStatus status)
    {
        if (status == IRVManager.NetStatus.Offline)
        {
            IsConnecting = _inFlight.Count > 0;
            StopAllRoutines();
            return;
        }
        command.Pack();
        EngineContext.Current.Observations.Publish("command", command.CommandName);
        if (command.RequestString == null)
        {
            Log.Line("NetworkManager", "PushWebCommand", command.CommandName + " has no packed request; nothing is sent");
            command.CompleteWithNone();
            return;
        }
        var request = command.requestBodyJson
            ? Http.Post(command.URL, Encoding.UTF8.GetBytes(command.RequestString), new Dictionary<string, string> { ["Content-Type"] = "application/json" })
            : Http.PostForm(command.URL, new[] { new KeyValuePair<string, string>(FormField, command.RequestString) });
        float timeOut = IsCustomizeTimeOut ? CustomizeTimeOut : command.TimeOut;
        _inFlight.Add(new InFlight(command, request, Time.UnscaledTime + timeOut));
        IsConnecting = true;
    }

    /// <summary>Raises the connecting flag and pushes the command.</summary>
    public void StartNetwork(WebCommandBase command)
    {
        IsConnecting = true;
        PushWebCommand(command);
    }

    /// <summary>Lowers the connecting flag and stops this manager's routines.</summary>
    public void StopNetwork(string error, WebCommandBase? command, bool showPopup)
    {
        IsConnecting = false;
        StopAllRoutines();
    }

    /// <summary>Nothing: commands are posted by <see cref="PushWebCommand(WebCommandBase)"/>.</summary>
    public void POST(WebCommandBase command) { }

    protected override void Update()
    {
        if (_inFlight.Count == 0) return;
        double now = Time.UnscaledTime;
        int keep = 0;
        for (int i = 0; i < _inFlight.Count; i++)
        {
            var entry = _inFlight[i];
            if (entry.Request.IsDone || now >= entry.Deadline) _finished.Add(entry);
            else _inFlight[keep++] = entry;
        }
        _inFlight.RemoveRange(keep, _inFlight.Count - keep);
        for (int i = 0; i < _finished.Count; i++) Deliver(_finished[i]);
        _finished.Clear();
        IsConnecting = _inFlight.Count > 0;
    }

    private static void Deliver(InFlight entry)
    {
        var command = entry.Command;
        var request = entry.Request;
        if (!request.IsDone)
        {
            Log.Line("NetworkManager", "Receive", command.CommandName + " had no answer within " +
                command.TimeOut.ToString(CultureInfo.InvariantCulture) + " s; a later answer is dropped");
            command.CompleteWithNone();
            return;
        }
        if (!request.Succeeded)
        {
            Log.Line("NetworkManager", "Receive", command.CommandName + " failed: " + request.Error);
            command.CompleteWithNone();
            return;
        }
        command.SetResponseStringData(request.Text);
        if (command.IsUnreadable)
            Log.Line("NetworkManager", "Receive", command.CommandName + " answered with no readable reply");
        command.Complete();
    }
}
