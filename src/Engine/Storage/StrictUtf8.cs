/*
 * Converts between bytes and text through one shared encoder, reporting malformed input as a false
 * result rather than an exception.
 */
using System.Text;

namespace Sugarfall.Engine;

/// <summary>UTF-8 decoding that refuses invalid bytes and drops a leading BOM.</summary>
internal static class StrictUtf8
{
    private static readonly UTF8Encoding Encoding = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool TryDecode(byte[] bytes, out string text)
    {
        // GetString would keep a BOM as the character U+FEFF, so decoding starts past it.
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            text = Encoding.GetString(bytes, start, bytes.Length - start);
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = "";
            return false;
        }
    }

    public static byte[] Encode(string text) => Encoding.GetBytes(text);
}
