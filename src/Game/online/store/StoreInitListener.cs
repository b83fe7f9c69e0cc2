namespace FreeCell.Online.Store;

/// <summary>The game manager's store listener: the start-up needs nothing from either outcome.</summary>
public sealed class StoreInitListener
{
    public void OnInitialized()
    {
    }

    public void OnInitializeFailed(string error)
    {
    }
}
