/*
 * Ties email addresses to users by way of a code challenge that belongs to one session.
 * AddEmailChallengeAsync stores the challenge, and ConfirmEmailAsync checks the answer through
 * ConfirmEmailOnceAsync, which does the work in one transaction. The challenge's purpose decides
 * the result: Attach writes the address to the session's user, anything else moves the session to
 * the user who already has the address. An address that is taken is found either by a query or by
 * the database's unique constraint, and both end as AddressTaken.
 */
namespace Studio.GameCenter.Storage.Sql;

internal sealed partial class SqlStore : IEmailStore
{
    public Task AddEmailChallengeAsync(EmailChallenge challenge, CancellationToken ct) => WriteAsync(async db =>
    {
        // A session's earlier challenge is replaced, so only its latest code can be confirmed.
        await db.ExecuteAsync("DELETE FROM email_challenges WHERE session_id = @session OR expires_at < @now",
            ("@session", challenge.SessionKey), ("@now", challenge.ExpiresAt - EmailChallengeSweepAge));
        await db.ExecuteAsync("""
            INSERT INTO email_challenges (id, session_id, email, name, purpose, code_hash, expires_at)
            VALUES (@id, @session, @email, @name, @purpose, @hash, @expires)
            """,
            ("@id", challenge.Id), ("@session", challenge.SessionKey), ("@email", challenge.Email), ("@name", challenge.Name),
            ("@purpose", (int)challenge.Purpose), ("@hash", challenge.CodeHash), ("@expires", challenge.ExpiresAt));
    }, ct);

    /// <summary>Challenges whose expiry lies this far before a new one's are swept away when it is added.</summary>
    const long EmailChallengeSweepAge = 24 * 3600 * 1000L;

    /// <summary>The challenge's row stays locked until the end, so two answers to one challenge are counted one after the other.</summary>
    /// <remarks>
    /// Two players confirming one address at once both find it free; the database's unique address lets one of them
    /// through, and the other, rolled back whole, is told the address is taken.
    /// </remarks>
    public async Task<EmailCodeResult> ConfirmEmailAsync(
        string challengeId, long sessionKey, Func<EmailChallenge, bool> codeMatches, long now, int maxAttempts, CancellationToken ct)
    {
        try
        {
            // The await has to stay inside the try: returning the task itself would let the
            // database error pass the catch below.
            return await ConfirmEmailOnceAsync(challengeId, sessionKey, codeMatches, now, maxAttempts, ct);
        }
        catch (System.Data.Common.DbException error) when (dialect.IsUniqueViolation(error))
        {
            return new EmailCodeResult(EmailCodeOutcome.AddressTaken);
        }
    }

    Task<EmailCodeResult> ConfirmEmailOnceAsync(
        string challengeId, long sessionKey, Func<EmailChallenge, bool> codeMatches, long now, int maxAttempts, CancellationToken ct) =>
        WriteAsync(async db =>
        {
            // The session is part of the lookup, so an id sent from another session finds nothing
            // and costs the challenge no attempt.
            var challenge = await db.SingleAsync(
                $"SELECT id, session_id, email, name, purpose, code_hash, expires_at FROM email_challenges WHERE id = @id AND session_id = @session{db.ForUpdate}",
                r => new EmailChallenge(r.GetString(0), r.GetInt64(1), r.GetString(2), r.GetString(3), (EmailPurpose)r.GetInt32(4),
                    (byte[])r.GetValue(5), r.GetInt64(6)),
                ("@id", challengeId), ("@session", sessionKey));
            // Expiry is inclusive: a challenge whose ExpiresAt equals now can still be confirmed.
            if (challenge is null || challenge.ExpiresAt < now) return new EmailCodeResult(EmailCodeOutcome.Unknown);
            if (!codeMatches(challenge))
            {
                // Both statements must be committed for the miss to count; with maxAttempts 5, the
                // fifth miss deletes the row and later answers get Unknown.
                await db.ExecuteAsync("UPDATE email_challenges SET attempts = attempts + 1 WHERE id = @id", ("@id", challengeId));
                await db.ExecuteAsync("DELETE FROM email_challenges WHERE id = @id AND attempts >= @max", ("@id", challengeId), ("@max", maxAttempts));
                return new EmailCodeResult(EmailCodeOutcome.Wrong);
            }
            // A right code is used up before the outcome is known, so the AddressTaken and Unknown
            // returns below consume the challenge too. Only a unique violation, which rolls
            // everything back, leaves it in place.
            await db.ExecuteAsync("DELETE FROM email_challenges WHERE id = @id", ("@id", challengeId));
            // No row gives a null owner, which the two branches read in opposite ways: free to
            // attach, or nobody to sign in as.
            var owner = await db.ScalarAsync("SELECT id FROM users WHERE email = @email", ("@email", challenge.Email)) as long?;
            var userKey = Convert.ToInt64(await db.ScalarAsync("SELECT user_id FROM sessions WHERE id = @session", ("@session", sessionKey)));
            if (challenge.Purpose == EmailPurpose.Attach)
            {
                // An address the user already has is let through, so confirming it again just
                // updates the name.
                if (owner is not null && owner != userKey) return new EmailCodeResult(EmailCodeOutcome.AddressTaken);
                await db.ExecuteAsync("UPDATE users SET email = @email, name = @name WHERE id = @user",
                    ("@email", challenge.Email), ("@name", challenge.Name), ("@user", userKey));
            }
            else
            {
                if (owner is null) return new EmailCodeResult(EmailCodeOutcome.Unknown);
                // Only this session changes hands; the user it belonged to before, and that user's
                // other sessions, stay as they are.
                await db.ExecuteAsync("UPDATE sessions SET user_id = @user WHERE id = @session", ("@user", owner), ("@session", sessionKey));
            }
            // Read after the updates and in the same transaction, so the player returned already
            // shows the new address or the new user.
            return new EmailCodeResult(EmailCodeOutcome.Accepted,
                await db.SingleAsync($"SELECT {PlayerColumns} WHERE s.id = @session", ReadPlayer, ("@session", sessionKey)));
        }, ct, nameof(ConfirmEmailAsync));
}
