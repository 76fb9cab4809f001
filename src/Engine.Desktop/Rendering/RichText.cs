/*
 * Splits one line of marked-up text into coloured runs, lazily, as the caller keeps calling Next
 * until it returns false. Next consumes tags through TryTag, which updates the colour stack, then
 * extends a run up to the next recognised tag. Peek alone decides what counts as a tag, both for
 * consuming and for ending a run, so the two cannot disagree. The position and stack depth carry
 * over between calls, making this a single forward pass.
 */
using Sugarfall.Engine;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// Walks a text line into runs of plain characters with their colour: <c>&lt;color=#rrggbb[aa]&gt;</c> … <c>&lt;/color&gt;</c>
/// colour a run; <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and <c>&lt;size=n&gt;</c> pairs are dropped; any other or broken tag
/// stays literal. No allocation.
/// </summary>
internal ref struct RichText
{
    private readonly ReadOnlySpan<char> _line;
    private int _pos;
    private Color _base;
    /// <summary>
    /// Storage supplied by the caller; its length caps how many nested colours are held, and only
    /// the first _depth entries are live.
    /// </summary>
    private Span<Color> _stack;
    private int _depth;

    public RichText(ReadOnlySpan<char> line, Color baseColor, Span<Color> stack)
    {
        _line = line; _pos = 0; _base = baseColor; _stack = stack; _depth = 0;
    }

    public Color Current => _depth == 0 ? _base : _stack[_depth - 1];

    /// <summary>The next run of plain text and its colour; false at the end.</summary>
    public bool Next(out ReadOnlySpan<char> run, out Color color)
    {
        while (_pos < _line.Length)
        {
            if (_line[_pos] == '<' && TryTag(out int len)) { _pos += len; continue; }
            int start = _pos;
            // Taken unconditionally, so a '<' that opens no known tag becomes literal text and
            // each run has at least one character.
            _pos++;
            while (_pos < _line.Length && !(_line[_pos] == '<' && IsTagAt(_pos))) _pos++;
            run = _line[start.._pos];
            color = Current;
            return true;
        }
        run = default; color = Current;
        return false;
    }

    /// <summary>
    /// Peek reads at _pos, so the position is moved there and restored; the colour stack is
    /// untouched.
    /// </summary>
    private bool IsTagAt(int p) { int save = _pos; _pos = p; bool ok = Peek(out _); _pos = save; return ok; }

    private bool TryTag(out int len)
    {
        if (!Peek(out len)) return false;
        var tag = _line.Slice(_pos + 1, len - 2);
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var c = ParseColor(tag[6..].Trim('"'));
            // Scales by the base alpha so coloured runs fade with the rest: 0.5 in the tag over a
            // base of 0.5 gives 0.25.
            c.a *= _base.a;
            if (_depth < _stack.Length) _stack[_depth++] = c;
        }
        else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (_depth > 0) _depth--; }
        return true;
    }

    /// <summary>Whether a known, well-formed tag starts at the position (its length out).</summary>
    private bool Peek(out int len)
    {
        // Needs _pos on a '<'. For "<b>" close is 2, the tag text is 1 long and len is 3, brackets
        // included.
        len = 0;
        int close = _line[_pos..].IndexOf('>');
        if (close < 0) return false;
        var tag = _line.Slice(_pos + 1, close - 1);
        bool known = tag is "b" or "/b" or "i" or "/i" or "/size" or "/color"
            || (tag.StartsWith("size=") && int.TryParse(tag[5..], out _))
            || (tag.StartsWith("color=") && ValidColor(tag[6..].Trim('"')));
        if (!known) return false;
        len = close + 1;
        return true;
    }

    private static Color ParseColor(ReadOnlySpan<char> s)
    {
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        // Parse would throw on bad digits, so ValidColor must have accepted the text first, as
        // Peek ensures.
        uint v = uint.Parse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        // Six digits carry no alpha, so opaque is appended: ff8000 becomes ff8000ff.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    private static bool ValidColor(ReadOnlySpan<char> s)
    {
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        foreach (var ch in s) if (!char.IsAsciiHexDigit(ch)) return false;
        return true;
    }
}
