namespace Sugarfall.Engine;

/// <summary>
/// The clip rectangles in force while a draw list is executed. Each push is intersected with the one in force and
/// kept however deep pushes nest (the stack grows), so every pop undoes exactly its own push. A base clip set by
/// <see cref="Reset"/> (the host keeping drawing inside the game area) lies under the list's own clips and is not
/// popped by them: a pop with no push of its own left changes nothing.
/// </summary>
public sealed class ClipStack
{
    private Rect[] _rects = new Rect[32];
    private int _depth, _base;

    /// <summary>Clips in force, the base one included.</summary>
    public int Depth => _depth;
    public bool HasClip => _depth > 0;
    /// <summary>The clip in force (meaningful while <see cref="HasClip"/>).</summary>
    public Rect Current => _depth > 0 ? _rects[_depth - 1] : default;

    /// <summary>Empties the stack, leaving the base clip in force when one is given.</summary>
    public void Reset(Rect? baseClip = null)
    {
        _depth = _base = 0;
        if (baseClip is not { } b) return;
        _rects[0] = b;
        _depth = _base = 1;
    }

    /// <summary>Pushes a clip; the clip now in force (the rectangle cut to the enclosing one) is returned.</summary>
    public Rect Push(Rect r)
    {
        if (_depth > 0)
        {
            var p = _rects[_depth - 1];
            float x0 = MathF.Max(r.x, p.x), y0 = MathF.Max(r.y, p.y), x1 = MathF.Min(r.xMax, p.xMax), y1 = MathF.Min(r.yMax, p.yMax);
            r = Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        }
        if (_depth == _rects.Length) Array.Resize(ref _rects, _rects.Length * 2);
        _rects[_depth++] = r;
        return r;
    }

    /// <summary>Undoes the last push; false when no push of the list is left (nothing changes then).</summary>
    public bool Pop()
    {
        if (_depth <= _base) return false;
        _depth--;
        return true;
    }
}
