namespace FreeCell.App.E2E;

/// <summary>A test that needs Xvfb and xdotool; skipped, saying why, when they are not installed.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        string? missing = Tools.Missing();
        if (missing != null) Skip = $"{missing} is not installed (./scripts/test.sh installs it on Debian)";
    }
}
