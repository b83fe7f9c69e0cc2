/*
 * Writes times in UTC with milliseconds and a Z, and reads text without an offset as UTC,
 * converting other offsets to it.
 */
using System.Globalization;

namespace FreeCell.Cloud.Api;

/// <summary>Times on the wire: ISO 8601 in UTC.</summary>
public static class Iso
{
    public static string Format(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTimeOffset time) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out time);
}
