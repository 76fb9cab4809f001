namespace Sugarfall.Engine;

/// <summary>Sizes its own rect to its layout size per axis (scroll content follows its rows).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode _h, _v;

    public FitMode HorizontalFit { get => _h; set { _h = value; Dirty(); } }
    public FitMode VerticalFit { get => _v; set { _v = value; Dirty(); } }

    private void Dirty() { if (GameObject != null) GameObject.Context.Ui.MarkLayoutDirty(Transform); }
    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();

    internal FitMode Fit(int axis) => axis == 0 ? _h : _v;
}
