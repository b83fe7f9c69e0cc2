using FreeCell.Config;
using FreeCell.Config.Extra;
using FreeCell.Content;
using FreeCell.Data.Library;
using FreeCell.Engine.Assets;

namespace FreeCell.Assets.Extra;

/// <summary>
/// Puts an accepted bundle to use: its map table becomes the second map table, its deal library
/// serves its deal files, and its theme packs join the art. Each step reports whether it took.
/// </summary>
public sealed class ExtraContentActivation
{
    private readonly ContentLibrary _content;

    public ExtraContentActivation(ContentLibrary content) => _content = content;

    /// <summary>The extra map holder: the second map table with its deal files. The reason when it cannot be used.</summary>
    public string LoadMaps(ExtraContentBundle bundle)
    {
        var maps = new MapConfigManager();
        ConfigManager.Instance.AttachedMapData(bundle.MapTablePath, maps);
        if (maps.ListMapData.Count == 0) return "its map table holds no row that reads";
        for (int tier = 1; tier <= 5; tier++)
        {
            if (maps.ListMapData.CountOfTier(tier) == 0) return $"its map table has no deal of tier {tier}";
        }
        var extraDeals = new DealLibraryProvider(bundle.DealsPath);
        if (extraDeals.Count != bundle.DealCount) return "its deal library cannot be read";
        var known = new HashSet<string>(extraDeals.Names, StringComparer.Ordinal);
        foreach (var shipped in Resources.Instance.Providers.OfType<DealLibraryProvider>()) known.UnionWith(shipped.Names);
        var missing = maps.ListMapData.DistinctMapIds().FirstOrDefault(id => !known.Contains(id));
        if (missing != null) return $"its map table names the deal {missing}, which no deal library holds";

        Resources.Instance.AddProvider(extraDeals);
        var holder = ConfigExtentionManager.Instance;
        holder.MapConfig = maps;
        holder.IsR18 = true;
        return "";
    }

    /// <summary>The extra sprite manager: the bundle's packs drawn by the art. The reason when they cannot be used.</summary>
    public string LoadSprites(ExtraContentBundle bundle)
    {
        try
        {
            _content.Art.Themes.Install(bundle.Themes);
        }
        catch (ContentException e)
        {
            return e.Message;
        }
        if (_content.PackCount != bundle.PackCount) return $"the art has {_content.PackCount} packs, the bundle names {bundle.PackCount}";
        AssetManager.Instance?.LoadSpriteExternal(new ContentSpriteResources(_content));
        return "";
    }

    /// <summary>Back to the base content (the sprites failed after the maps took).</summary>
    public void Withdraw()
    {
        ConfigExtentionManager.Instance.IsR18 = false;
        _content.Art.Themes.Reset();
    }
}
