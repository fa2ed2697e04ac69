/*
 * Checks that a reported event has a name, then passes it to the analytics store under the
 * player's key, stamped with the server's clock.
 */
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>Analytics events the game reports; a unique event is kept once per player.</summary>
internal static class AnalyticsEndpoints
{
    public static void Map(IEndpointRouteBuilder api) => api.MapPost("/analytics", Add);

    static async Task<IResult> Add(AnalyticRequest request, HttpContext context, IAnalyticsStore store, TimeProvider clock, CancellationToken ct)
    {
        // Only the name is required; the values go to the store unchecked.
        if (string.IsNullOrEmpty(request.Event)) return Errors.BadRequest("An event needs a name.");
        // The Unique flag is only passed on here, so keeping such an event once is up to the
        // store.
        await store.AddAnalyticEventAsync(context.Player().UserKey, new AnalyticEvent(
            request.Event, request.StrValue, request.JsonValue, request.IntValue, request.DoubleValue, request.FloatValue,
            request.Unique, clock.UnixMillis()), ct);
        return Results.Ok(new EmptyResponse());
    }
}
