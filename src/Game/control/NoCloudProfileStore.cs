using FreeCell.Engine.Core;

namespace FreeCell.MVC;

/// <summary>A build without the cloud service: a post only says so in the log.</summary>
public sealed class NoCloudProfileStore : ICloudProfileStore
{
    public void PostProfile(string idUser, string profileText) =>
        Log.Info("No cloud profile service; nothing posted for the player");
}
