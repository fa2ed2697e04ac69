using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;

namespace Studio.GameCenter.Hosting;

/// <summary>
/// Reads every request body before the endpoint runs, so that the server's body size limit holds on every path:
/// also on those whose endpoint never reads its body, and for chunked bodies that declare no length. Kestrel
/// refuses a body over the limit while it is read (413); a body within it is kept for the endpoint.
/// </summary>
internal sealed class BodyLimitMiddleware(RequestDelegate next)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var request = context.Request;
        if (context.Features.Get<IHttpRequestBodyDetectionFeature>() is { CanHaveBody: true })
        {
            request.EnableBuffering();
            await request.Body.DrainAsync(context.RequestAborted);
            request.Body.Position = 0;
        }
        await next(context);
    }
}
