namespace Sugarfall.Engine;

/// <summary>The walk state handed to each graphic as it emits: the list, its pixel map, alpha and clip.</summary>
internal sealed class UiEmitter
{
    public DrawList List = null!;
    public Affine2 M;
    public float Alpha = 1f;
    public Rect Clip;
    public bool HasClip;
    public int Camera;

    /// <summary>Whether a local rectangle, offset by a local shift, reaches the clip.</summary>
    public bool Visible(Rect local) => !HasClip || M.Bounds(local).Overlaps(Clip);

    /// <summary>Appends a quad covering a local rectangle.</summary>
    public ref DrawCommand Quad(DrawKind kind, Rect local, Color color, object source)
    {
        ref var c = ref List.Add(kind);
        c.Center = M.Apply(local.center);
        c.Size = new Vector2(local.width * M.ScaleX, local.height * M.ScaleY);
        c.Rotation = M.RotationDegrees;
        c.Color = color;
        c.Camera = Camera;
        c.Layer = "UI";
        c.Source = source;
        if (HasClip) c.Clip = Clip;
        c.HasClip = HasClip;
        return ref c;
    }
}
