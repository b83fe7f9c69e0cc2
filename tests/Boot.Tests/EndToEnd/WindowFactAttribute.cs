namespace FreeCell.BootTests.EndToEnd;

/// <summary>A test that drives the real app's window on Xvfb; skipped, saying why, without Xvfb, xdotool or a built app.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux with Xvfb";
        else if (FreecellApp.Find("Xvfb") == null) Skip = "Xvfb is not installed (./scripts/test.sh installs it on Debian)";
        else if (FreecellApp.Find("xdotool") == null) Skip = "xdotool is not installed (./scripts/test.sh installs it on Debian)";
        else if (FreecellApp.BuiltPath() == null) Skip = "freecell is not built in this configuration (build the solution first)";
    }
}
