/*
 * Yields the SQL that creates the tables and indexes, in the order it must run: a table comes
 * before the indexes on it. SqlCloudStore.OpenAsync runs the whole sequence in one transaction at
 * each start, so every statement has to succeed on a database that already has its object. The
 * engine's type names and table ending are pasted in as text.
 */
namespace FreeCell.Cloud.Store;

/// <summary>The tables, written once for both engines; the integer and blob type names are the engine's.</summary>
public static class Schema
{
    public static IEnumerable<string> Statements(string integer, string blob, string keyed)
    {
        yield return "CREATE TABLE IF NOT EXISTS devices (device_id TEXT PRIMARY KEY, user_id TEXT NOT NULL, " +
                     $"secret_hash TEXT NOT NULL, display_name TEXT NOT NULL){keyed}";
        yield return $"CREATE TABLE IF NOT EXISTS tokens (token_hash TEXT PRIMARY KEY, user_id TEXT NOT NULL, expires {integer} NOT NULL){keyed}";
        // By user and expiry: revoking a user's tokens, and purging only the expired ones when a new one is made.
        yield return "DROP INDEX IF EXISTS tokens_by_user";
        yield return "CREATE INDEX IF NOT EXISTS tokens_by_user_expiry ON tokens (user_id, expires)";
        yield return $"CREATE TABLE IF NOT EXISTS link_codes (code_hash TEXT PRIMARY KEY, user_id TEXT NOT NULL, expires {integer} NOT NULL)";
        // The value may be NULL because an update first inserts an empty row to have something to
        // lock.
        yield return $"CREATE TABLE IF NOT EXISTS documents (root TEXT PRIMARY KEY, value TEXT){keyed}";
        yield return "CREATE TABLE IF NOT EXISTS config (key TEXT PRIMARY KEY, type TEXT NOT NULL, value TEXT NOT NULL)";
        yield return $"CREATE TABLE IF NOT EXISTS push_messages (id TEXT PRIMARY KEY, topic TEXT NOT NULL, body TEXT NOT NULL, at {integer} NOT NULL)";
        yield return $"CREATE TABLE IF NOT EXISTS events (user_id TEXT NOT NULL, name TEXT NOT NULL, day {integer} NOT NULL, " +
                     $"at {integer} NOT NULL, params TEXT NOT NULL, props TEXT NOT NULL, level TEXT, outcome TEXT)";
        yield return "CREATE INDEX IF NOT EXISTS events_by_day ON events (day, name)";
        // One row per user and day however many events arrive; daily users and retention are
        // counted from it.
        yield return $"CREATE TABLE IF NOT EXISTS user_days (user_id TEXT NOT NULL, day {integer} NOT NULL, PRIMARY KEY (user_id, day))";
        // Keyed by the hash, so files with the same bytes share one row.
        yield return $"CREATE TABLE IF NOT EXISTS contents (sha256 TEXT PRIMARY KEY, bytes {blob} NOT NULL)";
        yield return $"CREATE TABLE IF NOT EXISTS files (space TEXT NOT NULL, key TEXT NOT NULL, sha256 TEXT NOT NULL, size {integer} NOT NULL, " +
                     $"content_type TEXT NOT NULL, updated {integer} NOT NULL, PRIMARY KEY (space, key))";
        yield return "CREATE TABLE IF NOT EXISTS ads (id TEXT PRIMARY KEY, format TEXT NOT NULL, link TEXT NOT NULL, width INTEGER NOT NULL, height INTEGER NOT NULL)";
        yield return $"CREATE TABLE IF NOT EXISTS ad_counts (ad_id TEXT NOT NULL, kind TEXT NOT NULL, count {integer} NOT NULL, PRIMARY KEY (ad_id, kind))";
        yield return "CREATE TABLE IF NOT EXISTS entitlements (user_id TEXT NOT NULL, product_id TEXT NOT NULL, PRIMARY KEY (user_id, product_id))";
        // One row per bucket, not per window: a new window overwrites the old start and count.
        yield return $"CREATE TABLE IF NOT EXISTS quotas (bucket TEXT PRIMARY KEY, window_start {integer} NOT NULL, uses {integer} NOT NULL){keyed}";
    }
}
