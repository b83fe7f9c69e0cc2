namespace FreeCell.Cloud.Testing;

/// <summary>How to start a test server. By default: a new temporary data folder, the SQLite store, a free loopback port.</summary>
public sealed record CloudServerSettings
{
    /// <summary>An existing data folder to serve (kept afterwards); null makes a temporary one, deleted on dispose.</summary>
    public string? DataDir { get; init; }
    /// <summary>A PostgreSQL connection string; null uses the SQLite file in the data folder.</summary>
    public string? Postgres { get; init; }
    /// <summary>More server options, e.g. ["--config-fetch-limit", "2"].</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];
    public TimeSpan StartTimeout { get; init; } = TimeSpan.FromSeconds(30);
}
