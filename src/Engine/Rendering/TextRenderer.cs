namespace Sugarfall.Engine;

/// <summary>World text anchored at its object's position, sized in world units per line.</summary>
public sealed class TextRenderer : Renderer, IFadeable
{
    public string Text { get; set; } = "";
    /// <summary>Character height in world units (scaled by the transform).</summary>
    public float FontSize { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.white;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public float LineSpacing { get; set; } = 1f;

    public float Alpha { get => Color.a; set { var c = Color; c.a = value; Color = c; } }

    internal override void Emit(DrawList list, in CameraView view)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var t = Transform;
        ref var c = ref list.Add(DrawKind.Text);
        c.Text = Text;
        c.Center = view.ToPixels(t.Position);
        c.Size = Vector2.zero;
        c.FontSize = FontSize * MathF.Abs(t.LossyScale.y) * view.PixelsPerUnit;
        c.Color = Color;
        c.Alignment = Alignment;
        c.LineSpacing = LineSpacing;
        c.Rotation = t.WorldRotationZ;
        view.Stamp(ref c, this);
    }
}
