namespace Sugarfall.Engine;

/// <summary>
/// Delegates by (component type, name), for calls named by data (animation events, scene messages): never
/// reflection. A call reaches every component of the object whose type, or a base type, registered the name.
/// </summary>
internal sealed class HandlerTable
{
    private readonly Dictionary<(Type, string), Action<Component, string>> _map = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly string _cls, _method, _what;

    public HandlerTable(string cls, string method, string what) { _cls = cls; _method = method; _what = what; }

    public void Register(Type type, string name, Action<Component, string> call) { lock (_map) _map[(type, name)] = call; }

    /// <summary>Calls the handler on the object's components; returns how many received it (none: logged once per name).</summary>
    public int Dispatch(GameObject target, string name, string text)
    {
        int n = 0;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Removed) continue;
            Action<Component, string>? call = null;
            lock (_map)
                for (var t = c.GetType(); t != null && t != typeof(Component) && call == null; t = t.BaseType)
                    _map.TryGetValue((t, name), out call);
            if (call == null) continue;
            n++;
            try { call(c, text); }
            catch (Exception e) { target.Context.ReportException(c + " " + _what + " " + name, e); }
        }
        if (n == 0) lock (_map) if (_reported.Add(name)) Log.Warn(_cls, _method, "no receiver for " + name + " on " + target.Name);
        return n;
    }
}
