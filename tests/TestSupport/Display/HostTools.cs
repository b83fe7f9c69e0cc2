namespace FreeCell.TestSupport.Display;

/// <summary>The programs the end-to-end tests need from the machine (./scripts/test.sh installs them on Debian).</summary>
public static class HostTools
{
    private static readonly string[] NEEDED = { "Xvfb", "xvfb-run", "xdotool" };

    /// <summary>The program's path on PATH, or null.</summary>
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(dir => dir.Length > 0).Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>Why a test on a virtual screen cannot run here, or null when it can.</summary>
    public static string? MissingForVirtualScreen()
    {
        if (!OperatingSystem.IsLinux()) return "a virtual X screen needs Linux";
        string? missing = NEEDED.FirstOrDefault(tool => Find(tool) == null);
        return missing == null ? null : $"{missing} is not installed (./scripts/test.sh installs it on Debian)";
    }
}
