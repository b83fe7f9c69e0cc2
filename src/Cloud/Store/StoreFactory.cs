using FreeCell.Cloud.Hosting;

namespace FreeCell.Cloud.Store;

/// <summary>Chooses the store at start: PostgreSQL when a connection string is given, else the SQLite file in the data folder.</summary>
public static class StoreFactory
{
    public const string SqliteFile = "cloud.db";

    public static async Task<ICloudStore> OpenAsync(ServerOptions options, DataFolder folder, ILogger log)
    {
        ISqlBackend backend = options.Postgres is { } connection
            ? new PostgresBackend(connection, log)
            : new SqliteBackend(Path.Combine(folder.Path, SqliteFile));
        try
        {
            return await SqlCloudStore.OpenAsync(backend);
        }
        catch
        {
            await backend.DisposeAsync();
            throw;
        }
    }
}
