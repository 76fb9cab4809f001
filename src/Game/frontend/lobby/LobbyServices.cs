using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// What the lobby asks of the services built apart from it: store products by their index, the remove-ads
/// product, purchases and their answers, and the cross-promotion request and icon. The answers come from the
/// engine's local stand-ins (the store's catalogue, the settings' product ids) until the game's purchase wrapper
/// and cross-promotion component take their place.
/// </summary>
public static class LobbyServices
{
    public const int ProductStarterPack = 5;
    public const int ProductPeriodEventChristmasPack = 10;

    /// <summary>The settings names ("product." + name) of the store products the lobby offers, by product index.</summary>
    private static readonly Dictionary<int, string> ProductNames = new()
    {
        [ProductStarterPack] = "starter_pack",
        [ProductPeriodEventChristmasPack] = "christmas_pack",
    };

    public const string RemoveAdsProductName = "remove_ads";

    private static readonly ContextStatic<CrossPromotionState> _crossPromotion = new(() => new CrossPromotionState());

    /// <summary>The cross-promotion answer: whether one arrived, and its small icon.</summary>
    public sealed class CrossPromotionState
    {
        public bool isCrossPromotionSuceess;
        public Texture? QX_SmallIcon;
        /// <summary>The requests built: (app key, display form, store market).</summary>
        public readonly List<(string AppKey, string Display, string Market)> Requests = new();
    }

    public static CrossPromotionState CrossPromotion => _crossPromotion.Value;

    /// <summary>The store's product of that index, or null when the store does not offer it (or is not ready).</summary>
    public static StoreProduct? GetProduct(int index) =>
        ProductNames.TryGetValue(index, out var name) ? Find(name) : null;

    /// <summary>The remove-ads product, or null when the store does not offer it.</summary>
    public static StoreProduct? GetProductRemoveAds() => Find(RemoveAdsProductName);

    /// <summary>Whether the product of that id is the remove-ads product.</summary>
    public static bool IsTypeRemoveAds(string productId) =>
        !string.IsNullOrEmpty(productId) && productId == Settings.Current.Id("product." + RemoveAdsProductName);

    /// <summary>Starts a purchase of the product; its answer comes through the store's purchase events.</summary>
    public static void BuyProduct(string productId) => Services.Store.Purchase(productId, "");

    /// <summary>Builds the cross-promotion request; no transport answers it here, so no promotion arrives.</summary>
    public static void CallAppInfo(string appKey, string display, string market) =>
        CrossPromotion.Requests.Add((appKey ?? "", display ?? "", market ?? ""));

    private static StoreProduct? Find(string name)
    {
        var store = Services.Store;
        string id = Settings.Current.Id("product." + name);
        if (!store.IsInitialized || id.Length == 0) return null;
        var product = store.Find(id);
        return product is { AvailableToPurchase: true } ? product : null;
    }
}
