using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Online.Store;

namespace FreeCell.Popups.Store;

/// <summary>
/// Buys a product through one of two paths: the store service (<see cref="StorePurchase"/>) or the
/// purchase library. A completion runs only for a purchase the store reports completed; a failed
/// or cancelled purchase never runs it.
/// </summary>
public sealed class Purchaser : Component
{
    /// <summary>True: the store-service path; false: the purchase library.</summary>
    public bool UseStoreService;

    private readonly StorePurchase _storePurchase = new();
    private Action? _onDone;

    private static PurchaseServices Services => PurchaseServices.Instance;

    public bool IsInitialized => Services.StoreController != null;

    protected override void Start() => InitializePurchasing();

    /// <summary>Initialises the purchase library once for every purchase component.</summary>
    public void InitializePurchasing()
    {
        if (Services.StoreController != null) return;
        var store = Services.Store;
        store.Initialize(ProductIds.Catalogue, () => OnInitialized(store), OnInitializeFailed);
    }

    private static void OnInitialized(IPurchaseStore store)
    {
        Log.Info("OnInitialized: PASS");
        Services.StoreController = store;
    }

    private static void OnInitializeFailed(string reason) => Log.Warning("OnInitializeFailed InitializationFailureReason:" + reason);

    public void BuyProduct(string productName, Action? onDone)
    {
        _onDone = onDone;
        if (UseStoreService) _storePurchase.PurchaseItem(productName, onDone);
        else BuyProductID(productName);
    }

    public void BuyProductID(string productId)
    {
        var controller = Services.StoreController;
        if (controller == null)
        {
            Log.Warning("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = controller.FindProduct(productId);
        if (product == null || !product.AvailableToPurchase)
        {
            Log.Warning("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Log.Info($"Purchasing product asychronously: '{product.Id}'");
        controller.Purchase(product.Id, ProcessPurchase, OnPurchaseFailed);
    }

    /// <summary>A completed purchase: a known product runs the completion; every purchase is consumed.</summary>
    public void ProcessPurchase(string productId)
    {
        if (ProductIds.IsRewarded(productId))
        {
            Log.Info($"ProcessPurchase: PASS. Product: '{productId}'");
            _onDone?.Invoke();
        }
        (Services.StoreController ?? Services.Store).Consume(productId);
    }

    public void OnPurchaseFailed(string productId, string reason) =>
        Log.Warning($"OnPurchaseFailed: FAIL. Product: '{productId}', PurchaseFailureReason: {reason}");

    public void RestorePurchases()
    {
        var controller = Services.StoreController;
        if (controller == null)
        {
            Log.Warning("RestorePurchases FAIL. Not initialized.");
            return;
        }
        if (!controller.SupportsRestore)
        {
            Log.Warning("RestorePurchases FAIL. Not supported on this platform. Current = " + Environment.OSVersion.Platform);
            return;
        }
        Log.Info("RestorePurchases started ...");
        controller.Restore(ProcessPurchase);
    }
}
