using FreeCell.Online;

namespace FreeCell.MVC;

/// <summary>The player's cloud node, written through the database helper (nothing without the cloud services or a sign-in).</summary>
public sealed class DatabaseProfileStore : ICloudProfileStore
{
    public void PostProfile(string idUser, string profileText) => DatabaseHelper.Instance?.PostUserProfile(idUser, profileText);
}
