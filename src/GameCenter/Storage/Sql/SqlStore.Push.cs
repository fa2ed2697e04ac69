/*
 * Holds push tokens and an outbox of messages, which leave it in two ways. A sender lists them
 * with ListPendingPushAsync and removes them one by one with RemovePushAsync, or a session fetches
 * its own through TakePushAsync. A row with a session is for that session alone, and a row with a
 * NULL session is a broadcast shared by all. Since a broadcast has to outlive a fetch, push_marks
 * remembers the last one each session got. Due reminders enter the same outbox through
 * QueueDueRemindersAsync.
 */
namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IPushStore
{
    /// <summary>
    /// One token per session: a new one replaces the old.
    /// </summary>
    public Task SetPushTokenAsync(long sessionKey, string token, long now, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            INSERT INTO push_tokens (session_id, token, updated_at) VALUES (@session, @token, @now)
            ON CONFLICT (session_id) DO UPDATE SET token = excluded.token, updated_at = excluded.updated_at
            """, ("@session", sessionKey), ("@token", token), ("@now", now)), ct);

    public Task<string?> GetPushTokenAsync(long sessionKey, CancellationToken ct) => ReadAsync(async db =>
        (string?)await db.ScalarAsync("SELECT token FROM push_tokens WHERE session_id = @session", ("@session", sessionKey)), ct);

    /// <summary>
    /// With a user, one row is written per session: three sessions give 3, and none gives 0 with
    /// nothing queued. Without a user, a single broadcast row is written and the result is 1.
    /// </summary>
    public Task<int> QueuePushAsync(long? userKey, string body, long now, CancellationToken ct) => WriteAsync(db => userKey is { } user
        ? db.ExecuteAsync("INSERT INTO push_outbox (session_id, body, created_at) SELECT id, @body, @now FROM sessions WHERE user_id = @user",
            ("@body", body), ("@now", now), ("@user", user))
        : db.ExecuteAsync("INSERT INTO push_outbox (session_id, body, created_at) VALUES (NULL, @body, @now)", ("@body", body), ("@now", now)), ct);

    /// <summary>
    /// The reminders are taken and their messages written in one transaction: a reminder becomes exactly one message.
    /// A read comes first, so that a round with nothing due writes nothing.
    /// </summary>
    public async Task<int> QueueDueRemindersAsync(long now, Func<Reminder, string> body, CancellationToken ct)
    {
        // A reminder due exactly now counts. Another server may take the reminders between this
        // read and the write below, which then simply finds none and returns 0.
        if (await ReadAsync(db => db.ScalarAsync("SELECT 1 FROM reminders WHERE due_at <= @now LIMIT 1", ("@now", now)), ct) is null) return 0;
        return await TakeDueRemindersAsync(now, body, ct);
    }

    Task<int> TakeDueRemindersAsync(long now, Func<Reminder, string> body, CancellationToken ct) => WriteAsync(async db =>
    {
        // Deleting and reading in one statement means two servers running a round at once cannot
        // both get the same reminder.
        var due = await db.QueryAsync("DELETE FROM reminders WHERE due_at <= @now RETURNING session_id, title, message, due_at",
            r => (Session: r.GetInt64(0), Reminder: new Reminder(r.GetString(1), r.GetString(2), r.GetInt64(3))), ("@now", now));
        // The body function runs once per reminder while the transaction is still open.
        foreach (var (session, reminder) in due)
            await db.ExecuteAsync("INSERT INTO push_outbox (session_id, body, created_at) VALUES (@session, @body, @now)",
                ("@session", session), ("@body", body(reminder)), ("@now", now));
        return due.Count;
    }, ct);

    /// <summary>
    /// The left join keeps broadcasts, which come back with null username and secret, and the WHERE
    /// drops messages whose session no longer exists. Nothing is removed here, so a message is
    /// listed again until RemovePushAsync gets its id.
    /// </summary>
    public Task<IReadOnlyList<PendingPush>> ListPendingPushAsync(int limit, CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyList<PendingPush>)await db.QueryAsync("""
            SELECT o.id, s.username, s.secret, o.body FROM push_outbox o LEFT JOIN sessions s ON s.id = o.session_id
            WHERE o.session_id IS NULL OR s.id IS NOT NULL ORDER BY o.id LIMIT @limit
            """, r => new PendingPush(r.GetInt64(0), r.NullableString(1), r.NullableString(2), r.GetString(3)), ("@limit", limit)), ct);

    public Task<IReadOnlySet<string>> FindSessionUsernamesAsync(IReadOnlyList<string> usernames, CancellationToken ct) => ReadAsync(async db =>
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        // Chunks keep the number of parameters in a statement to 500 at most. An empty list runs
        // no query and gives an empty set.
        foreach (var chunk in usernames.Chunk(500))
        {
            var names = chunk.Select((name, i) => ($"@u{i}", (object?)name)).ToArray();
            found.UnionWith(await db.QueryAsync($"SELECT username FROM sessions WHERE username IN ({string.Join(", ", names.Select(n => n.Item1))})",
                r => r.GetString(0), names));
        }
        return (IReadOnlySet<string>)found;
    }, ct);

    public Task RemovePushAsync(long id, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("DELETE FROM push_outbox WHERE id = @id", ("@id", id)), ct);

    /// <summary>
    /// Fetching leaves broadcasts in place, so they are cleared by age here. Messages for a single
    /// session are not touched, however old.
    /// </summary>
    public Task RemoveBroadcastsAsync(long createdBefore, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("DELETE FROM push_outbox WHERE session_id IS NULL AND created_at < @before", ("@before", createdBefore)), ct);

    /// <summary>
    /// The session's own messages leave the outbox; the broadcasts stay for the other sessions, and the session's mark,
    /// read locked, moves past those it got, so a second fetch at the same moment does not get them again. Games poll
    /// every few seconds, so a read comes first and a fetch with nothing new writes nothing.
    /// </summary>
    public async Task<IReadOnlyList<string>> TakePushAsync(long sessionKey, CancellationToken ct)
    {
        // A session without a mark counts as 0, so its first fetch brings all broadcasts still in
        // the outbox. This test must match what TakeWaitingPushAsync takes, or messages would wait
        // unseen.
        var waiting = await ReadAsync(db => db.ScalarAsync("""
            SELECT 1 FROM push_outbox WHERE session_id = @session
               OR (session_id IS NULL AND id > COALESCE((SELECT last_broadcast FROM push_marks WHERE session_id = @session), 0))
            LIMIT 1
            """, ("@session", sessionKey)), ct);
        return waiting is null ? [] : await TakeWaitingPushAsync(sessionKey, ct);
    }

    Task<IReadOnlyList<string>> TakeWaitingPushAsync(long sessionKey, CancellationToken ct) => WriteAsync(async db =>
    {
        // The ids are returned as well because the deleted rows come in no promised order and are
        // sorted at the end.
        var own = await db.QueryAsync("DELETE FROM push_outbox WHERE session_id = @session RETURNING id, body",
            r => (Id: r.GetInt64(0), Body: r.GetString(1)), ("@session", sessionKey));
        // A row that does not exist cannot be locked, so the mark is created first; this also
        // ensures that the next read finds a value.
        await db.ExecuteAsync("INSERT INTO push_marks (session_id, last_broadcast) VALUES (@session, 0) ON CONFLICT (session_id) DO NOTHING",
            ("@session", sessionKey));
        var mark = (long)(await db.ScalarAsync($"SELECT last_broadcast FROM push_marks WHERE session_id = @session{db.ForUpdate}",
            ("@session", sessionKey)))!;
        // Relies on ids growing with each message: a broadcast with an id at or below the mark is
        // taken as already delivered.
        var broadcasts = await db.QueryAsync("SELECT id, body FROM push_outbox WHERE session_id IS NULL AND id > @mark ORDER BY id",
            r => (Id: r.GetInt64(0), Body: r.GetString(1)), ("@mark", mark));
        // The list is ordered by id, so its last entry is the highest. With the mark at 7 and
        // broadcasts 9 and 12, the mark becomes 12.
        if (broadcasts.Count > 0)
            await db.ExecuteAsync("UPDATE push_marks SET last_broadcast = @last WHERE session_id = @session",
                ("@last", broadcasts[^1].Id), ("@session", sessionKey));
        // Own messages and broadcasts are merged into one sequence by id: own message 10 with
        // broadcasts 9 and 12 comes out as 9, 10, 12.
        return (IReadOnlyList<string>)own.Concat(broadcasts).OrderBy(m => m.Id).Select(m => m.Body).ToList();
    }, ct);
}
