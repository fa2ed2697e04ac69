/*
 * Defines the messages for opening, verifying and validating a session, together with the player's
 * profile. SignupResponse carries a session id and VerifyRequest takes one, while ValidateRequest
 * has only the device fields. ValidateResponse brings bonuses and the user's ids but no name or
 * picture, which VerifyResponse and SessionInfo do carry.
 */
namespace Studio.Varlo;

public sealed class SignupRequest : Network.IRequest;

public sealed class SignupResponse : Network.IResponse
{
    public string? g;
    public string? p;
    public string? key;
    public string? sessionId;
}

public sealed class VerifyRequest(string? sessionId, string? deviceUid, string? deviceInfo, string? key) : Network.IRequest
{
    public string? sessionId = sessionId;
    public string? deviceUid = deviceUid;
    public string? deviceInfo = deviceInfo;
    public string? key = key;
}

public sealed class VerifyResponse : Network.IResponse
{
    public string? userId;
    /// <summary>
    /// SessionInfo and UserDTO have a field named code instead, so mapping between these types by
    /// field name misses it.
    /// </summary>
    public string? userCode;
    public string? username;
    public string? name;
    public int profilePic;
    public string? email;
    public string? nameForUser;
    public string? key;
}

public sealed class ValidateRequest(string? deviceUid, string? deviceInfo) : Network.IRequest
{
    public string? deviceUid = deviceUid;
    public string? deviceInfo = deviceInfo;
}

public sealed class ValidateResponse : Network.IResponse
{
    /// <summary>
    /// Can be null as well as empty, so check before looping.
    /// </summary>
    public List<Bonus>? bonuses;
    public string? userId;
    public string? userCode;
}

/// <summary>An account bonus granted at login.</summary>
public sealed class Bonus : Network.IResponse
{
    public long amount;
    public string? accountKey;
    public string? displayName;
    public int delayDays;

    public Bonus() { }

    /// <summary>
    /// Sets the amount alone, leaving accountKey and displayName null and delayDays 0.
    /// </summary>
    public Bonus(long amount) => this.amount = amount;
}

public sealed class SetNameRequest : Network.IRequest
{
    public string? name;

    public SetNameRequest() { }

    /// <summary>
    /// Stores the name unchanged, so null and empty text pass through without an error.
    /// </summary>
    public SetNameRequest(string? name) => this.name = name;
}

public sealed class SessionInfo : Network.IResponse
{
    public int profilePic;
    public string? username;
    public string? code;
    public string? name;
    public string? userId;

    /// <summary>The server's current time in Unix milliseconds.</summary>
    public long t;
}

public sealed class UserDTO : Network.IResponse
{
    public string? email;
    public string? name;
    public int profilePic;
    public string? userId;
    public string? code;
}
