using System.Diagnostics;
using Studio.GameCenter.Proxy;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;
using Xunit.Abstractions;

namespace Studio.GameCenter.Tests;

public class ProxyTests(ITestOutputHelper output)
{
    static Uri Root(TestGameCenter center) => new(center.BaseAddress, "/");

    [Fact]
    public async Task Requests_go_to_each_server_in_turn_and_the_metrics_stay_private()
    {
        await using var first = await TestGameCenter.StartAsync();
        await using var second = await TestGameCenter.StartAsync();
        await using var proxy = await ProxyServer.StartAsync("127.0.0.1", 0, [Root(first), Root(second)]);
        using var http = new HttpClient { BaseAddress = proxy.Address };

        var signups = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            using var answer = await http.PostAsync("/api/session/signup", new StringContent("{}", System.Text.Encoding.UTF8, "application/json"));
            signups.Add((int)answer.StatusCode);
        }
        using var metrics = await http.GetAsync("/metrics");

        Assert.All(signups, status => Assert.Equal(200, status));
        Assert.All(new[] { first, second }, center =>
            Assert.Equal(2, center.LogLines.Count(line => line.Contains("POST /api/session/signup 200"))));
        Assert.Equal(404, (int)metrics.StatusCode);
    }

    [Fact]
    public async Task A_server_that_stops_is_left_out_and_the_proxy_keeps_answering()
    {
        await using var first = await TestGameCenter.StartAsync();
        var second = await TestGameCenter.StartAsync();
        await using var proxy = await ProxyServer.StartAsync("127.0.0.1", 0, [Root(first), Root(second)]);
        using var http = new HttpClient { BaseAddress = proxy.Address };
        await second.DisposeAsync();

        // The health check finds the stopped server within a few of its rounds; until then some requests fail.
        var inARow = 0;
        var deadline = Stopwatch.GetTimestamp() + 20 * Stopwatch.Frequency;
        while (inARow < 10 && Stopwatch.GetTimestamp() < deadline)
        {
            using var answer = await http.GetAsync("/health");
            inARow = answer.IsSuccessStatusCode ? inARow + 1 : 0;
            if (inARow == 0) await Task.Delay(100);
        }

        Assert.Equal(10, inARow);
    }

    /// <summary>
    /// A request that reached a back end which then failed to answer is sent to the other one only when sending it twice
    /// is harmless: an account change might have been applied already, so it is answered 502 rather than applied twice.
    /// Requests go to each back end in turn, so one of the first few reaches the dropping one; it is left out after that.
    /// </summary>
    [Theory]
    [InlineData("POST", "/api/asset/buy", false)]
    [InlineData("POST", "/api/session/validate", true)]
    [InlineData("GET", "/api/account", true)]
    public async Task A_request_lost_on_its_way_is_sent_again_only_when_that_is_harmless(string method, string path, bool sentAgain)
    {
        await using var dropping = new DroppingServer();
        await using var center = await TestGameCenter.StartAsync();
        await using var proxy = await ProxyServer.StartAsync("127.0.0.1", 0, [dropping.Root, Root(center)]);
        using var http = new HttpClient { BaseAddress = proxy.Address };

        var answers = new List<int>();
        for (var n = 0; n < 10 && dropping.Dropped.IsEmpty; n++)
        {
            using var request = new HttpRequestMessage(new HttpMethod(method), $"{path}?n={n}");
            if (method == "POST") request.Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json");
            using var answer = await http.SendAsync(request);
            answers.Add((int)answer.StatusCode);
        }

        // The proxy's HTTP client itself sends a lost GET again on a new connection, to the same back end.
        var dropped = Assert.Single(dropping.Dropped.Distinct());
        if (method != "GET") Assert.Single(dropping.Dropped);
        var lost = int.Parse(dropped.Split("?n=")[1].Split(' ')[0]);
        // The game center answers these unsigned requests 403, so a 403 is one that reached it; the proxy answers 502.
        Assert.Equal(sentAgain ? 403 : 502, answers[lost]);
        var reached = answers.Count(status => status == 403);
        var logged = await LoggedAsync(center, $"{method} {path} 403", reached);
        Assert.Equal(reached, logged);
    }

    /// <summary>How many log lines hold the text, once at least <paramref name="expected"/> do (the line follows the answer).</summary>
    static async Task<int> LoggedAsync(TestGameCenter center, string text, int expected)
    {
        for (var attempt = 0; attempt < 100 && center.LogLines.Count(line => line.Contains(text)) < expected; attempt++) await Task.Delay(50);
        return center.LogLines.Count(line => line.Contains(text));
    }

    /// <summary>
    /// Two game centers on one database under a steady mixed load of players (validation, account reads, account
    /// changes), one of them killed with SIGKILL a third of the way through: the proxy leaves it out at its first failed
    /// request and sends what is safe to send again to the other, so that hardly any request fails, and it logs each
    /// failure as one line.
    /// </summary>
    [SkippableFact]
    public async Task A_server_killed_under_load_costs_under_one_percent_of_the_requests_and_one_log_line_per_failure()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        const int players = 16, requests = 4_800, killAfter = requests / 3;
        var database = await TestPostgres.CreateDatabaseAsync();
        var folder = Path.Combine(Path.GetTempPath(), "gamecenter-tests", Guid.NewGuid().ToString("N"));
        var logs = new LineLog();
        try
        {
            string[] settings = [$"--GameCenter:Database={database}", $"--GameCenter:DataFolder={folder}", "--GameCenter:ContentFolder=content",
                "--GameCenter:StartingAccount:time=1000000"];
            using var first = await ServerProcess.StartGameCenterAsync(settings);
            using var second = await ServerProcess.StartGameCenterAsync(settings);
            await using var proxy = await ProxyServer.StartAsync("127.0.0.1", 0, [first.Root, second.Root], logs);
            var identity = ClientIdentity.For(new GameCenterOptions());
            var clients = await Task.WhenAll(Enumerable.Range(0, players).Select(async i =>
            {
                var client = new GameClient(new Uri(proxy.Address, "api"), identity, TimeProvider.System, $"Android-failover-{i}");
                await client.SignUpAsync();
                return client;
            }));

            var sent = 0;
            var failed = 0;
            var killed = new TaskCompletionSource();
            var load = clients.Select(async client =>
            {
                int n;
                while ((n = Interlocked.Increment(ref sent)) <= requests)
                {
                    if (n == killAfter) killed.SetResult();
                    using var answer = await ((n % 3) switch
                    {
                        0 => client.SendAsync(HttpMethod.Post, "/session/validate", new ValidateRequest(client.DeviceUid, "")),
                        1 => client.SendAsync(HttpMethod.Get, "/account"),
                        _ => client.SendAsync(HttpMethod.Post, "/asset/buy", new BuyRequest("buyTime", "1", false)),
                    });
                    if (!answer.IsSuccessStatusCode) Interlocked.Increment(ref failed);
                }
            }).ToArray();
            await killed.Task.WaitAsync(TimeSpan.FromMinutes(2));
            await second.KillAsync();
            await Task.WhenAll(load).WaitAsync(TimeSpan.FromMinutes(2));
            foreach (var client in clients) client.Dispose();

            output.WriteLine($"{failed} of {requests} requests failed ({100.0 * failed / requests:F2}%)");
            Assert.InRange(failed, 0, requests / 100 - 1);
            var failures = logs.Lines.Where(line => line.Contains("failed (")).ToArray();
            Assert.NotEmpty(failures);
            Assert.All(failures, line => Assert.DoesNotContain('\n', line));
            Assert.Equal(failed, failures.Count(line => line.EndsWith("answered 502")));
            Assert.DoesNotContain(logs.Lines, line => line.Contains("Yarp.ReverseProxy.Forwarder"));
        }
        finally
        {
            await TestPostgres.DropDatabaseAsync(database);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
