using System.Runtime.InteropServices;

namespace FreeCell.Engine.Graphics;

/// <summary>
/// Finds the widest fully opaque band through the middle of a texture region: the opaque run of
/// its middle row, then every row above and below whose texels over that run are all opaque, less
/// one texel on each side, which bilinear filtering may read.
/// </summary>
internal static class OpaqueBand
{
    // Straight RGBA bytes: alpha is the top byte of each little-endian pixel word.
    private const uint ALPHA = 0xFF000000u;

    /// <summary>The band in the region's own pixels, or null when the middle is not opaque.</summary>
    public static (int X, int Y, int Width, int Height)? Find(Texture texture, int x, int y, int width, int height)
    {
        if (width < 3 || height < 3) return null;
        var pixels = MemoryMarshal.Cast<byte, uint>(texture.Pixels);
        int stride = texture.Width;
        int cx = x + width / 2, cy = y + height / 2;
        if (!Opaque(pixels[cy * stride + cx])) return null;
        int left = cx, right = cx + 1;
        while (left > x && Opaque(pixels[cy * stride + left - 1])) left--;
        while (right < x + width && Opaque(pixels[cy * stride + right])) right++;
        int top = cy, bottom = cy + 1;
        while (top > y && RowOpaque(pixels.Slice((top - 1) * stride + left, right - left))) top--;
        while (bottom < y + height && RowOpaque(pixels.Slice(bottom * stride + left, right - left))) bottom++;
        left++;
        top++;
        right--;
        bottom--;
        if (right <= left || bottom <= top) return null;
        return (left - x, top - y, right - left, bottom - top);
    }

    private static bool Opaque(uint pixel) => (pixel & ALPHA) == ALPHA;

    private static bool RowOpaque(ReadOnlySpan<uint> row)
    {
        foreach (uint pixel in row)
        {
            if (!Opaque(pixel)) return false;
        }
        return true;
    }
}
