namespace FreeCell.App.E2E.Table;

/// <summary>Where the built app and the repository's resources are.</summary>
public static class Paths
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "FreeCell.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found");
        }
    }

    /// <summary>The most recently built freecell command; the test fails with a clear message without one.</summary>
    public static string App
    {
        get
        {
            var built = new[] { "Release", "Debug" }
                .Select(config => Path.Combine(Root, "src", "App", "bin", config, "net10.0", "linux-x64", "freecell"))
                .Where(File.Exists)
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .FirstOrDefault();
            return built ?? throw new InvalidOperationException("build the app first: dotnet build src/App");
        }
    }

    public static string Res => Path.Combine(Root, "res");
}
