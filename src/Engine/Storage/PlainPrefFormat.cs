/*
 * Supplies the "value" member of each entry, while the base class writes and checks the
 * surrounding JSON and calls WriteEntry or TryReadEntry per key. The encrypted store uses the same
 * code through EncodeCompact and Decode; indentation makes no difference to the parser, so one
 * Decode reads both layouts.
 */
using System.Globalization;
using System.Text.Json;

namespace Sugarfall.Engine;

/// <summary>The readable store: indented JSON with the values as they are.</summary>
internal sealed class PlainPrefFormat : JsonPrefFormat
{
    public PlainPrefFormat(string storeName = "plain", string fileName = "prefs_plain.json") : base(storeName, fileName) { }

    public override byte[] Encode(IReadOnlyDictionary<string, PrefValue> map) => EncodeJson(map, indented: true);

    public override Dictionary<string, PrefValue>? Decode(byte[] data, out string reason) => DecodeJson(data, out reason);

    /// <summary>Compact JSON of the map (what the encrypted store seals).</summary>
    public byte[] EncodeCompact(IReadOnlyDictionary<string, PrefValue> map) => EncodeJson(map, indented: false);

    /// <summary>
    /// JSON has no number for NaN or the infinities and the writer throws on them, so those floats
    /// go out as culture-independent strings, such as "NaN".
    /// </summary>
    protected override void WriteEntry(Utf8JsonWriter w, string key, PrefValue v)
    {
        switch (v.Type)
        {
            case PrefType.Int: w.WriteNumber("value", v.Int); break;
            case PrefType.Float:
                if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                else w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture));
                break;
            default: w.WriteString("value", v.Text); break;
        }
    }

    /// <summary>
    /// Returning false makes DecodeJson log and drop this entry only; the rest of the store still
    /// loads.
    /// </summary>
    protected override bool TryReadEntry(string key, PrefType type, JsonElement entry, out PrefValue v)
    {
        v = default;
        if (!entry.TryGetProperty("value", out var val)) return false;
        switch (type)
        {
            case PrefType.Int:
                // The kind is tested first because TryGetInt32 throws on anything but a number.
                // 3000000000 exceeds the int range and is refused.
                if (val.ValueKind != JsonValueKind.Number || !val.TryGetInt32(out int i)) return false;
                v = PrefValue.OfInt(i);
                return true;
            case PrefType.Float:
                if (val.ValueKind == JsonValueKind.Number && val.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    v = PrefValue.OfFloat(f);
                    return true;
                }
                // Mirrors WriteEntry: a string is accepted only for a non-finite float, so "NaN"
                // loads but "1.5" in quotes is refused.
                if (val.ValueKind == JsonValueKind.String &&
                    float.TryParse(val.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && !float.IsFinite(f))
                {
                    v = PrefValue.OfFloat(f);
                    return true;
                }
                return false;
            default:
                if (val.ValueKind != JsonValueKind.String) return false;
                v = PrefValue.OfString(val.GetString() ?? "");
                return true;
        }
    }
}
