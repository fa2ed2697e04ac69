/*
 * Starts two game centers on one new PostgreSQL database with a reverse proxy in front, and runs
 * the app headless against the proxy. ProxiedCenters owns the database, both centers and the proxy
 * from StartAsync until it is disposed. The tests then compare three views of a run: what the app
 * printed, what the centers logged and which rows the database holds.
 */
using Npgsql;
using Studio.GameCenter;
using Studio.GameCenter.Proxy;
using Studio.GameCenter.Testing;
using Studio.Testing;

namespace Studio.Varlo.App.Tests;

/// <summary>The app with --game-center aimed at the reverse proxy in front of two game centers on one PostgreSQL database.</summary>
public sealed class ProxiedGameCenterTests : IDisposable
{
    const string Card = "Canvas/Scroll/Viewport/Content/HorizontalCard/Frame/Cover";
    const string Box = "Canvas/DetailPanel/CommentBox/Card";

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("proxied-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    [SkippableFact]
    public async Task The_app_logs_in_and_downloads_its_catalogue_through_the_proxy_from_both_game_centers()
    {
        Dependency.Require(TestPostgres.Missing);
        // Disposed at the end of the test, also when an assertion fails, so the database does not
        // stay behind.
        await using var centers = await ProxiedCenters.StartAsync();

        var result = await RunAppAsync(centers, "timeout 60\nexpect The Skerry Light\n");

        Assert.True(result.ExitCode == 0, result.Errors + result.Output);
        Assert.Contains("Success: api=addressable_default", result.Output);
        // Holds only if the proxy spreads the requests of a single run over both centers.
        centers.AssertBothServed();
        // The braces are literal, as this is no interpolated string: the log names the route's
        // template and not the package asked for. Either center may have served it.
        Assert.Contains(centers.LogLines, line => line.Contains("GET /api/addressable/{package}/{platform}/{file} 200"));
    }

    [SkippableFact]
    public async Task The_app_reads_a_story_and_posts_a_comment_through_the_proxy_and_the_comment_is_stored_once()
    {
        Dependency.Require(TestPostgres.Missing);
        await using var centers = await ProxiedCenters.StartAsync();
        const string comment = "Read it on the night bus, twice.";

        // The expect-not before the last line matters: while the comment box is open, its input
        // holds the same text, and the final expect could be met before the comment was posted.
        var result = await RunAppAsync(centers, $"""
            timeout 60
            expect Favorites
            click {Card}
            click "Read"
            expect Hey! You made it. Welcome to Lumen 99.1
            click Canvas/Header/Menu
            click "Close"
            expect Favorites
            click {Card}
            click "Write a comment"
            click {Box}/Rating/Stars/Star5
            click {Box}/Input
            type {comment}
            click {Box}/Terms/Box
            click "Send"
            expect-not I keep it kind
            expect {comment}
            """);

        Assert.True(result.ExitCode == 0, result.Errors + result.Output);
        Assert.Contains("Scene 'Stories' opened", result.Output);
        centers.AssertBothServed();

        // Declared after centers and therefore disposed before it, so this connection is closed
        // when the database is dropped.
        await using var database = await centers.OpenDatabaseAsync();
        // No WHERE is needed in a new database. A comment stored by both centers would give two
        // rows and fail the comparison below.
        var stored = await Rows(database, "SELECT identifier, message, rate FROM comments");
        // Values arrive boxed in the column's own type, and a direct cast from a boxed int to long
        // would throw; Convert takes either.
        Assert.Equal([("tour", comment, 5L)], stored.Select(row => ((string)row[0], (string)row[1], Convert.ToInt64(row[2]))));
        // Reading charged one energy: what is left is the starting energy, plus the rewards granted on the way, less one.
        var starting = new GameCenterOptions().StartingAccount["energy"];
        var energy = await Rows(database, "SELECT value FROM account_parameters WHERE name = 'energy'");
        // SUM over no rows is NULL, which COALESCE turns into 0. With 3 at the start and 1
        // granted, 3 + 1 - 1 = 3 must be left. Single also requires that there is exactly one
        // energy row, hence one account.
        var granted = await Rows(database, "SELECT COALESCE(SUM(amount), 0) FROM account_grants WHERE kind = 'energy'");
        Assert.Equal(starting + Convert.ToInt64(granted.Single()[0]) - 1, Convert.ToInt64(energy.Single()[0]));
    }

    /// <summary>
    /// One fixed script name is enough, because each test has its own folder and runs the app once.
    /// </summary>
    Task<AppProcess.Result> RunAppAsync(ProxiedCenters centers, string script)
    {
        var path = Path.Combine(_folder.FullName, "script.txt");
        File.WriteAllText(path, script);
        return AppProcess.RunAsync(["--headless", "--data-dir", Path.Combine(_folder.FullName, "data"), "--script", path,
            "--game-center", new Uri(centers.Proxy.Address, "api").ToString()], timeout: TimeSpan.FromMinutes(3));
    }

    /// <summary>
    /// Reads all rows into memory and closes the reader before returning, since an Npgsql
    /// connection runs one command at a time and the tests send several in turn.
    /// </summary>
    static async Task<List<object[]>> Rows(NpgsqlConnection connection, string sql)
    {
        await using var command = new NpgsqlCommand(sql, connection);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<object[]>();
        while (await reader.ReadAsync())
        {
            // A new array for each row: GetValues fills the one it is given, so a shared array
            // would leave every entry showing the last row.
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Two game centers on a fresh PostgreSQL database, serving the packaged content, behind one proxy.</summary>
    sealed class ProxiedCenters(string database, TestGameCenter first, TestGameCenter second, ProxyServer proxy) : IAsyncDisposable
    {
        public ProxyServer Proxy => proxy;

        /// <summary>
        /// All lines of the first center, then those of the second, so the order says nothing about
        /// time between them.
        /// </summary>
        public IEnumerable<string> LogLines => first.LogLines.Concat(second.LogLines);

        public static async Task<ProxiedCenters> StartAsync()
        {
            var database = await TestPostgres.CreateDatabaseAsync();
            // The app signs its requests with the real time, so the servers' clock starts there too.
            var clock = new SettableClock(DateTimeOffset.UtcNow);
            // Both centers get the same settings, which is what makes them share accounts and
            // comments.
            void Configure(GameCenterOptions options)
            {
                options.Database = database;
                options.ContentFolder = Path.Combine(AppContext.BaseDirectory, "content");
            }
            // Declared outside the try so that the catch can tell which centers had started.
            TestGameCenter? first = null, second = null;
            try
            {
                first = await TestGameCenter.StartAsync(Configure, clock);
                second = await TestGameCenter.StartAsync(Configure, clock);
                // The relative "/" keeps only the scheme, host and port of each center's address.
                var proxy = await ProxyServer.StartAsync("127.0.0.1", 0, [new Uri(first.BaseAddress, "/"), new Uri(second.BaseAddress, "/")]);
                return new ProxiedCenters(database, first, second, proxy);
            }
            catch
            {
                // Undoes what was started, with the database last because the centers use it. The
                // proxy needs no branch: when its start fails there is none to dispose.
                if (second is not null) await second.DisposeAsync();
                if (first is not null) await first.DisposeAsync();
                await TestPostgres.DropDatabaseAsync(database);
                throw;
            }
        }

        /// <summary>
        /// Only request log lines with a path under /api/ count, so what a center logs while
        /// starting does not pass for service.
        /// </summary>
        public void AssertBothServed() => Assert.All(new[] { first, second }, center =>
            Assert.Contains(center.LogLines, line => line.Contains("RequestLogMiddleware") && line.Contains(" /api/")));

        /// <summary>
        /// The caller owns the connection and must dispose it before this object.
        /// </summary>
        public async Task<NpgsqlConnection> OpenDatabaseAsync()
        {
            var connection = new NpgsqlConnection(database);
            await connection.OpenAsync();
            return connection;
        }

        public async ValueTask DisposeAsync()
        {
            // The proxy goes first, so that it forwards nothing to a stopped center. The database
            // goes last, as PostgreSQL refuses to drop one that still has connections unless
            // forced.
            await proxy.DisposeAsync();
            await first.DisposeAsync();
            await second.DisposeAsync();
            await TestPostgres.DropDatabaseAsync(database);
        }
    }
}
