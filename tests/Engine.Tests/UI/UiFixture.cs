using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.UI;

/// <summary>A scripted pointer: set the position and button, then step.</summary>
internal sealed class TestPointer : IInputSource
{
    public Vector2 Position;
    public bool Held;
    public bool Right { get; set; }
    public Vector2 Scroll;
    public string Typed = "";
    public readonly List<KeyCode> Keys = new();

    public void Poll(RawInput into)
    {
        into.MousePosition = Position;
        into.Button0 = Held;
        into.Button1 = Right;
        into.ScrollDelta = Scroll;
        into.TypedText = Typed;
        into.KeysPressed.AddRange(Keys);
        Scroll = Vector2.zero;
        Typed = "";
        Keys.Clear();
    }
}

/// <summary>Camera depths of a layer stack like the game's, bottom to top: popups lie strictly between the two
/// coin-bar layers.</summary>
internal static class Depth
{
    public const float Hud = 0.5f, CoinBarUnderPopups = 1f, Popups = 5f, CoinBarOverPopups = 13f, OverlayEffects = 20f;
}

/// <summary>A harness with a scripted pointer and builders for small UI trees.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly GameHarness H;
    public readonly TestPointer Pointer = new();

    public UiFixture(double step = 1.0 / 30.0, int width = 640, int height = 960)
    {
        H = new GameHarness(1, step, width, height);
        H.Context.Input.Source = Pointer;
    }

    public EngineContext Ctx => H.Context;
    public UiSystem Ui => H.Context.Ui;

    public Camera MakeCamera(string name, float depth)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        cam.OrthographicSize = 4.8f;
        return cam;
    }

    /// <summary>A canvas (640×960 reference scaler) drawn by the camera, or an overlay without one.</summary>
    public Canvas MakeCanvas(string name, Camera? camera = null, int order = 0)
    {
        var go = new GameObject(name, null, rect: true);
        var c = go.AddComponent<Canvas>();
        c.Camera = camera;
        c.SortingOrder = order;
        go.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>A rect child with anchors at the given point, a size and an anchored position.</summary>
    public static GameObject Rect(GameObject parent, string name, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var go = new GameObject(name, parent, rect: true);
        var rt = go.RectTransform!;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return go;
    }

    /// <summary>A raycast image child.</summary>
    public static Image Img(GameObject parent, string name, float x = 0, float y = 0, float w = 100, float h = 100)
        => Rect(parent, name, x, y, w, h).AddComponent<Image>();

    /// <summary>A full-size child (anchors stretched over the parent).</summary>
    public static GameObject Stretch(GameObject parent, string name)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.StretchToParent();
        return go;
    }

    public void Move(float x, float y) => Pointer.Position = new Vector2(x, y);

    public void Press(float x, float y) { Move(x, y); Pointer.Held = true; H.Step(); }
    public void Release() { Pointer.Held = false; H.Step(); }
    public void Click(float x, float y) { Press(x, y); Release(); }

    /// <summary>Moves the held pointer in steps of one frame each.</summary>
    public void DragTo(float x, float y, int frames = 5)
    {
        var from = Pointer.Position;
        for (int i = 1; i <= frames; i++)
        {
            Pointer.Position = Vector2.Lerp(from, new Vector2(x, y), i / (float)frames);
            H.Step();
        }
    }

    public DrawList Emit()
    {
        var list = new DrawList();
        foreach (var cam in Camera.All()) Ui.EmitForCamera(cam, 0, list);
        Ui.EmitOverlays(list);
        return list;
    }

    public void Dispose() => H.Dispose();
}

/// <summary>Records the pointer events an object receives, as "Kind:name" lines.</summary>
internal sealed class EventProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public static readonly List<string> Log = new();
    private void Add(string kind) => Log.Add(kind + ":" + Name);
    public void OnPointerDown(PointerEventData d) => Add("Down");
    public void OnPointerUp(PointerEventData d) => Add("Up");
    public void OnPointerClick(PointerEventData d) => Add("Click");
    public void OnPointerEnter(PointerEventData d) => Add("Enter");
    public void OnPointerExit(PointerEventData d) => Add("Exit");
    public void OnBeginDrag(PointerEventData d) => Add("BeginDrag");
    public void OnDrag(PointerEventData d) => Add("Drag");
    public void OnEndDrag(PointerEventData d) => Add("EndDrag");
    public void OnScroll(PointerEventData d) => Add("Scroll");
}
