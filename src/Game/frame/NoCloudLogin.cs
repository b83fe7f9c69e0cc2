using FreeCell.Engine.Core;

namespace FreeCell.Frame;

/// <summary>A build without the cloud platform: the sign-in never answers and the game runs on the local profile.</summary>
public sealed class NoCloudLogin : ICloudLogin
{
    public void LoginAnonymous(string idUser, Action<bool, string?> callback) =>
        Log.Info("Cloud platform not available; playing on the local profile");
}
