using System.Runtime.InteropServices;
using SkiaSharp;

namespace FreeCell.Content.Imaging;

/// <summary>Runs a drawing routine on a fresh transparent canvas and hands back the pixels.</summary>
public static class SkiaRaster
{
    /// <summary>The largest side we agree to draw; beyond it a request is a caller's mistake.</summary>
    public const int MAX_SIDE = 8192;

    /// <summary>Draws straight into the managed pixels, so a picture is never held natively and copied.</summary>
    public static PixelImage Render(int width, int height, Action<SKCanvas> draw)
    {
        CheckSize(width, height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Every byte is written by the clear below.
        var pixels = GC.AllocateUninitializedArray<byte>(info.BytesSize);
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new ContentException($"Could not draw a {width}x{height} picture.");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        finally
        {
            pin.Free();
        }
        return new PixelImage(width, height, pixels);
    }

    /// <summary>Wraps the pixels as a Skia image (copied) so they can be drawn into other art.</summary>
    public static SKImage ToSkImage(PixelImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var data = SKData.CreateCopy(image.Pixels);
        return SKImage.FromPixels(info, data, info.RowBytes)
            ?? throw new ContentException("Could not wrap pixels as an image.");
    }

    public static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE)
            throw new ArgumentOutOfRangeException(nameof(width), $"Art size {width}x{height} is outside 1..{MAX_SIDE}.");
    }
}
