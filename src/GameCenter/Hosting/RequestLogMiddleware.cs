using System.Diagnostics;

namespace Studio.GameCenter.Hosting;

/// <summary>
/// Logs one line per request: method, route, status and time, with the same fields as structured values; and counts
/// it in the metrics. The route is the matched pattern (so no path value, query, header or body ever reaches the log),
/// or the bare path when nothing matched (the metrics count those under "unmatched", so clients cannot add series).
/// </summary>
internal sealed class RequestLogMiddleware(RequestDelegate next, ILogger<RequestLogMiddleware> log, ServerMetrics metrics)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var elapsed = Stopwatch.GetElapsedTime(started);
            var method = context.Request.Method;
            var status = context.Response.StatusCode;
            log.LogInformation("{Method} {Route} {Status} {ElapsedMs:F1} ms", method, RouteOf(context), status, elapsed.TotalMilliseconds);
            metrics.Request(method, PatternOf(context) ?? "unmatched", status, elapsed);
        }
    }

    public static string RouteOf(HttpContext context) => PatternOf(context) ?? context.Request.Path.Value ?? "";

    static string? PatternOf(HttpContext context) =>
        context.GetEndpoint() is RouteEndpoint { RoutePattern.RawText: { } pattern } ? pattern : null;
}
