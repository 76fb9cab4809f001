namespace Sugarfall.Engine;

/// <summary>
/// The root of a UI tree. With a <see cref="Camera"/> it is drawn by that camera (after the camera's world sprites,
/// in <see cref="SortingOrder"/> among the camera's canvases) and its rect fills the camera's view; without one it
/// is an overlay, drawn after every camera and hit-tested first. The canvas keeps its own rect and transform: size =
/// view pixels ÷ scale factor (from a <see cref="CanvasScaler"/>), placed so that world positions of its children are
/// in the camera's world (overlay: in pixels). A canvas below another canvas is part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Camera? _camera;
    private int _sortingOrder;
    internal int RegisterOrder;
    // a layout pass of this canvas's tree is due at the next layout step: of the whole tree, or only of the trees of
    // LayoutRoots (see UiSystem.MarkLayoutDirty)
    internal bool LayoutDirty;
    internal bool LayoutWhole;
    internal readonly List<RectTransform> LayoutRoots = new();
    internal Affine2 PixelMatrix = Affine2.Identity;

    /// <summary>The camera that draws this canvas; null makes it an overlay.</summary>
    public Camera? Camera { get => _camera; set { _camera = value; Ui?.MarkLayoutDirty(); } }
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }
    /// <summary>Distance in front of the camera at which a camera canvas sits (world z only).</summary>
    public float PlaneDistance { get; set; } = 100f;
    public bool IsOverlay => _camera == null;
    /// <summary>Canvas units to pixels.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>The canvas rect's size in canvas units (view pixels ÷ scale factor).</summary>
    public Vector2 Size => RectTransform?.Size ?? Vector2.zero;
    /// <summary>The game-area pixel rectangle the canvas covers.</summary>
    public Rect PixelRect { get; private set; }

    private UiSystem? Ui => GameObject?.Context.Ui;

    /// <summary>Runs the layout pass now over every canvas (the lobby forces it before scrolling).</summary>
    public static void ForceUpdateCanvases() => EngineContext.Current.Ui.ForceLayout();

    /// <summary>True when no ancestor holds a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled) return false;
            return true;
        }
    }

    /// <summary>Whether the canvas is drawn and hit-tested this frame (its camera, if any, is live).</summary>
    internal bool IsShown => IsActiveAndEnabled && RectTransform != null && !GameObject.IsPendingDestroy
                             && (_camera == null || (_camera.IsActiveAndEnabled && !_camera.GameObject.IsPendingDestroy));

    protected internal override void OnEnable()
    {
        if (RectTransform == null) Log.Warn("Canvas", "OnEnable", "'" + GameObject.Path + "' has no rect transform; not drawn");
        GameObject.Context.Ui.Register(this);
    }

    protected internal override void OnDisable() => GameObject.Context.Ui.Unregister(this);

    /// <summary>Fits the canvas rect to its view and scale; true if anything changed.</summary>
    internal bool UpdateRoot()
    {
        var rt = RectTransform;
        if (rt == null || !IsRootCanvas) return false;
        var ctx = GameObject.Context;
        Rect px = _camera != null ? _camera.PixelRect : new Rect(0, 0, ctx.Screen.Width, ctx.Screen.Height);
        float s = 1f;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (scaler != null && scaler.IsActiveAndEnabled) s = scaler.ComputeScale(px.width, px.height);
        if (!(s > 0f) || float.IsInfinity(s)) s = 1f;
        bool changed = s != ScaleFactor || px != PixelRect;
        ScaleFactor = s;
        PixelRect = px;
        PixelMatrix = Affine2.TranslateScale(px.center, s);

        var size = new Vector2(px.width / s, px.height / s);
        if (!rt.AnchorMin.Equals(Vector2.zero)) rt.AnchorMin = Vector2.zero;
        if (!rt.AnchorMax.Equals(Vector2.zero)) rt.AnchorMax = Vector2.zero;
        if (!rt.Pivot.Equals(new Vector2(0.5f, 0.5f))) rt.Pivot = new Vector2(0.5f, 0.5f);
        if (!rt.SizeDelta.Equals(size)) { rt.SizeDelta = size; changed = true; }

        // world placement: camera canvases sit in the camera's world, overlays in pixels
        Vector3 pos; float worldScale;
        if (_camera != null)
        {
            var c = _camera.Transform.Position;
            float ppu = _camera.PixelsPerUnit;
            worldScale = ppu > 0f ? s / ppu : 1f;
            pos = new Vector3(c.x, c.y, c.z + PlaneDistance);
        }
        else
        {
            worldScale = s;
            pos = new Vector3(px.center.x, px.center.y, 0f);
        }
        var parentScale = rt.Parent?.LossyScale ?? Vector3.one;
        var ls = new Vector3(parentScale.x == 0 ? 1 : worldScale / parentScale.x, parentScale.y == 0 ? 1 : worldScale / parentScale.y, 1f);
        if (!rt.LocalScale.Equals(ls)) rt.LocalScale = ls;
        if (!rt.Position.Equals(pos)) rt.Position = pos;
        return changed;
    }
}
