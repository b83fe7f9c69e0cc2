using FreeCell.Engine.Core;

namespace FreeCell.Config;

/// <summary>
/// A map table read away from the main thread: its rows (none when refused) and the log lines the
/// read made, written out by whoever takes the result, so they land in the log of the run that uses it.
/// </summary>
public sealed record MapTableRead(MapTable? Maps, IReadOnlyList<(LogLevel Level, string Message)> Lines)
{
    public static MapTableRead Of(string path)
    {
        var lines = new List<(LogLevel, string)>();
        var maps = ConfigManager.ReadMapTable(path, (level, message) => lines.Add((level, message)));
        return new MapTableRead(maps, lines);
    }
}
