namespace FreeCell.Cloud.Store;

/// <summary>
/// The store in portable SQL (upserts with ON CONFLICT, DELETE ... RETURNING), run by either engine's
/// <see cref="ISqlBackend"/>.
/// </summary>
public sealed class SqlCloudStore : ICloudStore
{
    private readonly ISqlBackend _backend;

    private SqlCloudStore(ISqlBackend backend) => _backend = backend;

    public string Name => _backend.Name;

    public static async Task<SqlCloudStore> OpenAsync(ISqlBackend backend)
    {
        await backend.WriteAsync(async connection =>
        {
            foreach (var statement in Schema.Statements(backend.IntegerType, backend.BlobType))
                await Sql.ExecuteAsync(connection, statement);
            return 0;
        });
        return new SqlCloudStore(backend);
    }

    public Task<DeviceRecord?> FindDeviceAsync(string deviceId) => _backend.ReadAsync(async connection =>
    {
        var rows = await Sql.ListAsync(connection,
            "SELECT user_id, secret_hash, display_name FROM devices WHERE device_id = @d",
            r => new DeviceRecord(deviceId, r.GetString(0), r.GetString(1), r.GetString(2)), ("@d", deviceId));
        return rows.Count == 0 ? null : rows[0];
    });

    public Task<bool> TryAddDeviceAsync(DeviceRecord device) => _backend.WriteAsync(async connection =>
        await Sql.ExecuteAsync(connection,
            "INSERT INTO devices (device_id, user_id, secret_hash, display_name) VALUES (@d, @u, @s, @n) " +
            "ON CONFLICT (device_id) DO NOTHING",
            ("@d", device.DeviceId), ("@u", device.UserId), ("@s", device.SecretHash), ("@n", device.DisplayName)) == 1);

    public Task ReplaceDeviceSecretAsync(string deviceId, string secretHash) => _backend.WriteAsync(async connection =>
    {
        var userId = (string?)await Sql.ScalarAsync(connection,
            "UPDATE devices SET secret_hash = @s WHERE device_id = @d RETURNING user_id", ("@s", secretHash), ("@d", deviceId));
        if (userId is not null)
            await Sql.ExecuteAsync(connection, "DELETE FROM tokens WHERE user_id = @u", ("@u", userId));
        return 0;
    });

    public Task AddTokenAsync(string tokenHash, string userId, DateTimeOffset expiresAt) => _backend.WriteAsync(async connection =>
        await Sql.ExecuteAsync(connection, "INSERT INTO tokens (token_hash, user_id, expires) VALUES (@h, @u, @e)",
            ("@h", tokenHash), ("@u", userId), ("@e", Sql.Millis(expiresAt))));

    public Task<string?> FindTokenUserAsync(string tokenHash, DateTimeOffset now) => _backend.ReadAsync(async connection =>
        (string?)await Sql.ScalarAsync(connection, "SELECT user_id FROM tokens WHERE token_hash = @h AND expires > @now",
            ("@h", tokenHash), ("@now", Sql.Millis(now))));

    public Task AddLinkCodeAsync(string codeHash, string userId, DateTimeOffset expiresAt) => _backend.WriteAsync(async connection =>
        await Sql.ExecuteAsync(connection, "INSERT INTO link_codes (code_hash, user_id, expires) VALUES (@h, @u, @e)",
            ("@h", codeHash), ("@u", userId), ("@e", Sql.Millis(expiresAt))));

    public Task<string?> TakeLinkCodeAsync(string codeHash, DateTimeOffset now) => _backend.WriteAsync(async connection =>
    {
        var rows = await Sql.ListAsync(connection, "DELETE FROM link_codes WHERE code_hash = @h RETURNING user_id, expires",
            r => (User: r.GetString(0), Expires: r.GetInt64(1)), ("@h", codeHash));
        return rows.Count == 1 && rows[0].Expires > Sql.Millis(now) ? rows[0].User : null;
    });

    public Task<string?> ReadDocumentAsync(string root) => _backend.ReadAsync(async connection =>
        (string?)await Sql.ScalarAsync(connection, "SELECT value FROM documents WHERE root = @r", ("@r", root)));

    public Task UpdateDocumentsAsync(IReadOnlyList<DocumentChange> changes) => _backend.WriteAsync(async connection =>
    {
        foreach (var change in changes)
        {
            string? current = null;
            if (change.ReadsCurrent)
            {
                // The empty row first, so that the row lock below holds even for a document not yet written.
                await Sql.ExecuteAsync(connection,
                    "INSERT INTO documents (root, value) VALUES (@r, NULL) ON CONFLICT (root) DO NOTHING", ("@r", change.Root));
                current = (string?)await Sql.ScalarAsync(connection,
                    "SELECT value FROM documents WHERE root = @r" + _backend.LockRows, ("@r", change.Root));
            }
            var next = change.Apply(current);
            if (next is null)
                await Sql.ExecuteAsync(connection, "DELETE FROM documents WHERE root = @r", ("@r", change.Root));
            else
                await Sql.ExecuteAsync(connection,
                    "INSERT INTO documents (root, value) VALUES (@r, @v) ON CONFLICT (root) DO UPDATE SET value = excluded.value",
                    ("@r", change.Root), ("@v", next));
        }
        return 0;
    });

    public Task<DateTimeOffset?> TakeQuotaAsync(string bucket, DateTimeOffset now, TimeSpan window, int limit, bool record)
    {
        var windowMillis = (long)window.TotalMilliseconds;
        var start = Sql.Millis(now) / windowMillis * windowMillis;
        var end = Sql.FromMillis(start + windowMillis);
        if (!record)
            return _backend.ReadAsync(async connection =>
            {
                var used = await Sql.ScalarAsync(connection,
                    "SELECT uses FROM quotas WHERE bucket = @b AND window_start = @w", ("@b", bucket), ("@w", start));
                return used is not null && Convert.ToInt64(used) >= limit ? end : (DateTimeOffset?)null;
            });
        return _backend.WriteAsync(async connection =>
        {
            // One statement, so concurrent requests on other processes count against the same row.
            var used = Convert.ToInt64(await Sql.ScalarAsync(connection,
                "INSERT INTO quotas (bucket, window_start, uses) VALUES (@b, @w, 1) ON CONFLICT (bucket) DO UPDATE SET " +
                "uses = CASE WHEN quotas.window_start = excluded.window_start THEN quotas.uses + 1 ELSE 1 END, " +
                "window_start = excluded.window_start RETURNING uses",
                ("@b", bucket), ("@w", start)));
            return used > limit ? end : (DateTimeOffset?)null;
        });
    }

    public ValueTask DisposeAsync() => _backend.DisposeAsync();
}
