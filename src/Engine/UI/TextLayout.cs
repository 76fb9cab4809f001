using System.Globalization;

namespace Sugarfall.Engine;

/// <summary>
/// Rich-text parsing and line layout of one <see cref="Text"/>. Parsing turns tags (<c>&lt;color=#rrggbb[aa]&gt;</c>,
/// <c>&lt;color=name&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=n&gt;</c>, properly closed and nested)
/// into styled characters; a tag that is unknown, malformed, unclosed or closes the wrong tag stays literal. Layout
/// breaks lines at '\n' and, when wrapping, at spaces (mid-word for a word wider than the rect), aligns them and
/// cuts them into runs of one style. Results are kept until an input changes.
/// </summary>
internal sealed class TextLayout
{
    internal struct Style
    {
        public bool HasColor;
        public Color Color;
        public float Size;
        public bool Bold, Italic;
    }

    internal struct Run
    {
        public string Text;
        public Rect Box;
        public int Style;
        /// <summary>The text is one of the layout's own strings, rewritten when the text changes.</summary>
        public bool Own;
    }

    private struct Line { public int Start, End; public float Width, Size; }

    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0, 1, 1), ["cyan"] = new(0, 1, 1), ["black"] = new(0, 0, 0), ["blue"] = new(0, 0, 1),
        ["brown"] = new(0.647f, 0.165f, 0.165f), ["darkblue"] = new(0, 0, 0.627f), ["fuchsia"] = new(1, 0, 1),
        ["magenta"] = new(1, 0, 1), ["green"] = new(0, 0.502f, 0), ["grey"] = new(0.502f, 0.502f, 0.502f),
        ["gray"] = new(0.502f, 0.502f, 0.502f), ["lightblue"] = new(0.678f, 0.847f, 0.902f), ["lime"] = new(0, 1, 0),
        ["maroon"] = new(0.502f, 0, 0), ["navy"] = new(0, 0, 0.502f), ["olive"] = new(0.502f, 0.502f, 0),
        ["orange"] = new(1, 0.647f, 0), ["purple"] = new(0.502f, 0, 0.502f), ["red"] = new(1, 0, 0),
        ["silver"] = new(0.753f, 0.753f, 0.753f), ["teal"] = new(0, 0.502f, 0.502f), ["white"] = new(1, 1, 1),
        ["yellow"] = new(1, 0.922f, 0.016f),
    };

    // sized for any number, so that a label counting up does not grow them as it gains digits
    private readonly List<char> _chars = new(16);
    private readonly List<int> _charStyle = new(16);
    private readonly List<Line> _lines = new();
    public readonly List<Style> Styles = new();
    public readonly List<Run> Runs = new();

    private readonly List<(string Tag, int Style)> _tags = new();
    // Run texts of a text set from characters: strings of the layout's own, one per run and length, rewritten in
    // place when the text changes, so a label whose number changes every frame makes no new string. They go only
    // into the frame's draw commands and its record of shown texts, both made again every frame (a text changed
    // between frames reads wrongly in the last record until the next); RunText hands out a copy.
    private const int MaxOwnRunLength = 32, EagerOwnRunLength = 16;
    private readonly List<string?[]> _ownRuns = new();
    private bool _ownRunTexts;

    private bool _parsed;
    private int _parsedVersion;
    private bool _parsedRich;
    private float _parsedSize;
    private FontStyle _parsedFont;
    private bool _built;
    private Rect _builtRect;
    private TextAnchor _builtAlign;
    private float _builtSpacing;
    private bool _builtWrap, _builtTruncate;

    public string PlainText => new(_chars.ToArray());

    /// <summary>
    /// Parses the text when it changed since the last parse (<paramref name="version"/> counts its changes) or a
    /// style input did. With <paramref name="ownRunTexts"/> the runs' texts are the layout's own strings.
    /// </summary>
    public void Parse(ReadOnlySpan<char> text, int version, bool ownRunTexts, bool rich, float size, FontStyle font)
    {
        if (_parsed && version == _parsedVersion && ownRunTexts == _ownRunTexts && rich == _parsedRich && size == _parsedSize && font == _parsedFont) return;
        _parsed = true; _parsedVersion = version; _ownRunTexts = ownRunTexts; _parsedRich = rich; _parsedSize = size; _parsedFont = font;
        _built = false;
        _chars.Clear(); _charStyle.Clear(); Styles.Clear();
        var baseStyle = new Style { Size = size, Bold = font is FontStyle.Bold or FontStyle.BoldAndItalic, Italic = font is FontStyle.Italic or FontStyle.BoldAndItalic };
        Styles.Add(baseStyle);
        var stack = _tags;
        stack.Clear();
        int style = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, stack, ref style, out int next)) { i = next; continue; }
            _chars.Add(ch);
            _charStyle.Add(style);
            i++;
        }
    }

    private bool TryTag(ReadOnlySpan<char> text, int at, List<(string Tag, int Style)> stack, ref int style, out int next)
    {
        next = at;
        int close = text[(at + 1)..].IndexOf('>');
        if (close < 0) return false;
        close += at + 1;
        var body = text.Slice(at + 1, close - at - 1);
        if (body.Length > 1 && body[0] == '/')
        {
            var name = body[1..];
            if (stack.Count == 0 || !name.Equals(stack[^1].Tag, StringComparison.OrdinalIgnoreCase)) return false;
            stack.RemoveAt(stack.Count - 1);
            style = stack.Count == 0 ? 0 : stack[^1].Style;
            next = close + 1;
            return true;
        }
        string tag;
        var s = Styles[style];
        int eq = body.IndexOf('=');
        var key = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : body[(eq + 1)..].Trim().Trim('"');
        if (eq < 0 && key.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = "b"; s.Bold = true; }
        else if (eq < 0 && key.Equals("i", StringComparison.OrdinalIgnoreCase)) { tag = "i"; s.Italic = true; }
        else if (eq >= 0 && key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            tag = "color";
            Color c;
            if (value.Length > 0 && value[0] == '#') { if (value.Length is not (7 or 9) || !Color.TryParseHtml(value.ToString(), out c)) return false; }
            else if (!Names.TryGetValue(value.ToString(), out c)) return false;
            s.HasColor = true; s.Color = c;
        }
        else if (eq >= 0 && key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            tag = "size";
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !(n > 0f) || float.IsInfinity(n)) return false;
            s.Size = n;
        }
        else return false;
        // an opening tag counts only when its closing tag follows
        string closing = tag switch { "b" => "</b>", "i" => "</i>", "color" => "</color>", _ => "</size>" };
        if (text[(close + 1)..].IndexOf(closing, StringComparison.OrdinalIgnoreCase) < 0) return false;
        Styles.Add(s);
        style = Styles.Count - 1;
        stack.Add((tag, style));
        next = close + 1;
        return true;
    }

    private float Advance(int i)
    {
        var s = Styles[_charStyle[i]];
        return TextMetrics.Advance(_chars[i], s.Size, s.Bold);
    }

    private void BreakLines(float maxWidth, bool wrap)
    {
        _lines.Clear();
        int n = _chars.Count;
        int lineStart = 0, lastSpace = -1;
        float w = 0f;
        for (int i = 0; i < n; i++)
        {
            char ch = _chars[i];
            if (ch == '\n') { AddLine(lineStart, i); lineStart = i + 1; w = 0f; lastSpace = -1; continue; }
            float adv = Advance(i);
            if (wrap && i > lineStart && w + adv > maxWidth + 0.001f)
            {
                if (ch == ' ') { AddLine(lineStart, i); lineStart = i + 1; w = 0f; lastSpace = -1; continue; }
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    w = 0f;
                    for (int k = lineStart; k < i; k++) w += Advance(k);
                }
                else { AddLine(lineStart, i); lineStart = i; w = 0f; }
                lastSpace = -1;
            }
            if (ch == ' ') lastSpace = i;
            w += adv;
        }
        AddLine(lineStart, n);
    }

    private void AddLine(int start, int end)
    {
        int visibleEnd = end;
        while (visibleEnd > start && _chars[visibleEnd - 1] == ' ') visibleEnd--;
        float w = 0f, size = 0f;
        for (int i = start; i < end; i++)
        {
            if (i < visibleEnd) w += Advance(i);
            size = MathF.Max(size, Styles[_charStyle[i]].Size);
        }
        if (size <= 0f) size = Styles[0].Size;
        _lines.Add(new Line { Start = start, End = end, Width = w, Size = size });
    }

    /// <summary>The laid-out size for a width (wrapping when asked).</summary>
    public Vector2 Measure(float maxWidth, bool wrap, float lineSpacing)
    {
        BreakLines(maxWidth, wrap);
        float w = 0f, h = 0f;
        foreach (var l in _lines) { w = MathF.Max(w, l.Width); h += TextMetrics.LineHeight(l.Size, lineSpacing); }
        return new Vector2(w, h);
    }

    public void Build(Rect rect, TextAnchor align, float lineSpacing, bool wrap, bool truncate)
    {
        if (_built && rect == _builtRect && align == _builtAlign && lineSpacing == _builtSpacing && wrap == _builtWrap && truncate == _builtTruncate) return;
        _built = true; _builtRect = rect; _builtAlign = align; _builtSpacing = lineSpacing; _builtWrap = wrap; _builtTruncate = truncate;
        Runs.Clear();
        BreakLines(rect.width, wrap);
        int shown = _lines.Count;
        float total = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            float lh = TextMetrics.LineHeight(_lines[i].Size, lineSpacing);
            if (truncate && total + lh > rect.height + 0.001f) { shown = i; break; }
            total += lh;
        }
        int row = (int)align / 3, col = (int)align % 3;
        float top = row == 0 ? rect.yMax : row == 1 ? rect.center.y + total / 2f : rect.yMin + total;
        for (int li = 0; li < shown; li++)
        {
            var line = _lines[li];
            float lh = TextMetrics.LineHeight(line.Size, lineSpacing);
            float x = col == 0 ? rect.xMin : col == 1 ? rect.center.x - line.Width / 2f : rect.xMax - line.Width;
            int i = line.Start;
            while (i < line.End)
            {
                int st = _charStyle[i];
                int j = i;
                float w = 0f;
                while (j < line.End && _charStyle[j] == st) { w += Advance(j); j++; }
                var chars = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_chars).Slice(i, j - i);
                if (chars.Trim().Length > 0)
                {
                    bool own = _ownRunTexts && chars.Length <= MaxOwnRunLength;
                    var str = own ? OwnRunText(Runs.Count, chars) : new string(chars);
                    Runs.Add(new Run { Text = str, Box = new Rect(x, top - lh, w, lh), Style = st, Own = own });
                }
                x += w;
                i = j;
            }
            top -= lh;
        }
    }

    /// <summary>The text of run i; a copy when it is one of the layout's own strings.</summary>
    public string RunText(int i) => Runs[i].Own ? new string(Runs[i].Text.AsSpan()) : Runs[i].Text;

    // The layout's own string for run i of this length, holding the characters.
    private string OwnRunText(int run, ReadOnlySpan<char> chars)
    {
        while (_ownRuns.Count <= run)
        {
            // the short lengths at once, so that a number growing a digit makes no string then
            var made = new string?[MaxOwnRunLength + 1];
            for (int n = 1; n <= EagerOwnRunLength; n++) made[n] = new string('\0', n);
            _ownRuns.Add(made);
        }
        var byLength = _ownRuns[run];
        var s = byLength[chars.Length] ??= new string('\0', chars.Length);
        // a string this layout made and never handed out but to draw commands: written in place
        chars.CopyTo(System.Runtime.InteropServices.MemoryMarshal.CreateSpan(
            ref System.Runtime.InteropServices.MemoryMarshal.GetReference(s.AsSpan()), s.Length));
        return s;
    }

    public void Invalidate() { _parsed = false; _built = false; }
}
