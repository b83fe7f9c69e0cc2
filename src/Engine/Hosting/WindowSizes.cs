namespace FreeCell.Engine.Hosting;

/// <summary>Window-size arithmetic shared by the hosts.</summary>
public static class WindowSizes
{
    /// <summary>
    /// The size grown, keeping its shape, until neither side is below the minimum (a 400x300 window
    /// with a 480x480 minimum becomes 640x480). A size already large enough is returned as it is.
    /// </summary>
    public static (int Width, int Height) AtLeast((int Width, int Height) size, (int Width, int Height) minimum)
    {
        int width = Math.Max(1, size.Width);
        int height = Math.Max(1, size.Height);
        float grow = MathF.Max(1f, MathF.Max((float)minimum.Width / width, (float)minimum.Height / height));
        if (grow <= 1f) return (width, height);
        return (Math.Max(minimum.Width, (int)MathF.Ceiling(width * grow - 0.01f)), Math.Max(minimum.Height, (int)MathF.Ceiling(height * grow - 0.01f)));
    }
}
