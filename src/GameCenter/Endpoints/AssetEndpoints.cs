/*
 * Lists, checks, sells and delivers the assets that each group's "group.json" describes.
 * ContentFolder supplies the definitions and file paths, while the account store knows what a
 * player has bought. Access and Download share HasAccess, so both apply the same rule. Buy has no
 * route here: AccountEndpoints calls it for purchases that are not account operations.
 */
using System.Globalization;
using Studio.GameCenter.Content;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>
/// The asset service: groups of files and bundles with versions and prices. A player lists a group, asks an
/// asset's version, checks and buys access, and downloads what is free or bought; the download carries the asset's
/// version in the "version" header.
/// </summary>
internal static class AssetEndpoints
{
    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapGet("/assets/{group}", List);
        api.MapGet("/asset/version/{group}/{name}", Version);
        api.MapGet("/asset/{platform}/{group}/{name}", Download);
        api.MapGet("/access/{group}/{name}", Access);
    }

    static async Task<IResult> List(string group, HttpContext context, ContentFolder content, IAccountStore store,
        GameCenterOptions options, ILogger<ContentFolder> log, CancellationToken ct)
    {
        // An unknown group or an unreadable list gives no assets, so the answer is an empty list
        // and not an error.
        var assets = content.Group(group, log);
        var bought = await store.ListPurchasedAssetsAsync(context.Player().UserKey, group, ct);
        var data = assets.Select(a => new AssetResponse($"{group}.{a.Name}", options.PackageName, a.Name, group, a.DisplayName,
            a.PriceValue, a.PriceKey, a.Discount, a.Preview, bought.Contains(a.Name), a.Limited, a.Version, a.OneTimePurchase,
            a.CanBuyWithGlobalAccount, a.CanDownloadWithoutPurchase)).ToList();
        return Results.Ok(new AssetListResponse(data, Paging.Single(data.Count)));
    }

    static IResult Version(string group, string name, ContentFolder content, ILogger<ContentFolder> log) =>
        content.Asset(group, name, log) is { } asset ? Results.Ok(asset.Version) : Errors.NotFound("No such asset.");

    static async Task<IResult> Download(string platform, string group, string name, HttpContext context, ContentFolder content,
        IAccountStore store, ILogger<ContentFolder> log, CancellationToken ct)
    {
        // The platform is only checked against the known ones and does not affect the path. The
        // name must be listed in the group and also exist as a file, so "group.json" itself is not
        // found unless the list names it.
        if (!ContentFolder.Platforms.Contains(platform) || content.Asset(group, name, log) is not { } asset
            || content.FileIn("assets", group, name) is not { } path)
            return Errors.NotFound("No such asset.");
        if (!await HasAccess(context.Player(), group, asset, store, ct)) return Errors.Forbidden(NotBought);
        // The invariant culture keeps the number's format independent of the server's locale.
        context.Response.Headers["version"] = asset.Version.ToString(CultureInfo.InvariantCulture);
        return ContentEndpoints.Serve(path);
    }

    const string NotBought = "Buy this asset first.";

    static async Task<IResult> Access(string group, string name, string? username, HttpContext context, ContentFolder content,
        IAccountStore store, ILogger<ContentFolder> log, CancellationToken ct)
    {
        var player = context.Player();
        // The username is optional, and leaving it out checks the signed-in player; one that is
        // given must match exactly, including case.
        if (!string.IsNullOrEmpty(username) && username != player.Username)
            return Errors.Forbidden("Access can only be checked for your own account.");
        if (content.Asset(group, name, log) is not { } asset) return Errors.NotFound("No such asset.");
        return await HasAccess(player, group, asset, store, ct) ? Results.Ok(new EmptyResponse()) : Errors.Forbidden(NotBought);
    }

    /// <summary>
    /// A free asset is decided without asking the store. Otherwise the asset's name must be among
    /// the player's purchases in this group.
    /// </summary>
    static async Task<bool> HasAccess(Player player, string group, AssetDefinition asset, IAccountStore store, CancellationToken ct) =>
        asset.IsFree || (await store.ListPurchasedAssetsAsync(player.UserKey, group, ct)).Contains(asset.Name);

    /// <summary>A purchase of an asset of the asset service, paid in the account parameter its price names.</summary>
    public static async Task<IResult> Buy(BuyRequest request, Player player, ContentFolder content, IAccountStore store,
        GameCenterOptions options, TimeProvider clock, ILogger log, CancellationToken ct)
    {
        if (request.Group is not { } group || request.Name is not { } name || content.Asset(group, name, log) is not { } asset)
            return Errors.NotFound("No such asset.");
        if (request.UseGlobalAccount) return Errors.BadRequest("This asset cannot be paid from a global account.");
        AccountChange? price = null;
        // A price of zero or less leaves the change null, and the purchase still goes to the
        // store. An asset that may be downloaded without purchase is charged here all the same
        // when its price is above zero.
        if (asset.PriceValue > 0)
        {
            // The keys of the starting account decide which parameters can pay, so a price in any
            // other key is refused before the store is asked.
            if (!options.StartingAccount.ContainsKey(asset.PriceKey)) return Errors.BadRequest($"This asset is not sold for {asset.PriceKey}.");
            // The price becomes a negative delta: 50 in "energy" is a change of -50.
            price = new AccountChange([new ParameterDelta(asset.PriceKey, -asset.PriceValue)]);
        }
        var result = await store.BuyAssetAsync(player.UserKey, new AssetPurchase(group, name, price, asset.OneTimePurchase, clock.UnixMillis()), ct);
        // Any outcome other than the two named reads Payment, so the store must set it whenever a
        // payment is refused. Describe turns it into the message, such as "Not enough energy."
        return result.Outcome switch
        {
            AssetPurchaseOutcome.Bought => Results.Ok(new EmptyResponse()),
            AssetPurchaseOutcome.AlreadyOwned => Errors.BadRequest("You own this asset already."),
            _ => Errors.BadRequest(Economy.AccountOperations.Describe(result.Payment!)),
        };
    }
}
