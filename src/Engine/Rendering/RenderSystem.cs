namespace Sugarfall.Engine;

/// <summary>
/// Builds each frame's sorted draw list from the scene and hands it to the host's sink. For each live camera in
/// depth order: its clear, the world renderers on the layers it draws (sorting layer, order, z farther first,
/// hierarchy pre-order), then the UI canvases it draws; overlays come last. Objects pending destroy are skipped.
/// The last frame's list and the names of what it showed stay readable (headless records through them). With no sink
/// the list is built only when <see cref="RecordDraws"/> asks for it: a headless run that nothing reads back (a bot's
/// play, a benchmark) skips the walk, the sort and the emission, and its frames go on the same in every other step.
/// </summary>
public sealed class RenderSystem
{
    private readonly EngineContext _ctx;
    private readonly DrawList _list = new();
    private readonly List<Camera> _cameras = new();
    private readonly HashSet<string> _shown = new(StringComparer.Ordinal);
    private HashSet<string> _sprites = new(StringComparer.Ordinal), _prevSprites = new(StringComparer.Ordinal);
    private readonly Action<GameObject> _visit;
    private Entry[] _all = new Entry[256];
    private Entry[] _pick = new Entry[256];
    private int _allCount, _preorder;

    internal RenderSystem(EngineContext ctx)
    {
        _ctx = ctx;
        _visit = Visit;
    }

    /// <summary>Cameras that are live (enabled and active), in the order they went live.</summary>
    internal readonly List<Camera> LiveCameras = new();

    /// <summary>Where finished frames go (the desktop renderer); null records only.</summary>
    public IRenderSink? Sink { get; set; }
    /// <summary>Reads back drawn frames (the desktop); null captures black.</summary>
    public IFrameCapture? Capture { get; set; }

    /// <summary>Builds the draw list even with no sink, so that <see cref="LastFrame"/>, <see cref="Shown"/> and the
    /// "shown" observations can be read (tests and tools that inspect what was drawn turn it on). Off by default.</summary>
    public bool RecordDraws { get; set; }

    /// <summary>The last frame's commands, in draw order (empty while nothing draws or records).</summary>
    public DrawList LastFrame => _list;
    /// <summary>Sprite names and texts drawn in the last frame.</summary>
    public IReadOnlySet<string> Shown => _shown;
    /// <summary>Frames rendered so far.</summary>
    public int FrameCount { get; private set; }

    internal void Render()
    {
        if (Sink == null && !RecordDraws)
        {
            // nothing reads this frame's picture: what was recorded before does not stand for it
            if (_list.Count > 0 || _shown.Count > 0) ForgetRecord();
            FrameCount++;
            return;
        }
        var list = _list;
        list.Clear();
        list.Background = Color.black;
        _allCount = 0; _preorder = 0;
        _cameras.Clear();
        _ctx.Scene.ForEachRoot(_visit);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cameras).Sort(CameraOrder.Comparison);
        bool cleared = false;
        for (int ci = 0; ci < _cameras.Count; ci++)
        {
            var cam = _cameras[ci];
            var view = new CameraView(cam, ci);
            if (cam.ClearFlags == CameraClearFlags.Color)
            {
                if (!cleared) { list.Background = cam.BackgroundColor; cleared = true; }
                ref var clear = ref list.Add(DrawKind.Rect);
                clear.Center = view.PixelRect.center;
                clear.Size = view.PixelRect.size;
                clear.Color = cam.BackgroundColor;
                clear.Camera = ci;
                clear.Source = cam;
            }
            int n = 0;
            for (int i = 0; i < _allCount; i++)
            {
                if (!cam.Draws(_all[i].R.GameObject.Layer)) continue;
                if (n == _pick.Length) Array.Resize(ref _pick, n * 2);
                _pick[n++] = _all[i];
            }
            _pick.AsSpan(0, n).Sort(EntryOrder.Comparison);
            for (int i = 0; i < n; i++)
            {
                var r = _pick[i].R;
                try { r.Emit(list, view); }
                catch (Exception e) { _ctx.ReportException(r + " render", e); }
            }
            Array.Clear(_pick, 0, n);
            _ctx.Ui.EmitForCamera(cam, ci, list);
        }
        _ctx.Ui.EmitOverlays(list);
        Array.Clear(_all, 0, _allCount);
        Record(list);
        FrameCount++;
        var sink = Sink;
        if (sink == null) return;
        // a failure in the host's drawing (a recipe that cannot bake, the graphics layer) loses this frame's
        // picture, not the frame: end-of-frame waits and cleanup still run
        try { sink.Submit(list); }
        catch (Exception e) { _ctx.ReportException("render sink", e); }
    }

    private void ForgetRecord()
    {
        _list.Clear();
        _list.Background = Color.black;
        _shown.Clear();
        _sprites.Clear();
    }

    private void Record(DrawList list)
    {
        _shown.Clear();
        (_sprites, _prevSprites) = (_prevSprites, _sprites);
        _sprites.Clear();
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind == DrawKind.Sprite && c.Sprite != null) { _shown.Add(c.Sprite.Name); _sprites.Add(c.Sprite.Name); }
            else if (c.Kind == DrawKind.Text && c.Text != null) _shown.Add(c.Text);
        }
        var bus = _ctx.Observations;
        if (!bus.Enabled) return;
        // a sprite is announced in the frame it comes into view (again)
        foreach (var name in _sprites)
            if (!_prevSprites.Contains(name)) bus.Publish("shown", name);
    }

    /// <summary>The last drawn frame as opaque RGB (row 0 at the bottom); black without a capturing host.</summary>
    public Texture CaptureRgb24()
    {
        var t = Capture?.CaptureFrame();
        var s = _ctx.Screen;
        if (t == null)
        {
            t = new Texture(s.Width, s.Height);
            Array.Fill(t.Pixels, new Color32(0, 0, 0, 255));
            return t;
        }
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i].a = 255;
        return t;
    }

    private void Visit(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsPendingDestroy) return;
        int pre = _preorder++;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Renderer r)
            {
                if (_allCount == _all.Length) Array.Resize(ref _all, _allCount * 2);
                _all[_allCount++] = new Entry { R = r, Layer = r.SortingLayerID, Order = r.SortingOrder, Z = r.SortDepth, Pre = pre, Sub = i };
            }
            else if (c is Camera cam) _cameras.Add(cam);
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }

    private struct Entry
    {
        public Renderer R;
        public int Layer, Order, Pre, Sub;
        public float Z;
    }

    // Span sorts with a cached delegate: sorting through an IComparer makes a new delegate per call.
    private static class EntryOrder
    {
        public static readonly Comparison<Entry> Comparison = Compare;
        private static int Compare(Entry a, Entry b)
        {
            if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            if (a.Z != b.Z) return b.Z.CompareTo(a.Z);
            if (a.Pre != b.Pre) return a.Pre.CompareTo(b.Pre);
            return a.Sub.CompareTo(b.Sub);
        }
    }

    private static class CameraOrder
    {
        public static readonly Comparison<Camera> Comparison = Compare;
        private static int Compare(Camera a, Camera b)
            => a.Depth != b!.Depth ? a.Depth.CompareTo(b.Depth) : a.CreationOrder.CompareTo(b.CreationOrder);
    }
}
