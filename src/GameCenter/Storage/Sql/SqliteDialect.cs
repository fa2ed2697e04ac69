using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Studio.GameCenter.Storage.Sql;

/// <summary>One SQLite file in WAL mode: readers run side by side, writers take turns; the version is its user_version.</summary>
internal sealed class SqliteDialect : SqlDialect
{
    readonly string _connectionString;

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
    }

    public override string ForUpdate => "";

    public override bool SingleWriter => true;

    public override IReadOnlyList<string> SchemaSteps => SqliteSchema.Steps;

    public override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(ct);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public override Task PrepareAsync(Db db) => db.ScalarAsync("PRAGMA journal_mode = WAL");

    public override async Task<int> LockVersionAsync(Db db) => Convert.ToInt32(await db.ScalarAsync("PRAGMA user_version"));

    public override Task WriteVersionAsync(Db db, int version) => db.ExecuteAsync($"PRAGMA user_version = {version}");

    public override ValueTask DisposeAsync()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }
}
