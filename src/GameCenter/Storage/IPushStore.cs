namespace Studio.GameCenter.Storage;

/// <summary>The sessions' push registrations and the outbox of push messages, with the broadcasts to every player.</summary>
public interface IPushStore
{
    /// <summary>Keeps the session's push registration token, replacing an earlier one.</summary>
    Task SetPushTokenAsync(long sessionKey, string token, long now, CancellationToken ct);

    Task<string?> GetPushTokenAsync(long sessionKey, CancellationToken ct);

    /// <summary>Puts a push message into the outbox for each session of a user, or once for every player (null); answers the rows written.</summary>
    Task<int> QueuePushAsync(long? userKey, string body, long now, CancellationToken ct);

    /// <summary>Turns the reminders due by <paramref name="now"/> into outbox messages for their sessions; answers how many.</summary>
    Task<int> QueueDueRemindersAsync(long now, Func<Reminder, string> body, CancellationToken ct);

    /// <summary>The oldest outbox messages, at most <paramref name="limit"/>; those of sessions that no longer exist are left out.</summary>
    Task<IReadOnlyList<PendingPush>> ListPendingPushAsync(int limit, CancellationToken ct);

    Task RemovePushAsync(long id, CancellationToken ct);

    /// <summary>Those of the login names that a session still has.</summary>
    Task<IReadOnlySet<string>> FindSessionUsernamesAsync(IReadOnlyList<string> usernames, CancellationToken ct);

    /// <summary>Drops the messages for every player written before that time.</summary>
    Task RemoveBroadcastsAsync(long createdBefore, CancellationToken ct);

    /// <summary>The session's messages (taken out of the outbox) and the broadcasts it has not had yet, oldest first.</summary>
    Task<IReadOnlyList<string>> TakePushAsync(long sessionKey, CancellationToken ct);
}
