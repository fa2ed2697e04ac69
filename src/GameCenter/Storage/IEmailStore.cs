namespace Studio.GameCenter.Storage;

/// <summary>The codes sent to attach an e-mail address to a user, or to connect a session to the user that has it.</summary>
public interface IEmailStore
{
    Task AddEmailChallengeAsync(EmailChallenge challenge, CancellationToken ct);

    /// <summary>
    /// Checks a code against the session's pending challenge and, when it matches, carries out its purpose and
    /// removes it. Every wrong code counts; after <paramref name="maxAttempts"/> the challenge is gone.
    /// </summary>
    Task<EmailCodeResult> ConfirmEmailAsync(
        string challengeId, long sessionKey, Func<EmailChallenge, bool> codeMatches, long now, int maxAttempts, CancellationToken ct);
}
