namespace Studio.GameCenter.Storage;

/// <summary>A user's deletion, asked for by e-mail and confirmed by the code sent there.</summary>
public interface IDeletionStore
{
    /// <summary>The user with this public code whose linked address is <paramref name="email"/>, if there is one.</summary>
    Task<long?> FindLinkedUserAsync(string code, string email, CancellationToken ct);

    /// <summary>Adds a deletion challenge; the user's earlier one and long-expired ones go.</summary>
    Task AddDeletionChallengeAsync(DeletionChallenge challenge, CancellationToken ct);

    /// <summary>
    /// Checks a code against a deletion challenge and, when it matches, deletes the user, its sessions and what
    /// they own. Every wrong code counts; after <paramref name="maxAttempts"/> the challenge is gone.
    /// </summary>
    Task<EmailCodeOutcome> ConfirmDeletionAsync(string challengeId, Func<byte[], bool> codeMatches, long now, int maxAttempts, CancellationToken ct);
}
