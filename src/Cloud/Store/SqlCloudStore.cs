/*
 * Keeps devices, tokens, documents, quotas, files, ads and analytics in SQL tables, each method
 * running its statements through the backend's read or write calls. OpenAsync must create the
 * tables before a store exists, so the constructor is private. Two things live in memory besides:
 * a token cache in front of the tokens table, and a hub of this process's subscribers. The
 * backend's events feed both, so news from another process arrives the same way as this one's own.
 * A multi-statement write may be run again from the start after a conflict, so its code must be
 * repeatable.
 */
namespace FreeCell.Cloud.Store;

/// <summary>
/// The store in portable SQL (upserts with ON CONFLICT, DELETE ... RETURNING), run by either engine's
/// <see cref="ISqlBackend"/>.
/// </summary>
public sealed class SqlCloudStore : ICloudStore
{
    private readonly ISqlBackend _backend;

    public static readonly TimeSpan TokenCacheLifetime = TimeSpan.FromSeconds(5);

    private readonly PushHub _hub = new();
    private readonly TokenCache _tokens = new(TokenCacheLifetime);

    /// <summary>
    /// Joins the backend's events to the hub and the token cache; DisposeAsync takes the same
    /// handlers off again.
    /// </summary>
    private SqlCloudStore(ISqlBackend backend)
    {
        _backend = backend;
        _backend.Announced += _hub.Deliver;
        _backend.Revoked += _tokens.Forget;
    }

    public string Name => _backend.Name;

