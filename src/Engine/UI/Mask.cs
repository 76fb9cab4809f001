namespace Sugarfall.Engine;

/// <summary>
/// Clips its children to its graphic (where the graphic's alpha exceeds 0.01). Emitted as a clip push of its rect
/// flagged <see cref="DrawCommand.Mask"/> and carrying the graphic, so the desktop can stencil the shape; hit testing
/// clips to the rect. <see cref="ShowMaskGraphic"/> off hides the graphic itself.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}
