using FreeCell.Engine.Core;

namespace FreeCell.Engine.Platform;

/// <summary>
/// Full screen or windowed. The host that owns the window sets <see cref="ToggleHandler"/>; without
/// one (headless) the request is only counted.
/// </summary>
public sealed class WindowMode
{
    public static WindowMode Instance => ApiSingleton<WindowMode>.Instance;

    /// <summary>Switches the window between full screen and windowed; set by the window host.</summary>
    public Action? ToggleHandler { get; set; }

    /// <summary>How many times a switch was asked for.</summary>
    public int ToggleRequests { get; private set; }

    public void ToggleFullScreen()
    {
        ToggleRequests++;
        ToggleHandler?.Invoke();
    }
}
