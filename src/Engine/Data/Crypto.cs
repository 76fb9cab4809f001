using System.Security.Cryptography;
using System.Text;

namespace Sugarfall.Engine;

/// <summary>
/// Small cipher helpers. The table cipher is AES-256 in ECB mode with PKCS#7 padding: obfuscation of shipped tables,
/// not security. The sealing helpers (AES-256-GCM, HMAC-SHA256) protect saved data. Keys are 32 bytes, usually the
/// UTF-8 of a 32-character setting (<see cref="KeyFromSetting"/>). Opening and decrypting answer null when the input
/// cannot be read back; callers log in their own terms.
/// </summary>
public static class Crypto
{
    public const int KeySize = 32;
    public const int NonceSize = 12;
    public const int TagSize = 16;

    /// <summary>The UTF-8 bytes of a key setting; throws if they are not 32 bytes.</summary>
    public static byte[] KeyFromSetting(string setting)
    {
        var key = Encoding.UTF8.GetBytes(setting ?? "");
        CheckKey(key);
        return key;
    }

    public static byte[] AesEcbPkcs7Encrypt(byte[] key32, byte[] plain)
    {
        CheckKey(key32);
        ArgumentNullException.ThrowIfNull(plain);
        using var aes = Aes.Create();
        aes.Key = key32;
        return aes.EncryptEcb(plain, PaddingMode.PKCS7);
    }

    /// <summary>The plain bytes, or null for input that is not a whole number of blocks or has bad padding.</summary>
    public static byte[]? AesEcbPkcs7Decrypt(byte[] key32, byte[] cipher)
    {
        CheckKey(key32);
        if (cipher == null || cipher.Length == 0 || cipher.Length % 16 != 0) return null;
        try
        {
            using var aes = Aes.Create();
            aes.Key = key32;
            return aes.DecryptEcb(cipher, PaddingMode.PKCS7);
        }
        catch (CryptographicException) { return null; }
    }

    public static string ToBase64(byte[] bytes) => Convert.ToBase64String(bytes);

    /// <summary>The bytes of standard Base64 text, or null when the text is not valid Base64.</summary>
    public static byte[]? FromBase64(string? text)
    {
        if (text == null) return null;
        var buffer = new byte[(text.Length * 3 + 3) / 4];
        return Convert.TryFromBase64String(text, buffer, out int n) ? buffer.AsSpan(0, n).ToArray() : null;
    }

    public static byte[] HmacSha256(byte[] key, byte[] data) => HMACSHA256.HashData(key, data);

    /// <summary>Equality that takes the same time wherever the first difference is (for tags).</summary>
    public static bool FixedTimeEquals(byte[]? a, byte[]? b) =>
        a != null && b != null && CryptographicOperations.FixedTimeEquals(a, b);

    /// <summary>AES-256-GCM with a fresh random nonce: nonce (12) + tag (16) + cipher text in one array.</summary>
    public static byte[] AesGcmSeal(byte[] key32, byte[] plain, byte[]? associatedData = null)
    {
        CheckKey(key32);
        ArgumentNullException.ThrowIfNull(plain);
        var sealedBytes = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var gcm = new AesGcm(key32, TagSize);
        gcm.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), associatedData);
        return sealedBytes;
    }

    /// <summary>The plain bytes of a sealed array, or null if it is too short, altered, or sealed with another key.</summary>
    public static byte[]? AesGcmOpen(byte[] key32, byte[]? sealedBytes, byte[]? associatedData = null)
    {
        CheckKey(key32);
        if (sealedBytes == null || sealedBytes.Length < NonceSize + TagSize) return null;
        var plain = new byte[sealedBytes.Length - NonceSize - TagSize];
        try
        {
            using var gcm = new AesGcm(key32, TagSize);
            gcm.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize + TagSize),
                sealedBytes.AsSpan(NonceSize, TagSize), plain, associatedData);
            return plain;
        }
        catch (CryptographicException) { return null; }
    }

    private static void CheckKey(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length != KeySize) throw new ArgumentException("the key must be " + KeySize + " bytes, not " + key.Length, nameof(key));
    }
}
