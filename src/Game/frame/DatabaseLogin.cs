using FreeCell.Online;

namespace FreeCell.Frame;

/// <summary>The sign-in through the cloud services' database helper (none there: as if the platform were unavailable).</summary>
public sealed class DatabaseLogin : ICloudLogin
{
    public void LoginAnonymous(string idUser, Action<bool, string?> callback, Action onNoCallBack)
    {
        if (DatabaseHelper.Instance is { } database) database.LoginAnonymous(idUser, (ok, text) => callback(ok, text), onNoCallBack);
        else onNoCallBack();
    }
}
