namespace Sugarfall.Engine;

/// <summary>
/// Controls a subtree: <see cref="Alpha"/> multiplies every graphic below, <see cref="Interactable"/> off disables the
/// selectables below, <see cref="BlocksRaycasts"/> off lets taps pass through the subtree. A group with
/// <see cref="IgnoreParentGroups"/> starts afresh instead of combining with the groups above it.
/// </summary>
public sealed class CanvasGroup : Behaviour, IFadeable
{
    private float _alpha = 1f;
    private bool _interactable = true, _blocks = true, _ignoreParents;

    public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool Interactable { get => _interactable; set { _interactable = value; Changed(); } }
    public bool BlocksRaycasts { get => _blocks; set => _blocks = value; }
    public bool IgnoreParentGroups { get => _ignoreParents; set { _ignoreParents = value; Changed(); } }

    private void Changed() { if (GameObject != null) GameObject.Context.Ui.GroupsVersion++; }

    protected internal override void OnEnable() { GameObject.Context.Ui.GroupCount++; Changed(); }
    protected internal override void OnDisable() { GameObject.Context.Ui.GroupCount--; Changed(); }

    /// <summary>Whether the selectables under an object may be used, combining the groups above it.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        if (go.Context.Ui.GroupCount <= 0) return true;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g._interactable) return false;
                if (g._ignoreParents) return true;
            }
        }
        return true;
    }
}
