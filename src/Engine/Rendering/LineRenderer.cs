/*
 * Holds a growable point buffer and turns it into one line command per camera that draws it.
 * Callers set the number of points first and then fill them by index, or do both at once with
 * SetPositions. Emit projects the points into the draw list's shared buffer and records only their
 * range in the command.
 */
namespace Sugarfall.Engine;

/// <summary>
/// A polyline through its points (world space, or the object's local space), its colour and width running from
/// start to end. A bent bolt between two points is drawn with several points.
/// </summary>
public sealed class LineRenderer : Renderer, IFadeable
{
    private Vector3[] _points = new Vector3[2];
    private int _count = 2;

    public bool UseWorldSpace { get; set; } = true;
    public Color StartColor { get; set; } = Color.white;
    public Color EndColor { get; set; } = Color.white;
    /// <summary>Widths in world units.</summary>
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public float WidthMultiplier { get; set; } = 1f;

    public float Alpha
    {
        get => StartColor.a;
        // Both ends take the same alpha, so setting it overwrites any fade between start and end;
        // the getter reads the start alone.
        set { var s = StartColor; s.a = value; StartColor = s; var e = EndColor; e.a = value; EndColor = e; }
    }

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            // Lowering the count keeps the buffer and its contents, so raising it again brings the
            // old points back.
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // As unsigned, a negative index becomes huge, so one comparison rejects both ends of the
        // range.
        if ((uint)index >= (uint)_count) { Log.Warn("LineRenderer", "SetPosition", "index " + index + " outside " + _count + " points"); return; }
        _points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : Vector3.zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        if (_count < 2) return;
        var t = Transform;
        float scale = UseWorldSpace ? 1f : MathF.Abs(t.LossyScale.x);
        // Taken before any point is added, because lines emitted earlier share this buffer.
        int start = list.PointCount;
        for (int i = 0; i < _count; i++)
            list.AddPoint(view.ToPixels(UseWorldSpace ? _points[i] : t.TransformPoint(_points[i])));
        ref var c = ref list.Add(DrawKind.Line);
        c.PointStart = start;
        c.PointCount = _count;
        c.Color = StartColor;
        c.EndColor = EndColor;
        // World width to pixels: 0.1 wide, multiplier 1, scale 1 at 60 pixels per unit gives 6.
        c.Width = StartWidth * WidthMultiplier * scale * view.PixelsPerUnit;
        c.EndWidth = EndWidth * WidthMultiplier * scale * view.PixelsPerUnit;
        view.Stamp(ref c, this);
    }
}
