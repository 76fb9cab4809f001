namespace Sugarfall.Engine;

/// <summary>
/// A UI rectangle in its parent's space (origin at the parent's pivot). With aMin/aMax the anchor points (the
/// parent rect at <see cref="AnchorMin"/>/<see cref="AnchorMax"/>): size = aMax − aMin + <see cref="SizeDelta"/>,
/// local position = lerp(aMin, aMax, pivot) + <see cref="AnchoredPosition"/>. The transform's local position is
/// kept in step (a parent's resize moves and stretches its children at once); setting the local position directly,
/// or a reparent that keeps the world pose, updates the anchored position instead.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);
    private Transform? _lastParent;
    private bool _syncing;

    public RectTransform(GameObject gameObject) : base(gameObject) { }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin.Equals(value)) return; _anchorMin = value; Sync(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax.Equals(value)) return; _anchorMax = value; Sync(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot.Equals(value)) return; _pivot = value; Sync(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition.Equals(value)) return; _anchoredPosition = value; Sync(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta.Equals(value)) return; _sizeDelta = value; Sync(); } }

    /// <summary>The size of the rectangle (anchor span plus size delta).</summary>
    public Vector2 Size => _size;

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect Rect => new(-_pivot.x * _size.x, -_pivot.y * _size.y, _size.x, _size.y);

    /// <summary>The lower left corner relative to the lower left anchor point (left, bottom).</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += Vector2.Scale(offset, Vector2.one - _pivot);
            Sync();
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor point (right, top).</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += Vector2.Scale(offset, _pivot);
            Sync();
        }
    }

    public float AnchoredPositionX { get => _anchoredPosition.x; set => AnchoredPosition = new Vector2(value, _anchoredPosition.y); }
    public float AnchoredPositionY { get => _anchoredPosition.y; set => AnchoredPosition = new Vector2(_anchoredPosition.x, value); }

    /// <summary>Sets the size along an axis (0 x, 1 y) keeping the anchors: the size delta absorbs the anchor span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var d = _sizeDelta;
        var span = ParentSize();
        if (axis == 0) d.x = size - span.x * (_anchorMax.x - _anchorMin.x);
        else d.y = size - span.y * (_anchorMax.y - _anchorMin.y);
        SizeDelta = d;
    }

    /// <summary>
    /// Places the rect along an axis at a distance from the parent's left (axis 0) or top (axis 1) edge with a size:
    /// the anchors on that axis move to that edge. One update for the three values (layout groups use it).
    /// </summary>
    public void SetInsetAndSize(int axis, float inset, float size)
    {
        Vector2 aMin = _anchorMin, aMax = _anchorMax, sd = _sizeDelta, ap = _anchoredPosition;
        if (axis == 0) { aMin.x = 0f; aMax.x = 0f; sd.x = size; ap.x = inset + size * _pivot.x; }
        else { aMin.y = 1f; aMax.y = 1f; sd.y = size; ap.y = -inset - size * (1f - _pivot.y); }
        if (aMin.Equals(_anchorMin) && aMax.Equals(_anchorMax) && sd.Equals(_sizeDelta) && ap.Equals(_anchoredPosition)) return;
        _anchorMin = aMin; _anchorMax = aMax; _sizeDelta = sd; _anchoredPosition = ap;
        Sync();
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;
    private Vector2 ParentSize() => Parent is RectTransform p ? p._size : Vector2.zero;

    /// <summary>The point lerp(aMin, aMax, pivot) in parent space.</summary>
    private Vector2 AnchorReference(Rect pr)
    {
        float ax = pr.x + pr.width * Mathf.LerpUnclamped(_anchorMin.x, _anchorMax.x, _pivot.x);
        float ay = pr.y + pr.height * Mathf.LerpUnclamped(_anchorMin.y, _anchorMax.y, _pivot.y);
        return new Vector2(ax, ay);
    }

    /// <summary>Recomputes size and local position from the rect values, then lets children follow a resize.</summary>
    private void Sync()
    {
        GameObject.Context.Ui.TreeChanged(this);
        var pr = ParentRect();
        var size = new Vector2(pr.width * (_anchorMax.x - _anchorMin.x) + _sizeDelta.x, pr.height * (_anchorMax.y - _anchorMin.y) + _sizeDelta.y);
        bool resized = !size.Equals(_size);
        _size = size;
        var pos = AnchorReference(pr) + _anchoredPosition;
        var lp = LocalPosition;
        if (lp.x != pos.x || lp.y != pos.y)
        {
            _syncing = true;
            try { LocalPosition = new Vector3(pos.x, pos.y, lp.z); }
            finally { _syncing = false; }
        }
        if (resized)
        {
            var children = ChildList;
            for (int i = 0; i < children.Count; i++) if (children[i] is RectTransform rt) rt.Sync();
            GameObject.Context.Ui.RectResized(this);
        }
    }

    protected override void OnChanged()
    {
        if (_syncing) return;
        if (Parent != _lastParent)
        {
            // a new parent: keep the anchored values (a world-keeping reparent then corrects them below)
            _lastParent = Parent;
            Sync();
            GameObject.Context.Ui.RectReparented(this);
            return;
        }
        // the local position was set from outside: the anchored position follows it
        var expected = AnchorReference(ParentRect()) + _anchoredPosition;
        var lp = LocalPosition;
        if (lp.x != expected.x || lp.y != expected.y)
            _anchoredPosition = new Vector2(lp.x, lp.y) - AnchorReference(ParentRect());
    }

    /// <summary>Covers the parent exactly: anchors at its corners, no size delta, no offset.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.zero;
        AnchorMax = Vector2.one;
        SizeDelta = Vector2.zero;
        AnchoredPosition = Vector2.zero;
    }
}
