namespace FreeCell.TestSupport.Display;

/// <summary>A test that runs the real app on a virtual X screen; skipped, saying why, where Xvfb, xvfb-run or xdotool is missing.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        string? missing = HostTools.MissingForVirtualScreen();
        if (missing != null) Skip = missing;
    }
}
