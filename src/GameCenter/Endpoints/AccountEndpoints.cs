/*
 * Serves a player's account parameters and takes every purchase sent to "/asset/buy". A purchase
 * is first offered to AccountOperations; only when its group and name match no account operation
 * does it go on to AssetEndpoints.Buy.
 */
using Studio.GameCenter.Content;
using Studio.GameCenter.Economy;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>The account parameters and the asset purchases that change them (other purchases buy assets of the asset service).</summary>
internal static class AccountEndpoints
{
    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapGet("/account", Account);
        api.MapPost("/asset/buy", Buy);
    }

    static async Task<AccountResponse> Account(HttpContext context, IAccountStore store, GameCenterOptions options, CancellationToken ct)
    {
        var player = context.Player();
        return new AccountResponse(player.UserId, options.PackageName, await store.GetAccountAsync(player.UserKey, ct));
    }

    static async Task<IResult> Buy(BuyRequest request, HttpContext context, IAccountStore store, AccountOperations operations,
        TimeProvider clock, ContentFolder content, GameCenterOptions options, ILogger<ContentFolder> log, CancellationToken ct)
    {
        // There are three outcomes: null is no account operation, a null Change is a refusal, and
        // otherwise there is a change to apply. For example, "buyTime" with "20" is refused
        // because at most 15 minutes are spent at once. The UTC day lets the store count grants
        // against the daily limit.
        var operation = operations.Find(request.Group, request.Name, clock.UtcDay());
        if (operation is null) return await AssetEndpoints.Buy(request, context.Player(), content, store, options, clock, log, ct);
        if (operation.Change is null) return Errors.BadRequest(operation.Refusal!);
        var result = await store.ChangeAccountAsync(context.Player().UserKey, operation.Change, ct);
        return result.Outcome == AccountChangeOutcome.Applied
            ? Results.Ok(new EmptyResponse())
            : Errors.BadRequest(AccountOperations.Describe(result));
    }
}
