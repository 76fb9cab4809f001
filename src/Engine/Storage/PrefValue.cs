/*
 * Carries one typed value between the store's memory and its file. A factory fills the field its
 * type uses and leaves the others zero or null; the type then decides which field is compared or
 * turned into text. The canonical text and the type name go into the protected store's tags, and
 * parsing that text with the same type gives back an equal value.
 */
using System.Globalization;

namespace Sugarfall.Engine;

/// <summary>One stored preference value: its kind and its int, float or text.</summary>
internal readonly struct PrefValue : IEquatable<PrefValue>
{
    public readonly PrefType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private PrefValue(PrefType type, int i, float f, string? s) { Type = type; Int = i; Float = f; Text = s; }

    public static PrefValue OfInt(int v) => new(PrefType.Int, v, 0, null);
    public static PrefValue OfFloat(float v) => new(PrefType.Float, 0, v, null);
    public static PrefValue OfString(string v) => new(PrefType.String, 0, 0, v);

    /// <summary>
    /// Changing a name here breaks the tag of every protected entry already saved with that type.
    /// </summary>
    public static string TypeName(PrefType t) => t switch { PrefType.Int => "int", PrefType.Float => "float", _ => "string" };

    /// <summary>
    /// Matches case exactly, so "Int" is refused; on false, t is only a filler.
    /// </summary>
    public static bool TryParseType(string? name, out PrefType t)
    {
        switch (name)
        {
            case "int": t = PrefType.Int; return true;
            case "float": t = PrefType.Float; return true;
            case "string": t = PrefType.String; return true;
            default: t = PrefType.Int; return false;
        }
    }

    /// <summary>An exact text form: decimal ints, the float's bit pattern in hex, texts as they are.</summary>
    public string Canonical() => Type switch
    {
        PrefType.Int => Int.ToString(CultureInfo.InvariantCulture),
        PrefType.Float => BitConverter.SingleToInt32Bits(Float).ToString("x8", CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };

    public static bool TryParseCanonical(PrefType type, string text, out PrefValue v)
    {
        // The default equals OfInt(0), so callers must check the result before using v.
        v = default;
        switch (type)
        {
            case PrefType.Int:
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) return false;
                v = OfInt(i);
                return true;
            case PrefType.Float:
                // 1f is stored as "3f800000"; without the length test a truncated "3f80" would
                // parse as a different float.
                if (text.Length != 8 || !int.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits)) return false;
                v = OfFloat(BitConverter.Int32BitsToSingle(bits));
                return true;
            default:
                v = OfString(text);
                return true;
        }
    }

    /// <summary>
    /// Comparing bits makes a NaN equal to itself, so setting it again doesn't mark the store
    /// changed, while 0f and -0f differ.
    /// </summary>
    public bool Equals(PrefValue o) => Type == o.Type && Type switch
    {
        PrefType.Int => Int == o.Int,
        PrefType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(o.Float),
        _ => string.Equals(Text, o.Text, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is PrefValue o && Equals(o);
    /// <summary>
    /// Hashes the float's bits to agree with Equals.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Type, Int, BitConverter.SingleToInt32Bits(Float), Text);
}
