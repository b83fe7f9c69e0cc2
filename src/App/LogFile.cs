using FreeCell.Engine.Core;

namespace FreeCell.App;

/// <summary>
/// Copies the developer log into "freecell.log" in the data folder (the previous run's kept as
/// ".old"). Writing the log never fails the game: when the file refuses a line (a full disk),
/// standard error says so once and the file is left alone for the rest of the run.
/// </summary>
public static class LogFile
{
    public const string FILE_NAME = "freecell.log";

    public static IDisposable? Attach(string dataFolder)
    {
        try
        {
            string path = Path.Combine(dataFolder, FILE_NAME);
            if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
            var sink = new FileSink(new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true });
            sink.Attach();
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file in {dataFolder}: {e.Message}");
            return null;
        }
    }

    private sealed class FileSink : IDisposable
    {
        private readonly object _gate = new();
        private readonly StreamWriter _writer;
        private IDisposable? _sink;
        private bool _broken;

        public FileSink(StreamWriter writer) => _writer = writer;

        public void Attach() => _sink = Log.AddSink(Write);

        private void Write(LogLevel level, string message)
        {
            lock (_gate)
            {
                if (_broken) return;
                try
                {
                    _writer.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {message}");
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    _broken = true;
                    TryTellStandardError($"[Warning] The log file cannot be written ({e.Message}); the log goes to standard error only");
                }
            }
        }

        public void Dispose()
        {
            _sink?.Dispose();
            lock (_gate)
            {
                try
                {
                    _writer.Dispose();
                }
                catch (IOException)
                {
                    // The last buffered bytes have nowhere to go on a full disk.
                }
                _broken = true;
            }
        }

        private static void TryTellStandardError(string line)
        {
            try
            {
                Console.Error.WriteLine(line);
            }
            catch (IOException)
            {
            }
        }
    }
}
