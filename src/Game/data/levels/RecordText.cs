using System.Globalization;

namespace Sugarfall.Game.Data.Levels;

/// <summary>
/// The small parsing rules shared by the level and board record readers: absent fields, integers that read as 0
/// when they do not parse, one-character numbers, and the checks that turn a text the readers cannot take into a
/// <see cref="RecordFormatException"/> naming the field.
/// </summary>
internal static class RecordText
{
    /// <summary>Null, empty and "NULL" all mean the field is not there.</summary>
    public static bool IsAbsent(string? text) => string.IsNullOrEmpty(text) || text == "NULL";

    /// <summary>A decimal integer; anything that does not parse is 0 (not the field's default).</summary>
    public static int ToInt(string? text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>The number of <paramref name="length"/> characters at <paramref name="start"/>; 0 when it does not parse.</summary>
    public static int ToInt(string text, int start, int length) => ToInt(text.Substring(start, length));

    /// <summary>An integer the record must hold; a text that is none is a format error of the field.</summary>
    public static int RequireInt(string? text, string field, string what)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        throw new RecordFormatException(field, what + " is not an integer: \"" + text + "\"");
    }

    /// <summary>Odds values joined by a separator; a value that is no integer is a format error of the field (a typo
    /// read as 0 would silently take a colour or kind out of play).</summary>
    public static int[] RequireOdds(string[] values, string field, string key)
    {
        var read = new int[values.Length];
        for (int i = 0; i < values.Length; i++) read[i] = RequireInt(values[i].Trim(), field, key + " value " + (i + 1));
        return read;
    }

    /// <summary>True when every odds value lies in 0 to <see cref="MapData.MaxOdds"/>; else false with the first
    /// one that does not.</summary>
    public static bool OddsInRange(int[] values, out int bad)
    {
        foreach (int v in values)
            if (v < 0 || v > MapData.MaxOdds)
            {
                bad = v;
                return false;
            }
        bad = 0;
        return true;
    }

    /// <summary>Fails with a format error of the field unless the text has at least <paramref name="length"/> characters.</summary>
    public static void RequireLength(string text, int length, string field, string what)
    {
        if (text.Length < length)
            throw new RecordFormatException(field, what + " \"" + text + "\" is shorter than " + length + " characters");
    }
}
