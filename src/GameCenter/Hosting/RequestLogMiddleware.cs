namespace Studio.GameCenter.Hosting;

/// <summary>
/// Logs one line per request: method, route and status. The route is the matched pattern (so no path value, query,
/// header or body ever reaches the log), or the bare path when nothing matched.
/// </summary>
internal sealed class RequestLogMiddleware(RequestDelegate next, ILogger<RequestLogMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        finally
        {
            log.LogInformation("{Method} {Route} {Status}", context.Request.Method, RouteOf(context), context.Response.StatusCode);
        }
    }

    public static string RouteOf(HttpContext context) =>
        context.GetEndpoint() is RouteEndpoint { RoutePattern.RawText: { } pattern } ? pattern : context.Request.Path.Value ?? "";
}
