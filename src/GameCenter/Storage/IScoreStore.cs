namespace Studio.GameCenter.Storage;

/// <summary>The users' scores by category, and their ranks.</summary>
public interface IScoreStore
{
    Task SetScoreAsync(long userKey, string categoryId, string categoryName, double amount, CancellationToken ct);

    /// <summary>Adds to a score; a non-null key already counted for this user and category adds nothing (false).</summary>
    Task<bool> AddScoreAsync(long userKey, string categoryId, string categoryName, double amount, string? key, CancellationToken ct);

    /// <summary>The user's score and rank (1 for the highest; ties share a rank), or null without a score.</summary>
    Task<ScoreEntry?> GetScoreAsync(long userKey, string categoryId, CancellationToken ct);

    /// <summary>Scores by rank, <paramref name="skip"/> rows from the top.</summary>
    Task<IReadOnlyList<ScoreEntry>> ListScoresAsync(string categoryId, int skip, int take, CancellationToken ct);

    Task<long> CountScoresAsync(string categoryId, CancellationToken ct);
}
