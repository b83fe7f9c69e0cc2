using System.Data.Common;
using System.Threading.Channels;
using Npgsql;

namespace FreeCell.Cloud.Store;

/// <summary>
/// PostgreSQL, shared by any number of server processes. Each write is one transaction; a push message is
/// stored and announced with NOTIFY in the same transaction, and every process LISTENs and delivers it.
/// </summary>
public sealed class PostgresBackend : ISqlBackend
{
    public const string Channel = "freecell_cloud_push";
    public const string RevokeChannel = "freecell_cloud_revoke";
    private static readonly TimeSpan MessageLife = TimeSpan.FromHours(1);

    private readonly NpgsqlDataSource _data;
    private readonly NpgsqlDataSource _listener;
    private readonly ILogger _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly Channel<string> _announcedIds = System.Threading.Channels.Channel.CreateUnbounded<string>();
    private readonly Task _listening;
    private readonly Task _delivering;

    public PostgresBackend(string connectionString, ILogger log)
    {
        // LISTEN needs a connection of its own, kept alive so a lost one is noticed; requests share
        // connections through multiplexing, which pipelines many small commands on few connections.
        var listener = new NpgsqlConnectionStringBuilder(connectionString) { Multiplexing = false };
        if (listener.KeepAlive == 0)
            listener.KeepAlive = 30;
        _listener = NpgsqlDataSource.Create(listener.ConnectionString);
        var requests = new NpgsqlConnectionStringBuilder(connectionString);
        if (!connectionString.Contains("Multiplexing", StringComparison.OrdinalIgnoreCase))
            requests.Multiplexing = true;
        // The same few statements run all the time: let the server keep them parsed and planned.
        if (requests.MaxAutoPrepare == 0)
            requests.MaxAutoPrepare = 64;
        _data = NpgsqlDataSource.Create(requests.ConnectionString);
        _log = log;
        _listening = Task.Run(ListenAsync);
        _delivering = Task.Run(DeliverAsync);
    }

    public string Name => "postgres";
    public string IntegerType => "BIGINT";
    public string BlobType => "BYTEA";
    public string KeyedTable => "";
    public string LockRows => " FOR UPDATE";
    public string SchemaLock => "SELECT pg_advisory_xact_lock(4711)";

    public event Action<PushMessage>? Announced;
    public event Action<string?>? Revoked;

    public Task RevokeAsync(string userId) => WriteAsync(async connection =>
        await Sql.ExecuteAsync(connection, "SELECT pg_notify(@c, @u)", ("@c", RevokeChannel), ("@u", userId)));

    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read)
    {
        await using var connection = await _data.OpenConnectionAsync();
        return await read(connection);
    }

    public async Task<T> WriteAsync<T>(Func<DbConnection, Task<T>> write)
    {
        for (var attempt = 1; ; attempt++)
        {
            await using var connection = await _data.OpenConnectionAsync();
            await using var transaction = await connection.BeginTransactionAsync();
            try
            {
                var result = await write(connection);
                await transaction.CommitAsync();
                return result;
            }
            catch (PostgresException conflict) when (attempt < 4 && conflict.SqlState is PostgresErrorCodes.DeadlockDetected
                                                         or PostgresErrorCodes.SerializationFailure)
            {
                // Another process's transaction won; the whole write is tried again.
            }
        }
    }

    public async Task<object?> WriteOneAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        // No transaction to bind a connection: the multiplexed data source pipelines the statement.
        await using var command = _data.CreateCommand(sql);
        foreach (var (name, value) in parameters)
            command.Parameters.Add(new NpgsqlParameter(name, value ?? DBNull.Value));
        var result = await command.ExecuteScalarAsync();
        return result is DBNull ? null : result;
    }

    public Task AnnounceAsync(PushMessage message) => WriteAsync(async connection =>
    {
        var now = DateTimeOffset.UtcNow;
        await Sql.ExecuteAsync(connection, "DELETE FROM push_messages WHERE at < @old", ("@old", Sql.Millis(now - MessageLife)));
        await Sql.ExecuteAsync(connection, "INSERT INTO push_messages (id, topic, body, at) VALUES (@i, @t, @b, @a)",
            ("@i", message.Id), ("@t", message.Topic), ("@b", message.Json), ("@a", Sql.Millis(now)));
        await Sql.ExecuteAsync(connection, "SELECT pg_notify(@c, @i)", ("@c", Channel), ("@i", message.Id));
        return 0;
    });

    /// <summary>Holds one connection on LISTEN, reconnecting after a loss; ids go to the delivery loop.</summary>
    private async Task ListenAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await using var connection = await _listener.OpenConnectionAsync(_stop.Token);
                connection.Notification += (_, notice) =>
                {
                    if (notice.Channel == RevokeChannel)
                        Revoked?.Invoke(notice.Payload);
                    else
                        _announcedIds.Writer.TryWrite(notice.Payload);
                };
                await using (var listen = new NpgsqlCommand($"LISTEN {Channel}; LISTEN {RevokeChannel}", connection))
                    await listen.ExecuteNonQueryAsync(_stop.Token);
                // Revocations sent while this process was not listening are unknown: forget every cached token.
                Revoked?.Invoke(null);
                while (!_stop.IsCancellationRequested)
                    await connection.WaitAsync(_stop.Token);
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception lost) when (lost is NpgsqlException or IOException or TimeoutException)
            {
                _log.LogWarning("Push listener lost its database connection ({Reason}); listening again in 1 s", lost.Message);
                await Task.Delay(TimeSpan.FromSeconds(1), _stop.Token).ContinueWith(_ => { });
            }
        }
    }

    private async Task DeliverAsync()
    {
        await foreach (var id in _announcedIds.Reader.ReadAllAsync())
        {
            try
            {
                var rows = await ReadAsync(connection => Sql.ListAsync(connection, "SELECT topic, body FROM push_messages WHERE id = @i",
                    r => new PushMessage(id, r.GetString(0), r.GetString(1)), ("@i", id)));
                // Another database's servers may share the channel name; their ids are not in this one.
                foreach (var message in rows)
                    Announced?.Invoke(message);
            }
            catch (Exception failed) when (failed is NpgsqlException or IOException or TimeoutException)
            {
                _log.LogWarning("Could not deliver push message {Id}: {Reason}", id, failed.Message);
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _listening;
        _announcedIds.Writer.TryComplete();
        await _delivering;
        await _data.DisposeAsync();
        await _listener.DisposeAsync();
        _stop.Dispose();
    }
}
