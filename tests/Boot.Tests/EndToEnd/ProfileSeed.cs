using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.BootTests.EndToEnd;

/// <summary>Writes a data folder whose profile holds an orientation setting, as the player's settings would.</summary>
internal static class ProfileSeed
{
    public static void Write(string dataDir, Orientation orientation)
    {
        SingletonRegistry.ResetAll();
        Log.WriteToStandardError = false;
        DataFolder.Path = dataDir;
        ConfigManager.Instance.LoadAll();
        GameModel.Instance.LoadProfileData();
        GameModel.Instance.SettingData.ChangeOrientation(orientation);
        GameModel.Instance.SaveProfileUser();
        SingletonRegistry.ResetAll();
    }
}
