/*
 * Stores per-axis size overrides that LayoutPass.Sizes reads through ILayoutSource, with axis 0
 * for widths and any other for heights. Changing a value, enabling or disabling marks the layout
 * dirty, so the effect comes with the next pass. LayoutGroup.CollectChildren reads IgnoreLayout
 * directly and leaves the object out.
 */
namespace Sugarfall.Engine;

/// <summary>
/// Overrides the layout sizes of its object (values below 0 leave the object's own), or takes it out of its
/// parent's layout (<see cref="IgnoreLayout"/>).
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutSource
{
    private float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;
    private bool _ignore;
    /// <summary>
    /// Higher than the 0 a LayoutGroup reports, so a size set here beats a group's on the same
    /// object.
    /// </summary>
    private int _priority = 1;

    public float MinWidth { get => _minW; set => Set(ref _minW, value); }
    public float MinHeight { get => _minH; set => Set(ref _minH, value); }
    public float PreferredWidth { get => _prefW; set => Set(ref _prefW, value); }
    public float PreferredHeight { get => _prefH; set => Set(ref _prefH, value); }
    public float FlexibleWidth { get => _flexW; set => Set(ref _flexW, value); }
    public float FlexibleHeight { get => _flexH; set => Set(ref _flexH, value); }
    public bool IgnoreLayout { get => _ignore; set { _ignore = value; Dirty(); } }
    public int LayoutPriority { get => _priority; set { _priority = value; Dirty(); } }

    /// <summary>
    /// An equal value returns early, which avoids a needless layout pass.
    /// </summary>
    private void Set(ref float field, float value) { if (field == value) return; field = value; Dirty(); }
    private void Dirty() { if (GameObject != null) GameObject.Context.Ui.MarkLayoutDirty(Transform); }

    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();

    float ILayoutSource.GetMin(int axis) => axis == 0 ? _minW : _minH;
    float ILayoutSource.GetPreferred(int axis) => axis == 0 ? _prefW : _prefH;
    float ILayoutSource.GetFlexible(int axis) => axis == 0 ? _flexW : _flexH;
}
