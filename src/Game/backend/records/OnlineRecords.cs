/*
 * Defines the messages, states and event numbers of online games. Requests find a session by
 * configuration, alone or with friends, then address it by session id for moves and connections.
 * OnlineSession and ChangeAccountSession compare by id, so a newer copy of the same session equals
 * an older one even when its states differ.
 */
namespace Studio.Varlo;

/// <summary>
/// The numbers are written out, so reordering the names changes no value.
/// </summary>
public enum OnlineGameStatus
{
    PLAYING = 0,
    ENDED = 1,
    INITIALIZED = 2,
}

public enum OnlineGameEvent
{
    Q_WAIT_TO_BEGIN = 0,
    Q_BEGIN = 1,
    Q_GAMECYCLE = 2,
    Q_MOVE = 3,
    Q_ARE_YOU_ALIVE = 4,
    Q_DC = 5,
    Q_JOIN = 6,
}

/// <summary>
/// Q_CHAT shares 0 with Q_WAIT_TO_BEGIN, so a bare number does not tell which enum it belongs to.
/// </summary>
public enum ChatEvent
{
    Q_CHAT = 0,
}

public sealed class OnlineSearchRequest(string? configId, string? packageName, string? sessionUsername, string? state, bool canSearchOffline)
    : Network.IRequest
{
    public string? configId = configId;
    public string? packageName = packageName;
    public string? sessionUsername = sessionUsername;
    public string? state = state;
    public bool canSearchOffline = canSearchOffline;
}

public sealed class OnlineSearchWithFriendRequest(string? configId, string? packageName, string? sessionUsername, List<string>? userCodes)
    : Network.IRequest
{
    public string? configId = configId;
    public string? packageName = packageName;
    public string? sessionUsername = sessionUsername;
    public List<string>? userCodes = userCodes;
}

public sealed class OnlineAccountRequest(string? onlineConfigId, string? sessionUsername, string? move, int searchLevel) : Network.IRequest
{
    public string? onlineConfigId = onlineConfigId;
    public string? sessionUsername = sessionUsername;
    public string? move = move;
    public int searchLevel = searchLevel;
}

/// <summary>
/// Takes three strings in a row, so the compiler cannot catch a swap; the first is a session id,
/// whereas OnlineAccountRequest starts with a configuration id.
/// </summary>
public sealed class OnlineMoveRequest(string? onlineSessionId, string? sessionUsername, string? move) : Network.IRequest
{
    public string? onlineSessionId = onlineSessionId;
    public string? sessionUsername = sessionUsername;
    public string? move = move;
}

public sealed class OnlineConnectionRequest(string? onlineSessionId, string? sessionUsername) : Network.IRequest
{
    public string? onlineSessionId = onlineSessionId;
    public string? sessionUsername = sessionUsername;
}

/// <summary>An online game session; sessions are the same when their ids are.</summary>
public sealed class OnlineSession : Network.IResponse
{
    public string? id;
    public string? packageName;
    public string? state;
    public string? configId;
    public string? region;
    /// <summary>
    /// Starts empty so that a new session can be filled at once, but the type still admits null.
    /// </summary>
    public List<string>? sessions = [];
    public Dictionary<string, string>? userStates = [];
    public Dictionary<string, string>? names = [];
    public Dictionary<string, string>? worldStates = [];
    public long t;
    /// <summary>
    /// Reads as PLAYING (0) when never set, not as INITIALIZED (2).
    /// </summary>
    public OnlineGameStatus status;
    public long lastProcess;
    public long expireTime;
    public long createdTime;

    /// <summary>
    /// Two sessions with null ids are equal. The == operator still compares references, so use
    /// Equals to match by id.
    /// </summary>
    public override bool Equals(object? obj) => obj is OnlineSession other && id == other.id;

    /// <summary>
    /// Must use the same field as Equals. Changing the id while the session is a key in a hash
    /// collection makes it impossible to find there.
    /// </summary>
    public override int GetHashCode() => id?.GetHashCode() ?? 0;
}

/// <summary>The world states after an account change; the same as another when their ids are.</summary>
public sealed class ChangeAccountSession : Network.IResponse
{
    public string? id;
    public string? packageName;
    public string? configId;
    public Dictionary<string, string>? worldStates = [];

    public override bool Equals(object? obj) => obj is ChangeAccountSession other && id == other.id;

    public override int GetHashCode() => id?.GetHashCode() ?? 0;
}

public sealed class OnlineSessionList : PageResponse<OnlineSession>;
