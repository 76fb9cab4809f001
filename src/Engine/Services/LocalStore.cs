/*
 * Sells the catalogue's products through a confirm window and keeps each bought one pending until
 * the game confirms or refunds it. Initialize builds the catalogue, reads the pending file,
 * reports ready and then raises PurchaseCompleted for what was left over. Purchase asks the
 * player, and Complete records and saves the transaction before raising the same event. The list
 * in memory and the file must agree, so each later change to the list is followed by SavePending.
 * The game must therefore expect a transaction more than once and call ConfirmPending when it has
 * delivered the goods.
 */
using System.Globalization;

namespace Sugarfall.Engine;

/// <summary>
/// The offline store. Its catalogue is the settings' "product.NAME" ids with prices from "price.NAME" or the
/// scenario ("$1.99"; "$0.99" when none is given); it is ready a frame after initialising. A purchase asks in a
/// confirm window ("Buy", "Cancel", "Fail"). A bought product gets a GUID transaction that is kept in an atomic
/// pending file in the data folder until the game confirms it; unconfirmed ones are delivered again after the next
/// initialise. Receipts are signed with the settings' receipt key (<see cref="StoreReceipt"/>). A refund removes a
/// pending purchase, logs it and tells the player in a window.
/// </summary>
public sealed class LocalStore : IStore
{
    public const string ConfirmWindow = "Store/Confirm";
    public const string PendingFile = "services/store_pending.json";
    public const string RefundWindow = "Store/Refund";

    private readonly ServiceRegistry _services;
    private readonly List<StoreProduct> _products = new();
    private readonly List<StorePurchase> _pending = new();
    private bool _initStarted;
    /// <summary>
    /// True from the opening of the confirm window to its answer, so only one purchase is asked at
    /// a time.
    /// </summary>
    private bool _buying;

    internal LocalStore(ServiceRegistry services) => _services = services;

