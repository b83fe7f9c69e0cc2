using FreeCell.Profile;

namespace FreeCell.MVC;

public partial class GameModel
{
    private SettingData _settingData = new();

    /// <summary>The player's settings record.</summary>
    public SettingData SettingData => _settingData;
}
