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
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Strict.GetString(bytes, start, bytes.Length - start);
    }
}
