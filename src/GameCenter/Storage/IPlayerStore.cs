namespace Studio.GameCenter.Storage;

/// <summary>
/// Sign-ups, users and their sessions. Here as in every store of the game center, each operation is atomic, times
/// are Unix milliseconds, and users and sessions are named by their storage keys (<see cref="Player.UserKey"/>,
/// <see cref="Player.SessionKey"/>).
/// </summary>
public interface IPlayerStore
{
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
}
