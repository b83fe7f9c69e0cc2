namespace FreeCell.Online.Remote;

/// <summary>The outcome of the last remote-configuration fetch.</summary>
public enum FetchStatus
{
    None,
    Pending,
    Success,
    Throttled,
    Failure,
}
