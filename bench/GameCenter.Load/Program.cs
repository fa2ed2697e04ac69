using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Studio.GameCenter;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

// A bounded load run against an in-process game center on loopback: each endpoint gets a fixed number of
// signed requests from a fixed number of concurrent players, and the run prints throughput and latency.
//   dotnet run -c Release --project bench/GameCenter.Load -- [--requests N] [--clients N]
var requests = Argument("--requests", 20_000);
var clients = Argument("--clients", 64);

var folder = Path.Combine(Path.GetTempPath(), "gamecenter-load", Guid.NewGuid().ToString("N"));
var options = new GameCenterOptions { Port = 0, DataFolder = folder };
try
{
    await using var server = await GameCenterServer.StartAsync(options, TimeProvider.System, new QuietLogs());
    var players = new GameClient[clients];
    for (var i = 0; i < clients; i++)
    {
        players[i] = new GameClient(server.BaseAddress, ClientIdentity.For(options), TimeProvider.System, $"Android-load-{i}");
        await players[i].SignUpAsync();
    }

    var endpoints = new (string Name, Func<GameClient, Task<HttpResponseMessage>> Send)[]
    {
        ("POST /session/validate", c => c.SendAsync(HttpMethod.Post, "/session/validate", new ValidateRequest(c.DeviceUid, "DeviceName:load"))),
        ("GET /account", c => c.SendAsync(HttpMethod.Get, "/account")),
    };
    Console.WriteLine($"{clients} concurrent clients, {requests} requests per endpoint, server at {server.BaseAddress}");
    Console.WriteLine($"{"Endpoint",-24} {"Requests",9} {"Errors",7} {"Seconds",8} {"Req/s",9} {"p50 ms",8} {"p99 ms",8}");
    foreach (var (name, send) in endpoints)
    {
        await RunAsync(players, send, Math.Min(requests, 1_000));
        var result = await RunAsync(players, send, requests);
        Console.WriteLine($"{name,-24} {requests,9} {result.Errors,7} {result.Seconds,8:F2} {requests / result.Seconds,9:F0} {result.Percentile(0.50),8:F2} {result.Percentile(0.99),8:F2}");
    }
    foreach (var player in players) player.Dispose();
}
finally
{
    if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
}

static async Task<Run> RunAsync(GameClient[] players, Func<GameClient, Task<HttpResponseMessage>> send, int count)
{
    var latencies = new double[count];
    var next = -1;
    var errors = 0;
    var started = Stopwatch.GetTimestamp();
    await Task.WhenAll(players.Select(async player =>
    {
        int index;
        while ((index = Interlocked.Increment(ref next)) < count)
        {
            var sent = Stopwatch.GetTimestamp();
            using var response = await send(player);
            await response.Content.ReadAsByteArrayAsync();
            latencies[index] = Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
            if (!response.IsSuccessStatusCode) Interlocked.Increment(ref errors);
        }
    }));
    return new Run(Stopwatch.GetElapsedTime(started).TotalSeconds, errors, latencies);
}

int Argument(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) && value > 0 ? value : fallback;
}

sealed record Run(double Seconds, int Errors, double[] Latencies)
{
    public double Percentile(double p)
    {
        var sorted = Latencies.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    }
}

sealed class QuietLogs : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => NullLogger.Instance;

    public void Dispose() { }
}
