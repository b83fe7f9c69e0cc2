/*
 * Exercises the cloud store directly, without a server, on SQLite and, when a test database is
 * configured, on PostgreSQL as well. Each theory case opens a store of its own through OpenAsync,
 * in a new temporary folder or a new schema, so no rows pass from one case to another. The tests
 * hand the store the time as an argument, which lets them check expiry and quota windows without
 * waiting. Disposing the OpenedStore at the end of a case closes the store and removes its folder.
 */
using FreeCell.Cloud.Store;
using Microsoft.Extensions.Logging.Abstractions;

namespace FreeCell.Cloud.Tests;

/// <summary>The store's own promises, on each engine, below the HTTP layer.</summary>
public sealed class StoreTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_failing_change_leaves_every_document_of_the_update_as_it_was(string kind)
    {
        await using var opened = await OpenAsync(kind);
        var store = opened.Store;
        await store.UpdateDocumentsAsync([new DocumentChange("up/a", false, _ => """{"n":1}""")]);
        // The first change would succeed by itself and only the second throws. Reading up/a as n 1
        // afterwards therefore shows that the update is all or nothing, not that both changes
        // failed.
        var failing = store.UpdateDocumentsAsync([
            new DocumentChange("up/a", true, _ => """{"n":2}"""),
            new DocumentChange("up/b", true, _ => throw new InvalidOperationException("refused")),
        ]);
        await Assert.ThrowsAsync<InvalidOperationException>(() => failing);
        Assert.Equal("""{"n":1}""", await store.ReadDocumentAsync("up/a"));
        Assert.Null(await store.ReadDocumentAsync("up/b"));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task The_sweep_deletes_what_expired_and_keeps_what_lives(string kind)
    {
        await using var opened = await OpenAsync(kind);
        var store = opened.Store;
        var now = DateTimeOffset.UtcNow;
        // Another user's: making a token also clears its own user's expired ones.
        await store.AddTokenAsync("expired", "u1", now.AddMinutes(-1));
        await store.AddTokenAsync("live", "u2", now.AddHours(1));
        await store.AddLinkCodeAsync("old-code", "u1", now.AddSeconds(-1));
        await store.AddLinkCodeAsync("new-code", "u1", now.AddMinutes(10));

        // Two entries lie before now, the token by a minute and the code by a second, so the count
        // covers tokens and link codes together.
        Assert.Equal(2, await store.PurgeExpiredAsync(now));
        Assert.Equal("u2", await store.FindTokenUserAsync("live", now));
        Assert.Null(await store.FindTokenUserAsync("expired", now));
        Assert.Equal("u1", await store.TakeLinkCodeAsync("new-code", now));
        // Taking a link code uses it up: the same code at the same moment finds no user the second
        // time.
        Assert.Null(await store.TakeLinkCodeAsync("new-code", now));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_quota_counts_uses_in_its_window_and_starts_again_in_the_next(string kind)
    {
        await using var opened = await OpenAsync(kind);
        var store = opened.Store;
        var window = TimeSpan.FromMinutes(1);
        var start = new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.Zero);
        Assert.Null(await store.TakeQuotaAsync("b", start, window, 2, record: true));
        Assert.Null(await store.TakeQuotaAsync("b", start.AddSeconds(10), window, 2, record: true));
        // Null means the use is allowed. With the limit of 2 reached, the answer is the moment the
        // window ends, here 10:01:00, whether or not the call asks to be recorded.
        Assert.Equal(start + window, await store.TakeQuotaAsync("b", start.AddSeconds(20), window, 2, record: false));
        Assert.Equal(start + window, await store.TakeQuotaAsync("b", start.AddSeconds(30), window, 2, record: true));
        // 10:01:01 is past the end of the first window, so the count starts again.
        Assert.Null(await store.TakeQuotaAsync("b", start.AddSeconds(61), window, 2, record: true));
        // Each key has its own count: at 10:00:30 "b" is full but "other" is not.
        Assert.Null(await store.TakeQuotaAsync("other", start.AddSeconds(30), window, 2, record: true));
    }

    private static async Task<OpenedStore> OpenAsync(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("freecell-cloud-store-");
        ISqlBackend backend = kind == StoreKinds.Postgres
            ? new PostgresBackend(await StoreKinds.NewPostgresSchemaAsync(), NullLogger.Instance)
            : new SqliteBackend(Path.Combine(folder.FullName, "cloud.db"));
        return new OpenedStore(await SqlCloudStore.OpenAsync(backend), folder);
    }

    private sealed record OpenedStore(ICloudStore Store, DirectoryInfo Folder) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            // The store must close first, because an open database file can keep the folder from
            // being deleted.
            await Store.DisposeAsync();
            Folder.Delete(recursive: true);
        }
    }
}
