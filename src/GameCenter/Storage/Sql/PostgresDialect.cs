using Npgsql;

namespace Studio.GameCenter.Storage.Sql;

/// <summary>
/// A PostgreSQL database shared by any number of servers. Changes rely on row locks and conditional updates; the
/// schema version is kept in a table, and a transaction-wide advisory lock lets one server at a time migrate.
/// </summary>
internal sealed class PostgresDialect(string connectionString) : SqlDialect
{
    /// <summary>The advisory lock key of schema migrations (any constant the game center alone uses).</summary>
    const long MigrationLock = 0x5641524C4F;

    readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(WithDefaults(connectionString));

    /// <summary>
    /// Statements are prepared once per connection; a connection handed back to the pool is not reset, as the store never
    /// changes a session's state (its only lock is the migration's, which ends with its transaction): the reset would
    /// cost the server a batch of statements at the start of every operation.
    /// </summary>
    static string WithDefaults(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 64;
        if (!builder.ContainsKey("No Reset On Close")) builder.NoResetOnClose = true;
        return builder.ConnectionString;
    }

    public override string ForUpdate => " FOR UPDATE";

    public override bool IsUniqueViolation(System.Data.Common.DbException error) =>
        error is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    public override bool SingleWriter => false;

    static readonly string[] Steps = Schema.Steps(ColumnTypes.Postgres);

    public override IReadOnlyList<string> SchemaSteps => Steps;

    public override async Task<SqlSession> OpenAsync(CancellationToken ct) => new PooledSession(await _source.OpenConnectionAsync(ct));

    public override async Task<int> LockVersionAsync(Db db)
    {
        await db.ExecuteAsync("SELECT pg_advisory_xact_lock(@key)", ("@key", MigrationLock));
        await db.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        return Convert.ToInt32(await db.ScalarAsync("SELECT COALESCE(MAX(version), 0) FROM schema_version"));
    }

    public override Task WriteVersionAsync(Db db, int version) =>
        db.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@version)", ("@version", version));

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
