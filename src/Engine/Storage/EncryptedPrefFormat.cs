using System.Security.Cryptography;
using System.Text;

namespace Sugarfall.Engine;

/// <summary>
/// The sealed store: the whole map (compact JSON) sealed with AES-256-GCM under a key derived from its own
/// setting, with a fresh random nonce per save. File: "SFPE", version byte, 12-byte nonce, 16-byte tag, cipher
/// text; the five header bytes are bound as associated data. A failed seal marks the whole file damaged.
/// </summary>
internal sealed class EncryptedPrefFormat : PrefFormat
{
    private const int NonceSize = 12, TagSize = 16, HeaderSize = 5;
    private static readonly byte[] Header = { (byte)'S', (byte)'F', (byte)'P', (byte)'E', Version };

    private readonly byte[] _key;
    private readonly PlainPrefFormat _inner;

    public EncryptedPrefFormat(string secret, string storeName = "encrypted", string fileName = "prefs_encrypted.bin")
        : base(storeName, fileName)
    {
        _key = HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(secret), 32,
            info: Encoding.UTF8.GetBytes("sugarfall prefs seal"));
        _inner = new PlainPrefFormat(storeName, fileName);
    }

    public override byte[] Encode(IReadOnlyDictionary<string, PrefValue> map)
    {
        var plain = _inner.EncodeCompact(map);
        var file = new byte[HeaderSize + NonceSize + TagSize + plain.Length];
        Header.CopyTo(file, 0);
        var nonce = file.AsSpan(HeaderSize, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(_key, TagSize))
            aes.Encrypt(nonce, plain, file.AsSpan(HeaderSize + NonceSize + TagSize), file.AsSpan(HeaderSize + NonceSize, TagSize), Header);
        CryptographicOperations.ZeroMemory(plain);
        return file;
    }

    public override Dictionary<string, PrefValue>? Decode(byte[] data, out string reason)
    {
        if (data.Length < HeaderSize + NonceSize + TagSize || !data.AsSpan(0, 4).SequenceEqual(Header.AsSpan(0, 4)))
        {
            reason = "not a sealed store file";
            return null;
        }
        if (data[4] != Version)
        {
            reason = "unknown version";
            return null;
        }
        var plain = new byte[data.Length - HeaderSize - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(_key, TagSize);
            aes.Decrypt(data.AsSpan(HeaderSize, NonceSize), data.AsSpan(HeaderSize + NonceSize + TagSize),
                data.AsSpan(HeaderSize + NonceSize, TagSize), plain, Header);
        }
        catch (CryptographicException)
        {
            reason = "the seal does not open (edited, or another key)";
            return null;
        }
        try { return _inner.Decode(plain, out reason); }
        finally { CryptographicOperations.ZeroMemory(plain); }
    }
}
