namespace FreeCell.Online.Store;

/// <summary>
/// The store both purchase paths talk to: initialise, purchase by id with completed and failed
/// reports, consume and restore. A purchase is reported completed only when the player confirmed it.
/// </summary>
public interface IPurchaseStore
{
    bool IsInitialized { get; }

    void Initialize(IReadOnlyList<StoreProduct> catalogue, Action onInitialized, Action<string> onFailed);

    StoreProduct? FindProduct(string productId);

    /// <summary>Asks the player; <paramref name="onCompleted"/> gets the product id, <paramref name="onFailed"/> the id and the reason.</summary>
    void Purchase(string productId, Action<string> onCompleted, Action<string, string> onFailed);

    /// <summary>Marks a completed purchase as used up, so a consumable can be bought again.</summary>
    void Consume(string productId);

    bool SupportsRestore { get; }

    /// <summary>Reports again, through <paramref name="onCompleted"/>, every completed purchase that was never consumed.</summary>
    void Restore(Action<string> onCompleted);
}
