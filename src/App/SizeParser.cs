/*
 * Turns the --size text into a width and height within fixed limits, or into an error line for the
 * caller to print; size stays (0, 0) whenever the result is false.
 */
using System.Globalization;

namespace FreeCell.App;

/// <summary>Reads "WIDTHxHEIGHT" window sizes.</summary>
public static class SizeParser
{
    public const int MIN_SIDE = 200;
    public const int MAX_SIDE = 8192;

    public static bool TryParse(string? text, out (int Width, int Height) size, out string error)
    {
        size = default;
        error = "";
        // Null becomes an empty string, which splits into one part and is refused below.
        // Lower-casing lets "720X1280" through, while "720 x 1280" fails because NumberStyles.None
        // allows no spaces or signs.
        var parts = (text ?? "").Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            error = $"--size wants WIDTHxHEIGHT, e.g. 720x1280 (got '{text}')";
            return false;
        }
        if (width < MIN_SIDE || height < MIN_SIDE || width > MAX_SIDE || height > MAX_SIDE)
        {
            error = $"--size sides must be {MIN_SIDE}..{MAX_SIDE} pixels (got {width}x{height})";
            return false;
        }
        size = (width, height);
        return true;
    }
}
