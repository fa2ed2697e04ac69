/*
 * Awaits the rest of the pipeline, turns what it throws into a status with a message, and
 * afterwards fills in an error status that came back without a body. The catch clauses run from
 * narrow to general, so a database failure that is not transient ends as a 500. Each applies only
 * while the response has not started, since headers already sent cannot be replaced; otherwise the
 * exception travels on to the caller.
 */
using System.Data.Common;
using Microsoft.AspNetCore.WebUtilities;

namespace Studio.GameCenter.Hosting;

/// <summary>
/// Gives every error answer an error_message body: refused requests (bad JSON, a body over the size limit), a database
/// that cannot be reached (503: the request's transaction is rolled back, so nothing of it is kept), unhandled
/// exceptions (500) and errors that left the body empty (404, 405, ...).
/// </summary>
internal sealed class ErrorBodyMiddleware(RequestDelegate next, GameCenterOptions options, ILogger<ErrorBodyMiddleware> log)
{
    public const string DatabaseUnavailable = "The game center cannot reach its database right now; please try again in a moment.";

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            // Drops the status and headers set before the failure, so that they do not go out with
            // the error.
            context.Response.Clear();
            await Errors.WriteAsync(context, e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? Describe(e.StatusCode) : RequestProblem.Describe(e));
            return;
        }
        catch (DbException e) when (e.IsTransient && !context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            log.LogWarning("{Method} {Route}: the database cannot be reached: {Message}", context.Request.Method, RequestLogMiddleware.RouteOf(context), e.Message);
            context.Response.Clear();
            await Errors.WriteAsync(context, StatusCodes.Status503ServiceUnavailable, DatabaseUnavailable);
            return;
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            // The exception goes to the log only; the client gets a fixed text.
            log.LogError(e, "{Method} {Route} failed", context.Request.Method, RequestLogMiddleware.RouteOf(context));
            context.Response.Clear();
            await Errors.WriteAsync(context, StatusCodes.Status500InternalServerError, "Internal server error");
            return;
        }
        var response = context.Response;
        // An endpoint that wrote its own error has set a content type or length, and its body is
        // kept.
        if (response.StatusCode >= 400 && !response.HasStarted && response.ContentLength is null && response.ContentType is null)
            await Errors.WriteAsync(context, response.StatusCode, Describe(response.StatusCode));
    }

    /// <summary>
    /// Other statuses get the standard phrase: 405 gives "Method Not Allowed".
    /// </summary>
    string Describe(int status) => status switch
    {
        StatusCodes.Status404NotFound => "Not found.",
        StatusCodes.Status413PayloadTooLarge => $"The request body is larger than {options.MaxRequestBodyBytes} bytes.",
        _ => ReasonPhrases.GetReasonPhrase(status),
    };
}
