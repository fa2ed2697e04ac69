using System.Security.Cryptography;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Mail;
using Studio.GameCenter.Push;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>Asks to delete the account with this player code, whose linked address gets a code (sent by the page, never the game).</summary>
internal sealed record DeletionRequest(string? UserCode, string? Email);

internal sealed record DeletionResponse(string Id, string Message);

internal sealed record DeletionConfirmRequest(string? Id, string? Code);

/// <summary>
/// Account deletion, asked for on the web page (unsigned): the player code and the account's linked address get a
/// code mailed to that address, and the code deletes the account. The first answer is the same whether or not the
/// two belong together, so the page tells nobody which address a code is linked to.
/// </summary>
internal static class DeletionEndpoints
{
    public const string CodeSent = "If this player code and address belong to one account, a code is on its way to the address.";

    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapPost("/deletion/request", Request).WithoutSignature();
        api.MapPost("/deletion/confirm", Confirm).WithoutSignature();
    }

    static async Task<IResult> Request(DeletionRequest request, CodeMailer mailer, IDeletionStore store, CancellationToken ct)
    {
        var code = request.UserCode?.Trim() ?? "";
        if (code.Length == 0) return Errors.BadRequest("Please enter your player code.");
        if (request.Email is null || !EmailAddress.IsValid(request.Email)) return UserEndpoints.NoValidAddress;
        var email = EmailAddress.Normalize(request.Email);
        var id = Ids.Opaque();
        if (await store.FindLinkedUserAsync(code, email, ct) is { } user && !await mailer.SendDeletionCodeAsync(id, user, email, ct))
            return UserEndpoints.NotSent;
        return Results.Ok(new DeletionResponse(id, CodeSent));
    }

    static async Task<IResult> Confirm(DeletionConfirmRequest request, IDeletionStore store, TimeProvider clock, PushRelay relay, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(request.Id) || string.IsNullOrWhiteSpace(request.Code)) return UserEndpoints.NoCode;
        var code = CodeMailer.HashCode(request.Code.Trim());
        var outcome = await store.ConfirmDeletionAsync(request.Id, hash => CryptographicOperations.FixedTimeEquals(hash, code),
            clock.UnixMillis(), UserEndpoints.MaxCodeAttempts, ct);
        if (outcome != EmailCodeOutcome.Accepted) return UserEndpoints.CodeRefused(outcome);
        relay.SessionsRemoved();
        return Results.Ok(new EmptyResponse());
    }
}
