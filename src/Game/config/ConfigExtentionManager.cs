using FreeCell.Engine.Core;

namespace FreeCell.Config;

/// <summary>The second holder: the map table and deal files of the extra content.</summary>
public class ConfigExtentionManager
{
    public static ConfigExtentionManager Instance => ApiSingleton<ConfigExtentionManager>.Instance;

    public MapConfigManager MapConfig = new();

    /// <summary>Whether the extra content is active (set by the asset loader); its map table is then used.</summary>
    public bool IsR18;

    public MapFile? GetMapFile(string name) => MapConfig.GetFileMap(name);
}
