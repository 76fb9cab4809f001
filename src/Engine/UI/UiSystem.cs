namespace Sugarfall.Engine;

/// <summary>
/// The UI toolkit of a context: canvases, event dispatch (step 4), the layout pass (step 11) and the draw commands
/// the render system asks for while it builds the frame.
///
/// Hit order: overlay canvases (descending sorting order), then camera canvases by descending camera depth and
/// descending sorting order, then reverse draw order within a canvas (later siblings and deeper children first). A
/// candidate is active, has a live raycast-target graphic whose local rect holds the point, lies inside every
/// <see cref="RectMask2D"/>/<see cref="Mask"/> above it, and has no <see cref="CanvasGroup"/> above it with
/// BlocksRaycasts off. Alpha plays no part: an invisible image blocks.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineContext _ctx;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _order = new();
    private readonly List<LayoutGroup> _groups = new();
    private readonly UiEmitter _emitter = new();
    // changes of the scene's structure (children added, removed or reordered, objects activated, deactivated or
    // marked for destruction), and their count when the layout groups last compared their children
    private int _structureChanges, _groupsSeenAt = -1;
    private int _registered;
    private bool _layoutDirty = true;
    private bool _inLayout;

    internal int GroupCount;
    internal int GroupsVersion;

    /// <summary>The advances UI text of this context is laid out with (<see cref="TextMetrics.Advance"/>): the fixed
    /// headless ones unless a host installs its font's.</summary>
    public TextMetrics.AdvanceFunc TextAdvance { get; set; } = TextMetrics.Headless;

    internal UiSystem(EngineContext ctx)
    {
        _ctx = ctx;
        EventSystem = new EventSystem(ctx);
        ctx.Scene.ObjectDeactivated += go => { if (go.Transform is RectTransform) MarkLayoutDirty(go.Transform); };
        ctx.Screen.Resized += MarkLayoutDirty;
    }

    public EventSystem EventSystem { get; }

    /// <summary>Whether the pointer was over a raycast target of any UI at this frame's event step (the board ignores such taps).</summary>
    public bool PointerOverUi { get; internal set; }
    public bool IsPointerOverGameObject() => PointerOverUi;

    /// <summary>Live canvases in registration order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        TreeChanged();
        c.RegisterOrder = ++_registered;
        _canvases.Add(c);
        MarkLayoutDirty();
    }

    internal void Unregister(Canvas c) { _canvases.Remove(c); TreeChanged(); }
    internal void RegisterGroup(LayoutGroup g) { if (!_groups.Contains(g)) _groups.Add(g); MarkLayoutDirty(g.Transform); }
    internal void UnregisterGroup(LayoutGroup g) { _groups.Remove(g); MarkLayoutDirty(g.Transform); }

    /// <summary>Children were added, removed or reordered somewhere, or objects activated, deactivated or marked for
    /// destruction.</summary>
    internal void StructureChanged() => _structureChanges++;

    /// <summary>Asks for a layout pass of every canvas at the next layout step.</summary>
    public void MarkLayoutDirty() { if (!_inLayout) _layoutDirty = true; }

    /// <summary>Asks for a layout pass over the change at <paramref name="t"/> at the next layout step. A change outside
    /// every canvas (a pooled piece of UI) is in no tree that a pass walks. Inside one, the pass walks only the tree of
    /// the change's layout root: <paramref name="t"/>, or the highest rect above it reached through parents that hold a
    /// layout group. A rect's laid-out size depends on its children only through a group on it, so nothing outside
    /// that tree reads what changed; a floating score's row is laid out without the rest of its canvas.</summary>
    internal void MarkLayoutDirty(Transform t)
    {
        if (_inLayout || _layoutDirty) return;
        if (RootCanvasOf(t) is not { } canvas) return;
        canvas.LayoutDirty = true;
        if (canvas.LayoutWhole) return;
        var root = LayoutRootOf(t, canvas);
        if (root == null || canvas.LayoutRoots.Count == MaxLayoutRoots)
        {
            canvas.LayoutWhole = true;
            canvas.LayoutRoots.Clear();
        }
        else if (!canvas.LayoutRoots.Contains(root)) canvas.LayoutRoots.Add(root);
    }

    // Separate trees laid out in one step at most, for a canvas; past them its whole tree is.
    private const int MaxLayoutRoots = 16;

    // The layout root of a change at t in a canvas (see MarkLayoutDirty); none for a transform that is not a rect.
    private static RectTransform? LayoutRootOf(Transform t, Canvas canvas)
    {
        if (t is not RectTransform r) return null;
        var top = canvas.RectTransform;
        while (r != top && r.Parent is RectTransform p && p.GameObject.GetComponent<LayoutGroup>() != null) r = p;
        return r;
    }

    // Lays out what is due in one canvas, and clears it.
    private static void LayOut(Canvas c)
    {
        bool whole = c.LayoutWhole;
        c.LayoutDirty = false;
        c.LayoutWhole = false;
        if (c.RectTransform == null || !c.IsRootCanvas) { c.LayoutRoots.Clear(); return; }
        if (whole) { LayoutPass.Run(c.RectTransform); return; }
        var roots = c.LayoutRoots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.GameObject.IsAlive && !InAnother(root, roots)) LayoutPass.Run(root);
        }
        roots.Clear();
    }

    // Whether another root of the list lies above this one (its pass covers this tree too).
    private static bool InAnother(RectTransform root, List<RectTransform> roots)
    {
        for (Transform? p = root.Parent; p != null; p = p.Parent)
            if (p is RectTransform rp && roots.Contains(rp)) return true;
        return false;
    }

    /// <summary>A rect's size changed: a pass reads it only through a layout group or size fitter on it, or a layout
    /// group on its parent (its children follow a resize by themselves, and tell of their own).</summary>
    internal void RectResized(RectTransform rt)
    {
        if (_inLayout || _layoutDirty) return;
        var go = rt.GameObject;
        if (go.GetComponent<LayoutGroup>() != null || SizeIsLaidOut(go)) MarkLayoutDirty(rt);
    }

    /// <summary>Whether a layout pass sets this object's size: a size fitter on it, or a layout group on its parent.</summary>
    internal static bool SizeIsLaidOut(GameObject go)
        => go.GetComponent<ContentSizeFitter>() != null || go.Transform.Parent?.GameObject.GetComponent<LayoutGroup>() != null;

    /// <summary>A rect joined a new parent: the canvas it is in now lays out again.</summary>
    internal void RectReparented(RectTransform rt) => MarkLayoutDirty(rt);

    /// <summary>A layout pass of any canvas is due.</summary>
    internal bool LayoutDirty
    {
        get
        {
            if (_layoutDirty) return true;
            for (int i = 0; i < _canvases.Count; i++) if (_canvases[i].LayoutDirty) return true;
            return false;
        }
    }

    // The outermost live canvas at or above t: the root of the tree a layout pass walks (none outside every canvas).
    private static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? root = null;
        for (Transform? p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) root = c;
        return root;
    }

    internal void DispatchEvents()
    {
        Layout();
        EventSystem.Process();
    }

    /// <summary>Fits canvases to their views, then runs the layout pass over the canvases where anything changed.</summary>
    internal void Layout()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].UpdateRoot();
        // a group's set of children changes only with the scene's structure
        if (!_layoutDirty && _groupsSeenAt != _structureChanges)
        {
            _groupsSeenAt = _structureChanges;
            for (int i = 0; i < _groups.Count; i++)
                if (_groups[i].ChildrenChanged()) MarkLayoutDirty(_groups[i].Transform);
        }
        if (_layoutDirty) { ForceLayout(); return; }
        _inLayout = true;
        try
        {
            for (int i = 0; i < _canvases.Count; i++)
                if (_canvases[i].LayoutDirty) LayOut(_canvases[i]);
        }
        catch (Exception e) { _ctx.ReportException("UI layout", e); }
        finally { _inLayout = false; }
    }

    /// <summary>Runs the layout pass now over every canvas.</summary>
    public void ForceLayout()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].UpdateRoot();
        _inLayout = true;
        try
        {
            for (int i = 0; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                c.LayoutDirty = false;
                c.LayoutWhole = false;
                c.LayoutRoots.Clear();
                if (c.RectTransform != null && c.IsRootCanvas) LayoutPass.Run(c.RectTransform);
            }
        }
        catch (Exception e) { _ctx.ReportException("UI layout", e); }
        finally { _inLayout = false; }
        _layoutDirty = false;
    }

    /// <summary>Runs the layout pass now for the tree of one rect.</summary>
    internal void ForceLayout(RectTransform rt)
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].UpdateRoot();
        _inLayout = true;
        try { LayoutPass.Run(rt); }
        finally { _inLayout = false; }
    }

    // ---- ordering ----

    /// <summary>Fills <see cref="_order"/> with the shown root canvases of a camera (or overlays) in draw order.</summary>
    private void CollectDrawOrder(Camera? camera)
    {
        _order.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.Camera != camera || !c.IsShown || !c.IsRootCanvas) continue;
            int k = _order.Count;
            while (k > 0 && _order[k - 1].SortingOrder > c.SortingOrder) k--;
            _order.Insert(k, c);
        }
    }

    private static int CompareDraw(Canvas a, Canvas b)
    {
        bool ao = a.Camera == null, bo = b.Camera == null;
        if (ao != bo) return ao ? 1 : -1;
        if (!ao)
        {
            var ca = a.Camera!; var cb = b.Camera!;
            if (ca.Depth != cb.Depth) return ca.Depth.CompareTo(cb.Depth);
            if (ca.CreationOrder != cb.CreationOrder) return ca.CreationOrder.CompareTo(cb.CreationOrder);
        }
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return a.RegisterOrder.CompareTo(b.RegisterOrder);
    }

    /// <summary>Fills <see cref="_order"/> with every shown root canvas in hit order (reverse overall draw order).</summary>
    private void CollectHitOrder()
    {
        _order.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsShown || !c.IsRootCanvas) continue;
            int k = _order.Count;
            while (k > 0 && CompareDraw(_order[k - 1], c) < 0) k--;
            _order.Insert(k, c);
        }
    }

    // ---- drawing ----

    /// <summary>Appends the draw commands of the canvases drawn by this camera, in order.</summary>
    public void EmitForCamera(Camera camera, int cameraIndex, DrawList list)
    {
        CollectDrawOrder(camera);
        EmitOrder(list, cameraIndex);
    }

    /// <summary>Appends the draw commands of overlay canvases (no camera), drawn last.</summary>
    public void EmitOverlays(DrawList list)
    {
        CollectDrawOrder(null);
        EmitOrder(list, -1);
    }

    private void EmitOrder(DrawList list, int cameraIndex)
    {
        var e = _emitter;
        e.List = list;
        e.Camera = cameraIndex;
        for (int i = 0; i < _order.Count; i++)
        {
            var c = _order[i];
            e.Alpha = 1f;
            e.HasClip = false;
            try { EmitNode(c.RectTransform!, c.PixelMatrix, root: true); }
            catch (Exception ex) { _ctx.ReportException("UI draw " + c.GameObject.Path, ex); }
        }
        e.List = null!;
    }

    private void EmitNode(Transform t, Affine2 parent, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.PendingDestroy) return;
        var e = _emitter;
        var m = root ? parent : parent.Then(Affine2.Local(t));
        float alpha = e.Alpha;
        Graphic? graphic = null;
        Component? clip = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic g) graphic ??= g;
            else if (c is CanvasGroup cg) e.Alpha = cg.IgnoreParentGroups ? cg.Alpha : e.Alpha * cg.Alpha;
            else if (c is RectMask2D or Mask) clip ??= c;
        }
        e.M = m;
        bool savedHas = e.HasClip;
        var savedClip = e.Clip;
        if (clip != null && t is RectTransform crt)
        {
            var r = m.Bounds(crt.Rect);
            if (e.HasClip) r = Intersect(r, e.Clip);
            ref var push = ref e.List.Add(DrawKind.ClipPush);
            push.Clip = r;
            push.HasClip = true;
            push.Camera = e.Camera;
            push.Layer = "UI";
            push.Source = clip;
            if (clip is Mask)
            {
                push.Mask = true;
                var rect = crt.Rect;
                push.Center = m.Apply(rect.center);
                push.Size = new Vector2(rect.width * m.ScaleX, rect.height * m.ScaleY);
                push.Rotation = m.RotationDegrees;
                if (graphic is Image img) { push.Sprite = img.Sprite; push.Texture = img.Sprite?.Texture; }
                else if (graphic is RawImage raw) push.Texture = raw.Texture;
            }
            if (graphic != null && !(clip is Mask mk && !mk.ShowMaskGraphic)) graphic.Emit(e);
            e.Clip = r;
            e.HasClip = true;
        }
        else if (graphic != null) graphic.Emit(e);

        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) EmitNode(children[i], m, false);

        if (clip != null && t is RectTransform)
        {
            ref var pop = ref e.List.Add(DrawKind.ClipPop);
            pop.HasClip = savedHas;
            pop.Clip = savedClip;
            pop.Camera = e.Camera;
            pop.Layer = "UI";
            pop.Source = clip;
        }
        e.HasClip = savedHas;
        e.Clip = savedClip;
        e.Alpha = alpha;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    // ---- conversions ----

    /// <summary>The map from a rect's local space to game-area pixels, through its root canvas (false outside a canvas).</summary>
    internal bool TryPixelMatrix(Transform t, out Affine2 m)
    {
        m = Affine2.Identity;
        Canvas? root = null;
        Transform? top = null;
        for (var x = t; x != null; x = x.Parent)
        {
            var c = x.GameObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled) { root = c; top = x; }
        }
        if (root == null || top == null) return false;
        m = Chain(t, top, root.PixelMatrix);
        return true;
    }

    private static Affine2 Chain(Transform t, Transform top, Affine2 rootMatrix)
        => t == top ? rootMatrix : Chain(t.Parent!, top, rootMatrix).Then(Affine2.Local(t));

    /// <summary>A game-area pixel to a rect's local space (origin at its pivot); false if the rect is on no canvas.</summary>
    public bool ScreenToLocal(RectTransform rt, Vector2 pixel, out Vector2 local)
    {
        local = default;
        return TryPixelMatrix(rt, out var m) && m.TryInverse(pixel, out local);
    }

    /// <summary>A point of a rect's local space to game-area pixels.</summary>
    public Vector2 LocalToScreen(RectTransform rt, Vector2 local) => TryPixelMatrix(rt, out var m) ? m.Apply(local) : local;

    /// <summary>The pixel at the centre of a UI object's rect (scripted clicks on a node), or null off any canvas.</summary>
    public Vector2? ScreenCenter(GameObject go)
    {
        if (go.Transform is not RectTransform rt || !TryPixelMatrix(rt, out var m)) return null;
        return m.Apply(rt.Rect.center);
    }

    // ---- hit testing ----

    /// <summary>The object of the first raycast target under a game-area pixel, in hit order; null if none.</summary>
    public GameObject? Raycast(Vector2 pixel) => Raycast(pixel, out _);

    public GameObject? Raycast(Vector2 pixel, out Camera? camera)
    {
        CollectHitOrder();
        if (HitStillHolds(pixel))
        {
            camera = _hitCamera;
            return _hit;
        }
        camera = null;
        GameObject? found = null;
        for (int i = 0; i < _order.Count; i++)
        {
            var c = _order[i];
            var hit = HitNode(c.RectTransform!, c.PixelMatrix, true, true, pixel);
            if (hit != null) { camera = c.Camera; found = hit; break; }
        }
        KeepHit(pixel, found, camera);
        return found;
    }

    // ---- reuse of the last hit ----
    // A hit test reads only the canvases' trees (what is active, the components and their switches, the rects, the
    // local poses, the order of children), the groups, and which canvases are tested, in what order and where. Every
    // change to a tree bumps _treeChanges (TreeChanged), a group bumps GroupsVersion, and the tested canvases are
    // compared one by one, so a pointer that stays where it was over a tree that stayed as it was hits what it hit
    // last time without walking the trees again.
    private int _treeChanges;
    private bool _hitKnown;
    private int _hitTreeChanges, _hitGroups;
    private Vector2 _hitPixel;
    private GameObject? _hit;
    private Camera? _hitCamera;
    private readonly List<Canvas> _hitOrder = new();
    private readonly List<Affine2> _hitMatrices = new();

    /// <summary>Something a hit test reads changed in a canvas tree.</summary>
    internal void TreeChanged() => _treeChanges++;

    /// <summary>Something a hit test reads changed on <paramref name="t"/> or below it: counted when raycast targets lie
    /// there and it is in a UI tree (a rect or below one). Where no target lies, no hit can change.</summary>
    internal void TreeChanged(Transform t)
    {
        if (t.HitTargets == 0) return;
        for (Transform? p = t; p != null; p = p.Parent)
            if (p is RectTransform) { _treeChanges++; return; }
    }

    // Whether the last hit answers a test of this pixel over the canvases of _order as they are now.
    private bool HitStillHolds(Vector2 pixel)
    {
        if (!_hitKnown || _hitTreeChanges != _treeChanges || _hitGroups != GroupsVersion || !_hitPixel.Equals(pixel)
            || _hitOrder.Count != _order.Count) return false;
        for (int i = 0; i < _order.Count; i++)
            if (_hitOrder[i] != _order[i] || !_hitMatrices[i].Same(_order[i].PixelMatrix)) return false;
        return true;
    }

    private void KeepHit(Vector2 pixel, GameObject? hit, Camera? camera)
    {
        _hitKnown = true;
        _hitTreeChanges = _treeChanges;
        _hitGroups = GroupsVersion;
        _hitPixel = pixel;
        _hit = hit;
        _hitCamera = camera;
        _hitOrder.Clear();
        _hitMatrices.Clear();
        for (int i = 0; i < _order.Count; i++)
        {
            _hitOrder.Add(_order[i]);
            _hitMatrices.Add(_order[i].PixelMatrix);
        }
    }

    private static GameObject? HitNode(Transform t, Affine2 parent, bool root, bool blocking, Vector2 p)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.PendingDestroy) return null;
        var m = root ? parent : parent.Then(Affine2.Local(t));
        Graphic? graphic = null;
        bool clip = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic g) { if (g.RaycastTarget) graphic ??= g; }
            else if (c is CanvasGroup cg) blocking = cg.IgnoreParentGroups ? cg.BlocksRaycasts : blocking && cg.BlocksRaycasts;
            else if (c is RectMask2D or Mask) clip = true;
        }
        var rt = t as RectTransform;
        bool inside = false, known = false;
        if (clip && rt != null)
        {
            inside = m.TryInverse(p, out var lp) && rt.Rect.Contains(lp);
            known = true;
        }
        if (!clip || inside)
        {
            var children = t.ChildList;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitNode(children[i], m, false, blocking, p);
                if (hit != null) return hit;
            }
        }
        if (!blocking || graphic == null || rt == null) return null;
        if (!known) inside = m.TryInverse(p, out var lp2) && rt.Rect.Contains(lp2);
        return inside ? go : null;
    }
}
