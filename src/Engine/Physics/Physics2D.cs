namespace Sugarfall.Engine;

/// <summary>
/// Point picking over the running context's colliders. Order of hits: nearest first (smallest world z, the camera
/// looks towards +z), then the one drawn last among equals (later in hierarchy pre-order: loaded screens in load
/// order, then the kept set). Points are world positions, e.g. from <see cref="Camera.ScreenToWorldPoint"/>.
/// </summary>
public static class Physics2D
{
    private const float ZTie = 1e-4f;
    private static readonly List<Hit> _scratch = new();

    private readonly record struct Hit(Collider2D Collider, float Z, int Order);

    /// <summary>The first hit at a world point, or null. <paramref name="layers"/>: object layers to consider (null: all).</summary>
    public static Collider2D? OverlapPoint(Vector2 point, ICollection<string>? layers = null)
    {
        CollectSorted(point, layers);
        var best = _scratch.Count > 0 ? _scratch[0].Collider : null;
        _scratch.Clear();
        return best;
    }

    /// <summary>Every hit at a world point, first hit first.</summary>
    public static List<Collider2D> OverlapPointAll(Vector2 point, ICollection<string>? layers = null)
    {
        var list = new List<Collider2D>();
        OverlapPointAll(point, list, layers);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, first hit first; returns the count.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, ICollection<string>? layers = null)
    {
        results.Clear();
        CollectSorted(point, layers);
        foreach (var h in _scratch) results.Add(h.Collider);
        _scratch.Clear();
        return results.Count;
    }

    private static void CollectSorted(Vector2 point, ICollection<string>? layers)
    {
        _scratch.Clear();
        Collect(point, layers, _scratch);
        if (_scratch.Count > 1) _scratch.Sort(ByPickOrder);
    }

    private static readonly Comparison<Hit> ByPickOrder =
        static (a, b) => MathF.Abs(a.Z - b.Z) > ZTie ? a.Z.CompareTo(b.Z) : b.Order.CompareTo(a.Order);

    private static void Collect(Vector2 point, ICollection<string>? layers, List<Hit> into)
    {
        var scene = EngineContext.Current.Scene;
        int order = 0;
        var screens = scene.LoadedScreens;
        for (int s = 0; s < screens.Count; s++)
        {
            var roots = screens[s].RootList;
            for (int i = 0; i < roots.Count; i++) Walk(roots[i], point, layers, into, ref order);
        }
        var kept = scene.KeptRoots;
        for (int i = 0; i < kept.Count; i++) Walk(kept[i], point, layers, into, ref order);
    }

    private static void Walk(GameObject go, Vector2 point, ICollection<string>? layers, List<Hit> into, ref int order)
    {
        if (!go.ActiveInHierarchy || go.IsPendingDestroy) return;
        order++;
        if (layers == null || layers.Contains(go.Layer))
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider2D c && c.IsActiveAndEnabled && c.OverlapPoint(point))
                    into.Add(new Hit(c, go.Transform.Position.z, order));
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i].GameObject, point, layers, into, ref order);
    }
}
