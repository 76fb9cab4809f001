using Sugarfall.Engine;

namespace Sugarfall.App.Tests;

/// <summary>
/// The UI smoke test's scene at 640×960 (canvas units are pixels there; the canvas centre is pixel (320, 480) from
/// the bottom left). Bottom to top:
/// - world (main camera, depth 0): an orange bar half under the scroll list, a green square under the popup window;
/// - the list canvas (camera at 0.5): a 300×400 scroll viewport (grey, pixels x 70…370, y 380…780) holding six
///   80-high rows 10 apart, each a button with a plain yellow image and a text label; a click turns its row blue;
/// - the popup canvas (camera at 5, made before the list's so only depth puts it on top): a half-black full-screen
///   blocker that closes the popup when clicked, then a pink nine-sliced window (pixels x 120…520, y 105…355)
///   with four white labels, boxes x 140…500: bold "MMMM" (y 288…332), plain "MMMM" (238…282), rich text off
///   "&lt;b&gt;MM&lt;/b&gt;" (178…222) and italic "MMMM" (128…172).
/// </summary>
internal sealed class UiSmokeScene
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.2f);
    public static readonly Color RowColor = new(1f, 0.9f, 0.5f);
    public static readonly Color Clicked = new(0.1f, 0.3f, 1f);
    public static readonly Color WindowTint = new(1f, 0.45f, 0.75f);
    public const int RowCount = 6, RowHeight = 80, RowSpacing = 10;
    /// <summary>Viewport edges in pixels.</summary>
    public const int ViewLeft = 70, ViewRight = 370, ViewBottom = 380, ViewTop = 780;

    public GameObject Popup = null!, Blocker = null!, Window = null!;
    public RectTransform Content = null!;
    public readonly Button[] Rows = new Button[RowCount];

    public static void RegisterArt()
    {
        ArtRecipes.Register("UiSmokeBar", new ArtRecipe(200, 100).Rect(0, 0, 200, 100, new Color(1f, 0.5f, 0f)));
        ArtRecipes.Register("UiSmokeSquare", new ArtRecipe(60, 60).Rect(0, 0, 60, 60, Color.green));
        ArtRecipes.Register("UiSmokePanel", new ArtRecipe(40, 40)
            .Rect(0, 0, 40, 40, new Color(0.3f, 0.1f, 0.4f)).Rect(8, 8, 24, 24, Color.white)
            .WithBorder(new Vector4(8, 8, 8, 8)));
    }

    public static UiSmokeScene Build()
    {
        var s = new UiSmokeScene();
        var main = MakeCamera("MainCamera", 0f, "Default");
        main.GameObject.Tag = "MainCamera";
        main.ClearFlags = CameraClearFlags.Color;
        main.BackgroundColor = Background;
        // 100 pixels per unit: the bar at pixels x 320…520, y 550…650; the square at x 290…350, y 150…210.
        WorldSprite("Bar", "UiSmokeBar", 1f, 1.2f);
        WorldSprite("Square", "UiSmokeSquare", 0f, -3f);

        var popupCanvas = MakeCanvas("PopupCanvas", 5f);
        s.Popup = Stretch(popupCanvas, "ParentPopupGroup");
        s.Blocker = Stretch(s.Popup, "Blocker");
        s.Blocker.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        var popup = s.Popup;
        s.Blocker.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, _ => popup.SetActive(false));
        var window = Rect(s.Popup, "Window", 0, -250, 400, 250).AddComponent<Image>();
        window.Sprite = Sprites.Get("UiSmokePanel");
        window.Type = ImageType.Sliced;
        window.Color = WindowTint;
        s.Window = window.GameObject;
        // White labels on the window: the same letters bold and plain, and tags shown as they stand with rich text off.
        Label(s.Window, "BoldLabel", 80, "<b>MMMM</b>", rich: true);
        Label(s.Window, "PlainLabel", 30, "MMMM", rich: true);
        Label(s.Window, "LiteralLabel", -30, "<b>MM</b>", rich: false);
        Label(s.Window, "ItalicLabel", -80, "<i>MMMM</i>", rich: true);

        var listCanvas = MakeCanvas("ListCanvas", 0.5f);
        var view = Rect(listCanvas, "List", -100, 100, ViewRight - ViewLeft, ViewTop - ViewBottom);
        view.AddComponent<Image>().Color = new Color(0.25f, 0.25f, 0.3f);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", view, rect: true).RectTransform!;
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.zero;
        var rows = content.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = RowSpacing;
        rows.Padding = new RectOffset(20, 20, 0, 0);
        rows.ChildControlWidth = true; rows.ChildControlHeight = false; rows.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        s.Content = content;
        for (int i = 0; i < RowCount; i++)
        {
            var row = Rect(content.GameObject, "Row" + i, 0, 0, 100, RowHeight);
            var img = row.AddComponent<Image>();
            img.Color = RowColor;
            var button = row.AddComponent<Button>();
            button.OnClick.AddListener(() => img.Color = Clicked);
            s.Rows[i] = button;
            // The label takes the tap; the click goes up to the row's button.
            var label = Stretch(row, "Label");
            label.RectTransform!.OffsetMin = new Vector2(12, 0);
            var text = label.AddComponent<Text>();
            text.Value = "Row " + i;
            text.FontSize = 28;
            text.Color = new Color(0.15f, 0.1f, 0.2f);
            text.Alignment = TextAnchor.MiddleLeft;
        }
        return s;
    }

    /// <summary>A 360×44 white text at 32 px, left aligned, its centre the given height above the parent's.</summary>
    private static void Label(GameObject parent, string name, float y, string value, bool rich)
    {
        var text = Rect(parent, name, 0, y, 360, 44).AddComponent<Text>();
        text.FontSize = 32;
        text.Alignment = TextAnchor.MiddleLeft;
        text.SupportRichText = rich;
        text.Value = value;
    }

    /// <summary>A camera at the origin showing 9.6 units of height (100 pixels per unit), drawing only the given layers, no clear.</summary>
    private static Camera MakeCamera(string name, float depth, params string[] layers)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 4.8f;
        cam.Depth = depth;
        cam.ClearFlags = CameraClearFlags.Nothing;
        cam.CullingMask = new HashSet<string>(layers);
        return cam;
    }

    /// <summary>A canvas with the 640×960 scaler, drawn by a camera of its own at the depth (no world layer).</summary>
    private static GameObject MakeCanvas(string name, float depth)
    {
        var go = new GameObject(name, null, rect: true);
        go.AddComponent<Canvas>().Camera = MakeCamera(name + "Camera", depth);
        go.AddComponent<CanvasScaler>();
        return go;
    }

    private static void WorldSprite(string name, string sprite, float x, float y)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<SpriteRenderer>().Sprite = Sprites.Get(sprite);
    }

    private static GameObject Rect(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(w, h);
        go.RectTransform.AnchoredPosition = new Vector2(x, y);
        return go;
    }

    private static GameObject Stretch(GameObject parent, string name)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.StretchToParent();
        return go;
    }
}

/// <summary>
/// A mouse that follows a queue of steps, one per poll: move there, optionally click (press and release in that
/// poll, so the release lands next frame at the same place) or turn the wheel. It stays put once the queue is empty.
/// </summary>
internal sealed class UiScript : IInputSource
{
    private readonly Queue<(Vector2 At, bool Click, float Wheel)> _steps = new();
    private Vector2 _at;

    public void Click(Vector2 at) { _steps.Enqueue((at, true, 0)); _steps.Enqueue((at, false, 0)); }
    public void Wheel(Vector2 at, float steps) { _steps.Enqueue((at, false, steps)); _steps.Enqueue((at, false, 0)); }
    public int Pending => _steps.Count;

    public void Poll(RawInput into)
    {
        into.Button0 = false;
        if (_steps.TryDequeue(out var s))
        {
            _at = s.At;
            if (s.Click) { into.Presses0 = 1; into.Releases0 = 1; }
            into.ScrollDelta = new Vector2(0, s.Wheel);
        }
        into.MousePosition = _at;
    }
}
