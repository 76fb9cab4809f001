/*
 * Turns assignments from code and pointer input into one bounded number and shows it by moving
 * anchors. Value writes end in Set, which clamps, stores, updates the rects and then raises
 * OnValueChanged if the value changed and notification is wanted. Presses and drags become a 0 to
 * 1 fraction of the rect's width and enter through NormalizedValue.
 */
namespace Sugarfall.Engine;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> (clamped, rounded with <see cref="WholeNumbers"/>), set
/// from code or by pressing and dragging along its rect left to right (it follows the pointer from the first pixel); <see cref="FillRect"/> and
/// <see cref="HandleRect"/> follow it through their anchors.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _whole;

    public UiEvent<float> OnValueChanged { get; } = new();
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float Min { get => _min; set { _min = value; Set(_value, true); } }
    public float Max { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }
    public float Value { get => _value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float NormalizedValue
    {
        get => _min == _max ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    private float Clamp(float v)
    {
        // Sorts the bounds so that a reversed range still clamps: Min 10 and Max 0 allow 0 to 10.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v, MidpointRounding.ToEven);
        return v;
    }

    private void Set(float v, bool notify)
    {
        // NaN never equals itself, so a stored one would count as a change on each call; Min
        // replaces it.
        v = Clamp(float.IsNaN(v) ? _min : v);
        bool changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, because a new Min or Max moves the fraction, and
        // before the event, so listeners find the rects up to date.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null) { FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.y); FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.y); }
        if (HandleRect != null) { HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.y); HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.y); }
    }

    private void SetFromPointer(PointerEventData d)
    {
        var rt = RectTransform;
        if (rt == null || !GameObject.Context.Ui.ScreenToLocal(rt, d.Position, out var local)) return;
        var r = rt.Rect;
        if (r.width <= 0f) return;
        // With xMin -50 and width 200, local x 0 gives 0.25, which is 2.5 on a 0 to 10 range.
        NormalizedValue = Mathf.Clamp01((local.x - r.xMin) / r.width);
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (data.Button == 0 && IsInteractable()) SetFromPointer(data);
    }

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public void OnDrag(PointerEventData data)
    {
        if (data.Button == 0 && IsInteractable()) SetFromPointer(data);
    }
}
