using Microsoft.Data.Sqlite;

namespace Studio.GameCenter.Storage.Sql;

/// <summary>One SQLite file in WAL mode: readers run side by side, writers take turns; the version is its user_version.</summary>
internal sealed class SqliteDialect : SqlDialect
{
    readonly string _connectionString;
    readonly SqliteConnections _connections;

    public SqliteDialect(string databaseFile)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(databaseFile)!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        _connections = new SqliteConnections(_connectionString);
    }

    public override string ForUpdate => "";

    /// <summary>SQLITE_CONSTRAINT_UNIQUE and SQLITE_CONSTRAINT_PRIMARYKEY.</summary>
    public override bool IsUniqueViolation(System.Data.Common.DbException error) =>
        error is Microsoft.Data.Sqlite.SqliteException { SqliteExtendedErrorCode: 2067 or 1555 };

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
