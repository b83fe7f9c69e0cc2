using System.Globalization;
using System.Text;
using FreeCell.Engine.Core;

namespace FreeCell.Online;

/// <summary>Analytics events. Without a platform service they are written to the developer log.</summary>
public static class Analytics
{
    public static void LogEvent(string name, params (string Key, object? Value)[] parameters)
    {
        var line = new StringBuilder("Analytics event ").Append(name);
        foreach (var (key, value) in parameters)
        {
            line.Append(' ').Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }
        Log.Info(line.ToString());
    }
}
