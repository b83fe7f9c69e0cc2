using System.Reflection;

namespace FreeCell.Popups.Prompts;

/// <summary>
/// Where the update prompt sends the player: the page the build names (the MSBuild property
/// FreeCellStorePage, e.g. <c>dotnet build -p:FreeCellStorePage=https://...</c>), or FREECELL_STORE_PAGE when
/// set; none when neither is, and the prompt then tells the player how to update instead.
/// </summary>
public static class StorePage
{
    public const string ENVIRONMENT_KEY = "FREECELL_STORE_PAGE";
    public const string BUILD_KEY = "StorePage";

    public static string? Url
    {
        get
        {
            string? set = Environment.GetEnvironmentVariable(ENVIRONMENT_KEY);
            if (!string.IsNullOrWhiteSpace(set)) return set.Trim();
            string? built = typeof(StorePage).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == BUILD_KEY)?.Value;
            return string.IsNullOrWhiteSpace(built) ? null : built.Trim();
        }
    }
}
