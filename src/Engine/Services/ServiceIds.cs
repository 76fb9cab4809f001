using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Sugarfall.Engine;

/// <summary>Tokens, checked ids and pseudonyms shared by the stand-ins.</summary>
internal static class ServiceIds
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    private static readonly Regex SafeId = new("^[A-Za-z0-9_.:-]{1,128}$", RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));

    /// <summary>An opaque random token (cryptographic randomness, never the game's stream), registered for redaction.</summary>
    public static string NewToken(string prefix, int length = 48)
    {
        Span<byte> b = stackalloc byte[length];
        RandomNumberGenerator.Fill(b);
        var sb = new StringBuilder(prefix, prefix.Length + length);
        foreach (byte x in b) sb.Append(Alphabet[x % Alphabet.Length]);
        string token = sb.ToString();
        Log.RegisterSecret(token);
        return token;
    }

    /// <summary>Ids of leaderboards, achievements, products, topics: letters, digits and "_.:-", at most 128.</summary>
    public static bool IsSafeId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        try { return SafeId.IsMatch(id); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    /// <summary>Logs and answers false for an id that is not allowed.</summary>
    public static bool Check(string? id, string cls, string method)
    {
        if (IsSafeId(id)) return true;
        Log.Warn(cls, method, "refused id \"" + DataPath.Printable(id) + "\"");
        return false;
    }

    /// <summary>A stable pseudonym of an id under a key: base64url of HMAC-SHA256, 43 characters of [A-Za-z0-9_-].</summary>
    public static string Pseudonym(string key, string id)
    {
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(id));
        return Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
