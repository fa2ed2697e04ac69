/*
 * Serves one string store to all players: anyone signed in may read any key, while writes go
 * through a guard. Both writing routes refuse an empty key, then a key found among the configured
 * seeds, and only then touch the store. The answer pairs the key with its value, so a counter's
 * caller learns the new figure without a second read.
 */
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>
/// The shared key-value store: the operator's settings for every player ("popup", "comment", "sale", seeded from
/// the configuration and read-only here) and counters such as a story's views.
/// </summary>
internal static class KeyValueEndpoints
{
    const string ReadOnly = "This value is set by the operator.";

    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapGet("/db", Get);
        api.MapPost("/db", Post);
        api.MapPost("/db/change", Change);
    }

    static async Task<IResult> Get(string? key, IKeyValueStore store, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(key)) return Errors.BadRequest("A value needs a key.");
        return Results.Ok(new DBObjectResponse(key, await store.GetValueAsync(key, ct)));
    }

    static async Task<IResult> Post(DBRequest request, IKeyValueStore store, GameCenterOptions options, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(request.Key)) return Errors.BadRequest("A value needs a key.");
        if (options.KeyValueSeeds.ContainsKey(request.Key)) return Errors.Forbidden(ReadOnly);
        await store.SetValueAsync(request.Key, request.Value, ct);
        return Results.Ok(new DBObjectResponse(request.Key, request.Value));
    }

    static async Task<IResult> Change(DBChangeRequest request, IKeyValueStore store, GameCenterOptions options, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(request.Key)) return Errors.BadRequest("A value needs a key.");
        if (options.KeyValueSeeds.ContainsKey(request.Key)) return Errors.Forbidden(ReadOnly);
        // NaN or an infinity would ruin a counter for good, since adding a finite amount to it
        // later never brings back a finite number.
        if (!double.IsFinite(request.Value)) return Errors.BadRequest("The amount must be a number.");
        // The store does the addition and reports null when the value it holds is not numeric,
        // which becomes a 400 here.
        var value = await store.AddToValueAsync(request.Key, request.Value, ct);
        return value is null
            ? Errors.BadRequest("The stored value is not a number.")
            : Results.Ok(new DBObjectResponse(request.Key, value));
    }
}
