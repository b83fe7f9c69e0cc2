namespace FreeCell.Engine.Graphics;

/// <summary>
/// Pixels made elsewhere (straight RGBA, 4 bytes a pixel, rows top to bottom). The drawing host
/// turns it into a GPU texture on first use and keeps that in <see cref="HostTexture"/>; bump
/// <see cref="Version"/> after changing <see cref="Pixels"/> so the host uploads again.
/// A texture made with a way to draw its pixels again lets the host drop them once they are on the
/// GPU (<see cref="ReleasePixels"/>), so a picture is not held twice; they are drawn again only if
/// the host ever needs them back.
/// </summary>
public sealed class Texture
{
    private readonly Func<byte[]>? _redraw;
    private byte[]? _pixels;
    private List<Sprite>? _sprites;

    public Texture(string name, int width, int height, byte[] pixels)
        : this(name, width, height, pixels, null)
    {
    }

    /// <param name="redraw">Draws the same pixels again (straight RGBA, the same size); null keeps them for good.</param>
    public Texture(string name, int width, int height, byte[] pixels, Func<byte[]>? redraw)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        CheckLength(name, width, height, pixels);
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
        _redraw = redraw;
    }

    /// <summary>A texture whose pixels are drawn only when they are first read (straight RGBA, this size).</summary>
    public Texture(string name, int width, int height, Func<byte[]> draw)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        _redraw = draw;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; not drawn yet or let go by <see cref="ReleasePixels"/>, they are drawn on this read.</summary>
    public byte[] Pixels
    {
        get
        {
            var pixels = _pixels;
            if (pixels != null) return pixels;
            pixels = _redraw!();
            CheckLength(Name, Width, Height, pixels);
            _pixels = pixels;
            return pixels;
        }
    }

    /// <summary>Whether the pixels can be dropped and drawn again.</summary>
    public bool CanRedraw => _redraw != null;

    /// <summary>Whether the pixels are in memory now.</summary>
    public bool HoldsPixels => _pixels != null;

    /// <summary>Changes whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>The host's texture object and the version it was made from.</summary>
    public object? HostTexture { get; set; }
    public int HostVersion { get; set; } = -1;

    public void MarkChanged() => Version++;

    /// <summary>Drops the pixels of a texture that can draw them again; one that cannot keeps them.</summary>
    public void ReleasePixels()
    {
        if (_redraw == null || _pixels == null) return;
        // What a sprite reads from the pixels (how opaque it is) can no longer be read once they are gone.
        if (_sprites != null)
        {
            foreach (var sprite in _sprites) sprite.LearnLook();
        }
        _pixels = null;
    }

    /// <summary>A sprite over this texture, told before the pixels go.</summary>
    internal void Attach(Sprite sprite) => (_sprites ??= new List<Sprite>()).Add(sprite);

    /// <summary>
    /// Disposes the host's copy (call on the thread that draws). A later draw uploads the texture
    /// again, drawing its pixels again if it had let them go.
    /// </summary>
    public void ReleaseHostCopy()
    {
        (HostTexture as IDisposable)?.Dispose();
        HostTexture = null;
        HostVersion = -1;
    }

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

    private static void CheckLength(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes, got {pixels.Length}");
    }
}
