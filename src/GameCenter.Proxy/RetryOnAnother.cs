using System.Net.Http;
using Yarp.ReverseProxy.Forwarder;
using Yarp.ReverseProxy.Model;

namespace Studio.GameCenter.Proxy;

/// <summary>
/// Sends a request that failed on its way to one game center to another, once, where that is safe: a request whose
/// connection could not be made (it never arrived), and a request that changes nothing (GET, HEAD, session validation),
/// whatever became of it. Each failure is logged as one line, without its stack.
/// </summary>
sealed class RetryOnAnother(ILogger<RetryOnAnother> log)
{
    /// <summary>Validation reads the session and at most stores the device's description again: sending it twice is harmless.</summary>
    const string ValidationPath = "/api/session/validate";

    public async Task InvokeAsync(HttpContext context, Func<Task> next)
    {
        var request = context.Request;
        var idempotent = HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method)
            || HttpMethods.IsPost(request.Method) && request.Path.Equals(ValidationPath, StringComparison.OrdinalIgnoreCase);
        if (idempotent) request.EnableBuffering();
        var proxy = context.GetReverseProxyFeature();
        var candidates = proxy.AvailableDestinations;

        await next();
        if (context.GetForwarderErrorFeature() is not { } failure) return;
        var failed = proxy.ProxiedDestination;
        var others = candidates.Where(d => d != failed).ToArray();
        var retry = others.Length > 0 && !context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested
            && FailedRequestHealthPolicy.IsDestinationFailure(failure.Error)
            && (idempotent || NeverArrived(failure.Exception));
        Log(context, failed, failure, retry ? "sent to another" : "answered 502");
        if (!retry) return;

        context.Features.Set<IForwarderErrorFeature>(null);
        context.Response.Clear();
        proxy.AvailableDestinations = others;
        if (request.Body.CanSeek) request.Body.Position = 0;
        await next();
        if (context.GetForwarderErrorFeature() is { } again) Log(context, proxy.ProxiedDestination, again, "answered 502");
    }

    static bool NeverArrived(Exception? exception) => exception is HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError };

    void Log(HttpContext context, DestinationState? destination, IForwarderErrorFeature failure, string outcome) =>
        log.LogWarning("{Method} {Path} to {Destination} failed ({Error}: {Reason}), {Outcome}",
            context.Request.Method, context.Request.Path.Value, destination?.DestinationId, failure.Error,
            failure.Exception?.GetBaseException().Message, outcome);
}
