using System.Text;
using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Tables;

/// <summary>
/// The cipher of every table file: UTF-8 text, AES-256-ECB with PKCS#7 padding, standard Base64 without line breaks.
/// The key is a build setting (the UTF-8 bytes of a 32-character text). This only keeps the shipped tables from casual
/// editing: there is no integrity check, and the format stays as it is because the packed tables are written in it.
/// </summary>
public static class DataEncryption
{
    /// <summary>The table key of the running build (never logged).</summary>
    public static string key => KeySource();

    private static readonly ContextStatic<Func<string>?> _keySource = new((Func<string>?)null);
    private static readonly Func<string> SettingsKey = () => Settings.Current.TableKey;

    /// <summary>Where the key comes from: the build settings, unless a test of this context puts a broken key here
    /// to see a failed cipher handled.</summary>
    internal static Func<string> KeySource
    {
        get => _keySource.Value ?? SettingsKey;
        set => _keySource.Value = value;
    }

    /// <summary>The file text of a table text; the empty text (and one log line) when it cannot be enciphered.</summary>
    public static string EncryptString(string? text) => EncryptString(text, key);

    /// <summary>The file text of a table text under the given key (the content packer passes the build's key).</summary>
    public static string EncryptString(string? text, string tableKey)
    {
        try
        {
            var plain = Encoding.UTF8.GetBytes(text ?? "");
            return Crypto.ToBase64(Crypto.AesEcbPkcs7Encrypt(Crypto.KeyFromSetting(tableKey), plain));
        }
        catch (Exception e) when (e is ArgumentException or System.Security.Cryptography.CryptographicException or EncoderFallbackException)
        {
            Log.Line("DataEncryption", "EncryptBytes", "ex: " + e.Message);
            return "";
        }
    }

    /// <summary>
    /// The table text of a file text: "" for an empty or missing input; null (nothing) for a text whose length is not
    /// a multiple of 4 (silently) or that does not decipher (bad Base64, bad padding, bad UTF-8; one log line).
    /// Never throws.
    /// </summary>
    public static string? DecryptString(string? text) => DecryptString(text, key);

    public static string? DecryptString(string? text, string tableKey)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.Length % 4 != 0) return null;
        try
        {
            var cipher = Crypto.FromBase64(text) ?? throw new FormatException("the input is not a valid Base-64 string");
            var plain = Crypto.AesEcbPkcs7Decrypt(Crypto.KeyFromSetting(tableKey), cipher)
                ?? throw new FormatException("the cipher text is not whole blocks or its padding is invalid");
            return TextCodec.DecodeUtf8Strict(plain);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or DecoderFallbackException)
        {
            Log.Line("DataEncryption", "DecryptString", "ex: " + e.Message);
            return null;
        }
    }
}
