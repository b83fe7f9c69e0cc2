namespace FreeCell.Settings.Tests.EndToEnd;

/// <summary>An end-to-end fact: skipped with a reason when Xvfb or xdotool is not installed.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool" })
        {
            if (!OnPath(tool)) Skip = tool + " is not installed (./scripts/test.sh installs it)";
        }
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));
}
