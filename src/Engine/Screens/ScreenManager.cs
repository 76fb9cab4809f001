namespace Sugarfall.Engine;

/// <summary>
/// Screens as code factories of roots, loaded additively by name. A load runs its factory at the hand-off step of a
/// later frame (never inside the call), with the new screen as the one being built, so parentless objects become
/// its roots and wake and enable run within the build. The first screen never unloads.
/// </summary>
public sealed class ScreenManager
{
    private readonly EngineContext _ctx;
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Entry> _byIndex = new();
    private readonly List<LoadOperation?> _pendingLoads = new();
    private readonly List<AssetReleaseOperation?> _pendingReleases = new();

    internal ScreenManager(EngineContext ctx) { _ctx = ctx; }

    /// <summary>Raised at the hand-off step when asset releases are due (the desktop host frees what nothing uses).</summary>
    public event Action? ReleaseRequested;

    /// <summary>The screen being built, else the last loaded.</summary>
    public ScreenInstance Active => _ctx.Scene.ActiveScreen;
    public IReadOnlyList<ScreenInstance> Loaded => _ctx.Scene.LoadedScreens;
    /// <summary>Loads asked for and not yet built.</summary>
    public int PendingLoadCount { get { int n = 0; foreach (var op in _pendingLoads) if (op != null) n++; return n; } }

    /// <summary>Registers a factory that builds the screen's roots; the returned object is not needed.</summary>
    public void Register(string name, int buildIndex, Func<GameObject?> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        if (_byName.TryGetValue(name, out var old)) _byIndex.Remove(old.BuildIndex);
        var e = new Entry(name, buildIndex, factory);
        _byName[name] = e;
        _byIndex[buildIndex] = e;
    }

    public void Register(string name, int buildIndex, Action factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        Register(name, buildIndex, () => { factory(); return null; });
    }

    public bool IsRegistered(string name) => name != null && _byName.ContainsKey(name);

    /// <summary>
    /// Asks for a new copy of the screen (loading a name twice builds two). Unknown names are logged and answered
    /// with an operation that is done and failed.
    /// </summary>
    public LoadOperation LoadAsync(string name)
    {
        var op = new LoadOperation(name ?? "", _ctx.Time.FrameCount);
        if (name == null || !_byName.ContainsKey(name))
        {
            Log.Warn("Screens", "LoadAsync", "no screen named '" + name + "'");
            op.Complete(error: true);
            return op;
        }
        _pendingLoads.Add(op);
        return op;
    }

    /// <summary>Fire-and-forget load by build index.</summary>
    public void LoadByIndex(int buildIndex)
    {
        if (_byIndex.TryGetValue(buildIndex, out var e)) LoadAsync(e.Name);
        else Log.Warn("Screens", "LoadByIndex", "no screen with build index " + buildIndex);
    }

    public bool IsLoaded(string name)
    {
        var screens = _ctx.Scene.LoadedScreens;
        for (int i = 0; i < screens.Count; i++)
            if (screens[i].IsLoaded && screens[i].Name == name) return true;
        return false;
    }

    /// <summary>
    /// Unloads the earliest loaded copy of the screen: it stops counting as loaded at once, and its roots not kept
    /// across screens are destroyed at the end of the frame. The first screen never unloads.
    /// </summary>
    public bool Unload(string name)
    {
        var screens = _ctx.Scene.LoadedScreens;
        for (int i = 1; i < screens.Count; i++)
            if (screens[i].IsLoaded && screens[i].Name == name) return Unload(screens[i]);
        if (screens.Count > 0 && screens[0].Name == name)
            Log.Warn("Screens", "Unload", "the first screen '" + name + "' never unloads");
        else
            Log.Warn("Screens", "Unload", "screen '" + name + "' is not loaded");
        return false;
    }

    public bool Unload(ScreenInstance screen)
    {
        var scene = _ctx.Scene;
        if (!screen.IsLoaded) return false;
        if (scene.LoadedScreens.Count == 0 || scene.LoadedScreens[0] == screen)
        {
            Log.Warn("Screens", "Unload", "the first screen '" + screen.Name + "' never unloads");
            return false;
        }
        var roots = screen.RootList.ToArray();
        scene.RemoveScreen(screen);
        foreach (var root in roots)
            if (!root.KeptAcrossScreens) GameObject.Destroy(root);
        return true;
    }

    /// <summary>Asks the host to free unreferenced assets; the operation is done at the next frame's hand-off step.</summary>
    public IAsyncOp ReleaseUnusedAssets()
    {
        var op = new AssetReleaseOperation(_ctx.Time.FrameCount);
        _pendingReleases.Add(op);
        return op;
    }

    /// <summary>Hand-off step: builds the screens asked for before this frame, in request order, then due asset releases.</summary>
    internal void ProcessDueBuilds()
    {
        int frame = _ctx.Time.FrameCount;
        if (_pendingLoads.Count > 0)
        {
            int n = _pendingLoads.Count;
            for (int i = 0; i < n; i++)
            {
                var op = _pendingLoads[i];
                if (op == null || op.RequestFrame >= frame) continue;
                _pendingLoads[i] = null;
                Build(op);
            }
            _pendingLoads.RemoveAll(static op => op == null);
        }
        if (_pendingReleases.Count > 0) ProcessReleases(frame);
    }

    private void Build(LoadOperation op)
    {
        if (!_byName.TryGetValue(op.Name, out var entry))
        {
            Log.Warn("Screens", "Build", "screen '" + op.Name + "' is no longer registered");
            op.Complete(error: true);
            return;
        }
        var scene = _ctx.Scene;
        var screen = scene.AddScreen(entry.Name, entry.BuildIndex);
        op.Screen = screen;
        var saved = scene.BuildingScreen;
        scene.BuildingScreen = screen;
        bool failed = false;
        try { entry.Factory(); }
        catch (Exception e)
        {
            failed = true;
            _ctx.ReportException("screen " + entry.Name + " build", e);
        }
        finally { scene.BuildingScreen = saved; }
        op.Complete(failed);
    }

    private void ProcessReleases(int frame)
    {
        bool due = false;
        foreach (var op in _pendingReleases)
            if (op != null && op.RequestFrame < frame) { due = true; break; }
        if (!due) return;
        try { ReleaseRequested?.Invoke(); }
        catch (Exception e) { _ctx.ReportException("asset release", e); }
        for (int i = 0; i < _pendingReleases.Count; i++)
        {
            var op = _pendingReleases[i];
            if (op == null || op.RequestFrame >= frame) continue;
            op.IsDone = true;
            _pendingReleases[i] = null;
        }
        _pendingReleases.RemoveAll(static op => op == null);
    }

    private sealed record Entry(string Name, int BuildIndex, Func<GameObject?> Factory);
}
