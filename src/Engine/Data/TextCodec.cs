using System.Text;

namespace Sugarfall.Engine;

/// <summary>Strict text decoding for shipped tables: invalid bytes are an error, not a replacement character.</summary>
public static class TextCodec
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of UTF-8 bytes without a leading byte-order mark; throws <see cref="DecoderFallbackException"/> on invalid bytes.</summary>
    public static string DecodeUtf8Strict(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        int start = BomLength(bytes);
        return Strict.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>The text of UTF-8 bytes without a leading byte-order mark; invalid bytes become U+FFFD (service answers).</summary>
    public static string DecodeUtf8(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        int start = BomLength(bytes);
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    private static int BomLength(byte[] b) => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
}
