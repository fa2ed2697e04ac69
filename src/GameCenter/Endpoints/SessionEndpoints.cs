/*
 * Takes a device from nothing to a signed session. Signup hands out a short-lived id, Verify
 * trades that id and the device identifier for a new player with its secret, and the remaining
 * routes act on the player found in the request context. Validate then ties the session to the
 * device it was created on and records that it is active.
 */
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>The anonymous device account: sign-up, verification, validation, the name and the session's facts.</summary>
internal static class SessionEndpoints
{
    static readonly TimeSpan SignupLifetime = TimeSpan.FromMinutes(10);
    /// <summary>
    /// Bounds the loop in Verify, so that a store which keeps refusing cannot hold a request
    /// forever.
    /// </summary>
    const int MaxCodeDraws = 5;

    public static void Map(IEndpointRouteBuilder api)
    {
        // These two go unsigned because the client has no secret to sign with until Verify has
        // answered.
        api.MapPost("/session/signup", Signup).WithoutSignature();
        api.MapPost("/session/verify", Verify).WithoutSignature();
        api.MapPost("/session/validate", Validate).WithMetadata(Signing.AnyTokenAge, Signing.CurrentBuild);
        api.MapPost("/session/name", SetName);
        api.MapGet("/session/info", Info);
    }

    static async Task<SignupResponse> Signup(IPlayerStore store, TimeProvider clock, CancellationToken ct)
    {
        var signupId = Ids.Opaque();
        var now = clock.UnixMillis();
        // Stores the creation time and the expiry, which is 600,000 ms later.
        await store.AddSignupAsync(signupId, now, now + (long)SignupLifetime.TotalMilliseconds, ct);
        return new SignupResponse("", "", "", signupId);
    }

    static async Task<IResult> Verify(VerifyRequest request, IPlayerStore store, GameCenterOptions options, TimeProvider clock, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(request.SessionId) || string.IsNullOrWhiteSpace(request.DeviceUid))
            return Errors.BadRequest("A sign-up needs its session and the device identifier.");
        var now = clock.UnixMillis();
        // The sign-up must be taken before any player is created, so an unknown or expired id
        // leaves no account behind.
        if (!await store.TakeSignupAsync(request.SessionId, now, ct))
            return Errors.BadRequest("This sign-up is unknown or too old; please sign up again.");
        // A user code is 8 random characters (40 bits): among millions of players two draws meet now and then.
        Player? player = null;
        // A null from the store means that the draw was not accepted; each further attempt draws
        // every identifier and the secret anew, while device, starting account and time stay the
        // same.
        for (var attempt = 0; player is null && attempt < MaxCodeDraws; attempt++)
            player = await store.CreatePlayerAsync(new NewPlayer(
                Ids.Username(), Ids.Secret(), request.DeviceUid, request.DeviceInfo ?? "", Ids.UserId(), Ids.UserCode(),
                options.StartingAccount, now), ct);
        if (player is null) throw new InvalidOperationException($"No free user code in {MaxCodeDraws} draws.");
        return Results.Ok(new VerifyResponse(
            player.UserId, player.UserCode, player.Username, player.SessionName, player.ProfilePic, player.Email ?? "",
            player.UserName, player.Secret));
    }

    static async Task<IResult> Validate(
        ValidateRequest request, HttpContext context, IPlayerStore store, IConsoleStore activity, TimeProvider clock, CancellationToken ct)
    {
        var player = context.Player();
        // The device must be the one given at verification; another one gets the same answer as a
        // bad token signature.
        if (request.DeviceUid != player.DeviceUid)
            return Errors.Status(StatusCodes.Status401Unauthorized, SignatureMiddleware.BadTokenSignature);
        // Writes only when the client sent device facts that differ from the stored ones; null
        // leaves them untouched.
        if (request.DeviceInfo is { } info && info != player.DeviceInfo)
            await store.SetDeviceInfoAsync(player.SessionKey, info, ct);
        await activity.MarkActiveAsync(player.SessionKey, clock.UnixMillis(), ct);
        return Results.Ok(new ValidateResponse([], player.UserId, player.UserCode));
    }

    static async Task<IResult> SetName(SetNameRequest request, HttpContext context, IPlayerStore store, CancellationToken ct)
    {
        // A missing name becomes empty and goes through the name rules like any other.
        var name = request.Name?.Trim() ?? "";
        if (Studio.Varlo.NameRules.Problem(name) is { } problem) return Errors.BadRequest(problem);
        await store.SetSessionNameAsync(context.Player().SessionKey, name, ct);
        return Results.Ok(new EmptyResponse());
    }

    /// <summary>
    /// Needs no store call: the facts come from the context's player, the time from the server's
    /// clock.
    /// </summary>
    static SessionInfo Info(HttpContext context, TimeProvider clock)
    {
        var player = context.Player();
        return new SessionInfo(player.ProfilePic, player.Username, player.UserCode, player.SessionName, player.UserId, clock.UnixMillis());
    }
}
