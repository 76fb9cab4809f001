using System.Security.Cryptography;
using System.Text;

namespace Sugarfall.Engine;

/// <summary>
/// The outside services of one context: the current implementation of each interface (local stand-ins by
/// default, each swappable), the scenario that drives the stand-ins, the window presenter they show things
/// through, and the hand-off of their answers to the main loop.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly IRandom? _ids;
    private ServiceScenario _scenario;

    internal ServiceRegistry(EngineContext ctx)
    {
        Context = ctx;
        _ids = ctx.Headless ? new XoshiroRandom(ctx.Options.Seed ^ 0x9E3779B97F4A7C15UL) : null;
        _scenario = DebugScenario(ctx) ?? new ServiceScenario();
        Callbacks = new ServiceCallbacks(ctx) { FromWorker = _scenario.CallbacksFromWorker };
        Headless = new HeadlessWindowPresenter(ctx, () => Scenario);
        Windows = Headless;
        Tokens = new SocialTokenIssuer();
        Social = new LocalSocialNetwork(this);
        Games = new LocalGamesService(this);
        Ads = new LocalMobileAds(this);
        VideoAds = new LocalVideoAds(this);
        Store = new LocalStore(this);
        Analytics = new LocalAnalytics(this);
        EngineAnalytics = new LocalAnalytics(this, "customevent");
        CrashLog = new LocalCrashLog(this);
        Push = new LocalPushMessages(this);
        BackendAuth = new LocalBackendAuth(this);
        Database = new LocalRealtimeDatabase(this);
        BackendApp = new LocalBackendApp(this);
        Share = new LocalNativeShare(this);
        OsBridge = new NoOpOsBridge(ctx);
        ctx.HandOffPollers.Add(Poll);
    }

    public EngineContext Context { get; }

    /// <summary>What the stand-ins answer; replace it before the calls it should drive.</summary>
    public ServiceScenario Scenario
    {
        get => _scenario;
        set
        {
            _scenario = value ?? new ServiceScenario();
            Callbacks.FromWorker = _scenario.CallbacksFromWorker;
        }
    }

    public ServiceCallbacks Callbacks { get; }
    /// <summary>Where stand-ins show their windows; the headless presenter until a drawn one is installed.</summary>
    public IServiceWindowPresenter Windows { get; set; }
    /// <summary>The headless presenter (auto-responder rules, manual presses), also while another one is installed.</summary>
    public HeadlessWindowPresenter Headless { get; }
    /// <summary>The social stand-in's token office (the backend stand-in checks tokens with it).</summary>
    public SocialTokenIssuer Tokens { get; }

    public ISocialNetwork Social { get; set; }
    public IGamesService Games { get; set; }
    public IMobileAds Ads { get; set; }
    public IVideoAds VideoAds { get; set; }
    public IStore Store { get; set; }
    public IAnalytics Analytics { get; set; }
    /// <summary>The engine's own analytics (custom events by name), apart from the backend's.</summary>
    public IAnalytics EngineAnalytics { get; set; }
    public ICrashLog CrashLog { get; set; }
    public IPushMessages Push { get; set; }
    public IBackendAuth BackendAuth { get; set; }
    public IRealtimeDatabase Database { get; set; }
    public IBackendApp BackendApp { get; set; }
    public INativeShare Share { get; set; }
    public IMobileOsBridge OsBridge { get; set; }

    /// <summary>Runs an answer at the hand-off step of a later frame (the scenario's callback frames).</summary>
    internal void Later(Action action, int frames = 0) => Callbacks.Later(action, frames > 0 ? frames : Scenario.CallbackFrames);

    /// <summary>Shows a window; the answer reaches the caller at a hand-off step (a later one if pressed elsewhere).</summary>
    internal void Ask(ServiceWindow window, Action<string> answered)
    {
        Windows.Show(window, button =>
        {
            if (Context.Phase == FramePhase.HandOffs) answered(button);
            else Callbacks.Later(() => answered(button));
        });
    }

    /// <summary>A transaction id: from the run's own seeded source headless (replays match), else cryptographic.</summary>
    internal Guid NewGuid()
    {
        Span<byte> b = stackalloc byte[16];
        if (_ids != null) for (int i = 0; i < 16; i += 4) BitConverter.TryWriteBytes(b[i..], _ids.NextUInt());
        else RandomNumberGenerator.Fill(b);
        b[7] = (byte)((b[7] & 0x0F) | 0x40);
        b[8] = (byte)((b[8] & 0x3F) | 0x80);
        return new Guid(b);
    }

    internal string NewDigits(int n)
    {
        var sb = new StringBuilder(n);
        for (int i = 0; i < n; i++)
            sb.Append((char)('0' + (int)((_ids?.NextUInt() ?? (uint)RandomNumberGenerator.GetInt32(int.MaxValue)) % 10)));
        return sb.ToString();
    }

    private void Poll()
    {
        BackKey();
        Headless.Poll();
        Callbacks.Poll();
        (Analytics as LocalAnalytics)?.Flush();
        (EngineAnalytics as LocalAnalytics)?.Flush();
    }

    /// <summary>
    /// The back key while a service window is open: the windows are modal, so they take the key's press and release
    /// from the game, and the release closes the newest window unanswered, as the close button of a phone's own
    /// dialogs does.
    /// </summary>
    private void BackKey()
    {
        var input = Context.Input;
        if (!input.BackKeyDown && !input.BackKeyUp) return;
        if (Windows.OpenWindows.Count == 0) return;
        bool released = input.BackKeyUp;
        input.UseBackKey();
        if (released) Windows.DismissNewest();
    }

    /// <summary>The data folder's scenario file, read only while the debug switch is on.</summary>
    private static ServiceScenario? DebugScenario(EngineContext ctx)
    {
        if (!ctx.Settings.Debug || !ctx.Files.Exists(ServiceScenario.FileName)) return null;
        var s = ServiceScenario.Parse(ctx.Files.ReadText(ServiceScenario.FileName));
        if (s != null) Log.Line("ServiceRegistry", "Scenario", "using " + ServiceScenario.FileName);
        return s;
    }
}
