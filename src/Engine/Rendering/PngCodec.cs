/*
 * Converts between Color32 arrays with the bottom row first and PNG bytes with the top row first.
 * Encode writes unfiltered RGBA rows into a single compressed IDAT chunk, with WriteChunk framing
 * and checksumming each chunk. Decode walks the chunks, inflates the collected image data, undoes
 * each row's filter against the row above and expands the samples to Color32. Formats it does not
 * handle come back as null with an error text.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sugarfall.Engine;

/// <summary>A small PNG writer (RGBA8) and reader (8-bit grey, grey-alpha, RGB, RGBA, palette; 16-bit reduced; no interlace).</summary>
internal static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Pixels have row 0 at the bottom; the file stores the top row first.</summary>
    public static byte[] Encode(Color32[] pixels, int width, int height)
    {
        // Each row carries one extra leading byte for its filter type; 0 means the bytes are
        // stored as they are.
        var raw = new byte[(width * 4 + 1) * height];
        int o = 0;
        for (int row = height - 1; row >= 0; row--)
        {
            raw[o++] = 0;
            for (int x = 0; x < width; x++)
            {
                var c = pixels[row * width + x];
                raw[o++] = c.r; raw[o++] = c.g; raw[o++] = c.b; raw[o++] = c.a;
            }
        }
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Eight bits per sample, colour type 6 (RGBA); the three bytes left at zero select the
        // standard compression, the standard filtering and no interlace.
        ihdr[8] = 8; ihdr[9] = 6;
        WriteChunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // The compressor must be disposed before the buffer is read, since that writes its
            // last block and checksum; leaveOpen keeps the buffer usable afterwards.
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw);
            WriteChunk(ms, "IDAT", z.ToArray());
        }
        WriteChunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    public static Color32[]? Decode(byte[] data, out int width, out int height, out string? error)
    {
        width = height = 0; error = null;
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) { error = "not a PNG image"; return null; }
        int pos = 8, bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null, trns = null;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            // The 12 covers length, type and checksum, 4 bytes each: an IHDR of 13 at position 8
            // puts the next chunk at 33.
            if (len < 0 || pos + 12 + len > data.Length) { error = "truncated PNG chunk"; return null; }
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    bitDepth = body[8]; colorType = body[9]; interlace = body[12];
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": trns = body.ToArray(); break;
                // One compressed stream may be split over several IDAT chunks, so they are joined
                // before inflating.
                case "IDAT": idat.Write(body); break;
            }
            pos += 12 + len;
            if (type == "IEND") break;
        }
        // Multiplying as long keeps huge dimensions from wrapping past the limit; 8192 by 8192 is
        // exactly allowed.
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) { error = "bad PNG size"; return null; }
        if (interlace != 0) { error = "interlaced PNG not supported"; return null; }
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || (bitDepth != 8 && bitDepth != 16) || (colorType == 3 && (bitDepth != 8 || palette == null)))
        { error = "unsupported PNG format (colour type " + colorType + ", depth " + bitDepth + ")"; return null; }
        // Whole bytes per pixel: 16-bit RGB gives 3 * 16 / 8 = 6, so a row 10 pixels wide takes
        // 60.
        int bpp = channels * bitDepth / 8, stride = width * bpp;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var zs = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            // A read may return fewer bytes than asked, so it repeats until the buffer is full or
            // the stream ends.
            while (read < raw.Length) { int n = zs.Read(raw, read, raw.Length - read); if (n == 0) break; read += n; }
            if (read < raw.Length) { error = "truncated PNG data"; return null; }
        }
        // Starts as zeros because the first row has nothing above it; the two buffers then swap
        // after each row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var px = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            Unfilter(filter, cur, prev, bpp);
            // Flips the rows: with height 4, the file's first row goes to row 3.
            int row = height - 1 - y;
            for (int x = 0; x < width; x++)
            {
                int b = x * bpp, step = bitDepth / 8;
                // PNG stores 16-bit samples high byte first, so reading the first byte reduces
                // 0xABCD to 0xAB.
                byte S(int ch) => cur[b + ch * step];
                Color32 c = colorType switch
                {
                    0 => new Color32(S(0), S(0), S(0)),
                    2 => new Color32(S(0), S(1), S(2)),
                    3 => Palette(palette!, trns, S(0)),
                    4 => new Color32(S(0), S(0), S(0), S(1)),
                    _ => new Color32(S(0), S(1), S(2), S(3)),
                };
                px[row * width + x] = c;
            }
            (prev, cur) = (cur, prev);
        }
        return px;
    }

    private static Color32 Palette(byte[] pal, byte[]? trns, int i)
    {
        // An index past the palette yields the default colour; one past the end of the
        // transparency table is opaque.
        if (i * 3 + 2 >= pal.Length) return default;
        byte a = trns != null && i < trns.Length ? trns[i] : (byte)255;
        return new Color32(pal[i * 3], pal[i * 3 + 1], pal[i * 3 + 2], a);
    }

    /// <summary>
    /// Works in place from left to right, since later bytes depend on ones already restored. A
    /// filter type above 4 throws.
    /// </summary>
    private static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            // Left, above and upper-left neighbours, one whole pixel apart; those left of the row
            // count as 0.
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int v = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                0 => 0,
                _ => throw new InvalidDataException("bad PNG filter " + filter),
            };
            // The sum wraps modulo 256, as the filters require: 200 + 100 becomes 44.
            cur[i] = (byte)(cur[i] + v);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b: 100, 120 and 110
        // predict 110, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] body)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        // The checksum runs on through type and body but leaves out the length; the final
        // inversion comes only after both.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Shifts out the low bit first, matching the right shift in Crc; the two must keep the
            // same bit order.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
