namespace Sugarfall.Engine;

/// <summary>Draws a sprite at its object's transform, its pivot on the object's position.</summary>
public sealed class SpriteRenderer : Renderer, IFadeable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.white;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public float Alpha { get => Color.a; set { var c = Color; c.a = value; Color = c; } }

    internal override void Emit(DrawList list, in CameraView view)
    {
        var s = Sprite;
        if (s == null) return;
        EmitQuad(list, view, this, s, Color, FlipX, FlipY);
    }

    /// <summary>One sprite quad at the renderer's transform (shared with particles and trails).</summary>
    internal static ref DrawCommand EmitQuad(DrawList list, in CameraView view, Renderer r, Sprite s, Color color, bool flipX, bool flipY)
    {
        var t = r.Transform;
        var scale = t.LossyScale;
        var ws = s.WorldSize;
        bool fx = flipX ^ (scale.x < 0), fy = flipY ^ (scale.y < 0);
        // Centre of the sprite relative to its pivot, in the object's local space (flips mirror about the pivot).
        float ox = (0.5f - s.Pivot.x) * ws.x, oy = (0.5f - s.Pivot.y) * ws.y;
        if (flipX) ox = -ox;
        if (flipY) oy = -oy;
        var centre = t.TransformPoint(new Vector3(ox, oy, 0));
        ref var c = ref list.Add(DrawKind.Sprite);
        c.Sprite = s;
        c.Texture = s.Texture;
        c.SourceRect = s.TextureRect;
        c.Center = view.ToPixels(centre);
        c.Size = new Vector2(MathF.Abs(ws.x * scale.x) * view.PixelsPerUnit, MathF.Abs(ws.y * scale.y) * view.PixelsPerUnit);
        c.Rotation = t.WorldRotationZ;
        c.Color = color;
        c.FlipX = fx; c.FlipY = fy;
        view.Stamp(ref c, r);
        return ref c;
    }
}
