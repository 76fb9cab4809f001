namespace Sugarfall.Engine;

/// <summary>
/// UI text: <see cref="Value"/> with '\n' line breaks and optional rich tags, laid out in its rect with the font
/// metrics of <see cref="TextMetrics"/>. Emitted as one text command per run of one style (left aligned in the
/// run's box, vertically centred), after any shadow and outline copies. Its preferred width is the widest line
/// unwrapped; its preferred height is the height wrapped at the current width.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    private string _value = "";
    private int _fontSize = 14;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vertical = VerticalWrapMode.Truncate;
    private bool _rich = true;
    private FontStyle _fontStyle = FontStyle.Normal;
    private readonly TextLayout _layout = new();
    // Set from characters (SetChars): the text is in _chars, and _value is made from them only when read.
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private bool _fromChars, _valueStale;
    // Counts changes of the text, so the layout knows when to parse again without comparing texts.
    private int _version;

    public string Value
    {
        get
        {
            if (_valueStale) { _value = new string(_chars, 0, _charCount); _valueStale = false; }
            return _value;
        }
        set
        {
            value ??= "";
            if (!_fromChars && string.Equals(_value, value, StringComparison.Ordinal)) return;
            _fromChars = _valueStale = false;
            _value = value;
            TextChanged();
        }
    }

    /// <summary>
    /// Shows the characters as the text, like setting <see cref="Value"/> to them, without making a string: a label
    /// whose number changes every frame (a score counting up) allocates nothing once its buffers have grown.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Shown)) return;
        // room for any number from the start: a count-up that grows a digit does not grow the buffer
        if (_chars.Length < chars.Length) ReserveChars(Math.Max(chars.Length, 2 * _chars.Length));
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _fromChars = _valueStale = true;
        TextChanged();
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> characters (at least 16) without changing the text, so a label that
    /// will show numbers through <see cref="SetChars"/> can have its buffer when it is built rather than at its
    /// first number.
    /// </summary>
    public void ReserveChars(int count)
    {
        count = Math.Max(count, 16);
        if (_chars.Length >= count) return;
        var grown = new char[count];
        _chars.AsSpan(0, _charCount).CopyTo(grown);
        _chars = grown;
    }

    private ReadOnlySpan<char> Shown => _fromChars ? _chars.AsSpan(0, _charCount) : _value.AsSpan();

    private void TextChanged()
    {
        _version++;
        SetLayoutDirty();
    }
    public int FontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = Math.Max(0, value); SetLayoutDirty(); } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing == value) return; _lineSpacing = value; SetLayoutDirty(); } }
    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontal; set { _horizontal = value; SetLayoutDirty(); } }
    public VerticalWrapMode VerticalOverflow { get => _vertical; set { _vertical = value; SetLayoutDirty(); } }
    public bool SupportRichText { get => _rich; set { _rich = value; SetLayoutDirty(); } }
    public FontStyle FontStyle { get => _fontStyle; set { _fontStyle = value; SetLayoutDirty(); } }

    /// <summary>The text with rich tags resolved away.</summary>
    public string PlainText { get { Parse(); return _layout.PlainText; } }

    public float PreferredWidth { get { Parse(); return _layout.Measure(float.MaxValue, false, _lineSpacing).x; } }

    public float PreferredHeight
    {
        get
        {
            Parse();
            float w = RectTransform?.Size.x ?? float.MaxValue;
            return _layout.Measure(w, _horizontal == HorizontalWrapMode.Wrap, _lineSpacing).y;
        }
    }

    /// <summary>The shown runs (built for the current rect): text, local box, and colour if a tag set one.</summary>
    public int RunCount { get { Build(); return _layout.Runs.Count; } }
    public string RunText(int i) { Build(); return _layout.RunText(i); }
    public Rect RunBox(int i) { Build(); return _layout.Runs[i].Box; }
    public Color RunColor(int i) { Build(); var s = _layout.Styles[_layout.Runs[i].Style]; return s.HasColor ? s.Color : Color; }

    private void Parse() => _layout.Parse(Shown, _version, _fromChars, _rich, _fontSize, _fontStyle);

    private void Build()
    {
        Parse();
        var r = RectTransform?.Rect ?? default;
        _layout.Build(r, _alignment, _lineSpacing, _horizontal == HorizontalWrapMode.Wrap, _vertical == VerticalWrapMode.Truncate);
    }

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        if (rt == null) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(PreferredWidth, PreferredHeight);
    }

    internal override void EmitBody(UiEmitter e, Vector2 offset, Color color)
    {
        Build();
        var runs = _layout.Runs;
        bool effect = offset.x != 0f || offset.y != 0f;
        float scale = e.M.ScaleY;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var box = run.Box;
            box.x += offset.x; box.y += offset.y;
            if (!e.Visible(box)) continue;
            var st = _layout.Styles[run.Style];
            var c = color;
            if (st.HasColor && !effect) { var tagged = st.Color; tagged.a *= color.a; c = tagged * new Color(TintColor.r, TintColor.g, TintColor.b, 1f); }
            ref var cmd = ref e.Quad(DrawKind.Text, box, c, this);
            cmd.Text = run.Text;
            cmd.FontSize = st.Size * scale;
            cmd.Alignment = TextAlignment.MiddleLeft;
            cmd.LineSpacing = _lineSpacing;
            cmd.Bold = st.Bold;
            cmd.Italic = st.Italic;
        }
    }

    int ILayoutSource.LayoutPriority => 0;
    float ILayoutSource.GetMin(int axis) => 0f;
    float ILayoutSource.GetPreferred(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
    float ILayoutSource.GetFlexible(int axis) => -1f;
}
