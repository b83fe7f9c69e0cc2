namespace FreeCell.Online.Store;

/// <summary>The store service the game manager starts.</summary>
public interface IStoreService
{
    void Initialize(StoreInitListener listener);
}
