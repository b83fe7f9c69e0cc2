using FreeCell.Cloud.Testing;

namespace FreeCell.Cloud.Tests;

/// <summary>One server per store kind for a whole test class (started when first asked for), with default options.</summary>
public sealed class SharedServers : IAsyncLifetime
{
    private readonly Dictionary<string, Task<CloudServerProcess>> _servers = new();
    private readonly Lock _gate = new();

    public Task<CloudServerProcess> GetAsync(string kind)
    {
        lock (_gate)
        {
            if (!_servers.TryGetValue(kind, out var server))
                _servers[kind] = server = TestServers.StartAsync(kind);
            return server;
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var server in _servers.Values)
            await (await server).DisposeAsync();
    }
}
