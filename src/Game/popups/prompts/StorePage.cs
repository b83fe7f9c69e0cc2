namespace FreeCell.Popups.Prompts;

/// <summary>Where the update prompt sends the player: the build's page, or FREECELL_STORE_PAGE when set.</summary>
public static class StorePage
{
    public const string ENVIRONMENT_KEY = "FREECELL_STORE_PAGE";
    public const string DEFAULT_URL = "https://github.com/topics/freecell";

    public static string Url
    {
        get
        {
            string? set = Environment.GetEnvironmentVariable(ENVIRONMENT_KEY);
            return string.IsNullOrWhiteSpace(set) ? DEFAULT_URL : set.Trim();
        }
    }
}
