/*
 * Turns a delay in seconds into an absolute due time on the server's clock and keeps it under the
 * caller's session key, so setting and deleting reach the same reminder.
 */
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>The reminder push of a device session: one pending at a time, replaced by a new one, deleted on request.</summary>
internal static class ReminderEndpoints
{
    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapPost("/fcm/request", Set);
        api.MapDelete("/fcm/request", Delete);
    }

    static async Task<IResult> Set(FCMRequest request, HttpContext context, IReminderStore store, TimeProvider clock, CancellationToken ct)
    {
        if (request.Seconds < 0) return Errors.BadRequest("A reminder cannot be in the past.");
        // The long factor makes the product 64-bit: 90 seconds puts the due time 90,000 ms ahead,
        // and 0 makes the reminder due at once.
        var due = clock.UnixMillis() + request.Seconds * 1000L;
        await store.SetReminderAsync(context.Player().SessionKey, new Reminder(request.Title ?? "", request.Message ?? "", due), ct);
        return Results.Ok(new EmptyResponse());
    }

    static async Task<EmptyResponse> Delete(HttpContext context, IReminderStore store, CancellationToken ct)
    {
        await store.DeleteReminderAsync(context.Player().SessionKey, ct);
        return new EmptyResponse();
    }
}
