using Studio.GameCenter.Items;

namespace Studio.GameCenter.Storage;

public enum GlobalScope { Session, User }

/// <summary>
/// Everything the game center keeps. Each operation is atomic; times are Unix milliseconds. Users and sessions
/// are named by their storage keys (<see cref="Player.UserKey"/>, <see cref="Player.SessionKey"/>).
/// </summary>
public interface IGameCenterStore : IAsyncDisposable
{
    /// <summary>Creates or migrates the schema and writes the seeded key-value entries.</summary>
    Task InitializeAsync(IReadOnlyDictionary<string, string> keyValueSeeds, CancellationToken ct);

    /// <summary>Answers when the database does; throws its error when it cannot be reached.</summary>
    Task PingAsync(CancellationToken ct);

    /// <summary>Records a pending sign-up and sweeps away those expired by <paramref name="now"/>.</summary>
    Task AddSignupAsync(string signupId, long now, long expiresAt, CancellationToken ct);

    /// <summary>Removes a pending sign-up; true when it existed and had not expired.</summary>
    Task<bool> TakeSignupAsync(string signupId, long now, CancellationToken ct);

    /// <summary>Creates the user and its session; null (and nothing created) when another user has the same code already.</summary>
    Task<Player?> CreatePlayerAsync(NewPlayer player, CancellationToken ct);

    Task<Player?> FindPlayerAsync(string username, CancellationToken ct);

    Task SetDeviceInfoAsync(long sessionKey, string deviceInfo, CancellationToken ct);

    Task SetSessionNameAsync(long sessionKey, string name, CancellationToken ct);

    /// <summary>Finds a user by public code or by attached e-mail address.</summary>
    Task<PlayerCard?> FindUserAsync(string codeOrEmail, CancellationToken ct);

    Task AddEmailChallengeAsync(EmailChallenge challenge, CancellationToken ct);

    /// <summary>
    /// Checks a code against the session's pending challenge and, when it matches, carries out its purpose and
    /// removes it. Every wrong code counts; after <paramref name="maxAttempts"/> the challenge is gone.
    /// </summary>
    Task<EmailCodeResult> ConfirmEmailAsync(
        string challengeId, long sessionKey, Func<EmailChallenge, bool> codeMatches, long now, int maxAttempts, CancellationToken ct);

    /// <summary>The user with this public code whose linked address is <paramref name="email"/>, if there is one.</summary>
    Task<long?> FindLinkedUserAsync(string code, string email, CancellationToken ct);

    /// <summary>Adds a deletion challenge; the user's earlier one and long-expired ones go.</summary>
    Task AddDeletionChallengeAsync(DeletionChallenge challenge, CancellationToken ct);

    /// <summary>
    /// Checks a code against a deletion challenge and, when it matches, deletes the user, its sessions and what
    /// they own. Every wrong code counts; after <paramref name="maxAttempts"/> the challenge is gone.
    /// </summary>
    Task<EmailCodeOutcome> ConfirmDeletionAsync(string challengeId, Func<byte[], bool> codeMatches, long now, int maxAttempts, CancellationToken ct);

    Task<IReadOnlyDictionary<string, long>> GetAccountAsync(long userKey, CancellationToken ct);

    Task<AccountChangeResult> ChangeAccountAsync(long userKey, AccountChange change, CancellationToken ct);

    /// <summary>
    /// Records an asset purchase and takes its price in one step: a one-time asset already owned is not bought again,
    /// and one the player cannot pay for is not recorded.
    /// </summary>
    Task<AssetPurchaseResult> BuyAssetAsync(long userKey, AssetPurchase purchase, CancellationToken ct);

    /// <summary>
    /// Grants an item's effect in one step: an item owned once that the user owns, or the daily item claimed on the UTC day
    /// of <paramref name="now"/>, changes nothing and says so.
    /// </summary>
    Task<ItemGrantOutcome> GrantItemAsync(long userKey, ItemEffect effect, long now, CancellationToken ct);

    /// <summary>
    /// Records a store transaction and grants its item in one step, once: a transaction recorded before grants nothing
    /// and tells whether it was this user's. An item owned once that the user owns already stays as it is.
    /// </summary>
    Task<ReceiptCreditOutcome> CreditReceiptAsync(long userKey, StoreReceipt receipt, ItemEffect effect, long now, CancellationToken ct);

    /// <summary>The names of the assets of a group that the user has bought.</summary>
    Task<IReadOnlySet<string>> ListPurchasedAssetsAsync(long userKey, string group, CancellationToken ct);

    Task SetGlobalAsync(GlobalScope scope, long ownerKey, string key, string? value, CancellationToken ct);

