using System.Security.Cryptography;
using System.Text;

namespace Sugarfall.Engine;

/// <summary>
/// The store's receipts: a JSON record naming the store, the transaction and the product, signed with the build's
/// receipt key (HMAC-SHA256 over product and transaction). The game checks a receipt before it grants anything.
/// </summary>
public static class StoreReceipt
{
    /// <summary>The settings id of the receipt key.</summary>
    public const string KeySetting = "store.receiptKey";

    public static string Signature(string key, string productId, string transactionId)
    {
        using var mac = new HMACSHA256(Encoding.UTF8.GetBytes(key));
        return Convert.ToHexString(mac.ComputeHash(Encoding.UTF8.GetBytes(productId + "\n" + transactionId)));
    }

    public static string Write(string key, string productId, string transactionId) =>
        Json.Write(new Dictionary<string, object?>
        {
            ["Store"] = "Local", ["TransactionID"] = transactionId, ["Payload"] = productId,
            ["Signature"] = Signature(key, productId, transactionId),
        });

    /// <summary>
    /// True when the receipt is a JSON record for exactly this product and transaction whose signature checks with
    /// the key. An empty key checks nothing: every receipt fails.
    /// </summary>
    public static bool Verify(string key, string? receipt, string productId, string transactionId)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(receipt)) return false;
        Dictionary<string, object?>? m;
        try { m = Json.Parse(receipt) as Dictionary<string, object?>; }
        catch (JsonFormatException) { return false; }
        if (m == null) return false;
        string Text(string name) => m.TryGetValue(name, out var v) ? v as string ?? "" : "";
        if (Text("TransactionID") != transactionId || Text("Payload") != productId) return false;
        byte[] given = Encoding.ASCII.GetBytes(Text("Signature"));
        byte[] wanted = Encoding.ASCII.GetBytes(Signature(key, productId, transactionId));
        return CryptographicOperations.FixedTimeEquals(given, wanted);
    }
}
