namespace Sugarfall.Engine;

/// <summary>
/// What a window presenter tells the observation bus, and the strips it shows by name. Windows: "window-open" (name,
/// title) and "window-close" (name, pressed button). Strips: "strip-show" (name, text) on every show, "strip-hide"
/// (name) when a shown one is removed.
/// </summary>
internal sealed class ServiceWindowNotices
{
    private readonly EngineContext _ctx;
    private readonly Dictionary<string, string> _strips = new(StringComparer.Ordinal);

    public ServiceWindowNotices(EngineContext ctx) => _ctx = ctx;

    /// <summary>The strips shown now, by name.</summary>
    public IReadOnlyDictionary<string, string> Strips => _strips;

    public void Opened(ServiceWindow window) => _ctx.Observations.Publish("window-open", window.Name, window.Title);

    public void Closed(ServiceWindow window, string button) => _ctx.Observations.Publish("window-close", window.Name, button);

    /// <summary>Shows (text not null) or removes (null) a strip; false when there was nothing to remove.</summary>
    public bool SetStrip(string name, string? text)
    {
        if (text == null)
        {
            if (!_strips.Remove(name)) return false;
            _ctx.Observations.Publish("strip-hide", name);
            return true;
        }
        _strips[name] = text;
        _ctx.Observations.Publish("strip-show", name, text);
        return true;
    }
}
