namespace Sugarfall.Engine;

/// <summary>
/// One ordered record of what the game did (sounds, analytics events, windows opened and closed, instantiations and
/// pool spawns, HTTP, opened addresses, quit), for tests. Off unless a harness switches it on, so the desktop pays
/// nothing.
/// </summary>
public sealed class ObservationBus
{
    private readonly EngineContext _ctx;
    private readonly List<Observation> _items = new();
    private readonly object _gate = new();

    internal ObservationBus(EngineContext ctx) => _ctx = ctx;

    public bool Enabled { get; set; }

    public void Publish(string kind, string name, object? detail = null)
    {
        if (!Enabled) return;
        lock (_gate) _items.Add(new Observation(_ctx.Time.FrameCount, kind, name, detail));
    }

    public IReadOnlyList<Observation> All { get { lock (_gate) return _items.ToList(); } }
    public List<Observation> Of(string kind) { lock (_gate) return _items.Where(o => o.Kind == kind).ToList(); }
    public bool Contains(string kind, string name) { lock (_gate) return _items.Any(o => o.Kind == kind && o.Name == name); }
    public void Clear() { lock (_gate) _items.Clear(); }
}
