using Microsoft.Data.Sqlite;

namespace Studio.GameCenter.Storage.Sql;

/// <summary>
/// One SQLite file in WAL mode: readers run side by side, writers take turns; the version is its user_version.
/// <see cref="SqliteSynchronous.Normal"/> syncs the write-ahead log at checkpoints only, so a commit is safe once the
/// process has written it (a crash of the process loses nothing, a power loss may lose the last commits);
/// <see cref="SqliteSynchronous.Full"/> syncs it at every commit. The log is copied into the database file by a
/// checkpoint of its own every <see cref="CheckpointInterval"/>, beside the writes (a passive one, which waits for
/// nobody), instead of inside the commit that fills it: that commit, and every write queued behind it, would wait
/// for the checkpoint's disk syncs.
/// </summary>
internal sealed class SqliteDialect : SqlDialect
{
    static readonly TimeSpan CheckpointInterval = TimeSpan.FromSeconds(1);

    readonly string _connectionString;
    readonly SqliteConnections _connections;
    readonly CancellationTokenSource _closing = new();
    Task _checkpoints = Task.CompletedTask;

    public SqliteDialect(string databaseFile, SqliteSynchronous synchronous)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(databaseFile)!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        _connections = new SqliteConnections(_connectionString, 
            $"PRAGMA synchronous = {synchronous.ToString().ToUpperInvariant()}; PRAGMA wal_autocheckpoint = 0");
    }

    public override string ForUpdate => "";

    /// <summary>SQLITE_CONSTRAINT_UNIQUE and SQLITE_CONSTRAINT_PRIMARYKEY.</summary>
    public override bool IsUniqueViolation(System.Data.Common.DbException error) =>
        error is Microsoft.Data.Sqlite.SqliteException { SqliteExtendedErrorCode: 2067 or 1555 };

    /// <summary>
    /// Makes SqlStore pass writes through its gate, which is why ForUpdate can be empty.
    /// </summary>
    public override bool SingleWriter => true;

    static readonly string[] Steps = Schema.Steps(ColumnTypes.Sqlite);

    public override IReadOnlyList<string> SchemaSteps => Steps;

    public override Task<SqlSession> OpenAsync(CancellationToken ct) => _connections.RentAsync(ct);

    public override async Task PrepareAsync(Db db)
    {
        await db.ScalarAsync("PRAGMA journal_mode = WAL");
        _checkpoints = CheckpointAsync(_closing.Token);
    }

    async Task CheckpointAsync(CancellationToken ct)
    {
        using var timer = new PeriodicTimer(CheckpointInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(ct))
            {
                try
                {
                    await using var session = await OpenAsync(ct);
                    await new Db(session, null, this).ScalarAsync("PRAGMA wal_checkpoint(PASSIVE)");
                }
                catch (SqliteException)
                {
                    // The next tick tries again; a database that cannot be written fails the writes themselves.
                }
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
        }
    }

    int _disposed;

    public override async Task<int> LockVersionAsync(Db db) => Convert.ToInt32(await db.ScalarAsync("PRAGMA user_version"));

    public override Task WriteVersionAsync(Db db, int version) => db.ExecuteAsync($"PRAGMA user_version = {version}");

    public override async ValueTask DisposeAsync()
    {
        // A store may be let go twice (by its server and by a test that holds it too): the second time is no fault.
        if (Interlocked.Exchange(ref _disposed, 1) == 1) return;
        await _closing.CancelAsync();
        await _checkpoints;
        _closing.Dispose();
        _connections.Dispose();
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