    Task<string?> GetGlobalAsync(GlobalScope scope, long ownerKey, string key, CancellationToken ct);

    Task<string?> GetValueAsync(string key, CancellationToken ct);

    Task SetValueAsync(string key, string? value, CancellationToken ct);

    /// <summary>Adds to the number stored under a key (an absent key counts as 0); null when the value is not a number.</summary>
    Task<string?> AddToValueAsync(string key, double amount, CancellationToken ct);

    /// <summary>
    /// Writes the user's comment on a story, replacing an earlier one: a null message keeps the earlier text,
    /// a null rate the earlier rating.
    /// </summary>
    Task PostCommentAsync(string package, string identifier, long userKey, string? message, int? rate, long date, CancellationToken ct);

    /// <summary>A page of a story's comments with text, newest first, with the rating over every rated comment.</summary>
    Task<CommentPage> ListCommentsAsync(string package, string identifier, long userKey, int page, int size, CancellationToken ct);

    /// <summary>Records a user's report of a comment; false when there is no such comment.</summary>
    Task<bool> ReportCommentAsync(string commentId, long userKey, long date, CancellationToken ct);

    Task SetReminderAsync(long sessionKey, Reminder reminder, CancellationToken ct);

    Task DeleteReminderAsync(long sessionKey, CancellationToken ct);

    /// <summary>Makes two users friends of each other; false when the other one blocked this user.</summary>
    Task<bool> AddFriendAsync(long userKey, long friendKey, CancellationToken ct);

    /// <summary>Blocks a user: the friendship ends both ways and the blocked user cannot add this one again.</summary>
    Task BlockFriendAsync(long userKey, long friendKey, CancellationToken ct);

    Task RemoveFriendAsync(long userKey, long friendKey, CancellationToken ct);

    /// <summary>The user's friends with their scores in a category (0 without one), the <paramref name="limit"/> highest first.</summary>
    Task<IReadOnlyList<(PlayerCard Friend, double Score)>> ListFriendsAsync(long userKey, string categoryId, int limit, CancellationToken ct);

    Task SetScoreAsync(long userKey, string categoryId, string categoryName, double amount, CancellationToken ct);

    /// <summary>Adds to a score; a non-null key already counted for this user and category adds nothing (false).</summary>
    Task<bool> AddScoreAsync(long userKey, string categoryId, string categoryName, double amount, string? key, CancellationToken ct);

    /// <summary>The user's score and rank (1 for the highest; ties share a rank), or null without a score.</summary>
    Task<ScoreEntry?> GetScoreAsync(long userKey, string categoryId, CancellationToken ct);

    /// <summary>Scores by rank, <paramref name="skip"/> rows from the top.</summary>
    Task<IReadOnlyList<ScoreEntry>> ListScoresAsync(string categoryId, int skip, int take, CancellationToken ct);

    Task<long> CountScoresAsync(string categoryId, CancellationToken ct);

    /// <summary>Appends an analytics event; a unique event is kept once per user and event name.</summary>
    Task AddAnalyticEventAsync(long userKey, AnalyticEvent analyticEvent, CancellationToken ct);

    /// <summary>Keeps the session's push registration token, replacing an earlier one.</summary>
    Task SetPushTokenAsync(long sessionKey, string token, long now, CancellationToken ct);

    Task<string?> GetPushTokenAsync(long sessionKey, CancellationToken ct);

    /// <summary>Puts a push message into the outbox for each session of a user, or once for every player (null); answers the rows written.</summary>
    Task<int> QueuePushAsync(long? userKey, string body, long now, CancellationToken ct);

    /// <summary>Turns the reminders due by <paramref name="now"/> into outbox messages for their sessions; answers how many.</summary>
    Task<int> QueueDueRemindersAsync(long now, Func<Reminder, string> body, CancellationToken ct);

    /// <summary>The oldest outbox messages, at most <paramref name="limit"/>; those of sessions that no longer exist are left out.</summary>
    Task<IReadOnlyList<PendingPush>> ListPendingPushAsync(int limit, CancellationToken ct);

    Task RemovePushAsync(long id, CancellationToken ct);

    /// <summary>Those of the login names that a session still has.</summary>
    Task<IReadOnlySet<string>> FindSessionUsernamesAsync(IReadOnlyList<string> usernames, CancellationToken ct);

    /// <summary>Drops the messages for every player written before that time.</summary>
    Task RemoveBroadcastsAsync(long createdBefore, CancellationToken ct);

    /// <summary>The session's messages (taken out of the outbox) and the broadcasts it has not had yet, oldest first.</summary>
    Task<IReadOnlyList<string>> TakePushAsync(long sessionKey, CancellationToken ct);
}
