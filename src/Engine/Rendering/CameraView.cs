/*
 * Snapshots a camera's position, pixel rectangle and scale when constructed, so projecting many
 * points does not recompute them. Renderers project through ToPixels, then call Stamp on the
 * command they added.
 */
namespace Sugarfall.Engine;

/// <summary>A camera's projection taken once per frame: world points to game-area pixels.</summary>
public readonly struct CameraView
{
    public readonly Camera Camera;
    public readonly int Index;
    public readonly Vector3 Position;
    public readonly Rect PixelRect;
    public readonly float PixelsPerUnit;

    public CameraView(Camera camera, int index)
    {
        Camera = camera; Index = index;
        Position = camera.Transform.Position;
        PixelRect = camera.PixelRect;
        PixelsPerUnit = camera.PixelsPerUnit;
    }

    /// <summary>
    /// The camera's position lands at the rectangle's centre: at 60 pixels per unit in an
    /// 800-pixel-wide view, 2 units right gives 400 + 120 = 520.
    /// </summary>
    public Vector2 ToPixels(Vector3 world)
        => new(PixelRect.x + PixelRect.width * 0.5f + (world.x - Position.x) * PixelsPerUnit,
               PixelRect.y + PixelRect.height * 0.5f + (world.y - Position.y) * PixelsPerUnit);

    /// <summary>Fills the record fields every command carries.</summary>
    public void Stamp(ref DrawCommand c, Renderer r)
    {
        c.Layer = r.SortingLayerName;
        c.Order = r.SortingOrder;
        c.Camera = Index;
        c.Source = r;
    }
}
