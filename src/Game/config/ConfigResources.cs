namespace FreeCell.Config;

/// <summary>Resource paths (under res/, without extension) of the shipped configuration sheets.</summary>
public static class ConfigResources
{
    public const string FOLDER = "Data/Config/";
    public const string SETTINGS = FOLDER + "Settings";
    public const string TUTORIAL = FOLDER + "Tutorial";
    public const string LEVEL_USER = FOLDER + "LevelUserConfig";
    public const string RANK = FOLDER + "RankConfig";
    public const string GOAL = FOLDER + "GoalConfig";
    public const string MISSION = FOLDER + "MissionConfig";
    public const string BACKGROUND = FOLDER + "BackgroundConfig";
    public const string CARD_FACE = FOLDER + "CardFaceConfig";
    public const string CARD_BACK = FOLDER + "CardBackConfig";
    public const string PACK = FOLDER + "PackConfig";

    /// <summary>The map table's file name inside the read-only data folder (res/Data).</summary>
    public const string MAP_DATA_FILE = "MapData.csv";

    /// <summary>The read-only data folder's path under res/.</summary>
    public const string READ_ONLY_DATA_FOLDER = "Data";
}
