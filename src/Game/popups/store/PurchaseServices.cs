using FreeCell.Engine.Core;
using FreeCell.Online.Store;

namespace FreeCell.Popups.Store;

/// <summary>
/// The store the purchase components use, and the store controller once the purchase library has
/// been initialised (shared by every purchase component, as the library is initialised once).
/// </summary>
public sealed class PurchaseServices
{
    public static PurchaseServices Instance => ApiSingleton<PurchaseServices>.Instance;

    public IPurchaseStore Store { get; set; } = new InWindowStore();

    /// <summary>The initialised store; null until the library reported success.</summary>
    public IPurchaseStore? StoreController { get; set; }
}
