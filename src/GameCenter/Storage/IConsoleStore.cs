using Studio.GameCenter.Items;

namespace Studio.GameCenter.Storage;

/// <summary>
/// What the operator's console keeps and changes. Every change an operator makes is written to the audit log in the
/// same transaction as the change itself; the log has no operation that edits or removes an entry.
/// </summary>
public interface IConsoleStore
{
    /// <summary>Adds an operator, and logs it; false (nothing logged) when one of that name exists.</summary>
    Task<bool> AddOperatorAsync(string name, OperatorRole role, string passwordHash, AuditActor actor, CancellationToken ct);

    /// <summary>Removes an operator, and logs it; their cookies stop working at their next request. False when there is none of that name.</summary>
    Task<bool> RemoveOperatorAsync(string name, AuditActor actor, CancellationToken ct);

    Task<IReadOnlyList<StoredOperator>> ListOperatorsAsync(CancellationToken ct);

    Task<StoredOperator?> FindOperatorAsync(string name, CancellationToken ct);

    Task<bool> AnyOperatorAsync(CancellationToken ct);

    /// <summary>Resets the operator's failed sign-ins after a good password.</summary>
    Task RecordSignInAsync(long operatorId, CancellationToken ct);

    /// <summary>
    /// Counts a failed sign-in; the <paramref name="maxFailures"/>-th in a row locks the operator until
    /// <paramref name="lockUntil"/> and starts the count again.
    /// </summary>
    Task RecordFailedSignInAsync(long operatorId, int maxFailures, long lockUntil, CancellationToken ct);

    Task<IReadOnlyList<AuditEntry>> ListAuditAsync(int limit, CancellationToken ct);

    /// <summary>The data-protection key ring's elements (XML), shared by every instance on the database.</summary>
    Task<IReadOnlyList<string>> ListProtectionKeysAsync(CancellationToken ct);

    Task AddProtectionKeyAsync(string name, string xml, CancellationToken ct);

    /// <summary>Comments with text, the most reported first, then the newest.</summary>
    Task<IReadOnlyList<ModeratedComment>> ListCommentsForModerationAsync(int limit, CancellationToken ct);

    /// <summary>Hides a comment from every player's list, or shows it again; false when there is no such comment.</summary>
    Task<bool> SetCommentHiddenAsync(string commentId, bool hidden, AuditActor actor, CancellationToken ct);

    Task<bool> DeleteCommentAsync(string commentId, AuditActor actor, CancellationToken ct);

    /// <summary>Stops a player from commenting, or lets them again; false when there is no such player.</summary>
    Task<bool> SetCommentsStoppedAsync(long userKey, bool stopped, AuditActor actor, CancellationToken ct);

    Task<bool> CommentsStoppedAsync(long userKey, CancellationToken ct);

    /// <summary>Marks a session active now (its validation at the game's start), to the hour: a fresher mark is left as it is.</summary>
    Task MarkActiveAsync(long sessionKey, long now, CancellationToken ct);

    /// <summary>Players whose code or e-mail address is the query, or whose name holds it (in any case).</summary>
    Task<IReadOnlyList<PlayerSummary>> SearchPlayersAsync(string query, int limit, CancellationToken ct);

    Task<PlayerDetails?> GetPlayerAsync(long userKey, CancellationToken ct);

    /// <summary>Changes a player's account as the game center's own account changes do (no balance below 0), and logs it.</summary>
    Task<AccountChangeResult> ChangeAccountAsync(long userKey, AccountChange change, AuditActor actor, CancellationToken ct);

    /// <summary>Grants an item's effect (a VIP pass) as a credited purchase would, and logs it.</summary>
    Task GrantEffectAsync(long userKey, ItemEffect effect, AuditActor actor, CancellationToken ct);

    /// <summary>Sets an account parameter to 0 (ends a pass), and logs it; false when the player had none.</summary>
    Task<bool> ClearParameterAsync(long userKey, string parameter, AuditActor actor, CancellationToken ct);

    /// <summary>Deletes the player as the deletion flow does: the user, its sessions and what they own.</summary>
    Task<bool> DeletePlayerAsync(long userKey, AuditActor actor, CancellationToken ct);

    /// <summary>Credited transactions, newest first: of one UTC day (from its start, for a day) and/or of one player.</summary>
    Task<IReadOnlyList<CreditedTransaction>> ListTransactionsAsync(long? dayStart, long? userKey, int limit, CancellationToken ct);

    /// <summary>
    /// Refunds a transaction once: takes back its effect (as much of an added balance as is left, a pass's length, an
    /// item owned once) and marks it revoked. Null when there is no such transaction; false when it was revoked already.
    /// </summary>
    Task<bool?> RevokeTransactionAsync(string transactionId, Func<string, ItemEffect?> effectOf, AuditActor actor, CancellationToken ct);

    /// <summary>Sets a message to go at a time (now for at once); the audit log keeps <paramref name="summary"/>, what a person reads of it.</summary>
    Task SchedulePushAsync(long? userKey, string body, string summary, long dueAt, AuditActor actor, CancellationToken ct);

    /// <summary>Moves the scheduled messages due by <paramref name="now"/> into the outbox; answers how many.</summary>
    Task<int> ReleaseDuePushAsync(long now, CancellationToken ct);

    Task<IReadOnlyList<ScheduledPush>> ListScheduledPushAsync(CancellationToken ct);

    Task<IReadOnlyList<OutboxMessage>> ListOutboxAsync(int limit, CancellationToken ct);

    Task<IReadOnlyList<KeyValuePair<string, string?>>> ListValuesAsync(CancellationToken ct);

    /// <summary>Sets a key-value entry; from then on the seeds of the settings no longer overwrite it at the start.</summary>
    Task SetValueAsync(string key, string? value, AuditActor actor, CancellationToken ct);

    /// <summary>The figures since <paramref name="dayStart"/> (today, UTC) and the last 24 hours before <paramref name="now"/>.</summary>
    Task<ConsoleFigures> GetFiguresAsync(long dayStart, long now, CancellationToken ct);
}
