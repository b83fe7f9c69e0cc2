namespace FreeCell.Frame;

/// <summary>The anonymous sign-in to the cloud profile service, as the boot uses it.</summary>
public interface ICloudLogin
{
    /// <summary>
    /// Signs in and fetches the cloud profile text of <paramref name="idUser"/>; calls back on the
    /// main thread at most once. When no callback will come (no platform, a failed sign-in),
    /// <paramref name="onNoCallBack"/> runs instead, once.
    /// </summary>
    void LoginAnonymous(string idUser, Action<bool, string?> callback, Action onNoCallBack);
}
