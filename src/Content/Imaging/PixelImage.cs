namespace FreeCell.Content.Imaging;

/// <summary>
/// A plain raster: <see cref="Width"/> x <see cref="Height"/> pixels, four bytes each in the order
/// R, G, B, A, rows from top to bottom with no padding. Colours are premultiplied by alpha, which is
/// what a GPU texture drawn with ordinary alpha blending expects.
/// </summary>
public sealed class PixelImage
{
    public const int BYTES_PER_PIXEL = 4;

    public PixelImage(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Image size {width}x{height} is not positive.");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * BYTES_PER_PIXEL)
            throw new ArgumentException($"Expected {width * height * BYTES_PER_PIXEL} bytes, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Premultiplied RGBA bytes, row-major.</summary>
    public byte[] Pixels { get; }

    /// <summary>Always true: the bytes hold premultiplied alpha.</summary>
    public bool IsPremultiplied => true;

    /// <summary>
    /// Whether a cache holds this picture for others to read. One that is not held belongs to its
    /// caller alone, which may take its bytes over instead of copying them.
    /// </summary>
    internal bool IsHeld { get; set; }

    public PixelColor GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x},{y}) lies outside {Width}x{Height}.");
        int i = (y * Width + x) * BYTES_PER_PIXEL;
        return new PixelColor(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
