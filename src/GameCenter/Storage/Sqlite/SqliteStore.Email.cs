/*
 * Stores pending e-mail confirmations and settles them. Adding a challenge replaces the session's
 * previous one; confirming checks the code, uses up the challenge, then either attaches the
 * address to the session's user or moves the session to the address's owner. Each outcome is
 * returned, not thrown, so WriteAsync commits what was done before it, including counted attempts.
 */
namespace Studio.GameCenter.Storage.Sqlite;

internal sealed partial class SqliteStore
{
    public Task AddEmailChallengeAsync(EmailChallenge challenge, CancellationToken ct) => WriteAsync(db =>
    {
        // With a new expiry of 100,000,000 ms, other sessions' rows that expired before 13,600,000
        // are removed.
        db.Execute("DELETE FROM email_challenges WHERE session_id = $session OR expires_at < $now",
            ("$session", challenge.SessionKey), ("$now", challenge.ExpiresAt - EmailChallengeSweepAge));
        db.Execute("""
            INSERT INTO email_challenges (id, session_id, email, name, purpose, code_hash, expires_at)
            VALUES ($id, $session, $email, $name, $purpose, $hash, $expires)
            """,
            ("$id", challenge.Id), ("$session", challenge.SessionKey), ("$email", challenge.Email), ("$name", challenge.Name),
            ("$purpose", (int)challenge.Purpose), ("$hash", challenge.CodeHash), ("$expires", challenge.ExpiresAt));
    }, ct);

    /// <summary>Challenges whose expiry lies this far before a new one's are swept away when it is added.</summary>
    const long EmailChallengeSweepAge = 24 * 3600 * 1000L;

    /// <summary>
    /// The codeMatches callback runs inside the write transaction while the gate is held, so it
    /// should be quick and must not write to the store itself.
    /// </summary>
    public Task<EmailCodeResult> ConfirmEmailAsync(
        string challengeId, long sessionKey, Func<EmailChallenge, bool> codeMatches, long now, int maxAttempts, CancellationToken ct) =>
        WriteAsync(db =>
        {
            var challenge = db.Single(
                "SELECT id, session_id, email, name, purpose, code_hash, expires_at FROM email_challenges WHERE id = $id AND session_id = $session",
                r => new EmailChallenge(r.GetString(0), r.GetInt64(1), r.GetString(2), r.GetString(3), (EmailPurpose)r.GetInt32(4),
                    (byte[])r.GetValue(5), r.GetInt64(6)),
                ("$id", challengeId), ("$session", sessionKey));
            // A wrong id, another session's challenge and an expired one give the same answer. A
            // challenge is still valid at the exact millisecond of its expiry.
            if (challenge is null || challenge.ExpiresAt < now) return new EmailCodeResult(EmailCodeOutcome.Unknown);
            if (!codeMatches(challenge))
            {
                db.Execute("UPDATE email_challenges SET attempts = attempts + 1 WHERE id = $id", ("$id", challengeId));
                // With maxAttempts 3, the third wrong code raises the count to 3 and deletes the
                // row, so a further try gets Unknown.
                db.Execute("DELETE FROM email_challenges WHERE id = $id AND attempts >= $max", ("$id", challengeId), ("$max", maxAttempts));
                return new EmailCodeResult(EmailCodeOutcome.Wrong);
            }
            // Deleted before the outcome is decided, so a correct code works once even if the
            // address turns out to be taken.
            db.Execute("DELETE FROM email_challenges WHERE id = $id", ("$id", challengeId));
            var owner = db.Scalar("SELECT id FROM users WHERE email = $email", ("$email", challenge.Email)) as long?;
            // The session row must exist; if not, the cast throws and the rollback also restores
            // the challenge.
            var userKey = (long)db.Scalar("SELECT user_id FROM sessions WHERE id = $session", ("$session", sessionKey))!;
            if (challenge.Purpose == EmailPurpose.Attach)
            {
                // A user may confirm its own address again, which updates the name.
                if (owner is not null && owner != userKey) return new EmailCodeResult(EmailCodeOutcome.AddressTaken);
                db.Execute("UPDATE users SET email = $email, name = $name WHERE id = $user",
                    ("$email", challenge.Email), ("$name", challenge.Name), ("$user", userKey));
            }
            else
            {
                if (owner is null) return new EmailCodeResult(EmailCodeOutcome.Unknown);
                // Only this session moves; the user it leaves keeps its row.
                db.Execute("UPDATE sessions SET user_id = $user WHERE id = $session", ("$user", owner), ("$session", sessionKey));
            }
            // Read after the update, so the player returned belongs to the session's new user.
            return new EmailCodeResult(EmailCodeOutcome.Accepted,
                db.Single($"SELECT {PlayerColumns} WHERE s.id = $session", ReadPlayer, ("$session", sessionKey)));
        }, ct);
}
