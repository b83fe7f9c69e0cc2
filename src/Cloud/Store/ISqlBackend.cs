using System.Data.Common;

namespace FreeCell.Cloud.Store;

/// <summary>What differs between the SQL engines under <see cref="SqlCloudStore"/>: connections, transactions, a few words of SQL.</summary>
public interface ISqlBackend : IAsyncDisposable
{
    string Name { get; }
    string IntegerType { get; }
    string BlobType { get; }
    /// <summary>Ends a CREATE TABLE whose rows are found by their text key only (SQLite keeps them in one tree).</summary>
    string KeyedTable { get; }
    /// <summary>Appended to a SELECT whose rows the transaction will rewrite (row locks where the engine has them).</summary>
    string LockRows { get; }
    /// <summary>Run before creating the tables, so processes starting together do not create them twice ("" for none).</summary>
    string SchemaLock { get; }

    Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read);
    /// <summary>Runs <paramref name="write"/> in a transaction; the task completes once it is committed and durable.</summary>
    Task<T> WriteAsync<T>(Func<DbConnection, Task<T>> write);

    /// <summary>One statement, atomic by itself: durable once answered, without a transaction around it.</summary>
    Task<object?> WriteOneAsync(string sql, params (string Name, object? Value)[] parameters);

    /// <summary>Makes a message known to every process on this database; each one raises <see cref="Announced"/>.</summary>
    Task AnnounceAsync(PushMessage message);
    event Action<PushMessage>? Announced;

    /// <summary>Tells every process on this database that a user's tokens were revoked; each one raises <see cref="Revoked"/>.</summary>
    Task RevokeAsync(string userId);
    /// <summary>A user whose tokens were revoked, or null when this process may have missed some (forget them all).</summary>
    event Action<string?>? Revoked;
}
