using System.Net.Sockets;
using RabbitMQ.Client.Exceptions;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Push;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>
/// The push side of a session: its registration token, the echo that readies its broker queue and user before the
/// game subscribes, and "/messaging", which hands out the session's messages where the game polls instead.
/// </summary>
internal static class PushEndpoints
{
    public const int MaxTokenLength = 4096;

    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapPost("/session/fcm/{**token}", SetToken);
        api.MapPost("/session/echo", Echo);
        api.MapPost("/messaging", Messages);
    }

    /// <summary>The token is read from the raw path, so one holding "/" or ".." (escaped by the game) arrives as it was sent.</summary>
    static async Task<IResult> SetToken(HttpContext context, IPushStore store, TimeProvider clock, CancellationToken ct)
    {
        var token = PathValues.Last(context, 1)[0];
        if (token.Length is 0 or > MaxTokenLength) return Errors.BadRequest($"A push token has 1 to {MaxTokenLength} characters.");
        await store.SetPushTokenAsync(context.Player().SessionKey, token, clock.UnixMillis(), ct);
        return Results.Ok(new EmptyResponse());
    }

    static async Task<IResult> Echo(HttpContext context, PushBroker broker, ILogger<PushBroker> log, CancellationToken ct)
    {
        if (broker.Link is not { } link || broker.Accounts is not { } accounts) return Results.Ok(new EmptyResponse());
        var player = context.Player();
        try
        {
            await accounts.EnsureAsync(player.Username, player.Secret, ct);
            await link.DeclareSessionAsync(BrokerAccounts.QueueFor(player.Username, player.Secret), ct);
        }
        catch (Exception e) when (e is BrokerUnreachableException or OperationInterruptedException or AlreadyClosedException
                                      or HttpRequestException or SocketException or TaskCanceledException && !ct.IsCancellationRequested)
        {
            log.LogWarning("The broker cannot take a session now: {Reason}", e.Message);
            return Errors.Status(StatusCodes.Status503ServiceUnavailable, "Push messages are not available right now; please try again later.");
        }
        return Results.Ok(new EmptyResponse());
    }

    static async Task<string[]> Messages(HttpContext context, IPushStore store, CancellationToken ct) =>
        [.. await store.TakePushAsync(context.Player().SessionKey, ct)];
}
