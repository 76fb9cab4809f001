using System.Globalization;
using System.Text;

namespace Sugarfall.Engine;

/// <summary>
/// Strict text decoding for shipped tables: invalid bytes are an error, not a replacement character; and texts made
/// fit to print.
/// </summary>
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

    /// <summary>
    /// The text with its control and invisible format characters written as escapes ("\x1B", "\u202E"), so a
    /// report that echoes a script's line or a path sends no terminal escape and hides nothing.
    /// </summary>
    public static string Printable(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) sb.Append(c);
            else if (c == '\t') sb.Append("\\t");
            else if (c < 0x100) sb.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    private static int BomLength(byte[] b) => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
}
