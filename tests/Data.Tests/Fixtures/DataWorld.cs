/*
 * Gives a test its own temporary folder, reset singletons and a log sink, and undoes them in
 * Dispose. The base constructor runs before that of the test class, so the data path is set before
 * any service is asked for. Tests that need tables then call LoadShippedConfig.
 */
using FreeCell.Config;
using FreeCell.Engine.Assets;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;

namespace FreeCell.DataTests.Fixtures;

/// <summary>
/// The singletons and DataFolder.Path are shared by the whole process, so two tests running side by
/// side would overwrite each other's state.
/// </summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}

/// <summary>
/// A fresh world per test: new singletons, a temporary data folder, the shipped resources and a
/// captured log.
/// </summary>
public abstract class DataWorld : IDisposable
{
    protected readonly string Folder = Path.Combine(Path.GetTempPath(), "freecell-data-" + Guid.NewGuid().ToString("N"));
    protected readonly List<(LogLevel Level, string Text)> Logs = new();
    private readonly IDisposable _sink;

    protected DataWorld()
    {
        Log.WriteToStandardError = false;
        SingletonRegistry.ResetAll();
        Directory.CreateDirectory(Folder);
        DataFolder.Path = DataPath;
        _sink = Log.AddSink((level, text) =>
        {
            // The lock keeps the list intact if code under test logs from several threads.
            lock (Logs) Logs.Add((level, text));
        });
    }

    protected string DataPath => Path.Combine(Folder, "data");

    /// <summary>The repository's res/ folder.</summary>
    protected static string ShippedResources => Resources.FindResourceFolder() ?? throw new InvalidOperationException("res/ not found");

    protected int ErrorCount(string containing = "") =>
        Logs.Count(l => l.Level == LogLevel.Error && l.Text.Contains(containing, StringComparison.Ordinal));

    /// <summary>Loads the shipped sheets and a generated map table with its deal files.</summary>
    protected ConfigManager LoadShippedConfig(int mapsPerTier = 4)
    {
        string generated = Path.Combine(Folder, "res");
        TestMaps.Write(generated, mapsPerTier);
        Resources.Instance.AddProvider(new DirectoryResourceProvider(generated));
        Resources.Instance.AddProvider(new DirectoryResourceProvider(ShippedResources));
        var config = ConfigManager.Instance;
        // Providers and folder must be set before LoadAll, which reads through them.
        config.ReadOnlyDataFolder = Path.Combine(generated, "Data");
        config.LoadAll();
        return config;
    }

    public void Dispose()
    {
        _sink.Dispose();
        SingletonRegistry.ResetAll();
        try
        {
            // The singletons are reset before the folder they worked in is deleted. A file still
            // held open leaves the folder behind without failing the test.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
