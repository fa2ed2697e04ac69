/*
 * Collects measurements in a registry of its own and exports them as text on request. The
 * constructor registers the three metrics, the recording methods add to them, and WriteAsync
 * writes out whatever the registry holds at that moment.
 */
using Prometheus;

namespace Studio.GameCenter.Hosting;

/// <summary>The server's metrics in the Prometheus text format: requests, their latencies and the time spent in the database.</summary>
public sealed class ServerMetrics
{
    /// <summary>
    /// Sixteen upper bounds in seconds, each double the last: 0.25 ms, 0.5 ms and so on to 0.00025
    /// * 2^15 = 8.192 s. Slower observations count only in the implicit infinite bucket.
    /// </summary>
    static readonly double[] LatencyBuckets = Histogram.ExponentialBuckets(0.00025, 2, 16);

    /// <summary>
    /// Kept per instance, so two servers in one process do not mix their counts.
    /// </summary>
    readonly CollectorRegistry _registry = Metrics.NewCustomRegistry();
    readonly Counter _requests;
    readonly Histogram _requestSeconds;
    readonly Histogram _databaseSeconds;

    public ServerMetrics()
    {
        var factory = Metrics.WithCustomRegistry(_registry);
        _requests = factory.CreateCounter("gamecenter_requests_total", "Requests answered, by method, route and status.",
            ["method", "route", "status"]);
        _requestSeconds = factory.CreateHistogram("gamecenter_request_duration_seconds", "Time from a request's arrival to its answer, by method and route.",
            ["method", "route"], new HistogramConfiguration { Buckets = LatencyBuckets });
        _databaseSeconds = factory.CreateHistogram("gamecenter_database_duration_seconds",
            "Time of each store operation (connection, statements and commit), by operation.",
            ["operation"], new HistogramConfiguration { Buckets = LatencyBuckets });
    }

    /// <summary>Counts an answered request; <paramref name="route"/> is a route pattern, never a path that a client chose.</summary>
    public void Request(string method, string route, int status, TimeSpan elapsed)
    {
        // Label values are matched by position, so their order must stay that of the names
        // declared in the constructor.
        _requests.WithLabels(method, route, status.ToString(System.Globalization.CultureInfo.InvariantCulture)).Inc();
        _requestSeconds.WithLabels(method, route).Observe(elapsed.TotalSeconds);
    }

    public void Database(string operation, TimeSpan elapsed) => _databaseSeconds.WithLabels(operation).Observe(elapsed.TotalSeconds);

    public Task WriteAsync(Stream stream, CancellationToken ct) => _registry.CollectAndExportAsTextAsync(stream, ct);
}
