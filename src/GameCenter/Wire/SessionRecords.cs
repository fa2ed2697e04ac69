/*
 * Carries the bodies of the session calls as immutable data: strings in the request records are
 * nullable because a client may leave them out, so they need checking before use, while the answer
 * records declare theirs non-null; the JSON keys follow the conventions of WireJson.
 */
namespace Studio.GameCenter.Wire;

public sealed record SignupResponse(string G, string P, string Key, string SessionId);

public sealed record VerifyRequest(string? SessionId, string? DeviceUid, string? DeviceInfo, string? Key);

public sealed record VerifyResponse(
    string UserId, string UserCode, string Username, string Name, int ProfilePic, string Email, string NameForUser, string Key);

public sealed record ValidateRequest(string? DeviceUid, string? DeviceInfo);

public sealed record ValidateResponse(IReadOnlyList<Bonus> Bonuses, string UserId, string UserCode);

public sealed record Bonus(long Amount, string AccountKey, string DisplayName, int DelayDays);

public sealed record SetNameRequest(string? Name);

/// <summary>The player's session; <c>T</c> is the server's current time in Unix milliseconds.</summary>
public sealed record SessionInfo(int ProfilePic, string Username, string Code, string Name, string UserId, long T);
