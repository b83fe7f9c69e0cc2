using FreeCell.Online.Store;

namespace FreeCell.Popups.Store;

/// <summary>
/// The store service the game manager starts: the game's own in-window store, initialised with the
/// catalogue, reporting the outcome to the manager's init listener.
/// </summary>
public sealed class InWindowStoreService : IStoreService
{
    public void Initialize(StoreInitListener listener)
    {
        var store = PurchaseServices.Instance.Store;
        if (store.IsInitialized)
        {
            listener.OnInitialized();
            return;
        }
        store.Initialize(ProductIds.Catalogue, listener.OnInitialized, listener.OnInitializeFailed);
    }
}
