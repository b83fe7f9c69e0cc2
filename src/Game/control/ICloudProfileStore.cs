namespace FreeCell.MVC;

/// <summary>The cloud copy of the player's profile, as the profile reset writes it.</summary>
public interface ICloudProfileStore
{
    /// <summary>Stores <paramref name="profileText"/> as the cloud profile of <paramref name="idUser"/>.</summary>
    void PostProfile(string idUser, string profileText);
}
