namespace FreeCell.Config;

/// <summary>The theme items of all three kinds and the theme packs.</summary>
public class ThemeConfigManager
{
    public int idBgRatingReward;
    public List<ThemeData> ListThemeData = new();
    public List<PackData> ListPackData = new();

    public List<ThemeData> GetListTheme() => ListThemeData.FindAll(t => t.Type == ThemeType.Background);

    public List<ThemeData> GetListCardFace() => ListThemeData.FindAll(t => t.Type == ThemeType.CardFace);

    public PackData? GetPack(int id) => ListPackData.Find(p => p.Id == id);

    /// <summary>The pack given for rating the app, or none.</summary>
    public PackData? GetThemeRate() => ListPackData.Find(p => p.Require.TypeUnlock == TypeUnlock.RATING);

    /// <summary>The ids of the packs that need nothing, in table order.</summary>
    public List<int> GetFreePackIds() => ListPackData.FindAll(p => p.Require.TypeUnlock == TypeUnlock.NONE).ConvertAll(p => p.Id);
}
