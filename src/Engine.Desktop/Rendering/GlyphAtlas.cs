using System.Runtime.InteropServices;
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// Builds a raylib font from a TrueType file at one size: the glyph bitmaps raylib rasterises, placed with raylib's
/// padding on a skyline atlas just the size they take (raylib's own atlas is a power of two a side), kept as one
/// alpha byte a texel where the GL can sample it as white with that alpha (two bytes, grey and alpha, where it
/// cannot). The bitmaps are freed once the atlas is made unless the face paints text into images: drawing and
/// measuring read the atlas and the glyph rectangles only. Draws texel for texel what raylib's own loading draws; <see cref="Raylib.UnloadFont"/> unloads it.
/// </summary>
internal static unsafe class GlyphAtlas
{
    /// <summary>The empty texels around each glyph (raylib's TrueType padding), so bilinear reads stay clear.</summary>
    public const int Padding = 4;
    private const int MaxSide = 8192;

    /// <summary>What <see cref="Load"/> made of a file.</summary>
    public enum Outcome { Loaded, Unreadable, TooLarge }

    /// <summary>
    /// The font from a TrueType file; <see cref="Outcome.Unreadable"/> when the file cannot be read or is no font
    /// (its table directory reaches past its end), <see cref="Outcome.TooLarge"/> when its glyphs do not fit one
    /// atlas. With <paramref name="keepImages"/> each glyph keeps its bitmap as raylib's text images read it (grey
    /// 255, the coverage as alpha), for painting text into an image.
    /// </summary>
    public static Outcome Load(string path, int size, int[] codepoints, bool keepImages, out Font font)
    {
        font = default;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Outcome.Unreadable; }
        // the rasteriser trusts the file's offsets: a file whose tables lie outside it is never handed over
        if (!TablesInside(data)) return Outcome.Unreadable;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return Outcome.Unreadable;
        int n = codepoints.Length;

        // tallest first, as raylib's packing rows go: the skyline then leaves little room unused
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => glyphs[b].Image.Height != glyphs[a].Image.Height
            ? glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height) : glyphs[b].Image.Width.CompareTo(glyphs[a].Image.Width));
        var packer = new AtlasPacker(MaxSide);
        var slots = new AtlasSlot[n];
        foreach (int i in order)
        {
            if (packer.TryPlace(glyphs[i].Image.Width + 2 * Padding, glyphs[i].Image.Height + 2 * Padding, out slots[i]) && slots[i].Page == 0) continue;
            Raylib.UnloadFontData(glyphs, n);
            return Outcome.TooLarge;
        }
        int w = packer.PageWidth(0), h = packer.PageHeight(0);

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        var alpha = new byte[w * h];
        for (int i = 0; i < n; i++)
        {
            var img = glyphs[i].Image;
            int x0 = slots[i].X + Padding, y0 = slots[i].Y + Padding;
            recs[i] = new Rectangle(x0, y0, img.Width, img.Height);
            // raylib's glyph bitmaps are one grey byte a texel, the glyph's coverage
            var src = (byte*)img.Data;
            if (src != null)
                for (int y = 0; y < img.Height; y++)
                    new ReadOnlySpan<byte>(src + y * img.Width, img.Width).CopyTo(alpha.AsSpan((y0 + y) * w + x0, img.Width));
            glyphs[i].Image = keepImages ? GreyAlpha(img) : default;
            Raylib.UnloadImage(img);
        }

        font = new Font
        {
            BaseSize = size, GlyphCount = n, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs,
            Texture = Upload(alpha, w, h),
        };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return Outcome.Loaded;
    }

    /// <summary>Whether a TrueType or OpenType file's table directory, and every table it lists, lie inside it.</summary>
    public static bool TablesInside(ReadOnlySpan<byte> data)
    {
        static uint U32(ReadOnlySpan<byte> d, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
        if (data.Length < 12) return false;
        uint tag = U32(data, 0);
        // version 1.0, 'true', 'OTTO'
        if (tag != 0x00010000 && tag != 0x74727565 && tag != 0x4F54544F) return false;
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12L + 16L * tables > data.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            long offset = U32(data, 12 + 16 * i + 8), length = U32(data, 12 + 16 * i + 12);
            if (offset + length > data.Length) return false;
        }
        return true;
    }

    private static RImage GreyAlpha(RImage img)
    {
        int n = img.Width * img.Height;
        var ga = (byte*)Raylib.MemAlloc((uint)Math.Max(2, n * 2));
        var src = (byte*)img.Data;
        for (int i = 0; i < n; i++) { ga[2 * i] = 255; ga[2 * i + 1] = src == null ? (byte)0 : src[i]; }
        return new RImage { Data = ga, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>
    /// An alpha-only texture, sampled as white with the texel's alpha: one byte a texel, its channel read as alpha
    /// through the GL's swizzle; grey and alpha bytes where the swizzle cannot be set.
    /// </summary>
    private static Texture2D Upload(byte[] alpha, int w, int h)
    {
        var swizzle = TexParameteriv;
        if (swizzle != null)
        {
            uint id;
            fixed (byte* p = alpha) id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedGrayscale, 1);
            if (id != 0)
            {
                // raylib gives a grey texture the swizzle (R, R, R, 1); a glyph atlas wants (1, 1, 1, R)
                int* mask = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
                Rlgl.EnableTexture(id);
                swizzle(GlTexture2D, GlTextureSwizzleRgba, mask);
                Rlgl.DisableTexture();
                return new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            }
        }
        var ga = new byte[w * h * 2];
        for (int i = 0; i < alpha.Length; i++) { ga[2 * i] = 255; ga[2 * i + 1] = alpha[i]; }
        fixed (byte* p = ga)
            return new Texture2D
            {
                Id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedGrayAlpha, 1), Width = w, Height = h, Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
    }

    private const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlOne = 1, GlRed = 0x1903;

    /// <summary>
    /// glTexParameteriv, or null where it is not found: the pointer raylib's own GL loader draws with, read anew for
    /// each window (closing one may unload the GL library it came from, so it is never kept), else the system GL
    /// library's export (kept loaded by the lookup).
    /// </summary>
    private static delegate* unmanaged<int, int, int*, void> TexParameteriv
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
                    || !NativeLibrary.TryGetExport(raylib, "glad_glTexParameteriv", out _gladSlot))
                    _gladSlot = 0;
                if (_gladSlot == 0) _system = SystemTexParameteriv();
            }
            return (delegate* unmanaged<int, int, int*, void>)(_gladSlot != 0 ? *(nint*)_gladSlot : _system);
        }
    }
    private static nint _gladSlot, _system;
    private static bool _looked;

    private static nint SystemTexParameteriv()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glTexParameteriv", out var fn)) return fn;
        return 0;
    }
}
