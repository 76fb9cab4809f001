namespace Sugarfall.Engine;

/// <summary>
/// A runtime texture held as CPU pixels (RGBA32, row 0 at the bottom). The desktop host uploads it when drawn and
/// again when <see cref="Version"/> changes; headless keeps only the array. A white texture made from alpha bytes
/// (<see cref="CreateAlpha8"/>) keeps only those bytes until its <see cref="Pixels"/> are first asked for.
/// </summary>
public class Texture : IDisposable
{
    private Color32[]? _pixels;
    // an alpha texture's bytes (those past the given ones stay clear and black) while its pixels are not made
    private byte[]? _alpha;
    private int _alphaGiven;

    public Texture(int width, int height, Color32[]? pixels = null)
    {
        Width = Math.Max(1, width); Height = Math.Max(1, height);
        _pixels = pixels ?? new Color32[Width * Height];
    }

    private Texture(int width, int height, byte[] alpha, int given)
    {
        Width = Math.Max(1, width); Height = Math.Max(1, height);
        _alpha = alpha;
        _alphaGiven = given;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels (an alpha texture's are made here, once, from its bytes).</summary>
    public Color32[] Pixels
    {
        get
        {
            if (_pixels != null) return _pixels;
            var px = new Color32[Width * Height];
            for (int i = 0; i < _alphaGiven; i++) px[i] = new Color32(255, 255, 255, _alpha![i]);
            _alpha = null;
            return _pixels = px;
        }
    }

    /// <summary>An alpha texture's alpha bytes while its pixels are not made (empty otherwise), row 0 at the bottom.</summary>
    public ReadOnlySpan<byte> AlphaOnly => _pixels == null ? _alpha : default;
    /// <summary>Bumped on each change so the host re-uploads.</summary>
    public int Version { get; set; }
    public bool IsDisposed { get; private set; }
    /// <summary>The host's upload of this texture (opaque to the engine).</summary>
    public object? HostHandle { get; set; }

    /// <summary>Marks the pixels changed (the host uploads them again).</summary>
    public void Apply() => Version++;

    public Color32 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return default;
        int i = y * Width + x;
        if (_pixels != null) return _pixels[i];
        return i < _alphaGiven ? new Color32(255, 255, 255, _alpha![i]) : default;
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = c;
    }

    public virtual void Dispose() { IsDisposed = true; }

    /// <summary>A white texture whose alpha is the given bytes (w × h, row 0 at the bottom); short input is padded clear.</summary>
    public static Texture CreateAlpha8(int width, int height, ReadOnlySpan<byte> alpha)
    {
        int w = Math.Max(1, width), h = Math.Max(1, height);
        if (alpha.Length < w * h) Log.Warn("Texture", "CreateAlpha8", "expected " + w * h + " bytes, got " + alpha.Length);
        var bytes = new byte[w * h];
        int n = Math.Min(alpha.Length, bytes.Length);
        alpha[..n].CopyTo(bytes);
        return new Texture(w, h, bytes, n);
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
