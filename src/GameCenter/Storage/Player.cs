namespace Studio.GameCenter.Storage;

/// <summary>
/// A signed-in player: one device session (its login name, secret and device) and the user it belongs to (the
/// identity that an e-mail address can be attached to, holding the account, friends, scores and comments).
/// </summary>
public sealed record Player(
    long SessionKey, string Username, string Secret, string DeviceUid, string DeviceInfo, string SessionName,
    long UserKey, string UserId, string UserCode, string UserName, string? Email, int ProfilePic)
{
    /// <summary>The name other players see.</summary>
    public string DisplayName => SessionName != "" ? SessionName : UserName != "" ? UserName : UserCode;
}

/// <summary>What a sign-up creates: a new user with its first session.</summary>
public sealed record NewPlayer(
    string Username, string Secret, string DeviceUid, string DeviceInfo,
    string UserId, string UserCode, IReadOnlyDictionary<string, long> StartingAccount, long CreatedAt);

/// <summary>Another player as lists show them.</summary>
public sealed record PlayerCard(long UserKey, string UserId, string Code, string DisplayName, int ProfilePic);
