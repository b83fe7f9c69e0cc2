namespace FreeCell.Config;

/// <summary>
/// Published CSV addresses of the tables. Empty means the shipped sheet is used and no refresh is
/// made; a build or an operator sets them through FREECELL_SHEET_&lt;NAME&gt; variables.
/// </summary>
public static class URL
{
    public static string LevelUserConfigURL => Setting("LEVEL_USER");
    public static string BackgroundConfigURL => Setting("BACKGROUND");
    public static string CardBackConfigURL => Setting("CARD_BACK");
    public static string CardFaceConfigURL => Setting("CARD_FACE");
    public static string MapConfig => Setting("MAP");
    public static string GoalConfig => Setting("GOAL");
    public static string RankConfig => Setting("RANK");
    public static string MissionConfig => Setting("MISSION");

    /// <summary>Every table with a published address and the local file its fetched copy goes to.</summary>
    public static IEnumerable<(string Url, string LocalFile)> PublishedSheets()
    {
        var sheets = new (string Url, Func<string> LocalFile)[]
        {
            (LevelUserConfigURL, () => FilePaths.LevelUserConfig),
            (BackgroundConfigURL, () => FilePaths.ThemeConfig),
            (CardBackConfigURL, () => FilePaths.CardBackConfig),
            (CardFaceConfigURL, () => FilePaths.CardFaceConfig),
            (MapConfig, () => FilePaths.MapConfig),
            (GoalConfig, () => FilePaths.GoalConfig),
            (RankConfig, () => FilePaths.RankConfig),
            (MissionConfig, () => FilePaths.MissionConfig),
        };
        foreach (var (url, localFile) in sheets)
        {
            if (url.Length > 0) yield return (url, localFile());
        }
    }

    private static string Setting(string name) => Environment.GetEnvironmentVariable("FREECELL_SHEET_" + name) ?? "";
}
