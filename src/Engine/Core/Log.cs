namespace FreeCell.Engine.Core;

/// <summary>Severity of a developer log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The developer log: plain text lines at three levels. Lines go to every attached sink
/// (standard error by default; the app adds a file in the data folder, tests add a list).
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> SINKS = new();
    private static readonly object GATE = new();
    private static bool _writeToStandardError = true;

    /// <summary>Whether lines are echoed to standard error (tests turn this off).</summary>
    public static bool WriteToStandardError
    {
        get => _writeToStandardError;
        set => _writeToStandardError = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Attaches a sink; dispose the result to detach it.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (GATE) SINKS.Add(sink);
        return new Detach(sink);
    }

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (GATE) sinks = SINKS.ToArray();
        if (_writeToStandardError)
        {
            try
            {
                Console.Error.WriteLine($"[{level}] {message}");
            }
            catch (IOException)
            {
                // The terminal is gone (its window closed); the other sinks still hear the line.
            }
        }
        foreach (var sink in sinks)
        {
            try
            {
                sink(level, message);
            }
            catch (Exception)
            {
                // Logging must never end the program; a sink reports its own trouble where it can.
            }
        }
    }

    private sealed class Detach : IDisposable
    {
        private Action<LogLevel, string>? _sink;
        public Detach(Action<LogLevel, string> sink) => _sink = sink;

        public void Dispose()
        {
            if (_sink == null) return;
            lock (GATE) SINKS.Remove(_sink);
            _sink = null;
        }
    }
}
