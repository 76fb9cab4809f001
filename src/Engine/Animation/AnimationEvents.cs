namespace Sugarfall.Engine;

/// <summary>
/// The whitelist of animation-event handlers: a handler name per component type, called with the event's text.
/// An event goes to every component of the animated object whose type (or a base type) registered the name.
/// </summary>
public static class AnimationEvents
{
    private static readonly Dictionary<(Type, string), Action<Component, string>> Map = new();
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public static void Register<T>(string handler, Action<T, string> call) where T : Component
    {
        lock (Map) Map[(typeof(T), handler)] = (c, s) => call((T)c, s);
    }

    /// <summary>Calls the handler on the object's components; returns how many received it.</summary>
    public static int Fire(GameObject target, string handler, string text)
    {
        int n = 0;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Removed) continue;
            Action<Component, string>? call = null;
            lock (Map)
                for (var t = c.GetType(); t != null && t != typeof(Component) && call == null; t = t.BaseType)
                    Map.TryGetValue((t, handler), out call);
            if (call == null) continue;
            n++;
            try { call(c, text); }
            catch (Exception e) { target.Context.ReportException(c + " animation event " + handler, e); }
        }
        if (n == 0) lock (Map) if (Reported.Add(handler)) Log.Warn("AnimationEvents", "Fire", "no receiver for " + handler + " on " + target.Name);
        return n;
    }
}
