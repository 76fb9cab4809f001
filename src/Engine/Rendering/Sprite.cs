namespace Sugarfall.Engine;

/// <summary>
/// A drawable image: a named art recipe (baked by the desktop host) or a rectangle of a runtime texture, with a
/// pivot (0..1) and pixels per world unit. World size = pixels ÷ ppu.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, Vector2 pivot, float pixelsPerUnit = 100f, Texture? texture = null, Rect? textureRect = null)
    {
        Name = name; Width = width; Height = height; Pivot = pivot; PixelsPerUnit = pixelsPerUnit;
        Texture = texture;
        TextureRect = textureRect ?? new Rect(0, 0, width, height);
    }

    /// <summary>The recipe name (or a runtime name for texture sprites).</summary>
    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Null for recipe sprites.</summary>
    public Texture? Texture { get; }
    public Rect TextureRect { get; }
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top) for sliced images.</summary>
    public Vector4 Border { get; set; }
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
        => new(name ?? "runtime", rect.width, rect.height, pivot, pixelsPerUnit, texture, rect);

    public override string ToString() => Name;
}
