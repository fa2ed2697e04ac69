using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.Endpoints;

/// <summary>
/// For operators, outside "/api": the health a load balancer polls (unsigned, answers no data) and the metrics in the
/// Prometheus text format (a proxy in front of the servers forwards neither to players).
/// </summary>
internal static class OperationEndpoints
{
    public const string HealthPath = "/health";
    public const string MetricsPath = "/metrics";

    public static void MapOperations(this IEndpointRouteBuilder app)
    {
        app.MapGet(HealthPath, Health).WithoutSignature();
        app.MapGet(MetricsPath, Metrics).WithoutSignature();
    }

    /// <summary>200 while the database answers; 503 (with the usual error body) when it does not.</summary>
    static async Task<IResult> Health(IStoreHealth store, CancellationToken ct)
    {
        await store.PingAsync(ct);
        return Results.Text("ok\n");
    }

    static async Task Metrics(HttpContext context, ServerMetrics metrics)
    {
        context.Response.ContentType = "text/plain; version=0.0.4; charset=utf-8";
        await metrics.WriteAsync(context.Response.Body, context.RequestAborted);
    }
}
