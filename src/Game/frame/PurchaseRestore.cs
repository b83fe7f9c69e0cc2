using FreeCell.MVC;
using FreeCell.Online.Store;
using FreeCell.Popups.Store;

namespace FreeCell.Frame;

/// <summary>
/// After the cloud sign-in: purchases the store reports again (made here, or kept by the cloud
/// for this player on another install) are granted; removing ads twice changes nothing.
/// </summary>
public static class PurchaseRestore
{
    public static void Run()
    {
        var store = PurchaseServices.Instance.Store;
        if (!store.SupportsRestore) return;
        store.Restore(productId =>
        {
            if (!ProductIds.IsRewarded(productId) || GameModel.Instance.IsRemovedAds) return;
            Engine.Core.Log.Info($"Restored purchase '{productId}': ads removed");
            GameController.Instance.RemoveAds();
        });
    }
}
