using System.Diagnostics;
using System.Text.Json;

namespace Studio.GameCenter.Load;

/// <summary>One run of the load generator: how many answers in how long, how many failed, and the latency at p50 and p99.</summary>
sealed record LoadRun(long Requests, double Seconds, long Failed, long Refused, double P50, double P99)
{
    public double PerSecond => Requests / Seconds;

    /// <summary>Answers that were no success: broken connections and time-outs, and error statuses.</summary>
    public long Errors => Failed + Refused;
}

/// <summary>
/// The load generator: wrk, in a process of its own on its own cores, sending the signed requests prepared ahead
/// (load.lua), over a set number of connections, until each thread has its share of answers or the time is up.
/// </summary>
sealed class Wrk(Cores cores, string folder)
{
    int _runs;

    public async Task<LoadRun> RunAsync(Uri server, IReadOnlyList<PreparedRequest> requests, int connections, int answers, TimeSpan limit)
    {
        var file = Path.Combine(folder, $"requests-{++_runs}.tsv");
        await File.WriteAllLinesAsync(file, requests.Select(r => r.Line));
        // wrk wants a connection for each of its threads at least.
        var threads = Math.Min(cores.GeneratorThreads, connections);
        var start = new ProcessStartInfo("taskset",
        [
            "-c", cores.Generator, "wrk", "-t", threads.ToString(), "-c", connections.ToString(),
            "-d", $"{(int)Math.Ceiling(limit.TotalSeconds)}s", "--timeout", "5s", "-s", Path.Combine(AppContext.BaseDirectory, "load.lua"),
            server.ToString(),
        ])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["LOAD_REQUESTS"] = file;
        start.Environment["LOAD_THREADS"] = threads.ToString();
        start.Environment["LOAD_LIMIT"] = Math.Max(1, answers / threads).ToString();
        using var wrk = Process.Start(start)!;
        var output = wrk.StandardOutput.ReadToEndAsync();
        var errors = wrk.StandardError.ReadToEndAsync();
        await wrk.WaitForExitAsync();
        File.Delete(file);
        var summary = (await output).Split('\n').LastOrDefault(line => line.StartsWith('{'))
            ?? throw new InvalidOperationException($"wrk gave no summary (exit {wrk.ExitCode}): {await output}{await errors}");
        return JsonSerializer.Deserialize<LoadRun>(summary, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!;
    }
}

/// <summary>A request as wrk sends it: method, path, headers and body on one line (see load.lua).</summary>
sealed record PreparedRequest(string Line)
{
    public static async Task<PreparedRequest> FromAsync(HttpRequestMessage request)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync();
        var headers = request.Headers.Concat(request.Content?.Headers ?? Enumerable.Empty<KeyValuePair<string, IEnumerable<string>>>())
            .Where(h => h.Key != "Content-Length")
            .Select(h => $"{h.Key}: {string.Join(",", h.Value)}");
        var line = $"{request.Method}\t{request.RequestUri!.PathAndQuery}\t{string.Join('\u001f', headers)}\t{body}";
        if (line.Count(c => c == '\t') != 3 || line.Contains('\n')) throw new InvalidOperationException($"A request does not fit on one line: {line}");
        return new PreparedRequest(line);
    }
}
