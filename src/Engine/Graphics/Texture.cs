namespace FreeCell.Engine.Graphics;

/// <summary>
/// Pixels made elsewhere (straight RGBA, 4 bytes a pixel, rows top to bottom). The drawing host
/// turns it into a GPU texture on first use and keeps that in <see cref="HostTexture"/>; bump
/// <see cref="Version"/> after changing <see cref="Pixels"/> so the host uploads again.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes, got {pixels.Length}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Changes whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>The host's texture object and the version it was made from.</summary>
    public object? HostTexture { get; set; }
    public int HostVersion { get; set; } = -1;

    public void MarkChanged() => Version++;

    /// <summary>A one-colour texture (for plain panels and tests).</summary>
    public static Texture Solid(string name, int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        return new Texture(name, width, height, pixels);
    }
}
