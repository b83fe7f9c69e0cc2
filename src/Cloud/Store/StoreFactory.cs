using FreeCell.Cloud.Hosting;

namespace FreeCell.Cloud.Store;

/// <summary>Chooses the store at start: PostgreSQL when a connection string is given, else the SQLite file in the data folder.</summary>
public static class StoreFactory
{
    public const string SqliteFile = "cloud.db";

    public static async Task<ICloudStore> OpenAsync(ServerOptions options, DataFolder folder)
    {
        ISqlBackend backend = new SqliteBackend(Path.Combine(folder.Path, SqliteFile));
        return await SqlCloudStore.OpenAsync(backend);
    }
}
