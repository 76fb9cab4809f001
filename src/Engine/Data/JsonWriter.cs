/*
 * Turns an object graph into JSON text by appending to one StringBuilder that is passed down the
 * call tree. Write starts at depth 0, and WriteValue picks the form from the value's runtime type.
 * Maps, sequences and other objects go to methods that call WriteValue back for their children,
 * one level deeper. The declared type travels along only to decide how a null is written.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Sugarfall.Engine;

/// <summary>
/// Compact JSON text of objects and trees: members in the cached order, enums as numbers, null texts as "",
/// invariant numbers with the shortest text that reads back to the same value.
/// </summary>
internal static class JsonWriter
{
    /// <summary>
    /// The root has depth 0, so a value at depth 128 is still written and one at 129 throws. This
    /// stays within the 256 levels JsonTree reads.
    /// </summary>
    private const int MaxDepth = 128;

    public static string Write(object? value, Type declared)
    {
        var sb = new StringBuilder(256);
        WriteValue(sb, value, declared, 0);
        return sb.ToString();
    }

    private static void WriteValue(StringBuilder sb, object? value, Type declared, int depth)
    {
        // An object that refers back to itself would otherwise recurse until the stack overflowed,
        // which cannot be caught.
        if (depth > MaxDepth) throw new InvalidOperationException("JSON nesting deeper than " + MaxDepth + " (a cycle?)");
        if (value == null)
        {
            // A null has no runtime type, so the declared one decides: a null in a string member
            // becomes "", a null in a List<object> becomes null.
            sb.Append(declared == typeof(string) ? "\"\"" : "null");
            return;
        }
        // Order matters here: a string is also IEnumerable and so is an IDictionary, so both must
        // be matched before the sequence case or they would be written as arrays.
        switch (value)
        {
            case string s: WriteString(sb, s); return;
            case char c: WriteString(sb, c.ToString()); return;
            case bool b: sb.Append(b ? "true" : "false"); return;
            case Enum e: WriteEnum(sb, e); return;
            // JSON has no text for NaN or infinity, so these are written as 0.
            case float f: sb.Append(float.IsFinite(f) ? f.ToString(CultureInfo.InvariantCulture) : "0"); return;
            case double d: sb.Append(double.IsFinite(d) ? d.ToString(CultureInfo.InvariantCulture) : "0"); return;
            case decimal m: sb.Append(m.ToString(CultureInfo.InvariantCulture)); return;
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                sb.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture)); return;
            case IDictionary dict: WriteDictionary(sb, dict, depth); return;
            case IEnumerable list: WriteArray(sb, list, depth); return;
        }
        WriteObject(sb, value, depth);
    }

    private static void WriteEnum(StringBuilder sb, Enum e)
    {
        var under = Enum.GetUnderlyingType(e.GetType());
        // Formatting the enum itself would give its member name, so it is first converted to its
        // underlying integer type.
        object raw = Convert.ChangeType(e, under, CultureInfo.InvariantCulture);
        sb.Append(((IFormattable)raw).ToString(null, CultureInfo.InvariantCulture));
    }

    private static void WriteObject(StringBuilder sb, object value, int depth)
    {
        sb.Append('{');
        bool first = true;
        foreach (var m in JsonMember.Of(value.GetType()))
        {
            if (!first) sb.Append(',');
            first = false;
            WriteString(sb, m.Name);
            sb.Append(':');
            WriteValue(sb, m.Get(value), m.Type, depth + 1);
        }
        sb.Append('}');
    }

    private static void WriteArray(StringBuilder sb, IEnumerable list, int depth)
    {
        // An untyped sequence such as ArrayList has no element type and falls back to object, so
        // its null items are written as null, not "".
        var element = JsonTypes.ElementType(list.GetType()) ?? typeof(object);
        sb.Append('[');
        bool first = true;
        foreach (var item in list)
        {
            if (!first) sb.Append(',');
            first = false;
            WriteValue(sb, item, element, depth + 1);
        }
        sb.Append(']');
    }

    private static void WriteDictionary(StringBuilder sb, IDictionary dict, int depth)
    {
        var valueType = JsonTypes.DictionaryTypes(dict.GetType())?.Value ?? typeof(object);
        sb.Append('{');
        bool first = true;
        var e = dict.GetEnumerator();
        while (e.MoveNext())
        {
            if (!first) sb.Append(',');
            first = false;
            WriteString(sb, KeyText(e.Key));
            sb.Append(':');
            WriteValue(sb, e.Value, valueType, depth + 1);
        }
        sb.Append('}');
    }

    /// <summary>
    /// JSON keys must be text, so the int key 5 becomes "5" and an enum key becomes its number in
    /// quotes, matching how enum values are written.
    /// </summary>
    private static string KeyText(object key) => key switch
    {
        string s => s,
        Enum en => Convert.ChangeType(en, Enum.GetUnderlyingType(en.GetType()), CultureInfo.InvariantCulture).ToString() ?? "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => key.ToString() ?? "",
    };

    internal static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    // A surrogate is lone when its other half is not right beside it. A full pair
                    // is copied as it is, while an unpaired half is escaped because UTF-8 cannot
                    // encode it.
                    bool lone = char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                                && !(char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(s[i - 1]));
                    if (c < 0x20 || lone) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
