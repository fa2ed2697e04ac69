/*
 * Defines the messages for signing up and verifying by e-mail and for connecting an address. Both
 * SignupEmailResponse and ConnectResponse carry a session id, and VerifyEmailRequest pairs such an
 * id with a code.
 */
namespace Studio.Varlo;

public sealed class SignupEmailRequest(string? email, string? name, bool onlyUssd) : Network.IRequest
{
    public string? email = email;
    public string? name = name;

    /// <summary>Asks for a USSD code only (the phone flow) instead of a mail.</summary>
    public bool onlyUssd = onlyUssd;
}

public sealed class SignupEmailResponse : Network.IResponse
{
    public string? sessionId;
    public string? ussdCode;
}

/// <summary>
/// Both arguments are strings, so the compiler does not notice if they are swapped.
/// </summary>
public sealed class VerifyEmailRequest(string? sessionId, string? code) : Network.IRequest
{
    public string? sessionId = sessionId;
    public string? code = code;
}

public sealed class VerifyEmailResponse : Network.IResponse
{
    public string? email;
    public string? name;
    public int profilePic;
    public string? userId;
    public string? userCode;
    /// <summary>
    /// VerifyResponse has nameForUser instead, so the two answers are not interchangeable.
    /// </summary>
    public string? nameForSession;
}

public sealed class ConnectRequest : Network.IRequest
{
    public string? email;

    public ConnectRequest() { }

    public ConnectRequest(string? email) => this.email = email;
}

public sealed class ConnectResponse : Network.IResponse
{
    public string? sessionId;
}