    public static async Task<SqlCloudStore> OpenAsync(ISqlBackend backend)
    {
        await backend.WriteAsync(async connection =>
        {
            // Taken before the first CREATE and in the same transaction, so a second process
            // starting now waits until the tables are there. An engine without such a lock gives
            // an empty text, which is not run.
            if (backend.SchemaLock.Length > 0)
                await Sql.ExecuteAsync(connection, backend.SchemaLock);
            foreach (var statement in Schema.Statements(backend.IntegerType, backend.BlobType, backend.KeyedTable))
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

    /// <summary>
    /// The insert changes one row for a new id and none when the id exists, so comparing the count
    /// with 1 gives the answer without a prior lookup that two sign-ins could both pass.
    /// </summary>
    public Task<bool> TryAddDeviceAsync(DeviceRecord device) => _backend.WriteAsync(async connection =>
        await Sql.ExecuteAsync(connection,
            "INSERT INTO devices (device_id, user_id, secret_hash, display_name) VALUES (@d, @u, @s, @n) " +
            "ON CONFLICT (device_id) DO NOTHING",
            ("@d", device.DeviceId), ("@u", device.UserId), ("@s", device.SecretHash), ("@n", device.DisplayName)) == 1);

    /// <summary>
    /// The new secret and the deletion of the user's tokens commit together, so no token outlives
    /// the old secret in the table. All tokens of the user go, including those made on the user's
    /// other devices. An unknown device id returns no user, and nothing is changed or announced.
    /// </summary>
    public async Task ReplaceDeviceSecretAsync(string deviceId, string secretHash)
    {
        var userId = await _backend.WriteAsync(async connection =>
        {
            var userId = (string?)await Sql.ScalarAsync(connection,
                "UPDATE devices SET secret_hash = @s WHERE device_id = @d RETURNING user_id", ("@s", secretHash), ("@d", deviceId));
            if (userId is not null)
                await Sql.ExecuteAsync(connection, "DELETE FROM tokens WHERE user_id = @u", ("@u", userId));
            return userId;
        });
        if (userId is not null)
        {
            // Done after the commit: a lookup running earlier could still read the old row and
            // cache it again. This process forgets at once, then the others are told.
            _tokens.Forget(userId);
            await _backend.RevokeAsync(userId);
        }
    }

    public async Task AddTokenAsync(string tokenHash, string userId, DateTimeOffset expiresAt)
    {
        var now = DateTimeOffset.UtcNow;
        await _backend.WriteAsync(async connection =>
        {
            // A user's expired tokens go when a new one is made, so the table holds live tokens only.
            await Sql.ExecuteAsync(connection, "DELETE FROM tokens WHERE user_id = @u AND expires <= @now",
                ("@u", userId), ("@now", Sql.Millis(now)));
            return await Sql.ExecuteAsync(connection, "INSERT INTO tokens (token_hash, user_id, expires) VALUES (@h, @u, @e)",
                ("@h", tokenHash), ("@u", userId), ("@e", Sql.Millis(expiresAt)));
        });
        // Remembered only once the insert has committed, so a failed write leaves no token that
        // works from memory alone.
        _tokens.Remember(tokenHash, userId, expiresAt, now);
    }

    /// <summary>
    /// Asks the cache first and reads the table only on a miss. Expiry is strict: a token expiring
    /// at 5000 ms is found at 4999 and not at 5000. Unknown and expired tokens both give null and
    /// are not remembered, so each such lookup reaches the database.
    /// </summary>
    public async Task<string?> FindTokenUserAsync(string tokenHash, DateTimeOffset now)
    {
        if (_tokens.Find(tokenHash, now) is { } cached)
            return cached;
        var rows = await _backend.ReadAsync(connection => Sql.ListAsync(connection,
            "SELECT user_id, expires FROM tokens WHERE token_hash = @h AND expires > @now",
            r => (User: r.GetString(0), Expires: r.GetInt64(1)), ("@h", tokenHash), ("@now", Sql.Millis(now))));
        if (rows.Count == 0)
            return null;
        // The row's own expiry goes into the cache with the user, next to the time of this lookup.
        _tokens.Remember(tokenHash, rows[0].User, Sql.FromMillis(rows[0].Expires), now);
        return rows[0].User;
    }

    public Task AddLinkCodeAsync(string codeHash, string userId, DateTimeOffset expiresAt) => _backend.WriteAsync(async connection =>
        await Sql.ExecuteAsync(connection, "INSERT INTO link_codes (code_hash, user_id, expires) VALUES (@h, @u, @e)",
            ("@h", codeHash), ("@u", userId), ("@e", Sql.Millis(expiresAt))));

    /// <summary>
    /// Deleting and reading in one statement lets only one of two simultaneous callers get the row.
    /// The expiry is tested afterwards, so an expired code is removed too but answers null.
    /// </summary>
    public Task<string?> TakeLinkCodeAsync(string codeHash, DateTimeOffset now) => _backend.WriteAsync(async connection =>
    {
        var rows = await Sql.ListAsync(connection, "DELETE FROM link_codes WHERE code_hash = @h RETURNING user_id, expires",
            r => (User: r.GetString(0), Expires: r.GetInt64(1)), ("@h", codeHash));
        return rows.Count == 1 && rows[0].Expires > Sql.Millis(now) ? rows[0].User : null;
    });

    /// <summary>
    /// Adds up the rows deleted from the three tables. Quota rows go by their window's start, more
    /// than a day back, so a window of up to a day is over by then.
    /// </summary>
    public Task<int> PurgeExpiredAsync(DateTimeOffset now) => _backend.WriteAsync(async connection =>
        await Sql.ExecuteAsync(connection, "DELETE FROM tokens WHERE expires <= @now", ("@now", Sql.Millis(now)))
        + await Sql.ExecuteAsync(connection, "DELETE FROM link_codes WHERE expires <= @now", ("@now", Sql.Millis(now)))
        + await Sql.ExecuteAsync(connection, "DELETE FROM quotas WHERE window_start < @old", ("@old", Sql.Millis(now.AddDays(-1)))));

    public Task<string?> ReadDocumentAsync(string root) => _backend.ReadAsync(async connection =>
        (string?)await Sql.ScalarAsync(connection, "SELECT value FROM documents WHERE root = @r", ("@r", root)));

    /// <summary>
    /// A single change that does not need the current text takes one atomic statement; everything
    /// else goes through one transaction. There a conflict can make the backend start over, so
    /// Apply may be called more than once for the same change and must have no lasting effects of
    /// its own.
    /// </summary>
    public async Task UpdateDocumentsAsync(IReadOnlyList<DocumentChange> changes)
    {
        // The common write, a user's whole node replaced, is one statement.
        if (changes is [{ ReadsCurrent: false } whole])
        {
            var value = whole.Apply(null);
            if (value is null)
                await _backend.WriteOneAsync("DELETE FROM documents WHERE root = @r", ("@r", whole.Root));
            else
                await _backend.WriteOneAsync(UpsertDocument, ("@r", whole.Root), ("@v", value));
            return;
        }
        await _backend.WriteAsync(async connection => await ApplyChangesAsync(connection, changes));
    }

    /// <summary>
    /// Here excluded is the row the INSERT proposed, so an existing document gets the new text.
    /// </summary>
    private const string UpsertDocument =
        "INSERT INTO documents (root, value) VALUES (@r, @v) ON CONFLICT (root) DO UPDATE SET value = excluded.value";

    /// <summary>
    /// Changes run in list order on one connection, so a later change that reads the same root sees
    /// what the earlier one wrote. An exception from Apply leaves the transaction uncommitted,
    /// which also undoes the empty rows inserted for locking.
    /// </summary>
    private async Task<int> ApplyChangesAsync(System.Data.Common.DbConnection connection, IReadOnlyList<DocumentChange> changes)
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
            // This delete also removes the empty row inserted above when the document did not
            // exist and still should not.
            if (next is null)
                await Sql.ExecuteAsync(connection, "DELETE FROM documents WHERE root = @r", ("@r", change.Root));
            else
                await Sql.ExecuteAsync(connection, UpsertDocument, ("@r", change.Root), ("@v", next));
        }
        return 0;
    }

    /// <summary>
    /// Null means the use is within the limit; otherwise the answer is when the window ends. The
    /// window must be at least one millisecond long, as its length is a divisor.
    /// </summary>
    public Task<DateTimeOffset?> TakeQuotaAsync(string bucket, DateTimeOffset now, TimeSpan window, int limit, bool record)
    {
        var windowMillis = (long)window.TotalMilliseconds;
        // Integer division aligns windows to the Unix epoch, so every process finds the same one.
        // With a window of 60000 ms and now at 125000, 125000 / 60000 is 2, the start is 120000
        // and the end 180000.
        var start = Sql.Millis(now) / windowMillis * windowMillis;
        var end = Sql.FromMillis(start + windowMillis);
        if (!record)
            return _backend.ReadAsync(async connection =>
            {
                // A row left from an earlier window does not match the start, so it counts as no
                // use at all.
                var used = await Sql.ScalarAsync(connection,
                    "SELECT uses FROM quotas WHERE bucket = @b AND window_start = @w", ("@b", bucket), ("@w", start));
                return used is not null && Convert.ToInt64(used) >= limit ? end : (DateTimeOffset?)null;
            });
        return CountUseAsync(bucket, start, end, limit);
    }

    /// <summary>
    /// Counts first and judges afterwards, so a refused use is counted as well. A row from another
    /// window restarts at 1 in the same statement that moves its start.
    /// </summary>
    private async Task<DateTimeOffset?> CountUseAsync(string bucket, long start, DateTimeOffset end, int limit)
    {
        // One statement, so concurrent requests on other processes count against the same row.
        var used = Convert.ToInt64(await _backend.WriteOneAsync(
            "INSERT INTO quotas (bucket, window_start, uses) VALUES (@b, @w, 1) ON CONFLICT (bucket) DO UPDATE SET " +
            "uses = CASE WHEN quotas.window_start = excluded.window_start THEN quotas.uses + 1 ELSE 1 END, " +
            "window_start = excluded.window_start RETURNING uses",
            ("@b", bucket), ("@w", start)));
        // The count includes this use, hence > here but >= in the look-only path. With a limit of
        // 3, the third use gives 3 and passes, the fourth gives 4 and is refused; a look after the
        // third already answers the end.
        return used > limit ? end : null;
    }

    public Task<IReadOnlyList<ConfigEntry>> ReadConfigAsync() => _backend.ReadAsync<IReadOnlyList<ConfigEntry>>(async connection =>
        await Sql.ListAsync(connection, "SELECT key, type, value FROM config ORDER BY key",
            r => new ConfigEntry(r.GetString(0), r.GetString(1), r.GetString(2))));

    public Task SetConfigAsync(ConfigEntry entry) => _backend.WriteAsync(async connection =>
        await Sql.ExecuteAsync(connection,
            "INSERT INTO config (key, type, value) VALUES (@k, @t, @v) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            ("@k", entry.Key), ("@t", entry.Type), ("@v", entry.ValueJson)));

    public Task<bool> DeleteConfigAsync(string key) => _backend.WriteAsync(async connection =>
        await Sql.ExecuteAsync(connection, "DELETE FROM config WHERE key = @k", ("@k", key)) == 1);

    /// <summary>
    /// The hub is not called here: the message comes back through the backend's Announced event, so
    /// local subscribers get it by the same path as remote ones, and not twice.
    /// </summary>
    public Task PublishAsync(PushMessage message) => _backend.AnnounceAsync(message);

    public IDisposable Subscribe(string topic, Action<PushMessage> deliver) => _hub.Subscribe(topic, deliver);

    /// <summary>
    /// Events and the days their users were active are written in one transaction, so the counts
    /// drawn from the two tables agree.
    /// </summary>
    public Task AddEventsAsync(IReadOnlyList<AnalyticsEvent> events) => _backend.WriteAsync(async connection =>
    {
        foreach (var e in events)
        {
            await Sql.ExecuteAsync(connection,
                "INSERT INTO events (user_id, name, day, at, params, props, level, outcome) VALUES (@u, @n, @d, @a, @p, @q, @l, @o)",
                ("@u", e.UserId), ("@n", e.Name), ("@d", (long)e.Day), ("@a", e.AtMillis), ("@p", e.ParamsJson),
                ("@q", e.PropertiesJson), ("@l", e.Level), ("@o", e.Outcome));
        }
        // Distinct spares repeated inserts within the batch, while ON CONFLICT covers days already
        // recorded by earlier batches.
        foreach (var (user, day) in events.Select(e => (e.UserId, e.Day)).Distinct())
            await Sql.ExecuteAsync(connection, "INSERT INTO user_days (user_id, day) VALUES (@u, @d) ON CONFLICT DO NOTHING",
                ("@u", user), ("@d", (long)day));
        return 0;
    });

    /// <summary>
    /// Both days are included in the range.
    /// </summary>
    public Task<AnalyticsFacts> ReadAnalyticsAsync(int fromDay, int toDay) => _backend.ReadAsync(async connection =>
    {
        (string, object?)[] range = [("@from", (long)fromDay), ("@to", (long)toDay)];
        var perDay = await Sql.ListAsync(connection,
            "SELECT day, name, COUNT(*) FROM events WHERE day BETWEEN @from AND @to GROUP BY day, name ORDER BY day, name",
            r => ((int)r.GetInt64(0), r.GetString(1), r.GetInt64(2)), range);
        var users = await Sql.ListAsync(connection,
            "SELECT day, COUNT(*) FROM user_days WHERE day BETWEEN @from AND @to GROUP BY day ORDER BY day",
            r => ((int)r.GetInt64(0), r.GetInt64(1)), range);
        // A user's first day is taken over all days and only then compared with the range;
        // filtering earlier would make old users look new. Returns are looked up beyond the
        // range's end. A user active on days 100, 101 and 107 counts in cohort 100 for both day 1
        // and day 7; one active on 100 and 102 counts for neither.
        var retention = await Sql.ListAsync(connection,
            "WITH firsts AS (SELECT user_id, MIN(day) AS first_day FROM user_days GROUP BY user_id) " +
            "SELECT f.first_day, COUNT(*), " +
            "SUM(CASE WHEN EXISTS (SELECT 1 FROM user_days u WHERE u.user_id = f.user_id AND u.day = f.first_day + 1) THEN 1 ELSE 0 END), " +
            "SUM(CASE WHEN EXISTS (SELECT 1 FROM user_days u WHERE u.user_id = f.user_id AND u.day = f.first_day + 7) THEN 1 ELSE 0 END) " +
            "FROM firsts f WHERE f.first_day BETWEEN @from AND @to GROUP BY f.first_day ORDER BY f.first_day",
            r => ((int)r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3)), range);
        // Gives the two counts and leaves the division to the reader. Events without a level are
        // left out, and one row adds to at most one of the counts.
        var winRates = await Sql.ListAsync(connection,
            "SELECT level, SUM(CASE WHEN outcome = 'played' THEN 1 ELSE 0 END), SUM(CASE WHEN outcome = 'won' THEN 1 ELSE 0 END) " +
            "FROM events WHERE level IS NOT NULL AND day BETWEEN @from AND @to GROUP BY level ORDER BY level",
            r => (r.GetString(0), r.GetInt64(1), r.GetInt64(2)), range);
        return new AnalyticsFacts(perDay, users, retention, winRates);
    });

    /// <summary>
    /// The bytes are stored under file.Sha256, so that must be their hash: when the hash is already
    /// known the bytes are not written again. Putting a key a second time points it to the new
    /// content and leaves the old content row, which other files may share.
    /// </summary>
    public Task<StoredFile> PutFileAsync(StoredFile file, byte[] bytes) => _backend.WriteAsync(async connection =>
    {
        await Sql.ExecuteAsync(connection, "INSERT INTO contents (sha256, bytes) VALUES (@s, @b) ON CONFLICT (sha256) DO NOTHING",
            ("@s", file.Sha256), ("@b", bytes));
        await Sql.ExecuteAsync(connection,
            "INSERT INTO files (space, key, sha256, size, content_type, updated) VALUES (@sp, @k, @s, @n, @t, @u) " +
            "ON CONFLICT (space, key) DO UPDATE SET sha256 = excluded.sha256, size = excluded.size, " +
            "content_type = excluded.content_type, updated = excluded.updated",
            ("@sp", file.Space), ("@k", file.Key), ("@s", file.Sha256), ("@n", file.Size), ("@t", file.ContentType),
            ("@u", Sql.Millis(file.UpdatedAt)));
        return file;
    });

    public Task<StoredFile?> FindFileAsync(string space, string key) => _backend.ReadAsync(async connection =>
    {
        var rows = await Sql.ListAsync(connection,
            "SELECT space, key, sha256, size, content_type, updated FROM files WHERE space = @sp AND key = @k", ReadFile,
            ("@sp", space), ("@k", key));
        return rows.Count == 0 ? null : rows[0];
    });

    public Task<IReadOnlyList<StoredFile>> ListFilesAsync(string space) => _backend.ReadAsync<IReadOnlyList<StoredFile>>(async connection =>
        await Sql.ListAsync(connection,
            "SELECT space, key, sha256, size, content_type, updated FROM files WHERE space = @sp ORDER BY key", ReadFile,
            ("@sp", space)));

    /// <summary>
    /// SQL's substr counts from 1, so offset 0 becomes 1 and 1024 becomes 1025. An offset of
    /// 2147483647 or more overflows and throws instead of wrapping. Near the end fewer bytes come
    /// back, and an unknown hash gives an empty array.
    /// </summary>
    public Task<byte[]> ReadContentAsync(string sha256, long offset, int count) => _backend.ReadAsync(async connection =>
        (byte[]?)await Sql.ScalarAsync(connection, "SELECT substr(bytes, @o, @n) FROM contents WHERE sha256 = @s",
            ("@o", checked((int)offset + 1)), ("@n", count), ("@s", sha256)) ?? []);

    /// <summary>
    /// A plain insert: an id already in the table makes it throw instead of replacing the ad.
    /// </summary>
    public Task AddAdAsync(HouseAd ad) => _backend.WriteAsync(async connection =>
        await Sql.ExecuteAsync(connection, "INSERT INTO ads (id, format, link, width, height) VALUES (@i, @f, @l, @w, @h)",
            ("@i", ad.Id), ("@f", ad.Format), ("@l", ad.Link), ("@w", ad.Width), ("@h", ad.Height)));

    /// <summary>
    /// A null format lists all ads; the condition and its parameter are added together or not at
    /// all. Width and height are converted from the raw value because the engines may return
    /// INTEGER columns as different .NET types.
    /// </summary>
    public Task<IReadOnlyList<HouseAd>> ListAdsAsync(string? format) => _backend.ReadAsync<IReadOnlyList<HouseAd>>(async connection =>
        await Sql.ListAsync(connection,
            "SELECT id, format, link, width, height FROM ads" + (format is null ? "" : " WHERE format = @f") + " ORDER BY id",
            r => new HouseAd(r.GetString(0), r.GetString(1), r.GetString(2), Convert.ToInt32(r.GetValue(3)), Convert.ToInt32(r.GetValue(4))),
            format is null ? [] : [("@f", format)]));

    public Task CountAdEventsAsync(IReadOnlyList<(string AdId, string Kind)> events) => _backend.WriteAsync(async connection =>
    {
        // The pairs compare by value, so three clicks on one ad become a single upsert that adds 3
        // to the stored count.
        foreach (var group in events.GroupBy(e => e))
            await Sql.ExecuteAsync(connection,
                "INSERT INTO ad_counts (ad_id, kind, count) VALUES (@a, @k, @n) " +
                "ON CONFLICT (ad_id, kind) DO UPDATE SET count = ad_counts.count + excluded.count",
                ("@a", group.Key.AdId), ("@k", group.Key.Kind), ("@n", (long)group.Count()));
        return 0;
    });

    public Task<IReadOnlyList<AdCount>> ReadAdCountsAsync() => _backend.ReadAsync<IReadOnlyList<AdCount>>(async connection =>
        await Sql.ListAsync(connection, "SELECT ad_id, kind, count FROM ad_counts ORDER BY ad_id, kind",
            r => new AdCount(r.GetString(0), r.GetString(1), r.GetInt64(2))));

    /// <summary>
    /// Granting the same product again changes nothing and is no error.
    /// </summary>
    public Task AddEntitlementAsync(string userId, string productId) => _backend.WriteAsync(async connection =>
        await Sql.ExecuteAsync(connection,
            "INSERT INTO entitlements (user_id, product_id) VALUES (@u, @p) ON CONFLICT DO NOTHING", ("@u", userId), ("@p", productId)));

    public Task<IReadOnlyList<string>> ReadEntitlementsAsync(string userId) => _backend.ReadAsync<IReadOnlyList<string>>(async connection =>
        await Sql.ListAsync(connection, "SELECT product_id FROM entitlements WHERE user_id = @u ORDER BY product_id",
            r => r.GetString(0), ("@u", userId)));

    /// <summary>
    /// Reads by position, so both file queries must keep selecting space, key, sha256, size,
    /// content type and updated in this order.
    /// </summary>
    private static StoredFile ReadFile(System.Data.Common.DbDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetString(4), Sql.FromMillis(r.GetInt64(5)));

    /// <summary>
    /// The store owns the backend it was opened with. The handlers come off first, so nothing
    /// raised during shutdown reaches the hub or the cache.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        _backend.Announced -= _hub.Deliver;
        _backend.Revoked -= _tokens.Forget;
        await _backend.DisposeAsync();
    }
}
