/*
 * Looks up products in the purchase configuration and answers price and currency questions about
 * them. Lookups scan Catalogue anew on each call, so they follow the configuration record when a
 * download replaces it. Price and currency come from the store when Metadata finds the product
 * there, and otherwise from the configured price or the fixed constants. The ById and ByName
 * variants run the lookup first and pass its result on, null included.
 */
using System.Globalization;
using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

public static partial class K7Q
{
    public partial class IAPManager
    {
        /// <summary>
        /// Appended after the number in price strings, and also returned in place of an ISO code
        /// when the store gives none.
        /// </summary>
        public const string FallbackCurrency = "$";
        public const float FallbackPrice = 1.99f;

        /// <summary>
        /// The comparison is case-sensitive and the first match wins when ids repeat; null entries
        /// in the list are skipped.
        /// </summary>
        public IAPProductInfo? GetProductInfoById(string? id) =>
            string.IsNullOrEmpty(id) ? null : Catalogue.FirstOrDefault(p => p != null && p.Id == id);

        public IAPProductInfo? GetProductInfoByName(string? name) =>
            string.IsNullOrEmpty(name) ? null : Catalogue.FirstOrDefault(p => p != null && p.Name == name);

        /// <summary>
        /// Counts null entries too, so an index within range can still give null.
        /// </summary>
        public IAPProductInfo? GetProductInfoByIndex(int index) =>
            index >= 0 && index < Catalogue.Count ? Catalogue[index] : null;

        public IAPProductInfo? GetProductRemoveAds() => Catalogue.FirstOrDefault(p => p is { IsTypeRemoveAds: true });

        /// <summary>
        /// Builds a new list in catalogue order; changing the list leaves the catalogue alone, but
        /// the products in it are the same objects.
        /// </summary>
        public List<IAPProductInfo> GetProductHasTag() => Catalogue.Where(p => p is { HasTag: true }).ToList();

        /// <summary>
        /// Passing ETagProduct.None gives the untagged products.
        /// </summary>
        public List<IAPProductInfo> GetProductWithTag(ETagProduct tag) => Catalogue.Where(p => p != null && p.InAppTag == tag).ToList();

        /// <summary>
        /// Gives -1 when nothing matches, which GetProductInfoByIndex answers with null.
        /// </summary>
        public int GetIndexProduct(string? id) => Catalogue.FindIndex(p => p != null && p.Id == id);

        /// <summary>True when the store is ready, the network reachable and the store sells the product.</summary>
        public bool ProductAvailableToPurchase(IAPProductInfo? info) =>
            info != null && IsInitialized() && VRLMobileUtils.IsInternetAvailable() && _storeController!.Find(info.Id) is { AvailableToPurchase: true };

        /// <summary>The store's product with metadata, when the store can be asked (ready and reachable).</summary>
        private StoreProduct? Metadata(IAPProductInfo info) =>
            IsInitialized() && VRLMobileUtils.IsInternetAvailable() && _storeController!.Find(info.Id) is { Title.Length: > 0 } p ? p : null;

        public string GetIsoCurrencyCode(IAPProductInfo? info) =>
            info != null && Metadata(info) is { } p ? p.IsoCurrencyCode : FallbackCurrency;

        /// <summary>
        /// FallbackPrice serves only a null product; a known one without store metadata keeps its
        /// configured price.
        /// </summary>
        public float GetProductPrice(IAPProductInfo? info) =>
            info == null ? FallbackPrice : Metadata(info) is { } p ? (float)p.LocalizedPrice : info.Price;

        /// <summary>
        /// Without metadata, a configured price of 0.99 gives "0.99$", and a null product gives
        /// "1.99$"; the store's own string is returned unchanged.
        /// </summary>
        public string GetProductPriceString(IAPProductInfo? info) =>
            info == null ? FallbackPrice.ToString(CultureInfo.InvariantCulture) + FallbackCurrency
            : Metadata(info) is { } p ? p.LocalizedPriceString
            : info.Price.ToString(CultureInfo.InvariantCulture) + FallbackCurrency;

        /// <summary>
        /// An unknown id becomes a null product here, so the answer is the fallback, not an
        /// exception.
        /// </summary>
        public string GetIsoCurrencyCodeById(string id) => GetIsoCurrencyCode(GetProductInfoById(id));
        public float GetProductPriceById(string id) => GetProductPrice(GetProductInfoById(id));
        public string GetProductPriceStringById(string id) => GetProductPriceString(GetProductInfoById(id));
        public string GetIsoCurrencyCodeByName(string name) => GetIsoCurrencyCode(GetProductInfoByName(name));
        public float GetProductPriceByName(string name) => GetProductPrice(GetProductInfoByName(name));
        public string GetProductPriceStringByName(string name) => GetProductPriceString(GetProductInfoByName(name));
    }
}
