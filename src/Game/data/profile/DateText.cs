using System.Globalization;
using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Profile;

/// <summary>
/// Stored local dates: always written in one culture-invariant form, and read in that form, else in the form of the
/// current culture (dates stored by older builds), else the invariant culture's general form.
/// </summary>
public static class DateText
{
    /// <summary>The stored form ("2025-01-06 09:00:00").</summary>
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    public static string Write(DateTime local) => local.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out local) ||
            DateTime.TryParse(text, App.Culture, DateTimeStyles.None, out local) ||
            DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out local))
        {
            local = DateTime.SpecifyKind(local, DateTimeKind.Local);
            return true;
        }
        return false;
    }
}
