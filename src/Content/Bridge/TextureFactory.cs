using FreeCell.Content.Imaging;
using FreeCell.Engine.Graphics;

namespace FreeCell.Content.Bridge;

/// <summary>
/// Turns rendered pixels into engine textures. Our rasters are premultiplied; the engine's
/// textures hold straight RGBA, so colours are divided by alpha on the way. A picture no cache
/// holds is taken over: its bytes become the texture's, so a large picture is never held twice.
/// </summary>
public static class TextureFactory
{
    public static Texture FromImage(string name, PixelImage image) => new(name, image.Width, image.Height, Straight(image));

    /// <summary>
    /// A texture of the picture <paramref name="draw"/> makes, which the host may drop once uploaded
    /// and get back by calling <paramref name="draw"/> again.
    /// </summary>
    public static Texture FromImage(string name, Func<PixelImage> draw) => FromImage(name, draw(), draw);

    /// <summary>The same when the first picture is at hand already.</summary>
    public static Texture FromImage(string name, PixelImage image, Func<PixelImage> redraw) =>
        new(name, image.Width, image.Height, Straight(image), () => Straight(redraw()));

    /// <summary>
    /// A texture of a picture drawn only when it is first shown, for large pictures most sessions
    /// never show; <paramref name="draw"/> must make a picture of the given size.
    /// </summary>
    public static Texture WhenShown(string name, int width, int height, Func<PixelImage> draw) => new(name, width, height, () => Straight(draw()));

    /// <summary>
    /// Packs the equal-sized images <paramref name="draw"/> makes into one texture,
    /// <paramref name="columns"/> a row, with a clear gap between them so filtering never bleeds a
    /// neighbour in; gives each image's top-left and their size. The host may drop the packed pixels
    /// once uploaded; they are packed again from <paramref name="draw"/> if ever needed.
    /// </summary>
    public static Texture Pack(string name, Func<IReadOnlyList<PixelImage>> draw, int columns, int gap, out (int X, int Y)[] places, out (int Width, int Height) cell)
    {
        var images = draw();
        if (images.Count == 0) throw new ArgumentException("Nothing to pack.", nameof(draw));
        cell = (images[0].Width, images[0].Height);
        var pixels = PackPixels(images, columns, gap, out places, out int width, out int height);
        return new Texture(name, width, height, pixels, () => PackPixels(draw(), columns, gap, out _, out _, out _));
    }

    private static byte[] PackPixels(IReadOnlyList<PixelImage> images, int columns, int gap, out (int X, int Y)[] places, out int width, out int height)
    {
        int w = images[0].Width, h = images[0].Height;
        if (images.Any(i => i.Width != w || i.Height != h)) throw new ArgumentException("Packed images must share one size.", nameof(images));
        int rows = (images.Count + columns - 1) / columns;
        width = columns * w + (columns - 1) * gap;
        height = rows * h + (rows - 1) * gap;
        var pixels = new byte[width * height * PixelImage.BYTES_PER_PIXEL];
        places = new (int, int)[images.Count];
        for (int n = 0; n < images.Count; n++)
        {
            int x = n % columns * (w + gap), y = n / columns * (h + gap);
            places[n] = (x, y);
            int rowBytes = w * PixelImage.BYTES_PER_PIXEL;
            for (int row = 0; row < h; row++)
                Unpremultiply(images[n].Pixels, row * rowBytes, pixels, ((y + row) * width + x) * PixelImage.BYTES_PER_PIXEL, rowBytes);
        }
        return pixels;
    }

    private static byte[] Straight(PixelImage image)
    {
        if (!image.IsHeld)
        {
            Unpremultiply(image.Pixels, 0, image.Pixels, 0, image.Pixels.Length);
            return image.Pixels;
        }
        var pixels = new byte[image.Pixels.Length];
        Unpremultiply(image.Pixels, 0, pixels, 0, image.Pixels.Length);
        return pixels;
    }

    private static void Unpremultiply(byte[] source, int from, byte[] target, int to, int count)
    {
        for (int i = 0; i < count; i += 4)
        {
            byte a = source[from + i + 3];
            target[to + i + 3] = a;
            if (a == 255)
            {
                target[to + i] = source[from + i];
                target[to + i + 1] = source[from + i + 1];
                target[to + i + 2] = source[from + i + 2];
            }
            else if (a != 0)
            {
                target[to + i] = (byte)Math.Min(255, (source[from + i] * 255 + a / 2) / a);
                target[to + i + 1] = (byte)Math.Min(255, (source[from + i + 1] * 255 + a / 2) / a);
                target[to + i + 2] = (byte)Math.Min(255, (source[from + i + 2] * 255 + a / 2) / a);
            }
        }
    }
}
