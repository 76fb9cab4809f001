using System.Globalization;

namespace Sugarfall.Engine;

/// <summary>
/// One drawn service window, on the root of its objects: a full-screen blocker, then a boxed panel (or a cover of
/// the whole game area) holding the title, the thumbnail, the text, the countdown line and the button row. Answers
/// once: a press of an offered button, or "" when the objects go away unanswered. While a countdown runs it shows
/// the whole seconds left and swaps the row to the later buttons when it ends (unscaled time).
/// </summary>
internal sealed class ServiceWindowView : Behaviour
{
    internal const float PanelWidth = 520f, Pad = 28f, Gap = 18f, ButtonHeight = 64f, ButtonGap = 16f, MaxButtonWidth = 200f;
    internal const float ThumbWidth = 240f, ThumbHeight = 180f;
    private const float ContentWidth = PanelWidth - 2 * Pad;

    internal static readonly Color BlockerColor = new(0f, 0f, 0f, 0.6f);
    internal static readonly Color PanelColor = new(0.16f, 0.17f, 0.21f);
    internal static readonly Color CoverColor = new(0.07f, 0.07f, 0.09f);
    private static readonly Color BorderColor = new(0.55f, 0.58f, 0.66f);
    private static readonly Color BodyColor = new(0.86f, 0.88f, 0.92f);
    private static readonly Color ButtonColor = new(0.26f, 0.46f, 0.82f);

    private UiWindowPresenter _presenter = null!;
    private Action<string> _answered = null!;
    private Texture? _thumbnail;
    private GameObject _row = null!;
    private Text? _countdown;
    private int _shownSeconds = -1;
    private bool _laterShown;
    private readonly Dictionary<string, GameObject> _buttons = new(StringComparer.Ordinal);

    public ServiceWindow Window { get; private set; } = null!;
    public double OpenedAt { get; private set; }
    public bool Answered { get; private set; }
    public GameObject Blocker { get; private set; } = null!;
    /// <summary>The box (or, for a full window, the centred column on the cover).</summary>
    public GameObject Panel { get; private set; } = null!;

    /// <summary>The button of that name offered now, or null.</summary>
    public GameObject? Button(string name) => _buttons.TryGetValue(name, out var go) && go.ActiveInHierarchy ? go : null;

    /// <summary>Builds a window's objects under the canvas, on top of what is there.</summary>
    internal static ServiceWindowView Build(GameObject canvas, UiWindowPresenter presenter, ServiceWindow window, Action<string> answered, IFileSystem files)
    {
        var root = UiRects.Stretch(canvas, window.Name);
        var view = root.AddComponent<ServiceWindowView>();
        view._presenter = presenter;
        view._answered = answered;
        view.Window = window;
        view.OpenedAt = root.Context.Time.UnscaledTime;

        view.Blocker = UiRects.Stretch(root, "Blocker");
        view.Blocker.AddComponent<Image>().Color = BlockerColor;
        var host = root;
        if (window.FullWindow)
        {
            host = UiRects.Stretch(root, "Cover");
            host.AddComponent<Image>().Color = CoverColor;
        }
        var panel = UiRects.Rect(host, "Panel", 0f, 0f, PanelWidth, 0f);
        view.Panel = panel;
        if (!window.FullWindow)
        {
            panel.AddComponent<Image>().Color = PanelColor;
            var border = panel.AddComponent<Outline>();
            border.EffectColor = BorderColor;
            border.EffectDistance = new Vector2(2f, 2f);
        }

        float y = Pad;
        if (window.Title.Length > 0) y += Label(panel, "Title", window.Title, 30, FontStyle.Bold, Color.white, y) + Gap;
        if (window.ImageFile != null && Thumbnail(window.ImageFile, files) is { } tex)
        {
            view._thumbnail = tex;
            float s = MathF.Min(ThumbWidth / tex.Width, ThumbHeight / tex.Height);
            var thumb = Top(panel, "Thumbnail", tex.Width * s, tex.Height * s, y).AddComponent<RawImage>();
            thumb.Texture = tex;
            thumb.RaycastTarget = false;
            y += tex.Height * s + Gap;
        }
        if (window.Text.Length > 0) y += Label(panel, "Text", window.Text, 24, FontStyle.Normal, BodyColor, y) + Gap;
        bool counting = window.LaterButtons.Count > 0 && window.CountdownSeconds > 1e-6;
        if (counting)
        {
            view._countdown = Top(panel, "Countdown", ContentWidth, 30f, y).AddComponent<Text>();
            Style(view._countdown, 24, FontStyle.Bold, BodyColor);
            y += 30f + Gap;
        }
        view._row = Top(panel, "Buttons", ContentWidth, ButtonHeight, y);
        y += ButtonHeight + Pad;
        panel.RectTransform!.SizeDelta = new Vector2(PanelWidth, y);

        view._laterShown = window.LaterButtons.Count > 0 && !counting;
        view.FillRow(view._laterShown ? window.LaterButtons : window.Buttons);
        if (counting) view.Tick();
        else view.Enabled = false;
        return view;
    }