    public bool IsInitialized { get; private set; }
    public IReadOnlyList<StoreProduct> Products => _products;
    public IReadOnlyList<StorePurchase> Pending => _pending;
    public event Action<StorePurchase>? PurchaseCompleted;
    public event Action<string, StoreFailureReason>? PurchaseFailed;

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, Action<bool, string> done)
    {
        if (_initStarted)
        {
            // A repeated call ignores its product list and reports the state when the answer runs;
            // if the first call has not finished by then, that is still a failure.
            _services.Later(() => done(IsInitialized, IsInitialized ? "" : "PurchasingUnavailable"));
            return;
        }
        _initStarted = true;
        // Copied because the catalogue is built frames later, when the caller may have changed the
        // list.
        var defs = products.ToList();
        _services.Later(() =>
        {
            if (!_services.Scenario.StoreInitOk)
            {
                Log.Warn("LocalStore", "Initialize", "the store did not initialise");
                done(false, "PurchasingUnavailable");
                return;
            }
            // The order matters: the catalogue and pending list are ready before IsInitialized is
            // set, and that is set before done, so the callback may already call Find or Purchase.
            BuildCatalogue(defs);
            LoadPending();
            IsInitialized = true;
            done(true, "");
            // Goes over a copy, since a handler will normally call ConfirmPending, which removes
            // from the list and would break a direct loop. Taken after done, so anything confirmed
            // there is not delivered again.
            foreach (var p in _pending.ToList()) PurchaseCompleted?.Invoke(p);
        }, _services.Scenario.StoreReadyFrames);
    }

    public StoreProduct? Find(string productId) => _products.FirstOrDefault(p => p.Id == productId);

    /// <summary>
    /// True means the request was taken and an event will tell the outcome; false means it was
    /// refused at once and no event follows.
    /// </summary>
    public bool Purchase(string productId, string payload)
    {
        var product = IsInitialized ? Find(productId) : null;
        if (product == null || !product.AvailableToPurchase)
        {
            Log.Line("LocalStore", "Purchase", IsInitialized ? "not for sale: \"" + DataPath.Printable(productId) + "\"" : "the store is not initialised");
            return false;
        }
        if (_buying)
        {
            _services.Later(() => PurchaseFailed?.Invoke(productId, StoreFailureReason.ExistingPurchasePending));
            return true;
        }
        _buying = true;
        _services.Ask(new ServiceWindow(ConfirmWindow, product.Title, "Buy " + product.Title + " for " + product.LocalizedPriceString + "?", "Buy", "Cancel", "Fail"),
            button =>
            {
                // Cleared before the events are raised, so a handler can start the next purchase
                // straight away.
                _buying = false;
                if (button == "Buy") Complete(product);
                else PurchaseFailed?.Invoke(productId, button == "Fail" ? StoreFailureReason.PaymentDeclined : StoreFailureReason.UserCancelled);
            });
        return true;
    }

    public void ConfirmPending(string transactionId)
    {
        // Writes only when something was removed, so an unknown or already confirmed id does
        // nothing.
        if (_pending.RemoveAll(p => p.TransactionId == transactionId) > 0) SavePending();
    }

    /// <summary>The transactions refunded in this run, in order.</summary>
    public List<string> Refunded { get; } = new();

    public void Refund(string transactionId, string reason)
    {
        // Only pending purchases can be refunded; a confirmed or unknown transaction is ignored.
        var purchase = _pending.FirstOrDefault(p => p.TransactionId == transactionId);
        if (purchase == null) return;
        _pending.Remove(purchase);
        // Saved before the player is told, so the refunded purchase is not delivered again after a
        // restart.
        SavePending();
        Refunded.Add(transactionId);
        // A purchase left from an earlier run may not be in today's catalogue; its product id is
        // shown then.
        string title = Find(purchase.ProductId)?.Title ?? purchase.ProductId;
        Log.Line("LocalStore", "Refund", "refunded " + DataPath.Printable(purchase.ProductId) + " (" + reason + ")");
        _services.Ask(new ServiceWindow(RefundWindow, "Refund", "Your purchase of " + title + " could not be delivered and was refunded.", "OK"), _ => { });
    }

    /// <summary>
    /// Raises no purchase events; unconfirmed purchases are delivered by Initialize.
    /// </summary>
    public void Restore(Action<bool> done) => _services.Later(() => done(IsInitialized));

    private void Complete(StoreProduct product)
    {
        // The "d" form is the one LoadPending accepts; another format would make saved purchases
        // count as damaged.
        string txn = _services.NewGuid().ToString("d");
        var purchase = new StorePurchase(txn, product.Id, StoreReceipt.Write(_services.Context.Settings.Id(StoreReceipt.KeySetting), product.Id, txn));
        _pending.Add(purchase);
        // Listed and saved before the event: a run that ends during the handler still has the
        // purchase on disk, and a handler that confirms at once finds it to remove.
        SavePending();
        PurchaseCompleted?.Invoke(purchase);
    }

    private void BuildCatalogue(List<StoreProductDefinition> defs)
    {
        var settings = _services.Context.Settings;
        // Turns the settings round, from product id to name: "product.gem_pack" with value "gems1"
        // gives "gems1" to "gem_pack", which leads to "price.gem_pack". Two names with the same id
        // would make ToDictionary throw.
        var known = settings.Ids.Where(kv => kv.Key.StartsWith("product.", StringComparison.Ordinal))
            .ToDictionary(kv => kv.Value, kv => kv.Key["product.".Length..], StringComparer.Ordinal);
        _products.Clear();
        foreach (var d in defs)
        {
            // The first definition of an id wins.
            if (_products.Any(p => p.Id == d.Id)) continue;
            if (!known.TryGetValue(d.Id, out var name))
            {
                Log.Line("LocalStore", "Initialize", "unknown product \"" + DataPath.Printable(d.Id) + "\"");
                // Kept in the catalogue as not available, so Find returns it and Purchase refuses
                // it.
                _products.Add(new StoreProduct(d.Id, d.Type, false, "", "", "", 0m, ""));
                continue;
            }
            // The scenario's price, looked up by product id, wins over the settings' price, looked
            // up by name. An empty scenario price goes to the default, not to the settings.
            string price = _services.Scenario.Prices.TryGetValue(d.Id, out var p) ? p : settings.Id("price." + name);
            if (price.Length == 0) price = "$0.99";
            var (amount, code) = ParsePrice(price);
            _products.Add(new StoreProduct(d.Id, d.Type, true, Title(name), Title(name), price, amount, code));
        }
    }

    /// <summary>
    /// "gem_pack" becomes "Gem Pack". Empty pieces are removed, so w[0] exists even for
    /// "gem__pack".
    /// </summary>
    private static string Title(string name) =>
        string.Join(' ', name.Split('_', StringSplitOptions.RemoveEmptyEntries).Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    /// <summary>"$1.99" → (1.99, "USD"); the number is read invariantly, the symbol gives the code.</summary>
    internal static (decimal Amount, string Code) ParsePrice(string text)
    {
        // Commas are dropped, not read as decimal points: "$1,299.00" gives 1299.00, so prices
        // need a dot for the decimals. Text without digits or with two dots gives 0.
        string digits = new(text.Where(c => char.IsAsciiDigit(c) || c == '.').ToArray());
        decimal.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var amount);
        string code = text.Contains('€') ? "EUR" : text.Contains('£') ? "GBP" : text.Contains('¥') ? "JPY" : "USD";
        return (amount, code);
    }

    private void LoadPending()
    {
        _pending.Clear();
        var doc = ServiceFile.Load(_services.Context.Files, PendingFile, "LocalStore");
        // A missing or wrongly shaped list leaves nothing pending.
        if (!doc.TryGetValue("pending", out var list) || list is not List<object?> items) return;
        foreach (var item in items)
        {
            if (item is not Dictionary<string, object?> m) continue;
            string txn = m.TryGetValue("TransactionId", out var t) ? t as string ?? "" : "";
            string id = m.TryGetValue("ProductId", out var i) ? i as string ?? "" : "";
            string receipt = m.TryGetValue("Receipt", out var r) ? r as string ?? "" : "";
            // Fields that are missing or not text have become "" by now, which fails the GUID
            // check. A skipped entry stays in the file until the next SavePending rewrites it from
            // memory.
            if (Guid.TryParseExact(txn, "d", out _) && ServiceIds.IsSafeId(id)) _pending.Add(new StorePurchase(txn, id, receipt));
            else Log.Warn("LocalStore", "LoadPending", "skipped a damaged pending purchase");
        }
    }

    /// <summary>
    /// Writes the whole list each time; the key names must match those LoadPending reads.
    /// </summary>
    private void SavePending() =>
        ServiceFile.Save(_services.Context.Files, PendingFile, new Dictionary<string, object?>
        {
            ["pending"] = _pending.Select(p => (object?)new Dictionary<string, object?>
            {
                ["TransactionId"] = p.TransactionId, ["ProductId"] = p.ProductId, ["Receipt"] = p.Receipt,
            }).ToList(),
        }, "LocalStore");
}
