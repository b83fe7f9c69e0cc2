namespace FreeCell.Popups.Store;

/// <summary>The store-service path of a purchase: the store asks the player and reports to the listener.</summary>
public sealed class StorePurchase
{
    public readonly PurchaseListener listener = new();
    public Action? onDone;

    public StorePurchase() => listener.OnDone = () => onDone?.Invoke();

    public void PurchaseItem(string idItem, Action? onDone)
    {
        this.onDone = onDone;
        PurchaseServices.Instance.Store.Purchase(idItem, listener.OnPurchaseSucceeded, (_, message) => listener.OnPurchaseFailed(message));
    }
}
