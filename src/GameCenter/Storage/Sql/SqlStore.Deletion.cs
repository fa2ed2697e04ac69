/*
 * Deletes a user's account once a code challenge has been answered. FindLinkedUserAsync gets the
 * user from a code and email pair, AddDeletionChallengeAsync stores a challenge with the hash of
 * its code, and ConfirmDeletionAsync checks an answer and, on a match, runs the UserRows
 * statements. Their order matters: those that find rows through comments or sessions must run
 * before the rows of those tables are gone. Check and deletion share one transaction, so an
 * account is not left half deleted.
 */
namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IDeletionStore
{
    /// <summary>What a deleted user leaves behind nowhere: rows keyed by its user and rows keyed by its sessions.</summary>
    static readonly string[] UserRows =
    [
        "DELETE FROM account_parameters WHERE user_id = @user",
        "DELETE FROM account_grants WHERE user_id = @user",
        "DELETE FROM asset_purchases WHERE user_id = @user",
        "DELETE FROM comment_reports WHERE user_id = @user OR comment_id IN (SELECT id FROM comments WHERE user_id = @user)",
        "DELETE FROM comments WHERE user_id = @user",
        "DELETE FROM comment_stops WHERE user_id = @user",
        "DELETE FROM scheduled_push WHERE user_id = @user",
        "DELETE FROM session_activity WHERE session_id IN (SELECT id FROM sessions WHERE user_id = @user)",
        "DELETE FROM friends WHERE user_id = @user OR friend_id = @user",
        "DELETE FROM scores WHERE user_id = @user",
        "DELETE FROM score_keys WHERE user_id = @user",
        "DELETE FROM analytics_events WHERE user_id = @user",
        "DELETE FROM deletion_challenges WHERE user_id = @user",
        $"DELETE FROM globals WHERE (scope = {(int)GlobalScope.User} AND owner_id = @user) OR (scope = {(int)GlobalScope.Session} AND owner_id IN (SELECT id FROM sessions WHERE user_id = @user))",
        "DELETE FROM email_challenges WHERE session_id IN (SELECT id FROM sessions WHERE user_id = @user)",
        "DELETE FROM reminders WHERE session_id IN (SELECT id FROM sessions WHERE user_id = @user)",
        "DELETE FROM push_tokens WHERE session_id IN (SELECT id FROM sessions WHERE user_id = @user)",
        "DELETE FROM push_outbox WHERE session_id IN (SELECT id FROM sessions WHERE user_id = @user)",
        "DELETE FROM push_marks WHERE session_id IN (SELECT id FROM sessions WHERE user_id = @user)",
        "DELETE FROM sessions WHERE user_id = @user",
        "DELETE FROM users WHERE id = @user",
    ];

    /// <summary>
    /// Code and email must both belong to the same user; a user without an email matches nothing,
    /// since SQL's NULL equals no value.
    /// </summary>
    public Task<long?> FindLinkedUserAsync(string code, string email, CancellationToken ct) => ReadAsync(async db =>
        await db.ScalarAsync("SELECT id FROM users WHERE code = @code AND email = @email", ("@code", code), ("@email", email)) is { } id
            ? Convert.ToInt64(id)
            : (long?)null, ct);

    public Task AddDeletionChallengeAsync(DeletionChallenge challenge, CancellationToken ct) => WriteAsync(async db =>
    {
        // The cutoff is taken from the new challenge's expiry, not from a clock: one expiring at
        // 100,000,000 sweeps rows that expired before 13,600,000. The user's earlier challenge
        // goes whatever its age, so only the newest code can be answered.
        await db.ExecuteAsync("DELETE FROM deletion_challenges WHERE user_id = @user OR expires_at < @now",
            ("@user", challenge.UserKey), ("@now", challenge.ExpiresAt - EmailChallengeSweepAge));
        await db.ExecuteAsync("INSERT INTO deletion_challenges (id, user_id, code_hash, expires_at) VALUES (@id, @user, @hash, @expires)",
            ("@id", challenge.Id), ("@user", challenge.UserKey), ("@hash", challenge.CodeHash), ("@expires", challenge.ExpiresAt));
    }, ct);

    /// <summary>The challenge's row stays locked until the end, so two answers to one challenge are counted one after the other.</summary>
    public Task<EmailCodeOutcome> ConfirmDeletionAsync(
        string challengeId, Func<byte[], bool> codeMatches, long now, int maxAttempts, CancellationToken ct) => WriteAsync(async db =>
    {
        var challenge = await db.SingleAsync(
            $"SELECT id, user_id, code_hash, expires_at FROM deletion_challenges WHERE id = @id{db.ForUpdate}",
            r => new DeletionChallenge(r.GetString(0), r.GetInt64(1), (byte[])r.GetValue(2), r.GetInt64(3)), ("@id", challengeId));
        // A challenge is still good at the very millisecond it expires. Missing and expired ones
        // get the same answer, and an expired row is left for a later sweep.
        if (challenge is null || challenge.ExpiresAt < now) return EmailCodeOutcome.Unknown;
        if (!codeMatches(challenge.CodeHash))
        {
            // The count is raised in the database and must be committed, so this path returns
            // normally and does not call Discard.
            await db.ExecuteAsync("UPDATE deletion_challenges SET attempts = attempts + 1 WHERE id = @id", ("@id", challengeId));
            // With maxAttempts 3 and two misses counted, a third miss makes it 3 and removes the
            // row; the next answer, even a right one, gets Unknown.
            await db.ExecuteAsync("DELETE FROM deletion_challenges WHERE id = @id AND attempts >= @max", ("@id", challengeId), ("@max", maxAttempts));
            return EmailCodeOutcome.Wrong;
        }
        // The list also clears deletion_challenges, so an accepted challenge cannot be answered
        // again.
        foreach (var statement in UserRows) await db.ExecuteAsync(statement, ("@user", challenge.UserKey));
        return EmailCodeOutcome.Accepted;
    }, ct);
}
