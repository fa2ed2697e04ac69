namespace Studio.GameCenter.Storage.Sql;

/// <summary>What differs between the databases the store runs on: connections, the schema's steps and its version.</summary>
internal abstract class SqlDialect : IAsyncDisposable
{
    /// <summary>Locks the rows a SELECT reads until the transaction ends, where the database has row locks.</summary>
    public abstract string ForUpdate { get; }

    /// <summary>True when the database takes one writer at a time, so writers in this process queue up before it.</summary>
    public abstract bool SingleWriter { get; }

    /// <summary>The schema as steps; a database's version is the number of steps it has applied.</summary>
    public abstract IReadOnlyList<string> SchemaSteps { get; }

    public abstract Task<SqlSession> OpenAsync(CancellationToken ct);

    /// <summary>True when a statement failed because a row would have held a value that a unique column holds already.</summary>
    public abstract bool IsUniqueViolation(System.Data.Common.DbException error);

    /// <summary>Runs once before the schema is migrated (database-wide settings).</summary>
    public virtual Task PrepareAsync(Db db) => Task.CompletedTask;

    /// <summary>Reads the schema version inside the migration's transaction, keeping other servers from migrating meanwhile.</summary>
    public abstract Task<int> LockVersionAsync(Db db);

    public abstract Task WriteVersionAsync(Db db, int version);

    public abstract ValueTask DisposeAsync();
}
