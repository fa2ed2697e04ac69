/*
 * Runs the headless app against a proxy that fronts two game centers sharing one new PostgreSQL
 * database, then reads the log lines of both centers to see who served what. The database is
 * created first and dropped last, and the servers live inside the try block between the two. The
 * test skips when PostgreSQL is missing.
 */
using Studio.GameCenter.Proxy;
using Studio.GameCenter.Testing;

namespace Studio.Varlo.App.Tests;

/// <summary>The app with --game-center aimed at the reverse proxy in front of two game centers on one PostgreSQL database.</summary>
public sealed class ProxiedGameCenterTests : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("proxied-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    [SkippableFact]
    public async Task The_app_logs_in_and_downloads_its_catalogue_through_the_proxy_from_both_game_centers()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        var database = await TestPostgres.CreateDatabaseAsync();
        try
        {
            // The app signs its requests with the real time, so the servers' clock starts there too.
            var clock = new SettableClock(DateTimeOffset.UtcNow);
            // Both centers get the same database and content folder, so either one can answer any
            // request of the same session.
            void Configure(global::Studio.GameCenter.GameCenterOptions options)
            {
                options.Database = database;
                options.ContentFolder = Path.Combine(AppContext.BaseDirectory, "content");
            }
            // The await using variables are disposed in reverse order when the try block ends: the
            // proxy, then the second center, then the first. All are gone before the finally block
            // drops the database they use.
            await using var first = await TestGameCenter.StartAsync(Configure, clock);
            await using var second = await TestGameCenter.StartAsync(Configure, clock);
            // Combining a base address with "/" keeps only its scheme, host and port, so the proxy
            // forwards to the root of each center. The app adds "api" on its side.
            await using var proxy = await ProxyServer.StartAsync("127.0.0.1", 0, [new Uri(first.BaseAddress, "/"), new Uri(second.BaseAddress, "/")]);
            var script = Path.Combine(_folder.FullName, "script.txt");
            await File.WriteAllTextAsync(script, "timeout 60\nexpect The Skerry Light\n");

            var result = await AppProcess.RunAsync(["--headless", "--data-dir", Path.Combine(_folder.FullName, "data"), "--script", script,
                "--game-center", new Uri(proxy.Address, "api").ToString()]);

            Assert.True(result.ExitCode == 0, result.Errors + result.Output);
            Assert.Contains("Success: api=addressable_default", result.Output);
            // Each center must have logged at least one API request, which fails if the proxy
            // sends everything to one of them.
            Assert.All(new[] { first, second }, center =>
                Assert.Contains(center.LogLines, line => line.Contains("RequestLogMiddleware") && line.Contains(" /api/")));
            // Either center may have served the download, so the two logs are searched together.
            // The line holds the route pattern with its braces, not the actual file name.
            Assert.Contains(first.LogLines.Concat(second.LogLines), line => line.Contains("GET /api/addressable/{package}/{platform}/{file} 200"));
        }
        finally
        {
            await TestPostgres.DropDatabaseAsync(database);
        }
    }
}
