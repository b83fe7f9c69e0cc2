using FreeCell.Engine.Core;

namespace FreeCell.App;

/// <summary>Copies the developer log into "freecell.log" in the data folder (the previous run's kept as ".old").</summary>
public static class LogFile
{
    public const string FILE_NAME = "freecell.log";

    public static IDisposable? Attach(string dataFolder)
    {
        try
        {
            string path = Path.Combine(dataFolder, FILE_NAME);
            if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            var gate = new object();
            var sink = Log.AddSink((level, message) =>
            {
                lock (gate) writer.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {message}");
            });
            return new Detach(sink, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file in {dataFolder}: {e.Message}");
            return null;
        }
    }

    private sealed class Detach : IDisposable
    {
        private readonly IDisposable _sink;
        private readonly StreamWriter _writer;

        public Detach(IDisposable sink, StreamWriter writer)
        {
            _sink = sink;
            _writer = writer;
        }

        public void Dispose()
        {
            _sink.Dispose();
            _writer.Dispose();
        }
    }
}
