/*
 * Holds the request and answer bodies for e-mail sign-up, its verification and connecting an
 * address; request strings are nullable since a sender may omit them.
 */
namespace Studio.GameCenter.Wire;

public sealed record SignupEmailRequest(string? Email, string? Name, bool OnlyUssd);

public sealed record SignupEmailResponse(string SessionId, string UssdCode);

public sealed record VerifyEmailRequest(string? SessionId, string? Code);

public sealed record VerifyEmailResponse(
    string Email, string Name, int ProfilePic, string UserId, string UserCode, string NameForSession);

public sealed record ConnectRequest(string? Email);

public sealed record ConnectResponse(string SessionId);
