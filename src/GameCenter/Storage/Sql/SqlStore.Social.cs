/*
 * Stores what players do around the game: a reminder per session, friendships, scores per category
 * and analytics events. A friendship is two rows, one for each direction, and each side holds its
 * own state; this lets one user block another without the other's row saying so. Adding, blocking
 * and removing therefore treat the two directions differently, and none of them changes a block
 * set by the other user. Scores hold one amount per user and category, and ranks are worked out
 * when read.
 */
using System.Data.Common;

namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore
{
    /// <summary>
    /// A session has one reminder, so setting a new one replaces its title, message and time
    /// together.
    /// </summary>
    public Task SetReminderAsync(long sessionKey, Reminder reminder, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            INSERT INTO reminders (session_id, title, message, due_at) VALUES (@session, @title, @message, @due)
            ON CONFLICT (session_id) DO UPDATE SET title = excluded.title, message = excluded.message, due_at = excluded.due_at
            """, ("@session", sessionKey), ("@title", reminder.Title), ("@message", reminder.Message), ("@due", reminder.DueAt)), ct);

    public Task DeleteReminderAsync(long sessionKey, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("DELETE FROM reminders WHERE session_id = @session", ("@session", sessionKey)), ct);

    /// <summary>The other user's side is written only where it is not a block, so a block made at the same moment is never overwritten.</summary>
    public Task<bool> AddFriendAsync(long userKey, long friendKey, CancellationToken ct) => WriteAsync(async db =>
    {
        // This row is the friend's view of the caller. One row is written when it is new or not
        // blocked, and none when the friend has blocked the caller, which makes the count the
        // answer.
        var accepted = await db.ExecuteAsync("""
            INSERT INTO friends (user_id, friend_id, state) VALUES (@friend, @user, @friendState)
            ON CONFLICT (user_id, friend_id) DO UPDATE SET state = excluded.state WHERE friends.state <> @blocked
            """, ("@friend", friendKey), ("@user", userKey), ("@friendState", (int)FriendState.Friend), ("@blocked", (int)FriendState.Blocked)) == 1;
        if (!accepted)
        {
            db.Discard();
            return false;
        }
        // The caller's own side is set without a condition, so adding someone the caller had
        // blocked lifts that block.
        await SetFriendStateAsync(db, userKey, friendKey, FriendState.Friend);
        return true;
    }, ct);

    public Task BlockFriendAsync(long userKey, long friendKey, CancellationToken ct) => WriteAsync(async db =>
    {
        // Overwrites the caller's side whatever it was, or creates it, so a user who was never a
        // friend can be blocked too.
        await SetFriendStateAsync(db, userKey, friendKey, FriendState.Blocked);
        // The state condition spares a block made by the other user: when both block each other,
        // both rows stay.
        await db.ExecuteAsync("DELETE FROM friends WHERE user_id = @friend AND friend_id = @user AND state = @friendState",
            ("@friend", friendKey), ("@user", userKey), ("@friendState", (int)FriendState.Friend));
    }, ct);

    /// <summary>
    /// The caller's row goes in any state, so this also undoes the caller's own block. The other
    /// direction goes only if it is a friendship: when B has blocked A and A removes B, B's block
    /// remains.
    /// </summary>
    public Task RemoveFriendAsync(long userKey, long friendKey, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            DELETE FROM friends WHERE (user_id = @user AND friend_id = @friend) OR (user_id = @friend AND friend_id = @user AND state = @friendState)
            """, ("@user", userKey), ("@friend", friendKey), ("@friendState", (int)FriendState.Friend)), ct);

    /// <summary>
    /// Writes one direction only and without a condition. It fits the caller's own side; the other
    /// user's side needs the check for a block that AddFriendAsync makes.
    /// </summary>
    static Task SetFriendStateAsync(Db db, long userKey, long friendKey, FriendState state) => db.ExecuteAsync("""
        INSERT INTO friends (user_id, friend_id, state) VALUES (@user, @friend, @state)
        ON CONFLICT (user_id, friend_id) DO UPDATE SET state = excluded.state
        """, ("@user", userKey), ("@friend", friendKey), ("@state", (int)state));

    /// <summary>
    /// The category is tested in the JOIN and not in the WHERE, so friends without a score there
    /// stay in the list with 0. Equal scores are ordered by name and then by key. The score is
    /// column 5, just after the five card columns.
    /// </summary>
    public Task<IReadOnlyList<(PlayerCard Friend, double Score)>> ListFriendsAsync(long userKey, string categoryId, int limit, CancellationToken ct) =>
        ReadAsync(async db => (IReadOnlyList<(PlayerCard, double)>)await db.QueryAsync($"""
            SELECT {CardColumns}, COALESCE(s.amount, 0)
            FROM friends f JOIN user_cards c ON c.user_id = f.friend_id
            LEFT JOIN scores s ON s.user_id = f.friend_id AND s.category_id = @category
            WHERE f.user_id = @user AND f.state = @friendState
            ORDER BY COALESCE(s.amount, 0) DESC, c.display_name, c.user_id LIMIT @limit
            """, r => (ReadCard(r), r.GetDouble(5)),
            ("@user", userKey), ("@category", categoryId), ("@friendState", (int)FriendState.Friend), ("@limit", limit)), ct);

    /// <summary>
    /// Replaces the amount even when the new one is lower; AddScoreAsync is the one that adds up.
    /// </summary>
    public Task SetScoreAsync(long userKey, string categoryId, string categoryName, double amount, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            INSERT INTO scores (user_id, category_id, category_name, amount) VALUES (@user, @category, @name, @amount)
            ON CONFLICT (user_id, category_id) DO UPDATE SET category_name = excluded.category_name, amount = excluded.amount
            """, ("@user", userKey), ("@category", categoryId), ("@name", categoryName), ("@amount", amount)), ct);

    public Task<bool> AddScoreAsync(long userKey, string categoryId, string categoryName, double amount, string? key, CancellationToken ct) =>
        WriteAsync(async db =>
        {
            // A key makes the call repeatable: the first call records it, a second with the same
            // user, category and key writes no row and returns false with the score untouched. Key
            // and score share a transaction. Without a key, each call adds.
            if (key is not null && await db.ExecuteAsync(
                    "INSERT INTO score_keys (user_id, category_id, key) VALUES (@user, @category, @key) ON CONFLICT DO NOTHING",
                    ("@user", userKey), ("@category", categoryId), ("@key", key)) == 0)
                return false;
            // The first amount starts the row and later ones are added to it: 10 and then 5 gives
            // 15. The category's name follows the latest call.
            await db.ExecuteAsync("""
                INSERT INTO scores (user_id, category_id, category_name, amount) VALUES (@user, @category, @name, @amount)
                ON CONFLICT (user_id, category_id) DO UPDATE SET category_name = excluded.category_name, amount = scores.amount + excluded.amount
                """, ("@user", userKey), ("@category", categoryId), ("@name", categoryName), ("@amount", amount));
            return true;
        }, ct);

    const string RankedScores = """
        WITH ranked AS (
            SELECT user_id, amount, CAST(RANK() OVER (ORDER BY amount DESC) AS INTEGER) AS rank FROM scores WHERE category_id = @category)
        """;

    /// <summary>
    /// The card fills columns 0 to 4, so both queries that use this select the amount and then the
    /// rank right after CardColumns.
    /// </summary>
    static ScoreEntry ReadScore(DbDataReader r) => new(ReadCard(r), r.GetDouble(5), r.GetInt32(6));

    /// <summary>
    /// The user is picked outside the ranked part on purpose: a condition inside it would leave one
    /// row to rank, and that row would be 1 for everybody. No score in the category gives null.
    /// </summary>
    public Task<ScoreEntry?> GetScoreAsync(long userKey, string categoryId, CancellationToken ct) => ReadAsync(db =>
        db.SingleAsync($"""
            {RankedScores}
            SELECT {CardColumns}, r.amount, r.rank FROM ranked r JOIN user_cards c ON c.user_id = r.user_id WHERE r.user_id = @user
            """, ReadScore, ("@category", categoryId), ("@user", userKey)), ct);

    /// <summary>
    /// Name and user key settle the order within a shared rank, so following pages neither repeat
    /// nor miss a row while the scores stay the same.
    /// </summary>
    public Task<IReadOnlyList<ScoreEntry>> ListScoresAsync(string categoryId, int skip, int take, CancellationToken ct) => ReadAsync(async db =>
        (IReadOnlyList<ScoreEntry>)await db.QueryAsync($"""
            {RankedScores}
            SELECT {CardColumns}, r.amount, r.rank FROM ranked r JOIN user_cards c ON c.user_id = r.user_id
            ORDER BY r.rank, c.display_name, r.user_id LIMIT @take OFFSET @skip
            """, ReadScore, ("@category", categoryId), ("@take", take), ("@skip", skip)), ct);

    public Task<long> CountScoresAsync(string categoryId, CancellationToken ct) => ReadAsync(async db =>
        Convert.ToInt64(await db.ScalarAsync("SELECT COUNT(*) FROM scores WHERE category_id = @category", ("@category", categoryId))), ct);

    /// <summary>
    /// An event that conflicts with a stored one is dropped without an error, and the caller isn't
    /// told. The flag is stored as 1 or 0, and the float is widened to double for the parameter.
    /// </summary>
    public Task AddAnalyticEventAsync(long userKey, AnalyticEvent e, CancellationToken ct) => WriteAsync(db =>
        db.ExecuteAsync("""
            INSERT INTO analytics_events (user_id, event, str_value, json_value, int_value, double_value, float_value, is_unique, date)
            VALUES (@user, @event, @str, @json, @int, @double, @float, @unique, @date)
            ON CONFLICT DO NOTHING
            """,
            ("@user", userKey), ("@event", e.Event), ("@str", e.StrValue), ("@json", e.JsonValue), ("@int", e.IntValue),
            ("@double", e.DoubleValue), ("@float", (double)e.FloatValue), ("@unique", e.Unique ? 1 : 0), ("@date", e.Date)), ct);
}
