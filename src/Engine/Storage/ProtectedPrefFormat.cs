using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Sugarfall.Engine;

/// <summary>
/// The tamper-evident store: each value is obfuscated (XOR with a key stream bound to the key name) and carries
/// an HMAC-SHA256 tag over (store, key, type, value). Both keys are derived from one setting. An entry whose tag
/// does not match (edited, or copied from another key) is left out. It resists hand edits, not key extraction.
/// </summary>
internal sealed class ProtectedPrefFormat : JsonPrefFormat
{
    private readonly byte[] _tagKey;
    private readonly byte[] _maskKey;

    public ProtectedPrefFormat(string secret, string storeName = "protected", string fileName = "prefs_protected.json")
        : base(storeName, fileName)
    {
        var ikm = Encoding.UTF8.GetBytes(secret);
        _tagKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, ikm, 32, info: Encoding.UTF8.GetBytes("sugarfall prefs tag"));
        _maskKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, ikm, 32, info: Encoding.UTF8.GetBytes("sugarfall prefs mask"));
    }

    protected override string BadEntryText => "failed its check";

    public override byte[] Encode(IReadOnlyDictionary<string, PrefValue> map) => EncodeJson(map, indented: true);

    public override Dictionary<string, PrefValue>? Decode(byte[] data, out string reason) => DecodeJson(data, out reason);

    protected override void WriteEntry(Utf8JsonWriter w, string key, PrefValue v)
    {
        string canonical = v.Canonical();
        w.WriteString("value", Convert.ToBase64String(Mask(key, Encoding.UTF8.GetBytes(canonical))));
        w.WriteString("tag", Convert.ToBase64String(Tag(key, v.Type, canonical)));
    }

    protected override bool TryReadEntry(string key, PrefType type, JsonElement entry, out PrefValue v)
    {
        v = default;
        if (!entry.TryGetProperty("value", out var val) || val.ValueKind != JsonValueKind.String ||
            !entry.TryGetProperty("tag", out var tag) || tag.ValueKind != JsonValueKind.String)
            return false;
        byte[] masked, tagBytes;
        try
        {
            masked = Convert.FromBase64String(val.GetString()!);
            tagBytes = Convert.FromBase64String(tag.GetString()!);
        }
        catch (FormatException) { return false; }
        if (!StrictUtf8.TryDecode(Mask(key, masked), out var canonical)) return false;
        if (!CryptographicOperations.FixedTimeEquals(tagBytes, Tag(key, type, canonical))) return false;
        return PrefValue.TryParseCanonical(type, canonical, out v);
    }

    private byte[] Tag(string key, PrefType type, string canonical)
    {
        using var ms = new MemoryStream();
        Field(ms, StoreName);
        Field(ms, key);
        Field(ms, PrefValue.TypeName(type));
        Field(ms, canonical);
        return HMACSHA256.HashData(_tagKey, ms.ToArray());
    }

    /// <summary>Length-prefixed so that no two different tuples give the same bytes.</summary>
    private static void Field(MemoryStream ms, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, bytes.Length);
        ms.Write(len);
        ms.Write(bytes);
    }

    /// <summary>XOR with HMAC(maskKey, key ‖ block number) blocks; applying it twice gives the input back.</summary>
    private byte[] Mask(string key, byte[] data)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var input = new byte[keyBytes.Length + 4];
        keyBytes.CopyTo(input, 0);
        var result = new byte[data.Length];
        for (int block = 0, off = 0; off < data.Length; block++, off += 32)
        {
            BinaryPrimitives.WriteInt32BigEndian(input.AsSpan(keyBytes.Length), block);
            var stream = HMACSHA256.HashData(_maskKey, input);
            for (int i = 0; i < 32 && off + i < data.Length; i++) result[off + i] = (byte)(data[off + i] ^ stream[i]);
        }
        return result;
    }
}
