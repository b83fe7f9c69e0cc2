/*
 * Runs the embedded store's reads and writes over one database file. A read opens a read-only
 * connection of its own, while a write becomes a job on a channel that a single background loop
 * drains. The loop gathers waiting jobs into a batch, runs each inside one transaction, and
 * completes the callers' tasks only once that transaction has committed or failed. The writer
 * connection belongs to the loop from the moment the constructor starts it until disposal has
 * awaited its end, so nothing else may use it in between.
 */
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace FreeCell.Cloud.Store;

/// <summary>
/// The embedded engine: one SQLite file in WAL mode with synchronous=FULL, so a committed transaction is on
/// disk. All writes go through one connection; writes that arrive together share one commit (and one disk
/// flush), each in a savepoint of its own so one failing write leaves the others whole.
/// </summary>
public sealed class SqliteBackend : ISqlBackend
{
    /// <summary>
    /// Upper bound on jobs sharing one commit: with 300 queued, the first transaction takes 256 and
    /// the next takes the remaining 44.
    /// </summary>
    private const int MaxBatch = 256;

    private readonly string _readConnection;
    private readonly SqliteConnection _writer;
    private readonly Channel<IWriteJob> _jobs = Channel.CreateUnbounded<IWriteJob>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writeLoop;

    public SqliteBackend(string databaseFile)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = databaseFile, Pooling = true, DefaultTimeout = 30 };
        _writer = new SqliteConnection(builder.ToString());
        _writer.Open();
        Execute(_writer, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout=30000; PRAGMA foreign_keys=ON;");
        // Switched only after the writer has opened, because a read-only connection cannot create
        // a missing file.
        builder.Mode = SqliteOpenMode.ReadOnly;
        _readConnection = builder.ToString();
        _writeLoop = Task.Run(WriteLoopAsync);
    }

    public string Name => "sqlite";
    public string IntegerType => "INTEGER";
    public string BlobType => "BLOB";
    public string KeyedTable => " WITHOUT ROWID";
    public string LockRows => "";
    public string SchemaLock => "";

    public event Action<PushMessage>? Announced;

    /// <summary>One process per file: the message goes straight to this process's subscribers.</summary>
    public Task AnnounceAsync(PushMessage message)
    {
        // Subscribers run synchronously on the caller's thread, so an exception from one reaches
        // the caller directly.
        Announced?.Invoke(message);
        return Task.CompletedTask;
    }

    public event Action<string?>? Revoked;

    public Task RevokeAsync(string userId)
    {
        Revoked?.Invoke(userId);
        return Task.CompletedTask;
    }

    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read)
    {
        await using var connection = new SqliteConnection(_readConnection);
        await connection.OpenAsync();
        return await read(connection);
    }

    /// <summary>
    /// The task finishes after the shared commit, not when the delegate returns. A delegate must
    /// not await another write on this backend: the loop would be waiting for the delegate, and the
    /// delegate for the loop.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, Task<T>> write)
    {
        var job = new WriteJob<T>(write);
        // An unbounded channel refuses an item only after it has been completed, which disposal
        // does.
        if (!_jobs.Writer.TryWrite(job))
            throw new ObjectDisposedException(nameof(SqliteBackend), "The store is closed.");
        return job.Done.Task;
    }

    public Task<object?> WriteOneAsync(string sql, params (string Name, object? Value)[] parameters) =>
        WriteAsync(connection => Sql.ScalarAsync(connection, sql, parameters));

    private async Task WriteLoopAsync()
    {
        var batch = new List<IWriteJob>(MaxBatch);
        while (await _jobs.Reader.WaitToReadAsync())
        {
            batch.Clear();
            // Takes only what is already queued and never waits for more, so a lone write commits
            // at once.
            while (batch.Count < MaxBatch && _jobs.Reader.TryRead(out var job))
                batch.Add(job);
            await CommitBatchAsync(batch);
        }
    }

    private async Task CommitBatchAsync(List<IWriteJob> batch)
    {
        try
        {
            Execute(_writer, "BEGIN IMMEDIATE");
            foreach (var job in batch)
            {
                Execute(_writer, "SAVEPOINT job");
                try
                {
                    await job.RunAsync(_writer);
                    Execute(_writer, "RELEASE job");
                }
                catch (Exception failure)
                {
                    // Rolling back to a savepoint undoes its changes but leaves it open; the
                    // release removes it before the next job reuses the name.
                    Execute(_writer, "ROLLBACK TO job; RELEASE job");
                    job.Fail(failure);
                }
            }
            Execute(_writer, "COMMIT");
        }
        catch (Exception failure)
        {
            // Reached when the transaction itself fails, at the begin or commit for example.
            // Rolling back first leaves the connection ready for the next batch.
            TryRollback();
            foreach (var job in batch)
                job.Fail(failure);
            return;
        }
        // Results are released only now, so no caller sees success for a write that did not
        // commit.
        foreach (var job in batch)
            job.Commit();
    }

    private void TryRollback()
    {
        try
        {
            Execute(_writer, "ROLLBACK");
        }
        catch (SqliteException)
        {
            // Nothing was open.
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Finishes the writes already queued, then closes the file.</summary>
    public async ValueTask DisposeAsync()
    {
        // Completing the channel refuses new jobs but lets the loop drain those queued; the writer
        // may close only after that.
        _jobs.Writer.TryComplete();
        await _writeLoop;
        await _writer.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }

    private interface IWriteJob
    {
        Task RunAsync(SqliteConnection connection);
        void Fail(Exception failure);
        void Commit();
    }

    private sealed class WriteJob<T>(Func<DbConnection, Task<T>> write) : IWriteJob
    {
        private T _result = default!;
        private bool _failed;

        /// <summary>
        /// Callers resume on other threads, so their code cannot hold up the write loop.
        /// </summary>
        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public async Task RunAsync(SqliteConnection connection) => _result = await write(connection);

        public void Fail(Exception failure)
        {
            _failed = true;
            Done.TrySetException(failure);
        }

        public void Commit()
        {
            // A job whose savepoint was rolled back already carries its exception, though its
            // batch still commits.
            if (!_failed)
                Done.TrySetResult(_result);
        }
    }
}
