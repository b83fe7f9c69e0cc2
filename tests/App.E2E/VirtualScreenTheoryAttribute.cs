namespace FreeCell.App.E2E;

/// <summary>A table of cases that needs Xvfb and xdotool; skipped, saying why, when they are not installed.</summary>
public sealed class VirtualScreenTheoryAttribute : TheoryAttribute
{
    public VirtualScreenTheoryAttribute()
    {
        string? missing = Tools.Missing();
        if (missing != null) Skip = $"{missing} is not installed (./scripts/test.sh installs it on Debian)";
    }
}
