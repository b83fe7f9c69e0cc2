using FreeCell.Engine.Core;

namespace FreeCell.Config;

/// <summary>The second holder: the map table and deal files of the extra content.</summary>
public class ConfigExtentionManager
{
    public static ConfigExtentionManager Instance => ApiSingleton<ConfigExtentionManager>.Instance;

    public MapConfigManager MapConfig = new();

    public MapFile? GetMapFile(string name) => MapConfig.GetFileMap(name);
}
