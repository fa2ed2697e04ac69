/*
 * Spreads a fixed count of requests over the clients and keeps one latency in milliseconds per
 * request. Each client sends its next request only after reading the previous answer in full, so
 * the number of clients bounds the requests in flight. Throughput comes from the wall time of the
 * whole run, not from the latencies.
 */
using System.Diagnostics;

using Studio.GameCenter.Testing;

namespace Studio.GameCenter.Load;

/// <summary>A fixed number of requests sent by a fixed number of concurrent clients, and how long each took.</summary>
sealed record LoadRun(double Seconds, int Errors, double[] Latencies)
{
    public double PerSecond => Latencies.Length / Seconds;

    public static async Task<LoadRun> RunAsync<TClient>(IReadOnlyList<TClient> clients, Func<TClient, Task<HttpResponseMessage>> send, int count)
    {
        var latencies = new double[count];
        // Starts at -1 so the first increment claims index 0. Each index is claimed once, so the
        // clients fill latencies without a lock.
        var next = -1;
        var errors = 0;
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(clients.Select(async client =>
        {
            int index;
            while ((index = Interlocked.Increment(ref next)) < count)
            {
                var sent = Stopwatch.GetTimestamp();
                using var response = await send(client);
                await response.Content.ReadAsByteArrayAsync();
                latencies[index] = Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
                // Failed answers still count in the latencies; an exception from send is not
                // counted here but fails the whole run.
                if (!response.IsSuccessStatusCode) Interlocked.Increment(ref errors);
            }
        }));
        return new LoadRun(Stopwatch.GetElapsedTime(started).TotalSeconds, errors, latencies);
    }

    public double Percentile(double p)
    {
        var sorted = Latencies.Order().ToArray();
        // Nearest rank: for 10 latencies, p = 0.50 gives index 4 and p = 0.99 gives ceil(9.9) - 1
        // = 9. Needs at least one latency and p above 0, or the index is -1.
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    }
}

static class GameClients
{
    /// <summary>The same player's session, sending to another address.</summary>
    public static GameClient WithAddress(this GameClient player, Uri address) =>
        new(address, player.Identity, TimeProvider.System, player.DeviceUid) { Username = player.Username, Secret = player.Secret };
}
