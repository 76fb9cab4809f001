namespace Sugarfall.Engine;

/// <summary>A runtime texture filling its rect; <see cref="UvRect"/> picks the part shown (0..1 of the texture).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void EmitBody(UiEmitter e, Vector2 offset, Color color)
    {
        var r = LocalRect(offset);
        if (!e.Visible(r)) return;
        var tex = Texture;
        ref var c = ref e.Quad(tex == null ? DrawKind.Rect : DrawKind.Texture, r, color, this);
        c.Texture = tex;
        if (tex != null)
        {
            var uv = UvRect;
            c.SourceRect = new Rect(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
        }
    }
}
