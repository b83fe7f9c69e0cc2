using Npgsql;

namespace FreeCell.Cloud.Tests;

/// <summary>
/// The stores every server test runs on: SQLite always, PostgreSQL when the test run has a database
/// (FREECELL_CLOUD_TEST_POSTGRES, set by scripts/test.sh). Each PostgreSQL use gets a schema of its own.
/// </summary>
public static class StoreKinds
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string Variable = "FREECELL_CLOUD_TEST_POSTGRES";

    public static string? PostgresConnection => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } c ? c : null;

    public static TheoryData<string> All
    {
        get
        {
            var kinds = new TheoryData<string> { Sqlite };
            if (PostgresConnection is not null)
                kinds.Add(Postgres);
            return kinds;
        }
    }

    /// <summary>A connection string to a new, empty schema of the test database.</summary>
    public static async Task<string> NewPostgresSchemaAsync()
    {
        var connection = PostgresConnection ?? throw new InvalidOperationException($"{Variable} is not set.");
        var schema = "t" + Guid.NewGuid().ToString("N")[..16];
        await using (var data = NpgsqlDataSource.Create(connection))
        await using (var command = data.CreateCommand($"CREATE SCHEMA {schema}"))
            await command.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString();
    }
}
