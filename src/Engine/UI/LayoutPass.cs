namespace Sugarfall.Engine;

/// <summary>
/// One layout pass over a tree: widths first (sizes computed bottom-up, then set top-down by fitters and groups),
/// then heights the same way, so wrapped text measures its height at its final width.
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(root, axis);
            Apply(root, axis);
        }
    }

    private static void Calculate(Transform t, int axis)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Calculate(children[i], axis);
        var g = go.GetComponent<LayoutGroup>();
        if (g != null && g.IsActiveAndEnabled && t is RectTransform)
        {
            if (axis == 0) g.CollectChildren();
            g.CalculateLayout(axis);
        }
    }

    private static void Apply(Transform t, int axis)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (t is RectTransform rt)
        {
            var fitter = go.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.IsActiveAndEnabled && fitter.Fit(axis) != FitMode.Unconstrained)
            {
                Sizes(rt, axis, out float min, out float pref, out _);
                float size = fitter.Fit(axis) == FitMode.MinSize ? min : pref;
                if (rt.Size.At(axis) != size) rt.SetSizeWithCurrentAnchors(axis, size);
            }
            var g = go.GetComponent<LayoutGroup>();
            if (g != null && g.IsActiveAndEnabled) g.SetLayout(axis);
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Apply(children[i], axis);
    }

    /// <summary>Min, preferred (≥ min) and flexible size of a rect from its layout components (highest priority wins, ties take the largest).</summary>
    public static void Sizes(RectTransform rt, int axis, out float min, out float pref, out float flex)
    {
        min = 0f; pref = 0f; flex = 0f;
        int pMin = int.MinValue, pPref = int.MinValue, pFlex = int.MinValue;
        var comps = rt.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutSource s || !comps[i].IsActiveAndEnabled) continue;
            int pr = s.LayoutPriority;
            Take(s.GetMin(axis), pr, ref min, ref pMin);
            Take(s.GetPreferred(axis), pr, ref pref, ref pPref);
            Take(s.GetFlexible(axis), pr, ref flex, ref pFlex);
        }
        pref = MathF.Max(min, pref);
    }

    private static void Take(float v, int priority, ref float value, ref int best)
    {
        if (v < 0f) return;
        if (priority > best) { value = v; best = priority; }
        else if (priority == best && v > value) value = v;
    }
}
