/*
 * Runs one headless game against two servers that share a freshly created database, with a proxy
 * in front of both. The test needs the downloaded script to arrive and each server's own log to
 * show API requests, so it fails if the proxy sends the whole session to one of them.
 */
using Studio.Engine;
using Studio.GameCenter.Proxy;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;
using Studio.Testing;

namespace Studio.Varlo.Tests.content;

/// <summary>The game against two game centers on one PostgreSQL database behind the reverse proxy, as a studio runs them.</summary>
public class ProxiedGameCenterTests
{
    [SkippableFact]
    public async Task The_game_logs_in_and_downloads_its_content_through_the_proxy_from_both_servers()
    {
        Dependency.Require(TestPostgres.Missing);
        var database = await TestPostgres.CreateDatabaseAsync();
        // The servers and the proxy are declared inside the try, so they are disposed before the
        // finally block drops the database they use.
        try
        {
            var clock = new SettableClock();
            await using var first = await ContentGame.StartAsync(configure: options => options.Database = database, clock: clock);
            await using var second = await ContentGame.StartAsync(configure: options => options.Database = database, clock: clock);
            await using var proxy = await ProxyServer.StartAsync("127.0.0.1", 0,
                [new Uri(first.BaseAddress, "/"), new Uri(second.BaseAddress, "/")]);
            using var game = Backend.Start(first);

            // Start was handed the first server alone; this call points the game at the proxy
            // before the login is awaited.
            Backend.Connect(new Uri(proxy.Address, "api").ToString());
            Assert.True(game.RunUntil(() => GameCenter.loggedIn), "the login did not finish");
            game.Download("default", "tour");
            var script = game.Result(AddressableHelper.LoadAsset<TextAsset>("chat_tour"));

            Assert.NotEmpty(script.Text);
            Assert.All(new[] { first, second }, center =>
                Assert.Contains(center.LogLines, line => line.Contains("RequestLogMiddleware") && line.Contains(" /api/")));
        }
        finally
        {
            await TestPostgres.DropDatabaseAsync(database);
        }
    }
}
