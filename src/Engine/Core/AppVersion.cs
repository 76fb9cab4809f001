using System.Globalization;

namespace Sugarfall.Engine;

/// <summary>
/// A program version of three numbers, major.minor.patch: the one reader of version texts. A text of one to four
/// dot-separated decimal numbers (each one to nine ASCII digits, no sign or space) reads; missing parts are 0 and a
/// fourth part is ignored ("1.2" is 1.2.0, "1.2.3.4" is 1.2.3). Anything else does not read.
/// </summary>
public readonly record struct AppVersion(int Major, int Minor, int Patch)
{
    /// <summary>What a missing or unreadable version answers.</summary>
    public static AppVersion Default => new(1, 0, 0);

    public static bool TryParse(string? text, out AppVersion version)
    {
        version = Default;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('.');
        if (parts.Length > 4) return false;
        Span<int> n = stackalloc int[3];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Length is 0 or > 9 || !p.All(char.IsAsciiDigit)) return false;
            if (i < 3) n[i] = int.Parse(p, NumberStyles.None, CultureInfo.InvariantCulture);
        }
        version = new AppVersion(n[0], n[1], n[2]);
        return true;
    }

    /// <summary>"major.minor.patch".</summary>
    public override string ToString() =>
        Major.ToString(CultureInfo.InvariantCulture) + "." + Minor.ToString(CultureInfo.InvariantCulture) + "." +
        Patch.ToString(CultureInfo.InvariantCulture);
}
