namespace Sugarfall.Engine;

/// <summary>A product the game sells: the store id, its type, and for a subscription its id in a named store.</summary>
public sealed record StoreProductDefinition(string Id, StoreProductType Type, string StoreSpecificId = "");
