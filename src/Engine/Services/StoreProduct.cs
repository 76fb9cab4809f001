namespace Sugarfall.Engine;

/// <summary>A product as the store knows it: availability and metadata (title, localised price and its text, currency code).</summary>
public sealed record StoreProduct(string Id, StoreProductType Type, bool AvailableToPurchase, string Title, string Description,
    string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode);
