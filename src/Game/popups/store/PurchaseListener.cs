using FreeCell.Engine.Core;
using FreeCell.Online.Store;

namespace FreeCell.Popups.Store;

/// <summary>The store-service path's listener: a completed "remove_ads" runs the completion; every completed purchase is consumed.</summary>
public sealed class PurchaseListener
{
    public string productId = ProductIds.kProductID1;

    /// <summary>Set to the owning store purchase's completion.</summary>
    public Action? OnDone;

    public void OnPurchaseSucceeded(string purchasedProductId)
    {
        if (string.Equals(purchasedProductId, productId, StringComparison.Ordinal)) OnDone?.Invoke();
        PurchaseServices.Instance.Store.Consume(purchasedProductId);
    }

    public void OnPurchaseFailed(string message) => Log.Warning("Purchase Failed: " + message);
}
