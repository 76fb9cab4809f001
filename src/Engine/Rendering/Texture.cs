namespace Sugarfall.Engine;

/// <summary>
/// A runtime texture held as CPU pixels (RGBA32, row 0 at the bottom). The desktop host uploads it when drawn and
/// again when <see cref="Version"/> changes; headless keeps only the array.
/// </summary>
public class Texture : IDisposable
{
    public Texture(int width, int height, Color32[]? pixels = null)
    {
        Width = Math.Max(1, width); Height = Math.Max(1, height);
        Pixels = pixels ?? new Color32[Width * Height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    /// <summary>Bumped on each change so the host re-uploads.</summary>
    public int Version { get; set; }
    public bool IsDisposed { get; private set; }
    /// <summary>The host's upload of this texture (opaque to the engine).</summary>
    public object? HostHandle { get; set; }

    /// <summary>Marks the pixels changed (the host uploads them again).</summary>
    public void Apply() => Version++;

    public Color32 GetPixel(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[y * Width + x] : default;

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = c;
    }

    public virtual void Dispose() { IsDisposed = true; }

    /// <summary>A white texture whose alpha is the given bytes (w × h, row 0 at the bottom); short input is padded clear.</summary>
    public static Texture CreateAlpha8(int width, int height, ReadOnlySpan<byte> alpha)
    {
        var t = new Texture(width, height);
        if (alpha.Length < t.Width * t.Height)
            Log.Warn("Texture", "CreateAlpha8", "expected " + t.Width * t.Height + " bytes, got " + alpha.Length);
        int n = Math.Min(alpha.Length, t.Pixels.Length);
        for (int i = 0; i < n; i++) t.Pixels[i] = new Color32(255, 255, 255, alpha[i]);
        return t;
    }

    /// <summary>Decodes a PNG image; null (and one log line) for anything it cannot read.</summary>
    public static Texture? FromImageBytes(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) { Log.Warn("Texture", "FromImageBytes", "no image bytes"); return null; }
        try
        {
            var px = PngCodec.Decode(bytes, out int w, out int h, out string? error);
            if (px == null) { Log.Warn("Texture", "FromImageBytes", error ?? "unreadable image"); return null; }
            return new Texture(w, h, px);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Log.Warn("Texture", "FromImageBytes", "damaged image: " + e.Message);
            return null;
        }
    }

    /// <summary>The pixels as a PNG file (RGBA, 8 bits per channel).</summary>
    public byte[] EncodePng() => PngCodec.Encode(Pixels, Width, Height);
}
