namespace Sugarfall.Engine;

/// <summary>
/// A fading ribbon behind a moving object: its position is sampled at the late step, each point lives
/// <see cref="Time"/> seconds, and colour and width run from the head (start) to the oldest point (end).
/// Time 0 shows nothing.
/// </summary>
public sealed class TrailRenderer : Renderer, IFadeable
{
    private Vector3[] _points = new Vector3[64];
    private double[] _born = new double[64];
    private int _head, _count;

    public float Time { get; set; } = 0.5f;
    /// <summary>Skip a new sample closer than this to the last one (world units).</summary>
    public float MinVertexDistance { get; set; } = 0.05f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.white;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public bool Emitting { get; set; } = true;

    public float Alpha { get => StartColor.a; set { var s = StartColor; s.a = value; StartColor = s; } }

    public int PointCount => _count;

    public void Clear() { _count = 0; _head = 0; }

    protected internal override void OnDisable() => Clear();

    protected internal override void LateUpdate()
    {
        double now = GameObject.Context.Time.GameTime;
        Expire(now);
        if (!Emitting || Time <= 0f) return;
        var p = Transform.Position;
        if (_count > 0 && Vector3.Distance(_points[Newest], p) < MinVertexDistance) { _born[Newest] = now; return; }
        if (_count == _points.Length) Grow();
        int i = (_head + _count) % _points.Length;
        _points[i] = p;
        _born[i] = now;
        _count++;
    }

    private int Newest => (_head + _count - 1) % _points.Length;

    private void Expire(double now)
    {
        while (_count > 0 && (Time <= 0f || now - _born[_head] > Time + 1e-6)) { _head = (_head + 1) % _points.Length; _count--; }
    }

    private void Grow()
    {
        var np = new Vector3[_points.Length * 2];
        var nb = new double[_points.Length * 2];
        for (int k = 0; k < _count; k++) { np[k] = _points[(_head + k) % _points.Length]; nb[k] = _born[(_head + k) % _points.Length]; }
        _points = np; _born = nb; _head = 0;
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        if (Time <= 0f || _count < 2) return;
        int start = list.PointCount;
        // Newest first, so the start colour and width sit at the object.
        for (int k = _count - 1; k >= 0; k--) list.AddPoint(view.ToPixels(_points[(_head + k) % _points.Length]));
        ref var c = ref list.Add(DrawKind.Line);
        c.PointStart = start;
        c.PointCount = _count;
        c.Color = StartColor;
        c.EndColor = EndColor;
        c.Width = StartWidth * view.PixelsPerUnit;
        c.EndWidth = EndWidth * view.PixelsPerUnit;
        view.Stamp(ref c, this);
    }
}
