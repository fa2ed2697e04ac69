using Microsoft.AspNetCore.WebUtilities;

namespace Studio.GameCenter.Hosting;

/// <summary>
/// Gives every error answer an error_message body: refused requests (bad JSON, a body over the size limit), unhandled
/// exceptions (500) and errors that left the body empty (404, 405, ...).
/// </summary>
internal sealed class ErrorBodyMiddleware(RequestDelegate next, GameCenterOptions options, ILogger<ErrorBodyMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            context.Response.Clear();
            await Errors.WriteAsync(context, e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? Describe(e.StatusCode) : e.Message);
            return;
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            log.LogError(e, "{Method} {Route} failed", context.Request.Method, RequestLogMiddleware.RouteOf(context));
            context.Response.Clear();
            await Errors.WriteAsync(context, StatusCodes.Status500InternalServerError, "Internal server error");
            return;
        }
        var response = context.Response;
        if (response.StatusCode >= 400 && !response.HasStarted && response.ContentLength is null && response.ContentType is null)
            await Errors.WriteAsync(context, response.StatusCode, Describe(response.StatusCode));
    }

    string Describe(int status) => status switch
    {
        StatusCodes.Status404NotFound => "Not found.",
        StatusCodes.Status413PayloadTooLarge => $"The request body is larger than {options.MaxRequestBodyBytes} bytes.",
        _ => ReasonPhrases.GetReasonPhrase(status),
    };
}
