namespace Sugarfall.Engine;

/// <summary>The frame's draw commands in order, with a shared point buffer for lines; reused frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    private Vector2[] _points = new Vector2[256];

    public int Count { get; private set; }
    public int PointCount { get; private set; }
    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, PointCount);
    public ref DrawCommand this[int i] => ref _items[i];

    /// <summary>The clear colour of the first camera that clears (the window's background).</summary>
    public Color Background = Color.black;

    public void Clear() { Count = 0; PointCount = 0; }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Color = Color.white;
        return ref c;
    }

    public int AddPoint(Vector2 p)
    {
        if (PointCount == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[PointCount] = p;
        return PointCount++;
    }
}
