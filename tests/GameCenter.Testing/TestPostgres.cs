using Npgsql;

namespace Studio.GameCenter.Testing;

/// <summary>
/// The PostgreSQL server that tools/test.sh starts for the tests: its address comes in GAMECENTER_TEST_POSTGRES, and
/// GAMECENTER_TEST_STORE=postgres puts every test game center on it. Each game center gets a database of its own.
/// </summary>
public static class TestPostgres
{
    public static string? ConnectionString { get; } = NonEmpty(Environment.GetEnvironmentVariable("GAMECENTER_TEST_POSTGRES"));

    /// <summary>The script that stops and starts the server ("stop", "start"), for tests that lose the database on purpose.</summary>
    public static string? ControlScript { get; } = NonEmpty(Environment.GetEnvironmentVariable("GAMECENTER_TEST_POSTGRES_CTL"));

    /// <summary>True when every test game center runs on PostgreSQL instead of SQLite.</summary>
    public static bool ForEveryServer { get; } =
        ConnectionString is not null && Environment.GetEnvironmentVariable("GAMECENTER_TEST_STORE") == "postgres";

    /// <summary>Why PostgreSQL tests cannot run here, or null when they can.</summary>
    public static string? Missing => ConnectionString is null
        ? "No PostgreSQL server for the tests: GAMECENTER_TEST_POSTGRES is not set (tools/test.sh starts one where PostgreSQL is installed)."
        : null;

    /// <summary>Creates an empty database and answers its connection string.</summary>
    public static async Task<string> CreateDatabaseAsync()
    {
        var name = "gamecenter_test_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync($"CREATE DATABASE {name}");
        return new NpgsqlConnectionStringBuilder(ConnectionString) { Database = name }.ConnectionString;
    }

    public static async Task DropDatabaseAsync(string connectionString)
    {
        var name = new NpgsqlConnectionStringBuilder(connectionString).Database;
        NpgsqlConnection.ClearAllPools();
        await ExecuteAsync($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
    }

    static async Task ExecuteAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(ConnectionString) { Pooling = false }.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
