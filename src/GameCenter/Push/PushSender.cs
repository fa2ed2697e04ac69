using Studio.GameCenter.Hosting;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.Push;

/// <summary>An operator's message: to every session of the player with a user code, or to every player.</summary>
public static class PushSender
{
    /// <summary>Puts the message into the outbox; answers how many sessions it is for (0 for an unknown code), or null for every player.</summary>
    public static async Task<int?> QueueAsync(
        IPlayerStore players, IPushStore push, TimeProvider clock, string? userCode, string body, CancellationToken ct)
    {
        if (userCode is null)
        {
            await push.QueuePushAsync(null, body, clock.UnixMillis(), ct);
            return null;
        }
        return await players.FindUserAsync(userCode, ct) is { } user ? await push.QueuePushAsync(user.UserKey, body, clock.UnixMillis(), ct) : 0;
    }
}
