using System.Globalization;
using System.Text;
using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

public static partial class Utils
{
    /// <summary>The thousands-grouped, decimal-free number format.</summary>
    public static readonly string strCurrencyHeader = "{0:#,0}";

    /// <summary>One shared builder for the number texts (main thread only).</summary>
    public static readonly StringBuilder tempStringBuilder = new(32);

    private static CultureInfo TextCulture => EngineContext.HasCurrent ? App.Culture : CultureInfo.InvariantCulture;

    public static string GetCurrencyNumberString(int value) => FormatCurrency(value);
    public static string GetCurrencyNumberString(uint value) => FormatCurrency(value);
    public static string GetCurrencyNumberString(double value) => FormatCurrency(value);

    /// <summary>
    /// The number as <see cref="GetCurrencyNumberString(int)"/> writes it, written into <paramref name="buffer"/>
    /// without a string (24 characters hold any int): for a label that shows a new number every frame.
    /// </summary>
    public static ReadOnlySpan<char> FormatCurrencyNumber(int value, Span<char> buffer) =>
        value.TryFormat(buffer, out int written, "#,0", TextCulture) ? buffer[..written] : GetCurrencyNumberString(value);

    /// <summary>Shows a whole number (invariant digits) in a label without making a string of it.</summary>
    public static void SetNumberText(Text text, int value)
    {
        Span<char> digits = stackalloc char[12];
        text.SetChars(value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture) ? digits[..n] : value.ToString(CultureInfo.InvariantCulture));
    }

    private static string FormatCurrency<TNumber>(TNumber value)
    {
        tempStringBuilder.Clear();
        tempStringBuilder.AppendFormat(TextCulture, strCurrencyHeader, value);
        return tempStringBuilder.ToString();
    }

    /// <summary>
    /// Countdown text: "mm:ss" below an hour, "hh:mm:ss" below a day, else "{days}d:hh:mm:ss". A negative count
    /// falls in the first form with negative fields.
    /// </summary>
    public static string GetTimeFormat(int t)
    {
        var c = TextCulture;
        if (t < 3600) return string.Format(c, "{0:00}:{1:00}", t / 60, t % 60);
        if (t < 86400) return string.Format(c, "{0:00}:{1:00}:{2:00}", t / 3600, (t / 60) % 60, t % 60);
        return string.Format(c, "{0}d:{1:00}:{2:00}:{3:00}", t / 86400, (t / 3600) % 24, (t / 60) % 60, t % 60);
    }

    /// <summary>The text of the text resource packed under the path; the empty text when there is none.</summary>
    public static string GetResourcesStringFile(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        return Resources.LoadText(path) ?? "";
    }
}
