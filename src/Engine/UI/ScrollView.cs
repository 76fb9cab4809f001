/*
 * Moves Content by writing its AnchoredPosition from three sources: drag events, wheel events and
 * the motion step in LateUpdate. OnBeginDrag records the start points that OnDrag measures from,
 * and OnEndDrag only clears the flag. While a drag lasts, LateUpdate measures the content's speed;
 * afterwards it spends that speed as inertia or hands it to the spring. ContentBounds and
 * CalculateOffset work in viewport space and give the correction that keeps the content over the
 * view. Code that moves the content also raises OnValueChanged with the normalised position.
 */
namespace Sugarfall.Engine;

/// <summary>
/// Scrolls <see cref="Content"/> inside a clipping <see cref="Viewport"/> by dragging and the wheel. After a drag
/// the content keeps its <see cref="Velocity"/> (px/s), decaying by <see cref="DecelerationRate"/> per second;
/// Elastic content overshoots with rubber-banding while dragged and springs back over <see cref="Elasticity"/>
/// seconds, Clamped content stops at its edges (its velocity on that axis ends there). A press stops the motion.
/// Runs in the late step on unscaled time. <see cref="OnBeginDrag"/>
/// tells the game a drag began (its scroll sound).
/// </summary>
public sealed class ScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// The pointer start is in viewport space; the other two are anchored positions of the content.
    /// </summary>
    private Vector2 _pointerStart, _contentStart, _prevPosition;
    /// <summary>
    /// False until LateUpdate has stored a previous position, so no speed is measured against a
    /// stale one.
    /// </summary>
    private bool _hasPrev;
    private readonly Vector3[] _corners = new Vector3[4];

    public RectTransform? Content { get; set; }

    /// <summary>The clipping area (defaults to this object's rect); given a rect mask if it has none.</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? RectTransform;
        set
        {
            // Null returns the view to this object's own rect and adds no mask here.
            _viewport = value;
            if (value != null && value.GameObject.GetComponent<RectMask2D>() == null && value.GameObject.GetComponent<Mask>() == null)
                value.GameObject.AddComponent<RectMask2D>();
        }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 20f;
    public bool IsDragging => _dragging;

    public UiEvent<Vector2> OnValueChanged { get; } = new();
    /// <summary>
    /// Raised at the end of OnBeginDrag, so only for a drag that was accepted.
    /// </summary>
    public UiEvent OnBeginDragNotice { get; } = new();

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public void StopMovement() => _velocity = Vector2.zero;

    protected internal override void Awake()
    {
        // The fallback viewport does not pass through the setter, so its mask is added here.
        var v = Viewport;
        if (v != null && v.GameObject.GetComponent<RectMask2D>() == null && v.GameObject.GetComponent<Mask>() == null)
            v.GameObject.AddComponent<RectMask2D>();
    }

    // ---- bounds ----

    private Rect ViewBounds() => Viewport?.Rect ?? default;

    /// <summary>The content's rect in viewport space, grown to the view's size where smaller (by its pivot).</summary>
    private Rect ContentBounds()
    {
        var view = Viewport;
        if (Content == null || view == null) return default;
        var r = Content.Rect;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // All four corners are transformed, not two, so the box still encloses content that is
        // rotated against the viewport.
        Span<Vector2> pts = stackalloc Vector2[4] { new(r.xMin, r.yMin), new(r.xMin, r.yMax), new(r.xMax, r.yMax), new(r.xMax, r.yMin) };
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(Content.TransformPoint(pts[i]));
            x0 = MathF.Min(x0, p.x); y0 = MathF.Min(y0, p.y); x1 = MathF.Max(x1, p.x); y1 = MathF.Max(y1, p.y);
        }
        var vb = ViewBounds();
        float w = x1 - x0, h = y1 - y0;
        float cx = (x0 + x1) / 2f, cy = (y0 + y1) / 2f;
        var pivot = Content.Pivot;
        // Growing keeps the pivot side in place. With a view 200 wide and content spanning 0..100
        // with pivot 0, the centre moves from 50 to 100 and the box becomes 0..200; pivot 1 would
        // keep the right edge instead.
        if (vb.width > w) { cx -= (vb.width - w) * (pivot.x - 0.5f); w = vb.width; }
        if (vb.height > h) { cy -= (vb.height - h) * (pivot.y - 0.5f); h = vb.height; }
        return new Rect(cx - w / 2f, cy - h / 2f, w, h);
    }

    /// <summary>How far the content, moved by delta, would have to move back to sit inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var vb = ViewBounds();
        var cb = ContentBounds();
        if (Horizontal)
        {
            // A gap at the left gives a negative offset, one at the right a positive offset. With
            // a view of 0..100 and content moved to 20..220, minOffset is -20, so the content must
            // go back 20 to the left. The 0.001 margin ignores rounding noise.
            float min = cb.xMin + delta.x, max = cb.xMax + delta.x;
            float minOffset = vb.xMin - min, maxOffset = vb.xMax - max;
            if (minOffset < -0.001f) offset.x = minOffset;
            else if (maxOffset > 0.001f) offset.x = maxOffset;
        }
        if (Vertical)
        {
            float min = cb.yMin + delta.y, max = cb.yMax + delta.y;
            float minOffset = vb.yMin - min, maxOffset = vb.yMax - max;
            // The top edge is tested first here, so it takes precedence over the bottom.
            if (maxOffset > 0.001f) offset.y = maxOffset;
            else if (minOffset < -0.001f) offset.y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Turns an overshoot into a damped one that keeps its sign and approaches the view size
    /// without reaching it. For an overshoot of 100 in a view of 100, 1 - 1/1.55 gives about 35.5.
    /// </summary>
    private static float RubberDelta(float over, float viewSize)
        => (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    private void SetContentPosition(Vector2 p)
    {
        if (Content == null) return;
        var cur = Content.AnchoredPosition;
        // An axis that does not scroll keeps its current value, whatever the caller computed.
        if (!Horizontal) p.x = cur.x;
        if (!Vertical) p.y = cur.y;
        // Without a real move there is no event, so listeners are not called for a resting
        // content.
        if (p.Equals(cur)) return;
        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // ---- normalised position ----

    /// <summary>0..1 per axis: 0 shows the left/bottom end of the content, 1 the right/top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set { SetNormalized(0, value.x); SetNormalized(1, value.y); }
    }

    public float HorizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    private float Normalized(int axis)
    {
        var vb = ViewBounds(); var cb = ContentBounds();
        float cs = axis == 0 ? cb.width : cb.height, vs = axis == 0 ? vb.width : vb.height;
        float cmin = axis == 0 ? cb.xMin : cb.yMin, vmin = axis == 0 ? vb.xMin : vb.yMin;
        // ContentBounds is at least as large as the view, so content that fits arrives here with
        // equal sizes; returning early avoids dividing by zero below.
        if (cs <= vs) return (vmin > cmin ? 1f : 0f);
        // With a view of 0..100 and content from -200 to 100, this is 200 / 200 = 1, the top end.
        return (vmin - cmin) / (cs - vs);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var vb = ViewBounds(); var cb = ContentBounds();
        float cs = axis == 0 ? cb.width : cb.height, vs = axis == 0 ? vb.width : vb.height;
        float cmin = axis == 0 ? cb.xMin : cb.yMin, vmin = axis == 0 ? vb.xMin : vb.yMin;
        // The inverse of Normalized: where the content's low edge must lie. For a view starting at
        // 0, a 200 surplus and value 0.5, that is -100. The value is not clamped, so one outside
        // 0..1 goes past an edge.
        float offset = vmin - value * (cs - vs);
        float delta = offset - cmin;
        if (MathF.Abs(delta) < 0.01f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.x += delta; else p.y += delta;
        Content.AnchoredPosition = p;
        // Ends the motion on this axis, otherwise inertia would carry the content away from the
        // position just set.
        _velocity = axis == 0 ? new Vector2(0, _velocity.y) : new Vector2(_velocity.x, 0);
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // ---- pointer ----

    private bool LocalPoint(Vector2 pixel, out Vector2 local)
    {
        // Set first because the && skips ScreenToLocal when there is no viewport, and an out
        // parameter must be assigned.
        local = default;
        var v = Viewport;
        return v != null && GameObject.Context.Ui.ScreenToLocal(v, pixel, out local);
    }

    public void OnInitializePotentialDrag(PointerEventData d)
    {
        // Stops inertia only; content that is past an edge is still sprung back by LateUpdate
        // until a drag begins.
        if (d.Button == 0 && IsActiveAndEnabled) _velocity = Vector2.zero;
    }

    public void OnBeginDrag(PointerEventData d)
    {
        if (d.Button != 0 || !IsActiveAndEnabled || Content == null) return;
        // If the pointer cannot be converted, the drag is not started and OnDrag ignores the moves
        // that follow.
        if (!LocalPoint(d.Position, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _velocity = Vector2.zero;
        _dragging = true;
        OnBeginDragNotice.Invoke();
    }

    public void OnDrag(PointerEventData d)
    {
        if (!_dragging || d.Button != 0 || Content == null || !LocalPoint(d.Position, out var local)) return;
        // Measured from the start of the drag rather than from the last event, so damping and
        // clamping do not accumulate.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content back on the edge, which is the final result for Clamped. Elastic
        // then gives part of the overshoot back: dragged 100 past the left edge of a 100-wide
        // view, the offset is -100 and the content ends about 35.5 past it.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var vb = ViewBounds();
            if (offset.x != 0f) position.x -= RubberDelta(offset.x, vb.width);
            if (offset.y != 0f) position.y -= RubberDelta(offset.y, vb.height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The velocity stays, and the next LateUpdate continues from it.
    /// </summary>
    public void OnEndDrag(PointerEventData d) { if (d.Button == 0) _dragging = false; }

    public void OnScroll(PointerEventData d)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var delta = d.ScrollDelta;
        // Flipped so that a positive wheel step lowers the content and brings its upper part into
        // view.
        delta.y *= -1f;
        // With one scrolling axis, the larger wheel component drives it, so a sideways wheel also
        // scrolls a vertical list.
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.x) > MathF.Abs(delta.y)) delta.y = delta.x; delta.x = 0f; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.y) > MathF.Abs(delta.x)) delta.x = delta.y; delta.y = 0f; }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may pass the edge here and is sprung back in LateUpdate.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void OnDisable() { _dragging = false; _velocity = Vector2.zero; _hasPrev = false; }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var ctx = GameObject.Context;
        float dt = ctx.Time.UnscaledDeltaTime;
        // A zero step moves nothing, and dt is a divisor further down.
        if (dt <= 0f) return;
        // rows resized earlier in this frame: lay out now, so the bounds below are this frame's (a fitted content)
        if (ctx.Ui.LayoutDirty) ctx.Ui.Layout();
        // a drag the event system dropped (switched off mid-drag) ends here, so the content settles
        if (_dragging && (!ctx.Ui.EventSystem.Enabled || !ctx.Input.GetMouseButton(0))) _dragging = false;
        var offset = CalculateOffset(Vector2.zero);
        if (!_dragging && (offset != Vector2.zero || _velocity != Vector2.zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = axis == 0 ? _velocity.x : _velocity.y;
                float off = axis == 0 ? offset.x : offset.y;
                float pos = axis == 0 ? position.x : position.y;
                // Past an edge the spring replaces inertia on that axis. It takes over the current
                // velocity, so a flick runs on smoothly into the overshoot.
                if (MovementType == MovementType.Elastic && off != 0f)
                {
                    pos = SmoothDamp(pos, pos + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // The rate is the share of speed left after one second: at 0.135, 1000 becomes
                    // 135, regardless of frame rate. Below 1 the speed is cut to zero, as the
                    // decay alone would not end.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    pos += v * dt;
                }
                else v = 0f;
                if (axis == 0) { _velocity.x = v; position.x = pos; } else { _velocity.y = v; position.y = pos; }
            }
            if (MovementType == MovementType.Clamped)
            {
                // Checked again because inertia may have carried the new position over an edge.
                var clamp = CalculateOffset(position - Content.AnchoredPosition);
                position += clamp;
                if (clamp.x != 0f) _velocity.x = 0f;
                if (clamp.y != 0f) _velocity.y = 0f;
            }
            SetContentPosition(position);
        }
        if (_dragging && Inertia && _hasPrev)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            // Blends towards the measured speed, about a sixth of the way per frame at 60 frames
            // per second, so one jerky frame does not decide the throw.
            _velocity = Vector2.Lerp(_velocity, newVelocity, dt * 10f);
        }
        // Stored on idle frames too, so a drag's first measurement spans one frame.
        _prevPosition = Content.AnchoredPosition;
        _hasPrev = true;
    }

    /// <summary>Critically damped spring towards a target (the usual game smoothing).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps the division below valid when Elasticity is 0.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A cheap approximation of e^-x: for x = 0.4 it gives about 0.670.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // If the step would cross the target, it lands exactly on it and the velocity becomes 0,
        // so the content does not swing back and forth.
        if ((target - current > 0f) == (output > target)) { output = target; velocity = (output - target) / dt; }
        return output;
    }
}
