using System.Text;

namespace Sugarfall.Engine.Testing;

/// <summary>
/// Drives a headless engine for tests: a seeded context on a fixed step with an in-memory data folder, en-US,
/// recorded logs. Step, RunFor and RunUntil advance frames; an exception escaping game code fails the step.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly List<(string Name, Func<object?> Read)> _watches = new();

    /// <param name="files">The data folder (default: a fresh one in memory). Give two harnesses the same one to
    /// play a restart of the program.</param>
    /// <param name="scenario">What the outside-service stand-ins answer (default: everything succeeds).</param>
    public GameHarness(ulong seed = 1, double step = 1.0 / 30.0, int width = 640, int height = 960, IClock? clock = null,
        IFileSystem? files = null, ServiceScenario? scenario = null)
    {
        Logs = new LogRecorder();
        Host = new HeadlessHost(new EngineOptions
        {
            Headless = true, Seed = seed, Clock = clock ?? new ManualClock(), Files = files ?? new MemoryFileSystem(),
        }, step);
        Context.Screen.SetSize(width, height);
        var bus = Context.Observations;
        bus.Enabled = true;
        Context.Templates.Instantiated += go => bus.Publish("instantiate", go.TemplateName ?? go.Name, go);
        Context.Pools.Spawned += (pool, name, go) => bus.Publish("spawn", name, pool.Name);
        Context.Http.RequestSent += r => bus.Publish("http", r.Method + " " + r.Url, r);
        Context.Audio.Recorded += e => { if (bus.Enabled) bus.Publish("sound", e.Clip, e); };
        Input = new ScriptedInput();
        Context.Input.Source = Input;
        if (scenario != null) Context.Services.Scenario = scenario;
    }

    /// <summary>Scripted pointer, key and text input, consumed one frame at a time.</summary>
    public ScriptedInput Input { get; }

    /// <summary>What the game did, in order, with frame numbers.</summary>
    public ObservationBus Events => Context.Observations;

    public HeadlessHost Host { get; }
    public EngineContext Context => Host.Context;
    public LogRecorder Logs { get; }
    public ManualClock? Clock => Context.Clock as ManualClock;
    public int Frame => Context.Time.FrameCount;
    /// <summary>The data folder of this run.</summary>
    public IFileSystem Files => Context.Files;

    /// <summary>Runs n frames; throws if game code raised an exception during any of them. Once the program asked to
    /// quit, the frame that asked ends it (quit hooks, stores saved, screens destroyed) and no further frame runs.</summary>
    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            if (HasQuit) return;
            Context.MakeCurrent();
            Host.RunFrame();
            if (Context.App.QuitRequested) Context.Loop.Shutdown();
            var failures = Context.TakeFailures();
            if (failures.Count > 0)
                throw new HarnessException("game code failed in frame " + Frame + ":\n" + string.Join("\n", failures));
        }
    }

    /// <summary>True once the program quit (see <see cref="Step"/>).</summary>
    public bool HasQuit => Context.Loop.IsShutDown;

    /// <summary>Windows open now, by name, oldest first: those announced on the bus ("window-open", "window-close") by
    /// the service stand-ins and the game's popups.</summary>
    public List<string> OpenWindows()
    {
        var open = new List<string>();
        foreach (var o in Events.All)
        {
            if (o.Kind == "window-open") open.Add(o.Name);
            else if (o.Kind == "window-close") open.Remove(o.Name);
        }
        return open;
    }

    /// <summary>Runs frames covering the given seconds of raw time.</summary>
    public void RunFor(double seconds)
    {
        int n = (int)Math.Ceiling(seconds / Host.Step - 1e-9);
        Step(Math.Max(0, n));
    }

    /// <summary>
    /// Runs until the predicate holds; a timeout (in game seconds) fails with a dump of what is still busy. Between
    /// frames, service work running on a worker thread is given the real time it needs (up to
    /// <see cref="WorkerWaitSeconds"/> per frame), so an answer computed off the main loop arrives in the frame it
    /// would on a fast machine, however slow this one is.
    /// </summary>
    public void RunUntil(Func<bool> predicate, double timeoutSeconds = 10)
    {
        double limit = Context.Time.UnscaledTime + timeoutSeconds;
        while (!predicate())
        {
            if (HasQuit)
                throw new HarnessException("RunUntil: the program quit at frame " + Frame + "\n" + Dump());
            if (Context.Time.UnscaledTime >= limit - 1e-9)
                throw new HarnessException("RunUntil timed out after " + timeoutSeconds + " s at frame " + Frame + "\n" + Dump());
            Step();
            WaitForWorkers();
        }
    }

    /// <summary>Real seconds <see cref="RunUntil"/> waits after a frame for service workers to finish.</summary>
    public double WorkerWaitSeconds { get; set; } = 5;

    private void WaitForWorkers()
    {
        if (Context.ServiceWorkInFlight == 0) return;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Context.ServiceWorkInFlight > 0 && clock.Elapsed.TotalSeconds < WorkerWaitSeconds) Thread.Sleep(1);
    }

    /// <summary>A named value shown in timeout dumps (busy counters such as "gravity").</summary>
    public void Watch(string name, Func<object?> read) => _watches.Add((name, read));

    public string Dump()
    {
        var sb = new StringBuilder();
        sb.AppendLine("watches:");
        foreach (var (name, read) in _watches)
        {
            object? v;
            try { v = read(); } catch (Exception e) { v = "<" + e.GetType().Name + ">"; }
            sb.Append("  ").Append(name).Append(" = ").Append(v).AppendLine();
        }
        sb.AppendLine("open windows:");
        foreach (var w in OpenWindows()) sb.Append("  ").AppendLine(w);
        foreach (var extra in DumpSections) extra(sb);
        var owned = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        var timers = new List<string>();
        var other = new List<string>();
        foreach (var t in Context.Scheduler1.Active)
        {
            var d = t.Describe();
            if (t.Owner is Behaviour b && b.GameObject is GameObject go)
            {
                if (!owned.TryGetValue(go.Path, out var list)) owned[go.Path] = list = new List<string>();
                list.Add(d);
            }
            else if (t.OwnerPool != null) timers.Add(d);
            else other.Add(d);
        }
        sb.AppendLine("routines and timed calls per owner:");
        foreach (var (path, list) in owned)
        {
            sb.Append("  ").Append(path).Append(" (").Append(list.Count).AppendLine("):");
            foreach (var d in list) sb.Append("    ").AppendLine(d);
        }
        foreach (var d in other) sb.Append("  ").AppendLine(d);
        sb.AppendLine("global routines:");
        foreach (var t in Context.Scheduler2.Active) sb.Append("  ").AppendLine(t.Describe());
        sb.Append("live tweens: ").Append(Context.Tweens.Count).AppendLine();
        foreach (var d in Context.Tweens.DescribeLive()) sb.Append("  ").AppendLine(d);
        sb.Append("pending pool timers: ").Append(timers.Count).AppendLine();
        foreach (var d in timers) sb.Append("  ").AppendLine(d);
        sb.AppendLine("last log lines:");
        foreach (var l in Logs.Last(50)) sb.Append("  ").AppendLine(l);
        return sb.ToString();
    }

    /// <summary>Other parts of the engine add their state to dumps here (open windows, pool timers).</summary>
    public List<Action<StringBuilder>> DumpSections { get; } = new();

    /// <summary>Stops recording logs and leaves the context: after it no context is running.</summary>
    public void Dispose()
    {
        Logs.Dispose();
        Context.Release();
    }
}
