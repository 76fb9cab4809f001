using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>
/// Small builders of the front end's scene objects (layers, rectangles, labels, buttons), so every layer, window and
/// bar is laid out the same way. Canvas units are the 640×960 reference pixels.
/// </summary>
internal static class UiBuild
{
    /// <summary>Half the height the UI cameras show: 100 world units per reference pixel row of 960.</summary>
    public const float CameraHalfHeight = 4.8f;

    /// <summary>
    /// A layer: a canvas with the reference scaler, drawn by a camera of its own at the depth; the camera draws no
    /// world sprites. The scaler expands, so the 640×960 reference fits inside a screen of any shape. The camera's object is the layer's root (a child of the parent when given), the canvas its child.
    /// </summary>
    public static (GameObject Root, Canvas Canvas, Camera Camera) Layer(string name, float depth, GameObject? parent)
    {
        var root = new GameObject(name, parent);
        root.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = root.AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.Depth = depth;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.CullingMask = new HashSet<string>();
        var canvasObject = new GameObject(name + "Canvas", root, rect: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.Camera = camera;
        canvasObject.AddComponent<CanvasScaler>().MatchMode = ScreenMatchMode.Expand;
        return (root, canvas, camera);
    }

    /// <summary>A rectangle of a size with its centre at a point from its parent's centre.</summary>
    public static GameObject Rect(GameObject parent, string name, float x, float y, float w, float h)
        => UiRects.Rect(parent, name, x, y, w, h);

    /// <summary>A rectangle covering its parent.</summary>
    public static GameObject Stretch(GameObject parent, string name) => UiRects.Stretch(parent, name);

    /// <summary>An image of a sprite (or a plain colour without one).</summary>
    public static Image Image(GameObject go, string? sprite, Color color, bool raycast = true)
    {
        var image = go.AddComponent<Image>();
        if (sprite != null)
        {
            image.SpriteName = sprite;
            if (ArtRecipes.Get(sprite) is { Border: var b } && (b.x > 0 || b.y > 0 || b.z > 0 || b.w > 0)) image.Type = ImageType.Sliced;
        }
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A centred label over its parent that takes no taps.</summary>
    public static Text Label(GameObject parent, string name, string value, int size, Color color, FontStyle style = FontStyle.Normal)
    {
        var text = Stretch(parent, name).AddComponent<Text>();
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.SupportRichText = false;
        text.RaycastTarget = false;
        text.Value = value;
        return text;
    }

    /// <summary>A button drawn with a sprite, with a label when one is given.</summary>
    public static Button Button(GameObject parent, string name, float x, float y, float w, float h, string sprite, string? label, Action onClick)
    {
        var go = Rect(parent, name, x, y, w, h);
        var image = Image(go, sprite, Color.white);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        if (label != null) Label(go, "Label", label, 30, Color.white, FontStyle.Bold);
        return button;
    }
}
