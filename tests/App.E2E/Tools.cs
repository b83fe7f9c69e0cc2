/*
 * Locates what the tests run: Missing rules out other systems, then looks for each tool on PATH
 * through Find, while FreecellPath climbs from the running test assembly to the app's own build
 * output.
 */
namespace FreeCell.App.E2E;

/// <summary>Finds the programs the end-to-end tests drive.</summary>
internal static class Tools
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty PATH entry would make Path.Combine return the bare name, so the current
            // directory would be searched.
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The first missing tool, or null.</summary>
    public static string? Missing() =>
        !OperatingSystem.IsLinux() ? "an X server (Linux only)"
        : Find("Xvfb") == null ? "Xvfb"
        : Find("xdotool") == null ? "xdotool"
        : null;

    /// <summary>The built freecell beside this test build (same configuration).</summary>
    public static string FreecellPath()
    {
        // tests/App.E2E/bin/<Configuration>/<framework>[/<runtime>]
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir.Parent != null && dir.Parent.Name != "bin") dir = dir.Parent;
        string configuration = dir.Name;
        // From tests/App.E2E/bin/Debug the four parents are bin, App.E2E, tests and the repository
        // root.
        var repo = dir.Parent!.Parent!.Parent!.Parent!;
        string app = Path.Combine(repo.FullName, "src", "App", "bin", configuration, "net10.0", "linux-x64", "freecell");
        if (!File.Exists(app)) throw new FileNotFoundException($"freecell is not built at {app} (build the solution, or src/App, in the same configuration first)");
        return app;
    }
}
