namespace FreeCell.Online.Store;

/// <summary>One product of the store's catalogue.</summary>
public sealed record StoreProduct(string Id, ProductType Type, string Title, string Description, string PriceText, bool AvailableToPurchase = true);
