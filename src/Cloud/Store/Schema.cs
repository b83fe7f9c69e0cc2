namespace FreeCell.Cloud.Store;

/// <summary>The tables, written once for both engines; the integer and blob type names are the engine's.</summary>
public static class Schema
{
    public static IEnumerable<string> Statements(string integer, string blob)
    {
        yield return "CREATE TABLE IF NOT EXISTS devices (device_id TEXT PRIMARY KEY, user_id TEXT NOT NULL, " +
                     "secret_hash TEXT NOT NULL, display_name TEXT NOT NULL)";
        yield return $"CREATE TABLE IF NOT EXISTS tokens (token_hash TEXT PRIMARY KEY, user_id TEXT NOT NULL, expires {integer} NOT NULL)";
        yield return "CREATE INDEX IF NOT EXISTS tokens_by_user ON tokens (user_id)";
        yield return $"CREATE TABLE IF NOT EXISTS link_codes (code_hash TEXT PRIMARY KEY, user_id TEXT NOT NULL, expires {integer} NOT NULL)";
        yield return "CREATE TABLE IF NOT EXISTS documents (root TEXT PRIMARY KEY, value TEXT)";
        yield return $"CREATE TABLE IF NOT EXISTS quotas (bucket TEXT PRIMARY KEY, window_start {integer} NOT NULL, uses {integer} NOT NULL)";
    }
}
