namespace Sugarfall.Engine;

/// <summary>Draws a copy of its object's graphic behind it, shifted by <see cref="EffectDistance"/> in <see cref="EffectColor"/>.</summary>
public class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}
