/*
 * Opens the SQLite file and runs the store's operations on it. Each operation hands a function to
 * ReadAsync or WriteAsync, which gives it a fresh Db and disposes that afterwards; only writes get
 * a transaction and pass the gate. InitializeAsync prepares the file and its tables, so it has to
 * finish before other operations run.
 */
using Microsoft.Data.Sqlite;

namespace Studio.GameCenter.Storage.Sqlite;

/// <summary>
/// The store on one SQLite file in WAL mode. Readers run side by side; writers take turns through one gate, so a
/// write transaction never waits on SQLite's busy lock within this process.
/// </summary>
internal sealed partial class SqliteStore : IGameCenterStore
{
    readonly string _connectionString;
    readonly SemaphoreSlim _writeGate = new(1, 1);

    public SqliteStore(string databaseFile)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(databaseFile)!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public async Task InitializeAsync(IReadOnlyDictionary<string, string> keyValueSeeds, CancellationToken ct)
    {
        // Opened without a transaction, because SQLite cannot switch to WAL inside one.
        using (var db = Open())
            db.Scalar("PRAGMA journal_mode = WAL");
        SqliteSchema.Migrate(() => Open(transaction: true));
        // Seeds overwrite stored values, so a seeded key returns to its seed whenever this runs.
        await WriteAsync(db =>
        {
            foreach (var (key, value) in keyValueSeeds)
                db.Execute("INSERT INTO key_values (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
                    ("$key", key), ("$value", value));
        }, ct);
    }

    Db Open(bool transaction = false)
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            connection.Open();
            return new Db(connection, transaction ? connection.BeginTransaction() : null);
        }
        catch
        {
            // No Db exists yet to own the connection, so a failed open or begin must release it
            // here.
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs synchronously on the caller's thread and looks at the token just once, before opening.
    /// </summary>
    Task<T> ReadAsync<T>(Func<Db, T> work, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        using var db = Open();
        return Task.FromResult(work(db));
    }

    async Task<T> WriteAsync<T>(Func<Db, T> work, CancellationToken ct)
    {
        // Outside the try, so a cancelled wait does not release a gate it never entered. Once
        // inside, the token is no longer checked.
        await _writeGate.WaitAsync(ct);
        try
        {
            // Disposed before the finally block runs, so the transaction has ended when the next
            // writer enters. If work throws, Commit is skipped and the changes roll back.
            using var db = Open(transaction: true);
            var result = work(db);
            db.Commit();
            return result;
        }
        finally
        {
            _writeGate.Release();
        }
    }

    Task WriteAsync(Action<Db> work, CancellationToken ct) => WriteAsync(db => { work(db); return true; }, ct);

    public ValueTask DisposeAsync()
    {
        _writeGate.Dispose();
        using var connection = new SqliteConnection(_connectionString);
        // Pooled connections keep the file open after their Db is disposed; this unopened
        // connection only identifies which pool to clear.
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }
}
