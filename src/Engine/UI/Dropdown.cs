namespace Sugarfall.Engine;

/// <summary>
/// A choice among <see cref="Options"/>: <see cref="Value"/> (clamped to the options, notifying
/// <see cref="OnValueChanged"/>), shown in <see cref="CaptionText"/>/<see cref="CaptionImage"/>. A click opens a list
/// of the options below it on the root canvas, over a full-screen blocker; picking one sets the value and closes it,
/// a tap on the blocker just closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private GameObject? _list;

    public List<DropdownOption> Options { get; } = new();
    public UiEvent<int> OnValueChanged { get; } = new();
    private Text? _captionText;
    private Image? _captionImage;

    /// <summary>Shows the chosen option's text (refreshed when assigned).</summary>
    public Text? CaptionText { get => _captionText; set { _captionText = value; RefreshShownValue(); } }
    /// <summary>Shows the chosen option's image (refreshed when assigned).</summary>
    public Image? CaptionImage { get => _captionImage; set { _captionImage = value; RefreshShownValue(); } }
    /// <summary>Height of one item of the open list (0: the dropdown's own height).</summary>
    public float ItemHeight { get; set; }
    public int ItemFontSize { get; set; } = 14;
    public bool IsExpanded => _list != null;
    /// <summary>The open list's root, or null.</summary>
    public GameObject? List => _list;

    public int Value { get => _value; set => Set(value, true); }
    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts) { foreach (var t in texts) Options.Add(new DropdownOption(t)); RefreshShownValue(); }
    public void ClearOptions() { Options.Clear(); _value = 0; RefreshShownValue(); }

    /// <summary>Shows the current option in the caption.</summary>
    public void RefreshShownValue()
    {
        var o = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (_captionText != null) _captionText.Value = o?.Text ?? "";
        if (_captionImage != null) { _captionImage.Sprite = o?.Image; _captionImage.Visible = o?.Image != null; }
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (_list != null || RectTransform == null) return;
        var rootCanvas = RootCanvasRect();
        if (rootCanvas == null) return;
        var rt = RectTransform;
        float itemH = ItemHeight > 0f ? ItemHeight : rt.Size.y;

        var list = new GameObject("Dropdown List", rootCanvas.GameObject, rect: true);
        var lrt = list.RectTransform!;
        lrt.AnchorMin = lrt.AnchorMax = new Vector2(0.5f, 0.5f);
        lrt.SizeDelta = rootCanvas.Size;
        var blocker = new GameObject("Blocker", list, rect: true);
        var brt = blocker.RectTransform!;
        brt.AnchorMin = Vector2.zero; brt.AnchorMax = Vector2.one; brt.SizeDelta = Vector2.zero;
        blocker.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        // the items hang below the dropdown, in the root canvas's space
        var r = rt.Rect;
        var topLeft = rootCanvas.InverseTransformPoint(rt.TransformPoint(new Vector3(r.xMin, r.yMin, 0)));
        var width = r.width * rt.LossyScale.x / MathF.Max(1e-6f, rootCanvas.LossyScale.x);
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = new GameObject("Item " + i + ": " + Options[i].Text, list, rect: true);
            var irt = item.RectTransform!;
            irt.Pivot = new Vector2(0f, 1f);
            irt.SizeDelta = new Vector2(width, itemH);
            irt.LocalPosition = new Vector3(topLeft.x, topLeft.y - itemH * i, 0);
            item.AddComponent<Image>();
            item.AddComponent<Button>().OnClick.AddListener(() => { Value = index; Hide(); });
            var label = new GameObject("Item Label", item, rect: true);
            var labelRt = label.RectTransform!;
            labelRt.AnchorMin = Vector2.zero; labelRt.AnchorMax = Vector2.one; labelRt.SizeDelta = new Vector2(-20f, 0f);
            var text = label.AddComponent<Text>();
            text.Value = Options[i].Text;
            text.FontSize = ItemFontSize;
            text.Color = Color.black;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RaycastTarget = false;
        }
        _list = list;
    }

    public void Hide()
    {
        if (_list == null) return;
        var l = _list;
        _list = null;
        l.SetActive(false);
        GameObject.Destroy(l);
    }

    private RectTransform? RootCanvasRect()
    {
        RectTransform? found = null;
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled) found = t as RectTransform;
        return found;
    }

    protected internal override void OnDisable() { base.OnDisable(); Hide(); }
}
