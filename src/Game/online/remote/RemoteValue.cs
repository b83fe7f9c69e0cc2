/*
 * Converts a boxed value by matching its runtime type; null gives false, 0 or empty text, and a
 * value that fits no case falls back rather than throwing.
 */
using System.Globalization;

namespace FreeCell.Online.Remote;

/// <summary>A remote or default value, read as the type the caller asks for.</summary>
public readonly record struct RemoteValue(object? Value)
{
    public bool AsBoolean() => Value switch
    {
        bool b => b,
        long n => n != 0,
        int n => n != 0,
        string s => s.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on",
        _ => false,
    };

    /// <summary>
    /// Text must be a whole integer once trimmed: " 42 " gives 42, "4.5" or an overflowing number
    /// gives 0.
    /// </summary>
    public long AsLong() => Value switch
    {
        long n => n,
        int n => n,
        bool b => b ? 1 : 0,
        string s when long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) => n,
        _ => 0,
    };

    public string AsString() => Value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => Value.ToString() ?? "",
    };
}
