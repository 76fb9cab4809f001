namespace Sugarfall.Engine;

/// <summary>
/// Scales its canvas with the view: scale = exp(lerp(ln(w / ref.x), ln(h / ref.y), Match)), canvas size = view ÷ scale
/// (Match 0 follows the width, 1 the height), or with <see cref="ScreenMatchMode.Expand"/> the smaller of the two
/// scales. Switching it off (scale 1) and on forces a relayout.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private Vector2 _reference = new(640f, 960f);
    private float _match;
    private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    private float _constant = 1f;
    private ScreenMatchMode _matchMode = ScreenMatchMode.MatchWidthOrHeight;

    public Vector2 ReferenceResolution { get => _reference; set { _reference = value; Dirty(); } }
    /// <summary>0 matches the width, 1 the height.</summary>
    public float Match { get => _match; set { _match = Mathf.Clamp01(value); Dirty(); } }
    public CanvasScaleMode ScaleMode { get => _mode; set { _mode = value; Dirty(); } }
    public ScreenMatchMode MatchMode { get => _matchMode; set { _matchMode = value; Dirty(); } }
    /// <summary>The scale in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get => _constant; set { _constant = value; Dirty(); } }

    /// <summary>The scale factor for a view of w × h pixels.</summary>
    public float ComputeScale(float w, float h)
    {
        if (_mode == CanvasScaleMode.ConstantPixelSize) return _constant;
        if (w <= 0f || h <= 0f || _reference.x <= 0f || _reference.y <= 0f) return 1f;
        if (_matchMode == ScreenMatchMode.Expand) return MathF.Min(w / _reference.x, h / _reference.y);
        float lw = MathF.Log(w / _reference.x), lh = MathF.Log(h / _reference.y);
        return MathF.Exp(lw + (lh - lw) * _match);
    }

    private void Dirty() { if (GameObject != null) GameObject.Context.Ui.MarkLayoutDirty(); }

    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();
}
