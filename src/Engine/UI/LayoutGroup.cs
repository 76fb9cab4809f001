namespace Sugarfall.Engine;

/// <summary>
/// Places its active children (those not ignoring layout) inside its rect less <see cref="Padding"/>. Any change to
/// it, to a child's size or to the set of active children marks layout dirty; the pass runs at the layout step, and
/// at once through <see cref="Layout.ForceRebuild"/> and <see cref="Canvas.ForceUpdateCanvases"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutSource
{
    private RectOffset _padding;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private readonly float[] _totalMin = new float[2], _totalPref = new float[2], _totalFlex = new float[2];
    internal readonly List<RectTransform> Children = new();
    private int _childSignature;

    public RectOffset Padding { get => _padding; set { _padding = value; Dirty(); } }
    public TextAnchor ChildAlignment { get => _alignment; set { _alignment = value; Dirty(); } }

    protected void Dirty() { if (GameObject != null) GameObject.Context.Ui.MarkLayoutDirty(Transform); }
    protected void Set<T>(ref T field, T value) { field = value; Dirty(); }

    protected internal override void OnEnable() => GameObject.Context.Ui.RegisterGroup(this);
    protected internal override void OnDisable() => GameObject.Context.Ui.UnregisterGroup(this);

    /// <summary>Whether the set or order of active children (a destroyed one leaves at the call) changed since the last pass.</summary>
    internal bool ChildrenChanged() => Signature() != _childSignature;

    private int Signature()
    {
        int h = 17;
        var list = Transform.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i].GameObject;
            if (go.ActiveSelf && !go.PendingDestroy) h = h * 31 + go.Id;
        }
        return h * 31 + list.Count;
    }

    internal void CollectChildren()
    {
        _childSignature = Signature();
        Children.Clear();
        var list = Transform.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not RectTransform rt || !rt.GameObject.ActiveInHierarchy || rt.GameObject.PendingDestroy) continue;
            var le = rt.GameObject.GetComponent<LayoutElement>();
            if (le != null && le.IsActiveAndEnabled && le.IgnoreLayout) continue;
            Children.Add(rt);
        }
    }

    /// <summary>Computes this group's own sizes along an axis from its children (children computed first).</summary>
    internal abstract void CalculateLayout(int axis);
    /// <summary>Sets the children's positions and sizes along an axis.</summary>
    internal abstract void SetLayout(int axis);

    protected void SetTotals(int axis, float min, float pref, float flex)
    {
        _totalMin[axis] = min; _totalPref[axis] = MathF.Max(min, pref); _totalFlex[axis] = flex;
    }

    protected float TotalMin(int axis) => _totalMin[axis];
    protected float TotalPreferred(int axis) => _totalPref[axis];
    protected float TotalFlexible(int axis) => _totalFlex[axis];

    /// <summary>0, 0.5 or 1 of the alignment along an axis (y: 0 top).</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)_alignment % 3) * 0.5f : ((int)_alignment / 3) * 0.5f;

    protected float PaddingOn(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    /// <summary>The start offset (from the left or top) of a block of the given size, by the alignment.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + PaddingOn(axis);
        float available = RectTransform!.Size.At(axis);
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at a distance from the left (x) or top (y) edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
        => child.SetInsetAndSize(axis, pos, size);

    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
        => child.SetInsetAndSize(axis, pos, child.SizeDelta.At(axis));

    int ILayoutSource.LayoutPriority => 0;
    float ILayoutSource.GetMin(int axis) => _totalMin[axis];
    float ILayoutSource.GetPreferred(int axis) => _totalPref[axis];
    float ILayoutSource.GetFlexible(int axis) => _totalFlex[axis];
}
