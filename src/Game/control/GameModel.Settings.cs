using FreeCell.Profile;

namespace FreeCell.MVC;

public partial class GameModel
{
    // Stands in until the profile is loaded; the loaded profile's own record takes over.
    private readonly SettingData _defaultSettingData = new();

    /// <summary>The player's settings record: the loaded profile's, saved with it.</summary>
    public SettingData SettingData => profileService?.Profile.SettingData ?? _defaultSettingData;
}
