namespace Sugarfall.Engine;

/// <summary>A host that can read back its last drawn frame (the desktop's frame texture).</summary>
public interface IFrameCapture
{
    /// <summary>The frame's pixels, row 0 at the bottom, or null when there is none yet.</summary>
    Texture? CaptureFrame();
}
