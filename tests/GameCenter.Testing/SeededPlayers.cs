using Npgsql;

namespace Studio.GameCenter.Testing;

/// <summary>
/// Fills a game center's PostgreSQL database (its schema already made by a server) with many players and comments,
/// for the tests and benchmarks of large data: each player a user with one session and the starting account, and the
/// comments spread over as few stories as fit (a player comments on a story once). The rows are made by the database
/// itself, in one statement a table, and the tables analyzed at the end, so that the planner knows their size.
/// </summary>
public static class SeededPlayers
{
    public const string Package = "com.studio.varlo";

    /// <summary>The story the seeded comments of story <paramref name="index"/> are on.</summary>
    public static string Story(int index) => $"seed-story-{index}";

    /// <summary>The login name of seeded player <paramref name="index"/> (from 0).</summary>
    public static string Username(long index) => $"seed-player-{index}";

    public static async Task SeedAsync(string connectionString, long players, long comments, IReadOnlyDictionary<string, long> startingAccount)
    {
        if (players < 1 || comments < 0) throw new ArgumentOutOfRangeException(nameof(players), "Seeding needs at least one player and no negative count.");
        var stories = Math.Max(1, (comments + players - 1) / players);
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        async Task RunAsync(string sql, params (string Name, object Value)[] parameters)
        {
            await using var command = new NpgsqlCommand(sql, connection) { CommandTimeout = 0 };
            foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
            await command.ExecuteNonQueryAsync();
        }
        await RunAsync("""
            CREATE TEMPORARY TABLE seeded AS
            WITH made AS (
                INSERT INTO users (public_id, code, created_at)
                SELECT 'seed-user-' || g, 'S' || g, 0 FROM generate_series(0, @players - 1) g RETURNING id, public_id)
            SELECT id, CAST(substr(public_id, 11) AS BIGINT) AS n FROM made
            """, ("players", players));
        await RunAsync("""
            INSERT INTO sessions (username, user_id, secret, device_uid, device_info, created_at)
            SELECT 'seed-player-' || n, id, md5('secret' || n) || md5('more' || n), 'Android-seed-' || n, 'DeviceName:seed', 0 FROM seeded
            """);
        foreach (var (name, value) in startingAccount)
            await RunAsync("INSERT INTO account_parameters (user_id, name, value) SELECT id, @name, @value FROM seeded", ("name", name), ("value", value));
        await RunAsync("""
            INSERT INTO comments (public_id, package, identifier, user_id, message, rate, date)
            SELECT 'seed-comment-' || g, @package, 'seed-story-' || (g % @stories), s.id, 'Seeded comment ' || g, 1 + g % 5, g
            FROM generate_series(0, @comments - 1) g JOIN seeded s ON s.n = g / @stories
            """, ("package", Package), ("stories", stories), ("comments", comments));
        await RunAsync("DROP TABLE seeded");
        await RunAsync("ANALYZE");
    }
}
