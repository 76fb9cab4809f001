namespace Sugarfall.Engine;

/// <summary>
/// All engine state of one running game: time, clock, randomness, the object world, schedulers, tweens, pools,
/// screens, stores, rendering, audio, input and UI. Static facades (Time, Screens, Pools, …) forward to
/// <see cref="Current"/>. A host or a test harness makes one and drives its <see cref="Loop"/>.
/// </summary>
public sealed class EngineContext
{
    private static EngineContext? _current;
    private readonly List<string> _failures = new();
    private readonly object _failGate = new();

    /// <summary>The running context (the last one made or activated).</summary>
    public static EngineContext Current => _current ?? throw new InvalidOperationException("no engine context; make a host or a harness first");
    public static bool HasCurrent => _current != null;
    /// <summary>The running context, or null when none was made.</summary>
    public static EngineContext? CurrentOrNull => _current;

    public EngineContext(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _current = this;
        Options = options;
        Headless = options.Headless;
        Time = new TimeState();
        Clock = options.Clock ?? (options.Headless ? new ManualClock() : new SystemClock());
        Random = new XoshiroRandom(options.Seed);
        App = new AppState();
        Files = options.Files ?? (string.IsNullOrEmpty(options.DataDirectory)
            ? new MemoryFileSystem()
            : new DiskFileSystem(options.DataDirectory));
        Resources = options.Content ?? new ContentIndex(options.ContentDirectory);
        Settings = options.Settings ?? Settings.Load(Resources);
        App.ApplySettings(Settings);
        App.PersistentDataPath = options.DataDirectory;
        if (!options.Headless) LogEnabled = Settings.Debug;
        Device = new DeviceIdentity(Files, options.Headless ? options.Seed : null);
        Screen = new ScreenState();
        Scene = new SceneGraph(this);
        Templates = new TemplateRegistry(this);
        Scheduler1 = new Scheduler(this, "scheduler1");
        Scheduler2 = new Scheduler(this, "scheduler2");
        MainThread = new MainThreadQueue(this);
        Tweens = new TweenEngine(this);
        Pools = new PoolRegistry(this);
        Screens = new ScreenManager(this);
        Prefs = new PrefsStores(this);
        Rendering = new RenderSystem(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioEngine(this);
        Input = new InputState(this);
        Ui = new UiSystem(this);
        Http = new HttpClientState(this);
        Observations = new ObservationBus(this);
        Loop = new FrameLoop(this);
    }

    public EngineOptions Options { get; }
    public bool Headless { get; }
    public TimeState Time { get; }
    public IClock Clock { get; set; }
    public IRandom Random { get; set; }
    public AppState App { get; }
    /// <summary>The player's data folder (preferences, working copies of tables).</summary>
    public IFileSystem Files { get; }
    /// <summary>The packed content folder's index.</summary>
    public ContentIndex Resources { get; }
    /// <summary>Build settings read at start (keys, addresses, ids, version, debug switch).</summary>
    public Settings Settings { get; }
    public DeviceIdentity Device { get; }
    public ScreenState Screen { get; }
    public SceneGraph Scene { get; }
    public TemplateRegistry Templates { get; }
    public Scheduler Scheduler1 { get; }
    public Scheduler Scheduler2 { get; }
    public MainThreadQueue MainThread { get; }
    public TweenEngine Tweens { get; }
    public PoolRegistry Pools { get; }
    public ScreenManager Screens { get; }
    public PrefsStores Prefs { get; }
    public RenderSystem Rendering { get; }
    public AnimationSystem Animation { get; }
    public AudioEngine Audio { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public HttpClientState Http { get; }
    public FrameLoop Loop { get; }
    /// <summary>The ordered record of observable effects (tests switch it on).</summary>
    public ObservationBus Observations { get; }
    public FramePhase Phase { get; internal set; }

    /// <summary>The debug switch of this context (<see cref="Log.Enabled"/>): info lines are written only while it is
    /// on. A windowed context takes it from the build settings; a headless one starts with it on.</summary>
    public bool LogEnabled { get; set; } = true;

    /// <summary>The values of <see cref="ContextStatic{T}"/> slots in this context, by slot number.</summary>
    internal object?[] StaticSlots { get; set; } = new object?[64];

    /// <summary>
    /// A diagnostic hook: when set, every routine step and every Update / LateUpdate call reports the object that ran
    /// (the routine body's enumerator or the component) and the bytes the current thread allocated in it. Benchmarks
    /// use it to say where a frame allocates; it is null in the game.
    /// </summary>
    public Action<object, long>? AllocationProbe { get; set; }

    /// <summary>
    /// How many things were started so far: routines (a nested body too), timed calls and pool timers, tweens, sound
    /// plays (refused ones too), pool spawns and template builds. A frame that leaves it unchanged started nothing,
    /// which is what the allocation checks ask of a frame that should allocate nothing.
    /// </summary>
    public long StartCount { get; private set; }

    internal void CountStart() => StartCount++;

    /// <summary>Extra pollers run at the hand-off step after screen builds (stand-in service callbacks).</summary>
    public List<Action> HandOffPollers { get; } = new();

    /// <summary>The outside services (stand-ins by default), made on first use.</summary>
    public ServiceRegistry Services => _services ??= new ServiceRegistry(this);
    private ServiceRegistry? _services;

    /// <summary>Service work still running on worker threads (0 when no service was used).</summary>
    public int ServiceWorkInFlight => _services?.Callbacks.Working ?? 0;

    /// <summary>Makes this the running context (tests that hold two contexts switch between them).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Stops this being the running context, if it is (a harness that is done with it): code that runs
    /// afterwards is outside any context rather than in one that ended.</summary>
    public void Release()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    /// <summary>
    /// Logs an exception that escaped a hook, routine, tween or callback; the frame goes on. The headless harness
    /// fails the test after the step.
    /// </summary>
    public void ReportException(string where, Exception e)
    {
        Log.Error("Engine", "Exception", where + ": " + e);
        if (!Headless) return;   // only a headless run fails on it; the window keeps no list that nobody reads
        lock (_failGate) _failures.Add(where + ": " + e.GetType().Name + ": " + e.Message);
    }

    /// <summary>Failures reported since the last call, cleared by reading.</summary>
    public List<string> TakeFailures()
    {
        lock (_failGate)
        {
            var list = new List<string>(_failures);
            _failures.Clear();
            return list;
        }
    }
}
