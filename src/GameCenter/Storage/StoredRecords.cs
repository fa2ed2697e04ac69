namespace Studio.GameCenter.Storage;

/// <summary>A pending e-mail confirmation: a code sent to an address, to attach it to (or connect to) a user.</summary>
public sealed record EmailChallenge(
    string Id, long SessionKey, string Email, string Name, EmailPurpose Purpose, byte[] CodeHash, long ExpiresAt);

public enum EmailPurpose
{
    /// <summary>Attach the address to the session's own user.</summary>
    Attach,

    /// <summary>Move the session onto the user that already owns the address.</summary>
    Connect,
}

public enum EmailCodeOutcome { Accepted, Wrong, Unknown, AddressTaken }

/// <summary>The outcome of a confirmation; <c>Player</c> is the session as it is afterwards.</summary>
public sealed record EmailCodeResult(EmailCodeOutcome Outcome, Player? Player = null);

public sealed record StoredComment(string Id, long UserKey, string DisplayName, string Message, int Rate, long Date);

public sealed record CommentPage(long RateCount, double AverageRate, long TotalItems, IReadOnlyList<StoredComment> Items, StoredComment? Mine);

public sealed record ScoreEntry(PlayerCard Player, double Amount, int Rank);

public sealed record AnalyticEvent(
    string Event, string? StrValue, string? JsonValue, int IntValue, double DoubleValue, float FloatValue, bool Unique, long Date);

public sealed record Reminder(string Title, string Message, long DueAt);

public enum FriendState { Friend, Blocked }

/// <summary>A push message waiting in the outbox: for one session's queue (its login name), or for every player (null).</summary>
/// <summary>A message of the outbox; for one session, with the session's login name and secret (its queue is named from both).</summary>
public sealed record PendingPush(long Id, string? Username, string? Secret, string Body);

/// <summary>A pending deletion of a user: a code sent to its linked address.</summary>
public sealed record DeletionChallenge(string Id, long UserKey, byte[] CodeHash, long ExpiresAt);
