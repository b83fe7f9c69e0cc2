using FreeCell.Engine.Core;

namespace FreeCell.Engine.Platform;

/// <summary>
/// The window as a screen: its size in pixels, its orientation from its shape (taller than wide is
/// portrait, otherwise landscape left) and its aspect (long side over short side). Asking for an
/// orientation asks the host to reshape the window.
/// </summary>
public sealed class Screen
{
    public static Screen Instance => ApiSingleton<Screen>.Instance;

    public int Width { get; private set; } = 1080;
    public int Height { get; private set; } = 1920;

    /// <summary>Portrait (1) when taller than wide, otherwise landscape left (3).</summary>
    public ScreenOrientation Orientation => Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>The device posture; on a desktop it is the window's shape.</summary>
    public ScreenOrientation DeviceOrientation => Orientation;

    /// <summary>Long side over short side.</summary>
    public float Aspect => (float)Math.Max(Width, Height) / Math.Max(1, Math.Min(Width, Height));

    /// <summary>
    /// The window's size was chosen for this run (on the command line): its shape, not a stored
    /// orientation setting, decides the orientation until the player picks another one.
    /// </summary>
    public bool IsSizeChosen { get; set; }

    /// <summary>Pixels per inch reported by the host (96 when unknown).</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Raised after the size changed, with the new width and height.</summary>
    public event Action<int, int>? Resized;

    /// <summary>Set by the host: reshapes the window to the given orientation.</summary>
    public Action<ScreenOrientation>? OrientationRequestHandler { get; set; }

    /// <summary>Asks the host to turn the window to <paramref name="orientation"/> (portrait or landscape).</summary>
    public void RequestOrientation(ScreenOrientation orientation)
    {
        if (orientation is ScreenOrientation.AutoRotation or ScreenOrientation.Unknown) return;
        if (OrientationRequestHandler != null)
        {
            OrientationRequestHandler(orientation);
        }
        else
        {
            Log.Info($"Screen orientation {orientation} asked with no window to reshape");
        }
    }

    internal void SetSize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }
}
