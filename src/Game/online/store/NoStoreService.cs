using FreeCell.Engine.Core;

namespace FreeCell.Online.Store;

/// <summary>A build without a store: starting it only says so in the log.</summary>
public sealed class NoStoreService : IStoreService
{
    public void Initialize(StoreInitListener listener) => Log.Info("Store service not available in this build");
}
