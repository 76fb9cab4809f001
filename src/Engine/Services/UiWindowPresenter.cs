namespace Sugarfall.Engine;

/// <summary>
/// Draws the stand-ins' windows with the UI toolkit on an overlay canvas above every other canvas
/// (<see cref="CanvasName"/>, kept across screens, made when first needed and again if it was destroyed). A window is
/// a full-screen translucent blocker, which takes every tap outside the window and does nothing with it, and a boxed
/// panel, or a cover of the whole game area when the window asks for one: the title, the thumbnail of its picture
/// file (left out when missing or unreadable), the text, the countdown while it runs, and one button per button
/// offered. A press answers once and closes the window; a window whose objects are destroyed unanswered answers "".
/// Newer windows stack on top of older ones. Strips are thin bars along the bottom, under the windows, stacked upward
/// in the order they were first shown; like a banner they take the taps on them. Opening, closing and strips are
/// published as the headless presenter does. Main thread only.
/// </summary>
public sealed class UiWindowPresenter : IServiceWindowPresenter
{
    public const string CanvasName = "ServiceWindows";
    /// <summary>The canvas's sorting order: above any other overlay.</summary>
    public const int CanvasOrder = 32767;
    public const float StripHeight = 50f;

    internal static readonly Color StripColor = new(0.1f, 0.1f, 0.12f, 0.92f);
    private static readonly Color StripTextColor = new(0.8f, 0.82f, 0.86f);

    private sealed class Strip
    {
        public required string Name;
        public required GameObject Bar;
        public required Text Label;
    }

    private readonly EngineContext _ctx;
    private readonly ServiceWindowNotices _notices;
    private readonly List<ServiceWindowView> _open = new();
    private readonly List<Strip> _strips = new();
    private Canvas? _canvas;
    private GameObject? _stripHolder;
    private CanvasGroup? _stripGroup;
    private float _stripAlpha = 1f;

    public UiWindowPresenter(EngineContext ctx)
    {
        _ctx = ctx;
        _notices = new ServiceWindowNotices(ctx);
    }

    public IReadOnlyList<string> OpenWindows => _open.Select(v => v.Window.Name).ToList();
    /// <summary>The strips shown now, by name.</summary>
    public IReadOnlyDictionary<string, string> Strips => _notices.Strips;
    /// <summary>
    /// How opaque the strips are drawn, 1 unless the game lowers it: a screen change's fade takes them down with
    /// the screen under them.
    /// </summary>
    public float StripAlpha
    {
        get => _stripAlpha;
        set
        {
            _stripAlpha = Mathf.Clamp01(value);
            if (Component.Alive(_stripGroup)) _stripGroup!.Alpha = _stripAlpha;
        }
    }

    /// <summary>The canvas the windows are drawn on, or null before the first one.</summary>
    public Canvas? Canvas => _canvas != null && _canvas.IsAlive ? _canvas : null;

    public void Show(ServiceWindow window, Action<string> answered)
    {
        var canvas = EnsureCanvas();
        _open.Add(ServiceWindowView.Build(canvas, this, window, answered, _ctx.Files));
        _notices.Opened(window);
    }

    public void SetStrip(string name, string? text)
    {
        if (!_notices.SetStrip(name, text)) return;
        EnsureCanvas();
        int i = _strips.FindIndex(s => s.Name == name);
        if (text == null)
        {
            if (i < 0) return;
            GameObject.Destroy(_strips[i].Bar);
            _strips.RemoveAt(i);
            PlaceStrips();
            return;
        }
        if (i < 0) AddStrip(name, text);
        else _strips[i].Label.Value = text;
    }

    /// <summary>The objects of the newest open window of that name (its root covers the screen), or null.</summary>
    public GameObject? WindowObject(string name) => Newest(name)?.GameObject;

    /// <summary>The blocker of the newest open window of that name, or null.</summary>
    public GameObject? BlockerObject(string name) => Newest(name)?.Blocker;

    /// <summary>The button of the newest open window of that name, if the window offers it now; else null.</summary>
    public GameObject? ButtonObject(string window, string button) => Newest(window)?.Button(button);

    /// <summary>The bar of the strip of that name, or null.</summary>
    public GameObject? StripObject(string name) => _strips.Find(s => s.Name == name)?.Bar;

    /// <summary>Closes the newest open window of that name unanswered (""); false when none is open.</summary>
    public bool Dismiss(string name)
    {
        var v = Newest(name);
        if (v == null) return false;
        v.Dismiss();
        return true;
    }

    public bool DismissNewest()
    {
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            if (_open[i].Answered) continue;
            _open[i].Dismiss();
            return true;
        }
        return false;
    }

    private ServiceWindowView? Newest(string name)
    {
        for (int i = _open.Count - 1; i >= 0; i--)
            if (_open[i].Window.Name == name && !_open[i].Answered) return _open[i];
        return null;
    }

    internal void Closed(ServiceWindowView view, string button)
    {
        _open.Remove(view);
        _notices.Closed(view.Window, button);
    }

    private GameObject EnsureCanvas()
    {
        if (Canvas is { } live && !live.GameObject.IsPendingDestroy) return live.GameObject;
        // a window asked for while a template is being built still goes on its own root
        var scene = _ctx.Scene;
        var holder = scene.BuildHolder;
        scene.BuildHolder = null;
        try
        {
            var go = new GameObject(CanvasName, null, rect: true);
            _canvas = go.AddComponent<Canvas>();
            _canvas.SortingOrder = CanvasOrder;
            go.AddComponent<CanvasScaler>();
            go.KeepAcrossScreens();
            _stripHolder = UiRects.Stretch(go, "Strips");
            _stripGroup = _stripHolder.AddComponent<CanvasGroup>();
            _stripGroup.Alpha = _stripAlpha;
        }
        finally { scene.BuildHolder = holder; }
        // strips shown before the canvas went away come back on the new one
        var shown = _strips.ToArray();
        _strips.Clear();
        foreach (var s in shown)
            if (_notices.Strips.TryGetValue(s.Name, out var text)) AddStrip(s.Name, text);
        return _canvas.GameObject;
    }

    private void AddStrip(string name, string text)
    {
        var bar = new GameObject(name, _stripHolder, rect: true);
        var rt = bar.RectTransform!;
        rt.AnchorMin = Vector2.zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        bar.AddComponent<Image>().Color = StripColor;
        var label = UiRects.Stretch(bar, "Label").AddComponent<Text>();
        label.FontSize = 22;
        label.Color = StripTextColor;
        label.Alignment = TextAnchor.MiddleCenter;
        label.SupportRichText = false;
        label.RaycastTarget = false;
        label.Value = text;
        _strips.Add(new Strip { Name = name, Bar = bar, Label = label });
        PlaceStrips();
    }

    private void PlaceStrips()
    {
        for (int i = 0; i < _strips.Count; i++)
        {
            var rt = _strips[i].Bar.RectTransform!;
            rt.SizeDelta = new Vector2(0f, StripHeight);
            rt.AnchoredPosition = new Vector2(0f, i * StripHeight);
        }
    }
}
