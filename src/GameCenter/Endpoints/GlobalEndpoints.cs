using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>
/// The player's own key-value pairs: session globals (per device session, named by the username) and user
/// globals (per user, named by the user id). A player reads and writes only their own.
/// </summary>
internal static class GlobalEndpoints
{
    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapPost("/session/global/set", (GlobalRequest request, HttpContext context, IGlobalStore store, CancellationToken ct) =>
            Set(GlobalScope.Session, context.Player().SessionKey, request, store, ct));
        api.MapGet("/session/global/get/{username}/{key}", (HttpContext context, IGlobalStore store, CancellationToken ct) =>
            Get(GlobalScope.Session, context, player => player.Username, store, ct));
        api.MapPost("/user/global/set", (GlobalRequest request, HttpContext context, IGlobalStore store, CancellationToken ct) =>
            Set(GlobalScope.User, context.Player().UserKey, request, store, ct));
        api.MapGet("/user/global/get/{userId}/{key}", (HttpContext context, IGlobalStore store, CancellationToken ct) =>
            Get(GlobalScope.User, context, player => player.UserId, store, ct));
    }

    static async Task<IResult> Set(GlobalScope scope, long ownerKey, GlobalRequest request, IGlobalStore store, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(request.Key)) return Errors.BadRequest("A value needs a key.");
        await store.SetGlobalAsync(scope, ownerKey, request.Key, request.Value, ct);
        return Results.Ok(new EmptyResponse());
    }

    /// <summary>Reads a value named by the path's owner and key segments; <paramref name="ownerOf"/> names the caller's own.</summary>
    static async Task<IResult> Get(GlobalScope scope, HttpContext context, Func<Player, string> ownerOf, IGlobalStore store, CancellationToken ct)
    {
        var player = context.Player();
        var segments = PathValues.Last(context, 2);
        var key = segments[1];
        if (segments[0] != ownerOf(player)) return Errors.Forbidden("You can read only your own values.");
        var ownerKey = scope == GlobalScope.Session ? player.SessionKey : player.UserKey;
        return Results.Ok(new GlobalResponse(key, await store.GetGlobalAsync(scope, ownerKey, key, ct)));
    }
}
