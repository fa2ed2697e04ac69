using System.Globalization;

namespace Studio.GameCenter.OperatorConsole;

/// <summary>One game center's health as the overview shows it: its "/health" answer and its request counts from "/metrics".</summary>
public sealed record InstanceStatus(string Address, bool Healthy, string Health, double Requests, double ServerErrors);

/// <summary>Reads the health and metrics of every game center the console watches (the settings' list, or this one).</summary>
public sealed class InstanceHealth(IHttpClientFactory clients, ConsoleOptions console, GameCenterAddress own)
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    public Task<InstanceStatus[]> ReadAllAsync(CancellationToken ct) =>
        Task.WhenAll((console.Instances.Count > 0 ? console.Instances : [own.Root]).Select(address => ReadAsync(address.TrimEnd('/'), ct)));

    async Task<InstanceStatus> ReadAsync(string address, CancellationToken ct)
    {
        using var client = clients.CreateClient();
        client.Timeout = Timeout;
        try
        {
            using var health = await client.GetAsync(address + "/health", ct);
            var text = (await health.Content.ReadAsStringAsync(ct)).Trim();
            var (requests, errors) = RequestCounts(await client.GetStringAsync(address + "/metrics", ct));
            return new InstanceStatus(address, health.IsSuccessStatusCode, health.IsSuccessStatusCode ? text : $"{(int)health.StatusCode}", requests, errors);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return new InstanceStatus(address, false, "unreachable", 0, 0);
        }
    }

    /// <summary>The requests answered in all and those answered with a 5xx status, from the Prometheus text.</summary>
    public static (double Requests, double ServerErrors) RequestCounts(string metrics)
    {
        double requests = 0, errors = 0;
        foreach (var line in metrics.Split('\n'))
        {
            if (!line.StartsWith("gamecenter_requests_total{", StringComparison.Ordinal)) continue;
            var space = line.LastIndexOf(' ');
            if (space < 0 || !double.TryParse(line.AsSpan(space + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) continue;
            requests += value;
            if (line.Contains("status=\"5", StringComparison.Ordinal)) errors += value;
        }
        return (requests, errors);
    }
}

/// <summary>The address of the game center this console runs beside, without "/api".</summary>
public sealed record GameCenterAddress(string Root);
