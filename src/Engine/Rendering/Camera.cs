namespace Sugarfall.Engine;

public enum CameraClearFlags { Color, Depth, Nothing }

/// <summary>
/// An orthographic camera looking down -z at its object's position. Draws in ascending depth (ties by creation).
/// Viewport coordinates are 0..1 over its viewport rectangle; screen coordinates are game-area pixels from the
/// bottom left.
/// </summary>
public sealed class Camera : Component
{
    private static int _created;
    internal int CreationOrder = ++_created;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Depth;
    public Color BackgroundColor { get; set; } = Color.black;
    /// <summary>Object layers this camera draws; null draws every layer.</summary>
    public HashSet<string>? CullingMask { get; set; }
    /// <summary>Normalised rectangle of the game area this camera draws into.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    public bool Draws(string layer) => CullingMask == null || CullingMask.Contains(layer);

    public Rect PixelRect
    {
        get
        {
            var s = GameObject.Context.Screen;
            var v = ViewportRect;
            return new Rect(v.x * s.Width, v.y * s.Height, v.width * s.Width, v.height * s.Height);
        }
    }

    public float Aspect { get { var r = PixelRect; return r.height <= 0 ? 1f : r.width / r.height; } }
    public float ViewWidth => OrthographicSize * 2f * Aspect;
    public float ViewHeight => OrthographicSize * 2f;

    protected internal override void OnEnable() => GameObject.Context.Rendering.LiveCameras.Add(this);
    protected internal override void OnDisable() => GameObject.Context.Rendering.LiveCameras.Remove(this);

    /// <summary>The first enabled, live camera tagged "MainCamera" (no allocation: game code asks every frame).</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var live = EngineContext.Current.Rendering.LiveCameras;
            for (int i = 0; i < live.Count; i++)
            {
                var c = live[i];
                if (c.GameObject.IsPendingDestroy || c.GameObject.Tag != "MainCamera") continue;
                if (best == null || c.CreationOrder < best.CreationOrder) best = c;
            }
            return best;
        }
    }

    /// <summary>Live cameras in draw order (ascending depth, ties by creation).</summary>
    public static List<Camera> All()
    {
        var list = EngineContext.Current.Scene.FindAll<Camera>();
        list.RemoveAll(c => !c.IsActiveAndEnabled || c.GameObject.IsPendingDestroy);
        list.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.CreationOrder.CompareTo(b.CreationOrder));
        return list;
    }

    /// <summary>World to viewport (0..1); z = world z − camera z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 p)
    {
        var c = Transform.Position;
        return new Vector3((p.x - c.x) / ViewWidth + 0.5f, (p.y - c.y) / ViewHeight + 0.5f, p.z - c.z);
    }

    /// <summary>Viewport to world; z is the distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var c = Transform.Position;
        return new Vector3(c.x + (v.x - 0.5f) * ViewWidth, c.y + (v.y - 0.5f) * ViewHeight, c.z + v.z);
    }

    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var v = WorldToViewportPoint(p);
        var r = PixelRect;
        return new Vector3(r.x + v.x * r.width, r.y + v.y * r.height, v.z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s)
    {
        var r = PixelRect;
        var v = new Vector3(r.width <= 0 ? 0 : (s.x - r.x) / r.width, r.height <= 0 ? 0 : (s.y - r.y) / r.height, s.z);
        return ViewportToWorldPoint(v);
    }

    /// <summary>Pixels per world unit on screen.</summary>
    public float PixelsPerUnit => PixelRect.height / ViewHeight;
}
