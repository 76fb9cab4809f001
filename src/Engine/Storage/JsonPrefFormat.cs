using System.Text.Json;

namespace Sugarfall.Engine;

/// <summary>
/// A store kept as JSON:
/// {"version":1,"store":NAME,"values":{KEY:{"type":…,"value":…},…}}; each format decides how an entry's value is
/// written and checked. An unparseable file or a wrong version or store name makes the file damaged; a single bad
/// entry is logged and left out.
/// </summary>
internal abstract class JsonPrefFormat : PrefFormat
{
    protected JsonPrefFormat(string storeName, string fileName) : base(storeName, fileName) { }

    /// <summary>Writes one entry's members after "type" (the value, and any check of it).</summary>
    protected abstract void WriteEntry(Utf8JsonWriter w, string key, PrefValue v);

    /// <summary>Reads one entry; false when it is unreadable or fails its check (logged by the caller).</summary>
    protected abstract bool TryReadEntry(string key, PrefType type, JsonElement entry, out PrefValue v);

    /// <summary>What the log says about an entry that was left out.</summary>
    protected virtual string BadEntryText => "is unreadable";

    protected byte[] EncodeJson(IReadOnlyDictionary<string, PrefValue> map, bool indented)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteString("store", StoreName);
            w.WriteStartObject("values");
            foreach (var key in map.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var v = map[key];
                w.WriteStartObject(key);
                w.WriteString("type", PrefValue.TypeName(v.Type));
                WriteEntry(w, key, v);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    protected Dictionary<string, PrefValue>? DecodeJson(ReadOnlyMemory<byte> data, out string reason)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException) { reason = "not valid JSON"; return null; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { reason = "not a JSON object"; return null; }
            if (!root.TryGetProperty("version", out var ver) || ver.ValueKind != JsonValueKind.Number ||
                !ver.TryGetInt32(out int version) || version != Version)
            {
                reason = "unknown version";
                return null;
            }
            if (!root.TryGetProperty("store", out var store) || store.ValueKind != JsonValueKind.String ||
                store.GetString() != StoreName)
            {
                reason = "written by another store";
                return null;
            }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                reason = "no values";
                return null;
            }
            var map = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var p in values.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Object &&
                    p.Value.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String &&
                    PrefValue.TryParseType(t.GetString(), out var type) &&
                    TryReadEntry(p.Name, type, p.Value, out var v))
                {
                    map[p.Name] = v;
                }
                else
                {
                    map.Remove(p.Name);
                    Log.Warn("PrefStore", "Load", StoreName + ": '" + DataPath.Printable(p.Name) + "' " + BadEntryText + ", answered as missing");
                }
            }
            reason = "";
            return map;
        }
    }
}
