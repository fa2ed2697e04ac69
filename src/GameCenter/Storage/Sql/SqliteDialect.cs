using Microsoft.Data.Sqlite;

namespace Studio.GameCenter.Storage.Sql;

/// <summary>
/// One SQLite file in WAL mode: readers run side by side, writers take turns; the version is its user_version.
/// <see cref="SqliteSynchronous.Normal"/> syncs the write-ahead log at checkpoints only, so a commit is safe once the
/// process has written it (a crash of the process loses nothing, a power loss may lose the last commits);
/// <see cref="SqliteSynchronous.Full"/> syncs it at every commit.
/// </summary>
internal sealed class SqliteDialect : SqlDialect
{
    readonly string _connectionString;
    readonly SqliteConnections _connections;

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
        _connections = new SqliteConnections(_connectionString, $"PRAGMA synchronous = {synchronous.ToString().ToUpperInvariant()}");
    }

    public override string ForUpdate => "";

    public override bool SingleWriter => true;

    static readonly string[] Steps = Schema.Steps(ColumnTypes.Sqlite);

    public override IReadOnlyList<string> SchemaSteps => Steps;

    public override Task<SqlSession> OpenAsync(CancellationToken ct) => _connections.RentAsync(ct);

    public override Task PrepareAsync(Db db) => db.ScalarAsync("PRAGMA journal_mode = WAL");

    public override async Task<int> LockVersionAsync(Db db) => Convert.ToInt32(await db.ScalarAsync("PRAGMA user_version"));

    public override Task WriteVersionAsync(Db db, int version) => db.ExecuteAsync($"PRAGMA user_version = {version}");

    public override ValueTask DisposeAsync()
    {
        _connections.Dispose();
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }
}
