/*
 * Passes a fixed file name to DataFolder.Combine on each read of a property, so no path is cached
 * here.
 */
using FreeCell.Engine.Storage;

namespace FreeCell.Config;

/// <summary>Files in the persistent data folder: the fetched table copies and the profile.</summary>
public static class FilePaths
{
    public static string LevelUserConfig => DataFolder.Combine("LevelUserConfig.csv");
    public static string ThemeConfig => DataFolder.Combine("ThemeConfig.csv");
    /// <summary>
    /// The file names of the card backs and faces lack the Config ending that the property names
    /// carry.
    /// </summary>
    public static string CardBackConfig => DataFolder.Combine("CardBack.csv");
    public static string CardFaceConfig => DataFolder.Combine("CardFace.csv");
    public static string MapConfig => DataFolder.Combine("MapConfig.csv");
    public static string RankConfig => DataFolder.Combine("RankConfig.csv");
    public static string MissionConfig => DataFolder.Combine("MissionConfig.csv");
    public static string GoalConfig => DataFolder.Combine("GoalConfig.csv");

    /// <summary>
    /// A stored profile is found only by this exact name; changing it would leave existing ones
    /// unread.
    /// </summary>
    public static string Profile => DataFolder.Combine("1f0e92198362183612836123873126");
    public static string Profile_backup => DataFolder.Combine("1f0e92198362183612836123873126_bk");
}
