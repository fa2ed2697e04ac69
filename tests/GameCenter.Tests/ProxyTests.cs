/*
 * Runs a proxy in front of two game centers and checks how it spreads requests and what it does
 * when one of them stops. The servers and the proxy run in the test process on free ports, and a
 * plain HttpClient talks only to the proxy. Which server took a request is read from the servers'
 * own logs.
 */
using System.Diagnostics;
using Studio.GameCenter.Proxy;
using Studio.GameCenter.Testing;

namespace Studio.GameCenter.Tests;

public class ProxyTests
{
    /// <summary>
    /// The proxy gets the servers' roots because callers already send "/api" as part of the path.
    /// </summary>
    static Uri Root(TestGameCenter center) => new(center.BaseAddress, "/");

    [Fact]
    public async Task Requests_go_to_each_server_in_turn_and_the_metrics_stay_private()
    {
        await using var first = await TestGameCenter.StartAsync();
        await using var second = await TestGameCenter.StartAsync();
        await using var proxy = await ProxyServer.StartAsync("127.0.0.1", 0, [Root(first), Root(second)]);
        using var http = new HttpClient { BaseAddress = proxy.Address };

        var signups = new List<int>();
        // Four requests over two servers taken in turn must show up as two in each log.
        for (var i = 0; i < 4; i++)
        {
            using var answer = await http.PostAsync("/api/session/signup", new StringContent("{}", System.Text.Encoding.UTF8, "application/json"));
            signups.Add((int)answer.StatusCode);
        }
        using var metrics = await http.GetAsync("/metrics");

        Assert.All(signups, status => Assert.Equal(200, status));
        Assert.All(new[] { first, second }, center =>
            Assert.Equal(2, center.LogLines.Count(line => line.Contains("POST /api/session/signup 200"))));
        // The servers answer "/metrics" themselves, so the 404 comes from asking through the
        // proxy.
        Assert.Equal(404, (int)metrics.StatusCode);
    }

    [Fact]
    public async Task A_server_that_stops_is_left_out_and_the_proxy_keeps_answering()
    {
        await using var first = await TestGameCenter.StartAsync();
        // Not declared with "await using", because the test itself stops this server once the
        // proxy is running.
        var second = await TestGameCenter.StartAsync();
        await using var proxy = await ProxyServer.StartAsync("127.0.0.1", 0, [Root(first), Root(second)]);
        using var http = new HttpClient { BaseAddress = proxy.Address };
        await second.DisposeAsync();

        // The health check finds the stopped server within a few of its rounds; until then some requests fail.
        var inARow = 0;
        // Twenty seconds from now, counted in Stopwatch ticks.
        var deadline = Stopwatch.GetTimestamp() + 20 * Stopwatch.Frequency;
        while (inARow < 10 && Stopwatch.GetTimestamp() < deadline)
        {
            using var answer = await http.GetAsync("/health");
            // One failure sets the run back to 0, even after nine successes. While every other
            // request still goes to the stopped server, ten in a row cannot be reached.
            inARow = answer.IsSuccessStatusCode ? inARow + 1 : 0;
            if (inARow == 0) await Task.Delay(100);
        }

        // If the deadline passes first, the loop ends with a smaller number and the test fails
        // here.
        Assert.Equal(10, inARow);
    }
}
