using FreeCell.Cloud.Testing;

namespace FreeCell.Cloud.Tests;

/// <summary>Starts real servers on the store a test asks for.</summary>
public static class TestServers
{
    public static async Task<CloudServerProcess> StartAsync(string kind, params string[] arguments)
    {
        var postgres = kind == StoreKinds.Postgres ? await StoreKinds.NewPostgresSchemaAsync() : null;
        return await CloudServerProcess.StartAsync(new CloudServerSettings { Postgres = postgres, Arguments = arguments });
    }
}
