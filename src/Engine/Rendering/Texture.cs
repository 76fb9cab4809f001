namespace Sugarfall.Engine;

/// <summary>
/// A runtime texture held as CPU pixels (RGBA32, row 0 at the bottom). The desktop host uploads it when drawn;
/// headless keeps only the array.
/// </summary>
public class Texture : IDisposable
{
    public Texture(int width, int height, Color32[]? pixels = null)
    {
        Width = width; Height = height;
        Pixels = pixels ?? new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    /// <summary>Bumped on each change so the host re-uploads.</summary>
    public int Version { get; set; }
    public bool IsDisposed { get; private set; }
    /// <summary>The host's upload of this texture (opaque to the engine).</summary>
    public object? HostHandle { get; set; }

    public virtual void Dispose() { IsDisposed = true; }
}
