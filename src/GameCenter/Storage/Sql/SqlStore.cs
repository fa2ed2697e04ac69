using System.Diagnostics;
using System.Runtime.CompilerServices;
using Studio.GameCenter.Hosting;

namespace Studio.GameCenter.Storage.Sql;

/// <summary>
/// The store on a SQL database: one set of queries for SQLite and PostgreSQL, their differences in <see cref="SqlDialect"/>.
/// Each operation is one transaction that changes rows only through conditional updates or rows it has locked, so
/// servers sharing one database never lose an update; on SQLite, writers in this process take turns through one gate.
/// </summary>
internal sealed partial class SqlStore(SqlDialect dialect, ServerMetrics metrics) : IGameCenterStore
{
    readonly SemaphoreSlim _writeGate = new(1, 1);

    public static SqlStore Open(GameCenterOptions options, ServerMetrics metrics) =>
        new(string.IsNullOrWhiteSpace(options.Database) ? new SqliteDialect(options.DatabaseFile) : new PostgresDialect(options.Database), metrics);

    public async Task InitializeAsync(IReadOnlyDictionary<string, string> keyValueSeeds, CancellationToken ct)
    {
        await using (var db = await OpenAsync(transaction: false, ct))
            await dialect.PrepareAsync(db);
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
        while (true)
        {
            await using var db = await OpenAsync(transaction: true, ct);
            var current = await dialect.LockVersionAsync(db);
            if (current > steps.Count)
                throw new InvalidOperationException(
                    $"The database has schema version {current}, newer than this server's {steps.Count}: run a newer game center on it.");
            if (current == steps.Count) return;
            await db.ExecuteAsync(steps[current]);
            await dialect.WriteVersionAsync(db, current + 1);
            await db.CommitAsync();
        }
    }

    public Task PingAsync(CancellationToken ct) => ReadAsync(db => db.ScalarAsync("SELECT 1"), ct);

    async Task<Db> OpenAsync(bool transaction, CancellationToken ct)
    {
        var session = await dialect.OpenAsync(ct);
        try
        {
            return new Db(session, transaction ? await session.Connection.BeginTransactionAsync(ct) : null, dialect);
        }
        catch
        {
            await session.DisposeAsync();
            throw;
        }
    }

    async Task<T> ReadAsync<T>(Func<Db, Task<T>> work, CancellationToken ct, [CallerMemberName] string operation = "")
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await using var db = await OpenAsync(transaction: false, ct);
            return await work(db);
        }
        finally
        {
            metrics.Database(operation, Stopwatch.GetElapsedTime(started));
        }
    }

    async Task<T> WriteAsync<T>(Func<Db, Task<T>> work, CancellationToken ct, [CallerMemberName] string operation = "")
    {
        var started = Stopwatch.GetTimestamp();
        if (dialect.SingleWriter) await _writeGate.WaitAsync(ct);
        try
        {
            await using var db = await OpenAsync(transaction: true, ct);
            var result = await work(db);
            await db.CommitAsync();
            return result;
        }
        finally
        {
            if (dialect.SingleWriter) _writeGate.Release();
            metrics.Database(operation, Stopwatch.GetElapsedTime(started));
        }
    }

    Task WriteAsync(Func<Db, Task> work, CancellationToken ct, [CallerMemberName] string operation = "") =>
        WriteAsync(async db => { await work(db); return true; }, ct, operation);

    public async ValueTask DisposeAsync()
    {
        _writeGate.Dispose();
        await dialect.DisposeAsync();
    }
}
