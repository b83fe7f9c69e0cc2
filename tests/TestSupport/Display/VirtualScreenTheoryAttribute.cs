namespace FreeCell.TestSupport.Display;

/// <summary>A table of cases that runs the real app on a virtual X screen; skipped, saying why, where Xvfb, xvfb-run or xdotool is missing.</summary>
public sealed class VirtualScreenTheoryAttribute : TheoryAttribute
{
    public VirtualScreenTheoryAttribute()
    {
        string? missing = HostTools.MissingForVirtualScreen();
        if (missing != null) Skip = missing;
    }
}
