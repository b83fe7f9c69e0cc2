/*
 * Reduces rendered pictures to colours and numbers that tests can assert on. Regions come out of
 * In as plain colours, ready for the colour predicates or DistinctColours, while MeanDifference
 * and OpaqueCount walk the raw channel array directly. Nothing is kept between calls.
 */
using FreeCell.Content.Imaging;

namespace FreeCell.Content.Tests;

/// <summary>Measurements on rendered pictures.</summary>
public static class Pixels
{
    /// <summary>
    /// The rectangle excludes x1 and y1 and is clipped to the picture, so one lying outside yields
    /// nothing. Alpha is divided out so that thresholds see the true colour at soft edges.
    /// </summary>
    public static IEnumerable<PixelColor> In(PixelImage image, int x0, int y0, int x1, int y1)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
                yield return image.GetPixel(x, y).Unpremultiplied();
    }

    public static bool IsRed(PixelColor c) => c.A > 200 && c.R > 150 && c.R > c.G + 70 && c.R > c.B + 50;

    public static bool IsDark(PixelColor c) => c.A > 200 && c.Luma < 90 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 40;

    /// <summary>Mean absolute difference per channel between two same-sized pictures, 0..255.</summary>
    public static double MeanDifference(PixelImage a, PixelImage b)
    {
        if (a.Width != b.Width || a.Height != b.Height) throw new ArgumentException("Sizes differ.");
        long sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++) sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        return (double)sum / a.Pixels.Length;
    }

    public static int OpaqueCount(PixelImage image, byte minAlpha = 128)
    {
        int n = 0;
        // Alpha is the last of four entries per pixel, hence the start at 3 and the step of 4.
        for (int i = 3; i < image.Pixels.Length; i += 4) if (image.Pixels[i] >= minAlpha) n++;
        return n;
    }

    /// <summary>How many colours remain after quantising each channel to 8 levels (a measure of detail).</summary>
    public static int DistinctColours(IEnumerable<PixelColor> pixels, int minCount = 8)
    {
        // Shifting by 5 maps 0..255 to 0..7, so 200 becomes 6; a group with fewer than minCount
        // pixels is not counted.
        return pixels.Where(p => p.A > 200)
            .GroupBy(p => (p.R >> 5, p.G >> 5, p.B >> 5))
            .Count(g => g.Count() >= minCount);
    }
}
