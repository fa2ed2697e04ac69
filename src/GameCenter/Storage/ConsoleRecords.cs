namespace Studio.GameCenter.Storage;

/// <summary>What an operator may do: viewers read, moderators also moderate comments, admins do everything.</summary>
public enum OperatorRole { Viewer, Moderator, Admin }

/// <summary>
/// An operator of the console (never a player). <c>Stamp</c> changes whenever the operator is removed or re-added, so a
/// cookie issued before no longer signs anyone in; <c>LockedUntil</c> is 0 or the end of a lockout.
/// </summary>
public sealed record StoredOperator(long Id, string Name, OperatorRole Role, string PasswordHash, string Stamp, int FailedSignIns, long LockedUntil);

/// <summary>Who makes a change from the console, when, and why (the reason the operator gave, or null).</summary>
public sealed record AuditActor(string Operator, long At, string? Reason = null);

/// <summary>One change in the audit log: before and after are the changed values as text (null where there was none).</summary>
public sealed record AuditEntry(long Id, long At, string Operator, string Action, string Target, string? Before, string? After, string? Reason);

/// <summary>A comment as a moderator sees it: with its story, author, report count and whether it is hidden.</summary>
public sealed record ModeratedComment(
    string Id, string Story, long UserKey, string UserCode, string DisplayName, string Message, long Date, bool Hidden, long Reports,
    bool AuthorMuted);

/// <summary>A player as the console's search lists them.</summary>
public sealed record PlayerSummary(long UserKey, string Code, string? Email, string DisplayName, long CreatedAt, bool CommentsStopped);

/// <summary>One device session of a player; <c>LastActiveAt</c> is its last validation (0 before the first).</summary>
public sealed record PlayerSession(string Username, string Name, string DeviceInfo, long CreatedAt, long LastActiveAt);

/// <summary>A store transaction credited to a player; <c>RevokedAt</c> is set once an operator refunded it.</summary>
public sealed record CreditedTransaction(
    string TransactionId, long UserKey, string UserCode, string ProductId, long PurchasedAt, long CreditedAt, long? RevokedAt, string? RevokeReason);

/// <summary>An asset of the asset service that a player bought, and how often.</summary>
public sealed record OwnedAsset(string Group, string Name, long Count, long Date);

/// <summary>Everything the console shows of one player.</summary>
public sealed record PlayerDetails(
    PlayerSummary Summary, IReadOnlyDictionary<string, long> Account, IReadOnlyList<PlayerSession> Sessions,
    IReadOnlyList<ModeratedComment> Comments, IReadOnlyList<CreditedTransaction> Transactions, IReadOnlyList<OwnedAsset> Assets,
    IReadOnlyDictionary<string, string?> SavedValues);

/// <summary>The overview's figures; the product ids of today's credits let the caller price them from the item lists.</summary>
public sealed record ConsoleFigures(
    long Players, long NewToday, long ActiveLastDay, IReadOnlyList<string> ProductsCreditedToday, long CommentsToday, long ReportsWaiting,
    long PushInOutbox);

/// <summary>A push message an operator set to go at a later time; <c>UserKey</c> null is every player.</summary>
public sealed record ScheduledPush(long Id, long? UserKey, string? UserCode, string Body, long DueAt, string Operator);

/// <summary>A push message still in the outbox, for the console: whom it is for (null: every player) and since when.</summary>
public sealed record OutboxMessage(long Id, string? Username, string Body, long CreatedAt);
