using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Online.Store;

namespace FreeCell.Popups.Store;

/// <summary>
/// The game's own store: a purchase is a confirmation sheet inside the window. Only the Buy button
/// completes it; Cancel fails it. Completed purchases stay owned until they are consumed, and the
/// cloud keeps them for the signed-in player. It is a test store: it says so, and nothing is charged.
/// </summary>
public sealed class InWindowStore : IPurchaseStore
{
    private readonly Func<RectNode?> _sheetParent;
    private readonly CloudPurchases _cloud;
    private readonly List<StoreProduct> _catalogue = new();
    private readonly List<string> _unconsumed = new();
    private PurchaseSheet? _sheet;

    /// <param name="sheetParent">Where the sheet is built the first time it is needed (the top popup layer by default).</param>
    /// <param name="cloud">Where completed purchases are kept for the signed-in player.</param>
    public InWindowStore(Func<RectNode?>? sheetParent = null, CloudPurchases? cloud = null)
    {
        _sheetParent = sheetParent ?? DefaultParent;
        _cloud = cloud ?? new CloudPurchases();
    }

    public bool IsInitialized { get; private set; }

    public bool SupportsRestore => true;

    public PurchaseSheet? Sheet => _sheet;

    public IReadOnlyList<string> Unconsumed => _unconsumed;

    public void Initialize(IReadOnlyList<StoreProduct> catalogue, Action onInitialized, Action<string> onFailed)
    {
        if (catalogue.Count == 0)
        {
            onFailed("NoProductsAvailable");
            return;
        }
        _catalogue.Clear();
        _catalogue.AddRange(catalogue);
        IsInitialized = true;
        PrepareSheet();
        onInitialized();
    }

    public StoreProduct? FindProduct(string productId) =>
        _catalogue.Find(p => string.Equals(p.Id, productId, StringComparison.Ordinal))
        ?? FindInList(ProductIds.Catalogue, productId);

    public void Purchase(string productId, Action<string> onCompleted, Action<string, string> onFailed)
    {
        var product = FindProduct(productId);
        if (product == null || !product.AvailableToPurchase)
        {
            onFailed(productId, PurchaseFailureReason.PRODUCT_UNAVAILABLE);
            return;
        }
        var sheet = PrepareSheet();
        if (sheet == null)
        {
            onFailed(productId, PurchaseFailureReason.NOT_INITIALIZED);
            return;
        }
        if (sheet.IsOpen)
        {
            onFailed(productId, PurchaseFailureReason.EXISTING_PURCHASE_PENDING);
            return;
        }
        sheet.Show(product,
            () =>
            {
                _unconsumed.Add(product.Id);
                _cloud.Record(product.Id);
                onCompleted(product.Id);
            },
            () => onFailed(product.Id, PurchaseFailureReason.USER_CANCELLED));
    }

    public void Consume(string productId)
    {
        int index = _unconsumed.IndexOf(productId);
        if (index >= 0) _unconsumed.RemoveAt(index);
    }

    /// <summary>Reports the purchases made here and not consumed, then those the cloud keeps for the player.</summary>
    public void Restore(Action<string> onCompleted)
    {
        foreach (var id in _unconsumed.ToArray()) onCompleted(id);
        _cloud.Fetch(ids =>
        {
            foreach (var id in ids)
            {
                if (FindProduct(id) != null) onCompleted(id);
            }
        });
    }

    private PurchaseSheet? PrepareSheet()
    {
        if (_sheet != null && !_sheet.Root.IsDestroyed) return _sheet;
        var parent = _sheetParent();
        if (parent == null)
        {
            Log.Warning("The store has nowhere to show its sheet");
            return null;
        }
        _sheet = PurchaseSheet.Build(parent);
        return _sheet;
    }

    private static StoreProduct? FindInList(IReadOnlyList<StoreProduct> list, string id)
    {
        foreach (var p in list)
        {
            if (string.Equals(p.Id, id, StringComparison.Ordinal)) return p;
        }
        return null;
    }

    private static RectNode? DefaultParent()
    {
        var manager = PopupManager.Instance;
        if (manager != null && manager._listRootPosInstantiate.Count > 0) return manager._listRootPosInstantiate[^1];
        return Scene.Instance.Canvas;
    }
}
