namespace Sugarfall.Engine;

/// <summary>Property bindings for custom clip curves, by name (e.g. "Image.fillAmount", "CanvasGroup.alpha", "Text.color.a").
/// A name without a binding is logged once in each context.</summary>
public static class AnimationBindings
{
    private static readonly Dictionary<string, IAnimationPropertyBinding> Map = new(StringComparer.Ordinal);
    private static readonly ContextStatic<HashSet<string>> Reported = new(() => new HashSet<string>(StringComparer.Ordinal));

    public static void Register(string property, IAnimationPropertyBinding binding) { lock (Map) Map[property] = binding; }

    internal static IAnimationPropertyBinding? Get(string? property)
    {
        if (property == null) return null;
        lock (Map)
        {
            if (Map.TryGetValue(property, out var b)) return b;
            if (Reported.Value.Add(property)) Log.Warn("AnimationBindings", "Get", "no binding for " + property);
            return null;
        }
    }
}
