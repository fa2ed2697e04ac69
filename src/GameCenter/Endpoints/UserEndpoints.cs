/*
 * Links players to e-mail addresses in two steps. Signup and Connect look up who owns the address,
 * with opposite demands on the result, and mail a code whose purpose, attach or connect, is fixed
 * at that moment. The challenge id they answer comes back to Verify as the session id together
 * with the code, and the store then decides the outcome.
 */
using System.Security.Cryptography;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Mail;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>
/// E-mail addresses: sign-up attaches one to the player's user, connect moves the session onto the user that owns
/// one; both send a code to the address, and verify confirms it.
/// </summary>
internal static class UserEndpoints
{
    /// <summary>
    /// Passed to the store with each confirmation, so the limit is applied there and not in this
    /// class.
    /// </summary>
    public const int MaxCodeAttempts = 5;

    public static readonly IResult NotSent =
        Errors.Status(StatusCodes.Status503ServiceUnavailable, "The mail could not be sent; please try again later.");

    public static readonly IResult NoValidAddress = Errors.BadRequest("Please enter a valid e-mail address.");

    public static readonly IResult NoCode = Errors.BadRequest("Please enter the code from the mail.");

    /// <summary>The answer to a code that was not accepted: wrong, or no longer valid (used up, too many tries, too old).</summary>
    public static IResult CodeRefused(EmailCodeOutcome outcome) => outcome == EmailCodeOutcome.Wrong
        ? Errors.BadRequest("The code is not right.")
        : Errors.BadRequest("This code is no longer valid; please ask for a new one.");

    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapPost("/user/signup", Signup);
        api.MapPost("/user/connect", Connect);
        api.MapPost("/user/verify", Verify);
    }

    static async Task<IResult> Signup(SignupEmailRequest request, HttpContext context, CodeMailer mailer, IPlayerStore store, CancellationToken ct)
    {
        if (request.OnlyUssd) return Errors.BadRequest("Phone sign-up is not available; please use an e-mail address.");
        if (request.Email is null || !EmailAddress.IsValid(request.Email)) return NoValidAddress;
        var name = request.Name?.Trim() ?? "";
        // The name is optional here: an empty one skips the rules, and only a name actually given
        // can be refused.
        if (name.Length > 0 && Studio.Varlo.NameRules.Problem(name) is { } problem) return Errors.BadRequest(problem);
        var player = context.Player();
        // Lookup and mail both use the normalized address, so the owner check and the challenge
        // concern the same one.
        var email = EmailAddress.Normalize(request.Email);
        var owner = await store.FindUserAsync(email, ct);
        // An address that already belongs to the caller passes and gets a new code. One that
        // another user links after this check is caught in Verify, as AddressTaken.
        if (owner is not null && owner.UserKey != player.UserKey)
            return Errors.Status(StatusCodes.Status409Conflict, "This e-mail address is linked to another account.");
        // A null id means that no mail went out, which both callers answer with 503.
        var challengeId = await mailer.SendCodeAsync(player, email, name, EmailPurpose.Attach, ct);
        return challengeId is null ? NotSent : Results.Ok(new SignupEmailResponse(challengeId, ""));
    }

    static async Task<IResult> Connect(ConnectRequest request, HttpContext context, CodeMailer mailer, IPlayerStore store, CancellationToken ct)
    {
        if (request.Email is null || !EmailAddress.IsValid(request.Email)) return NoValidAddress;
        var player = context.Player();
        var email = EmailAddress.Normalize(request.Email);
        var owner = await store.FindUserAsync(email, ct);
        // The reverse of sign-up: connecting needs an existing owner other than the caller, since
        // moving to one's own user would change nothing.
        if (owner is null) return Errors.NotFound("No account is linked to this e-mail address.");
        if (owner.UserKey == player.UserKey) return Errors.BadRequest("This e-mail address is already linked to your account.");
        // The name stays empty, as the session joins a user that already exists.
        var challengeId = await mailer.SendCodeAsync(player, email, "", EmailPurpose.Connect, ct);
        return challengeId is null ? NotSent : Results.Ok(new ConnectResponse(challengeId));
    }

    static async Task<IResult> Verify(VerifyEmailRequest request, HttpContext context, IEmailStore store, TimeProvider clock, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(request.SessionId) || string.IsNullOrWhiteSpace(request.Code)) return NoCode;
        // Spaces pasted around the code are dropped before hashing; the comparison is between
        // hashes, never the codes themselves.
        var code = CodeMailer.HashCode(request.Code.Trim());
        // The store finds the challenge and calls back to compare it. The comparison takes the
        // same time wherever the hashes differ, so timing does not tell how much of a guess
        // matched.
        var result = await store.ConfirmEmailAsync(request.SessionId, context.Player().SessionKey,
            challenge => CryptographicOperations.FixedTimeEquals(challenge.CodeHash, code), clock.UnixMillis(), MaxCodeAttempts, ct);
        // A taken address is a conflict with another account and gets 409; outcomes that no
        // earlier arm matches share CodeRefused, which tells a wrong code from one that needs
        // replacing.
        return result.Outcome switch
        {
            EmailCodeOutcome.Accepted when result.Player is { } p => Results.Ok(new VerifyEmailResponse(
                p.Email ?? "", p.UserName, p.ProfilePic, p.UserId, p.UserCode, p.SessionName)),
            EmailCodeOutcome.AddressTaken => Errors.Status(StatusCodes.Status409Conflict, "This e-mail address is linked to another account."),
            var refused => CodeRefused(refused),
        };
    }
}
