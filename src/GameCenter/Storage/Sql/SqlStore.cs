using System.Diagnostics;
using System.Runtime.CompilerServices;
using Studio.GameCenter.Hosting;

namespace Studio.GameCenter.Storage.Sql;

/// <summary>
/// The store on a SQL database: one set of queries for SQLite and PostgreSQL, their differences in <see cref="SqlDialect"/>.
/// Each partial of it is one of the stores that the server's parts ask for (<see cref="IPlayerStore"/> and those beside it).
/// Each operation is one transaction that changes rows only through conditional updates or rows it has locked, so
/// servers sharing one database never lose an update; on SQLite, the writes waiting at one moment are committed
/// together (<see cref="GroupCommit"/>), each still all or nothing.
/// </summary>
internal sealed partial class SqlStore(SqlDialect dialect, ServerMetrics metrics) : IStoreHealth, IAsyncDisposable
{
    readonly GroupCommit? _groupCommit = dialect.SingleWriter ? new GroupCommit(dialect) : null;

    public static SqlStore Open(GameCenterOptions options, ServerMetrics metrics) =>
        new(string.IsNullOrWhiteSpace(options.Database)
            ? new SqliteDialect(options.DatabaseFile, options.SqliteSynchronous)
            : new PostgresDialect(options.Database), metrics);

    public async Task InitializeAsync(IReadOnlyDictionary<string, string> keyValueSeeds, CancellationToken ct)
    {
        await using (var session = await dialect.OpenAsync(ct))
            await dialect.PrepareAsync(new Db(session, null, dialect));
        await MigrateAsync(ct);
        await WriteAsync(async db =>
        {
            foreach (var (key, value) in keyValueSeeds)
                await db.ExecuteAsync("""
                    INSERT INTO key_values (key, value) VALUES (@key, @value)
                    ON CONFLICT (key) DO UPDATE SET value = excluded.value WHERE key_values.set_by_operator = 0
                    """, ("@key", key), ("@value", value));
        }, ct);
    }

    /// <summary>Applies the schema steps the database lacks, one transaction each; a database newer than this server is refused.</summary>
    async Task MigrateAsync(CancellationToken ct)
    {
        var steps = dialect.SchemaSteps;
        var migrated = false;
        while (!migrated)
            migrated = await TransactionAsync(async db =>
            {
                var current = await dialect.LockVersionAsync(db);
                if (current > steps.Count)
                    throw new InvalidOperationException(
                        $"The database has schema version {current}, newer than this server's {steps.Count}: run a newer game center on it.");
                if (current == steps.Count) return true;
                await db.ExecuteAsync(steps[current]);
                await dialect.WriteVersionAsync(db, current + 1);
                return false;
            }, ct);
    }

    public Task PingAsync(CancellationToken ct) => ReadAsync(db => db.ScalarAsync("SELECT 1"), ct);

    async Task<T> ReadAsync<T>(Func<Db, Task<T>> work, CancellationToken ct, [CallerMemberName] string operation = "")
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await using var session = await dialect.OpenAsync(ct);
            return await work(new Db(session, null, dialect));
        }
        finally
        {
            metrics.Database(operation, Stopwatch.GetElapsedTime(started));
        }
    }

    async Task<T> WriteAsync<T>(Func<Db, Task<T>> work, CancellationToken ct, [CallerMemberName] string operation = "")
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            return await (_groupCommit?.RunAsync(work, ct) ?? TransactionAsync(work, ct));
        }
        finally
        {
            metrics.Database(operation, Stopwatch.GetElapsedTime(started));
        }
    }

    Task WriteAsync(Func<Db, Task> work, CancellationToken ct, [CallerMemberName] string operation = "") =>
        WriteAsync(async db => { await work(db); return true; }, ct, operation);

    /// <summary>
    /// A write of one statement, which is atomic by itself: where the database takes many writers it runs without a
    /// transaction around it, saving the round trip of the commit; on SQLite it joins the commit of the writes waiting with it.
    /// </summary>
    async Task<T> WriteStatementAsync<T>(Func<Db, Task<T>> statement, CancellationToken ct, [CallerMemberName] string operation = "")
    {
        if (_groupCommit is not null) return await WriteAsync(statement, ct, operation);
        return await ReadAsync(statement, ct, operation);
    }

    /// <summary>Runs the work in a transaction of its own, committed unless the work discarded it.</summary>
    async Task<T> TransactionAsync<T>(Func<Db, Task<T>> work, CancellationToken ct)
    {
        await using var session = await dialect.OpenAsync(ct);
        await using var transaction = await session.Connection.BeginTransactionAsync(ct);
        var db = new Db(session, transaction, dialect);
        var result = await work(db);
        if (db.Discarded) await transaction.RollbackAsync(CancellationToken.None);
        else await transaction.CommitAsync(CancellationToken.None);
        return result;
    }

    public async ValueTask DisposeAsync()
    {
        if (_groupCommit is not null) await _groupCommit.DisposeAsync();
        await dialect.DisposeAsync();
    }
}
