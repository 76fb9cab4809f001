namespace Sugarfall.Engine;

/// <summary>
/// Position, rotation about z and scale relative to the parent. World = parent × T × Rz × S; world z = parent z +
/// parent scale z × local z. Sibling order is draw order among equals and UI order.
/// </summary>
public class Transform
{
    internal readonly List<Transform> ChildList = new();
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.one;
    private Vector3 _localEuler;
    // cosine and sine of the local turn and of its inverse, for the turn they were taken of (most objects never turn)
    private float _cos = 1f, _sin, _invCos = 1f, _invSin;
    private int _trigBits;
    private bool _trigKnown;
    // the world position as last read, while neither this transform nor any above it changed; a transform holds one
    // only while every transform above it does, so a change stops at the first one below it that holds none
    private Vector3 _worldPosition;
    private bool _worldKnown;

    public Transform(GameObject gameObject) { GameObject = gameObject; }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => ChildList;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int i) => ChildList[i];

    /// <summary>Makes room for <paramref name="count"/> children, for a parent that many pooled objects come and go under.</summary>
    public void ReserveChildren(int count)
    {
        if (ChildList.Capacity < count) ChildList.Capacity = count;
    }
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    /// <summary>Bumped on every change of this transform's local values or parent (UI and caches watch it).</summary>
    public int Version { get; private set; }
    protected void Touch() { Version++; ForgetWorld(); GameObject.Context.Ui.TreeChanged(this); OnChanged(); }

    /// <summary>The raycast-target graphics on this object and below it, live or not: a change where there are none
    /// can change no UI hit test.</summary>
    internal int HitTargets { get; private set; }

    /// <summary>Adds <paramref name="n"/> raycast targets here and on every transform above.</summary>
    internal void AddHitTargets(int n)
    {
        for (Transform? t = this; t != null; t = t.Parent) t.HitTargets += n;
    }

    private void ForgetWorld()
    {
        if (!_worldKnown) return;
        _worldKnown = false;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++) children[i].ForgetWorld();
    }

    protected virtual void OnChanged() { }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }
    /// <summary>x and y are stored and ignored; only z turns.</summary>
    public Vector3 LocalEulerAngles { get => _localEuler; set { _localEuler = value; Touch(); } }
    public float LocalRotationZ { get => _localEuler.z; set { _localEuler.z = value; Touch(); } }

    public Vector3 Position
    {
        get
        {
            if (_worldKnown) return _worldPosition;
            var parent = Parent;
            if (parent == null) _worldPosition = _localPosition;
            else
            {
                _worldPosition = parent.TransformPoint(_localPosition);
                _ = parent.Position; // holds its own from here on, as this one may only then
            }
            _worldKnown = true;
            return _worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector3 EulerAngles
    {
        get { var e = _localEuler; e.z = WorldRotationZ; return e; }
        set { var e = value; e.z = value.z - (Parent?.WorldRotationZ ?? 0f); LocalEulerAngles = e; }
    }

    public float WorldRotationZ
    {
        get { float z = 0; for (var t = this; t != null; t = t.Parent) z += t._localEuler.z; return z; }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var t = Parent; t != null; t = t.Parent) s = Vector3.Scale(s, t._localScale);
            return s;
        }
    }

    public void Rotate(float x, float y, float z) => LocalEulerAngles = new Vector3(_localEuler.x + x, _localEuler.y + y, _localEuler.z + z);
    public void Translate(Vector3 delta) => Position = Position + delta;

    /// <summary>This transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        var v = ApplyLocal(p);
        return Parent == null ? v : Parent.TransformPoint(v);
    }

    /// <summary>World space to this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var v = Parent == null ? world : Parent.InverseTransformPoint(world);
        return UnapplyLocal(v);
    }

    /// <summary>A direction (rotation and scale, no translation) to world space.</summary>
    public Vector3 TransformVector(Vector3 d) => TransformPoint(d) - TransformPoint(Vector3.zero);

    private void UpdateTrig()
    {
        float z = _localEuler.z;
        int bits = BitConverter.SingleToInt32Bits(z);
        if (_trigKnown && bits == _trigBits) return;
        float r = z * Mathf.Deg2Rad, ir = -z * Mathf.Deg2Rad;
        (_cos, _sin, _invCos, _invSin) = (MathF.Cos(r), MathF.Sin(r), MathF.Cos(ir), MathF.Sin(ir));
        _trigBits = bits;
        _trigKnown = true;
    }

    private Vector3 ApplyLocal(Vector3 p)
    {
        float sx = p.x * _localScale.x, sy = p.y * _localScale.y;
        UpdateTrig();
        float c = _cos, s = _sin;
        return new Vector3(c * sx - s * sy + _localPosition.x, s * sx + c * sy + _localPosition.y, _localPosition.z + _localScale.z * p.z);
    }

    private Vector3 UnapplyLocal(Vector3 v)
    {
        float dx = v.x - _localPosition.x, dy = v.y - _localPosition.y;
        UpdateTrig();
        float c = _invCos, s = _invSin;
        float rx = c * dx - s * dy, ry = s * dx + c * dy;
        return new Vector3(SafeDiv(rx, _localScale.x), SafeDiv(ry, _localScale.y), SafeDiv(v.z - _localPosition.z, _localScale.z));
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    // ---- hierarchy ----

    internal void AttachTo(Transform parent, int index)
    {
        Parent = parent;
        if (HitTargets != 0) parent.AddHitTargets(HitTargets);
        GameObject.Context.Ui.StructureChanged();
        if (index < 0 || index >= parent.ChildList.Count) parent.ChildList.Add(this);
        else parent.ChildList.Insert(index, this);
        Touch();
    }

    internal void DetachFromParent()
    {
        if (Parent == null) return;
        // counted while the parent still says whether this lay in a UI tree
        GameObject.Context.Ui.TreeChanged(this);
        GameObject.Context.Ui.StructureChanged();
        Parent.ChildList.Remove(this);
        if (HitTargets != 0) Parent.AddHitTargets(-HitTargets);
        Parent = null;
        Touch();
    }

    /// <summary>Moves under a new parent (null: a root of the active screen), keeping the world pose when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var t = parent; t != null; t = t.Parent)
            if (t == this) throw new InvalidOperationException("cannot parent an object under itself");
        Vector3 wp = default, ws = default; float wr = 0;
        if (keepWorld) { wp = Position; ws = LossyScale; wr = WorldRotationZ; }
        GameObject.Context.Scene.Reparent(GameObject, parent);
        if (keepWorld)
        {
            var ps = parent?.LossyScale ?? Vector3.one;
            _localScale = new Vector3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
            _localEuler.z = wr - (parent?.WorldRotationZ ?? 0f);
            _localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
            Touch();
        }
    }

    public void SetParent(GameObject? parent, bool keepWorld = true) => SetParent(parent?.Transform, keepWorld);

    public int SiblingIndex
    {
        get
        {
            if (Parent != null) return Parent.ChildList.IndexOf(this);
            return GameObject.Context.Scene.RootIndex(GameObject);
        }
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { GameObject.Context.Scene.SetRootIndex(GameObject, index); return; }
        GameObject.Context.Ui.StructureChanged();
        var list = Parent.ChildList;
        list.Remove(this);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        Parent.Touch();
        Touch();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        Transform cur = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in cur.ChildList)
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next == null) return null;
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }
}
