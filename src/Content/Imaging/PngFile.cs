using SkiaSharp;

namespace FreeCell.Content.Imaging;

/// <summary>PNG encoding and decoding of <see cref="PixelImage"/>s.</summary>
public static class PngFile
{
    public static byte[] Encode(PixelImage image)
    {
        using var sk = SkiaRaster.ToSkImage(image);
        using var data = sk.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new ContentException("PNG encoding failed.");
        return data.ToArray();
    }

    /// <summary>Decodes PNG bytes; returns null when the bytes are not a readable image.</summary>
    public static PixelImage? Decode(byte[] png) => Decode(png, SkiaRaster.MAX_SIDE);

    /// <summary>Decodes PNG bytes from outside; null when they are not a readable image or a side exceeds <paramref name="maxSide"/> (checked before any pixel is decoded).</summary>
    public static PixelImage? Decode(byte[] png, int maxSide)
    {
        using var stream = new MemoryStream(png, writable: false);
        using var codec = SKCodec.Create(stream);
        if (codec == null || codec.Info.Width > maxSide || codec.Info.Height > maxSide) return null;
        using var source = SKBitmap.Decode(codec);
        if (source == null || source.Width <= 0 || source.Height <= 0) return null;
        var info = new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var converted = new SKBitmap(info);
        if (!source.CopyTo(converted, SKColorType.Rgba8888)) return null;
        return new PixelImage(info.Width, info.Height, converted.Bytes);
    }

    /// <summary>Writes the image atomically (temporary file, then rename) so a reader never sees half a file.</summary>
    public static void Save(PixelImage image, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = full + ".tmp";
        File.WriteAllBytes(temp, Encode(image));
        File.Move(temp, full, overwrite: true);
    }

    public static PixelImage? Load(string path)
    {
        try
        {
            return File.Exists(path) ? Decode(File.ReadAllBytes(path)) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
