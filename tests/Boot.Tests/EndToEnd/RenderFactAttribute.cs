namespace FreeCell.BootTests.EndToEnd;

/// <summary>A test that renders through the real app; skipped, saying why, without xvfb-run or a built app.</summary>
public sealed class RenderFactAttribute : FactAttribute
{
    public RenderFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "renders run on Linux with Xvfb";
        else if (FreecellApp.Find("xvfb-run") == null) Skip = "xvfb-run is not installed (./scripts/test.sh installs it on Debian)";
        else if (FreecellApp.BuiltPath() == null) Skip = "freecell is not built in this configuration (build the solution first)";
    }
}
