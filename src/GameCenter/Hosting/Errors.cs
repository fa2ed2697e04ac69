/*
 * Builds the same JSON error answer in two ways: endpoints return an IResult, while middleware,
 * which has no result to return, writes straight to the response.
 */
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Hosting;

/// <summary>Error answers: a status with a <see cref="FailObject"/> body.</summary>
internal static class Errors
{
    public static IResult Status(int status, string message) => Results.Json(new FailObject(message), WireJson.Options, statusCode: status);

    public static IResult BadRequest(string message) => Status(StatusCodes.Status400BadRequest, message);

    public static IResult Forbidden(string message) => Status(StatusCodes.Status403Forbidden, message);

    public static IResult NotFound(string message) => Status(StatusCodes.Status404NotFound, message);

    public static Task WriteAsync(HttpContext context, int status, string message)
    {
        // The status must be set before the body is written, because writing starts the response
        // and fixes its headers.
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new FailObject(message), WireJson.Options);
    }
}