    protected internal override void Update() => Tick();

    /// <summary>Shows the seconds left, or swaps to the later buttons once the countdown has ended.</summary>
    private void Tick()
    {
        if (_laterShown || _countdown == null) return;
        double open = GameObject.Context.Time.UnscaledTime - OpenedAt;
        if (open + 1e-6 >= Window.CountdownSeconds)
        {
            _laterShown = true;
            _countdown.Value = "";
            var old = _row;
            _row = Top(Panel, "Buttons", ContentWidth, ButtonHeight, -old.RectTransform!.AnchoredPosition.y);
            old.SetActive(false);
            GameObject.Destroy(old);
            _buttons.Clear();
            FillRow(Window.LaterButtons);
            Enabled = false;
            return;
        }
        int left = (int)Math.Ceiling(Window.CountdownSeconds - open - 1e-6);
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        _countdown.Value = left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One button per name, side by side and centred in the row.</summary>
    private void FillRow(IReadOnlyList<string> names)
    {
        int n = names.Count;
        if (n == 0) return;
        float w = MathF.Min(MaxButtonWidth, (ContentWidth - (n - 1) * ButtonGap) / n);
        for (int i = 0; i < n; i++)
        {
            string name = names[i];
            var go = UiRects.Rect(_row, name, (i - (n - 1) / 2f) * (w + ButtonGap), 0f, w, ButtonHeight);
            go.AddComponent<Image>().Color = ButtonColor;
            go.AddComponent<Button>().OnClick.AddListener(() => Press(name));
            var label = UiRects.Stretch(go, "Label").AddComponent<Text>();
            Style(label, 26, FontStyle.Bold, Color.white);
            label.Alignment = TextAnchor.MiddleCenter;
            label.Value = name;
            _buttons[name] = go;
        }
    }

    /// <summary>Answers with the button if the window offers it now; false otherwise (or when already answered).</summary>
    public bool Press(string button)
    {
        if (Answered || !Window.Offers(button, GameObject.Context.Time.UnscaledTime - OpenedAt)) return false;
        Answer(button);
        return true;
    }

    /// <summary>Closes the window unanswered ("").</summary>
    public void Dismiss() { if (!Answered) Answer(""); }

    private void Answer(string button)
    {
        Answered = true;
        if (!GameObject.IsPendingDestroy) GameObject.Destroy(GameObject);
        _presenter.Closed(this, button);
        _answered(button);
    }

    protected internal override void OnDestroy()
    {
        _thumbnail?.Dispose();
        _thumbnail = null;
        Dismiss();
    }

    /// <summary>The picture of a data-folder file, or null when it is missing or unreadable.</summary>
    private static Texture? Thumbnail(string file, IFileSystem files)
    {
        if (!DataPath.Check(file, "ServiceWindowView", "Thumbnail")) return null;
        var bytes = files.ReadBytes(file);
        if (bytes == null)
        {
            Log.Line("ServiceWindowView", "Thumbnail", "no picture \"" + DataPath.Printable(file) + "\"; shown without it");
            return null;
        }
        return Texture.FromImageBytes(bytes);
    }

    /// <summary>A wrapped, centred label the width of the content at a height from the panel's top; its height.</summary>
    private static float Label(GameObject panel, string name, string value, int size, FontStyle style, Color color, float y)
    {
        var go = Top(panel, name, ContentWidth, 0f, y);
        var text = go.AddComponent<Text>();
        Style(text, size, style, color);
        text.Value = value;
        float h = MathF.Max(TextMetrics.LineHeight(size, 1f), text.PreferredHeight);
        go.RectTransform!.SizeDelta = new Vector2(ContentWidth, h);
        return h;
    }

    private static void Style(Text text, int size, FontStyle style, Color color)
    {
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.SupportRichText = false;
        text.RaycastTarget = false;
    }

    /// <summary>A rect hanging from the parent's top centre, its top edge y below the parent's.</summary>
    private static GameObject Top(GameObject parent, string name, float w, float h, float y)
    {
        var go = new GameObject(name, parent, rect: true);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(0f, -y);
        return go;
    }
}
