namespace Sugarfall.Engine;

/// <summary>A completed purchase waiting for the game to confirm it: its transaction id (a GUID), product and receipt.</summary>
public sealed record StorePurchase(string TransactionId, string ProductId, string Receipt);
